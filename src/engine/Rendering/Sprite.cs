using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>A picture for the interface: a name (the renderer paints it by name) and a size in pixels.</summary>
public sealed class Sprite : Asset
{
    /// <summary>Makes a sprite.</summary>
    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, not {width}x{height}.");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }
}
