using System.Diagnostics;

namespace MetaGateway;

public static class Program
{
    /// <summary>The line a parent process reads to learn where the gateway listens.</summary>
    public const string URL_LINE_PREFIX = "META_GATEWAY_URL ";

    public static async Task<int> Main(string[] args)
    {
        if (!GatewayOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GatewayOptions.USAGE);
            return 2;
        }
        // Ctrl+C and SIGTERM stop the host itself; the parent's end stops it through this token.
        using var stop = new CancellationTokenSource();
        if (options.ParentPid != 0)
            _ = StopWithParentAsync(options.ParentPid, stop);
        await using var server = await GatewayServer.StartAsync(options, TimeProvider.System, stop.Token);
        Console.WriteLine(URL_LINE_PREFIX + server.Url);
        Console.Out.Flush();
        await server.WaitForShutdownAsync(stop.Token);
        return 0;
    }

    // A game that crashes or is killed leaves no gateway behind.
    private static async Task StopWithParentAsync(int pid, CancellationTokenSource stop)
    {
        try
        {
            using var parent = Process.GetProcessById(pid);
            await parent.WaitForExitAsync(stop.Token);
        }
        catch (ArgumentException)
        {
            // already gone
        }
        catch (OperationCanceledException)
        {
            return;
        }
        await stop.CancelAsync();
    }
}
