namespace Corvane.Engine.Routines;

/// <summary>Resumes on the first frame, after the one it was yielded in, on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
