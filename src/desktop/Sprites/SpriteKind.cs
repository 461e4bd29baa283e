namespace Corvane.Desktop.Sprites;

/// <summary>What a sprite shows.</summary>
public enum SpriteKind
{
    /// <summary>A weapon grip.</summary>
    Grip,
    /// <summary>A weapon blade.</summary>
    Blade,
    /// <summary>A magic element.</summary>
    Magic,
    /// <summary>A blade glowing with a magic element.</summary>
    BladeMagic,
    /// <summary>The background of a released piece button.</summary>
    ButtonNormal,
    /// <summary>The background of a pressed piece button.</summary>
    ButtonPressed,
    /// <summary>The speech balloon.</summary>
    Balloon,
    /// <summary>The checkerboard shown for a name nothing paints.</summary>
    Placeholder,
}
