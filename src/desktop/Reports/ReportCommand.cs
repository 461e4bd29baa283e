/*
 * Defines the report command and runs it: paths are expanded to files, the chart's path is
 * checked, the files are read into one funnel, and the table is printed before the chart is
 * written. Run returns 1 when no files are found or the chart can't be written, and 0 otherwise.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Corvane.Desktop.Reports;

/// <summary>The report command: the players' funnel over any number of analytics files, as a table and a chart.</summary>
internal sealed class ReportCommand
{
    private readonly TextWriter output;
    private readonly TextWriter errors;

    private readonly Argument<string[]> paths = new("FILES-OR-FOLDER")
    {
        Description = "Analytics files, or folders to search for *.jsonl files (players' analytics.jsonl files, in any number)",
        Arity = ArgumentArity.OneOrMore,
    };

    private readonly Option<string> chart = new("--chart")
    {
        Description = "Also write the chart of starts, completes and fails per level, with the median time, as an SVG file",
        HelpName = "FILE.svg",
    };

    /// <summary>Makes the command; what it prints goes to <paramref name="output"/> and <paramref name="errors"/>.</summary>
    public ReportCommand(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
        Command = new Command("report", "Read players' analytics files and show per level the starts, completes, fails, retries and the time from start to end; torn or foreign lines are counted and skipped")
        {
            paths, chart,
        };
        Command.SetAction(Run);
    }

    /// <summary>The command to add to the program's commands.</summary>
    public Command Command { get; }

    private int Run(ParseResult result)
    {
        var clock = Stopwatch.StartNew();
        var problems = new List<string>();
        var files = FunnelReader.FilesOf(result.GetValue(paths) ?? [], problems);
        // A path that doesn't exist is reported without ending the run: with one good folder and
        // one misspelt name, the good folder is still read.
        foreach (var problem in problems)
        {
            errors.WriteLine(problem);
        }

        if (files.Count == 0)
        {
            errors.WriteLine("report: no analytics files were found");
            return 1;
        }

        // Resolved once, so that the check, the write and the closing message name the same file.
        // An empty value counts as no chart.
        var chartFile = result.GetValue(chart) is { Length: > 0 } given ? Path.GetFullPath(given) : null;
        if (chartFile is not null && ChartFile.Refusal(chartFile) is { } refusal)
        {
            errors.WriteLine(refusal);
            return 1;
        }

        // A file that can't be read doesn't stop the others or change the exit code; its line is
        // printed below the table, to the normal output.
        var funnel = FunnelReader.Read(files);
        funnel.Write(output);
        if (chartFile is not null)
        {
            // The table is already out by now, so a failure here loses only the chart. TryWrite
            // turns I/O and access errors into a line on the error output; other exceptions pass
            // through.
            if (!ChartFile.TryWrite(chartFile, () => FunnelChart.Write(funnel, chartFile), errors))
            {
                return 1;
            }

            output.WriteLine($"chart: {chartFile}");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"read in {clock.Elapsed.TotalMilliseconds:0} ms"));
        return 0;
    }
}
