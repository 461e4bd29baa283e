using Corvane.Engine.Analytics;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests;

public sealed class PoseFreeRunTests
{
    // Headless runs skip the clips' samplers, leave the interface's followers where they are, leave material tween
    // values out and leave shaken objects still. That is only sound while no rule reads a bone, where an element sits,
    // a material or where the boss and the camera sit, so a run without them must print, report and record
    // exactly what the same run with them does.
    [Theory]
    [InlineData(1f / 60f, 0.2f)]
    [InlineData(1f / 20f, 0f)]
    public void A_run_without_poses_plays_out_exactly_as_one_with_them(float frameTime, float mistakes)
    {
        var content = GameContent.Load(ContentFolder.Locate());

        (string Output, ProgressionEvent[] Events, string[] Log) Run(bool poses, bool drawn = true)
        {
            var options = new SimOptions(2 * content.Levels.Count, 3, 0.35f, mistakes, FrameTime: frameTime) { TapSpread = 0.3f, PosesBones = poses, DrawsInterface = drawn, WritesMaterials = drawn, WritesShakes = drawn };
            var output = new StringWriter();
            var analytics = new RecordingProgressionSink();
            var log = new CapturingLogSink();
            new SimRunner(content, options, developmentBuild: false).Run(output, log, analytics: analytics);
            return (output.ToString(), [.. analytics.Events], [.. log.Messages(LogLevel.Warning), .. log.Messages(LogLevel.Error)]);
        }

        var posed = Run(poses: true);
        var bare = Run(poses: false);
        var headless = Run(poses: false, drawn: false);

        Assert.Contains($"{2 * content.Levels.Count} levels:", posed.Output, StringComparison.Ordinal);
        Assert.Equal(posed.Output, bare.Output);
        Assert.Equal(posed.Events, bare.Events);
        Assert.Equal(posed.Log, bare.Log);
        Assert.Equal(posed.Output, headless.Output);
        Assert.Equal(posed.Events, headless.Events);
        Assert.Equal(posed.Log, headless.Log);
    }
}
