namespace Corvane.Desktop.Tests.Window;

/// <summary>The level shell's screens in the real window, staged by the screenshot command and looked at by pixel.</summary>
public sealed class ShellScreenshotTests
{
    // The level as it plays, without any staged moment: what the panels and the fade are compared with.
    private static readonly Lazy<PngImage> Plain = new(() => Shot(null, 200));

    [LinuxTheory]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("pause")]
    public void Each_panel_shows_its_cream_card_over_a_dimmed_game(string scene)
    {
        var plain = Plain.Value;
        var staged = Shot(scene, 200);

        // The card's face in the middle of the screen, and the game beside it darker than without the panel.
        var (r, g, b, _) = staged[270, 470];
        Assert.True(r > 235 && g > 230 && b > 210, $"the card's middle is ({r}, {g}, {b})");
        Assert.True(Brightness(staged, 0, 10, 40, 950) < 0.8 * Brightness(plain, 0, 10, 40, 950), "the game beside the panel is not dimmed");
    }

    [LinuxFact]
    public void Moving_on_from_the_win_panel_covers_the_screen()
    {
        var plain = Plain.Value;
        var covered = Shot("fade", 182);

        Assert.True(Brightness(covered, 0, 0, 540, 960) < 0.5 * Brightness(plain, 0, 0, 540, 960), "the fade does not cover the screen");
    }

    [Fact]
    public void The_uncovering_fade_still_hides_the_pause_button_with_the_rest_of_the_level()
    {
        // Eight frames in, the first level is built and the fade has only begun to uncover it.
        var early = Shot(null, 8);

        // The pause button's middle (54 pixels in from the top-right corner) is as dark as the covered screen.
        var (r, g, b, _) = early[486, 54];
        Assert.True(r < 100 && g < 100 && b < 100, $"the pause button shows through the fade as ({r}, {g}, {b})");
    }

    private static PngImage Shot(string? scene, int frames)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("corvane-shell-shot-").FullName, "shot.png");
        List<string> args = ["screenshot", "--out", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        if (scene is not null)
        {
            args.AddRange(["--scene", scene]);
        }

        var (code, _, errors) = CorvaneProcess.Run(CorvaneProcess.RequireXvfbRun(), args);
        Assert.True(code == 0, $"screenshot {scene} failed with {code}: {errors}");
        return PngImage.Load(path);
    }

    private static double Brightness(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < Math.Min(y1, image.Height); y += 4)
        {
            for (var x = x0; x < Math.Min(x1, image.Width); x += 4)
            {
                var (r, g, b, _) = image[x, y];
                sum += r + g + b;
                n++;
            }
        }

        return sum / Math.Max(1, n);
    }
}
