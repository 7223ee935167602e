using GameLib.Client.Events.Fair;
using GameLib.Client.Events.Fair.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The fair as the desktop builds it: the dealer in the mission's town, hidden before the unlock mission and
/// tapped open in it, and a shop full of the fair's items.</summary>
public sealed class FairPlayTests : IDisposable
{
    // a Wednesday afternoon: inside the weekly fair
    private static readonly DateTime InTheFair = new(2025, 3, 12, 14, 0, 0, DateTimeKind.Utc);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_dealer_opens_the_fair_shop_from_the_unlock_mission_on()
    {
        using var run = new GameRun(_data, InTheFair);
        run.RunToMissions();
        var dealer = Dealer(run);
        Assert.NotNull(dealer);
        Assert.False(dealer.OpenShown || dealer.ClosedShown, "a dealer stands in the first mission");
        Assert.IsType<GameLib.Client.Events.Fair.Internal.FairController>(run.Mission.Resolve<IFairController>());
        var windows = run.Mission.Resolve<Client.Bank.IBankScreenWindow[]>().Select(w => w.ScreenType).ToList();
        Assert.Contains(typeof(GameLib.Client.Finance.Definitions.FairSpecialOfferWindowDefinition), windows);
        Assert.Contains(typeof(GameLib.Client.Finance.Definitions.FairTotemWindowDefinition), windows);

        var core = run.Application.Resolve<Client.Core.ICoreModel>();
        run.Mission.Resolve<Client.Mission.Contracts.IMissionChangeController>().ChangeMissionAsync(new DbEntityId("4")).Forget();
        Assert.True(run.RunUntil(() => core.CurMissionNumber == 4 && Dealer(run) is { OpenShown: true }, 60 * 60), "no open dealer in mission 4");
        var screens = run.Mission.Resolve<IScreenManager>();
        // the dealer dialogue waits for the entry popups; the tap on the stall opens the shop whatever is on top
        run.Test.RunFrames(60);
        Dealer(run)!.SceneObject.GetComponentsInChildren<DealerClickHandler>().Single(h => h.SceneObject.ActiveInHierarchy).OnPointerClick(null!);

        Assert.True(run.RunUntil(() => screens.IsInStack<FairScreen>(), 300), "the tap opened no fair");
        var view = run.Test.Engine.Scenes.FindObjectsOfType<FairView>().Single();
        Assert.True(run.RunUntil(() => FairView.Blocks.All(b => view.BottomButtonShown(b.Type)), 300),
            "blocks without items: " + string.Join(", ", FairView.Blocks.Where(b => !view.BottomButtonShown(b.Type)).Select(b => b.Category)));
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("[Error]", StringComparison.Ordinal));
    }

    private static FairDealerViewObject? Dealer(GameRun run) => run.Test.Engine.Scenes.FindObjectOfType<FairDealerViewObject>();
}
