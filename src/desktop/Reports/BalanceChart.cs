using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;
using Corvane.Sim.Balance;

namespace Corvane.Desktop.Reports;

/// <summary>
/// The balance chart: win rate per level, a line per player, written as SVG. The plotting library draws it in
/// managed code only (no native drawing library), so the chart works wherever the program does.
/// </summary>
internal static class BalanceChart
{
    // Colours and markers that stay apart where lines lie on one another (every player wins the early levels).
    private static readonly OxyColor[] Colors =
    [
        OxyColor.FromRgb(31, 119, 180), OxyColor.FromRgb(44, 160, 44), OxyColor.FromRgb(255, 127, 14),
        OxyColor.FromRgb(214, 39, 40), OxyColor.FromRgb(148, 103, 189), OxyColor.FromRgb(140, 86, 75),
    ];

    private static readonly MarkerType[] Markers = [MarkerType.Circle, MarkerType.Square, MarkerType.Diamond, MarkerType.Triangle, MarkerType.Circle];

    /// <summary>Writes the chart of <paramref name="report"/> to <paramref name="path"/>.</summary>
    public static void Write(BalanceReport report, string path)
    {
        var model = Build(report);
        ChartFile.WriteSvg(model, path, 960, 540);
    }

    /// <summary>The plot model of the chart.</summary>
    public static PlotModel Build(BalanceReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var model = new PlotModel
        {
            Title = "Win rate per level",
            Subtitle = $"{report.Options.Seeds} seeds per level and player; walls: {(report.Walls.Count == 0 ? "none" : string.Join(", ", report.Walls.Select(w => $"level {w.Level + 1}").Distinct()))}",
            Background = OxyColors.White,
            // The exporter measures text with Helvetica's widths; naming a font of the same widths keeps labels inside their boxes.
            DefaultFont = "Arial, Helvetica, Liberation Sans, sans-serif",
        };
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.LeftBottom, LegendTitle = "player: seconds between taps, wrong taps", LegendBackground = OxyColor.FromAColor(230, OxyColors.White), LegendBorder = OxyColors.Gray });
        model.Axes.Add(new LinearAxis
        {
            Position = AxisPosition.Bottom,
            Title = "level",
            Minimum = report.FirstLevel + 0.5,
            Maximum = report.LastLevel + 1.5,
            MajorStep = report.LastLevel - report.FirstLevel >= 20 ? 5 : 1,
            MinorStep = 1,
            MajorGridlineStyle = LineStyle.Dot,
            AxisTitleDistance = 6,
        });
        model.Axes.Add(new LinearAxis
        {
            Position = AxisPosition.Left,
            AxisTitleDistance = 10,
            Title = "levels won",
            Minimum = -0.03,
            Maximum = 1.03,
            MajorStep = 0.25,
            StringFormat = "0%",
            MajorGridlineStyle = LineStyle.Dot,
        });
        var players = report.Options.Players;
        for (var p = 0; p < players.Count; p++)
        {
            var line = new LineSeries
            {
                Title = players[p].Name,
                Color = Colors[p % Colors.Length],
                MarkerType = Markers[p % Markers.Length],
                MarkerSize = 3.5,
                StrokeThickness = 2,
                LineStyle = p < Colors.Length ? LineStyle.Solid : LineStyle.Dash,
            };
            for (var level = report.FirstLevel; level <= report.LastLevel; level++)
            {
                line.Points.Add(new DataPoint(level + 1, report.At(level, p).WinRate));
            }

            model.Series.Add(line);
        }

        return model;
    }
}
