namespace Corvane.Scenes.Content;

/// <summary>
/// The piece pictures: grips and blades by index, the three magic buttons, and the magic icons of the preview
/// and balloon, three per blade at position magic + 3 × blade.
/// </summary>
public sealed record PieceSprites(
    IReadOnlyList<SpriteEntry> Grip,
    IReadOnlyList<SpriteEntry> Blade,
    IReadOnlyList<SpriteEntry> MagicButtons,
    IReadOnlyList<SpriteEntry> BladeMagic);
