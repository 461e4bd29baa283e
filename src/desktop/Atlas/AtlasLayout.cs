namespace Corvane.Desktop.Atlas;

/// <summary>An atlas page's size and where each picture sits on it, in the order the pictures were given.</summary>
public sealed class AtlasLayout(int width, int height, IReadOnlyList<AtlasPlace> places)
{
    /// <summary>The page's width in pixels (a power of two).</summary>
    public int Width { get; } = width;

    /// <summary>The page's height in pixels (a multiple of <see cref="AtlasPacker.HeightStep"/>).</summary>
    public int Height { get; } = height;

    /// <summary>One place per picture given, in the same order.</summary>
    public IReadOnlyList<AtlasPlace> Places { get; } = places;

    /// <summary>Whether every picture found room.</summary>
    public bool AllPlaced
    {
        get
        {
            foreach (var place in Places)
            {
                if (!place.Placed)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
