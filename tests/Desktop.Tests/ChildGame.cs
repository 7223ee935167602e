using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>What the tests that start the game as a process of its own wait on and read.</summary>
internal static class ChildGame
{
    public const int SigInt = 2;
    public const int SigTerm = 15;

    /// <summary>Waits until the log file at <paramref name="log"/> holds <paramref name="text"/> (true), or the process
    /// has exited without writing it (false). It wakes on each write to the log's folder and on the exit, so a start-up
    /// that a loaded machine makes slow is waited for; only a hang reaches <see cref="HangGuard.Limit"/> (false).</summary>
    public static bool WaitForLog(Process process, string log, string text)
    {
        // made before it is watched, so that the game's first line is a change the watch sees
        var folder = Path.GetDirectoryName(log)!;
        Directory.CreateDirectory(folder);
        // left to the collector, not disposed: a late event from the watcher or the exit may still release it
        var changed = new SemaphoreSlim(0);
        void Wake(object? sender, EventArgs e) => changed.Release();
        using var watcher = new FileSystemWatcher(folder);
        watcher.NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size;
        watcher.Changed += Wake;
        watcher.Created += Wake;
        watcher.Renamed += Wake;
        watcher.Error += Wake;
        watcher.EnableRaisingEvents = true;
        process.EnableRaisingEvents = true;
        process.Exited += Wake;
        try
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                if (Read(log).Contains(text, StringComparison.Ordinal))
                    return true;
                if (process.HasExited)
                    return Read(log).Contains(text, StringComparison.Ordinal);
                var left = HangGuard.Limit - watch.Elapsed;
                if (left <= TimeSpan.Zero || !changed.Wait(left))
                    return false;
            }
        }
        finally
        {
            process.Exited -= Wake;
        }
    }

    /// <summary>Waits until a bot run's launch has played a while and noted it in the run's trace in
    /// <paramref name="gallery"/>; false when the run ended first.</summary>
    public static bool WaitForTrace(Process run, string gallery)
    {
        var trace = Path.Combine(gallery, "bot-trace.txt");
        var guard = Stopwatch.StartNew();
        while (!Read(trace).Contains("launch 1 at", StringComparison.Ordinal))
        {
            if (run.WaitForExit(TimeSpan.FromMilliseconds(100)) || guard.Elapsed > HangGuard.Limit)
                return false;
        }
        return true;
    }

    /// <summary>Waits for the process to exit; one still running at <see cref="HangGuard.Limit"/> is killed (false).</summary>
    public static bool WaitForExit(Process process)
    {
        var exited = process.WaitForExit(HangGuard.Limit);
        if (!exited)
            process.Kill(entireProcessTree: true);
        // the output's last lines are read to their end
        process.WaitForExit();
        return exited;
    }

    /// <summary>The game as the solution built it (src/Desktop's own output, the folder that ships), with the meta's
    /// gateway beside it; the test's own folder has no gateway.</summary>
    public static string GameBuild()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(SolutionFolder(), "src", "Desktop", "bin", here.Parent!.Name, here.Name, "VarnickManor.dll");
    }

    /// <summary>The folder of the solution these tests were built from.</summary>
    public static string SolutionFolder()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        for (var root = here; root != null; root = root.Parent)
        {
            if (File.Exists(Path.Combine(root.FullName, "VarnickManor.sln")))
                return root.FullName;
        }
        throw new InvalidOperationException("no solution folder above " + here.FullName);
    }

    /// <summary>The file as the running game has written it so far; empty while it does not exist.</summary>
    public static string Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>The game as the solution built it, with these arguments, its output read.</summary>
    public static ProcessStartInfo Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameBuild());
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>Runs the game to its end and gives what it wrote to standard output, then to standard error.</summary>
    public static async Task<string> RunToEndAsync(ProcessStartInfo start)
    {
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        // the run ends by its own clock; the wait only guards against a hang
        WaitForExit(run);
        await run.WaitForExitAsync();
        return await output + await errors;
    }

    /// <summary>Runs the game to its end and gives its exit code and the lines it wrote to standard error.</summary>
    public static async Task<(int exitCode, string[] errorLines)> RunForErrorLinesAsync(ProcessStartInfo start)
    {
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        await game.StandardOutput.ReadToEndAsync();
        Assert.True(WaitForExit(game), "the game did not stop");
        return (game.ExitCode, (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr SetSignalHandler(int signal, IntPtr handler);

    /// <summary>Gives <paramref name="signal"/> its default disposition in this process, and so in the games it starts:
    /// a shell's background job starts with SIGINT ignored, and an ignored signal stays ignored in a child.</summary>
    public static void ResetToDefault(int signal)
    {
        // SigIgn in /proc/self/status is the mask of ignored signals, bit n-1 for signal n
        var ignored = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (ignored != null && (Convert.ToUInt64(ignored[7..].Trim(), 16) & (1UL << (signal - 1))) != 0)
            SetSignalHandler(signal, IntPtr.Zero);   // SIG_DFL
    }
}
