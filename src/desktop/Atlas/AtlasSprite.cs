using Raylib_cs;

namespace Corvane.Desktop.Atlas;

/// <summary>What a sprite is drawn from: a texture and the area of it that holds the sprite, in pixels.</summary>
internal readonly record struct AtlasSprite(Texture2D Texture, Rectangle Area);
