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
}
