using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// This frame's key presses, read from the window's queue rather than from its key states, so a tap quicker than a
/// frame counts too. Everything that answers keys (the game, the gallery, the overlay) reads them here.
/// </summary>
internal sealed class KeyQueue
{
    /// <summary>The most presses kept from one frame.</summary>
    public const int Capacity = 32;

    private readonly KeyPress[] presses = new KeyPress[Capacity];
    private int count;

    /// <summary>The presses of this frame, oldest first.</summary>
    public ReadOnlySpan<KeyPress> Pressed => presses.AsSpan(0, count);

    /// <summary>Takes the presses that arrived since the last frame.</summary>
    public void Read()
    {
        count = 0;
        // A modifier counts when it is held now, or was pressed earlier in the same frame: a quick chord (down, down,
        // up, up within one frame) leaves no held state to read.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            control |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            if (count < Capacity)
            {
                presses[count++] = new KeyPress(key, alt, control);
            }
        }
    }
}
