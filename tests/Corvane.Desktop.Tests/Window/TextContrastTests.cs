using System.Globalization;
using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Window;
using Corvane.Engine.UI;
using Corvane.Scenes;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// Every text on screen reads against what lies right behind it: in real screenshots, the letters' colour against the
/// pixels just around them (their outline, plate or panel) has a contrast of at least 4.5:1. The same moment is played
/// again in this process, at the same fixed step, to learn where each text lies.
/// </summary>
public sealed class TextContrastTests
{
    private const double LeastContrast = 4.5;

    [Fact]
    public void The_battles_texts_read_over_the_sky_and_through_a_strike_on_the_bar()
    {
        // A short window, where the texts are smallest, the frame after a strike: the bar's pale trail lies under its numbers.
        var size = new Vector2(1000f, 500f);
        var frames = FirstFrame(size, null, tapScript: true, session => TrailShows(session), 1500);
        AssertTextsRead(size, null, frames, tapScript: true, expect: ["Hit Points", "Warrior Count Caption", "Warrior Count", "Level Label"]);
    }

    [Theory]
    [InlineData("win", "Win Panel Button Text")]
    [InlineData("pause", "Resume Button Text")]
    public void The_panels_texts_read_on_their_cards_and_buttons(string scene, string button)
    {
        AssertTextsRead(new Vector2(540f, 960f), scene, 200, tapScript: false, expect: [button]);
    }

    [Fact]
    public void A_panel_title_in_a_large_window_is_drawn_from_letters_as_large_as_it_is()
    {
        // The win title is about 130 pixels high here: letters rasterized at 96 pixels and scaled up blur its edges.
        var size = new Vector2(3840f, 2160f);
        var title = Assert.Single(TextsAt(size, "win", 200, tapScript: false), t => t.Name == "Win Panel Title");
        var (ink, edge) = InkAndEdge(Shot(size, "win", 200, tapScript: false), title);
        // Sharp letters: about 0.15 soft edge pixels per ink pixel at this size; scaled up from 96 pixels, 0.2.
        Assert.True(ink > 5000 && edge < 0.175 * ink, $"{edge} edge pixels around {ink} ink pixels");
    }

