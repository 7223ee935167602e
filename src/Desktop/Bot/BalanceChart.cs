using Platform.Rendering;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// The balance chart of a bot run, drawn into pixels and written with the engine's PNG codec: soft currency above,
/// income per second below, over simulated time, one colour per mission. Values are on a log scale (an idle game's
/// balances grow by orders of magnitude) with a grid line at every power of ten and every simulated hour (every ten
/// minutes in runs under two hours); the chart carries no text, report.json has the numbers.
/// </summary>
internal static class BalanceChart
{
    public const int Width = 1000;
    public const int Height = 640;
    private const int Margin = 24;

    private static readonly (byte R, byte G, byte B)[] Colours =
    [
        (31, 119, 180), (255, 127, 14), (44, 160, 44), (214, 39, 40), (148, 103, 189), (140, 86, 75), (227, 119, 194), (127, 127, 127),
        (188, 189, 34), (23, 190, 207),
    ];

    public static byte[] Draw(IReadOnlyList<BalanceSample> samples, double totalSeconds)
    {
        var pixels = new byte[Width * Height * 4];
        Fill(pixels, 0, 0, Width, Height, (255, 255, 255));
        var half = (Height - Margin * 3) / 2;
        var soft = new Panel(Margin, Margin, Width - Margin * 2, half);
        var income = new Panel(Margin, Margin * 2 + half, Width - Margin * 2, half);
        var span = Math.Max(totalSeconds, samples.Count > 0 ? samples[^1].T : 1);
        DrawPanel(pixels, soft, samples, span, s => s.Soft);
        DrawPanel(pixels, income, samples, span, s => s.Income);
        return PngCodec.Encode(Width, Height, pixels, withAlpha: false);
    }

    private readonly record struct Panel(int X, int Y, int W, int H);

    private static void DrawPanel(byte[] pixels, Panel panel, IReadOnlyList<BalanceSample> samples, double span, Func<BalanceSample, double> value)
    {
        var max = 1.0;
        foreach (var s in samples)
            max = Math.Max(max, value(s));
        var decades = Math.Max(1, Math.Ceiling(Math.Log10(max + 1)));
        for (var d = 0; d <= decades; d++)
            HLine(pixels, panel.X, panel.X + panel.W, YOf(panel, d, decades), (225, 225, 225));
        var tick = span >= 7200 ? 3600 : 600;
        for (var t = 0.0; t <= span; t += tick)
            VLine(pixels, XOf(panel, t, span), panel.Y, panel.Y + panel.H, (225, 225, 225));
        HLine(pixels, panel.X, panel.X + panel.W, panel.Y + panel.H, (60, 60, 60));
        VLine(pixels, panel.X, panel.Y, panel.Y + panel.H, (60, 60, 60));
        for (var i = 1; i < samples.Count; i++)
        {
            var a = samples[i - 1];
            var b = samples[i];
            if (a.Mission != b.Mission)
                continue;
            var colour = Colours[Math.Abs(b.Mission) % Colours.Length];
            Line(pixels, XOf(panel, a.T, span), YOf(panel, Math.Log10(value(a) + 1), decades),
                XOf(panel, b.T, span), YOf(panel, Math.Log10(value(b) + 1), decades), colour);
        }
    }

    private static int XOf(Panel p, double t, double span) => p.X + (int)Math.Round(t / span * p.W);

    private static int YOf(Panel p, double decade, double decades) => p.Y + p.H - (int)Math.Round(decade / decades * p.H);

    private static void Line(byte[] pixels, int x0, int y0, int x1, int y1, (byte, byte, byte) colour)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, error = dx + dy;
        while (true)
        {
            Fill(pixels, x0 - 1, y0 - 1, 3, 3, colour);
            if (x0 == x1 && y0 == y1)
                return;
            var e2 = 2 * error;
            if (e2 >= dy)
            {
                error += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                error += dx;
                y0 += sy;
            }
        }
    }

    private static void HLine(byte[] pixels, int x0, int x1, int y, (byte, byte, byte) colour) => Fill(pixels, x0, y, x1 - x0 + 1, 1, colour);

    private static void VLine(byte[] pixels, int x, int y0, int y1, (byte, byte, byte) colour) => Fill(pixels, x, y0, 1, y1 - y0 + 1, colour);

    private static void Fill(byte[] pixels, int x, int y, int w, int h, (byte R, byte G, byte B) colour)
    {
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
        {
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                var at = (yy * Width + xx) * 4;
                pixels[at] = colour.R;
                pixels[at + 1] = colour.G;
                pixels[at + 2] = colour.B;
                pixels[at + 3] = 255;
            }
        }
    }
}
