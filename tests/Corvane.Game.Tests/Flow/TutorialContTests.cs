/*
 * Tests a tutorial hint that raises one event to show itself, raises another on the first new
 * press and then destroys itself. Spawn creates the trigger and logs both events, and the tests
 * feed pointer input and step the world. The order of pressing, spawning and stepping decides
 * whether a press counts as new.
 */
using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Flow;

public sealed class TutorialContTests
{
    private readonly WorldHarness harness = new();
    private readonly List<string> heard = new();
    private readonly SharedEvent show = new("Tutorial shown");
    private readonly SharedEvent hide = new("Tutorial hidden");

    private TutorialCont Spawn()
    {
        var trigger = harness.Spawn<TutorialCont>("Tutorial", t =>
        {
            t.showTutorial = show;
            t.hideTutorial = hide;
        });
        // Bound after the trigger exists, so a show raised during creation would go unheard; the
        // tests hear it from the first step.
        show.Bind(trigger, () => heard.Add("show"));
        hide.Bind(trigger, () => heard.Add("hide"));
        return trigger;
    }

    [Fact]
    public void Shows_before_the_first_frame_and_hides_once_on_the_first_new_press()
    {
        var trigger = Spawn();
        harness.Frames(3);
        Assert.Equal(["show"], heard);

        harness.World.Input.PressPointer(new Vector2(10, 10));
        harness.Step();
        Assert.Equal(["show", "hide"], heard);
        Assert.True(trigger.IsDestroyed);

        // A second new press after the trigger is gone must add nothing to the log.
        harness.World.Input.ReleasePointer(new Vector2(10, 10));
        harness.World.Input.PressPointer(new Vector2(10, 10));
        harness.Step();
        Assert.Equal(["show", "hide"], heard);
    }

    [Fact]
    public void A_press_in_the_very_first_frame_shows_then_hides()
    {
        Spawn();
        harness.World.Input.PressPointer(Vector2.Zero);
        harness.Step();
        Assert.Equal(["show", "hide"], heard);
    }

    [Fact]
    public void A_finger_held_down_from_before_does_not_hide_the_hint()
    {
        harness.World.Input.PressPointer(Vector2.Zero);
        // This step uses up the press before the trigger exists, so the trigger only meets a
        // pointer that is already held.
        harness.Step();
        Spawn();
        harness.Frames(5);
        Assert.Equal(["show"], heard);
    }
}
