using Client.Bank.UI;
using Client.HeadHunting.UI;
using GameLib.Client.Events.Fair.UI;
using GameLib.UI;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The heavy screens opened once at a mission's start so that their views exist: never seen or pressed.</summary>
public sealed class PrewarmTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // they flashed over the loading screen, which sorts under the interface, for 40 to 130 ms each
    [Fact]
    public void The_shop_the_fair_and_the_store_open_unseen_at_the_mission_start()
    {
        using var run = new GameRun(_data);
        var opened = new HashSet<string>();
        var seen = new List<string>();
        var accepted = false;
        Assert.True(run.RunUntil(() =>
        {
            foreach (var view in run.Test.Engine.Scenes.FindObjectsOfType<UIView>())
            {
                if (view is not (BankView or FairView or HeadHuntingStoreView) || !view.SceneObject.ActiveInHierarchy)
                    continue;
                opened.Add(view.GetType().Name);
                var state = CanvasGroup.StateOf(view.SceneObject);
                if (state.Alpha > 0f || state.BlocksRaycasts)
                    seen.Add(view.GetType().Name);
            }
            if (!accepted && run.ConsentWindow is { } consent)
            {
                run.Accept(consent);
                accepted = true;
            }
            return run.ReachedMissions;
        }), "the start-up did not reach the missions");

        Assert.Equal(["BankView", "FairView", "HeadHuntingStoreView"], opened.Order());
        Assert.Empty(seen);
    }
}
