/*
 * Pins down the order and the filtering of the world's object searches, with a component on each
 * named object so that results read as a list of names. One test spreads objects over two scenes
 * and the persistent one and compares the active-only search with the all-inclusive one. The other
 * checks a lone inactive object and then loaded Material assets. Each test builds its own
 * WorldHarness, so nothing carries over between them.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Scenes;

public class ObjectQueryTests
{
    [Fact]
    public void Searches_walk_scenes_in_load_order_then_the_persistent_scene_depth_first()
    {
        var harness = new WorldHarness();
        var world = harness.World;
        var kept = new GameObject(world, "kept");
        kept.AddComponent<LineRenderer>();
        // Made first but expected last, which shows that creation order does not decide the place
        // of persistent objects.
        world.DontDestroyOnLoad(kept);
        var a = new GameObject(world, "a");
        a.AddComponent<LineRenderer>();
        var a1 = new GameObject(world, "a1", a.Transform);
        a1.AddComponent<LineRenderer>();
        var hidden = new GameObject(world, "hidden", a.Transform);
        hidden.AddComponent<LineRenderer>();
        hidden.SetActive(false);
        var second = world.CreateScene("Second");
        world.SetActiveScene(second);
        var b = new GameObject(world, "b");
        b.AddComponent<LineRenderer>();

        var active = new List<LineRenderer>();
        world.FindObjectsByType(active);
        Assert.Equal(["a", "a1", "b", "kept"], active.Select(r => r.Name));
        Assert.Equal("a", world.FindFirstObjectByType<LineRenderer>()!.Name);

        var all = new List<LineRenderer>();
        world.FindObjectsOfTypeAll(all);
        Assert.Equal(["a", "a1", "hidden", "b", "kept"], all.Select(r => r.Name));
    }

    [Fact]
    public void Active_searches_skip_inactive_objects_and_the_all_search_puts_loaded_assets_first()
    {
        var harness = new WorldHarness();
        var world = harness.World;
        var obj = new GameObject(world, "off");
        obj.AddComponent<LineRenderer>();
        obj.SetActive(false);
        Assert.Null(world.FindFirstObjectByType<LineRenderer>());
        Assert.Same(obj.GetComponent<LineRenderer>(), world.FindFirstObjectOfTypeAll<LineRenderer>());

        Assert.Null(world.FindFirstObjectOfTypeAll<Material>());
        var first = world.Assets.Load(new Material("first"));
        world.Assets.Load(new Material("second"));
        // Loading the same asset again must neither add a second entry nor move it behind the
        // other one.
        world.Assets.Load(first);
        Assert.Same(first, world.FindFirstObjectOfTypeAll<Material>());
        var materials = new List<Material>();
        world.FindObjectsOfTypeAll(materials);
        Assert.Equal(["first", "second"], materials.Select(m => m.Name));

        // The asset leaves the search at once, with no frame step in between, and cannot be loaded
        // again afterwards.
        first.Destroy();
        Assert.Equal("second", world.FindFirstObjectOfTypeAll<Material>()!.Name);
        Assert.Throws<InvalidOperationException>(() => world.Assets.Load(first));
    }
}
