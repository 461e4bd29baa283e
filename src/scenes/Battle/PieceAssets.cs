using Corvane.Engine.Rendering;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Battle;

/// <summary>The piece sprites made from the designer's lists, shared by every level.</summary>
public sealed class PieceAssets
{
    /// <summary>Makes the sprites of <paramref name="pieces"/>.</summary>
    public PieceAssets(PieceSprites pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        Grip = ToSprites(pieces.Grip);
        Blade = ToSprites(pieces.Blade);
        MagicButtons = ToSprites(pieces.MagicButtons);
        BladeMagic = ToSprites(pieces.BladeMagic);
        Catalogue = new PiecesList { Name = "Pieces" };
        Catalogue.grip.AddRange(Grip);
        Catalogue.blade.AddRange(Blade);
        Catalogue.magic.AddRange(BladeMagic);
        Catalogue.magicAlone.AddRange(MagicButtons);
        ButtonNormal = ToSprite(SceneSprites.ButtonNormal);
        ButtonPressed = ToSprite(SceneSprites.ButtonPressed);
        ButtonClosed = ToSprite(SceneSprites.ButtonClosed);
        Balloon = ToSprite(SceneSprites.Balloon);
        BalloonTwo = ToSprite(SceneSprites.BalloonTwo);
    }

    /// <summary>Grip sprites by index.</summary>
    public IReadOnlyList<Sprite> Grip { get; }

    /// <summary>Blade sprites by index.</summary>
    public IReadOnlyList<Sprite> Blade { get; }

    /// <summary>The three magic button sprites: fire, ice, nature.</summary>
    public IReadOnlyList<Sprite> MagicButtons { get; }

    /// <summary>Blade-and-magic sprites at magic + 3 × blade.</summary>
    public IReadOnlyList<Sprite> BladeMagic { get; }

    /// <summary>The sprite catalogue of the preview and the balloon.</summary>
    public PiecesList Catalogue { get; }

    /// <summary>Background of a released piece button.</summary>
    public Sprite ButtonNormal { get; }

    /// <summary>Background of a pressed piece button.</summary>
    public Sprite ButtonPressed { get; }

    /// <summary>Background of a piece button that takes no taps.</summary>
    public Sprite ButtonClosed { get; }

    /// <summary>The speech balloon of a three-piece target.</summary>
    public Sprite Balloon { get; }

    /// <summary>The speech balloon of a two-piece target.</summary>
    public Sprite BalloonTwo { get; }

    /// <summary>The sprite of a named entry, at the entry's pixel size.</summary>
    public static Sprite ToSprite(SpriteEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new Sprite(entry.Name, entry.Width, entry.Height);
    }

    private static List<Sprite> ToSprites(IReadOnlyList<SpriteEntry> entries)
    {
        var sprites = new List<Sprite>(entries.Count);
        foreach (var e in entries)
        {
            sprites.Add(ToSprite(e));
        }

        return sprites;
    }
}
