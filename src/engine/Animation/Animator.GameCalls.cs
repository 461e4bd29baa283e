using Corvane.Engine.Channels;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Animation;

// The calls into game code: animation events and state hooks, each guarded on its own.
public sealed partial class Animator
{
    private void FireEvents(AnimationClip clip, float from, float to, int entry)
    {
        var events = clip.EventList;
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].NormalizedTime;
                if (at > from && at <= to)
                {
                    Fire(events[i].Name);
                    if (entry != entries)
                    {
                        return;
                    }
                }
            }

            return;
        }

        // Pass by pass, so a long step that covers several passes fires them in time order.
        var firstPass = MathF.Floor(from);
        var lastPass = MathF.Floor(to);
        for (var pass = firstPass; pass <= lastPass && pass - firstPass < 64f; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = pass + events[i].NormalizedTime;
                if (at > from && at <= to)
                {
                    Fire(events[i].Name);
                    if (entry != entries)
                    {
                        return;
                    }
                }
            }
        }
    }

    // Answers bound by an answer wait for the next event.
    private void Fire(string eventName) => eventAnswers.Find(eventName)?.Raise<PlainCall, bool>("Animation event", eventName, false);

    private void CallHooks(AnimatorState current, StateHookCall call, int entry)
    {
        var hooks = call == StateHookCall.Update ? current.UpdateHookList : current.BehaviourList;
        for (var i = 0; i < hooks.Count; i++)
        {
            var hook = hooks[i];
            try
            {
                var info = new AnimatorStateInfo(current.Name, normalizedTime, current.Length, current.Loop);
                switch (call)
                {
                    case StateHookCall.Enter:
                        hook.OnStateEnter(this, info, 0);
                        break;
                    case StateHookCall.Update:
                        hook.OnStateUpdate(this, info, 0);
                        break;
                    default:
                        hook.OnStateExit(this, info, 0);
                        break;
                }
            }
            catch (Exception ex)
            {
                var step = call switch { StateHookCall.Enter => "OnStateEnter", StateHookCall.Update => "OnStateUpdate", _ => "OnStateExit" };
                GuardedCall.Report(this, step, $"{hook.GetType().Name} in state '{current.Name}'", ex);
            }

            if (entry != entries && call != StateHookCall.Exit)
            {
                // A hook jumped to another state; the rest of this state's hooks no longer apply.
                return;
            }
        }
    }
}
