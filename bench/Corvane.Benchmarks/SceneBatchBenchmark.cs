using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Corvane.Desktop.Rendering;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Benchmarks;

/// <summary>
/// The renderer's processor cost of one full battle frame: merging every part of every character, the scenery, the
/// shadows and the sparks into the frame's vertex buffers (<see cref="SceneBatcher.Build"/>). Its peer is the least
/// any renderer must do with that geometry: copy the finished vertices once. The draw calls the frame's 3D geometry
/// takes are shown in their own column.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(DrawCallsConfig))]
public class SceneBatchBenchmark
{
    private const float ViewHeight = 960f;
    private SceneBatcher batcher = null!;
    private SimSession session = null!;
    private float[] copy = [];

    /// <summary>Plays the last level (ten warriors) for 20 s with the bot tapping: several fight, more wait in line.</summary>
    [GlobalSetup]
    public void Setup()
    {
        (session, batcher) = FullBattle();
        copy = new float[VertexChunk.MaxVertices * 9];
    }

    /// <summary>Copies the frame's merged vertices (positions, normals, texture coordinates and colours) once.</summary>
    [Benchmark(Baseline = true)]
    public int CopyVertices()
    {
        var copied = 0;
        copied += Copy(batcher.Solid);
        copied += Copy(batcher.Blended);
        copied += Copy(batcher.Glowing);
        return copied;
    }

    /// <summary>Builds the frame's merged geometry from the world.</summary>
    [Benchmark]
    public int Build()
    {
        batcher.Build(session.World, ViewHeight);
        return batcher.DrawCalls;
    }

    /// <summary>The battle the benchmark draws, built the same way every time.</summary>
    public static (SimSession Session, SceneBatcher Batcher) FullBattle()
    {
        var session = new SimSession(GameContent.Load(ContentFolder.Locate()), new SimOptions(1, 1, 0.4f, 0f), developmentBuild: false);
        // The window's portrait screen: the camera frames the battle by the screen's shape.
        session.World.Ui.ScreenSize = new System.Numerics.Vector2(540f, ViewHeight);
        session.BeginLevel(11);
        for (var frame = 0; frame < 1200; frame++)
        {
            session.StepFrame();
        }

        var batcher = new SceneBatcher();
        batcher.Build(session.World, ViewHeight);
        return (session, batcher);
    }

    private int Copy(MergedGeometry geometry)
    {
        var copied = 0;
        for (var c = 0; c < geometry.ChunkCount; c++)
        {
            var chunk = geometry.Chunk(c);
            var n = chunk.VertexCount;
            chunk.Positions.AsSpan(0, n * 3).CopyTo(copy);
            chunk.Normals.AsSpan(0, n * 3).CopyTo(copy.AsSpan(n * 3));
            chunk.TexCoords.AsSpan(0, n * 2).CopyTo(copy.AsSpan(n * 6));
            chunk.Colors.AsSpan(0, n * 4).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(copy.AsSpan(n * 8, n)));
            copied += n;
        }

        return copied;
    }

    /// <summary>Adds the draw-call column.</summary>
    private sealed class DrawCallsConfig : ManualConfig
    {
        public DrawCallsConfig() => AddColumn(new DrawCallsColumn());
    }

    /// <summary>The draw calls of the benchmark's battle frame (one per vertex chunk), counted in the host process from the same battle.</summary>
    private sealed class DrawCallsColumn : IColumn
    {
        private readonly Lazy<string> value = new(() =>
        {
            var (_, batcher) = FullBattle();
            return $"{batcher.DrawCalls} ({batcher.Solid.VertexCount + batcher.Blended.VertexCount + batcher.Glowing.VertexCount} vertices)";
        });

        public string Id => nameof(DrawCallsColumn);

        public string ColumnName => "3D draw calls";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => false;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Draw calls the frame's 3D geometry takes, one per merged chunk, and its vertices";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => value.Value;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
