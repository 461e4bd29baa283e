/*
 * Feeds FrameStats made-up frames and checks the text of its summary, its fixed capacity and its
 * allocation counts. The Frame helper plays one whole frame in the order BeginFrame, Stepped,
 * Drawn, Presented, and allocates between those calls so that the bytes fall to the step or to the
 * drawing. Draw calls are chosen per frame and triangles are 100 times as many, which makes both
 * medians easy to work out by hand.
 */
using Corvane.Desktop.Rendering;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(0, "draw calls: median 30, max 50\ntriangles: median 3000, max 5000")]
    [InlineData(2, "draw calls: median 40, max 50\ntriangles: median 4000, max 5000")] // the start-up frames are left out
    public void The_summary_gives_the_median_and_most_draw_calls_and_triangles_of_the_frames_after_start_up(int skip, string expected)
    {
        var stats = new FrameStats();
        // Sorted, the five frames are 10, 20, 30, 40, 50 with median 30. Skipping two leaves 20,
        // 50, 40 with median 40, so frames are dropped by age, not by size.
        foreach (var calls in new[] { 10, 30, 20, 50, 40 })
        {
            Frame(stats, calls);
        }

        var summary = stats.Summary(skip, emptyFrameMs: 2.0);
        Assert.Contains(expected, summary, StringComparison.Ordinal);
        Assert.Contains($"frames measured: {5 - skip}", summary, StringComparison.Ordinal);
        Assert.Contains("empty frame ms (clear and present): median 2.00", summary, StringComparison.Ordinal);
        Assert.Equal(40, stats.LastDrawCalls);
    }

    [Fact]
    public void Only_the_last_frames_are_kept_and_marking_a_frame_allocates_nothing()
    {
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.Capacity + 10; i++)
        {
            Frame(stats, i < 10 ? 1000 : 5);
        }

        Assert.Equal(FrameStats.Capacity, stats.Count);
        // The first ten frames (1,000 calls each) were overwritten.
        Assert.Contains("draw calls: median 5, max 5", stats.Summary(0), StringComparison.Ordinal);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame(stats, 5);
        _ = stats.MeanFrameMs(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Allocations_of_the_step_and_the_drawing_are_summed_apart_from_the_frame_after_the_mark_on()
    {
        // The real size of one block, array header included, is measured here so that the expected
        // text holds on any runtime.
        var before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new byte[1000]);
        var block = GC.GetAllocatedBytesForCurrentThread() - before;

        var stats = new FrameStats();
        Frame(stats, 1, stepBlocks: 3, drawBlocks: 3); // start-up: not counted
        Assert.DoesNotContain("allocated", stats.Summary(0), StringComparison.Ordinal);
        stats.CountAllocationsFromNextFrame();
        Frame(stats, 1, stepBlocks: 2);
        Frame(stats, 1);
        Frame(stats, 1, stepBlocks: 2, drawBlocks: 1);
        Frame(stats, 1);

        // The four counted frames hold four step blocks, an average of one block each, and one
        // drawing block, an average of a quarter.
        var summary = stats.Summary(0);
        Assert.Contains($"allocated B per frame from frame 2 on (4 frames): step {block:0}.0 (in 2 of them), drawing {block / 4.0:0.0} (in 1)", summary, StringComparison.Ordinal);
    }

    private static void Frame(FrameStats stats, int calls, int stepBlocks = 0, int drawBlocks = 0)
    {
        stats.BeginFrame();
        Allocate(stepBlocks);
        stats.Stepped();
        Allocate(drawBlocks);
        stats.Drawn();
        stats.Presented(calls, calls * 100);
    }

    private static void Allocate(int blocks)
    {
        for (var i = 0; i < blocks; i++)
        {
            // KeepAlive uses the array, so the allocation cannot be optimized away.
            GC.KeepAlive(new byte[1000]);
        }
    }
}
