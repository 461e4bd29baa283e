using System.Diagnostics;
using System.Globalization;
using System.Runtime;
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
/// all: the frame in which the level makes its warriors and the next, in which they start and are first stepped.
/// Linear scaling means the cost of each warrior past the first stays flat from 10 to 10,000. A level of one warrior
/// is the peer: its two frames hold what the level does whatever its count (its own starts and first steps) and what
/// it does once it has warriors at all (the first is sent off, the interface shows its target and the count), which
/// weighs on the per-warrior cost of a short line only. A level without warriors does none of the second: as the
/// peer it charged a level of ten about 30 us of that work, 3 us a warrior. Designer content allows far fewer
/// warriors, so the level's amount is raised through its channel after the level has applied its own, before the
/// warriors are made.
/// <para>Two columns give the cost per warrior from one run: the two frames' median less the peer's over the warriors
/// past the first, and the median over the count with the level's work left in. The peer is timed in each count's own
/// process, between its measured runs (see <see cref="SetupCreation"/>); its own case stays in the table for its
/// figures.</para>
/// <para><see cref="CreateAndCollect"/> ends the same two frames with a full collection, so every count pays the
/// collector for its warriors and not only the counts large enough to fill the young generation within the frames.</para>
/// <para>Each case runs twice: as the game runs (tiered compilation), and with every method compiled optimised at its
/// first call. Under tiering the creation cases first run until the compiler has settled (see
/// <see cref="SettleCompiledCode"/>), so both jobs compare the counts on the same code.</para>
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerWarriorConfig))]
public class WarriorBenchmark
{
    private readonly List<double> peerNanoseconds = new();
    private GameSession frameSession = null!;
    private GameSession creationSession = null!;

    /// <summary>Warriors in the level.</summary>
    [Params(1, 10, 100, 1_000, 10_000)]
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

    /// <summary>
    /// Runs the creation frames of this count until the compiler stops recompiling, so the tiered job measures the
    /// code tiered compilation settles on at every count. A method is recompiled optimised only after it has been
    /// called 30 times once no new method has been compiled for a tenth of a second, and with profile-guided
    /// optimisation twice over (instrumented first, then optimised); the runs the measure makes itself do not get
    /// there at small counts, whose methods called once a level or once a warrior see too few calls, so without this
    /// the tiered job compared unoptimised code at 10 and 100 with optimised code at 1,000 and more.
    /// </summary>
    [GlobalSetup(Targets = [nameof(Create), nameof(CreateAndCollect)])]
    public void SettleCompiledCode()
    {
        // More warriors add calls, not code: past a thousand a run only takes longer.
        var warriors = Math.Min(Warriors, 1_000);
        var compiled = -1L;
        for (var stage = 0; stage < 8 && compiled != JitInfo.GetCompiledMethodCount(); stage++)
        {
            compiled = JitInfo.GetCompiledMethodCount();
            for (var run = 0; run < 40; run++)
            {
                var session = NewSession();
                Request(session, warriors);
                session.Step(1f / 60f);
                session.Step(1f / 60f);
            }

            // Recompiling happens on a thread of its own, after the delay.
            Thread.Sleep(300);
        }
    }

    /// <summary>A fresh game for each run of <see cref="Create"/>, its level built and about to make its warriors.</summary>
    [IterationSetup(Target = nameof(Create))]
    public void SetupCreate() => SetupCreation(collect: false);

    /// <summary>A fresh game for each run of <see cref="CreateAndCollect"/>.</summary>
    [IterationSetup(Target = nameof(CreateAndCollect))]
    public void SetupCreateAndCollect() => SetupCreation(collect: true);

    /// <summary>Leaves the peer's median of this process where the per-warrior column finds it.</summary>
    [GlobalCleanup(Target = nameof(Create))]
    public void KeepCreatePeer() => PeerTimes.Keep(nameof(Create), Warriors, peerNanoseconds);

    /// <summary>As <see cref="KeepCreatePeer"/>, for <see cref="CreateAndCollect"/>.</summary>
    [GlobalCleanup(Target = nameof(CreateAndCollect))]
    public void KeepCreateAndCollectPeer() => PeerTimes.Keep(nameof(CreateAndCollect), Warriors, peerNanoseconds);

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

    // Before each measured run of a count other than the peer's, the peer's level is timed here as the measure times
    // a run (after a full collection, the collection included for CreateAndCollect), so its median comes from the same
    // process and the same minutes as the count's own. Taken from the peer's own process instead, a machine shared with
    // other work moved it by tens of microseconds between processes, several microseconds a warrior at ten.
    private void SetupCreation(bool collect)
    {
        // The last run's game goes first, so the peer's collection walks no more than the count's own does.
        creationSession = null!;
        if (Warriors != PeerTimes.Peer)
        {
            var peer = NewSession();
            Request(peer, PeerTimes.Peer);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var start = Stopwatch.GetTimestamp();
            peer.Step(1f / 60f);
            peer.Step(1f / 60f);
            if (collect)
            {
                GC.Collect();
            }

            peerNanoseconds.Add(Stopwatch.GetElapsedTime(start).TotalNanoseconds);
            GC.KeepAlive(peer);
        }

        creationSession = NewSession();
        Request(creationSession, Warriors);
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
            var run = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            AddJob(Job.Default.WithEnvironmentVariables(PeerTimes.FolderFor(run, "Tiered")).WithId("Tiered"));
            AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0"), PeerTimes.FolderFor(run, "Optimised")).WithId("Optimised"));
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
            : "Median of the creation frames less the 1-warrior median timed in the same process, over the warriors past the first";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var warriors = Count(benchmarkCase);
            var method = benchmarkCase.Descriptor.WorkloadMethod.Name;
            if (method is not (nameof(Create) or nameof(CreateAndCollect)) || warriors == PeerTimes.Peer)
            {
                return "-";
            }

            var median = summary[benchmarkCase]?.ResultStatistics?.Median;
            var level = levelLeftIn ? null : PeerTimes.Read(benchmarkCase, warriors);
            if (median is null || (!levelLeftIn && level is null))
            {
                return "?";
            }

            var perWarrior = levelLeftIn ? median.Value / warriors : (median.Value - level!.Value) / (warriors - PeerTimes.Peer);
            return (perWarrior / 1000.0).ToString("F1", CultureInfo.InvariantCulture);
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;

        private static int Count(BenchmarkCase benchmarkCase) => (int)benchmarkCase.Parameters[nameof(Warriors)];
    }
}
