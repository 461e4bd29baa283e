using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// The draw calls of a full battle and of the level shell's panels in the real window under a virtual screen, counted by
/// the renderer's counting layer: the sky, the world's solid, see-through and glowing parts, and the whole interface
/// (sprites, text and plain rectangles from its one atlas, in one batch).
/// </summary>
public sealed partial class BattleDrawCallTests
{
    /// <summary>The most draw calls a frame may take.</summary>
    public const int Budget = 8;

    [LinuxFact]
    public void Every_frame_of_a_full_battle_stays_within_the_draw_call_budget()
    {
        var xvfb = CorvaneProcess.RequireXvfbRun();
        var folder = Path.Combine(Path.GetTempPath(), "corvane-draws-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The last level with the bot tapping: 15 s in, warriors fight the boss, more wait in line, sparks fly.
            var (code, output, errors) = CorvaneProcess.Run(xvfb, ["screenshot", "--out", Path.Combine(folder, "battle.png"), "--level", "11", "--frames", "900", "--tap-script", "--stats"]);
            Assert.True(code == 0, $"exit code {code}; stderr:\n{errors}");
            var summary = DrawCalls().Match(output);
            Assert.True(summary.Success, $"no draw-call figures in the output:\n{output}");
            var median = int.Parse(summary.Groups["median"].Value, CultureInfo.InvariantCulture);
            var max = int.Parse(summary.Groups["max"].Value, CultureInfo.InvariantCulture);
            Assert.True(max <= Budget, $"up to {max} draw calls a frame (median {median}); the budget is {Budget}");
            // Not a frame of nothing: the sky, the world and the interface each take calls.
            Assert.True(median >= 5, $"median {median} draw calls: the frame was not drawn");
            Assert.Matches(@"empty frame ms \(clear and present\): median \d", output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [LinuxTheory]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("pause")]
    public void Every_frame_with_a_panel_open_stays_within_the_draw_call_budget(string scene)
    {
        var xvfb = CorvaneProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("corvane-draws-").FullName;
        try
        {
            // Level 4 has magic pieces, so every kind of button and the panel's text, switches and buttons show.
            var (code, output, errors) = CorvaneProcess.Run(xvfb, ["screenshot", "--out", Path.Combine(folder, "panel.png"), "--level", "3", "--frames", "200", "--scene", scene, "--stats"]);
            Assert.True(code == 0, $"exit code {code}; stderr:\n{errors}");
            var summary = DrawCalls().Match(output);
            Assert.True(summary.Success, $"no draw-call figures in the output:\n{output}");
            var max = int.Parse(summary.Groups["max"].Value, CultureInfo.InvariantCulture);
            Assert.True(max <= Budget, $"up to {max} draw calls a frame with the {scene} panel; the budget is {Budget}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex(@"draw calls: median (?<median>\d+), max (?<max>\d+)")]
    private static partial Regex DrawCalls();
}
