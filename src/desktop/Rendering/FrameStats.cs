using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Frame times, draw calls and triangles of the window, kept for the last frames: the whole frame (from one frame's start to
/// the next), the world's step, the drawing code on the processor and the hand-over to the screen (which waits for
/// a software renderer to finish painting). The managed bytes the step and the drawing allocate are summed over every
/// frame, not only the kept ones. Marks allocate nothing; <see cref="Summary"/> allocates and is for the end of a run.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>How many of the last frames are kept.</summary>
    public const int Capacity = 4096;

    private readonly double[] frameMs = new double[Capacity];
    private readonly double[] stepUs = new double[Capacity];
    private readonly double[] drawUs = new double[Capacity];
    private readonly double[] presentUs = new double[Capacity];
    private readonly int[] drawCalls = new int[Capacity];
    private readonly int[] triangles = new int[Capacity];
    private long frameStart;
    private long mark;
    private long allocationMark;
    private int count;
    private int countedFrom = int.MaxValue;
    private long stepBytes;
    private long drawBytes;
    private int stepAllocatingFrames;
    private int drawAllocatingFrames;

    /// <summary>Frames recorded (at most <see cref="Capacity"/> are kept).</summary>
    public int Count => Math.Min(count, Capacity);

    /// <summary>The mean frame time of the last <paramref name="frames"/> recorded frames, in milliseconds.</summary>
    public double MeanFrameMs(int frames) => Mean(frameMs, frames);

    /// <summary>The mean world step of the last <paramref name="frames"/> recorded frames, in microseconds.</summary>
    public double MeanStepUs(int frames) => Mean(stepUs, frames);

    /// <summary>The draw calls of the last recorded frame.</summary>
    public int LastDrawCalls => count == 0 ? 0 : drawCalls[(count - 1) % Capacity];

    /// <summary>Marks the start of a frame; the time since the last start is that frame's length.</summary>
    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (frameStart != 0 && count > 0)
        {
            frameMs[(count - 1) % Capacity] = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        }

        frameStart = now;
        mark = now;
        allocationMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Counts the bytes the step and the drawing allocate from the next frame on (the start-up frames before it left
    /// out), until the summary; until this is called nothing is counted.
    /// </summary>
    public void CountAllocationsFromNextFrame()
    {
        countedFrom = count;
        stepBytes = drawBytes = 0;
        stepAllocatingFrames = drawAllocatingFrames = 0;
    }

    /// <summary>Marks the end of the world's step.</summary>
    public void Stepped()
    {
        stepUs[count % Capacity] = Lap();
        var bytes = AllocationLap();
        if (count >= countedFrom && bytes > 0)
        {
            stepBytes += bytes;
            stepAllocatingFrames++;
        }
    }

    /// <summary>Marks the end of the drawing code.</summary>
    public void Drawn()
    {
        drawUs[count % Capacity] = Lap();
        var bytes = AllocationLap();
        if (count >= countedFrom && bytes > 0)
        {
            drawBytes += bytes;
            drawAllocatingFrames++;
        }
    }

    /// <summary>Marks the end of the hand-over to the screen, with the frame's draw calls and the triangles they sent.</summary>
    public void Presented(int calls, int triangleCount)
    {
        var slot = count % Capacity;
        presentUs[slot] = Lap();
        drawCalls[slot] = calls;
        triangles[slot] = triangleCount;
        frameMs[slot] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        count++;
    }

    /// <summary>
    /// Medians and maxima of the recorded frames after the first <paramref name="skip"/> (start-up), one line per
    /// measure, with the empty frame's median as the peer when given.
    /// </summary>
    public string Summary(int skip, double? emptyFrameMs = null)
    {
        var n = Count;
        var from = Math.Clamp(skip, 0, Math.Max(0, n - 1));
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"frames measured: {n - from}\n");
        var frame = Sorted(frameMs, from, n);
        text.Append(c, $"frame ms: median {Median(frame):0.00}, max {Max(frame):0.00}\n");
        var step = Sorted(stepUs, from, n);
        text.Append(c, $"world step us: median {Median(step):0.0}, max {Max(step):0.0}\n");
        var draw = Sorted(drawUs, from, n);
        text.Append(c, $"drawing code us: median {Median(draw):0.0}, max {Max(draw):0.0}\n");
        var present = Sorted(presentUs, from, n);
        text.Append(c, $"present us: median {Median(present):0.0}, max {Max(present):0.0}\n");
        var calls = Sorted(drawCalls, from, n);
        text.Append(c, $"draw calls: median {Median(calls):0}, max {Max(calls):0}\n");
        var sent = Sorted(triangles, from, n);
        text.Append(c, $"triangles: median {Median(sent):0}, max {Max(sent):0}\n");
        if (count > countedFrom)
        {
            var frames = count - countedFrom;
            text.Append(c, $"allocated B per frame from frame {countedFrom + 1} on ({frames} frames): step {(double)stepBytes / frames:0.0} (in {stepAllocatingFrames} of them), drawing {(double)drawBytes / frames:0.0} (in {drawAllocatingFrames})\n");
        }

        if (emptyFrameMs is { } empty)
        {
            text.Append(c, $"empty frame ms (clear and present): median {empty:0.00}; frame / empty: {Median(frame) / empty:0.0}x\n");
        }

        return text.ToString();
    }

    /// <summary>The median of <paramref name="values"/> after sorting them in place.</summary>
    public static double Median(double[] values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        Array.Sort(values);
        var mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    private static double Max(double[] sorted) => sorted.Length == 0 ? 0 : sorted[^1];

    // The recorded frame i (0 is the oldest kept) in the ring.
    private int Slot(int i) => count <= Capacity ? i : (count + i) % Capacity;

    private double[] Sorted(int[] source, int from, int n)
    {
        var values = new double[n - from];
        for (var i = from; i < n; i++)
        {
            values[i - from] = source[Slot(i)];
        }

        Array.Sort(values);
        return values;
    }

    private double[] Sorted(double[] source, int from, int n)
    {
        var values = new double[n - from];
        for (var i = from; i < n; i++)
        {
            values[i - from] = source[Slot(i)];
        }

        Array.Sort(values);
        return values;
    }

    private double Mean(double[] source, int frames)
    {
        var n = Math.Min(frames, Count);
        if (n == 0)
        {
            return 0;
        }

        var sum = 0.0;
        for (var i = 0; i < n; i++)
        {
            sum += source[(count - 1 - i + Capacity) % Capacity];
        }

        return sum / n;
    }

    private long AllocationLap()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var bytes = now - allocationMark;
        allocationMark = now;
        return bytes;
    }

    private double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var us = Stopwatch.GetElapsedTime(mark, now).TotalMicroseconds;
        mark = now;
        return us;
    }
}
