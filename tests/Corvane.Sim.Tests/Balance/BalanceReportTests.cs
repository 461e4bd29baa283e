/*
 * Hand-made plays with known wins, times and taps go into a balance report, so its rates, medians,
 * walls and printed text can be checked against numbers worked out on paper, without running a
 * game. A separate table of texts checks how a player is parsed, both accepted and refused.
 */
using Corvane.Scenes.Content;
using Corvane.Sim.Balance;

namespace Corvane.Sim.Tests.Balance;

public sealed class BalanceReportTests
{
    // Three levels, one player, four seeds: won 4, 3 and then 1 of 4. A fall of one seed in four is the step and
    // no wall; a fall of two is.
    [Fact]
    public void A_fall_of_more_than_the_step_is_named_a_wall_and_a_fall_of_exactly_the_step_is_not()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        int[] wonPerLevel = [4, 3, 1];
        var plays = new List<BalancePlay>();
        for (var level = 0; level < wonPerLevel.Length; level++)
        {
            for (var seed = 1; seed <= 4; seed++)
            {
                // The lowest seeds win, so level index 1 is won by seeds 1 to 3 and lost by seed
                // 4. Times of 10, 20, 30 and 40 s and taps of 1 to 4 give the medians 25 and 2.5
                // expected below.
                plays.Add(new BalancePlay(level, 0, seed, seed <= wonPerLevel[level], Seconds: 10 * seed, Taps: seed));
            }
        }

        // Quarters are exact in binary, so the fall from 1.0 to 0.75 equals the step with no
        // rounding to tip it over.
        var options = new BalanceOptions { Players = [new BalancePlayer(1f, 0f)], Seeds = 4, Step = 0.25 };
        var report = new BalanceReport(content, options, 0, 2, plays);

        Assert.Equal([1.0, 0.75, 0.25], [.. Enumerable.Range(0, 3).Select(l => report.At(l, 0).WinRate)]);
        Assert.Equal(25, report.At(0, 0).MedianSeconds);
        Assert.Equal(2.5, report.At(0, 0).MedianTaps);
        var wall = Assert.Single(report.Walls);
        Assert.Equal(2, wall.Level);
        Assert.Equal((0.25, 0.75), (wall.Rate, wall.RateBefore));

        var table = new StringWriter();
        report.Write(table);
        // The printed text counts levels from one, so the wall at index 2 reads as level 3.
        Assert.Contains($"wall: level 3 (\"{content.Levels[2].Name}\") for the 1 s player: won 25 %, after 75 % on level 2", table.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0.4", 0.4f, 0f, "0.4 s")]
    [InlineData("1.2:0.2", 1.2f, 0.2f, "1.2 s, 20 % wrong")]
    [InlineData("3:0", 3f, 0f, "3 s")]
    [InlineData("0", null, null, null)]
    [InlineData("-1", null, null, null)]
    [InlineData("1:1.5", null, null, null)]
    [InlineData("1:x", null, null, null)]
    [InlineData("1:0.1:2", null, null, null)]
    [InlineData("NaN", null, null, null)]
    public void A_player_is_read_from_seconds_and_an_optional_rate_of_wrong_taps(string text, float? interval, float? rate, string? name)
    {
        var player = BalancePlayer.TryParse(text, out var error);
        // A refused text gives a null player, so the null expectations in the rows above stand for
        // refusal.
        Assert.Equal(interval, player?.TapInterval);
        Assert.Equal(rate, player?.MistakeRate);
        Assert.Equal(name, player?.Name);
        // An error text must come with a refusal and be empty on success.
        Assert.Equal(player is null, error.Length > 0);
    }
}
