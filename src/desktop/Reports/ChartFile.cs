using Corvane.Desktop.Storage;
using OxyPlot;

namespace Corvane.Desktop.Reports;

/// <summary>Writes a plot model as an SVG file, durably enough for a report: a temporary file renamed over the old one.</summary>
internal static class ChartFile
{
    /// <summary>Writes <paramref name="model"/> to <paramref name="path"/> at the given size in pixels.</summary>
    public static void WriteSvg(PlotModel model, string path, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(model);
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = full + ".tmp";
        using (var stream = File.Create(temporary))
        {
            new SvgExporter { Width = width, Height = height, UseVerticalTextAlignmentWorkaround = true }.Export(model, stream);
        }

        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>
    /// The line that refuses <paramref name="path"/> before the work that makes the chart, or null when it can be
    /// written.
    /// </summary>
    public static string? Refusal(string path) => OutputFile.Problem(path) is { } why ? Line(path, why) : null;

    /// <summary>Runs <paramref name="write"/>; a failure is one line to <paramref name="errors"/> and false.</summary>
    public static bool TryWrite(string path, Action write, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            write();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(Line(path, OutputFile.Why(path, ex)));
            return false;
        }
    }

    private static string Line(string path, string why) => $"the chart cannot be written to '{PrintableText.Escape(path)}': {why}";
}
