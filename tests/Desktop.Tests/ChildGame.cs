using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VarnickManor.Desktop.Tests;

/// <summary>What the tests that start the game as a process of its own wait on and read.</summary>
internal static class ChildGame
{
    public const int SigInt = 2;
    public const int SigTerm = 15;

    // a child process runs on its own clock: waiting for it is the one wall-clock wait here
    public static bool WaitFor(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until)
        {
            if (done())
                return true;
            Thread.Sleep(50);
        }
        return done();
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
        // a child process runs on its own clock: waiting for it is the one wall-clock wait here
        if (!run.WaitForExit(240_000))
            run.Kill(entireProcessTree: true);
        await run.WaitForExitAsync();
        return await output + await errors;
    }

    // the game as the solution built it, with the meta's gateway beside it (the test's own folder has no gateway)
    public static string GameBuild()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        for (var root = here; root != null; root = root.Parent)
        {
            if (File.Exists(Path.Combine(root.FullName, "VarnickManor.sln")))
                return Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework, "VarnickManor.dll");
        }
        throw new InvalidOperationException("no solution folder above " + here.FullName);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int Kill(int pid, int signal);
}
