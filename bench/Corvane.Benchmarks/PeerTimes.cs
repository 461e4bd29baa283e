using System.Globalization;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Corvane.Benchmarks;

/// <summary>
/// The creation cases' peer, timed inside each count's own process (see <see cref="WarriorBenchmark"/>): the process
/// leaves the median in a file of the run's folder, named in its job's environment, and the per-warrior column reads
/// it back.
/// </summary>
internal static class PeerTimes
{
    /// <summary>The count whose level holds the level's own work.</summary>
    public const int Peer = 1;

    private const string FolderVariable = "CORVANE_WARRIOR_PEERS";

    /// <summary>The environment that tells a job's processes where to leave their peer times, one folder a run and job.</summary>
    public static EnvironmentVariable FolderFor(string run, string jobId) =>
        new(FolderVariable, Path.Combine(Path.GetTempPath(), "corvane-warrior-peers", run, jobId));

    /// <summary>Leaves the median of <paramref name="nanoseconds"/> for a case of this process, if the job names a folder.</summary>
    public static void Keep(string method, int warriors, List<double> nanoseconds)
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (folder is null || nanoseconds.Count == 0)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FileName(method, warriors)), Median(nanoseconds).ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>The peer's median in nanoseconds from the process of <paramref name="benchmarkCase"/>, or null.</summary>
    public static double? Read(BenchmarkCase benchmarkCase, int warriors)
    {
        var folder = benchmarkCase.Job.Environment.EnvironmentVariables?.FirstOrDefault(v => v.Key == FolderVariable)?.Value;
        var file = folder is null ? null : Path.Combine(folder, FileName(benchmarkCase.Descriptor.WorkloadMethod.Name, warriors));
        return file is not null && File.Exists(file) ? double.Parse(File.ReadAllText(file), CultureInfo.InvariantCulture) : null;
    }

    private static string FileName(string method, int warriors) => $"{method}-{warriors}.txt";

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
