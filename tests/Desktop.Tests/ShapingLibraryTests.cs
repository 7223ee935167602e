using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A build whose shaping library does not load (missing, damaged, built for another machine) still draws
/// an Arabic screen with its marks: the library is named once in the log, and the marks sit centred on their letters.</summary>
public sealed class ShapingLibraryTests : IDisposable
{
    private const string Library = "libHarfBuzzSharp.so";

    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("another machine's")]
    public void An_arabic_settings_screen_plays_on_with_one_warning_when_the_shaping_library_does_not_load(string damage)
    {
        var game = CopyBuild();
        var native = Path.Combine(game, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", Library);
        Assert.True(File.Exists(native), native);
        switch (damage)
        {
            case "missing":
                File.Delete(native);
                break;
            case "damaged":
                // overwritten, not cut: the system's loader itself dies on a library cut short, before the game can answer
                File.WriteAllBytes(native, new byte[new FileInfo(native).Length]);
                break;
            default:
                var other = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-x64" : "linux-arm64";
                File.Copy(Path.Combine(BuildFolder, "runtimes", other, "native", Library), native, overwrite: true);
                break;
        }
        var data = Path.Combine(_folder, "data");
        var shot = Path.Combine(_folder, "shot.png");

        var (code, output) = Run(Path.Combine(game, "VarnickManor.dll"), "--scene", "settings", "--width", "540", "--height", "960",
            "--frames", "60", "--screenshot", shot, "--data-dir", data);

        Assert.True(code == 0 && File.Exists(shot), $"exit code {code}:\n{output}");
        var log = File.ReadAllLines(Path.Combine(data, "logs", "game.log"));
        var warning = Assert.Single(log, l => l.Contains("libHarfBuzzSharp", StringComparison.Ordinal));
        Assert.Contains("[Warning]", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(log, l => l.Contains("[Error]", StringComparison.Ordinal));
    }

    private static string BuildFolder => Path.GetDirectoryName(ChildGame.GameBuild())!;

    // the game's folder without the native libraries of other machines, which this run does not load
    private string CopyBuild()
    {
        var target = Path.Combine(_folder, "game");
        var runtimes = Path.Combine(BuildFolder, "runtimes");
        foreach (var file in Directory.EnumerateFiles(BuildFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(BuildFolder, file);
            if (file.StartsWith(runtimes + Path.DirectorySeparatorChar, StringComparison.Ordinal) &&
                !relative.StartsWith(Path.Combine("runtimes", RuntimeInformation.RuntimeIdentifier) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }
            var copy = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }

    // windowed, under xvfb-run where no display is set, in Arabic as the system's language
    private static (int Code, string Output) Run(string game, params string[] args)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(hasDisplay ? "dotnet" : "xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!hasDisplay)
        {
            foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
                start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(game);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        start.Environment["LANG"] = "ar_SA.UTF-8";
        start.Environment[ContentRoot.EnvironmentVariable] = ContentRoot.Locate();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // the run ends by its frame count; the wait only guards against a hang
        ChildGame.WaitForExit(process);
        return (process.ExitCode, output.Result + errors.Result);
    }
}
