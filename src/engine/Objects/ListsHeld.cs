namespace Corvane.Engine.Objects;

/// <summary>The world's lists that may still hold a slot of a clone whose life ended, until each commits.</summary>
[Flags]
internal enum ListsHeld : byte
{
    None = 0,
    Updates = 1,
    LateUpdates = 2,
    FixedUpdates = 4,
    Starts = 8,
    Animators = 16,
}
