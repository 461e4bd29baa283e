using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

/// <summary>
/// The interface at every window shape the game supports, from the smallest window to 4K and from 1:3 to 21:9:
/// every element drawn lies inside the screen with a margin and no two overlap, at a battle's busiest moment and at
/// its end.
/// </summary>
public sealed class InterfaceLayoutTests
{
    // The level with the most pieces: three rows of buttons under the preview.
    private const int FullPanelLevel = 7;

    public static TheoryData<int, int> Sizes => new()
    {
        { 180, 320 },   // the smallest window
        { 180, 540 },   // 1:3 at the smallest width
        { 746, 320 },   // 21:9 at the smallest height
        { 400, 1200 },  // 1:3
        { 540, 960 },   // the default 9:16 window
        { 720, 960 },   // 3:4
        { 1000, 500 },  // 2:1
        { 1280, 720 },  // 16:9
        { 1920, 1080 },
        { 2560, 1080 }, // 21:9
        { 3840, 2160 }, // 4K
        { 2160, 3840 }, // 4K turned upright
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_battle_interface_fits_the_window_without_overlaps(int width, int height)
    {
        foreach (var level in new[] { 0, FullPanelLevel })
        {
            var battle = AtBattle(width, height, level);
            var rects = Drawn(battle);
            Assert.Contains(rects, r => r.Name == "Bubble");
            Assert.Contains(rects, r => r.Name == "Pause Button");
            AssertInsideAndApart(rects, new Vector2(width, height), $"level index {level}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_level_banner_fits_beside_the_rest_of_the_interface_as_the_level_starts(int width, int height)
    {
        var battle = new BattleFixture();
        battle.Game.SetScreenSize(new Vector2(width, height));
        battle.Game.PlayLevel(FullPanelLevel);
        battle.StepToNextLoad();
        battle.Harness.Seconds(0.3f);

        var rects = Drawn(battle);
        Assert.Contains(rects, r => r.Name == "Level Banner");
        AssertInsideAndApart(rects, new Vector2(width, height), "level start");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Wide_windows_put_the_pieces_beside_the_battle_and_let_it_fill_the_height(int width, int height)
    {
        var battle = AtBattle(width, height, FullPanelLevel);
        var camera = Corvane.Engine.Rendering.Camera.Main(battle.Harness.World)!;
        var spot = camera.WorldToScreenPoint(Vector3.Zero);
        var buttons = Drawn(battle).Where(r => r.Name.StartsWith("Piece Button", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(buttons);

        if ((float)width / height >= 4f / 3f)
        {
            // The waiting warrior's feet near the bottom, the pieces to his right.
            Assert.InRange(spot.Y, 0f, 0.25f * height);
            Assert.All(buttons, b => Assert.True(b.Min.X > spot.X + (0.1f * width), $"a piece button at x {b.Min.X:0} is not beside the crafting spot at x {spot.X:0}"));
        }
        else
        {
            // The pieces and the preview under the warrior, the battle above them, and near it even in a tall window.
            var crafting = buttons.Append(Drawn(battle).Single(r => r.Name == "Preview")).ToList();
            Assert.All(crafting, b => Assert.True(b.Max.Y < spot.Y, $"{b.Name} reaching up to y {b.Max.Y:0} is not under the crafting spot at y {spot.Y:0}"));
            Assert.True(crafting.Max(b => b.Max.Y) > spot.Y - (0.2f * height), $"the preview lies more than a fifth of the screen under the crafting spot at y {spot.Y:0}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pause_button_sits_in_the_top_right_corner(int width, int height)
    {
        var pause = Drawn(AtBattle(width, height, 0)).Single(r => r.Name == "Pause Button");

        // Its distance from the two edges is no more than its own size.
        var size = pause.Max.X - pause.Min.X;
        Assert.InRange(width - pause.Max.X, 0f, size);
        Assert.InRange(height - pause.Max.Y, 0f, size);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void At_a_win_only_the_end_panel_is_left_of_the_battle_interface(int width, int height)
    {
        var battle = AtBattle(width, height, FullPanelLevel);
        battle.Game.Flow.LevelWin();
        Assert.True(battle.Harness.StepUntil(() => battle.Game.EndPanelShown, 5f), "no end panel showed");
        battle.Harness.Seconds(0.5f);

        var rects = Drawn(battle);
        Assert.Contains(rects, r => r.Name == "Win Panel Card");
        AssertInsideAndApart(rects.Where(r => r.Name == "Win Panel Card").ToList(), new Vector2(width, height), "win");
        foreach (var gone in new[] { "Level Label", "Boss Bar", "Warrior Count Plate", "Pause Button", "Bubble" })
        {
            Assert.DoesNotContain(rects, r => r.Name == gone);
        }

        // The piece tapped before the win no longer sits in the preview.
        var preview = battle.Level!.GetComponentInChildren<CraftPreview>()!;
        Assert.False(preview.gripIcon.ActiveInHierarchy || preview.bladeIcon.ActiveInHierarchy || preview.magicIcon.ActiveInHierarchy);
    }

    // A tutorial level as the designer may make it, with the most rows of buttons each number of pieces can take
    // (four grips and four blades with a magic would be five rows of three), before the first tap: the hint's band
    // along the bottom, the hand pointing at the first button, the warrior waiting with its balloon.
    [Theory]
    [MemberData(nameof(TutorialPanels))]
    public void A_tutorial_hint_covers_no_piece_button_however_many_pieces_at_any_window_shape(string pieces, int width, int height)
    {
        var level = new Corvane.Scenes.Content.LevelEntry("Many Pieces", 500, 3, pieces, Tutorial: true);
        var content = Corvane.Scenes.Content.GameContent.FromData([level], BattleFixture.Content.Pieces, BattleFixture.Content.Tuning);
        var battle = new BattleFixture(content: content);
        battle.Game.SetScreenSize(new Vector2(width, height));
        battle.Game.PlayLevel(0);
        battle.StepToNextLoad();
        Assert.True(battle.Harness.StepUntil(() => battle.Level!.GetComponentInChildren<BalloonBubble>()!.bubble.ActiveInHierarchy, 10f), "no warrior reached the crafting spot");
        battle.Harness.Frames(10);

        var rects = Drawn(battle);
        Assert.Contains(rects, r => r.Name == "Hint Text Block");
        Assert.Equal(pieces.Length / 2, rects.Count(r => r.Name.StartsWith("Piece Button", StringComparison.Ordinal)));
        AssertInsideAndApart(rects, new Vector2(width, height), $"pieces {pieces}");
    }

    // The hand taps a piece button: its finger rests on the lower edge of one button and the rest of it covers no
    // other button the player must reach, whatever the number of rows (on shipped level 2 it hid a corner of the
    // blade under the grips).
    [Theory]
    [MemberData(nameof(TutorialPanels))]
    public void The_hints_hand_taps_one_piece_button_and_hides_no_other(string pieces, int width, int height)
    {
        var level = new Corvane.Scenes.Content.LevelEntry("Many Pieces", 500, 3, pieces, Tutorial: true);
        var content = Corvane.Scenes.Content.GameContent.FromData([level], BattleFixture.Content.Pieces, BattleFixture.Content.Tuning);
        var battle = new BattleFixture(content: content);
        battle.Game.SetScreenSize(new Vector2(width, height));
        battle.Game.PlayLevel(0);
        battle.StepToNextLoad();
        Assert.True(battle.Harness.StepUntil(() => battle.Level!.GetComponentInChildren<BalloonBubble>()!.bubble.ActiveInHierarchy, 10f), "no warrior reached the crafting spot");

        // Both pictures of the tap: the hand lifted and pressed.
        for (var frame = 0; frame < 50; frame += 5)
        {
            battle.Harness.Frames(5);
            var graphics = new List<Graphic>();
            battle.Harness.World.Ui.CollectGraphics(graphics);
            var hand = graphics.Single(g => g.Name == "Hint Hand");
            Assert.True(hand.GameObject.ActiveInHierarchy, "the hint's hand is not shown");
            var (min, max) = OnScreen(hand);
            var covered = graphics
                .Where(g => g.Name.StartsWith("Piece Button", StringComparison.Ordinal) && g.GameObject.ActiveInHierarchy)
                .Select(OnScreen)
                .Where(b => MathF.Min(max.X, b.Max.X) - MathF.Max(min.X, b.Min.X) > 0.5f && MathF.Min(max.Y, b.Max.Y) - MathF.Max(min.Y, b.Min.Y) > 0.5f)
                .ToList();
            var tapped = Assert.Single(covered);
            var centre = (min.X + max.X) / 2f;
            Assert.InRange(centre, tapped.Min.X, tapped.Max.X);
            Assert.InRange(max.Y - tapped.Min.Y, 0.5f, 0.4f * (tapped.Max.Y - tapped.Min.Y));
        }
    }

    public static TheoryData<string, int, int> TutorialPanels()
    {
        var data = new TheoryData<string, int, int>();
        string[] panels = ["0010", "000110", "00011020", "0001021020", "000102031020", "00010203101120", "0001020310111220", "000102031011121320", "000102030410111220"];
        foreach (var (width, height) in new[] { (400, 1200), (540, 960), (1920, 1080), (2520, 1080) })
        {
            foreach (var pieces in panels)
            {
                data.Add(pieces, width, height);
            }
        }

        return data;
    }

    private static BattleFixture AtBattle(int width, int height, int level)
    {
        var battle = new BattleFixture();
        battle.Game.SetScreenSize(new Vector2(width, height));
        battle.Game.PlayLevel(level);
        battle.StepToNextLoad();
        // The first warrior waits at the crafting spot with its balloon, and one piece is in the preview.
        Assert.True(battle.Harness.StepUntil(() => battle.Level!.GetComponentInChildren<BalloonBubble>()!.bubble.ActiveInHierarchy, 10f), "no warrior reached the crafting spot");
        battle.Harness.Seconds(0.5f);
        battle.Tap(0, battle.Game.Channels.Battle.TargetCode.Value[0] - '0');
        battle.Harness.Frames(10);
        return battle;
    }

    private static void AssertInsideAndApart(IReadOnlyList<Placed> rects, Vector2 screen, string moment)
    {
        var margin = MathF.Max(2f, 0.01f * MathF.Min(screen.X, screen.Y));
        foreach (var r in rects)
        {
            Assert.True(
                r.Min.X >= margin && r.Min.Y >= margin && r.Max.X <= screen.X - margin && r.Max.Y <= screen.Y - margin,
                $"{moment}: {r.Name} at ({r.Min.X:0}, {r.Min.Y:0})-({r.Max.X:0}, {r.Max.Y:0}) is not inside the {screen.X}x{screen.Y} screen with a margin of {margin:0.#}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                var overlap = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
                var overlapY = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
                Assert.False(overlap > 0.5f && overlapY > 0.5f, $"{moment}: {a.Name} and {b.Name} overlap at {screen.X}x{screen.Y}");
            }
        }
    }

    // Every element drawn on its own, in screen pixels: not the full-screen dims and covers, and not the parts of an
    // element drawn inside it (a button's icon, the bar's fill). The hint's hand points at a piece button on purpose.
    private static List<Placed> Drawn(BattleFixture battle)
    {
        var graphics = new List<Graphic>();
        battle.Harness.World.Ui.CollectGraphics(graphics);
        var screen = battle.Harness.World.Ui.ScreenSize;
        var result = new List<Placed>();
        foreach (var g in graphics)
        {
            if (!IsShown(g, screen) || g.Name == "Hint Hand")
            {
                continue;
            }

            var inside = false;
            for (var t = g.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Graphic>() is { } outer && IsShown(outer, screen))
                {
                    inside = true;
                    break;
                }
            }

            if (!inside)
            {
                var (min, max) = OnScreen(g);
                result.Add(new Placed(g.Name, g, min, max));
            }
        }

        return result;
    }

    private static bool IsShown(Graphic g, Vector2 screen)
    {
        if (g.Color.A <= 0f || g.Rect is null || g.Canvas is null)
        {
            return false;
        }

        if (g is TextLabel { PlainText.Length: 0 } or RichTextLabel { Text.Length: 0 })
        {
            return false;
        }

        var (min, max) = OnScreen(g);
        var coversScreen = min.X <= 0.5f && min.Y <= 0.5f && max.X >= screen.X - 0.5f && max.Y >= screen.Y - 0.5f;
        return !coversScreen && max.X - min.X > 0f && max.Y - min.Y > 0f;
    }

    private static (Vector2 Min, Vector2 Max) OnScreen(Graphic g)
    {
        var canvas = g.Canvas!;
        var rect = g.Rect!.GetCanvasRect();
        return (canvas.CanvasToScreen(rect.Min), canvas.CanvasToScreen(rect.Max));
    }

    private sealed record Placed(string Name, Graphic Graphic, Vector2 Min, Vector2 Max);
}
