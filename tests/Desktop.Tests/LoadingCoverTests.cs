using GameLib.Client.UI;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>While the loading screen is up the player sees it alone: nothing of the mission, its interface or the
/// screens made ready behind it is drawn over it, at a first launch, a returning one and a change of mission.</summary>
public sealed class LoadingCoverTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Nothing_is_drawn_over_the_loading_screen_while_it_shows()
    {
        var seen = new List<string>();
        foreach (var launch in new[] { "a first launch", "a returning launch" })
        {
            using var run = new GameRun(_data);
            Assert.True(run.RunUntil(() =>
            {
                Over(run, launch, seen);
                if (run.ConsentWindow is { } consent)
                    run.Accept(consent);
                return run.ReachedMissions;
            }), launch + " did not reach the missions");
            if (launch != "a returning launch")
                continue;
            var core = run.Application.Resolve<Client.Core.ICoreModel>();
            _ = run.Mission.Resolve<Client.Mission.Contracts.IMissionChangeController>().ChangeMissionAsync(new GameLib.DbFramework.Types.DbEntityId("2"));
            var loaded = false;
            Assert.True(run.RunUntil(() =>
            {
                Over(run, "a change of mission", seen);
                loaded |= run.Test.Engine.Scenes.FindObjectsOfType<LoadingView>().Any(v => v.IsVisible);
                return core.CurMissionNumber == 2 && loaded && !run.Test.Engine.Scenes.FindObjectsOfType<LoadingView>().Any(v => v.IsVisible);
            }, 60 * 60), "the change to mission 2 did not load");
        }

        Assert.True(seen.Count == 0, string.Join("\n", seen.Distinct().Take(20)));
    }

    // what the last frame drew over the loading screen while it was up
    private static void Over(GameRun run, string moment, List<string> into)
    {
        var loading = run.Test.Engine.Scenes.FindObjectsOfType<LoadingView>().FirstOrDefault(v => v.IsVisible);
        if (loading == null)
            return;
        var drawn = run.Test.Engine.UI.DrawnGraphics;
        var last = -1;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Graphic.Transform.IsChildOf(loading.Transform))
                last = i;
        }
        for (var i = last + 1; last >= 0 && i < drawn.Count; i++)
        {
            if (drawn[i].Alpha * drawn[i].Graphic.FinalColor.A > 0.01f)
                into.Add($"{moment}: {Path(drawn[i].Graphic.Transform)}");
        }
    }

    private static string Path(Platform.Scenes.Transform? t) => t == null ? "" : Path(t.Parent) + "/" + t.SceneObject.Name;
}
