using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Objects;

/// <summary>The pending Starts: each queued behaviour still on and not yet started runs its Start once.</summary>
internal readonly struct StartWalk : IWalkStep<Behaviour>
{
    public void Visit(Behaviour item)
    {
        item.StartQueued = false;
        if (item.Started || !item.IsOn || item.IsDestroyed)
        {
            return;
        }

        item.Started = true;
        item.Start();
    }

    public void Fault(Behaviour item, Exception fault) => GuardedCall.Report(item, "Start", fault);
}
