namespace Corvane.Engine.Collections;

/// <summary>
/// What a guarded walk of a <see cref="DeferredList{T}"/> does with each item, as a struct, so the walk's call is
/// direct and inlined. Items come as objects: an interface over the item type would be shared by every list of
/// reference items and cost a lookup per call; the step knows its item type and casts without a check.
/// </summary>
internal interface IWalkStep
{
    /// <summary>Visits one item of the walk (never a hole); may call game code, which may throw.</summary>
    void Visit(object item);

    /// <summary>Says that visiting <paramref name="item"/> threw <paramref name="fault"/>; must not throw itself.</summary>
    void Fault(object item, Exception fault);
}
