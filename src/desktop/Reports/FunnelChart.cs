/*
 * Turns a filled funnel into an OxyPlot model and has ChartFile write it as an SVG of 960 by 540
 * pixels. Build sets up the axes, then makes one pass over the levels to fill four line series,
 * which are tied to the left or right axis by a key. The funnel is only read here, so its files
 * must have been read before the chart is built.
 */
using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace Corvane.Desktop.Reports;

/// <summary>The funnel chart: starts, completes and fails per level, and on its own axis the median seconds a level took.</summary>
internal static class FunnelChart
{
    /// <summary>Writes the chart of <paramref name="funnel"/> to <paramref name="path"/> as SVG.</summary>
    public static void Write(Funnel funnel, string path) => ChartFile.WriteSvg(Build(funnel), path, 960, 540);

    /// <summary>The plot model of the chart.</summary>
    public static PlotModel Build(Funnel funnel)
    {
        ArgumentNullException.ThrowIfNull(funnel);
        var model = new PlotModel
        {
            Title = "Players per level",
            Subtitle = $"{funnel.Files} files, {funnel.Events} events",
            Background = OxyColors.White,
            DefaultFont = "Arial, Helvetica, Liberation Sans, sans-serif",
        };
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.RightTop, LegendBackground = OxyColor.FromAColor(230, OxyColors.White), LegendBorder = OxyColors.Gray });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "level", MinimumPadding = 0.02, MaximumPadding = 0.02, MajorGridlineStyle = LineStyle.Dot, AxisTitleDistance = 6 });
        // The key ties a series to its axis: the last argument given to Line must match it
        // exactly, or the plot can't resolve the series' axis. Counts and seconds have separate
        // axes because their scales are unrelated.
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Title = "events", Minimum = 0, MaximumPadding = 0.08, MajorGridlineStyle = LineStyle.Dot, AxisTitleDistance = 10, Key = "events" });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Right, Title = "median seconds, start to end", Minimum = 0, MaximumPadding = 0.08, AxisTitleDistance = 10, Key = "seconds" });
        var starts = Line("starts", OxyColor.FromRgb(31, 119, 180), "events");
        var completes = Line("completes", OxyColor.FromRgb(44, 160, 44), "events");
        var fails = Line("fails", OxyColor.FromRgb(214, 39, 40), "events");
        var seconds = Line("median seconds", OxyColor.FromRgb(120, 120, 120), "seconds");
        seconds.LineStyle = LineStyle.Dash;
        // Levels come in ascending number from the funnel's sorted dictionary. A line series joins
        // its points in the order they are added, so another order would make the lines double
        // back.
        foreach (var level in funnel.Levels)
        {
            starts.Points.Add(new DataPoint(level.Number, level.Starts));
            completes.Points.Add(new DataPoint(level.Number, level.Completes));
            fails.Points.Add(new DataPoint(level.Number, level.Fails));
            // A level without a timed start has no median and gets no point, rather than a false
            // zero. If levels 1 and 3 have times and level 2 has none, the dashed line runs
            // straight from 1 to 3. For times of 10, 20, 40 and 50 seconds the median falls
            // halfway between the middle two, at 30.
            if (level.SecondsAt(0.5) is { } median)
            {
                seconds.Points.Add(new DataPoint(level.Number, median));
            }
        }

        model.Series.Add(starts);
        model.Series.Add(completes);
        model.Series.Add(fails);
        model.Series.Add(seconds);
        return model;
    }

    private static LineSeries Line(string title, OxyColor color, string axis) => new()
    {
        Title = title,
        Color = color,
        StrokeThickness = 2,
        YAxisKey = axis,
    };
}
