/*
 * Exercises components meant to be wired together in a scene: lifecycle callbacks, show and hide
 * sets, destruction helpers, adapters that write shared channels, and a collider gizmo. Each test
 * builds its own WorldHarness and fills in the component's fields through Spawn's setup callback,
 * so they are in place before the component first acts. Some effects are asserted straight after
 * the call, while destruction is checked only after the world has been stepped or time has passed.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;
using Corvane.Utility.Tests.Support;

namespace Corvane.Utility.Tests.Wiring;

public class WiringComponentTests
{
    [Fact]
    public void Lifecycle_callbacks_run_in_order_and_start_only_once()
    {
        var harness = new WorldHarness();
        var log = new List<string>();
        var callbacks = harness.Spawn<LifecycleCallbacks>("Wiring", c =>
        {
            var host = c.GameObject.AddComponent<Host>();
            // Callbacks are attached during setup, since "created" fires while the component is
            // being spawned and a later subscription would miss it.
            c.CreatedCallback.Add(host, () => log.Add("created"));
            c.EnabledCallback.Add(host, () => log.Add("enabled"));
            c.StartedCallback.Add(host, () => log.Add("started"));
            c.DisabledCallback.Add(host, () => log.Add("disabled"));
            c.DestroyedCallback.Add(host, () => log.Add("destroyed"));
        });
        harness.Step();
        Assert.Equal(["created", "enabled", "started"], log);

        callbacks.Enabled = false;
        callbacks.Enabled = true;
        harness.Step();
        // Switching the component off and on adds one "disabled" and one "enabled", but no second
        // "started".
        Assert.Equal(["created", "enabled", "started", "disabled", "enabled"], log);

        callbacks.GameObject.SetActive(false);
        callbacks.GameObject.SetActive(true);
        harness.Step();
        // Deactivating the whole object is the other way to re-enable the component, and it must
        // not run the start callback again either. Only that count is checked here.
        Assert.Equal(1, log.Count(l => l == "started"));

        harness.World.Destroy(callbacks);
        harness.Step();
        // The log has grown by now, so only its last two entries are compared: destroying an
        // enabled component disables it first.
        Assert.Equal(["disabled", "destroyed"], log[^2..]);
    }

    [Fact]
    public void Showing_a_set_activates_every_descendant_even_ones_inactive_on_their_own()
    {
        var harness = new WorldHarness();
        var panel = new GameObject(harness.World, "Panel");
        var hiddenChild = new GameObject(harness.World, "HiddenChild", panel.Transform);
        var grandchild = new GameObject(harness.World, "Grandchild", hiddenChild.Transform);
        // Only the middle object is switched off on its own. Activating the panel alone would
        // leave it and its grandchild hidden, so SetState has to walk down the descendants.
        hiddenChild.SetActive(false);
        var toggle = harness.Spawn<ToggleHideUI>("Toggle", t => t.images = [panel]);

        toggle.SetState(true);
        Assert.True(hiddenChild.ActiveSelf);
        Assert.True(grandchild.ActiveInHierarchy);

        // Hiding the child by hand is not remembered: the hide and show that follow set the flag
        // on all three objects, and the child ends up active again.
        hiddenChild.SetActive(false);
        toggle.Toggle();
        Assert.False(toggle.state);
        Assert.False(panel.ActiveSelf);
        Assert.False(grandchild.ActiveSelf);
        toggle.Toggle();
        Assert.True(panel.ActiveSelf && hiddenChild.ActiveSelf && grandchild.ActiveSelf);
    }

    [Fact]
    public void Its_own_object_turns_transparent_instead_of_going_inactive()
    {
        var harness = new WorldHarness();
        var toggle = harness.Spawn<ToggleHideUI>("Button", t =>
        {
            t.GameObject.AddComponent<Image>();
            var label = new GameObject(t.World, "Label", t.Transform);
            label.AddComponent<TextLabel>();
            // The set contains the toggle's own object, the case in which hiding changes colours
            // and leaves the object active.
            t.images = [t.GameObject];
        });
        var image = toggle.GetComponent<Image>()!;
        var text = toggle.GameObject.GetComponentInChildren<TextLabel>()!;

        toggle.SetState(false);
        Assert.True(toggle.GameObject.ActiveSelf);
        Assert.Equal((Color.Clear, Color.Clear), (image.Color, text.Color));

        toggle.SetState(true);
        // Showing gives the image white and the text black, including the label on a child object.
        // The test sets no colours beforehand, so these are the values the toggle ends on.
        Assert.Equal((Color.White, Color.Black), (image.Color, text.Color));
    }

    [Fact]
    public void DestroyHelper_with_no_target_destroys_its_own_object()
    {
        var harness = new WorldHarness();
        var helper = harness.Spawn<DestroyHelper>("Debris");

        // No target was given, so the call falls back to the helper's own object and stores it,
        // which both the field and the property then report.
        helper.Destroy();
        Assert.Same(helper.GameObject, helper.target);
        Assert.Same(helper.GameObject, helper.Target);
        harness.Step();
        Assert.True(helper.GameObject.IsDestroyed);

        var other = new GameObject(harness.World, "Other");
        var delayed = harness.Spawn<DestroyHelper>("Delayed", d => d.target = other);
        delayed.DestroyDelayed(0.5f);
        // The checks fall on either side of the 0.5 s delay, at 0.4 s and 0.6 s in total, so they
        // do not depend on the exact frame in which it runs out.
        harness.Seconds(0.4f);
        Assert.False(other.IsDestroyed);
        harness.Seconds(0.2f);
        Assert.True(other.IsDestroyed);
        // Only the target goes; the helper that scheduled the destruction stays alive.
        Assert.False(delayed.IsDestroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void DestroyOnReleaseBuild_removes_its_object_only_in_release_builds(bool development, bool destroyed)
    {
        var harness = new WorldHarness(developmentBuild: development);
        var overlay = harness.Spawn<DestroyOnReleaseBuild>("Overlay");
        harness.Step();
        Assert.Equal(destroyed, overlay.GameObject.IsDestroyed);
    }

    [Fact]
    public void Object_list_and_variable_adapters_write_their_channels()
    {
        var harness = new WorldHarness();
        var list = new SharedObjectList("targets");
        var variable = new SharedObject("current");
        var writes = 0;
        var adapter = harness.Spawn<ObjectListAdapter>("Adapter", a => a.objectList = list);
        // Bound before the setter is spawned, so the write made as the setter comes up is counted
        // too.
        variable.BindChanged(adapter, _ => writes++);
        var setter = harness.Spawn<ObjectVariableSetter>("Setter", s => s.objectVariable = variable);

        Assert.Same(setter.GameObject, variable.Value);
        adapter.Add(setter.GameObject);
        Assert.True(list.Contains(setter.GameObject));
        adapter.Remove(setter.GameObject);
        Assert.Equal(0, list.Count);

        setter.Enabled = false;
        // Clearing the value while the setter is off means the next assertion can pass only if
        // enabling writes the object again.
        variable.Value = null;
        setter.Enabled = true;
        Assert.Same(setter.GameObject, variable.Value);
        // The three writes are the setter's first enabling, the null set by the test and the
        // second enabling.
        Assert.Equal(3, writes);

        // An adapter without a list must accept Add without an error being recorded.
        var loose = harness.Spawn<ObjectListAdapter>("Loose");
        loose.Add(setter.GameObject);
        Assert.Empty(harness.Errors);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_box_gizmo_draws_when_selected_or_always(bool selectedOnly, bool selected, bool draws)
    {
        var harness = new WorldHarness();
        var gizmo = harness.Spawn<BoxColliderGizmo>("Crate", g => g.OnSelectedOnly = selectedOnly);

        Assert.Same(gizmo.GetComponent<BoxCollider>(), gizmo.boxCollider);
        Assert.Equal(draws, gizmo.ShouldDraw(selected));
    }
}
