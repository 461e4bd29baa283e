/*
 * Tests the panel that turns a piece code into buttons, two characters for each. SpawnButtons
 * makes and places the buttons, SetButtons gives each its category, index and icon, and the open,
 * close and end calls decide whether taps get through. Each test builds a PanelFixture, drives the
 * panel and compares short strings made by the helpers below. Since buttons are replaced on every
 * spawn and may come from a pool, several tests check that no old button or old state survives.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Pieces;

public class ButtonsUITests
{
    /// <summary>
    /// Holds the panel position, the preview position and the sparkles' height, in the form
    /// Placement returns. The raised form goes with four or more buttons, the lowered one with
    /// three or fewer.
    /// </summary>
    private const string Raised = "0,0 0,0 0.47";
    private const string Lowered = "0,-90 0,-90 0";

    /// <summary>
    /// Lists the anchored positions in button order. The invariant culture keeps the decimal sign
    /// the same on every machine.
    /// </summary>
    private static string Positions(ButtonsUI panel)
    {
        var parts = new List<string>();
        foreach (var b in panel.buttons)
        {
            var p = b.GetComponent<RectTransform>()!.AnchoredPosition;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y}"));
        }

        return string.Join(' ', parts);
    }

    private static string Placement(PanelFixture f)
    {
        var panel = f.Panel.GetComponent<RectTransform>()!.AnchoredPosition;
        var preview = f.Preview.GetComponent<RectTransform>()!.AnchoredPosition;
        var sparkles = f.Sparkles.Transform.Position;
        // X and Z are the same in both placements, so they are checked here, with a small
        // tolerance, and only the height goes into the text.
        Assert.Equal(0f, sparkles.X, 1e-5f);
        Assert.Equal(-1.4f, sparkles.Z, 1e-5f);
        return string.Create(CultureInfo.InvariantCulture, $"{panel.X},{panel.Y} {preview.X},{preview.Y} {MathF.Round(sparkles.Y, 3)}");
    }

    /// <summary>
    /// A last odd character makes no button, so 000 gives one. Three and six buttons stand in three
    /// columns 110 apart, the other counts in two at -55 and 55, and rows are 100 apart from 215
    /// down. In two columns button 4 is at x -55 and y 215 - 2 * 100 = 15.
    /// </summary>
    [Theory]
    [InlineData("", "", Lowered)]
    [InlineData("0", "", Lowered)]
    [InlineData("00", "-55,215", Lowered)]
    [InlineData("000", "-55,215", Lowered)]
    [InlineData("001011", "-110,215 0,215 110,215", Lowered)]
    [InlineData("0010110", "-110,215 0,215 110,215", Lowered)]
    [InlineData("00101101", "-55,215 55,215 -55,115 55,115", Raised)]
    [InlineData("0010110120", "-55,215 55,215 -55,115 55,115 -55,15", Raised)]
    [InlineData("001011012021", "-110,215 0,215 110,215 -110,115 0,115 110,115", Raised)]
    [InlineData("00000000000000", "-55,215 55,215 -55,115 55,115 -55,15 55,15 -55,-85", Raised)]
    public void Spawn_lays_out_one_button_per_pair_and_places_the_panel(string code, string positions, string placement)
    {
        var f = new PanelFixture(code);
        // Any scale on the panel must not leak into the buttons.
        f.Panel.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Moved off on every axis, so the expected place has to be set by the spawn.
        f.Sparkles.Transform.Position = new Vector3(5f, 5f, 5f);

        f.Panel.SpawnButtons();

        Assert.Equal(positions, Positions(f.Panel));
        Assert.Equal(placement, Placement(f));
        foreach (var b in f.Panel.buttons)
        {
            Assert.Same(f.Panel.Transform, b.Transform.Parent);
            Assert.Equal(Vector3.One, b.Transform.LocalScale);
            Assert.Equal("PieceButton(Clone)", b.Name);
        }

        // Equal counts show that the panel has no child that is missing from its list.
        Assert.Equal(f.Panel.buttons.Count, f.Panel.Transform.ChildCount);
    }

    [Theory]
    [InlineData("00101101", "001011")]
    [InlineData("001011", "001011")]
    [InlineData("001011", "0")]
    public void Spawning_again_replaces_the_old_buttons(string first, string second)
    {
        var f = new PanelFixture(first);
        f.Panel.SpawnButtons();
        var old = new List<GameObject>(f.Panel.buttons);

        f.PiecesToUse.Value = second;
        f.Panel.SpawnButtons();
        // The step lets the old buttons' destruction finish before the flags and the child count
        // are read.
        f.Harness.Step();

        Assert.All(old, o => Assert.True(o.IsDestroyed));
        // Integer division drops an odd character, so the code 0 expects no buttons at all.
        Assert.Equal(second.Length / 2, f.Panel.buttons.Count);
        Assert.Equal(second.Length / 2, f.Panel.Transform.ChildCount);
        Assert.All(f.Panel.buttons, b => Assert.False(b.IsDestroyed));
    }

    [Fact]
    public void Buttons_kept_from_one_level_come_back_in_the_next_as_new_ones()
    {
        const string code = "0010112021";
        var used = new PanelFixture();
        // Pooling starts before the first build, so Built counts every clone made from the
        // template.
        var pool = used.World.PoolClonesOf(used.ButtonTemplate);
        used.Build(code);
        var first = new List<GameObject>(used.Panel.buttons);
        // A level of taps: chosen, taken back, disarmed, closed.
        used.Tap(0);
        used.Tap(2);
        used.Panel.ResetAllButtons();
        used.Tap(3);
        used.Panel.CloseButtons();
        foreach (var button in first)
        {
            // With pooling on, a destroyed button is kept for reuse; after the step below, Kept
            // equals the number of buttons.
            used.World.Destroy(button);
        }

        // The list is emptied so that the next spawn does not handle buttons the pool already
        // holds.
        used.Panel.buttons.Clear();
        used.Harness.Step();
        Assert.Equal(first.Count, pool.Kept);

        // The next level's panel is a new one, open.
        used.Panel.OpenButtons();
        used.Build(code);
        // A fixture that has had no taps and no pooling gives the look the reused buttons must
        // match.
        var fresh = new PanelFixture();
        fresh.Build(code);
        // The count is the same as after the first build, so the second one made no new clones.
        Assert.Equal(first.Count, pool.Built);
        Assert.All(used.Panel.buttons, b => Assert.Contains(b, first));
        Assert.Equal(string.Join("\n", Looks(fresh)), string.Join("\n", Looks(used)));

        // Their own taps still reach them, as a new button's do.
        fresh.RecordTaps();
        used.RecordTaps();
        foreach (var f in new[] { fresh, used })
        {
            f.Tap(1);
            f.Tap(4);
        }

        // Button 1 has the pair 10 and button 4 the pair 21, hence category 1 index 0 and category
        // 2 index 1.
        Assert.Equal(["update 1:0", "update 2:1"], used.Raised);
        Assert.Equal(fresh.Raised, used.Raised);
        Assert.Equal(Looks(fresh), Looks(used));
    }

    // Each button's state, piece, pictures, tap control and placement, in button order.
    private static List<string> Looks(PanelFixture f) => f.Panel.buttons.Select(b =>
    {
        var piece = b.GetComponent<PiecesButton>()!;
        var image = b.GetComponent<Image>()!;
        var tap = b.GetComponent<Button>()!;
        return $"{b.Name} {piece.pressed} {piece.canReset} {piece.type}:{piece.ID} {f.IconOf(f.Panel.buttons.IndexOf(b))?.Name} " +
            $"{image.Sprite?.Name} {image.OverrideSprite?.Name} {tap.Interactable} {tap.IsHeld} {b.GetComponent<RectTransform>()!.AnchoredPosition} {b.Transform.LocalScale}";
    }).ToList();

    [Fact]
    public void The_spawn_latch_holds_the_panel_until_the_level_is_reset()
    {
        var f = new PanelFixture("001011");
        f.Panel.SpawnButtons();
        var first = new List<GameObject>(f.Panel.buttons);

        // SpawnButtons does not set this flag itself, as the repeated spawns in other tests show;
        // while it is true a spawn leaves the buttons as they are.
        f.Panel.gameStarted = true;
        f.Panel.SpawnButtons();
        Assert.Equal(first, f.Panel.buttons);

        f.Panel.ResetLevel();
        f.Panel.SpawnButtons();
        Assert.False(f.Panel.gameStarted);
        Assert.DoesNotContain(f.Panel.buttons, first.Contains);
    }

    /// <summary>
    /// The first character is the category and the second the index, and one that is not a digit
    /// reads as 0, so x1 is grip 1. A category above 2 takes its icon from the magic list but keeps
    /// its number, so 72 shows magic2 with type 7.
    /// </summary>
    [Theory]
    [InlineData("0010112021", "grip0:0:0 blade0:1:0 blade1:1:1 magic0:2:0 magic1:2:1")]
    [InlineData("000", "grip0:0:0")]
    [InlineData("x1", "grip1:0:1")]
    [InlineData("7201", "magic2:7:2 grip1:0:1")]
    [InlineData("1a0?", "blade0:1:0 grip0:0:0")]
    public void Set_buttons_gives_each_button_its_pair(string code, string expected)
    {
        var f = new PanelFixture(code);
        f.Panel.SpawnButtons();

        f.Panel.SetButtons();

        var shown = new List<string>();
        for (var k = 0; k < f.Panel.buttons.Count; k++)
        {
            var b = f.ButtonAt(k);
            shown.Add($"{f.IconOf(k)!.Name}:{b.type}:{b.ID}");
        }

        Assert.Equal(expected, string.Join(' ', shown));
        Assert.Empty(f.Harness.Errors);
    }

    /// <summary>
    /// The panel starts as grip0 blade0 blade1. With 011901 the first button becomes grip1, the
    /// pair 19 fails on the second, and the third keeps blade1 although its own pair 01 could be
    /// filled.
    /// </summary>
    [Theory]
    [InlineData("011901", "grip1 blade0 blade1")] // blade 9 is not in the list
    [InlineData("0127", "grip1 blade0 blade1")] // magic 7 is not in the list
    [InlineData("01", "grip1 blade0 blade1")] // the code lost its second pair after the spawn
    public void Set_buttons_stops_at_the_first_button_it_cannot_fill(string badCode, string expected)
    {
        var f = new PanelFixture();
        f.Build("001011");
        var gameplayStart = new SharedEvent("GameplayStart");
        // The call goes through an event bound to the panel, so the failure is logged with the
        // component's name and the test can go on to read the icons.
        gameplayStart.Bind(f.Panel, f.Panel.SetButtons);

        f.PiecesToUse.Value = badCode;
        gameplayStart.Raise();

        var shown = new List<string>();
        for (var k = 0; k < f.Panel.buttons.Count; k++)
        {
            shown.Add(f.IconOf(k)!.Name);
        }

        Assert.Equal(expected, string.Join(' ', shown));
        // One error shows that filling ended at the first bad button instead of failing again on
        // later ones.
        Assert.Single(f.Harness.Errors);
        Assert.Contains("ButtonsUI", f.Harness.Errors[0], StringComparison.Ordinal);
    }

    // Each step is an operation (or a tap of button 0 or a respawn) followed by whether a tap of button 0 then reaches
    // the preview; the tap's own effect is recorded too, so a swallowed tap shows as no event.
    [Theory]
    [InlineData("tap:yes")]
    [InlineData("close tap:no open tap:yes")]
    [InlineData("close spawn tap:no open tap:yes")]
    [InlineData("open tap:yes close tap:no")]
    [InlineData("end open tap:no spawn tap:no")]
    [InlineData("close end open tap:no close open tap:no")]
    public void Buttons_answer_taps_only_while_open(string script)
    {
        var f = new PanelFixture();
        f.RecordTaps();
        f.Build("0010");
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "open":
                    f.Panel.OpenButtons();
                    break;
                case "close":
                    f.Panel.CloseButtons();
                    break;
                case "end":
                    // Ending the battle is final in these scripts: neither opening nor spawning
                    // afterwards lets a tap through.
                    f.Panel.EndBattle();
                    break;
                case "spawn":
                    // Spawning while closed gives buttons that are closed as well, and a later
                    // open reaches them.
                    f.Panel.SpawnButtons();
                    f.Panel.SetButtons();
                    f.Harness.Step();
                    break;
                default:
                    // Any other word counts as a tap of button 0, and only tap:yes expects it to
                    // get through.
                    var expected = step == "tap:yes";
                    // Removes what earlier steps recorded, including the tap that takes a piece
                    // back, so the count covers this tap alone.
                    f.Raised.Clear();
                    f.Tap(0);
                    Assert.Equal(expected, f.Raised.Count == 1);
                    // The tap goes to button 0, but opening and closing must set all buttons
                    // alike.
                    Assert.All(f.Panel.buttons, b => Assert.Equal(expected, b.GetComponent<Button>()!.Interactable));
                    // Take the piece back, so every tap starts from a released button.
                    if (expected)
                    {
                        f.Tap(0);
                    }

                    break;
            }
        }

        Assert.Empty(f.Harness.Errors);
    }
}
