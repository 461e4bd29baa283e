using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Lifecycle;

/// <summary>
/// Behaviours that sleep through their idle Updates: the walk passes them by, and every Update that works runs in the
/// order it would in a world where nobody sleeps, however the sleepers are woken (from an Update earlier or later in
/// the walk, from LateUpdate, between frames) and whatever the walk's list goes through meanwhile (additions of every
/// step order, which merge into the list, destructions, which close it up, and growth during the walk itself).
/// </summary>
public sealed class SleepingUpdateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Sleepers_work_in_the_same_order_as_behaviours_that_never_sleep(int seed)
    {
        var awake = Play(seed, sleeps: false);
        var sleeping = Play(seed, sleeps: true);

        Assert.Equal(awake.Trace, sleeping.Trace);
        Assert.True(awake.Trace.Count > 3000, $"only {awake.Trace.Count} working Updates");
        // Sleeping took nearly all idle Updates out of the walk (each sleeper still has the one that put it to sleep).
        Assert.True(sleeping.IdleVisits * 4 < awake.IdleVisits, $"{sleeping.IdleVisits} idle Updates sleeping against {awake.IdleVisits}");
    }

    [Fact]
    public void A_sleeper_woken_by_an_earlier_Update_works_in_that_frame_and_one_woken_by_a_later_one_in_the_next()
    {
        var harness = new WorldHarness();
        var ward = new Ward(seed: 0, sleeps: true, harness.World) { Scripted = true };
        var early = ward.Add<EarlyNapper>();
        var sleeper = ward.Add<Napper>();
        var late = ward.Add<LateNapper>();
        harness.Step();
        Assert.True(sleeper.UpdateAsleep);

        early.Then = () => ward.Rouse(sleeper);
        ward.Rouse(early);
        harness.Step();
        Assert.Equal(["early", "sleeper"], ward.Names(harness.World.Time.FrameCount));

        late.Then = () => ward.Rouse(sleeper);
        ward.Rouse(late);
        harness.Step();
        Assert.Equal(["late"], ward.Names(harness.World.Time.FrameCount));
        harness.Step();
        Assert.Equal(["sleeper"], ward.Names(harness.World.Time.FrameCount));
    }

    private static Ward Play(int seed, bool sleeps)
    {
        var harness = new WorldHarness();
        var ward = new Ward(seed, sleeps, harness.World);
        for (var i = 0; i < 12; i++)
        {
            ward.AddAny().Busy = ward.Next(2) == 0;
        }

        var waker = harness.Spawn<LateWaker>("waker");
        waker.Ward = ward;
        for (var frame = 0; frame < 1000; frame++)
        {
            harness.Step();
            if (ward.Next(4) == 0)
            {
                ward.RouseAny();
            }
        }

        return ward;
    }

    /// <summary>The nappers of one world, the script they follow and what they did.</summary>
    private sealed class Ward(int seed, bool sleeps, World world)
    {
        private readonly List<Napper> nappers = new();
        private uint state = (uint)seed * 2654435761u + 1u;

        public bool Sleeps { get; } = sleeps;

        // Scripted nappers run what they are given, once, and go idle.
        public bool Scripted { get; init; }

        public List<string> Trace { get; } = new();

        public int IdleVisits { get; set; }

        public int Next(int bound)
        {
            state = (state * 1664525u) + 1013904223u;
            return (int)((state >> 8) % (uint)bound);
        }

        public T Add<T>()
            where T : Napper, new()
        {
            var napper = new GameObject(world, typeof(T).Name).AddComponent<T>();
            napper.Ward = this;
            napper.Id = nappers.Count;
            nappers.Add(napper);
            return napper;
        }

        public Napper AddAny() => Next(3) switch
        {
            0 => Add<EarlyNapper>(),
            1 => Add<LateNapper>(),
            _ => Add<Napper>(),
        };

        public void Rouse(Napper napper)
        {
            napper.Busy = true;
            napper.Rouse();
        }

        public void RouseAny()
        {
            var napper = nappers[Next(nappers.Count)];
            if (!napper.IsDestroyed)
            {
                Rouse(napper);
            }
        }

        public void Act(Napper napper)
        {
            Trace.Add($"{world.Time.FrameCount} {napper.Name} {napper.Id}");
            if (Scripted)
            {
                napper.Busy = false;
                var then = napper.Then;
                napper.Then = null;
                then?.Invoke();
                return;
            }

            var roll = Next(100);
            if (roll < 35)
            {
                napper.Busy = false;
            }
            else if (roll < 60)
            {
                RouseAny();
            }
            else if (roll < 66)
            {
                // A burst now and then, so the list grows while it is walked.
                for (var n = Next(8) == 0 ? 1 + Next(12) : 1; n > 0; n--)
                {
                    AddAny().Busy = Next(2) == 0;
                }
            }
            else if (roll < 70)
            {
                var victim = nappers[Next(nappers.Count)];
                if (!victim.IsDestroyed)
                {
                    world.Destroy(victim.GameObject);
                }
            }
        }

        public string[] Names(long frame) =>
            Trace.Where(t => t.StartsWith($"{frame} ", StringComparison.Ordinal)).Select(t => t.Split(' ')[1] switch
            {
                "EarlyNapper" => "early",
                "LateNapper" => "late",
                _ => "sleeper",
            }).ToArray();
    }

    private class Napper : Behaviour
    {
        public Ward Ward { get; set; } = null!;

        public int Id { get; set; }

        public bool Busy { get; set; }

        // What a scripted napper does when it works next.
        public Action? Then { get; set; }

        public void Rouse() => WakeUpdates();

        protected internal override void Update()
        {
            if (!Busy)
            {
                Ward.IdleVisits++;
                if (Ward.Sleeps)
                {
                    SleepUpdates();
                }

                return;
            }

            Ward.Act(this);
        }
    }

    [ExecutionOrder(-3)]
    private sealed class EarlyNapper : Napper
    {
    }

    [ExecutionOrder(4)]
    private sealed class LateNapper : Napper
    {
    }

    private sealed class LateWaker : Behaviour
    {
        public Ward Ward { get; set; } = null!;

        protected internal override void LateUpdate()
        {
            if (Ward.Next(3) == 0)
            {
                Ward.RouseAny();
            }
        }
    }
}
