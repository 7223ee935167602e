using System.Diagnostics;

namespace VarnickManor.Fuzzing;

/// <summary>
/// One parser of outside data under mutation: its valid seed inputs, the tokens worth inserting, the call that
/// parses one input, and the errors the parser documents. Any other exception is a fault.
/// </summary>
public sealed record FuzzTarget(
    string Name,
    IReadOnlyList<byte[]> Seeds,
    IReadOnlyList<string> Tokens,
    Action<byte[]> Parse,
    Func<Exception, bool> IsDocumented);

public sealed class FuzzReport
{
    public required string Target { get; init; }
    public int Inputs { get; set; }
    public int Accepted { get; set; }
    public SortedDictionary<string, int> Documented { get; } = new(StringComparer.Ordinal);
    public List<(byte[] Input, Exception Error)> Faults { get; } = new();
    public int FaultCount { get; set; }
    public TimeSpan Slowest { get; set; }

    public override string ToString() =>
        $"{Target}: {Inputs} inputs, {Accepted} accepted, "
        + string.Join(", ", Documented.Select(p => $"{p.Value} {p.Key}"))
        + (FaultCount == 0 ? "" : $", {FaultCount} FAULTS") + $"; slowest input {Slowest.TotalMilliseconds:0} ms";
}

public static class FuzzRunner
{
    /// <summary>Parses the seeds, then mutated seeds, <paramref name="inputs"/> in all; keeps the first faults.</summary>
    public static FuzzReport Run(FuzzTarget target, int inputs, int seed, int keepFaults = 5)
    {
        var mutator = new Mutator(seed, target.Tokens);
        var report = new FuzzReport { Target = target.Name };
        var clock = new Stopwatch();
        for (var i = 0; i < inputs; i++)
        {
            var input = i < target.Seeds.Count
                ? target.Seeds[i]
                : mutator.Mutate(target.Seeds[mutator.Random.Next(target.Seeds.Count)], target.Seeds);
            report.Inputs++;
            clock.Restart();
            try
            {
                target.Parse(input);
                report.Accepted++;
            }
            catch (Exception e) when (target.IsDocumented(e))
            {
                var name = e.GetType().Name;
                report.Documented[name] = report.Documented.GetValueOrDefault(name) + 1;
            }
            catch (Exception e)
            {
                report.FaultCount++;
                if (report.Faults.Count < keepFaults)
                    report.Faults.Add((input, e));
            }
            if (clock.Elapsed > report.Slowest)
                report.Slowest = clock.Elapsed;
        }
        return report;
    }
}
