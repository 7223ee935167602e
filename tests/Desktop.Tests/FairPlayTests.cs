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

    // the preview's clock lands on the coming Wednesday 14:00 UTC, inside the Tuesday-to-Thursday fair, from any day
    [Theory]
    [InlineData("2026-12-19T13:27:00Z", 4)]  // a Saturday
    [InlineData("2026-12-22T23:59:59Z", 1)]  // Tuesday night
    [InlineData("2026-12-23T09:00:00Z", 0)]  // Wednesday morning: the same day
    [InlineData("2026-12-23T14:00:00Z", 0)]  // on the hour
    [InlineData("2026-12-23T14:00:01Z", 7)]  // just past it: next week's
    [InlineData("2026-12-24T03:00:00Z", 6)]  // Thursday
    public void The_dealer_preview_clock_is_a_wednesday_afternoon(string device, int days)
    {
        var now = DateTime.Parse(device, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        var at = now + FairDealerScene.ClockAhead(now);
        Assert.Equal(DayOfWeek.Wednesday, at.DayOfWeek);
        Assert.Equal(TimeSpan.FromHours(14), at.TimeOfDay);
        Assert.Equal(days, (at.Date - now.Date).Days);
    }

    [Fact]
    public void The_dealer_preview_reaches_the_unlock_mission_and_rests_the_camera_on_the_open_dealer()
    {
        using var run = new GameRun(_data, InTheFair);
        FairDealerScene.Drive();
        var core = run.Application.Resolve<Client.Core.ICoreModel>();
        var dialogued = false;
        Assert.True(run.RunUntil(() =>
        {
            dialogued |= run.MissionOrNull?.TryResolve<IScreenManager>()?.TopScreen is GameLib.Client.Tutorial.UI.TutorialDialogScreen;
            return dialogued && core.CurMissionNumber == 4 && run.Mission.Resolve<IScreenManager>().TopScreen is Client.Mission.UI.MainScreen
                   && Dealer(run) is { OpenShown: true };
        }, 60 * 90), "the preview left no open dealer in mission 4 after his dialogue");
        // the dialogue's camera move ends with him in the middle of the picture (sideways as far as the town's bounds let it)
        run.Test.RunFrames(60);
        var camera = run.Mission.ResolveId<Platform.Cameras.Camera>(GameLib.UI.GameCameraType.World);
        var onScreen = camera.WorldToViewportPoint(Dealer(run)!.Transform.Position);
        Assert.True(onScreen.X is > 0.25f and < 0.75f && onScreen.Y is > 0.3f and < 0.7f, $"the dealer at {onScreen} of the view");
        Assert.IsType<Client.Mission.UI.MainScreen>(run.Mission.Resolve<IScreenManager>().TopScreen);
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("[Error]", StringComparison.Ordinal));
    }

    private static FairDealerViewObject? Dealer(GameRun run) => run.Test.Engine.Scenes.FindObjectOfType<FairDealerViewObject>();
}
