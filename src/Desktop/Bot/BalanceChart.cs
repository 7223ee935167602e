using ScottPlot;
using SkiaSharp;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// The balance chart of a bot run: soft currency above and income per second below, over simulated time, one colour
/// and one legend entry per mission. Values are on a log scale (an idle game's balances grow by orders of magnitude),
/// with their numbers on the axis; time is in minutes, or hours for runs of two hours and more.
/// </summary>
internal static class BalanceChart
{
    public const int Width = 1200;
    public const int Height = 900;

    public static byte[] Draw(IReadOnlyList<BalanceSample> samples, double totalSeconds)
    {
        var span = Math.Max(totalSeconds, samples.Count > 0 ? samples[^1].T : 1);
        var hours = span >= 7200;
        var multiplot = new Multiplot { Layout = new ScottPlot.MultiplotLayouts.Rows() };
        // a new multiplot holds one empty plot of its own
        while (multiplot.Subplots.Count > 0)
            multiplot.Subplots.RemoveAt(0);
        multiplot.Subplots.Add(Panel(samples, hours, static s => s.Soft, "Soft currency held", "coins"));
        multiplot.Subplots.Add(Panel(samples, hours, static s => s.Income, "Income", "coins per second"));
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        multiplot.Render(surface.Canvas, new PixelRect(0, Width, Height, 0));
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static Plot Panel(IReadOnlyList<BalanceSample> samples, bool hours, Func<BalanceSample, double> value, string title, string unit)
    {
        var plot = new Plot();
        plot.Title(title + " over simulated time");
        plot.XLabel(hours ? "simulated hours" : "simulated minutes");
        plot.YLabel(unit + " (log scale)");
        var scale = hours ? 3600.0 : 60.0;
        // each stretch of one mission is a line of its own, so that going back to a mission does not draw across the
        // time spent elsewhere; a mission is named once in the legend, with its colour
        var colours = new Dictionary<string, Color>();
        var palette = new ScottPlot.Palettes.Category10();
        for (var start = 0; start < samples.Count;)
        {
            var end = start;
            while (end + 1 < samples.Count && Name(samples[end + 1]) == Name(samples[start]))
                end++;
            var name = Name(samples[start]);
            var stretch = samples.Skip(start).Take(end - start + 1).ToList();
            var line = plot.Add.ScatterLine(stretch.Select(s => s.T / scale).ToArray(), stretch.Select(s => Math.Log10(value(s) + 1)).ToArray());
            line.LineWidth = 2;
            if (colours.TryGetValue(name, out var colour))
            {
                line.Color = colour;
            }
            else
            {
                colours[name] = line.Color = palette.GetColor(colours.Count);
                line.LegendText = name;
            }
            start = end + 1;
        }
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            LabelFormatter = LogLabel,
        };
        plot.Axes.Left.TickGenerator = ticks;
        plot.Axes.SetLimitsY(0, Math.Max(1, Math.Ceiling(samples.Count == 0 ? 1 : samples.Max(s => Math.Log10(value(s) + 1)))));
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static string Name(BalanceSample sample) =>
        sample.MissionId.Length == 0 || sample.MissionId == sample.Mission.ToString(System.Globalization.CultureInfo.InvariantCulture)
            ? "mission " + sample.Mission
            : sample.MissionId;

    // the axis holds powers of ten: plain numbers up to a million, then 1e7, 1e8, ...
    private static string LogLabel(double decade) =>
        decade <= 6 ? Math.Pow(10, decade).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)
            : "1e" + decade.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}
