using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>One key press from the window's queue, with the modifiers that came with it.</summary>
internal readonly record struct KeyPress(KeyboardKey Key, bool Alt, bool Control);
