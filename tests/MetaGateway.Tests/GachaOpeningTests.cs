using System.Text.Json.Nodes;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests;
using GameLib.Meta.Views;
using meta_core.Services.ScreenService;
using Platform.Testing;
using MetaWindows = GameLib.Meta.Content.Windows;

namespace MetaGateway.Tests;

/// <summary>
/// A gacha opening in the whole meta against the real local gateway: the meta cannot be closed while an opening
/// runs on screen, and however the screens of an opening go, it can be closed afterwards, the chest paid once.
/// </summary>
[Collection(SdkStatics.NAME)]
public sealed class GachaOpeningTests
{
    private const string Host = "ytftbitSiepw";

    private sealed class Run(TestGateway gateway, TestEngine test)
    {
        public readonly TestGateway Gateway = gateway;
        public readonly TestEngine Test = test;

        public IModel Model => MetaSdkAPI.data.m_model!;

        public IUIService Ui => MetaSdkAPI.data.m_uiService!;

        public T? Shown<T>() where T : class => Test.Engine.Scenes.FindObjectOfType<T>();

        public void Until(Func<bool> done, string what) => Test.RunFramesUntil(done, what);

        public int Tickets => Model.currencies[CurrenciesConstants.TICKETS].Value?.amount ?? -1;

        public JsonObject Stored()
        {
            var read = Gateway.PostAsync("meta/get-player", new JsonObject { ["accessToken"] = Model.accessToken.Value, ["gameId"] = Host });
            Until(() => read.IsCompleted, "the gateway's player");
            return read.GetAwaiter().GetResult();
        }
    }

    // a guest past the tutorials with fifteen tickets, on the gacha screen
    private static async Task OnTheGachaScreen(Action<Run> body)
    {
        await using var gateway = await TestGateway.StartAsync();
        gateway.TutorialsDone = true;
        TestJsonProxy.Install();
        var data = TestEngine.NewTemporaryDirectory();
        try
        {
            using var test = new TestEngine(data);
            var (complete, error, _) = MetaSdkRun.StartAgainst(test, gateway.Url);
            Assert.True(complete, error?.ToString());
            var run = new Run(gateway, test);
            gateway.EditPlayer(run.Model.playerId.Value!, record => record["currencies"]!["map"]!["tickets"]!["amount"] = 15);
            run.Model.currencies[CurrenciesConstants.TICKETS].Value = new CurrencyModel { cId = CurrenciesConstants.TICKETS, amount = 15 };
            MetaSdkAPI.ShowMetaMainScreen();
            test.RunFrames(5);
            run.Ui.Open(Controllers.GACHA_CONTROLLER, MetaWindows.GACHA_SCREEN);
            run.Until(() => run.Shown<GachaScreenView>() != null, "the gacha screen");
            body(run);
        }
        finally
        {
            MetaSdkRun.CleanUp(data);
        }
    }

    private static void OpenOne(Run run) => run.Shown<GachaScreenView>()!.OpenChestAction(1);

    // one chest paid on both sides, and the client holds the cards the gateway granted, no more
    private static void AssertPaidOnce(Run run)
    {
        var stored = run.Stored()["data"]!["playerModel"]!;
        Assert.Equal((14, 14), (run.Tickets, (int)stored["currencies"]!["map"]!["tickets"]!["amount"]!));
        Assert.Equal(stored["items"]!["map"]!.AsObject().Select(i => i.Key).Order(), run.Model.items.Keys.Order());
        Assert.Single(MetaLocator.Get<GachaViewModel>()!.lastRewardedItems);
    }

    // the continue presses of the whole deal, back to the gacha screen
    private static void ThroughTheRewards(Run run)
    {
        var rewards = run.Shown<GachaRewardsScreenView>()!;
        run.Until(() =>
        {
            if (rewards.m_continueButton?.SceneObject.ActiveInHierarchy == true)
                rewards.m_continueButton.Press();
            return run.Shown<GachaRewardsScreenView>() == null;
        }, "the rewards through");
    }

    // the reward screen shows an opening that runs: the meta refuses to close under it
    private static void AssertProtected(Run run)
    {
        MetaSdkAPI.CloseMeta();
        run.Test.RunFrame();
        Assert.True(run.Model.isMetaOpened.Value);
        Assert.NotNull(run.Shown<GachaRewardsScreenView>());
    }

    private static void AssertClosable(Run run)
    {
        Assert.False(run.Model.isGachaOpening.Value);
        MetaSdkAPI.CloseMeta();
        run.Test.RunFrame();
        Assert.False(run.Model.isMetaOpened.Value);
    }

    [Fact]
    public Task The_meta_stays_open_while_the_rewards_of_an_opening_show_and_closes_once_they_are_through() => OnTheGachaScreen(run =>
    {
        OpenOne(run);
        run.Until(() => run.Shown<GachaRewardsScreenView>() != null, "the reward screen");
        AssertProtected(run);

        ThroughTheRewards(run);
        Assert.NotNull(run.Shown<GachaScreenView>());
        AssertPaidOnce(run);
        AssertClosable(run);
    });

    [Fact]
    public Task An_error_popup_s_way_back_to_the_main_screen_from_the_rewards_leaves_the_meta_closable() => OnTheGachaScreen(run =>
    {
        OpenOne(run);
        run.Until(() => run.Shown<GachaRewardsScreenView>() != null, "the reward screen");
        Assert.True(run.Model.isGachaOpening.Value);

        // another command's failure while the cards are dealt
        run.Test.ExpectError("The error popup CONNECTION_PROBLEMS is shown: a failure of another command");
        MetaLocator.Get<PopupViewModel>()!.ShowErrorPopup(ErrorType.CONNECTION_PROBLEMS, "a failure of another command");
        run.Until(() => run.Shown<FatalErrorMessagePopup>() != null, "the error popup");
        run.Shown<FatalErrorMessagePopup>()!.m_closeButton!.Press();
        run.Until(() => run.Shown<FatalErrorMessagePopup>() == null && run.Shown<MetaMainWindowView>() != null, "the way back");
        run.Test.RunFrames(5);
        Assert.Null(run.Shown<GachaRewardsScreenView>());

        AssertPaidOnce(run);
        AssertClosable(run);
    });

    // the screen left while the queue holds the roll is no road to a stuck meta: the roll goes once the queue is free,
    // and its rewards come up wherever the player is
    [Fact]
    public Task An_opening_pressed_while_the_queue_is_held_is_shown_once_the_queue_takes_it_though_its_screen_was_left() => OnTheGachaScreen(run =>
    {
        var queue = (INetStatusObserver)run.Model;
        var handler = MetaSdkAPI.data.m_mainCommandHandler!;
        run.Until(() => handler.queuedCount == 0 && handler.IsAvailable(), "the start-up's commands answered");
        // a blocking command holds the queue
        var holding = new LoginCommand(new LoginRequest());
        queue.blockingCommand.Value = holding;
        OpenOne(run);
        run.Test.RunFrames(30);
        run.Ui.Open(Controllers.MENU_CONTROLLER, MetaWindows.CLICKER_SCREEN);
        run.Until(() => run.Shown<GachaScreenView>() == null, "the gacha screen left");
        Assert.Same(holding, queue.blockingCommand.Value);
        Assert.Equal(15, run.Tickets);

        queue.blockingCommand.Value = null;
        run.Until(() => run.Shown<GachaRewardsScreenView>() != null, "the reward screen");
        AssertProtected(run);

        ThroughTheRewards(run);
        AssertPaidOnce(run);
        AssertClosable(run);
    });
}
