using System.Diagnostics;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The real window resized while the game runs, through the window system as a player's drag of its edge:
/// the game goes on and draws its whole screen at the new size (under Xvfb where there is no display).</summary>
public sealed class WindowedResizeTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // a window that grows on either side, and one that shrinks
    [Theory]
    [InlineData(540, 960, 960, 540)]
    [InlineData(960, 540, 540, 1000)]
    [InlineData(540, 960, 400, 700)]
    public void A_resize_while_the_game_runs_shows_the_whole_screen_at_the_new_size(int width, int height, int resizeWidth, int resizeHeight)
    {
        var shot = Path.Combine(_data, "shot.png");
        var (code, output) = RunWindowed("--tutorial-done", "--width", $"{width}", "--height", $"{height}", "--frames", "240",
            "--resize-at", "120", $"{resizeWidth}x{resizeHeight}", "--screenshot", shot, "--data-dir", Path.Combine(_data, "game"));

        Assert.True(code == 0 && File.Exists(shot), $"the game ended with exit code {code} after the resize:\n{output}");
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out var shotWidth, out var shotHeight);
        Assert.Equal((resizeWidth, resizeHeight), (shotWidth, shotHeight));
        // the portrait screen's pixels are the game's: none of it is left black as the bands beside it are
        var (x0, y0, w, h) = PortraitScreen.Fit(resizeWidth, resizeHeight);
        int black = 0, all = 0;
        for (var y = y0; y < y0 + h; y += 2)
        {
            for (var x = x0; x < x0 + w; x += 2)
            {
                var at = (y * shotWidth + x) * 4;
                black += pixels[at] == 0 && pixels[at + 1] == 0 && pixels[at + 2] == 0 ? 1 : 0;
                all++;
            }
        }
        Assert.True(black < all / 20, $"{black} of {all} sampled pixels of the screen at ({x0}, {y0}, {w}, {h}) are black after the resize");
    }

    [Theory]
    [InlineData("120 960x540", "120,960,540")]
    [InlineData("1 64x64", "1,64,64")]
    [InlineData("0 960x540", null)]
    [InlineData("120 960", null)]
    [InlineData("120 960x63", null)]
    [InlineData("120 -960x540", null)]
    [InlineData("120", null)]
    public void The_resize_option_reads_a_frame_and_a_size(string value, string? read)
    {
        var parsed = DesktopOptions.TryParse(["--resize-at", .. value.Split(' ')], out var options, out var error);

        Assert.Equal(read != null, parsed);
        if (read != null)
            Assert.Equal(read, $"{options.ResizeAt!.Value.Frame},{options.ResizeAt.Value.Width},{options.ResizeAt.Value.Height}");
        else
            Assert.StartsWith("--resize-at", error, StringComparison.Ordinal);
    }

    // the windowed game, under xvfb-run where no display is set; its output is kept for the failure's message
    private static (int Code, string Output) RunWindowed(params string[] args)
    {
        var (code, lines) = RunWindowedLines(args);
        return (code, string.Join("\n", lines.Where(l => !l.Contains("[Info]", StringComparison.Ordinal)).TakeLast(40)));
    }

    /// <summary>The windowed game's exit code and every line it wrote, standard output and error as they came.</summary>
    internal static (int Code, IReadOnlyList<string> Lines) RunWindowedLines(params string[] args)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(hasDisplay ? "dotnet" : "xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!hasDisplay)
        {
            foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
                start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var output = new System.Text.StringBuilder();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // the run ends by its frame count; the wait only guards against a hang
        ChildGame.WaitForExit(process);
        lock (output)
            return (process.ExitCode, output.ToString().Split('\n').Select(static l => l.TrimEnd('\r')).ToArray());
    }
}
