namespace Corvane.Scenes.Content;

/// <summary>A sprite named in the designer data: the renderer paints it by name at this pixel size.</summary>
public sealed record SpriteEntry(string Name, int Width, int Height);
