/*
 * Checks how singletons are found, created, kept across scenes and shut down, for components and
 * for assets. Static state outlives a test, so every case uses a singleton class that no other
 * case touches; a new case needs a new class too. Tests that begin without a placed component
 * first set HostWorld, which tells the singleton where to look or create. Warnings collected by
 * the harness show whether an access came after shutdown.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Utility.Tests.Singletons;

// Each case has its own class: a singleton's state lasts for the process, one set per class.
public sealed class CreatedAudio : Singleton<CreatedAudio>
{
}

public sealed class PlacedAudio : Singleton<PlacedAudio>
{
}

public sealed class PairFirstGone : Singleton<PairFirstGone>
{
}

public sealed class PairSecondGone : Singleton<PairSecondGone>
{
}

public sealed class QuitAudio : Singleton<QuitAudio>
{
}

public sealed class GameSettings : SingletonAsset<GameSettings>
{
}

public class SingletonTests
{
    [Fact]
    public void The_first_access_makes_one_surviving_holder_named_after_the_class_and_later_ones_reuse_it()
    {
        var harness = new WorldHarness();
        CreatedAudio.HostWorld = harness.World;

        var first = CreatedAudio.Instance;
        // Counted after the first access, so the holder is included and any further object would
        // raise the number.
        var count = harness.World.Objects.Count;
        var second = CreatedAudio.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(count, harness.World.Objects.Count);
        Assert.Equal("Corvane.Utility.Tests.Singletons.CreatedAudio (Singleton)", first.GameObject.Name);
        Assert.Same(harness.World.PersistentScene, first.GameObject.Scene);

        // The holder sits in the persistent scene, so replacing the active scene must leave it
        // alive.
        harness.World.LoadScene("Next");
        harness.Step();
        Assert.Same(first, CreatedAudio.Instance);
        Assert.Empty(harness.Warnings);
    }

    [Fact]
    public void A_placed_instance_is_found_and_no_holder_is_made()
    {
        var harness = new WorldHarness();
        var placed = harness.Spawn<PlacedAudio>("Audio");
        var count = harness.World.Objects.Count;

        Assert.Same(placed, PlacedAudio.Instance);
        Assert.Equal(count, harness.World.Objects.Count);
        // A placed instance stays in the scene it was put in; only a created holder goes to the
        // persistent one.
        Assert.Same(harness.World.ActiveScene, placed.GameObject.Scene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Destroying_either_of_two_placed_instances_shuts_the_singleton_down(int which)
    {
        var harness = new WorldHarness();
        // The two cases need separate classes because the shutdown caused by the first would still
        // hold in the second.
        Behaviour[] placed = which == 0
            ? [harness.Spawn<PairFirstGone>("A"), harness.Spawn<PairFirstGone>("B")]
            : [harness.Spawn<PairSecondGone>("A"), harness.Spawn<PairSecondGone>("B")];
        Func<Behaviour?> instance = which == 0 ? () => PairFirstGone.Instance : () => PairSecondGone.Instance;
        var name = which == 0 ? typeof(PairFirstGone).FullName : typeof(PairSecondGone).FullName;
        // The first one spawned is the instance handed out, so case 1 destroys a duplicate that
        // was never returned, and the singleton still shuts down.
        Assert.Same(placed[0], instance());

        harness.World.Destroy(placed[which].GameObject);
        harness.Step();

        // Every access after shutdown warns again, so two reads give two warnings. The survivor is
        // alive but does not take over.
        Assert.Null(instance());
        Assert.Null(instance());
        Assert.Equal(2, harness.Warnings.Count);
        Assert.Equal("[Singleton] Instance '" + name + "' already destroyed. Returning null.", harness.Warnings[0]);
        Assert.False(placed[1 - which].IsDestroyed);
    }

    [Fact]
    public void Quitting_shuts_the_singleton_down()
    {
        var harness = new WorldHarness();
        QuitAudio.HostWorld = harness.World;
        Assert.NotNull(QuitAudio.Instance);

        harness.World.Quit();

        Assert.Null(QuitAudio.Instance);
        Assert.Single(harness.Warnings);
    }

    [Fact]
    public void The_asset_form_finds_the_first_loaded_asset_and_searches_again_after_it_is_destroyed()
    {
        var harness = new WorldHarness();
        GameSettings.HostWorld = harness.World;
        // Unlike the component form, the asset form creates nothing when none is loaded, and this
        // early null is not remembered.
        Assert.Null(GameSettings.Instance);

        var first = harness.World.Assets.Load(new GameSettings { Name = "first" });
        var second = harness.World.Assets.Load(new GameSettings { Name = "second" });
        Assert.Same(first, GameSettings.Instance);

        // Destroying the asset causes no shutdown: the next access searches again and finds the
        // second one without a warning.
        first.Destroy();
        Assert.Same(second, GameSettings.Instance);
        Assert.Empty(harness.Warnings);
    }
}
