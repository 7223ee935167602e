using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace VarnickManor.Bench.Window;

/// <summary>
/// Runs the desktop host's window for N frames next to <see cref="EmptyWindow"/> on the same display and renderer,
/// several times each, alternating, and prints the medians and their ratios: CPU per frame (every thread of the
/// process, the software renderer's too), wall time per frame and the time from launch to the first frame.
/// Usage (under a display, e.g. <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>):
/// <c>Bench window-ratio [--frames N] [--from K] [--runs R] [--data DIR] [--host VarnickManor.dll] [-- host options]</c>.
/// <c>--data</c> is a data folder copied afresh for every run of the host (a bot run's leaves the busy mission on
/// screen); without it every run starts a new player. <c>--same-data</c> runs the host once unmeasured and then every
/// run in that one folder, as a player's folder is from one start to the next (what the start keeps there, such as the
/// decoded art, is then found).
/// </summary>
internal static partial class WindowRatio
{
    public static int Run(string[] args)
    {
        var frames = 900;
        var from = 300;
        var runs = 3;
        string? data = null;
        string? host = null;
        var sameData = false;
        var hostArgs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--from": from = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--data": data = Path.GetFullPath(args[++i]); break;
                case "--host": host = Path.GetFullPath(args[++i]); break;
                case "--same-data": sameData = true; break;
                case "--": hostArgs.AddRange(args[(i + 1)..]); i = args.Length; break;
                default:
                    Console.Error.WriteLine($"window-ratio: unknown option '{args[i]}'");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window-ratio: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        host ??= FindHost();
        if (host == null || !File.Exists(host))
        {
            Console.Error.WriteLine("window-ratio: the desktop host was not found; build the solution in Release or pass --host");
            return 2;
        }
        if (from < 1 || frames <= from)
        {
            Console.Error.WriteLine("window-ratio: --from must be at least 1 and below --frames");
            return 2;
        }

        var self = typeof(WindowRatio).Assembly.Location;
        var empty = new List<Sample>();
        var game = new List<Sample>();
        var scratch = Path.Combine(Path.GetTempPath(), $"window-ratio-{Environment.ProcessId}");
        try
        {
            var kept = Path.Combine(scratch, "kept");
            if (sameData)
            {
                if (data != null)
                    CopyFolder(data, kept);
                Measure(["exec", host, "--frames", Text(frames), "--frame-cpu", Text(from), "--data-dir", kept, .. hostArgs]);
            }
            for (var run = 0; run < runs; run++)
            {
                empty.Add(Measure(["exec", self, "empty-window", "--frames", Text(frames), "--from", Text(from)]));
                var dir = sameData ? kept : Path.Combine(scratch, Text(run));
                if (!sameData && data != null)
                    CopyFolder(data, dir);
                else
                    Directory.CreateDirectory(dir);
                game.Add(Measure(["exec", host, "--frames", Text(frames), "--frame-cpu", Text(from), "--data-dir", dir, .. hostArgs]));
                Console.WriteLine($"run {run + 1}: empty {empty[^1]}; game {game[^1]}");
            }
        }
        finally
        {
            if (Directory.Exists(scratch))
                Directory.Delete(scratch, recursive: true);
        }
        var e = Sample.Median(empty);
        var g = Sample.Median(game);
        Console.WriteLine($"median empty window: {e}");
        Console.WriteLine($"median game:         {g}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio game/empty: cpu per frame {g.CpuMs / e.CpuMs:F2}x, wall per frame {g.WallMs / e.WallMs:F2}x, first frame {g.FirstFrameMs / e.FirstFrameMs:F2}x, working set {g.WorkingSetMb / e.WorkingSetMb:F2}x"));
        // each run's game beside the empty window just before it: the spread the machine's load brings
        var pairs = empty.Zip(game, static (x, y) => y.FirstFrameMs / x.FirstFrameMs).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame run by run: {pairs[0]:F2}x to {pairs[^1]:F2}x, median {pairs[pairs.Length / 2]:F2}x"));
        if (!double.IsNaN(g.SecondFrameMs))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the game's second frame (the end of the boot screen) {g.SecondFrameMs / e.FirstFrameMs:F2}x the empty window's first"));
        }

        return 0;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Sample Measure(IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var first = FirstFrameLine().Match(output);
        var second = SecondFrameLine().Match(output);
        var cpu = FrameCpuLine().Match(output);
        if (!first.Success || !cpu.Success)
            throw new InvalidOperationException($"'{string.Join(' ', arguments)}' printed no frame figures (exit {process.ExitCode}):\n{Tail(output)}\n{Tail(errors.Result)}");
        return new Sample(Number(cpu.Groups["cpu"]), Number(cpu.Groups["wall"]), Number(first.Groups["ms"]), Number(cpu.Groups["ws"]),
            cpu.Groups["alloc"].Success ? Number(cpu.Groups["alloc"]) : double.NaN,
            second.Success ? Number(second.Groups["ms"]) : double.NaN);
    }

    private static double Number(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);

    private static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;

    private static string? FindHost()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VarnickManor.sln")))
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "VarnickManor.dll");
        }
        return null;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            // a lock left by the run that made the folder would refuse the copy
            if (Path.GetFileName(file) != "instance.lock")
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var sub in Directory.EnumerateDirectories(from))
            CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }

    [GeneratedRegex(@"first-frame: (?<ms>[\d.]+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"second-frame: (?<ms>[\d.]+) ms")]
    private static partial Regex SecondFrameLine();

    [GeneratedRegex(@"frame-cpu: \d+ frames, (?<cpu>[\d.]+) ms cpu, (?<wall>[\d.]+) ms wall per frame, working set (?<ws>[\d.]+) MB(, main thread allocated (?<alloc>[\d.]+) B)?")]
    private static partial Regex FrameCpuLine();

    private readonly record struct Sample(double CpuMs, double WallMs, double FirstFrameMs, double WorkingSetMb, double AllocatedBytes,
        double SecondFrameMs)
    {
        public static Sample Median(List<Sample> samples) => new(
            Middle(samples.Select(s => s.CpuMs)), Middle(samples.Select(s => s.WallMs)),
            Middle(samples.Select(s => s.FirstFrameMs)), Middle(samples.Select(s => s.WorkingSetMb)),
            Middle(samples.Select(s => s.AllocatedBytes)), Middle(samples.Select(s => s.SecondFrameMs)));

        private static double Middle(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }

        public override string ToString()
        {
            var text = string.Create(CultureInfo.InvariantCulture,
                $"{CpuMs:F2} ms cpu/frame, {WallMs:F2} ms wall/frame, first frame {FirstFrameMs:F0} ms, {WorkingSetMb:F0} MB");
            if (!double.IsNaN(SecondFrameMs))
                text += string.Create(CultureInfo.InvariantCulture, $", second frame {SecondFrameMs:F0} ms");
            return double.IsNaN(AllocatedBytes)
                ? text
                : text + string.Create(CultureInfo.InvariantCulture, $", main thread {AllocatedBytes:F1} B allocated/frame");
        }
    }
}
