using System.Diagnostics;
using System.Globalization;

namespace VarnickManor.Fuzzing;

/// <summary>
/// The long fuzz run: every parser of outside data with a million seeded mutations (by default), printing per
/// target the inputs tried, how many were accepted, the documented errors by type and any fault. Exit code 1 on a
/// fault. Usage: Fuzz [--inputs N] [--seed S] [--target "name"]...
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var inputs = 1_000_000;
        var seed = 1;
        var only = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--inputs" when i + 1 < args.Length:
                    inputs = int.Parse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                    break;
                case "--target" when i + 1 < args.Length:
                    only.Add(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine("usage: Fuzz [--inputs N] [--seed S] [--target \"name\"]...");
                    return 2;
            }
        }

        using var targets = new FuzzTargets();
        var unknown = only.Except(targets.All.Select(t => t.Name)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("unknown target(s): " + string.Join(", ", unknown) + "; known: " + string.Join(", ", targets.All.Select(t => t.Name)));
            return 2;
        }
        var faults = 0;
        var total = Stopwatch.StartNew();
        foreach (var target in targets.All.Where(t => only.Count == 0 || only.Contains(t.Name)))
        {
            var clock = Stopwatch.StartNew();
            var report = FuzzTargets.Quietly(() => FuzzRunner.Run(target, inputs, seed));
            Console.WriteLine($"{report} ({clock.Elapsed.TotalSeconds:0.0} s)");
            foreach (var (input, error) in report.Faults)
            {
                Console.WriteLine("  input (Base64): " + Convert.ToBase64String(input));
                Console.WriteLine("  " + error.ToString().Replace("\n", "\n  ", StringComparison.Ordinal));
            }
            faults += report.FaultCount;
        }
        Console.WriteLine($"{faults} faults in {total.Elapsed.TotalSeconds:0.0} s");
        return faults == 0 ? 0 : 1;
    }
}
