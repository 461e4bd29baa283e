/*
 * Drives a PeltaAdapter in a small test world and compares the events that reach a recording sink.
 * Rig builds the world, the sink and the shared level number, and each test then calls the
 * adapter's report methods directly. The adapter holds the same SharedInt as the test, so writing
 * to that number between two calls is enough to change what the next report says.
 */
using Corvane.Engine.Analytics;
using Corvane.Engine.Channels;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Analytics;

/// <summary>The analytics adapter: the progression string, one event per call, the number read at each report.</summary>
public sealed class PeltaAdapterTests
{
    /// <summary>
    /// With withSdk false the world gets a null sink, while the recorder is still returned so that
    /// a test can show it stayed empty. The world runs one frame with the adapter in it before a
    /// test makes its first report.
    /// </summary>
    private static (PeltaAdapter Adapter, SharedInt Number, RecordingProgressionSink Sink, WorldHarness Harness) Rig(int number, bool withSdk = true)
    {
        var sink = new RecordingProgressionSink();
        var harness = new WorldHarness(progressionSink: withSdk ? sink : null);
        var channel = new SharedInt("Levels played", number);
        var adapter = harness.Spawn<PeltaAdapter>("Analytics", a => a.CurrentLevel = channel);
        harness.Frames(1);
        return (adapter, channel, sink, harness);
    }

    /// <summary>
    /// Three digits are a minimum: 7 is padded to 007, 1234 keeps its four digits, and the minus
    /// sign of -5 is not counted, which gives -005.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 000")]
    [InlineData(7, "Level 007")]
    [InlineData(42, "Level 042")]
    [InlineData(1234, "Level 1234")]
    [InlineData(-5, "Level -005")]
    public void The_progression_string_is_Level_and_the_number_in_at_least_three_digits(int number, string expected)
    {
        var (adapter, _, sink, _) = Rig(number);

        adapter.Pelta_LevelStart();

        Assert.Equal(new ProgressionEvent(ProgressionStatus.Start, expected, 0), Assert.Single(sink.Events));
    }

    [Fact]
    public void Start_fail_start_complete_send_four_events_in_order_with_score_0()
    {
        var (adapter, _, sink, _) = Rig(5);

        adapter.Pelta_LevelStart();
        adapter.Pelta_LevelFail();
        adapter.Pelta_LevelStart();
        adapter.Pelta_LevelComplete();

        Assert.Equal(
        [
            new(ProgressionStatus.Start, "Level 005", 0),
            new(ProgressionStatus.Fail, "Level 005", 0),
            new(ProgressionStatus.Start, "Level 005", 0),
            new ProgressionEvent(ProgressionStatus.Complete, "Level 005", 0),
        ],
            sink.Events);
    }

    [Fact]
    public void The_number_is_read_at_each_report_not_remembered_from_the_start()
    {
        var (adapter, number, sink, _) = Rig(5);
        adapter.Pelta_LevelStart();

        number.Value = 6;
        adapter.Pelta_LevelComplete();

        Assert.Equal("Level 006", sink.Events[1].Progression);
    }

    [Fact]
    public void Without_an_analytics_instance_nothing_is_sent_and_nothing_is_reported()
    {
        var (adapter, _, sink, harness) = Rig(5, withSdk: false);

        adapter.Pelta_LevelStart();
        adapter.Pelta_LevelComplete();
        adapter.Pelta_LevelFail();

        Assert.Empty(sink.Events);
        Assert.Empty(harness.Errors);
        Assert.Empty(harness.Warnings);
    }
}
