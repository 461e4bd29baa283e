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
    /// <summary>The background of a piece button that takes no taps.</summary>
    ButtonClosed,
    /// <summary>The speech balloon.</summary>
    Balloon,
    /// <summary>A rounded card behind a panel.</summary>
    Panel,

    /// <summary>A wide rounded button face in greys, tinted by its image.</summary>
    WideButton,

    /// <summary>The pause button; variant 0 closed (two bars), 1 open (a play triangle).</summary>
    PauseIcon,

    /// <summary>A sliding switch; variant 0 off, 1 on, 2 held down.</summary>
    Switch,

    /// <summary>The hint's pointing hand; variant 0 raised, 1 pressing.</summary>
    Hand,

    /// <summary>The checkerboard shown for a name nothing paints.</summary>
    Placeholder,
}
