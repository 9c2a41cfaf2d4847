using ScottPlot;

namespace Knotwick.Report;

/// <summary>The report's charts, each a PNG.</summary>
public static class Charts
{
    private const int Width = 1200;
    private const int Height = 440;

    private static readonly Color First = new(0x3F, 0x7F, 0xBF);
    private static readonly Color Second = new(0xF2, 0x8C, 0x28);
    private static readonly Color Band = new(0x5C, 0xB8, 0x5C, 0x55);

    /// <summary>Players who started and who completed each level, side by side.</summary>
    public static byte[] Funnel(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Level funnel", "players");
        var bars = new List<Bar>();
        foreach (var level in levels)
        {
            bars.Add(new Bar { Position = level.Level - 0.2, Value = level.Started, Size = 0.4, FillColor = First, LineWidth = 0 });
            bars.Add(new Bar { Position = level.Level + 0.2, Value = level.Completed, Size = 0.4, FillColor = Second, LineWidth = 0 });
        }
        plot.Add.Bars(bars);
        Legend(plot, ("started", First), ("completed", Second));
        plot.Axes.Margins(bottom: 0);
        return Png(plot);
    }

    /// <summary>One bar per level.</summary>
    public static byte[] PerLevel(string title, string unit, IReadOnlyList<(int Level, double Value)> values)
    {
        var plot = NewPlot(title, unit);
        plot.Add.Bars(values.Select(v => new Bar { Position = v.Level, Value = v.Value, Size = 0.7, FillColor = First, LineWidth = 0 }).ToList());
        plot.Axes.Margins(bottom: 0);
        return Png(plot);
    }

    /// <summary>
    /// Random play against the intended curve: the median gestures random play needed (left axis), and on
    /// the right axis the intended band of steps with each level's hinted steps.
    /// </summary>
    public static byte[] Difficulty(DifficultyEstimate estimate)
    {
        var plot = NewPlot($"Random play ({estimate.Tries} tries of at most {estimate.Budget} gestures, seed {estimate.Seed}) against the intended curve", "median gestures of the solved tries");
        var levels = estimate.Levels.Where(l => l.Number > 0).OrderBy(l => l.Number).ToList();
        var xs = Enumerable.Range(1, Math.Max(1, levels.Count == 0 ? 1 : levels[^1].Number)).Select(i => (double)i).ToArray();
        var band = plot.Add.FillY(xs, [.. xs.Select(x => IntendedCurve.StepsAt((int)x).Low)], [.. xs.Select(x => IntendedCurve.StepsAt((int)x).High)]);
        band.FillColor = Band;
        band.LineWidth = 0;
        band.Axes.YAxis = plot.Axes.Right;
        var steps = plot.Add.ScatterPoints(levels.Select(l => (double)l.Number).ToArray(), levels.Select(l => (double)l.Steps).ToArray(), Color.FromHex("#2E7D32"));
        steps.MarkerShape = MarkerShape.FilledDiamond;
        steps.Axes.YAxis = plot.Axes.Right;
        var solved = levels.Where(l => l.MedianGestures is not null).ToList();
        var gestures = plot.Add.ScatterPoints(solved.Select(l => (double)l.Number).ToArray(), solved.Select(l => l.MedianGestures!.Value).ToArray(), Second);
        gestures.MarkerSize = 7;
        plot.Axes.Right.Label.Text = "steps (band: intended; diamonds: hinted)";
        plot.Axes.Right.IsVisible = true;
        Legend(plot, ("median random gestures", Second), ("hinted steps", Color.FromHex("#2E7D32")), ("intended steps", Band));
        plot.Axes.SetLimitsY(0, estimate.Budget * 1.05, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 6, plot.Axes.Right);
        return Png(plot);
    }

    private static Plot NewPlot(string title, string unit)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(unit);
        return plot;
    }

    private static void Legend(Plot plot, params (string Label, Color Color)[] entries)
    {
        foreach (var (label, color) in entries)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = color });
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.UpperRight;
    }

    private static byte[] Png(Plot plot) => plot.GetImageBytes(Width, Height, ImageFormat.Png);
}