    // Pixels of the text's colour, and the pixels beside them (within two) that are neither it nor the plate's colour
    // (the commonest in the box): the letters' soft edge.
    private static (int Ink, int Edge) InkAndEdge(PngImage shot, ShownText t)
    {
        var x0 = (int)t.Rect.X;
        var y0 = (int)t.Rect.Y;
        var w = (int)t.Rect.Width;
        var h = (int)t.Rect.Height;
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b, _) = shot[x0 + x, y0 + y];
                counts[(r, g, b)] = counts.GetValueOrDefault((r, g, b)) + 1;
            }
        }

        var plate = counts.MaxBy(c => c.Value).Key;
        var letter = new bool[w * h];
        var ink = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b, _) = shot[x0 + x, y0 + y];
                if (Math.Sqrt(Sq(r - t.Color.R) + Sq(g - t.Color.G) + Sq(b - t.Color.B)) < 40)
                {
                    letter[(y * w) + x] = true;
                    ink++;
                }
            }
        }

        var edge = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b, _) = shot[x0 + x, y0 + y];
                if (!letter[(y * w) + x] && Math.Sqrt(Sq(r - plate.Item1) + Sq(g - plate.Item2) + Sq(b - plate.Item3)) >= 40 && NearLetter(letter, w, h, x, y, 2))
                {
                    edge++;
                }
            }
        }

        return (ink, edge);
    }

    private static void AssertTextsRead(Vector2 size, string? scene, int frames, bool tapScript, string[] expect)
    {
        var texts = TextsAt(size, scene, frames, tapScript);
        foreach (var name in expect)
        {
            Assert.Contains(texts, t => t.Name == name);
        }

        var shot = Shot(size, scene, frames, tapScript);
        var failures = new List<string>();
        foreach (var t in texts)
        {
            var contrast = Contrast(shot, t);
            if (contrast < LeastContrast)
            {
                failures.Add($"{t.Name} \"{t.Text}\": {contrast:0.00}:1");
            }
        }

        Assert.True(failures.Count == 0, $"texts below {LeastContrast}:1 at {size.X}x{size.Y} ({scene ?? "battle"}, frame {frames}): {string.Join("; ", failures)}");
    }

    // The letters are the pixels inside the text's box close to the text's colour; what lies behind them is the ring of
    // pixels two pixels from a letter (the ring next to it holds the letters' own soft edges). Its median brightness
    // stands for the background the reader sees.
    private static double Contrast(PngImage shot, ShownText t)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(t.Rect.X) - 3);
        var y0 = Math.Max(0, (int)MathF.Floor(t.Rect.Y) - 3);
        var x1 = Math.Min(shot.Width, (int)MathF.Ceiling(t.Rect.X + t.Rect.Width) + 3);
        var y1 = Math.Min(shot.Height, (int)MathF.Ceiling(t.Rect.Y + t.Rect.Height) + 3);
        var w = x1 - x0;
        var h = y1 - y0;
        // Letters are looked for a little inside the text's box, clear of what its corners show of the parent (a
        // button's rounded corners show the card behind it).
        var inset = 0.15f * t.Rect.Height;
        var inner = new ScreenRect(t.Rect.X + inset, t.Rect.Y + inset, t.Rect.Width - (2f * inset), t.Rect.Height - (2f * inset));
        var letter = new bool[w * h];
        var letters = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b, _) = shot[x0 + x, y0 + y];
                var d = Math.Sqrt(Sq(r - t.Color.R) + Sq(g - t.Color.G) + Sq(b - t.Color.B));
                if (d < 48 && inner.X <= x0 + x && x0 + x < inner.X + inner.Width && inner.Y <= y0 + y && y0 + y < inner.Y + inner.Height)
                {
                    letter[(y * w) + x] = true;
                    letters++;
                }
            }
        }

        Assert.True(letters >= 5, $"{t.Name} \"{t.Text}\" is not drawn where it should be");
        var ring = new List<double>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (letter[(y * w) + x] || NearLetter(letter, w, h, x, y, 1) || !NearLetter(letter, w, h, x, y, 2))
                {
                    continue;
                }

                var (r, g, b, _) = shot[x0 + x, y0 + y];
                ring.Add(Luminance(r, g, b));
            }
        }

        ring.Sort();
        var behind = ring[ring.Count / 2];
        var front = Luminance(t.Color.R, t.Color.G, t.Color.B);
        return (Math.Max(front, behind) + 0.05) / (Math.Min(front, behind) + 0.05);
    }

    private static bool NearLetter(bool[] letter, int w, int h, int x, int y, int distance)
    {
        for (var dy = -distance; dy <= distance; dy++)
        {
            for (var dx = -distance; dx <= distance; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < w && ny < h && letter[(ny * w) + nx])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static double Sq(double v) => v * v;

    // Relative luminance of an sRGB colour (0 to 255 a channel).
    private static double Luminance(double r, double g, double b)
    {
        static double Linear(double c)
        {
            c /= 255.0;
            return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));
    }

    private static bool TrailShows(GameSession session)
    {
        var trail = session.LiveLevel?.GetComponentInChildren<Corvane.BarTrail>();
        return trail is not null && trail.GameObject.ActiveInHierarchy && trail.trail.NormalizedValue > trail.bar.NormalizedValue + 0.05f;
    }

    // The first frame (counted as the screenshot command counts them) after which the condition holds.
    private static int FirstFrame(Vector2 size, string? scene, bool tapScript, Func<GameSession, bool> condition, int maxFrames)
    {
        var (session, step) = Replay(scene, tapScript);
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            step(frame, size);
            if (condition(session))
            {
                return frame;
            }
        }

        throw new Xunit.Sdk.XunitException($"the moment did not come within {maxFrames} frames");
    }

    // Plays the screenshot command's frames in this process and lists the texts it draws, in window pixels.
    private static List<ShownText> TextsAt(Vector2 size, string? scene, int frames, bool tapScript)
    {
        var (session, step) = Replay(scene, tapScript);
        for (var frame = 1; frame <= frames; frame++)
        {
            step(frame, size);
        }

        var viewport = Letterbox.Fit(size);
        var graphics = new List<Graphic>();
        session.World.Ui.CollectGraphics(graphics);
        var result = new List<ShownText>();
        foreach (var g in graphics)
        {
            if (g is Image { Color.A: > 0f } cover && cover.Canvas is { } coverCanvas && cover.Rect is { } coverRect &&
                UiGeometry.CoversScreen(UiGeometry.ToWindow(coverCanvas, coverRect.GetCanvasRect(), viewport.Origin), viewport.Origin, viewport.Size))
            {
                // A dim over the whole screen: what lies under it is put aside while a panel is read.
                result.Clear();
                continue;
            }

            var text = g switch
            {
                RichTextLabel rich => rich.Text,
                TextLabel plain => plain.PlainText,
                _ => null,
            };
            if (string.IsNullOrWhiteSpace(text) || g.Color.A < 0.99f || g.Canvas is not { } canvas || g.Rect is not { } rect)
            {
                continue;
            }

            var c = g.Color;
            result.Add(new ShownText(g.Name, text, UiGeometry.ToWindow(canvas, rect.GetCanvasRect(), viewport.Origin), (c.R * 255f, c.G * 255f, c.B * 255f)));
        }

        return result;
    }

    // The screenshot command's loop: the screen measured, the moment staged, one fixed step (the bot's, with a tap script).
    private static (GameSession Session, Action<int, Vector2> Step) Replay(string? scene, bool tapScript)
    {
        var content = GameContent.Load(ContentFolder.Locate());
        SimSession? bot = null;
        GameSession game;
        if (tapScript)
        {
            bot = new SimSession(content, new SimOptions(1, 1, 0.4f, 0f), HostBuild.IsDevelopment, null);
            bot.BeginLevel(0);
            game = bot.Game;
        }
        else
        {
            game = GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = HostBuild.IsDevelopment, Seed = 1 });
            game.PlayLevel(0);
        }

        GameWindow.NumberAsReached(game, 0);
        return (game, (frame, size) =>
        {
            game.SetScreenSize(Letterbox.Fit(size).Size);
            GameGuest.Stage(game, scene ?? string.Empty, frame);
            if (bot is null)
            {
                game.Step(WindowLoopSettings.FixedFrameSeconds);
            }
            else
            {
                bot.StepFrame();
            }
        });
    }

    private static PngImage Shot(Vector2 size, string? scene, int frames, bool tapScript)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("corvane-contrast-").FullName, "shot.png");
        List<string> args = ["screenshot", "--out", path, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{size.X:0}x{size.Y:0}"];
        if (scene is not null)
        {
            args.AddRange(["--scene", scene]);
        }

        if (tapScript)
        {
            args.Add("--tap-script");
        }

        var screen = size.X > 1280f || size.Y > 1024f ? $"{size.X + 100f:0}x{size.Y + 100f:0}" : null;
        var (code, _, errors) = CorvaneProcess.Run(CorvaneProcess.RequireXvfbRun(), args, screenSize: screen);
        Assert.True(code == 0, $"screenshot failed with {code}: {errors}");
        return PngImage.Load(path);
    }

    private sealed record ShownText(string Name, string Text, ScreenRect Rect, (float R, float G, float B) Color);
}
