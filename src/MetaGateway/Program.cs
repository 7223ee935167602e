using System.Diagnostics;
using System.Reflection;

namespace MetaGateway;

public static class Program
{
    /// <summary>The line a parent process reads to learn where the gateway listens.</summary>
    public const string URL_LINE_PREFIX = "META_GATEWAY_URL ";

    public static Task<int> Main(string[] args) => RunAsync(args, Console.In);

    /// <summary>Runs the gateway until it is asked to stop; 1 with one line on standard error when it cannot
    /// start, 2 for a wrong command line.</summary>
    /// <param name="input">Read to its end with <c>--stop-at-input-end yes</c>: its end stops the gateway.</param>
    public static async Task<int> RunAsync(string[] args, TextReader input)
    {
        if (!GatewayOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GatewayOptions.USAGE);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(GatewayOptions.USAGE);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("MetaGateway " + (typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown"));
            return 0;
        }
        // the run's secret is the game's and this process's only: read once, and gone before anything is started
        options.ClockSecret = Environment.GetEnvironmentVariable(ClientClock.SECRET_VARIABLE);
        Environment.SetEnvironmentVariable(ClientClock.SECRET_VARIABLE, null);
        // Ctrl+C and SIGTERM stop the host itself; the parent's end stops it through this token.
        using var stop = new CancellationTokenSource();
        if (options.ParentPid != 0)
            _ = StopWithParentAsync(options.ParentPid, stop);
        GatewayServer server;
        try
        {
            server = await GatewayServer.StartAsync(options, options.ClockFollowsClient ? new ClientClock(TimeProvider.System, options.ClockSecret, options.ClockSpan) : TimeProvider.System, stop.Token);
        }
        catch (GatewayNotStartedException e)
        {
            Console.Error.WriteLine("MetaGateway: " + e.Message);
            return 1;
        }
        try
        {
            await using (server)
            {
                if (options.StopAtInputEnd)
                    StopAtEnd(input, stop);
                Console.WriteLine(URL_LINE_PREFIX + server.Url);
                Console.Out.Flush();
                await server.WaitForShutdownAsync(stop.Token);
            }
        }
        catch (GatewayStopFailedException e)
        {
            Console.Error.WriteLine("MetaGateway: " + e.Message);
            return 1;
        }
        return 0;
    }

    // The game asks for an orderly stop by closing the gateway's input; whatever it writes is ignored. Standard
    // input has no reads that wait without a thread, so a thread of its own waits for its end.
    private static void StopAtEnd(TextReader input, CancellationTokenSource stop)
    {
        var reader = new Thread(() =>
        {
            try
            {
                while (input.ReadLine() != null)
                {
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
            }
            try
            {
                stop.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // stopped already
            }
        })
        { IsBackground = true, Name = "stop at input end" };
        reader.Start();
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
