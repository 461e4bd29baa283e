/*
 * Judges one screenshot of level 1 by counting pixels of expected colours in chosen regions. The
 * class fixture takes the picture once and all tests share it, so they only read from it. Regions
 * are mostly given as fractions of the picture's size, and colours are matched with tolerances or
 * by how the channels compare, since blending and shading shift exact values. Expected colours for
 * the sky and the buttons come from the game's own code through SkyColour and SpriteArt.
 */
using Corvane.Desktop.Sprites;
using Corvane.Desktop.Window;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The real window, drawn under a virtual screen: the screenshot of level 1 is looked at pixel by pixel.</summary>
public sealed class WindowScreenshotTests(LevelOneScreenshot shot) : IClassFixture<LevelOneScreenshot>
{
    [LinuxFact]
    public void The_command_writes_a_portrait_picture_of_the_window_without_complaints()
    {
        Assert.True(shot.ExitCode == 0, $"exit code {shot.ExitCode}; stderr:\n{shot.Errors}");
        Assert.Contains("wrote " + shot.ShotPath, shot.Output, StringComparison.Ordinal);
        Assert.Equal((GameWindow.DefaultWidth, GameWindow.DefaultHeight), (shot.Image.Width, shot.Image.Height));
        // Every sprite of the level is painted (no placeholder warning) and nothing else went wrong.
        Assert.DoesNotContain("warning:", shot.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("error:", shot.Errors, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void The_picture_is_not_one_colour()
    {
        var image = shot.Image;
        var colours = new HashSet<int>();
        // Every third pixel each way is enough for a count of colours and cuts the work to about a
        // ninth.
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b, _) = image[x, y];
                colours.Add((r << 16) | (g << 8) | b);
            }
        }

        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
    }

    [LinuxFact]
    public void The_top_of_the_window_is_the_cameras_sky()
    {
        var sky = ColorOf(SkyColour());
        var image = shot.Image;
        for (var x = 5; x < image.Width; x += 50)
        {
            // Row 1 is sampled every 50 pixels, starting 5 in from the left edge.
            var (r, g, b, _) = image[x, 1];
            Assert.True(Near((r, g, b), sky, 6), $"pixel ({x}, 1) is {(r, g, b)}, the sky is {sky}");
        }
    }

