using System.Diagnostics;
using Raylib_cs;

namespace Corvane.Desktop.Rendering;

/// <summary>The peer of a drawn frame: a frame that only clears the window and presents it. Needs an open window.</summary>
internal static class EmptyFrame
{
    /// <summary>Plays <paramref name="frames"/> empty frames and returns their median length in milliseconds.</summary>
    public static double MedianMs(int frames)
    {
        var times = new double[frames];
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            FrameClear.Clear(Color.Black);
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }

        return FrameStats.Median(times);
    }
}
