using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Rendering.Raylib;
using Platform.UI;
using Rl = Raylib_cs.Raylib;

namespace VarnickManor.Bench.UI;

/// <summary>
/// The draw cost of outlined labels against plain ones, in a real window through the game's Raylib backend and fonts:
/// each frame draws the same grid of labels on their faces (captions and amounts at the sizes a 540x960 window shows
/// them), plain (one text draw a label) or outlined (the outline's text draw under each), unpaced. Rounds of each kind alternate;
/// the medians of the process's CPU time and of the wall time per frame are printed with the outlined-to-plain ratio.
/// Usage (under a display, e.g. <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>):
/// <c>Bench text-outline [--labels N] [--frames N] [--rounds R] [--bare]</c> (<c>--bare</c>: the labels without their faces).
/// </summary>
internal static class TextOutlineRatio
{
    private static readonly string[] Captions = ["Continue", "Collect", "1,234.5 a", "Sign in or register", "x4", "Back", "Take", "9/10"];

    public static int Run(string[] args)
    {
        var labels = 240;
        var frames = 300;
        var rounds = 5;
        var faces = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--labels": labels = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--bare": faces = false; break;
                default:
                    Console.Error.WriteLine($"text-outline: unknown option '{args[i]}'");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("text-outline: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(540, 960, "text-outline");
        var backend = new RaylibBackend(retained: false);
        var fonts = new FontLibrary(backend, FontSet.Default());
        // each label's size and place, and its two fonts, chosen once as a label's draw list keeps them
        var making = Stopwatch.GetTimestamp();
        var plan = new (string Text, Vector2 At, float Size, Platform.Rendering.FontHandle Font, Platform.Rendering.OutlinedFont Outlined)[labels];
        for (var i = 0; i < labels; i++)
        {
            var size = 12f + i % 4 * 5f;
            var style = i % 2 == 0 ? FontStyle.Bold : FontStyle.Regular;
            var outline = MathF.Max(size * Text.OutlineShare, Text.OutlineMinPixels);
            plan[i] = (Captions[i % Captions.Length], new Vector2(10 + i % 4 * 130, 10 + i / 4 % 40 * 23), size, fonts.Get(style, size),
                fonts.GetOutline(style, size, outline));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fonts: the plain and outline fonts of {labels} labels made in {Stopwatch.GetElapsedTime(making).TotalMilliseconds:F0} ms"));
        var face = Color.FromBytes(0x5D, 0xC0, 0x4A);
        var band = Color.FromBytes(0x1C, 0x3A, 0x16);
        void Frame(bool outlined)
        {
            backend.BeginFrame(Color.FromBytes(0x1D, 0x2A, 0x4D));
            foreach (var (text, at, size, font, pair) in plan)
            {
                // the button's face under it, as a caption has one
                if (faces)
                    backend.DrawRectangle(new Rect(at.X - 4f, at.Y - 3f, 124f, size + 6f), face);
                if (outlined)
                    backend.DrawText(pair.Outline, text, at, size, 0f, band);
                backend.DrawText(outlined ? pair.Letters : font, text, at, size, 0f, Color.White);
            }
            backend.EndFrame();
        }
        // warm-up: glyph atlases uploaded, the driver's first frames past
        for (var i = 0; i < 60; i++)
            Frame(i % 2 == 0);
        var plainCpu = new List<double>();
        var plainWall = new List<double>();
        var outlinedCpu = new List<double>();
        var outlinedWall = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var outlined in (ReadOnlySpan<bool>)[false, true])
            {
                var cpu = Process.GetCurrentProcess().TotalProcessorTime;
                var wall = Stopwatch.GetTimestamp();
                for (var f = 0; f < frames; f++)
                    Frame(outlined);
                var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
                var wallMs = Stopwatch.GetElapsedTime(wall).TotalMilliseconds / frames;
                (outlined ? outlinedCpu : plainCpu).Add(cpuMs);
                (outlined ? outlinedWall : plainWall).Add(wallMs);
            }
        }
        // the fonts' textures go while the window's context is still there
        backend.Dispose();
        Rl.CloseWindow();
        double Median(List<double> values)
        {
            values.Sort();
            return values[values.Count / 2];
        }
        var (pc, pw, oc, ow) = (Median(plainCpu), Median(plainWall), Median(outlinedCpu), Median(outlinedWall));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"plain: {labels} labels, {pc:F3} ms cpu, {pw:F3} ms wall per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"outlined: {labels} labels, {oc:F3} ms cpu, {ow:F3} ms wall per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio outlined/plain: cpu {oc / pc:F2}, wall {ow / pw:F2}"));
        return 0;
    }
}
