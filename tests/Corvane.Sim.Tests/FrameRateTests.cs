using System.Globalization;
using Corvane.Scenes.Content;
using Corvane.Sim.Tests.Support;
using Xunit.Abstractions;

namespace Corvane.Sim.Tests;

// A slow machine plays the same game: at any frame time, steady or ragged, every level ends, once.
public sealed class FrameRateTests(ITestOutputHelper output)
{
    private const int Seeds = 6;

    private static readonly GameContent Shipped = GameContent.Load(ContentFolder.Locate());

    // Frames per second; 0 draws every frame time at random between 1/240 and 1/8 s from the seed.
    [Theory]
    [InlineData(144)]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(15)]
    [InlineData(10)]
    [InlineData(8)]
    [InlineData(0)]
    public void Every_level_ends_in_exactly_one_outcome_at_any_frame_time(int framesPerSecond)
    {
        var label = framesPerSecond == 0 ? "random 1/240 to 1/8 s" : "1/" + framesPerSecond.ToString(CultureInfo.InvariantCulture) + " s";
        var plays = new (SimLevelResult[] Results, IReadOnlyList<string> Errors)[Seeds];
        Parallel.For(0, Seeds, seed =>
        {
            Func<float> frameTime = framesPerSecond == 0 ? RandomFrameTimes(seed) : () => 1f / framesPerSecond;
            // A quick player, a quick one who makes mistakes, and one so slow that it loses some levels.
            var (tapInterval, mistakes) = (seed % 3) switch { 0 => (0.4f, 0f), 1 => (0.4f, 0.5f), _ => (1.5f, 0f) };
            plays[seed] = BotPlays.EveryLevel(Shipped, seed + 1, tapInterval, mistakes, frameTime);
        });

        var results = plays.SelectMany(p => p.Results).ToList();
        output.WriteLine(Table.Row(label, results));
        Assert.Empty(plays.SelectMany(p => p.Errors));
        Assert.All(results, r => Assert.True(BotPlays.EndedOnce(r), $"{label}: {r} with {r.Outcomes} outcomes"));
        // The boss strikes back at any frame time: the slow player loses some levels here as it does at 60 Hz.
        Assert.Contains(plays.Where((_, seed) => seed % 3 == 2).SelectMany(p => p.Results), r => !r.Won);
    }

    // The fastest walks and runs the tuning accepts, at a steady 60 Hz.
    [Theory]
    [InlineData(40f, 7f)]
    [InlineData(50f, 7f)]
    [InlineData(2.5f, 30f)]
    [InlineData(2.5f, 50f)]
    [InlineData(50f, 50f)]
    public void Every_level_ends_at_the_fastest_accepted_speeds(float walkSpeed, float runSpeed)
    {
        var tuning = Shipped.Tuning with { WalkSpeed = walkSpeed, RunSpeed = runSpeed };
        var content = GameContent.FromData(Shipped.Levels, Shipped.Pieces, tuning, bosses: Shipped.Bosses, fields: Shipped.Fields);
        var (results, errors) = BotPlays.EveryLevel(content, 3, 0.4f, 0f, () => SimOptions.DefaultFrameTime);

        output.WriteLine(Table.Row($"walk {walkSpeed}, run {runSpeed}", results));
        Assert.Empty(errors);
        Assert.All(results, r => Assert.True(BotPlays.EndedOnce(r), $"{r} with {r.Outcomes} outcomes"));
    }

    private static Func<float> RandomFrameTimes(int seed)
    {
        var random = new Random(seed);
        return () => (float)((1.0 / 240.0) + (random.NextDouble() * ((1.0 / 8.0) - (1.0 / 240.0))));
    }
}
