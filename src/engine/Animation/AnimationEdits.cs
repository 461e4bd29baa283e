namespace Corvane.Engine.Animation;

/// <summary>
/// Counts changes to the shape of state machines and clips made after they were built (a clip swapped on a state, an
/// event, hook or transition added): an animator resting in a plain state wakes when the count moves, since its
/// state may no longer be plain. Shared by every world, as controllers and clips may be.
/// </summary>
internal static class AnimationEdits
{
    private static int count;

    /// <summary>The changes so far.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>Notes a change.</summary>
    public static void Note() => Interlocked.Increment(ref count);
}
