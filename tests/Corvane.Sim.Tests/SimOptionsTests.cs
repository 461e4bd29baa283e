/*
 * Pins how SimOptions turns an argument list into values: a full list, a minimal list that takes
 * the defaults, and bad lists that must be refused with an error pointing at the fault.
 */
using Corvane.Sim;

namespace Corvane.Sim.Tests;

public sealed class SimOptionsTests
{
    [Fact]
    public void All_options_are_read()
    {
        Assert.True(SimOptions.TryParse(["--levels", "10", "--seed", "7", "--tap-interval", "0.25", "--mistakes", "0.3"], out var options, out _));
        Assert.Equal(new SimOptions(10, 7, 0.25f, 0.3f), options);
    }

    [Fact]
    public void Defaults_fill_what_is_not_given()
    {
        Assert.True(SimOptions.TryParse(["--levels", "3"], out var options, out _));
        // With just the level count given, the seed is 1, a tap comes every 0.4 and no mistakes
        // are made.
        Assert.Equal(new SimOptions(3, 1, 0.4f, 0f), options);
    }

    [Theory]
    [InlineData(new string[0], "--levels is required")]
    [InlineData(new[] { "--levels", "0" }, "--levels")]
    [InlineData(new[] { "--levels", "ten" }, "--levels")]
    [InlineData(new[] { "--levels", "2", "--mistakes", "1.5" }, "--mistakes")]
    [InlineData(new[] { "--levels", "2", "--tap-interval", "-1" }, "--tap-interval")]
    [InlineData(new[] { "--levels", "2", "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--levels", "2", "--speed", "3" }, "unknown option --speed")]
    public void Bad_options_say_what_is_wrong(string[] args, string expected)
    {
        Assert.False(SimOptions.TryParse(args, out _, out var error));
        // A fragment is matched, so the rest of the message may be reworded freely.
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}
