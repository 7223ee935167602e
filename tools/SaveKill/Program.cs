using System.Diagnostics;
using System.Globalization;
using System.Runtime.Serialization;
using GameLib.Client.App;
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using Platform.Composition;
using Platform.Testing;

namespace VarnickManor.SaveKill;

/// <summary>
/// The kill-during-save property: a child process saves the profile over and over through the release path
/// (enciphered file, temporary file, flush, rename with backup, folder flush) and reports each completed save;
/// the parent kills it at a random moment, loads the profile as start-up does, and checks that the last reported
/// save (or the one in flight) is what loads, and that no copy had to be kept aside.
/// Usage: SaveKill [--kills N] [--seed S] [--max-delay-ms M]; exit code 1 when the property fails once.
/// </summary>
public static class Program
{
    private const int VersionCode = 105;

    public static int Main(string[] args)
    {
        if (args is ["child", var folder])
            return RunChild(folder);

        var kills = 300;
        var seed = 1;
        var maxDelayMs = 40;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--kills": kills = value; break;
                case "--seed": seed = value; break;
                case "--max-delay-ms": maxDelayMs = value; break;
                default:
                    Console.Error.WriteLine("usage: SaveKill [--kills N] [--seed S] [--max-delay-ms M]");
                    return 2;
            }
        }
        return RunParent(kills, seed, maxDelayMs);
    }

    private static int RunParent(int kills, int seed, int maxDelayMs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "VarnickManorSaveKill", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var failures = 0;
        var inFlight = 0;
        var total = Stopwatch.StartNew();
        try
        {
            for (var kill = 1; kill <= kills; kill++)
            {
                var (reported, died) = KillWhileSaving(folder, random.Next(maxDelayMs + 1));
                if (died != null)
                {
                    // a child that cannot save proves nothing about a kill: the run stops as failed
                    Console.Error.WriteLine($"kill {kill}: {died}");
                    return 1;
                }
                var (loaded, problems) = Load(folder);
                if (loaded == reported + 1)
                    inFlight++;
                if (loaded < reported || loaded > reported + 1 || problems.Count > 0)
                {
                    failures++;
                    Console.WriteLine($"kill {kill}: last reported save {reported}, loaded {loaded}; " + string.Join("; ", problems));
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"{kills} kills, {failures} failures, {inFlight} times the save in flight had completed; {total.Elapsed.TotalSeconds:0.0} s");
        return failures == 0 ? 0 : 1;
    }

    // Starts a saving child, waits for its first completed save and then the delay, kills it, and returns the
    // counter of the last save it reported complete, or why the child ended before the kill.
    private static (long Reported, string? Died) KillWhileSaving(string folder, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        long reported = -1;
        var first = child.StandardOutput.ReadLine();
        if (first == null || !first.StartsWith("saved ", StringComparison.Ordinal))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (reported, $"the saving child ended before its first save (exit {child.ExitCode}): {FirstLine(errors.Result)}");
        }
        reported = long.Parse(first.AsSpan(6), CultureInfo.InvariantCulture);
        Thread.Sleep(delayMs);
        if (child.HasExited)
            return (reported, $"the saving child ended on its own (exit {child.ExitCode}): {FirstLine(errors.Result)}");
        child.Kill(entireProcessTree: true);
        // what it wrote before it died still counts: those saves were complete
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
                reported = long.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
        }
        child.WaitForExit();
        return (reported, null);
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();

    private static (long Counter, List<string> Problems) Load(string folder)
    {
        var sink = new RecordingSink();
        EngineLog.Sink = sink;
        var (service, model) = CreateService(folder);
        if (!service.ReadLocalFile())
            sink.Errors.Add("no save was loaded");
        service.Load(LifeTime.Startup);
        return (model.Counter, sink.Errors);
    }

    private static int RunChild(string folder)
    {
        using var engine = new TestEngine();
        EngineLog.Sink = new RecordingSink();
        var (service, model) = CreateService(folder);
        service.ReadLocalFile();
        service.Load(LifeTime.Startup);
        service.SetSavingEnabled(LifeTime.Startup, true);
        var output = Console.Out;
        while (true)
        {
            model.Counter++;
            service.Save();
            output.WriteLine("saved " + model.Counter.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    private static (PlayerProfileService Service, CounterModel Model) CreateService(string folder)
    {
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        VersionService.Initialize(force: true);
        // the release options' storage and naming, in the given folder
        var options = new CustomStorageOptions().WithDir(folder).WithExt("save").WithStorage(new EncryptedFileStorage())
            .WithVersionHandling(VersionHandling.Automatic);
        var location = new FileStorageLocation(options, VersionCode);
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), new FixedClock(), location);
        var model = new CounterModel();
        var container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(model);
        container.Build();
        service.ResolveModels(container, LifeTime.Startup);
        return (service, model);
    }

    private sealed class RecordingSink : IEngineLogSink
    {
        public List<string> Errors { get; } = new();

        public void Write(EngineLogLevel level, string message)
        {
            if (level == EngineLogLevel.Error)
                Errors.Add(message);
        }
    }

    private sealed class FixedClock : ITimeCheatPrevention
    {
        public DateTime? OverrideTime { get; set; }

        public bool ServerTimeEnabled { set { } }

        public DateTime GetDateTimeUTC() => OverrideTime ?? new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    }
}

[JsonSerialize("9a7e2c41-3b0d-4c8e-a1f2-6d5b00000001")]
public sealed class CounterSegment : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public long Counter { get; set; }

    // a save of some size, so that a kill can land in the middle of writing it
    [DataMember] public List<string>? Padding { get; set; }
}

public sealed class CounterModel : PlayerProfileModel<CounterSegment>
{
    private static readonly List<string> Padding = Enumerable.Range(0, 2000).Select(i => "building_" + i).ToList();

    public long Counter { get; set; }

    public override LifeTime LifeTime => LifeTime.Startup;

    protected override CounterSegment Save() => new() { Counter = Counter, Padding = Padding };

    protected override bool Load(CounterSegment? storage)
    {
        Counter = storage?.Counter ?? 0;
        return true;
    }
}
