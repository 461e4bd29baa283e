using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Benchmarks;

/// <summary>
/// The battle with many warriors: the cost of one frame once every warrior is in the level (game time held, so
/// the line stands still and the frame stays the same from one call to the next), and the cost of creating them
/// all: the frame in which the level makes its warriors and the next, in which they start and are first stepped. Linear scaling means the cost per
/// warrior stays flat from 10 to 10,000. A level without warriors is the peer: its two frames hold what the level does
/// whatever its count (its own starts and first steps), which weighs on the per-warrior cost of a short line only. Designer content allows far fewer warriors, so the level's amount is
/// raised through its channel after the level has applied its own, before the warriors are made.
/// <para>Two columns give the cost per warrior from one run: the two frames' median less the level's own (the
/// 0-warrior case of the same run and job), over the count, and the median over the count with the level's work left in.</para>
/// <para><see cref="CreateAndCollect"/> ends the same two frames with a full collection, so every count pays the
/// collector for its warriors and not only the counts large enough to fill the young generation within the frames.</para>
/// <para>Each case runs twice: as the game runs (tiered compilation), and with every method compiled optimised at its
/// first call. A small count creates too few warriors per iteration for the creation code to be recompiled optimised
/// within the run, so under tiering the small counts measure mostly unoptimised code and the large ones optimised
/// code; the second job compares the counts on the same code.</para>
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerWarriorConfig))]
public class WarriorBenchmark
{
    private GameSession frameSession = null!;
    private GameSession creationSession = null!;

    /// <summary>Warriors in the level.</summary>
    [Params(0, 10, 100, 1_000, 10_000)]
    public int Warriors { get; set; }

    /// <summary>The game with one level of <see cref="Warriors"/> warriors, its warriors all made and started.</summary>
    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        frameSession = NewSession();
        Request(frameSession, Warriors);
        for (var i = 0; i < 3; i++)
        {
            frameSession.Step(1f / 60f);
        }

        frameSession.World.Time.TimeScale = 0f;
    }

    /// <summary>A fresh game for each creation run, its level built and about to make its warriors.</summary>
    [IterationSetup(Targets = [nameof(Create), nameof(CreateAndCollect)])]
    public void SetupCreation()
    {
        creationSession = NewSession();
        Request(creationSession, Warriors);
    }

    /// <summary>One frame with every warrior in the level.</summary>
    [Benchmark]
    public void Frame() => frameSession.Step(1f / 60f);

    /// <summary>The two frames in which the level makes its warriors and they start.</summary>
    [Benchmark]
    public void Create()
    {
        creationSession.Step(1f / 60f);
        creationSession.Step(1f / 60f);
    }

    /// <summary>
    /// The same two frames, then a full collection: each count pays the collector for what it made. Without it, the
    /// collections that the warriors cause fall inside the measured frames only once a count allocates past the
    /// young generation's budget (10,000 does; 1,000 does not, and its collections come after the measure).
    /// </summary>
    [Benchmark]
    public void CreateAndCollect()
    {
        creationSession.Step(1f / 60f);
        creationSession.Step(1f / 60f);
        GC.Collect();
    }

    private static GameSession NewSession()
    {
        var shipped = GameContent.Load(ContentFolder.Locate());
        var content = GameContent.FromData([shipped.Levels[^1]], shipped.Pieces, shipped.Tuning);
        return GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = false });
    }

    // The level is built in the frame after the request and applies its amount as it wakes; its warriors are made
    // in the frame after that, reading the amount then.
    private static void Request(GameSession session, int warriors)
    {
        session.PlayLevel(0);
        while (session.LiveLevel is null)
        {
            session.Step(1f / 60f);
        }

        session.Channels.Battle.WarriorAmount.Value = warriors;
    }

    /// <summary>Adds the per-warrior columns.</summary>
    private sealed class PerWarriorConfig : ManualConfig
    {
        public PerWarriorConfig()
        {
            AddJob(Job.Default.WithId("Tiered"));
            AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithId("Optimised"));
            AddColumn(new PerWarriorColumn(levelLeftIn: false));
            AddColumn(new PerWarriorColumn(levelLeftIn: true));
        }
    }

    /// <summary>Microseconds per warrior of a creation case, with or without the level's own work of the same run.</summary>
    private sealed class PerWarriorColumn(bool levelLeftIn) : IColumn
    {
        public string Id => nameof(PerWarriorColumn) + (levelLeftIn ? "Gross" : "Net");

        public string ColumnName => levelLeftIn ? "us/warrior, level in" : "us/warrior";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => levelLeftIn ? 1 : 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => levelLeftIn
            ? "Median of the creation frames over the count, the level's own work included"
            : "Median of the creation frames less the 0-warrior median of the same run, over the count";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var warriors = Count(benchmarkCase);
            var method = benchmarkCase.Descriptor.WorkloadMethod.Name;
            if (method is not (nameof(Create) or nameof(CreateAndCollect)) || warriors == 0)
            {
                return "-";
            }

            var peer = summary.BenchmarksCases.FirstOrDefault(c =>
                c.Descriptor.WorkloadMethod.Name == method && Count(c) == 0 && c.Job.Id == benchmarkCase.Job.Id);
            var median = summary[benchmarkCase]?.ResultStatistics?.Median;
            var level = peer is null ? null : summary[peer]?.ResultStatistics?.Median;
            if (median is null || (!levelLeftIn && level is null))
            {
                return "?";
            }

            var nanoseconds = levelLeftIn ? median.Value : median.Value - level!.Value;
            return (nanoseconds / 1000.0 / warriors).ToString("F1", CultureInfo.InvariantCulture);
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;

        private static int Count(BenchmarkCase benchmarkCase) => (int)benchmarkCase.Parameters[nameof(Warriors)];
    }
}
