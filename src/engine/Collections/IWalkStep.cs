namespace Corvane.Engine.Collections;

/// <summary>
/// What a guarded walk of a <see cref="DeferredList{T}"/> does with each item, as a struct, so the walk's call is
/// direct and inlined.
/// </summary>
internal interface IWalkStep<in T>
    where T : class
{
    /// <summary>Visits one item of the walk (never a hole); may call game code, which may throw.</summary>
    void Visit(T item);

    /// <summary>Says that visiting <paramref name="item"/> threw <paramref name="fault"/>; must not throw itself.</summary>
    void Fault(T item, Exception fault);
}
