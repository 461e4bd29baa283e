using System.Runtime.CompilerServices;

namespace Corvane.Engine.Rendering;

/// <summary>
/// The particle effects of one world that sleep out of the Update walk while only their clocks run: each counts the
/// Update walks it misses and adds their frame time when it is read, the same sums in the same order as if stepped.
/// All count frames of one length; before the first walk of a frame of another length they are caught up and woken.
/// One that must be stepped again in a given walk (a finishing effect, in the frame it ends) is caught up and woken
/// before that walk.
/// </summary>
internal sealed class ParticleClocks
{
    private readonly List<ParticleEmitter> sleepers = new();
    private float delta;
    // No sleeper must be stepped again before this walk.
    private long nextUntil = long.MaxValue;

    // Emitters switched on: the list has room for all of them, so a sleeper never grows it during play.
    private int on;

    /// <summary>An emitter was switched on: the list makes room for it now, while its object is made or switched on.</summary>
    public void EmitterOn()
    {
        if (++on > sleepers.Capacity)
        {
            sleepers.Capacity = Math.Max(on, sleepers.Capacity * 2);
        }
    }

    /// <summary>An emitter was switched off.</summary>
    public void EmitterOff() => on--;

    /// <summary>Whether effects sleep with their clocks running at all (tests compare with a world where none does).</summary>
    internal bool Sleeps { get; set; } = true;

    /// <summary>The length of the frames the sleepers miss.</summary>
    public float Delta => delta;

    /// <summary>
    /// Takes a sleeper missing frames of <paramref name="deltaTime"/> up to the Update walk <paramref name="until"/>,
    /// which steps it again (the largest number for none); false when others miss frames of another length.
    /// </summary>
    public bool Add(ParticleEmitter emitter, float deltaTime, long until)
    {
        if (!Sleeps || (sleepers.Count != 0 && deltaTime != delta))
        {
            return false;
        }

        delta = deltaTime;
        emitter.ClockSlot = sleepers.Count;
        emitter.ClockUntil = until;
        nextUntil = Math.Min(nextUntil, until);
        sleepers.Add(emitter);
        return true;
    }

    /// <summary>Lets a sleeper go (its slot is taken by the last one).</summary>
    public void Remove(ParticleEmitter emitter)
    {
        emitter.ClockUntil = long.MaxValue;
        var slot = emitter.ClockSlot;
        var last = sleepers.Count - 1;
        if (slot < last)
        {
            sleepers[slot] = sleepers[last];
            sleepers[slot].ClockSlot = slot;
        }

        sleepers.RemoveAt(last);
    }

    /// <summary>Before a frame's Update walk: a frame of another length wakes every sleeper, caught up to the last frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void BeforeUpdates(World world)
    {
        if (sleepers.Count != 0 && (world.Time.DeltaTime != delta || world.UpdateWalks + 1 >= nextUntil))
        {
            WakeDue(world);
        }
    }

    private void WakeDue(World world)
    {
        if (world.Time.DeltaTime != delta)
        {
            WakeAll();
            nextUntil = long.MaxValue;
            return;
        }

        // The walk about to begin steps those due in it; each one woken leaves the list from the end.
        var walk = world.UpdateWalks + 1;
        var next = long.MaxValue;
        for (var i = sleepers.Count - 1; i >= 0; i--)
        {
            var sleeper = sleepers[i];
            if (sleeper.ClockUntil <= walk)
            {
                sleeper.WakeClock();
            }
            else
            {
                next = Math.Min(next, sleeper.ClockUntil);
            }
        }

        nextUntil = next;
    }

    private void WakeAll()
    {
        // Each one woken leaves the list from the end.
        for (var i = sleepers.Count - 1; i >= 0; i--)
        {
            sleepers[i].WakeClock();
        }
    }
}
