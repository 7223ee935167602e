using System.Diagnostics;
using System.Globalization;
using Client.Core;
using Client.Mission.Contracts;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;

namespace VarnickManor.Desktop;

/// <summary>
/// Loads missions one after another over the running first mission, as the campaign moves on and comes back, and
/// prints each load's longest frame beside the median frame of the mission played steadily in the same run; then
/// quits. A frame is the time from one frame's end to the next's, so it holds everything the frame waited for.
/// </summary>
internal static class MissionLoadsScene
{
    // the second load of a mission shows what a load repeats and could keep
    private static readonly int[] Missions = [2, 3, 4, 5, 6, 2];
    private const int ReferenceFrames = 300;

    public static async Task RunAsync(DependencyContainer first, IScreenManager screens)
    {
        var engine = Engine.Current;
        var reference = new List<double>(ReferenceFrames);
        var loads = new MissionLoadFrames();
        var last = Stopwatch.GetTimestamp();
        var measuring = false;
        engine.Loop.Register(FramePhase.Destroy, () =>
        {
            var now = Stopwatch.GetTimestamp();
            var milliseconds = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            if (!measuring)
                return;
            loads.Add(milliseconds, GameLaunch.IsLoadingScreenShown);
            if (!loads.Loading && reference.Count < ReferenceFrames)
                reference.Add(milliseconds);
        }, int.MaxValue);
        await engine.Waits.Frames(2);
        measuring = true;
        while (reference.Count < ReferenceFrames)
            await engine.Waits.Frames(1);
        reference.Sort();
        var median = reference[reference.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mission-load: steady mission frame median {median:0.00} ms"));
        var mission = first;
        foreach (var number in Missions)
        {
            var before = loads.Loads.Count;
            mission.Resolve<IMissionChangeController>().ChangeMissionAsync(new DbEntityId(number.ToString(CultureInfo.InvariantCulture))).Forget();
            (DependencyContainer Mission, IScreenManager Screens)? up = null;
            while (loads.Loads.Count == before || up is not { } found || found.Mission == mission
                   || found.Mission.Resolve<ICoreModel>().CurMissionNumber != number)
            {
                await engine.Waits.Frames(1);
                up = ShopScenes.MissionUp();
            }
            var load = loads.Loads[before];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mission-load: mission {number}: {load}; longest {load.LongestMs / median:0.0}x the steady frame; working set {Environment.WorkingSet / 1048576.0:0} MB, heap {GC.GetTotalMemory(false) / 1048576.0:0} MB"));
            (mission, screens) = up.Value;
            await MissionMomentScenes.CalmAsync(screens);
        }
        var longest = loads.Loads.Max(l => l.LongestMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mission-load: {loads.Loads.Count} loads, longest frame {longest:0.0} ms, {longest / median:0.0}x the steady frame's {median:0.00} ms"));
        engine.Application.RequestQuit();
    }
}
