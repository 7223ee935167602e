/*
 * Picks the bench to run from the first argument: named modes go to runners of their own and
 * return their exit codes, and everything else is handed to BenchmarkDotNet, after which the exit
 * code is 0.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using VarnickManor.Bench.Window;

namespace VarnickManor.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // the window bench runs processes of its own instead of BenchmarkDotNet's
        if (args is ["window-ratio", ..])
            return WindowRatio.Run(args[1..]);
        if (args is ["gateway-ratio", ..])
            return Gateway.GatewayRatio.Run(args[1..]);
        // Both modes share Serve, so the mode name is passed along with the rest.
        if (args is ["gateway-server" or "reference-server", ..])
            return Gateway.GatewayRatio.Serve(args);
        if (args is ["battle-profile", ..])
            return Battle.BattleProfile.Run(args[1..]);
        // Matches only these five arguments in this order; any other form falls through to
        // BenchmarkDotNet, and a value that is no integer makes int.Parse throw.
        if (args is ["empty-window", "--frames", var frames, "--from", var from])
            return EmptyWindow.Run(int.Parse(frames, CultureInfo.InvariantCulture), int.Parse(from, CultureInfo.InvariantCulture));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
