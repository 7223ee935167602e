using Client.Badges.Tests;
using Client.Bank;
using Client.Bonuses.Choice;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Delivery;
using Client.Bonuses.State;
using Client.Bonuses.Storage;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using Client.Core;
using Client.Core.Tests;
using GameLib.Client.Adaptive;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tests.UI.Views;
using GameLib.Crashlytics.Core;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Scenes;
using QEcs.Context;
using Xunit;
using static GameLib.Client.Tests.Battle.TestConfigs;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Tests;

/// <summary>
/// A video bonus taken on its offer window, for gems or for a video, as the game plays it: the window shown and hidden
/// over frames, the controller acting once it has gone, the delivery granting; the payment, the bonus and its ladder
/// step kept in the profile file and read back as the next start reads them.
/// </summary>
public sealed class VideoBonusTakeTests : GameEcsTest
{
    private static readonly GameResourcePrice Gems = GameResourcePrice.Hard(50);
    private static readonly BonusInfoDefinition Look = new(new DbEntityId("BonusGold"), icon: "Icon/Gem", widgets: [WidgetType.Buttons]);

    private readonly ViewKit _kit;
    private readonly MemoryGameTags _tags = new();
    private readonly FakeFinanceProcessor _finance = new() { Enough = _ => true };
    private readonly LedgerModel _ledger = new();
    private PlayedScreens _screens = new();
    private readonly ChannelDefinition _channelRow;
    private readonly RewardBonusDefinition _bonus;
    private readonly GameLib.Client.Configs.IGameConfigs _configs;
    private readonly ProfileDisk _disk;
    private Entity _channel = null!;
    private VideoBonusScreen _window = null!;
    private VideoBonusController _controller = null!;
    private VideoBonusRewardDeliveryController _delivery = null!;

    public VideoBonusTakeTests()
    {
        _bonus = new RewardBonusDefinition(new DbEntityId("gold"), Look.Id, 1f, 45f,
            [GameResourceReward.Hard(10, "", ""), GameResourceReward.Hard(20, "", "")], anotherPrice: Gems, hardRewardMultiplier: 3);
        _bonus.SetInfo(Look);
        _channelRow = new ChannelDefinition(new DbEntityId("MonetizationEvents"), 90f, [_bonus]);
        _configs = new GameLib.Client.Tests.Battle.TestConfigs(Table(_channelRow), Table(Look));
        // the engine last: a failure above leaves none running
        _kit = new ViewKit();
        _disk = new ProfileDisk(Path.Combine(_kit.Test.DataDirectory, "Saves"));
        _finance.OnGrant = reward =>
        {
            _ledger.Entries.Add("grant " + reward);
            return Task.CompletedTask;
        };
        // the advert is the video's price: watched to its end, it is counted
        _finance.OnPay = price =>
        {
            _ledger.Entries.Add("watched " + price.GetType().Name);
            return Task.CompletedTask;
        };
    }

    public override void Dispose()
    {
        _disk.Dispose();
        _kit.Dispose();
        base.Dispose();
    }

    public enum Take
    {
        ForGems,
        ForAVideo,
    }

    // a start: the channels are made from the file's ladder steps, and the offer comes up
    private void Launch()
    {
        foreach (var entity in Game.AllOf<CChannel>().ToArray())
            entity.Destroy();
        _disk.Launch(new ChannelsEcsModel(Game, _configs, new ChannelsEcsFactory(Game, _configs)), _ledger);
        _tags.Set(GameTags.DisableSaving, false);   // runtime only: a new launch
        _tags.Set(GameTags.SavingStopped, false);
        _channel = Game.AllOf<CChannel>().Single();
        _channel.Set(_bonus);
        _channel.Set(ChannelState.WaitCurrentOffer);
        Build();
    }

    private void Build()
    {
        // a new run: the last run's window went down with it
        _screens = new PlayedScreens();
        var states = new ChannelStateController(new NoChoice());
        var core = Stub<ICoreModel>.Create(static (name, _) => throw new NotSupportedException(name));
        _delivery = new VideoBonusRewardDeliveryController(Game, states, _finance, Stub<IBankItemPurchases>.Create(static (_, _) => Task.CompletedTask),
            new QuietNotices(), core, Stub<ILocationAdaptiveItemsService>.Create(static (_, _) => null), new FakeGameResources(),
            Stub<ICrashlyticsReporter>.Create(static (_, _) => null), _kit.Test.Engine.Waits, Log);
        var helper = Stub<IFinanceHelper>.Create((name, args) =>
        {
            _ledger.Entries.Add("pay " + string.Join(",", ((IPrice[])args[0]!).Select(p => p.ToString())));
            return Task.CompletedTask;
        });
        var host = new SceneObject("Host", typeof(Platform.UI.RectTransform));
        var view = VideoBonusView.Build(host.Transform);
        view.SceneObject.SetActive(true);
        using var container = new DependencyContainer();
        container.BindInstance<IScreenManager>(_screens);
        container.BindInstance(view);
        container.BindInstance<IFinanceProcessor>(_finance);
        container.BindInstance(helper);
        container.BindInstance(Stub<ICoreModel>.Create(static (_, _) => null));
        container.BindInstance(Stub<Client.Analytics.Listeners.IVideoTrigger>.Create(static (_, _) => null));
        container.BindInstance(new BuyNoAdsMediator(_configs, Stub<IBankItemPurchases>.Create(static (_, _) => null), _finance, _screens, Game, Log));
        container.BindInstance(Game);
        container.BindInstance<GameLib.Client.Core.IGameTagsModel>(_tags);
        container.BindInstance<Platform.Logging.ILog>(Log);
        container.Bind<VideoBonusScreen>();
        container.Build();
        _window = container.Resolve<VideoBonusScreen>();
        _screens.Add(_window);
        var widgets = Stub<IWidgetsViewFactory>.Create((_, _) => new WidgetViewModel?[] { new ButtonsViewModel(Gems) });
        _controller = new VideoBonusController(states, _delivery, widgets, _screens, Log);
    }

