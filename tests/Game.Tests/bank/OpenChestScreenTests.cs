/*
 * Plays the chest screen from its closed preview through the dealing of rewards to hiding. The
 * constructor registers templates, initialises the reward factory, builds the view and binds all
 * of it; each test then shows the screen, presses the view and steps frames for a stretch of time.
 * Screen and locker calls are merely recorded, so a requested hide does not take place until the
 * test calls HideScreenAsync itself.
 */
using Client.Bank.Chests;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Finance.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Tests.Bank;

public sealed class OpenChestScreenTests : RewardUITest
{
    private readonly RecordingScreens _screens = new();
    private readonly RecordingLocker _locker = new();
    private readonly DependencyContainer _container = new();
    private readonly OpenChestView _view;

    public OpenChestScreenTests()
    {
        // Templates are registered under the asset names used by the factory and the chest
        // definition, before the factory is initialised.
        Assets.Templates[GameResourceRewardViewFactory.AssetName] = GameResourceRewardView.Build(null).SceneObject;
        Assets.Templates[ChestWidget.AssetName] = ChestWidget.Build(null).SceneObject;
        var factory = new GameResourceRewardViewFactory(Assets, Finance, Resources, Assets, Localizer, Log);
        factory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _view = OpenChestView.Build(Parent);
        _view.Construct(_screens);
        Scene.Frame();
        _container.BindInstance<IScreenManager>(_screens);
        _container.BindInstance<IScreenLocker>(_locker);
        _container.BindInstance<IRewardViewFactory>(factory);
        _container.BindInstance<GameLib.Client.Assets.IAssetProvider>(Assets);
        _container.BindInstance<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>(Assets);
        _container.BindInstance(_view);
        _container.Bind<OpenChestScreen>();
        _container.Build();
    }

    public override void Dispose()
    {
        // The container goes first, since it holds instances that rely on the base fixture's
        // assets and scene.
        _container.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Resolved at every use; the tests depend on getting the same instance back, because they read
    /// Chest and Spawned from the screen they showed earlier.
    /// </summary>
    private OpenChestScreen Screen => _container.Resolve<OpenChestScreen>();

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up: 3 gives 180 frames and 0.01 still
    /// gives one.
    /// </summary>
    private void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
            Scene.Frame();
    }

    private void Finish(Task task)
    {
        for (var i = 0; i < 10 && !task.IsCompleted; i++)
            Scene.Frame();
        task.GetAwaiter().GetResult();
    }

    [Fact]
    public void The_chest_waits_closed_then_opens_and_deals_seven_rewards_in_pages_of_six_and_one()
    {
        Scene.Test.Engine.Time.TimeScale = 0f;   // the opening runs on real time
        var chest = new ChestDefinition(new DbEntityId("wood"), "Bank/Chest/Bolts", ChestWidget.AssetName, "Icon/Chest", []);
        var rewards = Enumerable.Range(1, 7).Select(static i => (IReward)new GameResourceReward(GameResourceId.SoftCurrency, i)).ToArray();
        Finish(Screen.ShowScreenAsync(new OpenChestScreen.Args(new ChestReward(chest.Id, "", "", "", "", "", ""), chest, rewards)));

        Assert.True(_view.IsPreview);
        Assert.NotNull(Screen.Chest);
        // The screen registers under its own name while it is shown; the last assertion checks
        // that hiding removes the entry.
        Assert.Equal(["OpenChestScreen"], _locker.Unlockers);
        Assert.Empty(Screen.Spawned);

        _view.PressBegin();
        _view.PressBegin();   // a second press opens nothing more
        Run(1.1);
        Assert.False(_view.IsPreview);
        Assert.Equal(_view.RefChestOpened.Position, _view.ChestRef.Position);
        // The sum comes to 2 seconds, about 120 frames, by which time the first page of six has
        // been dealt.
        Run(0.25 + 0.15 * 5 + 1);
        Assert.Equal(6, Screen.Spawned.Count);
        Assert.True(_view.IsContinueTextEnabled);
        Assert.False(_view.IsTakeButtonEnabled);

        _view.ContinueClick!();
        Run(1.2);
        // One and not seven: continuing clears the first page before the last reward is dealt.
        // With nothing left to deal, the take button is now offered.
        Assert.Single(Screen.Spawned);
        Assert.True(_view.IsTakeButtonEnabled);
        Assert.Empty(_screens.Calls);

        // The same callback has changed its meaning: after the last page it asks the screen
        // manager to hide the window, where before it dealt a page.
        _view.ContinueClick!();
        Scene.Frame();
        Assert.Equal(["hide OpenChestScreen"], _screens.Calls);
        Finish(Screen.HideScreenAsync());
        Assert.Null(Screen.Chest);
        Assert.Empty(_locker.Unlockers);
    }

    [Fact]
    public void Hidden_while_it_deals_the_chest_deals_no_more_and_waits_for_no_continue()
    {
        Scene.Test.Engine.Time.TimeScale = 0f;
        var chest = new ChestDefinition(new DbEntityId("wood"), "Bank/Chest/Bolts", ChestWidget.AssetName, "Icon/Chest", []);
        var rewards = Enumerable.Range(1, 7).Select(static i => (IReward)new GameResourceReward(GameResourceId.SoftCurrency, i)).ToArray();
        Finish(Screen.ShowScreenAsync(new OpenChestScreen.Args(new ChestReward(chest.Id, "", "", "", "", "", ""), chest, rewards)));
        _view.PressBegin();
        // 1.65 seconds is past the opening but well short of the 3.1 that the other test allows
        // for the whole first page.
        Run(1.1 + 0.25 + 0.3);
        Assert.NotEmpty(Screen.Spawned);   // the first page is in flight

        Finish(Screen.HideScreenAsync());
        // Long enough for the rest of that page to be dealt, had hiding not stopped it.
        Run(3);

        // a continue left on the hidden view would deal the next page from a pool the next mission has destroyed
        Assert.Null(_view.ContinueClick);
        Assert.Empty(Screen.Spawned);
        Assert.Empty(_screens.Calls);
    }
}
