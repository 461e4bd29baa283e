using System.Runtime.CompilerServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Objects;

/// <summary>One frame step over a list of behaviours: each that still ticks runs <typeparamref name="TStep"/>.</summary>
internal readonly struct FrameStepWalk<TStep> : IWalkStep<Behaviour>
    where TStep : struct, IFrameStep
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Visit(Behaviour item)
    {
        if (item.Ticking)
        {
            default(TStep).Run(item);
        }
    }

    public void Fault(Behaviour item, Exception fault) => GuardedCall.Report(item, default(TStep).Name, fault);
}
