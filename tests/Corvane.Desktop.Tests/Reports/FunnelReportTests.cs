using System.Text;
using Corvane.Desktop.Reports;
using Corvane.Desktop.Tests.Window;

namespace Corvane.Desktop.Tests.Reports;

/// <summary>The players' funnel read from analytics files as the game writes them, torn and foreign lines among them.</summary>
public sealed class FunnelReportTests : IDisposable
{
    // One player fails level 2 twice and wins it on the third start; the game was killed once in the middle of a line;
    // another program wrote into the file; the last line has no newline and ends in Windows style on the way.
    private const string FirstPlayer =
        "{\"status\":\"start\",\"progression\":\"Level 001\",\"score\":0,\"time\":\"2026-12-23T20:00:00.000Z\"}\n" +
        "{\"status\":\"complete\",\"progression\":\"Level 001\",\"score\":0,\"time\":\"2026-12-23T20:00:12.000Z\"}\r\n" +
        "{\"status\":\"start\",\"progression\":\"Level 002\",\"score\":0,\"time\":\"2026-12-23T20:00:15.000Z\"}\n" +
        "{\"status\":\"fail\",\"progression\":\"Level 002\",\"score\":0,\"time\":\"2026-12-23T20:00:45.000Z\"}\n" +
        "{\"status\":\"start\",\"progression\":\"Level 002\",\"sco\n" +
        "{\"status\":\"start\",\"progression\":\"Level 002\",\"score\":0,\"time\":\"2026-12-23T20:01:00.000Z\"}\n" +
        "{\"status\":\"fail\",\"progression\":\"Level 002\",\"score\":0,\"time\":\"2026-12-23T20:01:20.000Z\"}\n" +
        "{\"event\":\"purchase\",\"sku\":\"gems\"}\n" +
        "not json at all\n" +
        "[1,2,3]\n" +
        "{\"status\":\"won\",\"progression\":\"Level 002\",\"score\":0,\"time\":\"2026-12-23T20:01:21.000Z\"}\n" +
        "{\"status\":\"start\",\"progression\":\"Stage two\",\"score\":0,\"time\":\"2026-12-23T20:01:22.000Z\"}\n" +
        "\n" +
        "{\"status\":\"start\",\"progression\":\"Level 002\",\"score\":0,\"time\":\"2026-12-23T20:01:30.000Z\"}\n" +
        "{\"status\":\"complete\",\"progression\":\"Level 002\",\"score\":0,\"time\":\"2026-12-23T20:01:40.000Z\"}";

    // A second player, in a folder of its own, who left during level 1 and whose file began with the end of a level.
    private const string SecondPlayer =
        "{\"status\":\"complete\",\"progression\":\"Level 003\",\"score\":0,\"time\":\"2026-12-23T19:00:00.000Z\"}\n" +
        "{\"status\":\"start\",\"progression\":\"Level 001\",\"score\":0,\"time\":\"2026-12-23T21:00:00.000Z\"}\n";

    private readonly string folder = Directory.CreateTempSubdirectory("corvane-report-").FullName;

    public FunnelReportTests()
    {
        File.WriteAllText(Path.Combine(folder, "analytics.jsonl"), FirstPlayer, new UTF8Encoding(false));
        Directory.CreateDirectory(Path.Combine(folder, "second"));
        File.WriteAllText(Path.Combine(folder, "second", "analytics.jsonl"), SecondPlayer, new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(folder, "second", "notes.txt"), "not an analytics file");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Starts_ends_retries_and_times_are_counted_per_level_and_bad_lines_are_skipped()
    {
        var problems = new List<string>();
        var funnel = FunnelReader.Read(FunnelReader.FilesOf([folder], problems));

        Assert.Empty(problems);
        Assert.Equal(2, funnel.Files);
        Assert.Equal(
            [(1, 2, 1, 0, 0), (2, 3, 1, 2, 2), (3, 0, 1, 0, 0)],
            funnel.Levels.Select(l => (l.Number, l.Starts, l.Completes, l.Fails, l.Retries)));
        Assert.Equal([12.0], funnel.Level(1).Seconds);
        Assert.Equal([30.0, 20.0, 10.0], funnel.Level(2).Seconds);
        Assert.Equal(20.0, funnel.Level(2).SecondsAt(0.5));
        Assert.Empty(funnel.Level(3).Seconds);
        Assert.Equal(10, funnel.Events);
        Assert.Equal(1, funnel.Torn);
        Assert.Equal(5, funnel.Foreign);
    }

    [Fact]
    public void The_command_prints_the_table_writes_the_chart_and_names_what_it_cannot_read()
    {
        var chart = Path.Combine(folder, "funnel.svg");
        var missing = Path.Combine(folder, "gone.jsonl");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = CommandLine.Run(["report", Path.Combine(folder, "analytics.jsonl"), missing, "--chart", chart], output, errors);

        Assert.Equal(0, code);
        Assert.Equal($"{missing}: no such file or folder", errors.ToString().Trim());
        var lines = output.ToString().ReplaceLineEndings("\n").Split('\n');
        Assert.Matches(@"^\s+2\s+3\s+1\s+2\s+2\s+20\.0\s+28\.0$", lines[2]);
        Assert.Contains("1 file, 8 events; skipped 1 torn line and 5 foreign lines", lines);
        Assert.Contains("<svg", File.ReadAllText(chart), StringComparison.Ordinal);
    }

    // A chart under a file is refused in one line before the files are read, not with the runtime's exception.
    [Fact]
    public void A_chart_that_cannot_be_written_is_one_line_and_exit_code_1()
    {
        File.WriteAllText(Path.Combine(folder, "taken"), "a file where a folder would go");
        var chart = Path.Combine(folder, "taken", "funnel.svg");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = CommandLine.Run(["report", Path.Combine(folder, "analytics.jsonl"), "--chart", chart], output, errors);

        Assert.Equal(1, code);
        Assert.Empty(output.ToString());
        Assert.Equal($"the chart cannot be written to '{chart}': '{Path.Combine(folder, "taken")}' on its path is a file, not a folder", errors.ToString().Trim());
    }

    [Fact]
    public void Nothing_to_read_fails_the_command()
    {
        var empty = Directory.CreateDirectory(Path.Combine(folder, "empty")).FullName;
        var errors = new StringWriter();
        Assert.Equal(1, CommandLine.Run(["report", empty], TextWriter.Null, errors));
        Assert.Contains("no analytics files were found", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(CommandLine.UsageExitCode, CommandLine.Run(["report"], TextWriter.Null, TextWriter.Null));
    }

    // A named pipe among the players' files has no writer, so reading it would wait for ever: it is named and passed.
    [LinuxFact]
    public void A_named_pipe_among_the_files_is_named_and_the_rest_is_read()
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, "pipe.jsonl")]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var (code, output, errors) = CorvaneProcess.Run(null, ["report", folder], timeoutSeconds: 30);

        Assert.Equal(0, code);
        Assert.Matches(@"[1-9]\d* files?, [1-9]\d* events?", output);
        Assert.Contains("pipe.jsonl: is not a plain file", output + errors, StringComparison.Ordinal);
    }
}
