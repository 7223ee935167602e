using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The bot's breakdown of its slow frames: what each frame is said to have done, and the tallies above a
/// time carried from launch to launch in the session file.</summary>
public sealed class FrameBreakdownTests
{
    private static readonly FrameCounters Before = new(10, 4, 1, TimeSpan.FromMilliseconds(100), 7, 0, 2, 3, 5,
        new ThreadTimes(50, 20, 2), TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(40));

    private static readonly Dictionary<string, (FrameCounters After, FrameKind Kind)> Cases = new()
    {
        // the full collection between scenes is named first, then a load's step, whatever else the frame did
        ["full collection"] = (Before with { FullCollections = 3, LoadSteps = 8, Saves = 4 }, FrameKind.LoadFullCollection),
        ["load step"] = (Before with { LoadSteps = 8, Saves = 4, ScreensShown = 6 }, FrameKind.LoadStep),
        ["loading screen"] = (Before with { Saves = 4 }, FrameKind.LoadingScreen),
        ["a write waited for"] = (Before with { WriteWait = TimeSpan.FromMilliseconds(31), Saves = 4 }, FrameKind.BackgroundWait),
        ["an exchange waited for"] = (Before with { ExchangeWait = TimeSpan.FromMilliseconds(41.5) }, FrameKind.BackgroundWait),
        ["a short wait"] = (Before with { WriteWait = TimeSpan.FromMilliseconds(30.4), Saves = 4 }, FrameKind.Save),
        ["save"] = (Before with { Saves = 4, ScreensShown = 6 }, FrameKind.Save),
        ["screen shown"] = (Before with { ScreensShown = 6 }, FrameKind.ScreenShown),
        ["nothing"] = (Before, FrameKind.Other),
    };

    public static TheoryData<string> Kinds => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_frame_is_named_by_the_first_thing_it_did(string what)
    {
        var (after, kind) = Cases[what];
        Assert.Equal(kind, Before.Since(after, loadingScreen: what == "loading screen").Kind);
    }

    [Fact]
    public void A_collection_is_counted_once_in_its_own_generation()
    {
        // gen0 counts every collection, gen1 the gen1 and gen2 ones: one of each generation in the frame, the gen1 one
        // forced at the end of a load's frame
        var doings = Before.Since(Before with { Gen0 = 13, Gen1 = 6, Gen2 = 2, LoadSteps = 8, ForcedYoung = 1 }, loadingScreen: false);
        Assert.Equal((1, 1, 1, 1), (doings.Gen0, doings.Gen1, doings.Gen2, doings.ForcedYoung));
    }

    [Fact]
    public void The_frames_above_a_time_are_counted_by_kind_and_kept_through_the_session_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"breakdown-{Guid.NewGuid():N}.json");
        try
        {
            var session = new BotSession();
            var breakdown = session.FrameStats.Breakdown;
            breakdown.Add(0.2, new FrameDoings(FrameKind.Other, 0, 0, 0, 0, 0, 0.2, 0, 0, 0, 0));
            breakdown.Add(3.0, new FrameDoings(FrameKind.LoadStep, 0, 1, 0, 1, 2.5, 3, 0, 0, 0, 0));
            breakdown.Add(6.0, new FrameDoings(FrameKind.LoadStep, 0, 1, 0, 1, 4.0, 6, 0, 0, 0, 0));
            breakdown.Add(9.0, new FrameDoings(FrameKind.BackgroundWait, 0, 0, 0, 0, 0, 0.5, 1, 0, 8, 0));
            session.Write(path);

            var above = BotSession.Read(path).FrameStats.Breakdown.Above(4).ToDictionary(r => r.Kind);

            Assert.Equal((1L, 0L), (above[FrameKind.Other].Frames, above[FrameKind.Other].Above.Frames));
            var loads = above[FrameKind.LoadStep];
            Assert.Equal((2L, 1L, 1L, 4.0, 6.0), (loads.Frames, loads.Above.Frames, loads.Above.ForcedYoung, loads.Above.PauseMs, loads.MaxMs));
            Assert.Equal((1L, 8.0), (above[FrameKind.BackgroundWait].Above.Frames, above[FrameKind.BackgroundWait].Above.WriteWaitMs));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
