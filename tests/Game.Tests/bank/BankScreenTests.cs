/*
 * Shows the bank screen once with null arguments and checks which of its sections end up active. A
 * real view is built on the test canvas and bound into a container beside stubs and fakes, and the
 * container then resolves the screen from them. The show runs as a task that the test pushes along
 * by stepping scene frames, and the assertions read the view once it has finished. Several stubs
 * throw on members the scenario does not expect, so an unplanned call surfaces as an exception.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Bank;
using Client.Bank.BlackMarket;
using Client.Bank.UI;
using Client.Managers.UI;
using Client.Managers.UI.Purchase;
using GameLib.Client.Events.Tests;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;
using GameLib.Engine.Installers;
using GameLib.Pollfish.Contracts;
using GameLib.UI;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Tests.Bank;

public sealed class BankScreenTests() : EventsFixture(withCanvas: true)
{
    /// <summary>
    /// Returns the definitions it was given whatever `inBankWindow` is; built with no arguments, as
    /// below, it makes an empty shop.
    /// </summary>
    private sealed class Listing(params BankItemDefinition[] items) : FakeBankItemController
    {
        public override IEnumerable<BankItemDefinition> GetVisibleItems(bool inBankWindow) => items;
    }

    [Fact]
    public void A_show_without_arguments_lists_the_resources_shop_and_keeps_the_black_market_section()
    {
        var view = BankView.Build(Scene!.Canvas.Transform);
        var market = new BlackMarketDefinition([GameResourcePrice.Hard(10)],
            [new SlotData([GameResourcePrice.Hard(5)], BlackMarketDefinition.GetRandomItemWeightData(1f, 0f, 0f), null),
             new SlotData([GameResourcePrice.Hard(5)], BlackMarketDefinition.GetRandomItemWeightData(1f, 0f, 0f), null),
             new SlotData([GameResourcePrice.Hard(5)], BlackMarketDefinition.GetRandomItemWeightData(1f, 0f, 0f), null)], 8, false, 60);
        using var container = new DependencyContainer();
        container.BindInstance(view);
        // Can throw on every member because the listing is empty: there is no item to create a
        // view for.
        container.BindInstance(Stub<IBankItemViewFactory>.Create(static (n, _) => throw new NotSupportedException(n)));
        container.BindInstance<IBankItemController>(new Listing());
        container.BindInstance(new FakeFinance().Processor);
        container.BindInstance<IScreenManager>(EventStubs.Screens());
        container.BindInstance<GameLib.Client.Core.IGameTagsModel>(new GameLib.Client.Tests.Shell.MemoryGameTags());
        container.BindInstance(Stub<IScreenLocker>.Create(static (_, _) => null));
        container.BindInstance<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>(new GameLib.Client.Tests.Finance.UI.FakeAdaptiveItems());
        container.BindInstance(Stub<IFinanceModel>.Create(static (n, _) => n == "get_HasRecordedInAppPurchase" ? false : throw new NotSupportedException(n)));
        container.BindInstance<Configs.IGameConfigs>(GameLib.Client.Tests.Finance.FinanceTest.Configs(new DbCollection<BlackMarketDefinition>([market])));
        container.BindInstance(Stub<IFactory<IPrice, IPurchaseResourceArgs?>>.Create(static (_, _) => null));
        container.BindInstance(Stub<IPollController>.Create(static (n, _) => n is "get_IsPresent" or "get_IsFirstInitialized" ? false : null));
        container.BindInstance<GameLib.Analytics.Core.Contracts.IAnalyticsManager>(new RecordingAnalytics());
        // an event location whose market is closed: the panel hides and the market is never asked for its state
        container.BindInstance(Stub<IBlackMarketController>.Create(static (n, _) => n == "GetBlackMarketState" ? false : throw new NotSupportedException(n)));
        container.BindInstance<global::Client.Core.ICoreModel>(new global::Client.Analytics.Tests.FakeCoreModel { LocationType = GameLib.Client.Core.Types.LocationType.Event });
        container.BindInstance(Stub<IManagersViewFactory>.Create(static (n, _) => throw new NotSupportedException(n)));
        container.BindInstance(Game);
        container.BindInstance<GameLib.Client.Core.ITimeCheatPrevention>(new FixedClock(DateTime.UtcNow));
        container.Bind<global::Client.Bank.UI.BankScreen>();
        // Build follows the last binding and precedes the resolve, since the screen gets its
        // dependencies from these registrations.
        container.Build();
        var screen = container.Resolve<global::Client.Bank.UI.BankScreen>();

        var show = screen.ShowScreenAsync(null!);
        // The show is not awaited because the frames it may wait for are stepped by this same
        // method. Twenty frames bound the wait, so a show that hangs fails the next assertion
        // instead of blocking the run.
        for (var i = 0; i < 20 && !show.IsCompleted; i++)
            Scene.Frame();

        Assert.True(show.IsCompletedSuccessfully);
        Assert.False(view.IsTabBarActive);
        // The category stays active while the widget inside it is hidden, so a closed market shows
        // in the widget's state and not in the section's.
        Assert.True(view.IsCategoryActive(global::Client.Bank.UI.BankScreen.BlackMarket));
        Assert.False(view.BlackMarketWidget!.SceneObject.ActiveSelf);
        Assert.False(view.IsCategoryActive(global::Client.Bank.UI.BankScreen.PollFish));
    }
}
