using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace VarnickManor.Desktop.Bot;

/// <summary>What a timed frame did, the first that applies: a step of a scene load with the full collection between
/// two scenes in it, another step of a load (in a window each ends with a collection of the young generations), a frame
/// with the loading screen up and no step, one that waited a millisecond or more at its start for work off the main thread
/// (a save being written, a web exchange), a save, a screen shown, or none of these.</summary>
internal enum FrameKind
{
    LoadFullCollection,
    LoadStep,
    LoadingScreen,
    BackgroundWait,
    Save,
    ScreenShown,
    Other,
}

/// <summary>What happened in one frame, counted from the engine's and the collector's counters around it.</summary>
internal readonly record struct FrameDoings(
    FrameKind Kind, int Gen0, int Gen1, int Gen2, int ForcedYoung, double PauseMs, double CpuMs, long Waits, long Preemptions,
    double WriteWaitMs, double ExchangeWaitMs);

/// <summary>
/// The slow frames of a run by what they did, so that the top of the frame times can be told apart: for each kind a
/// sparse histogram in the steps of <see cref="FrameTimes"/>, and in each step the collections that fell in its
/// frames (gen0, gen1, gen2 as the collections of that generation alone; the forced young ones that end a load's
/// frame among them), the collector's pause, the main thread's processor time and context switches (waits, and
/// preemptions by the system), and the waits at the frame's start for saves and web exchanges. Frames under
/// <see cref="FloorMs"/> are only counted.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class FrameBreakdown
{
    public const double FloorMs = 0.5;
    private static readonly int FloorStep = (int)Math.Round(FloorMs / FrameTimes.StepMs);

    public Dictionary<FrameKind, KindTally> Kinds = new();

    public void Add(double milliseconds, in FrameDoings doings)
    {
        if (!Kinds.TryGetValue(doings.Kind, out var tally))
            Kinds[doings.Kind] = tally = new KindTally();
        tally.Frames++;
        var step = Math.Min((int)(milliseconds / FrameTimes.StepMs), FrameTimes.Steps - 1);
        if (step < FloorStep)
            return;
        if (!tally.Steps.TryGetValue(step, out var at))
            tally.Steps[step] = at = new StepTally();
        at.Frames++;
        at.Ms += milliseconds;
        at.Gen0 += doings.Gen0;
        at.Gen1 += doings.Gen1;
        at.Gen2 += doings.Gen2;
        at.ForcedYoung += doings.ForcedYoung;
        at.PauseMs += doings.PauseMs;
        at.CpuMs += doings.CpuMs;
        at.Waits += doings.Waits;
        at.Preemptions += doings.Preemptions;
        at.WriteWaitMs += doings.WriteWaitMs;
        at.ExchangeWaitMs += doings.ExchangeWaitMs;
        tally.MaxMs = Math.Max(tally.MaxMs, milliseconds);
    }

    /// <summary>The frames slower than <paramref name="aboveMs"/> (from the top of its step up), by kind.</summary>
    public IEnumerable<(FrameKind Kind, long Frames, StepTally Above, double MaxMs)> Above(double aboveMs)
    {
        var from = Math.Max(FloorStep, (int)Math.Round(aboveMs / FrameTimes.StepMs));
        foreach (var (kind, tally) in Kinds.OrderBy(p => p.Key))
        {
            var above = new StepTally();
            foreach (var (step, at) in tally.Steps)
            {
                if (step >= from)
                    above.AddFrom(at);
            }
            yield return (kind, tally.Frames, above, tally.MaxMs);
        }
    }

    /// <summary>"LABEL (4.00 ms): N frames; load step N of M (…); …", the kinds with the most frames above first.</summary>
    public string Summary(string label, double aboveMs)
    {
        var rows = Above(aboveMs).Where(r => r.Above.Frames > 0).OrderByDescending(r => r.Above.Frames).ToList();
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{label} ({aboveMs:0.00} ms): {rows.Sum(r => r.Above.Frames)} frames");
        foreach (var (kind, frames, above, _) in rows)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"; {Name(kind)} {above.Frames} of {frames} ({above.Ms:0} ms, {above.CpuMs:0} ms on the processor, {above.PauseMs:0} ms paused; " +
                $"gen0 {above.Gen0}, gen1 {above.Gen1} ({above.ForcedYoung} forced young), gen2 {above.Gen2}; waits {above.Waits}, preempted {above.Preemptions}; " +
                $"{above.WriteWaitMs:0} ms waiting for writes, {above.ExchangeWaitMs:0} ms for exchanges)");
        }
        return text.ToString();
    }

    public static string Name(FrameKind kind) => kind switch
    {
        FrameKind.LoadFullCollection => "load step with the full collection",
        FrameKind.LoadStep => "load step",
        FrameKind.LoadingScreen => "loading screen",
        FrameKind.BackgroundWait => "waited for background work",
        FrameKind.Save => "save",
        FrameKind.ScreenShown => "screen shown",
        _ => "other",
    };
}

