using System.Runtime.CompilerServices;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Animation;

// The frame step: the plain frame inside the walk, resting, the frames that are not plain, entering and leaving
// states and the pose.
public sealed partial class Animator
{
    // The system reads whether bones are posed once per pass and hands it in, sparing every animator the walk to its
    // world. A plain frame (playing on, no trigger set, every way out waiting on one, no event due, no frame hook,
    // no pose) runs here alone, inside the system's walk; everything else is handed on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Step(float deltaTime, bool posesBones, AnimatorSystem system)
    {
        if (rest.Active)
        {
            // Visited while resting: put back into the walk, or not yet out of it. While nothing can happen in its
            // frames (see RestedFrames) it leaves the walk again; otherwise the frames before this one are played out.
            if (rest.Holds(system.Walks, parameters.TriggersSet, deltaTime, posesBones))
            {
                system.Sleep(this);
                return;
            }

            EndRest(system.Walks - 1, system);
        }

        var current = state;
        if (current is null || !ReferenceEquals(playing, controller) || parameters.TriggersSet != 0
            || playing!.UntriggeredAnyStateTransitions != 0 || current.UntriggeredTransitions != 0)
        {
            BeginThenPlay(deltaTime, posesBones);
            return;
        }

        var from = normalizedTime;
        previousNormalizedTime = from;
        var seconds = stateSeconds + (deltaTime * rate);
        stateSeconds = seconds;
        var clip = current.Clip;
        var to = seconds / (clip is null ? 1f : clip.Length);
        normalizedTime = to;
        if (clip is not null && clip.EventList.Count != 0 && to > from)
        {
            if (!eventMark.Spares(clip, from, to))
            {
                PlayEvents(current, clip, from, to, posesBones);
                return;
            }

            // Between events the kept next event time answers alone.
            eventMark.Pass(to);
            if (posesBones || current.UpdateHookList.Count != 0)
            {
                Finish(current, entries, posesBones);
            }
            else
            {
                RestUntilEvent(deltaTime, clip.Length, system);
            }

            return;
        }

        if (posesBones || current.UpdateHookList.Count != 0)
        {
            Finish(current, entries, posesBones);
        }
        else if (clip is null || clip.EventList.Count == 0)
        {
            rest.Begin(system.Walks, deltaTime, clip is null ? 1f : clip.Length);
            system.Sleep(this);
        }
    }

    // Between two events a frame only moves the time on, so the animator rests up to the frame whose step reaches the
    // next event, which it plays.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RestUntilEvent(float deltaTime, float length, AnimatorSystem system)
    {
        var seconds = stateSeconds;
        var spared = eventMark.FramesSpared(ref seconds, out var before, deltaTime * rate, length, RestHorizon);
        if (spared == 0)
        {
            return;
        }

        var wake = system.Walks + spared + 1;
        rest.Begin(system.Walks, deltaTime, length, wake, seconds, before);
        system.SleepUntil(this, wake);
    }

    // Plays out the frames rested up to walk upTo; a rest up to a walk that plays its frame leaves the system's timer.
    private void EndRest(long upTo, AnimatorSystem system)
    {
        if (rest.Until != long.MaxValue)
        {
            system.Untime(this);
        }

        rest.Settle(upTo, rate, ref stateSeconds, ref previousNormalizedTime, ref normalizedTime);
    }

    // Whether the animator rests up to walk <paramref name="walk"/>, which plays its frame.
    internal bool RestsUntil(long walk) => rest.Active && rest.Until == walk;

    // Plays out the frames passed at rest before anything reads or changes the time, and puts the animator back into
    // the walk.
    private void Wake()
    {
        if (rest.Active && !IsDestroyed)
        {
            var system = World.Animation;
            EndRest(system.WalksPassed(this), system);
            system.Wake(this);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void BeginThenPlay(float deltaTime, bool posesBones)
    {
        var current = Begin();
        if (current is null)
        {
            return;
        }

        var entry = entries;
        var from = normalizedTime;
        previousNormalizedTime = from;
        stateSeconds += deltaTime * rate;
        var to = stateSeconds / current.Length;
        normalizedTime = to;
        var clip = current.Clip;
        if (clip is not null && clip.EventList.Count != 0 && to > from && eventMark.Due(clip, from, to))
        {
            FireEvents(clip, from, to, entry);
            if (entry != entries)
            {
                // An event moved the animator to another state; that state carries on from its own start next frame.
                return;
            }
        }

        Finish(current, entry, posesBones);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlayEvents(AnimatorState current, AnimationClip clip, float from, float to, bool posesBones)
    {
        var entry = entries;
        if (eventMark.Due(clip, from, to))
        {
            FireEvents(clip, from, to, entry);
            if (entry != entries)
            {
                return;
            }
        }

        Finish(current, entry, posesBones);
    }

    // The frame hooks, then the pose unless a hook moved the animator to another state.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Finish(AnimatorState current, int entry, bool posesBones)
    {
        if (current.UpdateHookList.Count != 0)
        {
            CallHooks(current, StateHookCall.Update, entry);
        }

        if (posesBones && entry == entries)
        {
            Sample(current);
        }
    }

    // The start of a frame that is not plain: the first state entered, then the transitions tested and the first that
    // holds taken. Returns the state to play on, or null when there is none.
    private AnimatorState? Begin()
    {
        if (controller is null)
        {
            return null;
        }

        if (state is null || !ReferenceEquals(playing, controller))
        {
            var first = controller.DefaultState;
            if (first is null)
            {
                return null;
            }

            playing = controller;
            Enter(first);
        }

        if (parameters.TriggersSet != 0 || playing!.UntriggeredAnyStateTransitions != 0 || state!.UntriggeredTransitions != 0)
        {
            var transition = FindTransition();
            if (transition is not null)
            {
                transition.ConsumeTriggers(this);
                Exit();
                Enter(transition.Destination);
            }
        }

        return state;
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        stateSeconds = 0f;
        normalizedTime = 0f;
        previousNormalizedTime = 0f;
        var entry = ++entries;
        CallHooks(next, StateHookCall.Enter, entry);
        if (entry != entries)
        {
            return;
        }

        var events = next.Clip?.Events;
        if (events is null)
        {
            return;
        }

        for (var i = 0; i < events.Count && events[i].NormalizedTime <= 0f; i++)
        {
            Fire(events[i].Name);
            if (entry != entries)
            {
                return;
            }
        }
    }

    private void Exit()
    {
        var leaving = state!;
        CallHooks(leaving, StateHookCall.Exit, entries);
    }

    private void Sample(AnimatorState current)
    {
        var sampler = current.Clip?.Sampler;
        if (pose is null && sampler is null)
        {
            return;
        }

        Pose.ResetToRest();
        if (sampler is null)
        {
            return;
        }

        var phase = current.Loop ? normalizedTime - MathF.Floor(normalizedTime) : MathF.Min(normalizedTime, 1f);
        try
        {
            sampler(Pose, phase);
        }
        catch (Exception ex)
        {
            GuardedCall.Report(this, "Animation sampler of '" + current.Name + "'", ex);
        }
    }
}
