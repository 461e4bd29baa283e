using Corvane.Engine.Objects;
using Corvane.Sim;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests;

public sealed class PlayAllocationTests
{
    [Fact]
    public void Weapons_are_used_again_and_frames_that_make_reuse_or_remove_no_object_allocate_nothing_over_a_whole_level()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var session = new SimSession(content, new SimOptions(1, 5, 0.4f, 0.2f), developmentBuild: false);
        const int level = 5; // magic, six pieces, several warriors at the boss at once
        var weapons = 0;
        var probe = new GameObject(session.World, "Probe");
        session.Game.Channels.Battle.WeaponBuilt.Bind(probe.Transform, () => weapons++);

        // Warm-up: the same level once through, so first-time work (JIT, caches) is done.
        session.BeginLevel(level);
        while (!session.StepFrame())
        {
        }

        Assert.True(session.FinishLevel().Won);

        session.BeginLevel(level);
        var world = session.World;
        long quietFrames = 0, quietBytes = 0, busyFrames = 0, weaponsBuiltNew = 0;
        var weaponsBefore = weapons;
        var ended = false;
        while (!ended)
        {
            var made = world.ObjectsCreated;
            var reused = world.ClonesReused;
            var alive = world.Objects.Count;
            var built = weapons;
            var before = GC.GetAllocatedBytesForCurrentThread();
            ended = session.StepFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.ObjectsCreated != made)
            {
                weaponsBuiltNew += weapons - built;
            }

            // A clone used again is not made anew, but a new warrior's hand first taking a weapon makes room for it.
            if (world.ObjectsCreated == made && world.ClonesReused == reused && world.Objects.Count == alive)
            {
                quietFrames++;
                quietBytes += bytes;
            }
            else
            {
                busyFrames++;
            }
        }

        var result = session.FinishLevel();
        Assert.True(result.Won);
        Assert.True(quietFrames > 10 * busyFrames, $"{quietFrames} quiet frames against {busyFrames} that make or remove objects");
        Assert.Equal(0, quietBytes);
        // Played again, the weapons handed over are those kept from the first time, but for a grip or blade more
        // warriors hold at once than did then.
        Assert.True(weapons - weaponsBefore >= 4, $"{weapons - weaponsBefore} weapons");
        Assert.True(weaponsBuiltNew * 4 <= weapons - weaponsBefore, $"{weaponsBuiltNew} of {weapons - weaponsBefore} weapons built anew");
    }

    [Fact]
    public void A_level_played_again_lives_with_the_warriors_kept_from_the_first_time()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var session = new SimSession(content, new SimOptions(1, 5, 0.4f, 0.2f), developmentBuild: false);
        const int level = 5;
        var first = PlayCollectingWarriors(session, level);
        var again = PlayCollectingWarriors(session, level);

        Assert.True(again.Count >= 3, $"{again.Count} warriors");
        // The same objects, each handed out again as a new warrior, none built anew.
        Assert.Empty(again.Except(first, ReferenceEqualityComparer.Instance));
    }

    private static HashSet<object> PlayCollectingWarriors(SimSession session, int level)
    {
        var warriors = new HashSet<object>(ReferenceEqualityComparer.Instance);
        session.BeginLevel(level);
        var ended = false;
        while (!ended)
        {
            ended = session.StepFrame();
            foreach (var obj in session.World.Objects)
            {
                if (obj.GetComponent<WarriorActions>() is not null)
                {
                    warriors.Add(obj);
                }
            }
        }

        Assert.True(session.FinishLevel().Won);
        return warriors;
    }

    [Fact]
    public void After_the_first_level_strikes_make_no_objects_and_frames_that_make_or_remove_none_allocate_nothing()
    {
        // The session as the window plays it with the bot: one level after another, the shell moving on.
        var session = new SimSession(GameContent.Load(ContentFolder.Locate()), new SimOptions(1, 1, 0.4f, 0.1f), developmentBuild: false);
        var world = session.World;
        var strikes = 0;
        var probe = new GameObject(world, "Probe");
        session.Game.Channels.Battle.Strike.Bind(probe.Transform, () => strikes++);
        while (!session.StepFrame())
        {
        }

        session.FinishLevel();
        long quietBytes = 0, quietStrikes = 0, strikesTotal = 0;
        for (var level = 2; level <= 4; level++)
        {
            var ended = false;
            while (!ended)
            {
                var made = world.ObjectsCreated;
                var reused = world.ClonesReused;
                var alive = world.Objects.Count;
                var struck = strikes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                ended = session.StepFrame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                strikesTotal += strikes - struck;
                if (world.ObjectsCreated == made && world.Objects.Count == alive)
                {
                    quietStrikes += strikes - struck;
                    if (world.ClonesReused == reused)
                    {
                        quietBytes += bytes;
                    }
                }
            }

            session.FinishLevel();
        }

        Assert.True(strikesTotal > 30, $"{strikesTotal} strikes");
        // Every strike's sparks are a kept clone used again: no strike makes an object.
        Assert.Equal(strikesTotal, quietStrikes);
        Assert.Equal(0, quietBytes);
    }
}
