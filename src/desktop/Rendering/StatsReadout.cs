using System.Globalization;
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The development readout in the window's top-left corner: the mean frame time and rate of the last half second,
/// the world's step and the last frame's draw calls. Written into a kept buffer, so it allocates nothing.
/// </summary>
internal sealed class StatsReadout
{
    private const int Frames = 30;
    private readonly char[] buffer = new char[96];
    private readonly FrameStats stats;
    private readonly TextPainter text;

    public StatsReadout(FrameStats stats, TextPainter text)
    {
        this.stats = stats;
        this.text = text;
    }

    /// <summary>The readout's text for the frames recorded so far.</summary>
    public ReadOnlySpan<char> Format()
    {
        var frame = stats.MeanFrameMs(Frames);
        var fps = frame > 0 ? 1000.0 / frame : 0.0;
        var length = 0;
        var c = CultureInfo.InvariantCulture;
        length += Write(frame, "0.0", c, length);
        length += Write(" ms  ", length);
        length += Write(fps, "0", c, length);
        length += Write(" fps  ", length);
        length += Write(stats.LastDrawCalls, "0", c, length);
        length += Write(" draws  step ", length);
        length += Write(stats.MeanStepUs(Frames), "0", c, length);
        length += Write(" us", length);
        return buffer.AsSpan(0, length);
    }

    /// <summary>Draws the readout at <paramref name="size"/> pixels high.</summary>
    public void Draw(float size)
    {
        var line = Format();
        var width = text.Measure(line, size).X;
        Raylib_cs.Raylib.DrawRectangle(0, 0, (int)(width + (size * 0.8f)), (int)(size * 1.6f), new RlColor(0, 0, 0, 160));
        text.Draw(line, new Vector2(size * 0.4f, size * 0.3f), size, new RlColor(255, 255, 255, 255));
    }

    private int Write(double value, string format, CultureInfo culture, int at) =>
        value.TryFormat(buffer.AsSpan(at), out var written, format, culture) ? written : 0;

    private int Write(string part, int at)
    {
        var room = Math.Min(part.Length, buffer.Length - at);
        part.AsSpan(0, room).CopyTo(buffer.AsSpan(at));
        return room;
    }
}
