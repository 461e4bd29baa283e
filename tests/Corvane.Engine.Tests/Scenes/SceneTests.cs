/*
 * Checks which scene an object belongs to and when unloading really destroys it. Loading or
 * unloading only takes effect on liveness once harness.Step() has finished a frame, so the tests
 * step before they look for dead objects. xUnit makes a new instance of the class for each test,
 * which gives each one a fresh world.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Scenes;

public sealed class SceneTests
{
    private readonly WorldHarness harness = new();

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_at_the_end_of_the_frame_and_keeps_the_persistent_ones()
    {
        var world = harness.World;
        var old = new GameObject(world, "old");
        var kept = new GameObject(world, "kept");
        var keptChild = new GameObject(world, "kept child", kept.Transform);
        // Only the child is passed, yet the whole tree moves: its root, kept, must end up as the
        // persistent scene's root object.
        world.DontDestroyOnLoad(keptChild);

        var next = world.LoadScene("Next");
        var fresh = new GameObject(world, "fresh");
        Assert.True(Liveness.IsLive(old));
        harness.Step();

        Assert.False(Liveness.IsLive(old));
        Assert.True(Liveness.IsLive(kept));
        Assert.True(Liveness.IsLive(keptChild));
        Assert.Same(next, world.ActiveScene);
        Assert.Same(next, fresh.Scene);
        Assert.Equal([next], world.LoadedScenes);
        Assert.Equal([kept], world.PersistentScene.RootObjects);
        Assert.Same(world.PersistentScene, keptChild.Scene);
    }

    [Fact]
    public void A_child_belongs_to_the_scene_of_its_root_wherever_it_moves()
    {
        var world = harness.World;
        var first = world.ActiveScene;
        var second = world.CreateScene("Second");
        var a = new GameObject(world, "a");
        var child = new GameObject(world, "child", a.Transform);
        var grandchild = new GameObject(world, "grandchild", child.Transform);
        world.SetActiveScene(second);
        var b = new GameObject(world, "b");

        child.Transform.SetParent(b.Transform);
        Assert.Same(second, child.Scene);
        Assert.Same(second, grandchild.Scene);
        Assert.Equal([a], first.RootObjects);

        // Detaching makes child a root of the scene it is in now, listed after b; it does not
        // return to first, where it was created.
        child.Transform.SetParent(null);
        Assert.Same(second, grandchild.Scene);
        Assert.Equal([b, child], second.RootObjects);

        world.UnloadScene(second);
        harness.Step();
        Assert.False(Liveness.IsLive(grandchild));
        // a stays live because it remained in first, although its former child and grandchild went
        // down with second.
        Assert.True(Liveness.IsLive(a));
    }
}
