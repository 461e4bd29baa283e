using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Window;

/// <summary>Text as long as the content allows, in the real window: it stays inside its box.</summary>
public sealed class LongTextTests
{
    [LinuxTheory]
    [InlineData("400x1200")]
    [InlineData("540x960")]
    public void A_level_name_of_the_longest_allowed_length_stays_on_the_screen(string size)
    {
        var name = "The Very Long Name Of A Level That Goes!";
        Assert.Equal(GameContent.MaxNameLength, name.Length);
        var content = Directory.CreateTempSubdirectory("corvane-long-name-").FullName;
        foreach (var file in Directory.EnumerateFiles(ContentFolder.Locate(), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(ContentFolder.Locate(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var levels = Path.Combine(content, GameContent.LevelsFile);
        File.WriteAllText(levels, File.ReadAllText(levels).Replace("\"First Blade\"", $"\"{name}\"", StringComparison.Ordinal));
        var shot = Path.Combine(content, "shot.png");

        // A second into the first level, the banner with the level's name is up under the top band.
        var (code, _, errors) = CorvaneProcess.Run(
            CorvaneProcess.RequireXvfbRun(),
            ["screenshot", "--out", shot, "--frames", "60", "--size", size],
            start => start.Environment[ContentFolder.Setting] = content,
            screenSize: "2600x1300");
        Assert.True(code == 0, errors);

        // Over the sky beside the banner nothing is dark: no letter runs past the banner's plate to the screen's edge.
        var image = PngImage.Load(shot);
        for (var y = image.Height * 90 / 1000; y < image.Height * 170 / 1000; y++)
        {
            foreach (var x in new[] { 0, 1, 2, 3, image.Width - 4, image.Width - 3, image.Width - 2, image.Width - 1 })
            {
                var (r, g, b, _) = image[x, y];
                Assert.True(r + g + b > 400, $"at {size}, ink at the screen's edge ({x}, {y}): ({r}, {g}, {b})");
            }
        }

        Directory.Delete(content, recursive: true);
    }
}