[JsonObject(MemberSerialization.Fields)]
internal sealed class KindTally
{
    public long Frames;
    public double MaxMs;
    public Dictionary<int, StepTally> Steps = new();
}

[JsonObject(MemberSerialization.Fields)]
internal sealed class StepTally
{
    public long Frames;
    public double Ms;
    public long Gen0;
    public long Gen1;
    public long Gen2;
    public long ForcedYoung;
    public double PauseMs;
    public double CpuMs;
    public long Waits;
    public long Preemptions;
    public double WriteWaitMs;
    public double ExchangeWaitMs;

    public void AddFrom(StepTally other)
    {
        Frames += other.Frames;
        Ms += other.Ms;
        Gen0 += other.Gen0;
        Gen1 += other.Gen1;
        Gen2 += other.Gen2;
        ForcedYoung += other.ForcedYoung;
        PauseMs += other.PauseMs;
        CpuMs += other.CpuMs;
        Waits += other.Waits;
        Preemptions += other.Preemptions;
        WriteWaitMs += other.WriteWaitMs;
        ExchangeWaitMs += other.ExchangeWaitMs;
    }
}

/// <summary>The counters a frame's doings are read from, taken before and after it.</summary>
internal readonly record struct FrameCounters(
    int Gen0, int Gen1, int Gen2, TimeSpan Paused, int LoadSteps, int ForcedYoung, int FullCollections, int Saves, int ScreensShown,
    ThreadTimes Thread, TimeSpan WriteWait, TimeSpan ExchangeWait)
{
    public static FrameCounters Now(Platform.Engine engine, int saves, int screensShown) => new(
        GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(),
        engine.Scenes.LoadFrames, engine.Scenes.LoadFrameCollections, GameLib.Client.Core.BaseSceneLoader.MemoryReturns, saves, screensShown,
        ThreadTimes.Now(), engine.Background.WaitedForOwners, engine.Background.WaitedForExchanges);

    /// <summary>What the frame between these counters and <paramref name="after"/> did.</summary>
    public FrameDoings Since(FrameCounters after, bool loadingScreen)
    {
        var kind = after.FullCollections > FullCollections ? FrameKind.LoadFullCollection
            : after.LoadSteps > LoadSteps ? FrameKind.LoadStep
            : loadingScreen ? FrameKind.LoadingScreen
            : (after.WriteWait - WriteWait + after.ExchangeWait - ExchangeWait).TotalMilliseconds >= 1 ? FrameKind.BackgroundWait
            : after.Saves > Saves ? FrameKind.Save
            : after.ScreensShown > ScreensShown ? FrameKind.ScreenShown
            : FrameKind.Other;
        // a collection of a generation counts for the younger ones too
        var gen2 = after.Gen2 - Gen2;
        var gen1 = after.Gen1 - Gen1;
        return new FrameDoings(kind, after.Gen0 - Gen0 - gen1, gen1 - gen2, gen2,
            after.ForcedYoung - ForcedYoung, (after.Paused - Paused).TotalMilliseconds, after.Thread.CpuMs - Thread.CpuMs,
            after.Thread.Waits - Thread.Waits, after.Thread.Preemptions - Thread.Preemptions,
            (after.WriteWait - WriteWait).TotalMilliseconds, (after.ExchangeWait - ExchangeWait).TotalMilliseconds);
    }
}
