/*
 * Checks the GameUtilities helpers for names, tags, stored flags, layers, random picks, child
 * objects, transforms and component copying. Tests build the world, store or random source they
 * need locally, so no state passes from one to another. Destruction completes only when
 * harness.Step runs a frame, which is why that test looks both before and after the call. The
 * small Behaviour classes at the end are fixtures for the copy and search tests, and their member
 * kinds, base classes and shared names decide what those tests prove.
 */
using System.Numerics;
using Corvane.Engine.Geometry;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;
using Corvane.Engine.Testing;
using Corvane.Engine.Timing;
using Corvane.Utility.Tests.Support;

namespace Corvane.Utility.Tests.Hierarchy;

public class HierarchyUtilityTests
{
    /// <summary>
    /// The match is case-sensitive, and everything from the first marker on is dropped. "Stone
    /// (Clone) 2" therefore gives "Stone " with its trailing space, while "Stone(clone)" holds no
    /// marker and stays whole.
    /// </summary>
    [Theory]
    [InlineData("Stone(Clone)", "Stone")]
    [InlineData("Stone(Clone)(Clone)", "Stone")]
    [InlineData("Stone (Clone) 2", "Stone ")]
    [InlineData("Stone", "Stone")]
    [InlineData("Stone(clone)", "Stone(clone)")]
    public void GetNameWithoutClone_cuts_at_the_first_marker(string name, string expected)
    {
        var harness = new WorldHarness();
        var obj = new GameObject(harness.World, name);

        Assert.Equal(expected, GameUtilities.GetNameWithoutClone(obj));
        // Runs after the getter check because it rewrites the very name which that check reads.
        GameUtilities.StripCloneFromName(obj);
        Assert.Equal(expected, obj.Name);
    }

    [Fact]
    public void FindObjectsWithTag_walks_depth_first_pre_order_and_FindParentWithTag_skips_the_object_itself()
    {
        var harness = new WorldHarness();
        var parent = new GameObject(harness.World, "Parent") { Tag = "Prop" };
        var a = new GameObject(harness.World, "A", parent.Transform) { Tag = "Prop" };
        var a1 = new GameObject(harness.World, "A1", a.Transform) { Tag = "Prop" };
        // The lower-case tag must keep A2 out of the result, as tags compare by case.
        _ = new GameObject(harness.World, "A2", a.Transform) { Tag = "prop" };
        var b = new GameObject(harness.World, "B", parent.Transform) { Tag = "Prop" };

        // Parent has the tag too but is the starting point, so only its descendants are returned;
        // A1 comes before B because A's subtree is finished first.
        Assert.Equal([a, a1, b], GameUtilities.FindObjectsWithTag(parent.Transform, "Prop"));
        Assert.Same(a, GameUtilities.FindParentWithTag(a1, "Prop"));
        // Parent matches by its own tag but has nothing above it, so the result is null.
        Assert.Null(GameUtilities.FindParentWithTag(parent, "Prop"));

        var lone = new GameObject(harness.World, "Lone") { Tag = "Boss" };
        var child = new GameObject(harness.World, "Child", lone.Transform) { Tag = "Boss" };
        Assert.Same(lone, GameUtilities.FindParentWithTag(child, "Boss"));
        Assert.Null(GameUtilities.FindParentWithTag(lone, "Boss"));
    }

    /// <summary>
    /// Only 1 reads as true. The default counts solely when the key is missing, so a stored 0, 2 or
    /// -1 gives false even with a default of true.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    public void StorageGetBool_is_true_only_for_a_stored_1(int? stored, bool defaultValue, bool expected)
    {
        var storage = new MemoryKeyValueStore();
        if (stored is { } value)
        {
            storage.SetInt("flag", value);
        }

        Assert.Equal(expected, GameUtilities.StorageGetBool(storage, "flag", defaultValue));
    }

    [Fact]
    public void StorageSetBool_stores_1_and_0()
    {
        var storage = new MemoryKeyValueStore();
        GameUtilities.StorageSetBool(storage, "on", true);
        GameUtilities.StorageSetBool(storage, "off", false);
        // The fallback of 5 tells a stored 0 from a missing key, which would have come back as 5.
        Assert.Equal((1, 0), (storage.GetInt("on"), storage.GetInt("off", 5)));
    }

