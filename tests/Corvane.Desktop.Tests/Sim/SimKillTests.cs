using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Desktop.Storage;
using Corvane.Desktop.Tests.Window;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Tests.Sim;

/// <summary>
/// The simulator killed outright (SIGKILL) at random moments, again and again, on one data folder: what it stored
/// always reads back whole, it never starts below a level whose line it had printed, and no analytics line of a
/// printed level is lost or torn.
/// </summary>
public sealed partial class SimKillTests
{
    private const int Kills = 50;

    [LinuxFact]
    public void Killed_fifty_times_the_folder_reads_back_clean_and_play_never_goes_back()
    {
        var folder = Directory.CreateTempSubdirectory("corvane-kill-").FullName;
        var dice = new Random(20261223);
        var lastPrinted = 0;
        var killedAfterALine = 0;
        var printedLevels = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // Most kills land while levels are being played and stored; every fifth one lands during start-up.
            var duringStartUp = kill % 5 == 4;
            var (printed, errors) = RunAndKill(folder, seed: kill, duringStartUp, afterMilliseconds: duringStartUp ? dice.Next(0, 600) : dice.Next(0, 400));
            Assert.True(errors.Length == 0, $"run {kill} wrote errors: {errors}");
            if (printed.Count > 0)
            {
                killedAfterALine++;
                Assert.True(printed[0] >= lastPrinted, $"run {kill} started at level {printed[0]} after level {lastPrinted} was printed");
                lastPrinted = printed[^1];
            }

            printedLevels += printed.Count;
            var outcomes = AnalyticsOutcomes(folder);
            Assert.True(outcomes >= printedLevels, $"after kill {kill} analytics holds {outcomes} level outcomes for {printedLevels} printed levels");

            var (number, warnings) = StoredLevelNumber(folder);
            Assert.True(warnings.Count == 0, $"after kill {kill}: {string.Join("; ", warnings)}");
            Assert.True(number >= lastPrinted, $"after kill {kill} the stored level number {number} is below the printed level {lastPrinted}");
        }

        // The kills meant to land in play must have come after some play.
        Assert.True(killedAfterALine >= Kills * 4 / 5, $"only {killedAfterALine} of {Kills} runs printed a level before the kill");
        var (code, output, finalErrors) = CorvaneProcess.Run(null, ["sim", "--levels", "2", "--data-dir", folder, "--tap-interval", "0.05"], timeoutSeconds: 60);
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, finalErrors);
        Assert.True(Numbers(output)[0] >= lastPrinted);
    }

    private static (List<int> Printed, string Errors) RunAndKill(string folder, int seed, bool duringStartUp, int afterMilliseconds)
    {
        var start = new ProcessStartInfo(Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { CorvaneProcess.Assembly, "sim", "--levels", "100000", "--data-dir", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--tap-interval", "0.05" })
        {
            start.ArgumentList.Add(arg);
        }

        var printed = new List<int>();
        using var firstLine = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && LevelLine().Match(line) is { Success: true } m)
            {
                lock (printed)
                {
                    printed.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                }

                firstLine.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!duringStartUp)
        {
            // Timed from the first level line, so a slow start-up on a busy machine does not turn this into a start-up kill.
            firstLine.Wait(TimeSpan.FromSeconds(30));
        }

        if (!process.WaitForExit(afterMilliseconds))
        {
            // Process.Kill sends SIGKILL on Linux: nothing of the program runs after it.
            process.Kill();
        }

        process.WaitForExit();
        lock (printed)
        {
            // A line counts as printed only once it reached us in full; later ones died with the process.
            return (new List<int>(printed), errors.ToString());
        }
    }

    private static (int Number, IReadOnlyList<string> Warnings) StoredLevelNumber(string folder)
    {
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var store = new FileKeyValueStore(folder, log);
        var played = store.GetInt("LevelIndexPlayed", 0);
        var index = store.GetInt("LevelIndex", 0);
        var number = played != 0 ? played : Math.Max(1, index);
        var problems = new List<string>(sink.Messages(LogLevel.Warning));
        problems.AddRange(sink.Messages(LogLevel.Error));
        return (number, problems);
    }

    // Every line whole; the count of completed and failed levels.
    private static int AnalyticsOutcomes(string folder)
    {
        var path = Path.Combine(folder, Corvane.Desktop.Analytics.JsonLinesAnalyticsWriter.FileName);
        var outcomes = 0;
        foreach (var line in File.Exists(path) ? File.ReadAllLines(path) : [])
        {
            var status = System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("status").GetString();
            outcomes += status is "complete" or "fail" ? 1 : 0;
        }

        return outcomes;
    }

    private static List<int> Numbers(string output)
    {
        var numbers = new List<int>();
        foreach (Match m in LevelLine().Matches(output))
        {
            numbers.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        return numbers;
    }

    private static string Dotnet()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? "dotnet" : dotnet;
    }

    [GeneratedRegex(@"^level (\d+) \(index \d+, ", RegexOptions.Multiline)]
    private static partial Regex LevelLine();
}
