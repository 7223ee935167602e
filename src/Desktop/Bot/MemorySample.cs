using System.Globalization;
using Newtonsoft.Json;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// What the process's memory is made of at one moment of a bot run: the working set, split (on Linux) into anonymous
/// memory (the managed heap, native allocations, stacks), mapped files (the assemblies and native libraries) and shared
/// memory (the runtime's compiled code), beside the managed heap as the last collection left it. At a mission start
/// that collection is a full one made for the sample, so that the heap there is what the game still holds: a mission
/// left that is kept alive shows as growth from one mission start to the next.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class MemorySample
{
    public const string MissionStart = "mission start";
    public const string LaunchEnd = "launch end";

    public string When = "";
    public int Launch;
    public int Mission;
    public double SimMinutes;
    public double WorkingSetMb;
    public double PrivateMb;
    public double AnonymousMb;
    public double FilesMb;
    public double SharedMb;
    public double ManagedHeapMb;
    public double ManagedCommittedMb;
    public double ManagedFragmentedMb;
    public long CompiledMethods;
    public int Collections;

    private const double Mb = 1024.0 * 1024.0;

    public static MemorySample Take(string when, int launch, int mission, double simSeconds)
    {
        if (when == MissionStart)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        var sample = new MemorySample
        {
            When = when,
            Launch = launch,
            Mission = mission,
            SimMinutes = Math.Round(simSeconds / 60, 1),
            WorkingSetMb = Round(process.WorkingSet64),
            PrivateMb = Round(process.PrivateMemorySize64),
            ManagedHeapMb = Round(gc.HeapSizeBytes),
            ManagedCommittedMb = Round(gc.TotalCommittedBytes),
            ManagedFragmentedMb = Round(gc.FragmentedBytes),
            CompiledMethods = System.Runtime.JitInfo.GetCompiledMethodCount(),
            Collections = GC.CollectionCount(0),
        };
        if (OperatingSystem.IsLinux())
            ReadStatus(sample);
        return sample;
    }

    // the kernel's own split of the resident pages, in kB
    private static void ReadStatus(MemorySample sample)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                    sample.AnonymousMb = Kilobytes(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
                    sample.FilesMb = Kilobytes(line);
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal))
                    sample.SharedMb = Kilobytes(line);
            }
        }
        catch (IOException)
        {
            // the split is a detail: the working set stands without it
        }
    }

    private static double Kilobytes(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        var end = digits.IndexOf(' ');
        var kb = long.Parse(end < 0 ? digits : digits[..end], CultureInfo.InvariantCulture);
        return Math.Round(kb / 1024.0, 1);
    }

    private static double Round(long bytes) => Math.Round(bytes / Mb, 1);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{When} (launch {Launch}, mission {Mission}, {SimMinutes:0.0} min): working set {WorkingSetMb:0} MB = anonymous {AnonymousMb:0} + files {FilesMb:0} + shared {SharedMb:0}; managed heap {ManagedHeapMb:0} MB ({ManagedCommittedMb:0} committed), {CompiledMethods} methods compiled");
}
