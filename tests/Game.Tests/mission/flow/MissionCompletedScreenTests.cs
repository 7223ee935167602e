/*
 * Checks the popup shown after a mission is completed: its pictures, its close, continue and chest
 * clicks, and its failure when the mission rewards no chest. The constructor gives ScreenKit a
 * callback that builds the definition tables, the view and the stubs, and binds them in the
 * container. A test first adjusts the current mission or the missing sprites where it needs to,
 * then calls Show, invokes the click delegates on the view and runs frames so the screen can
 * react. Outcomes are read from the view, the returned args, the recorded analytics and the chest
 * description recorder.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Bank.UI;
using Client.Buildings.Tests;
using Client.Core;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.UI;
using Client.Quests.Definitions;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI.Screens;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Xunit;

namespace Client.Mission.Tests;

public sealed class MissionCompletedScreenTests : IDisposable
{
    private readonly List<string> _calls = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly MissionFlowKit.KitTrigger _trigger = new();
    /// <summary>
    /// Both sprite stubs look in this set at each request, so a name added before Show makes that
    /// picture resolve to null.
    /// </summary>
    private readonly HashSet<string> _missingSprites = new();
    private readonly ScreenKit _kit;
    /// <summary>
    /// Assigned inside the callback given to ScreenKit, together with the view, hence the
    /// null-forgiving start value. Tests change its Current before Show.
    /// </summary>
    private MissionFlowKit.KitCoreModel _core = null!;
    private MissionCompletedView _view = null!;

    public MissionCompletedScreenTests() => _kit = new ScreenKit(container =>
    {
        // The icon path repeats the building name, so "Forge" gives "Building/Forge" and a test
        // can tell from the sprite which slot was picked.
        MissionSlotDefinition Slot(string building, double multiplier) =>
            Rows.Slot(Rows.Params(building + "Slot", IncomeFormulaType.Tidewater),
                Rows.Building(building, Rows.Step(1, 1)).With("IconName", "Building/" + building), levelMultiplier: multiplier);
        // slots go in after the load, which would look their rows up in tables this test has not
        var slots = new Dictionary<string, MissionSlotDefinition[]>();
        // Puts the slots aside under the mission id and returns a definition without them; the
        // loop after the load attaches them. The icon becomes "Mission" plus the id, so mission 2
        // asks for "Mission2".
        MissionDefinition Mission(string id, DbEntityId location, params MissionSlotDefinition[] missionSlots)
        {
            slots[id] = missionSlots;
            return new MissionDefinition(new DbEntityId(id), location)
                .With(nameof(MissionDefinition.CompleteReward), new ChestReward(new DbEntityId("chest_wood"), "", "", "", "", "", ""))
                .With(nameof(MissionDefinition.IconName), "Mission" + id);
        }
        var configs = FinanceTest.Configs(
            new DbCollection<LocationDefinition>(
            [
                new LocationDefinition(MissionFlowKit.Campaign, LocationType.Campaign, default, []),
                new LocationDefinition(MissionFlowKit.Winter, LocationType.Event, default, []),
            ]),
            new DbCollection<MissionDefinition>(
            [
                Mission("1", MissionFlowKit.Campaign, Slot("Boat", 1), Slot("Mill", 2)),
                Mission("2", MissionFlowKit.Campaign, Slot("Boat", 1), Slot("Mill", 2), Slot("Forge", 4.5)),
                Mission("w1", MissionFlowKit.Winter, Slot("Boat", 1), Slot("Mill", 2)),
                Mission("w2", MissionFlowKit.Winter, Slot("Boat", 1), Slot("Mill", 3)),
            ]),
            new DbCollection<MissionTaskDefinition>([]),
            new DbCollection<ChestDefinition>([new ChestDefinition(new DbEntityId("chest_wood"), "Bank/Chest/Wood", "Chest-Default", "Icon/WoodChest", [])]));
        // The result of With is dropped, so this relies on it changing the loaded definition in
        // place. It has to run before a popup is shown, because the buildings and multipliers come
        // from these slots.
        foreach (var (id, missionSlots) in slots)
            configs.Get<MissionDefinition>(new DbEntityId(id)).With(nameof(MissionDefinition.Slots), missionSlots);
        // Starting at mission 1 of the campaign makes mission 2 the next one, which is the mission
        // whose picture and buildings the popup is expected to show.
        _core = new MissionFlowKit.KitCoreModel(configs, _calls) { Current = configs.Get<MissionDefinition>(new DbEntityId("1")) };
        _view = MissionCompletedView.Build(new SceneObject("UI").Transform);
        // Names the sprite after the requested path, so comparing sprite names in a test really
        // compares what the screen asked for.
        Sprite? Art(string name) => _missingSprites.Contains(name) ? null : new Sprite(name, default, new Platform.Rect(0, 0, 1, 1));
        container.BindInterfacesAndSelfToInstance(_view);
        // Limited to injection into the popup by the WhenInjectedInto condition. A call to another
        // member throws, so an unexpected use of the provider fails the test.
        container.BindInstance<IAssetProvider>(Stub<IAssetProvider>.Create((name, args) =>
            name == nameof(IAssetProvider.GetSprite) ? Art((string)args[0]!) : throw new NotSupportedException(name)))
            .WhenInjectedInto<MissionCompletedScreen>();
        container.BindInstance<ILocationAdaptiveItemsService>(Stub<ILocationAdaptiveItemsService>.Create((name, args) =>
            name == nameof(ILocationAdaptiveItemsService.GetAdaptiveSpriteOrDefault) ? Art((string)args[0]!) : throw new NotSupportedException(name)));
        container.BindInstance<IAnalyticsManager>(_analytics);
        container.BindInstance<Client.Analytics.Listeners.IMissionTrigger>(_trigger);
        container.BindInstance<ICoreModel>(_core);
        container.BindInstance<IGameConfigs>(configs);
        container.BindInterfacesTo<MissionCompletedScreen>();
        container.BindInterfacesAndSelfTo<RecordingChestDescription>();
    });

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Waits for the show to finish and hands back the args object. The screen writes its Result
    /// into that same object later, so callers keep it and read it after a click.
    /// </summary>
    private MissionCompletedScreen.Args Show()
    {
        var args = new MissionCompletedScreen.Args();
        _kit.Finish(_kit.Manager.ShowAsync<MissionCompletedScreen, MissionCompletedScreen.Args>(args));
        return args;
    }

    [Fact]
    public void The_popup_shows_the_next_missions_picture_newest_buildings_and_income_multipliers()
    {
        Show();

        Assert.Equal("Mission2", _view.ImgNewLoc.Sprite!.Name);
        // The newest building comes first: mission 2 has the slots Boat, Mill and Forge, so Forge
        // fills the first image and Mill the second.
        Assert.Equal("Building/Forge", _view.ImgNewFarmFirst.Sprite!.Name);
        Assert.Equal("Building/Mill", _view.ImgNewFarmSecond.Sprite!.Name);
        Assert.Equal("Icon/WoodChest", _view.ImgChest.Sprite!.Name);
        Assert.Equal("NextLevelPic", _view.ImgMain.Sprite!.Name);
        // Mission 1 ends with Mill at multiplier 2 and mission 2 with Forge at 4.5, which are also
        // the highest in each, giving x2 before and x4.5 after.
        Assert.Equal("<sprite name=soft>x2", _view.BeforeAfterIncome.Before);
        Assert.Equal("<sprite name=soft>x4.5", _view.BeforeAfterIncome.After);
    }

    [Fact]
    public void A_picture_that_does_not_resolve_hides_its_image()
    {
        // Mill is the second newest building of mission 2, so only the second image loses its
        // picture while Forge stays visible in the first.
        _missingSprites.Add("Building/Mill");

        Show();

        Assert.False(_view.ImgNewFarmSecond.SceneObject.ActiveSelf);
        Assert.True(_view.ImgNewFarmFirst.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_reports_close_and_continuing_reports_next_with_step_300_once()
    {
        var closed = Show();
        _view.CloseClick!();
        // The result is checked only after a few frames, which give the closing time to run.
        _kit.Test.RunFrames(3);
        Assert.Equal(CompletedMissionViewResult.Close, closed.Result);
        Assert.Empty(_analytics.Events);

        var next = Show();
        // Kept in a local because the view's delegate is null after continuing, as asserted below.
        // The copy lets the second click still reach the screen, as a fast double click would.
        var continueClick = _view.ContinueClick!;
        continueClick();
        continueClick();
        _kit.Test.RunFrames(3);

        Assert.Equal(CompletedMissionViewResult.Next, next.Result);
        Assert.Null(_view.ContinueClick);
        Assert.False(_kit.Manager.IsInStack<MissionCompletedScreen>());
        Assert.Equal(["between_levels [step=300],[location=campaign],[level_from=1]"], _analytics.Events);

        // The same trigger still remembers step 300 from level 1, so continuing from a third popup
        // adds no second event.
        Show();
        _view.ContinueClick!();
        Assert.Single(_analytics.Events);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("w1", false)]
    public void The_chest_opens_its_description_as_an_addition_outside_events(string mission, bool additional)
    {
        // Selects the mission before Show; w1 belongs to the event location, where the description
        // must not open as an addition.
        _core.Current = _kit.Screen<IGameConfigs>().Get<MissionDefinition>(new DbEntityId(mission));
        Show();

        _view.ChestClick!();
        _kit.Test.RunFrames(2);

        var args = _kit.Screen<RecordingChestDescription>().Shown.Single();
        Assert.Equal(additional, args.IsAdditional);
        // Compares references: the description must receive the mission's own reward object, not
        // an equal one.
        Assert.Same(_core.Current.CompleteReward, ((ScreenArgsWithBankItem)args).Reward);
    }

    [Fact]
    public void A_mission_that_rewards_no_chest_is_a_data_error()
    {
        _core.Current.With(nameof(MissionDefinition.CompleteReward), new GameResourceReward(GameResourceId.HardCurrency, 20));

        const string error = "Mission 1 has no chest as its complete reward";
        // The failure surfaces twice, as a logged error and as the exception from Show. The
        // expectation is registered before Show runs.
        _kit.Test.ExpectError(error);

        Assert.Equal(error, Assert.Throws<InvalidOperationException>(() => Show()).Message);
    }

    /// <summary>
    /// Stands in for the chest description screen: it keeps the arguments of each showing and
    /// completes at once, so the test needs no view for it.
    /// </summary>
    public sealed class RecordingChestDescription : BankItemChestDescriptionScreen
    {
        public List<IScreenArgsWithBankItem> Shown { get; } = new();

        public override ScreenStyle Style => ScreenStyle.Default;

        protected override Task ShowAsync(IScreenArgsWithBankItem args)
        {
            Shown.Add(args);
            return Task.CompletedTask;
        }

        protected override Task HideAsync() => Task.CompletedTask;
    }
}
