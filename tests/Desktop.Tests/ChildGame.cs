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

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int Kill(int pid, int signal);
}