    [LinuxFact]
    public void The_panel_at_the_bottom_shows_piece_buttons()
    {
        // Level 1 offers two pieces: two released buttons, side by side, in the lower part of the screen.
        var face = ColorOf(SpriteArt.ButtonFace);
        var image = shot.Image;
        // The halves are counted apart, so a single button on one side cannot pass for two.
        int left = 0, right = 0;
        for (var y = (int)(image.Height * 0.7); y < (int)(image.Height * 0.86); y++)
        {
            for (var x = (int)(image.Width * 0.25); x < (int)(image.Width * 0.75); x++)
            {
                var (r, g, b, _) = image[x, y];
                if (Near((r, g, b), face, 10))
                {
                    if (x < image.Width / 2)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }

        Assert.True(left > 400 && right > 400, $"button face pixels: {left} left, {right} right");
    }

    [LinuxFact]
    public void The_world_is_drawn_behind_the_interface()
    {
        var image = shot.Image;
        // The boss stands ahead in the upper middle; the ground spreads across the middle of the screen.
        var purple = Count(image, 0.35, 0.65, 0.12, 0.36, (r, g, b) => r > g + 25 && b > g + 40);
        var green = Count(image, 0.05, 0.95, 0.4, 0.46, (r, g, b) => g > r + 15 && g > b + 25);
        // This is the area of the strip searched for green: 0.95 - 0.05 of the width by 0.46 - 0.4
        // of the height. In a 500 by 1000 picture that is 450 * 60 = 27000 pixels, of which more
        // than 13500 must be green.
        var band = (int)(image.Width * 0.9) * (int)(image.Height * 0.06);
        Assert.True(purple > 800, $"{purple} boss pixels");
        Assert.True(green > band / 2, $"{green} ground pixels of {band}");
    }

    [LinuxFact]
    public void The_boss_shadow_darkens_the_ground_it_lies_on()
    {
        // Solid things are drawn without blending; see-through ones must blend again: the shadow is the ground seen
        // through a dark veil, still green, not a dark patch of its own colour.
        var image = shot.Image;
        // The first two conditions are the ground's green test from the test above; the range on g
        // then keeps only the darkened shades. An opaque dark patch would fail the green test.
        var veiled = Count(image, 0.3, 0.7, 0.3, 0.36, (r, g, b) => g > r + 15 && g > b + 25 && g is >= 60 and <= 130);
        Assert.True(veiled > 150, $"{veiled} shadowed ground pixels");
    }

    [LinuxFact]
    public void The_hit_points_on_the_red_bar_stand_on_a_dark_outline_of_their_own_width()
    {
        // The light numbers are ringed in dark: from their letters' soft edge out to two pixels (the narrowest
        // outline) every pixel is dark, and from four pixels off the bar is red again.
        var image = shot.Image;
        // The box starts inside out, so the first red pixel sets all four sides. If none is found,
        // right - left stays negative and the size check below fails.
        var (left, top, right, bottom) = (image.Width, image.Height, 0, 0);
        for (var y = 0; y < image.Height / 5; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (IsBarRed(image[x, y]))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        // Once its size is confirmed, the box is drawn in by three pixels on each side, which
        // keeps the bar's own rim out of the counts.
        Assert.True(right - left > 100 && bottom - top > 8, $"no hit point bar found ({left}, {top}) to ({right}, {bottom})");
        (left, top, right, bottom) = (left + 3, top + 3, right - 3, bottom - 3);
        var letters = new List<(int X, int Y)>();
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r > 200 && g > 200 && b > 200)
                {
                    letters.Add((x, y));
                }
            }
        }

        Assert.True(letters.Count > 30, $"{letters.Count} letter pixels on the bar");
        int beside = 0, darkBeside = 0, away = 0, redAway = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                // Distance is taken to the nearest letter pixel. A pixel straight beside a letter
                // is at 1 and is skipped as soft edge, a diagonal one at 1.41 counts as outline,
                // and one at 3 falls between the two bands and is not judged.
                var nearest = double.MaxValue;
                foreach (var (lx, ly) in letters)
                {
                    nearest = Math.Min(nearest, Math.Sqrt(((lx - x) * (lx - x)) + ((ly - y) * (ly - y))));
                }

                var pixel = image[x, y];
                if (nearest is > 1.25 and <= 2.5)
                {
                    beside++;
                    // The sum alone is not enough: a bar red such as (200, 40, 40) adds up to 280,
                    // under 300, so red has to be ruled out as well.
                    darkBeside += pixel.R + pixel.G + pixel.B < 300 && !IsBarRed(pixel) ? 1 : 0;
                }
                else if (nearest >= 4)
                {
                    away++;
                    redAway += IsBarRed(pixel) ? 1 : 0;
                }
            }
        }

        // One pixel in twenty may miss, and the least count keeps a nearly empty band from
        // passing.
        Assert.True(beside > 50 && darkBeside > 0.95 * beside, $"{darkBeside} of {beside} pixels beside the letters are dark");
        Assert.True(away > 50 && redAway > 0.95 * away, $"{redAway} of {away} pixels away from the letters are the bar's red");
    }

    private static bool IsBarRed((byte R, byte G, byte B, byte A) pixel) => pixel.R > 170 && pixel.G < 90 && pixel.B < 100;

    /// <summary>
    /// Counts matching pixels in a region given as fractions of width and height. The start is
    /// included and the end is not, so regions that share a border count no pixel twice.
    /// </summary>
    private static int Count(PngImage image, double x0, double x1, double y0, double y1, Func<int, int, int, bool> match)
    {
        var count = 0;
        for (var y = (int)(image.Height * y0); y < (int)(image.Height * y1); y++)
        {
            for (var x = (int)(image.Width * x0); x < (int)(image.Width * x1); x++)
            {
                var (r, g, b, _) = image[x, y];
                if (match(r, g, b))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Starts a session in this process and steps it once before reading the main camera's
    /// background, so the expected sky follows the game's content instead of a number copied here.
    /// </summary>
    private static Color SkyColour()
    {
        var game = GameSession.Create(GameContent.Load(ContentFolder.Locate()), new GameSessionOptions { IsDevelopmentBuild = false });
        game.Step(0.02f);
        return Camera.Main(game.World)!.BackgroundColor;
    }

    /// <summary>
    /// Scales channels from 0 to 1 up to 0 to 255 and rounds, so 0.5 becomes 127.5 and then 128.
    /// </summary>
    private static (int R, int G, int B) ColorOf(Color c) => ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));

    /// <summary>
    /// Each channel must be within the tolerance by itself: with 10, a pixel that is 11 off in blue
    /// alone does not match.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) pixel, (int R, int G, int B) expected, int tolerance) =>
        Math.Abs(pixel.R - expected.R) <= tolerance && Math.Abs(pixel.G - expected.G) <= tolerance && Math.Abs(pixel.B - expected.B) <= tolerance;
}
