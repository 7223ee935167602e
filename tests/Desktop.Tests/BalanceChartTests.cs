using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

public sealed class BalanceChartTests
{
    // a chart a designer can read: two panels of their own size, with labels, ticks and a legend drawn in colour
    [Fact]
    public void The_balance_chart_is_a_png_of_two_labelled_panels_with_a_series_per_mission()
    {
        var samples = new List<BalanceSample>();
        for (var i = 0; i < 120; i++)
        {
            samples.Add(new BalanceSample { T = i * 30, Soft = Math.Pow(1.1, i), Income = i, Mission = i < 60 || i >= 100 ? 1 : 2,
                MissionId = i < 80 ? "1" : "Harvest-1" });
        }

        var png = BalanceChart.Draw(samples, 3600);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        var height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        Assert.Equal((BalanceChart.Width, BalanceChart.Height), (width, height));
        var pixels = Platform.Rendering.PngCodec.Decode(png, out _, out _);
        var colours = new HashSet<int>();
        for (var at = 0; at + 3 < pixels.Length; at += 4 * 7)
            colours.Add((pixels[at] << 16) | (pixels[at + 1] << 8) | pixels[at + 2]);
        // text and two mission colours over white and grey grid lines
        Assert.True(colours.Count > 20, "the chart drew " + colours.Count + " colours");
    }
}
