using System.Diagnostics;

namespace Platform.Testing;

/// <summary>
/// A small file system of its own, mounted for one test (Linux, as root): read-only, or with so little room that a
/// start meets a full disk. Where mounting is not allowed, <see cref="TryMount"/> says why and the test is not checked.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    /// <summary>Where the file system is mounted.</summary>
    public string Path { get; }

    /// <summary>Mounts a tmpfs of <paramref name="options"/> (such as "size=1m" or "size=1m,ro") at
    /// <paramref name="at"/>, made when missing; null with the reason when this machine does not allow it.</summary>
    public static SmallDisk? TryMount(string at, string options, out string? notChecked)
    {
        Directory.CreateDirectory(at);
        notChecked = null;
        if (OperatingSystem.IsLinux() && Environment.UserName == "root" && Tool("mount", "-t", "tmpfs", "-o", options, "tmpfs", at))
            return new SmallDisk(at);
        notChecked = "mounting a file system of its own takes root on Linux";
        return null;
    }

    /// <summary>Takes every byte left with one file at <paramref name="path"/>; deleting it gives the room back.</summary>
    public static void Fill(string path)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        var block = new byte[4096];
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
            // the disk is full
        }
    }

    /// <summary>Runs a system tool to its end; whether it ran and succeeded.</summary>
    public static bool Tool(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose() => Tool("umount", Path);
}
