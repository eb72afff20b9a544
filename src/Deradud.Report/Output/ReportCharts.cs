/*
 * Draws the page's three bar charts and returns each as PNG bytes, with no file written. Each
 * public method turns report rows into bars, hands them with their labels to HorizontalBars for
 * the common look, then adds its own title and axis or legend before Image renders the plot. Bars
 * and labels meet by position alone: row i sits at -i in both, so the two lists must keep the same
 * order.
 */
using Deradud.Report.Model;
using ScottPlot;

namespace Deradud.Report.Output;

/// <summary>The page's charts as PNG images.</summary>
public static class ReportCharts
{
    public const int Width = 960;

    /// <summary>The page's own face where the machine has it (Debian: fonts-dejavu-core); Skia falls back otherwise.</summary>
    public const string FontName = "DejaVu Sans";

    /// <summary>
    /// Pixels: the image grows by RowHeight for each row, and Frame is the fixed share for title
    /// and axis. Ten rows give 120 + 10 * 30 = 420.
    /// </summary>
    private const int RowHeight = 30;
    private const int Frame = 120;

    private static readonly Color Reached = Color.FromHex("#2f7ed8");
    private static readonly Color Median = Color.FromHex("#2f7ed8");
    private static readonly Color Percentile90 = Color.FromHex("#f28f43");
    private static readonly Color Stopped = Color.FromHex("#c0392b");

    /// <summary>Sessions reaching each funnel step, one bar per step from the top down, labelled with the share.</summary>
    public static byte[] Funnel(IReadOnlyList<FunnelRow> funnel)
    {
        // Side steps go before the rows are numbered, so bars, labels and image height all count
        // the same rows.
        var steps = funnel.Where(r => r.InFunnel).ToList();
        var bars = steps.Select((row, i) => new Bar
        {
            Position = -i,
            Value = row.Contests,
            FillColor = Reached,
            LineWidth = 0,
            Label = $"{Format.Count(row.Contests)} ({Format.Share(row.ShareOfStarted)})",
        }).ToList();
        var plot = HorizontalBars(bars, steps.Select(r => r.Label).ToList(), "contests");
        CountAxis(plot);
        plot.Title("Funnel: contests reaching each step");
        return Image(plot, steps.Count);
    }

    /// <summary>Median and 90th percentile of the time spent before each timed step, in seconds.</summary>
    public static byte[] TimeSpent(IReadOnlyList<TimeSpentRow> rows)
    {
        var bars = new List<Bar>();
        for (var i = 0; i < rows.Count; i++)
        {
            // The two bars of a row touch without overlapping: for row 2 the median spans -2.00 to
            // -1.64 and the percentile -2.36 to -2.00, which leaves a gap of 0.28 to the next row.
            // Milliseconds become seconds.
            bars.Add(new Bar { Position = -i + 0.18, Value = rows[i].MedianMs / 1000, FillColor = Median, LineWidth = 0, Size = 0.36 });
            bars.Add(new Bar { Position = -i - 0.18, Value = rows[i].P90Ms / 1000, FillColor = Percentile90, LineWidth = 0, Size = 0.36 });
        }

        var plot = HorizontalBars(bars, rows.Select(r => r.Label).ToList(), "seconds");
        plot.Title("Time spent before each step");
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.LowerRight;
        // Both kinds of bar are in one series and differ by colour alone, so the legend entries
        // are made by hand with the same colours.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "median", FillColor = Median });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "90th percentile", FillColor = Percentile90 });
        return Image(plot, rows.Count);
    }

    /// <summary>Unfinished sessions by the last step they reached.</summary>
    public static byte[] StoppedAfter(IReadOnlyList<StopRow> rows)
    {
        var bars = rows.Select((row, i) => new Bar
        {
            Position = -i,
            Value = row.Contests,
            FillColor = Stopped,
            LineWidth = 0,
            Label = Format.Count(row.Contests),
        }).ToList();
        var plot = HorizontalBars(bars, rows.Select(r => r.Label).ToList(), "contests");
        CountAxis(plot);
        plot.Title("Where unfinished contests stopped");
        // Keeps the height of one row when there are none.
        return Image(plot, Math.Max(rows.Count, 1));
    }

    private static Plot HorizontalBars(List<Bar> bars, IReadOnlyList<string> labels, string valueAxis)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        var series = plot.Add.Bars(bars);
        series.Horizontal = true;
        series.ValueLabelStyle.FontSize = 12;
        // The ticks must use the same -i as the bars, or labels slide off their rows.
        var ticks = labels.Select((label, i) => new Tick(-i, label, isMajor: true)).ToArray();
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.Left.MajorTickStyle.Length = 0;
        plot.Axes.Left.TickLabelStyle.FontSize = 13;
        plot.Axes.Bottom.Label.Text = valueAxis;
        // No left margin, so bars start at the axis; the wide right one leaves room for the value
        // labels past the longest bar.
        plot.Axes.Margins(left: 0, right: 0.18, bottom: 0.02, top: 0.02);
        plot.Grid.YAxisStyle.MajorLineStyle.Width = 0;
        return plot;
    }

    /// <summary>
    /// Contests are whole, so a small count must not get ticks such as 0.5.
    /// </summary>
    private static void CountAxis(Plot plot) =>
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

    private static byte[] Image(Plot plot, int rows) =>
        plot.GetImageBytes(Width, Frame + (rows * RowHeight), ImageFormat.Png);
}