    private int Step => _channel.Get<CBonusSteps>() is { } steps && steps.TryGetValue(_bonus.BonusId, out var step) ? step : 0;

    private void Frames(Func<bool> done, Action? eachFrame = null)
    {
        for (var i = 0; i < 600 && !done(); i++)
        {
            _kit.Test.RunFrame();
            eachFrame?.Invoke();
        }
        Assert.True(done(), "not done within 600 frames");
    }

    // the player opens the offer and takes it; done once the window has gone and the delivery ended
    private async Task TakeAsync(Take take, Action? eachFrame = null)
    {
        var open = _controller.OpenWindowAsync(_channel);
        Frames(() => _window.State == ScreenState.Visible, eachFrame);
        var paying = take == Take.ForGems ? _window.PayHardAsync() : _window.WatchAdsAsync();
        eachFrame?.Invoke();
        // a payment that went down with the game ends the run there
        Frames(() => (paying.IsCompleted && !paying.IsCompletedSuccessfully) || (open.IsCompleted && _delivery.Delivery.IsCompleted), eachFrame);
        await paying;
        await open;
    }

    private string[] Expected(Take take) => take == Take.ForGems
        ? ["pay HardCurrency=50", "grant HardCurrency=30"]
        : ["watched RewardedVideoPrice", "grant HardCurrency=10"];

    // what a save written now holds, as the next start reads it
    private (string[] Ledger, int Step) OnDisk()
    {
        Launch();
        return ([.. _ledger.Entries], Step);
    }

    // The window hides over frames after the payment, and only then does the controller hand the offer to the
    // delivery: a save in any of those frames (the timer's, a pause's, the quit's) holds the payment and the bonus
    // with its step together, or neither.
    [Theory]
    [InlineData(Take.ForGems)]
    [InlineData(Take.ForAVideo)]
    public async Task Every_save_while_an_offer_is_taken_holds_its_payment_and_its_bonus_together(Take take)
    {
        Launch();
        var seen = new List<string>();
        void SaveIfAllowed()
        {
            if (!KillPoints.SavingAllowed(_tags))
                return;
            var held = string.Join(" + ", _ledger.Entries) + " @" + Step;
            if (seen.Count == 0 || seen[^1] != held)
                seen.Add(held);
        }

        SaveIfAllowed();
        await TakeAsync(take, SaveIfAllowed);

        Assert.Equal([" @0", string.Join(" + ", Expected(take)) + " @1"], seen);
    }

    // the kill-anywhere check of the video bonuses: dropped at any step of a take, the file holds the payment with the
    // bonus and its ladder step, or none of them
    [Theory]
    [InlineData(Take.ForGems)]
    [InlineData(Take.ForAVideo)]
    public async Task A_kill_at_any_step_of_a_video_bonus_take_loses_nothing_and_grants_nothing_twice(Take take)
    {
        _disk.Erase();
        Launch();
        var points = await KillPoints.ReachedAsync(() => TakeAsync(take));
        Assert.Equal(["offer paid", "video bonus granted"], points);
        _disk.Save();
        var (whole, wholeStep) = OnDisk();
        Assert.Equal(Expected(take), whole);
        Assert.Equal(1, wholeStep);
        for (var kill = 0; kill < points.Count; kill++)
        {
            _disk.Erase();
            Launch();
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, _disk.Save, () => TakeAsync(take)));
            var (ledger, step) = OnDisk();

            Assert.True(ledger.Length == 0 ? step == 0 : ledger.SequenceEqual(Expected(take)) && step == 1,
                $"kill at {kill}: {string.Join(", ", ledger)} at step {step}");
        }
    }

    private sealed class NoChoice : ISmartBonusController
    {
        public void SetNextBonus(Entity channel, out bool value) => value = false;

        public void RemoveAllComponents(Entity channel)
        {
            channel.Remove<CBonus>();
            channel.Remove<CManagerCardReward>();
        }
    }

    private sealed class QuietNotices : GameLib.Client.Tests.Finance.NoticeControllerStub
    {
        public override Task NotifyAsync(GameLib.Client.Finance.INotice notice) => Task.CompletedTask;
    }
}
