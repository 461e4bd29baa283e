/*
 * Runs the balance command from its parsed arguments to an exit code. The option and argument
 * fields are both the declarations given to the command and the keys by which their values are
 * read back, and the two parsing methods turn raw tokens into level numbers and bot players. Run
 * turns a parse into options, refuses an unusable chart path or first level before anything is
 * played, then hands over to Balance, which plays, prints the report and may write the chart.
 * Level numbers count from 1 on the command line and from 0 inside the options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics;
using System.Globalization;
using Corvane.Scenes.Content;
using Corvane.Sim.Balance;

namespace Corvane.Desktop.Reports;

/// <summary>The balance command: every level (or a range) played by a ladder of bots, a table per level, the walls and a chart.</summary>
internal sealed class BalanceCommand
{
    private readonly TextWriter output;
    private readonly TextWriter errors;

    /// <summary>
    /// Holds numbers already counted from 0. Left out, it gives (0, null): start at the first
    /// level, with no last level named.
    /// </summary>
    private readonly Option<(int First, int? Last)> range = new("--range")
    {
        Description = "The level numbers to play, such as 1-30 or 8 (every level when left out)",
        HelpName = "FIRST-LAST",
        DefaultValueFactory = _ => (0, null),
        CustomParser = ParseRange,
    };

    private readonly Option<BalancePlayer[]> players = new("--player")
    {
        Description = "A bot player: seconds between taps, then optionally :rate of wrong taps (such as 1.2:0.2); give it once per player, from the most able (the ladder 0.4, 0.8:0.05, 1.5:0.1, 3, 1.2:0.2 when left out)",
        HelpName = "SECONDS[:RATE]",
        DefaultValueFactory = _ => [.. BalancePlayer.DefaultLadder],
        CustomParser = ParsePlayers,
    };

    private readonly Option<int> seeds = CommandOptions.WholeNumber("--seeds", "How many seeds each player plays each level with", 1, defaultValue: 8, max: 1000);
    private readonly Option<int> jobs = CommandOptions.WholeNumber("--jobs", "How many plays run at once (all cores when left out)", 1, defaultValue: Environment.ProcessorCount, max: 1024);
    private readonly Option<double> step = CommandOptions.Share("--step", "A level is a wall when a player's win rate falls more than this share below the level before it", BalanceOptions.DefaultStep, zeroAllowed: false);
    private readonly Option<double> spread = CommandOptions.Share("--spread", "How far each bot's waits stray from its tap interval, as a share of it (0 taps like clockwork)", BalanceOptions.DefaultSpread, zeroAllowed: true);

    private readonly Option<string> chart = new("--chart")
    {
        Description = "Also write the chart of win rate per level, a line per player, as an SVG file",
        HelpName = "FILE.svg",
    };

    private readonly Argument<string?> contentFolder = new("CONTENT-FOLDER")
    {
        Description = "The content folder to play (the game's own when left out)",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <summary>Makes the command; what it prints goes to <paramref name="output"/> and <paramref name="errors"/>.</summary>
    public BalanceCommand(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
        // An option is recognised only if it is listed here, and OptionsOf looks values up by
        // these same instances, so a new option needs its field, its place in this list and its
        // line in OptionsOf.
        Command = new Command("balance", "Play every level with a ladder of bot players over several seeds, on all cores, and print a table per level, the walls and optionally a chart")
        {
            range, players, seeds, spread, step, jobs, chart, contentFolder,
        };
        // The number Run returns becomes the exit code of the invocation; a parse with errors
        // reports those instead of reaching Run.
        Command.SetAction(Run);
    }

    /// <summary>The command to add to the program's commands.</summary>
    public Command Command { get; }

    /// <summary>The balance options of a parse of this command.</summary>
    public BalanceOptions OptionsOf(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var (first, last) = result.GetValue(range);
        return new BalanceOptions
        {
            FirstLevel = first,
            LastLevel = last,
            Players = result.GetValue(players) ?? [.. BalancePlayer.DefaultLadder],
            Seeds = result.GetValue(seeds),
            Step = result.GetValue(step),
            Spread = (float)result.GetValue(spread),
            Parallelism = result.GetValue(jobs),
        };
    }

    private int Run(ParseResult result)
    {
        var options = OptionsOf(result);
        // An empty name counts as no chart. A given one is made absolute, so the checks, the
        // writing and the messages all name the same path.
        var chartFile = result.GetValue(chart) is { Length: > 0 } given ? Path.GetFullPath(given) : null;
        if (chartFile is not null && Directory.Exists(chartFile))
        {
            // Said before the run, which may take minutes, rather than after it.
            errors.WriteLine($"--chart: '{chartFile}' is a folder; give the name of the SVG file to write");
            return CommandLine.UsageExitCode;
        }

        // A refusal ends with 1, while a folder given as the file or a level out of range ends
        // with the usage exit code.
        if (chartFile is not null && ChartFile.Refusal(chartFile) is { } refusal)
        {
            errors.WriteLine(refusal);
            return 1;
        }

        var content = GameContent.Load(result.GetValue(contentFolder) ?? ContentFolder.Locate());
        // FirstLevel counts from 0, so equality is already too far: with 30 levels, --range 31
        // arrives as 30 and is refused, and the message adds the 1 back.
        if (options.FirstLevel >= content.Levels.Count)
        {
            errors.WriteLine($"--range: the content has {content.Levels.Count} levels; there is no level {options.FirstLevel + 1}");
            return CommandLine.UsageExitCode;
        }

        return Balance(content, options, chartFile);
    }

    /// <summary>Plays <paramref name="content"/> as <paramref name="options"/> say, prints the report and writes the chart to <paramref name="chartFile"/> when given; the exit code.</summary>
    internal int Balance(GameContent content, BalanceOptions options, string? chartFile)
    {
        var clock = Stopwatch.StartNew();
        BalanceReport report;
        // Only a level that could not be built becomes a message and exit code 1; other exceptions
        // pass through to the caller.
        try
        {
            report = BalanceRunner.Run(content, options);
        }
        catch (LevelNotBuiltException notBuilt)
        {
            errors.WriteLine($"error: {notBuilt.Message}");
            return 1;
        }

        report.Write(output);
        // The time is read after the report is printed, so it covers playing and printing but not
        // the chart.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played in {clock.Elapsed.TotalSeconds:0.0} s on {options.Parallelism} cores"));
        if (chartFile is not null)
        {
            // The report is already printed by now, so a failed chart costs only the chart and
            // turns the exit code into 1.
            if (!ChartFile.TryWrite(chartFile, () => BalanceChart.Write(report, chartFile), errors))
            {
                return 1;
            }

            output.WriteLine($"chart: {chartFile}");
        }

        return 0;
    }

    /// <summary>
    /// Reads "8" as (7, 7) and "1-30" as (0, 29). "0", "8-", "-5" and "5-3" all end in the error
    /// below.
    /// </summary>
    private static (int First, int? Last) ParseRange(ArgumentResult result)
    {
        var text = CommandOptions.TokenOf(result);
        var parts = text.Split('-');
        // NumberStyles.None admits digits alone, without signs or spaces, and a number too large
        // for an int fails too.
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first) && first >= 1
            && (parts.Length == 1 || int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            // Parses the second number again because the condition only tested it; a lone number
            // is its own last level.
            var last = parts.Length == 1 ? first : int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (last >= first)
            {
                return (first - 1, last - 1);
            }
        }

        result.AddError($"--range: '{text}' is not a level number or a range of them such as 1-30");
        return default;
    }

    /// <summary>
    /// Receives the tokens of all uses of --player together and keeps their order, which matters
    /// because players are given from the most able. A bad token adds its own error and the loop
    /// goes on, so one attempt reports every mistake.
    /// </summary>
    private static BalancePlayer[] ParsePlayers(ArgumentResult result)
    {
        var list = new List<BalancePlayer>();
        foreach (var token in result.Tokens)
        {
            if (BalancePlayer.TryParse(token.Value, out var error) is { } player)
            {
                list.Add(player);
            }
            else
            {
                result.AddError($"--player: {error}");
            }
        }

        return [.. list];
    }
}
