using System.Runtime.CompilerServices;

namespace Corvane.Engine.Rendering;

// Sleeping out of the Update walk: waiting for a play, or with the clock running, the frames missed added up when
// the effect is read or woken.
public sealed partial class ParticleEmitter
{
    // Caught up and stepped again: a frame of another length is coming, or the walk it must be stepped in.
    internal void WakeClock()
    {
        CatchUp();
        LeaveClocks();
        WakeStepping();
    }

    private void SleepUntilFinished()
    {
        var frames = FramesStillPlaying(FinishHorizon);
        if (frames != 0)
        {
            SleepWithClock(World.UpdateWalks + frames + 1);
        }
    }

    // How many of the next frames, each adding this frame's time to the clock as a step does, end with the effect still
    // playing, at most most: emitting, or with a particle of the run alive (with no earlier run). The run is looked at
    // through a copy, which keeps its newest birth once past its end as the run itself would.
    private int FramesStillPlaying(int most)
    {
        var delta = (double)time!.DeltaTime;
        var at = clock;
        var run = current;
        for (var k = 0; k < most; k++)
        {
            at += delta;
            if (!run.Stopped && at < run.End)
            {
                continue;
            }

            if (!ParticleRun.HasLive(ref run, at, this))
            {
                return k;
            }

            if (run.LastBirthKnown)
            {
                // Past its end the run's newest birth is kept and alive: what is left is that particle's life.
                var newest = run.LastBirth;
                var life = Lifetime;
                for (k++; k < most; k++)
                {
                    at += delta;
                    if (!(at - newest < life))
                    {
                        return k;
                    }
                }

                return most;
            }
        }

        return most;
    }

    // A sleeping effect that watches for its end wakes when anything that decides the end changes.
    private void WakeFinishing()
    {
        if (ClockUntil != long.MaxValue)
        {
            Wake();
        }
    }

    private void SleepWithClock(long until)
    {
        var clocks = World.ParticleClocks;
        if (!clocks.Add(this, time!.DeltaTime, until))
        {
            return;
        }

        if (!SleepUpdates(ref updateSlot))
        {
            clocks.Remove(this);
            return;
        }

        sleeping = true;

        clockSince = World.UpdateWalks;
    }

    // Brings a sleeping clock up to now.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Tick()
    {
        if (clockSince >= 0)
        {
            CatchUp();
        }
    }

    // The frames missed, added one by one as the stepped frames would have added them.
    private void CatchUp()
    {
        var world = World;
        var missed = world.UpdatesPassedSince(clockSince, this, ref updateSlot);
        var delta = (double)world.ParticleClocks.Delta;
        for (var i = 0L; i < missed; i++)
        {
            clock += delta;
        }

        clockSince += missed;
    }

    private void LeaveClocks()
    {
        if (clockSince >= 0)
        {
            World.ParticleClocks.Remove(this);
            clockSince = -1;
        }
    }

    // Stepped again from the next visit of its place, its clock brought up to now.
    private void Wake()
    {
        Tick();
        LeaveClocks();
        WakeStepping();
    }

    private void WakeStepping()
    {
        if (sleeping)
        {
            sleeping = false;
            WakeUpdates(ref updateSlot);
        }
    }
}
