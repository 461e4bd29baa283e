/*
 * Checks the icon in two places: the property that the running window hands to the X server, read
 * back through xprop, and the PNG files the icons command writes. For the window, ReadIcons turns
 * the printed numbers into one pixel array per size, and these are compared with what IconArt
 * paints. The command is run as a separate process and judged by its exit code, its output and the
 * files in a temporary folder, which is deleted even when a check fails.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane.Desktop.Sprites;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The game's icon where a player meets it: the real window's title bar, and the files a desktop menu shows.</summary>
public sealed class WindowIconTests
{
    [LinuxFact]
    public void The_window_shows_the_game_icon_at_the_title_bar_sizes()
    {
        var xprop = XTool.Require("xprop", "x11-utils");
        using var game = WindowProgram.Play();
        // The 32c format makes xprop print the property as plain unsigned decimal numbers, which
        // is the form ReadIcons parses.
        var icons = ReadIcons(Run(xprop, game.Display, "-id", game.Window, "-notype", "32c", "_NET_WM_ICON"));
        Assert.Equal([16, 32, 48, 64], icons.Keys.Order().ToArray());
        foreach (var (size, argb) in icons)
        {
            // Each picture is the painted icon: the same colour at its centre and a clear corner.
            var painted = IconArt.Paint(size).GetPixel(size / 2, size / 2);
            // Pixels lie row by row, so the centre of a 16 pixel icon is at 8 * 16 + 8 = 136.
            var centre = argb[((size / 2) * size) + (size / 2)];
            // The top byte of an ARGB value is its alpha, and index 0 is a corner pixel.
            Assert.Equal(0u, argb[0] >> 24);
            // Two steps either way allow for rounding between the painted fractions and the stored
            // bytes.
            Assert.InRange((int)((centre >> 16) & 0xFF), (int)(painted.R * 255) - 2, (int)(painted.R * 255) + 2);
            Assert.InRange((int)((centre >> 8) & 0xFF), (int)(painted.G * 255) - 2, (int)(painted.G * 255) + 2);
            Assert.InRange((int)(centre & 0xFF), (int)(painted.B * 255) - 2, (int)(painted.B * 255) + 2);
        }
    }

    [Fact]
    public void The_icons_command_writes_the_icon_at_every_desktop_size()
    {
        var folder = Directory.CreateTempSubdirectory("corvane-icons-").FullName;
        try
        {
            var (code, output, errors) = CorvaneProcess.Run(null, ["icons", "--out", folder]);
            Assert.True(code == 0, $"exit code {code}; stderr:\n{errors}");
            Assert.Equal(string.Empty, errors);
            foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256 })
            {
                var path = Path.Combine(folder, $"corvane-{size}.png");
                Assert.Contains("wrote " + path, output, StringComparison.Ordinal);
                var image = PngImage.Load(path);
                Assert.Equal((size, size), (image.Width, image.Height));
                Assert.Equal(0, image[0, 0].A);
                Assert.Equal(255, image[size / 2, size / 2].A);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A file where the folder would go is one plain line and a failed exit, not a crash with a stack trace.
    [Fact]
    public void The_icons_command_names_a_folder_it_cannot_make_in_one_line()
    {
        var folder = Directory.CreateTempSubdirectory("corvane-icons-").FullName;
        try
        {
            var taken = Path.Combine(folder, "taken");
            File.WriteAllText(taken, "a file where the folder would go");
            var (code, output, errors) = CorvaneProcess.Run(null, ["icons", "--out", taken]);
            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output);
            Assert.StartsWith($"error: the icons cannot be written to {taken}: ", errors, StringComparison.Ordinal);
            // Trim drops the final line break, so a second element could only come from a second
            // line of text.
            Assert.Single(errors.Trim().Split('\n'));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Run(string program, string display, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Reading starts before the wait, because a program that fills the output pipe would
        // otherwise block and never exit. The icon list is long enough for that: the 64 pixel
        // picture alone has 4096 values.
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(10_000), $"{program} did not finish");
        return output.Result;
    }

    // xprop prints the property as one list: width, height, then width x height ARGB pixels, picture after picture.
    private static Dictionary<int, uint[]> ReadIcons(string xpropOutput)
    {
        // A property that has a value is printed as name = values, so without an equals sign there
        // is nothing to parse.
        Assert.True(xpropOutput.Contains('=', StringComparison.Ordinal), $"the window has no icon: {xpropOutput.Trim()}");
        var text = xpropOutput[(xpropOutput.IndexOf('=', StringComparison.Ordinal) + 1)..];
        var values = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var icons = new Dictionary<int, uint[]>();
        // The body moves the position on, since each picture has its own length: a 16 by 16 one
        // takes 2 + 256 = 258 values, so the next starts at 258.
        for (var at = 0; at + 2 <= values.Length;)
        {
            var (width, height) = ((int)values[at], (int)values[at + 1]);
            Assert.Equal(width, height);
            icons[width] = values[(at + 2)..(at + 2 + (width * height))];
            at += 2 + (width * height);
        }

        return icons;
    }
}