    /// <summary>
    /// Layer 32 wraps to bit 0 and layer 40 to bit 8, so mask 1 contains 32 and mask 256 contains
    /// 40. int.MinValue has only bit 31 set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 32, true)]
    [InlineData(2, 32, false)]
    [InlineData(256, 8, true)]
    [InlineData(256, 40, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(0, 5, false)]
    public void ContainsLayer_takes_the_layer_modulo_32(int mask, int layer, bool expected) =>
        Assert.Equal(expected, GameUtilities.ContainsLayer(new LayerMask(mask), layer));

    /// <summary>
    /// With several bits set the highest one wins: 0b1100 is 12, whose log2 is about 3.58, giving
    /// 3. int.MinValue must be read as unsigned to give 31.
    /// </summary>
    [Theory]
    [InlineData(256, 8)]
    [InlineData(1, 0)]
    [InlineData(int.MinValue, 31)]
    [InlineData(0b1100, 3)]
    public void LayerMaskToInt_is_the_integer_part_of_log2(int mask, int expected) =>
        Assert.Equal(expected, GameUtilities.LayerMaskToInt(new LayerMask(mask)));

    [Fact]
    public void RandomElement_of_one_element_draws_nothing_and_of_none_gives_the_default()
    {
        var random = new RandomSource(7);
        var before = random.State;

        Assert.Equal("only", GameUtilities.RandomElement(random, ["only"]));
        Assert.Null(GameUtilities.RandomElement<string>(random, []));
        Assert.Null(GameUtilities.RandomElement<string>(random, null));
        // An unchanged state proves that the single, empty and null cases used up no random
        // number, so later draws keep their sequence.
        Assert.Equal(before, random.State);
        Assert.False(GameUtilities.HasElements<int>(null));

        // The largest possible output must still map to the last index, 2, and not run past the
        // end of the array.
        ForcedDraws.NextOutput(random, uint.MaxValue);
        Assert.Equal(30, GameUtilities.RandomElement(random, [10, 20, 30]));
    }

    /// <summary>
    /// Under is active itself but sits below the inactive Off, so it keeps layer 0 as well:
    /// activity in the hierarchy decides, not the object's own flag.
    /// </summary>
    [Fact]
    public void AssignLayerToHierarchy_skips_objects_not_active_in_the_hierarchy()
    {
        var harness = new WorldHarness();
        var root = new GameObject(harness.World, "Root");
        var on = new GameObject(harness.World, "On", root.Transform);
        var off = new GameObject(harness.World, "Off", root.Transform);
        var under = new GameObject(harness.World, "Under", off.Transform);
        off.SetActive(false);

        GameUtilities.AssignLayerToHierarchy(root, 5);

        Assert.Equal((5, 5, 0, 0), (root.Layer, on.Layer, off.Layer, under.Layer));
    }

    [Fact]
    public void Children_are_destroyed_at_the_end_of_the_frame_and_disabling_touches_only_direct_children()
    {
        var harness = new WorldHarness();
        var root = new GameObject(harness.World, "Root");
        var a = new GameObject(harness.World, "A", root.Transform);
        var deep = new GameObject(harness.World, "Deep", a.Transform);
        _ = new GameObject(harness.World, "B", root.Transform);

        Assert.Same(root.Transform, GameUtilities.DisableAllChildren(root.Transform));
        Assert.False(a.ActiveSelf);
        // Deep keeps its own flag and is inactive only through A, so enabling A again would bring
        // it back.
        Assert.True(deep.ActiveSelf);
        Assert.False(deep.ActiveInHierarchy);

        GameUtilities.DestroyAllChildren(root.Transform);
        // Both children still count here because destruction waits for the end of the frame; the
        // Step below carries it out, Deep included.
        Assert.Equal(2, root.Transform.ChildCount);
        harness.Step();
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(deep.IsDestroyed);
    }

    [Fact]
    public void Transform_shortcuts_replace_only_the_given_components_and_chain()
    {
        var harness = new WorldHarness();
        var parent = new GameObject(harness.World, "Parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var t = new GameObject(harness.World, "T", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);

        // SetPosition works in world space. With the parent at x = 10, a world x of 0 becomes a
        // local x of -10, while y and z stay 2 and 3.
        GameUtilities.SetLocalScale(GameUtilities.SetPosition(t, x: 0f), z: 4f);
        Assert.Equal(new Vector3(-10f, 2f, 3f), t.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 4f), t.LocalScale);
        GameUtilities.SetLocalPosition(t, y: 9f);
        Assert.Equal(new Vector3(-10f, 9f, 3f), t.LocalPosition);
        GameUtilities.SetLocalEulerAngles(t, y: 90f);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
        // Turning the parent by 30 makes the child's world yaw 30 + 90 = 120, and setting only the
        // world X angle must leave that yaw in place.
        parent.EulerAngles = new Vector3(0f, 30f, 0f);
        GameUtilities.SetEulerAngles(t, x: 10f);
        Assert.Equal(10f, t.EulerAngles.X, 3);
        Assert.Equal(120f, t.EulerAngles.Y, 3);

        var source = new GameObject(harness.World, "Source").Transform;
        source.Position = new Vector3(3f, 3f, 3f);
        source.EulerAngles = new Vector3(0f, 45f, 0f);
        GameUtilities.CopyPositionAndRotatationFrom(t, source);
        Assert.True(GameUtilities.V3Equal(source.Position, t.Position));
        Assert.Equal(45f, t.EulerAngles.Y, 3);
        // Source has no parent, so its local position is (3, 3, 3). The child now takes those
        // numbers relative to its own parent, which puts it elsewhere in the world.
        GameUtilities.CopyLocalPositionAndRotatationFrom(t, source);
        Assert.Equal(source.LocalPosition, t.LocalPosition);
    }

    [Fact]
    public void GetCopyOf_copies_the_classes_own_properties_and_fields_and_nothing_across_classes()
    {
        var harness = new WorldHarness();
        var obj = new GameObject(harness.World, "Obj");
        var source = obj.AddComponent<Spinner>();
        source.Speed = 3f;
        source.SetSecret(42);
        source.Label = "fast";
        var target = obj.AddComponent<Spinner>();

        Assert.Same(target, GameUtilities.GetCopyOf(target, source));
        // Secret has no setter, so 42 can only have arrived through the private field behind it.
        Assert.Equal((3f, 42, "fast"), (target.Speed, target.Secret, target.Label));

        var other = obj.AddComponent<Wobbler>();
        other.Speed = 1f;
        // Wobbler has a Speed of the same name and type, yet the differing class makes the copy
        // return null and leaves its 1 untouched.
        Assert.Null(GameUtilities.GetCopyOf<Component>(other, source));
        Assert.Equal(1f, other.Speed);

        var fastSpinner = obj.AddComponent<FastSpinner>();
        fastSpinner.Speed = 9f;
        // The source is a FastSpinner at run time while the added component is a plain Spinner, so
        // the copy is refused and null comes back.
        var added = GameUtilities.AddComponent<Spinner>(obj, fastSpinner);
        Assert.Null(added);
        // The component was added all the same, with its default Speed. The exact type test is
        // needed because a FastSpinner is also a Spinner.
        Assert.Equal(0f, obj.Components.OfType<Spinner>().Last(s => s.GetType() == typeof(Spinner)).Speed);

        var copy = GameUtilities.AddComponent(obj, source);
        Assert.NotNull(copy);
        Assert.Equal(42, copy.Secret);
    }

    /// <summary>
    /// Broken throws on both read and write; the copy must pass over it, still return the target
    /// and still carry the field's 5 across.
    /// </summary>
    [Fact]
    public void GetCopyOf_skips_a_property_that_fails_and_copies_the_rest()
    {
        var harness = new WorldHarness();
        var obj = new GameObject(harness.World, "Obj");
        var source = obj.AddComponent<Touchy>();
        source.value = 5;
        var target = obj.AddComponent<Touchy>();

        Assert.Same(target, GameUtilities.GetCopyOf(target, source));
        Assert.Equal(5, target.value);
    }

    [Fact]
    public void GetItemsAsT_and_FindInterfaces_follow_the_documented_order()
    {
        var harness = new WorldHarness();
        var a = new GameObject(harness.World, "A");
        var sa = a.AddComponent<Spinner>();
        var b = new GameObject(harness.World, "B");
        var wb = b.AddComponent<Wobbler>();
        var c = new GameObject(harness.World, "C", a.Transform);
        var sc = c.AddComponent<Spinner>();
        var hidden = new GameObject(harness.World, "Hidden", a.Transform);
        hidden.AddComponent<Spinner>();
        hidden.SetActive(false);

        // B has no Spinner and is left out rather than returned as null, and C's Spinner is
        // missing because children are not searched.
        Assert.Equal([sa], GameUtilities.GetItemsAsT<Spinner>([a.Transform, b.Transform]));
        // C was created after B but comes first, since A's subtree is walked before the next root.
        // The inactive Hidden is skipped.
        Assert.Equal<ISpins>([sa, sc, wb], GameUtilities.FindInterfaces<ISpins>(harness.World));
    }
}

/// <summary>
/// Gives Spinner and Wobbler a common type besides Behaviour, so one interface search can find
/// both.
/// </summary>
internal interface ISpins
{
}

/// <summary>
/// Holds a property, a public field and a private field, so one copy exercises all three kinds. It
/// stays unsealed for FastSpinner.
/// </summary>
internal class Spinner : Behaviour, ISpins
{
    private int secret;

    public float Speed { get; set; }

    public string? Label;

    public int Secret => secret;

    public void SetSecret(int value) => secret = value;
}

/// <summary>
/// Adds no members, so only its run-time type can make a copy to Spinner fail.
/// </summary>
internal sealed class FastSpinner : Spinner
{
}

internal sealed class Wobbler : Behaviour, ISpins
{
    public float Speed { get; set; }
}

internal sealed class Touchy : Behaviour
{
    public int value;

    public int Broken
    {
        get => throw new InvalidOperationException("no reading this");
        set => throw new InvalidOperationException("no writing this");
    }
}
