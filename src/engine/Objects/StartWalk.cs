using System.Runtime.CompilerServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Objects;

/// <summary>The pending Starts: each queued behaviour still on and not yet started runs its Start once.</summary>
internal readonly struct StartWalk : IWalkStep
{
    public void Visit(object item)
    {
        var behaviour = Unsafe.As<Behaviour>(item);
        behaviour.StartQueued = false;
        if (behaviour.Started || !behaviour.IsOn || behaviour.IsDestroyed)
        {
            return;
        }

        behaviour.Started = true;
        behaviour.Start();
    }

    public void Fault(object item, Exception fault) => GuardedCall.Report(Unsafe.As<Behaviour>(item), "Start", fault);
}
