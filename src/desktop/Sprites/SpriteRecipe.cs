namespace Corvane.Desktop.Sprites;

/// <summary>
/// How to paint one sprite: its kind, the piece index that picks its palette colour (grips and blades), the blade
/// family and the magic element where they apply.
/// </summary>
public readonly record struct SpriteRecipe(SpriteKind Kind, int Variant = 0, BladeKind Blade = BladeKind.Sword, MagicKind Magic = MagicKind.Fire);
