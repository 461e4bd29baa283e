namespace Corvane.Desktop.Atlas;

/// <summary>Where one picture sits on an atlas page: its top-left pixel and its size; <see cref="Placed"/> is false for one left out.</summary>
public readonly record struct AtlasPlace(int X, int Y, int Width, int Height, bool Placed)
{
    /// <summary>A picture that found no room.</summary>
    public static AtlasPlace LeftOut(int width, int height) => new(0, 0, width, height, false);
}
