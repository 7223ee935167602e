using System.Globalization;
using Newtonsoft.Json;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Timed frames as a histogram of their times in 10 µs steps (the last step holds everything slower) and the bytes
/// the main thread allocated in them.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal class FrameTimes
{
    public const double StepMs = 0.01;
    public const int Steps = 10_000;

    public long[] Histogram = new long[Steps];
    public long Frames;
    public long AllocatedBytes;
    public long AllocatingFrames;
    public double MaxMs;

    public void Add(double milliseconds, long allocated)
    {
        Histogram[Math.Clamp((int)(milliseconds / StepMs), 0, Steps - 1)]++;
        Frames++;
        MaxMs = Math.Max(MaxMs, milliseconds);
        AllocatedBytes += allocated;
        if (allocated > 0)
            AllocatingFrames++;
    }

    /// <summary>The frame time that <paramref name="percent"/> of the frames do not exceed (the top of its step).</summary>
    public double Percentile(double percent)
    {
        if (Frames == 0)
            return 0;
        var rank = (long)Math.Ceiling(Frames * percent / 100);
        long seen = 0;
        for (var i = 0; i < Histogram.Length; i++)
        {
            seen += Histogram[i];
            if (seen >= rank)
                return i == Histogram.Length - 1 ? MaxMs : (i + 1) * StepMs;
        }
        return MaxMs;
    }

    public double AllocatedPerFrame => Frames == 0 ? 0 : (double)AllocatedBytes / Frames;

    /// <summary>"p50 … ms, p95 … ms, p99 … ms, max … ms; … B allocated per frame (… frames allocated)".</summary>
    public string Figures() => string.Create(CultureInfo.InvariantCulture,
        $"p50 {Percentile(50):0.00} ms, p95 {Percentile(95):0.00} ms, p99 {Percentile(99):0.00} ms, max {MaxMs:0.0} ms; " +
        $"{AllocatedPerFrame:0.0} B allocated per frame ({AllocatingFrames} frames allocated)");
}

/// <summary>
/// The mission frames of a bot run, over every launch: the whole frames, the part of each spent in the game's logic
/// systems (<see cref="Logic"/>), and the working set at each mission's start and at each launch's end. A launch's
/// first frames after the mission came up (code still compiling) are left out.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class FrameStats : FrameTimes
{
    /// <summary>Frames of a launch after its mission came up that are not counted.</summary>
    public const int WarmUpFrames = 600;

    /// <summary>The ECS features of the frames other than the visual one: the mission's logic without its views.</summary>
    public FrameTimes Logic = new();

    /// <summary>The same frames by what they did, for the slow ones.</summary>
    public FrameBreakdown Breakdown = new();

    /// <summary>What the figures count as a frame, for the report.</summary>
    public static readonly string WhatAFrameIs =
        "one whole engine frame (its start's wait for the save being written and the web exchanges in flight, the " +
        "logic, the scene loads' steps and collections, the UI and the draw), every frame after the first " +
        WarmUpFrames.ToString(CultureInfo.InvariantCulture) + " of each launch's mission counted, the bot's own looks between frames left out";

    /// <summary>The frame time the run aims to keep its 99th percentile under.</summary>
    public const double TargetP99Ms = 4;

    /// <summary>The longest frame of each mission load within a launch (a change of mission), and of each launch's
    /// first load (the game's start), counted from their first frame whether warmed up or not.</summary>
    public List<double> MissionChangeLongestMs = new();
    public List<double> LaunchStartLongestMs = new();

    public List<double> MissionStartWorkingSetMb = new();
    public List<double> LaunchEndWorkingSetMb = new();
    public List<MemorySample> Memory = new();

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"bot: {Frames} mission frames: {Figures()}; working set max {MaxWorkingSet():0} MB\n" +
        $"bot: logic of those frames: {Logic.Figures()}\n" +
        $"bot: longest frame of a mission load: {LoadFigures(MissionChangeLongestMs, "mission changes")}; {LoadFigures(LaunchStartLongestMs, "launch starts")}\n" +
        $"bot: {Breakdown.Summary("frames above the p99", Percentile(99))}\n" +
        $"bot: {Breakdown.Summary("frames above", TargetP99Ms)}\n");

    /// <summary>"N mission changes, max … ms, median … ms (…x the mission frames' p50)", or "no …".</summary>
    public string LoadFigures(List<double> longest, string what)
    {
        if (longest.Count == 0)
            return "no " + what;
        var sorted = longest.Order().ToList();
        var p50 = Percentile(50);
        var ratio = p50 > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({sorted[^1] / p50:0}x the mission frames' p50)") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{longest.Count} {what}, max {sorted[^1]:0.0} ms{ratio}, median {sorted[sorted.Count / 2]:0.0} ms");
    }

    /// <summary>The working set as each mission came up, and where the last launch ended.</summary>
    public string MemorySummary()
    {
        if (Memory.Count == 0)
            return "";
        var text = new System.Text.StringBuilder("bot: working set at mission starts (managed heap after a full collection):");
        foreach (var sample in Memory)
        {
            if (sample.When == MemorySample.MissionStart)
                text.Append(CultureInfo.InvariantCulture, $" #{sample.Mission} {sample.WorkingSetMb:0} MB (heap {sample.ManagedHeapMb:0})");
        }
        return text.Append("\nbot: memory at the ").Append(Memory[^1]).Append('\n').ToString();
    }

    public double MaxWorkingSet() => MissionStartWorkingSetMb.Concat(LaunchEndWorkingSetMb).DefaultIfEmpty(0).Max();
}
