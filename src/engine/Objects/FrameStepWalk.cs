using System.Runtime.CompilerServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Objects;

/// <summary>One frame step over a list of behaviours: each that still ticks runs <typeparamref name="TStep"/>.</summary>
internal readonly struct FrameStepWalk<TStep> : IWalkStep
    where TStep : struct, IFrameStep
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Visit(object item)
    {
        var behaviour = Unsafe.As<Behaviour>(item);
        if (behaviour.Ticking)
        {
            default(TStep).Run(behaviour);
        }
    }

    public void Fault(object item, Exception fault) => GuardedCall.Report(Unsafe.As<Behaviour>(item), default(TStep).Name, fault);
}
