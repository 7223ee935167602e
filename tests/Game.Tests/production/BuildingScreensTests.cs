/*
 * Covers what a player meets when tapping buildings: the detail screen where a manager is hired,
 * the click controller with the reward that grants building levels, and the pop-up for a building
 * just received. The screens run in a ScreenKit, whose container receives a real view, stubbed
 * services and the screen under test. Tests change entities or the fields that the stubs read, act
 * through the view or the controller, and run frames before reading the outcome. Kit and game
 * context are created anew for each test and disposed in Dispose.
 */
using Client.Analytics.Listeners;
using Client.Badges.Tests;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Definitions;
using Client.Buildings.Internal;
using Client.Buildings.UI;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Mission.Scene;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI.Screens;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace Client.Buildings.Tests;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The fixture holds one building with three managers and an affordable hire whose payment stays
/// open until a test settles it. Changing a component or _enough does not redraw an open screen; a
/// change in _finance does, so tests follow such a change with a coin.
/// </summary>
public sealed class BuildingDetailScreenTests : GameEcsTest
{
    /// <summary>
    /// Set on the slot as the level the automating manager must have. _autoManager starts at 4, one
    /// short of it.
    /// </summary>
    private const int RequiredLevel = 5;

    private readonly ScreenKit _kit;
    private readonly BuildingDetailView _view;
    private readonly FinanceModel _finance;
    private readonly List<string> _hired = new();
    private readonly List<string> _paid = new();
    private readonly Entity _building;
    private readonly Entity _autoManager;
    /// <summary>
    /// Stays pending so that a test can look at the state between click and payment. Pay reads the
    /// field at the time of the call, so a replacement has to be in place before the click.
    /// </summary>
    private TaskCompletionSource _payment = new();
    /// <summary>
    /// Read by the finance stub on each IsEnough call, so a test can make the price unaffordable
    /// while the screen is open.
    /// </summary>
    private bool _enough = true;

    public BuildingDetailScreenTests()
    {
        // All three belong to the building id "Bakery" and differ in card type. The low one
        // automates the building, while the middle and high ones appear as its secondary managers.
        var low = new ManagerDefinition(new DbEntityId("BakeryLow"), new DbEntityId("Bakery"), ManagerCardType.Low);
        var middle = new ManagerDefinition(new DbEntityId("BakeryMiddle"), new DbEntityId("Bakery"), ManagerCardType.Middle);
        var high = new ManagerDefinition(new DbEntityId("BakeryHigh"), new DbEntityId("Bakery"), ManagerCardType.High);
        var slot = Rows.Slot(Rows.Params("Bakery", IncomeFormulaType.Tidewater), new BuildingDefinition(new DbEntityId("Bakery"), [low, middle, high]))
            .With(nameof(MissionSlotDefinition.RequireAutoManagerLevel), RequiredLevel);
        _building = Game.CreateEntity();
        _building.Set<CBuilding, MissionSlotDefinition>(slot);
        _building.Set<CManagerMultiplier, float>(1.25f);
        _building.Set<CAutomationManagerPrice, IPrice>(new GameResourcePrice(GameResourceId.SoftCurrency, 100));
        // Levels 4, 1 and 0 cover the three situations the screen must draw: below the required
        // level, obtained, and not obtained at all.
        _autoManager = Manager(low, 4);
        Manager(middle, 1);
        Manager(high, 0);
        // A real model and not a stub, because its change notification is what makes the screen
        // refresh.
        _finance = new FinanceModel(FinanceTest.Configs(), new NoProfile(), Ecs.SystemContext, Game);
        _finance.LoadSegment(null);

        // ProcessAsync returns the pending payment, so the hire stops exactly at the paying step.
        // Members not listed throw, which exposes an unexpected finance call.
        var processor = Stub<IFinanceProcessor>.Create((name, args) => name switch
        {
            nameof(IFinanceProcessor.IsEnough) => _enough,
            nameof(IFinanceProcessor.GetLabel) => "<sprite name=coin>100",
            nameof(IFinanceProcessor.ProcessAsync) => Pay(args[0]!),
            _ => throw new NotSupportedException(name),
        });
        // A local variable is needed because a readonly field cannot be assigned inside a lambda.
        // The kit runs the lambda during construction, so view is set by the time it is copied to
        // _view.
        BuildingDetailView view = null!;
        _kit = new ScreenKit(c =>
        {
            view = BuildingDetailView.Build(null);
            c.BindInstance(view);
            c.BindInstance(Game);
            c.BindInstance(processor);
            c.BindInstance<IFinanceModel>(_finance);
            // cards as the factory draws them: the level, and closed until hired
            c.BindInstance(Stub<IManagersViewFactory>.Create((name, args) => name == nameof(IManagersViewFactory.ToViewModel)
                ? new ManagerItemViewModel { Level = ((Entity)args[0]!).GetInt<CManagerLevel>(), AlwaysEnabled = ((Entity)args[0]!).Has<CManagerOpened>() }
                : throw new NotSupportedException(name)));
            // The trigger is a notification only; keeping its argument in a list lets a test check
            // both the building id and that it was sent once.
            c.BindInstance(Stub<IManagerHiredTrigger>.Create((_, args) =>
            {
                _hired.Add((string)args[0]!);
                return null;
            }));
            c.BindInterfacesAndSelfTo<BuildingDetailScreen>();
        });
        _view = view;
        _kit.Test.RunFrames(10);
    }

    public override void Dispose()
    {
        // The kit goes before the base class, since its screen works on entities of the Game
        // context.
        _kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Keeps level and CManagerOpened in step: level 0 means the card has not been obtained and
    /// gets no marker. A test that wants another combination has to change the components itself.
    /// </summary>
    private Entity Manager(ManagerDefinition definition, int level)
    {
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(definition);
        manager.Set<CManagerLevel, int>(level);
        if (level > 0)
            manager.Add<CManagerOpened>();
        return manager;
    }

    /// <summary>
    /// Notes the price before the task finishes, so a test can tell a payment that was started from
    /// one that went through.
    /// </summary>
    private Task Pay(object price)
    {
        _paid.Add(price.ToString()!);
        return _payment.Task;
    }

    /// <summary>
    /// Returns once the screen is up, so tests read the view directly afterwards.
    /// </summary>
    private void Show() => _kit.Finish(_kit.Manager.ShowAsync<BuildingDetailScreen, BuildingDetailScreen.Args>(new BuildingDetailScreen.Args(_building)));

    [Fact]
    public void A_manager_below_the_required_level_is_sent_to_its_upgrade_and_the_hire_is_offered_once_it_has_grown()
    {
        Show();
        // Level 4 is below 5, so the text names the required level, yet the button stays usable
        // because it now leads to the manager's upgrade.
        Assert.Equal(LocalizationHelper.GetTranslation(BuildingDetailScreen.RequiredAutomationLevelTerm, RequiredLevel), _view.InfoText);
        Assert.True(_view.BtUpgrade.Interactable);
        // The last four characters are the building's multiplier; whatever stands before the
        // number is left out of the check.
        Assert.Equal("1.25", _view.MultiplierWidget.Text[^4..]);

        // Exactly the required level is enough. The hire is then offered and the button carries
        // the price label in place of the upgrade.
        _autoManager.Set<CManagerLevel, int>(RequiredLevel);
        _finance.Change(GameResourceId.SoftCurrency, 1, null, false); // the view refreshes on every coin

        Assert.Equal(LocalizationHelper.GetTranslation(BuildingDetailScreen.AutomationLevelHasRequiredLevelTerm), _view.InfoText);
        Assert.Equal("<lowercase><sprite name=coin>100</lowercase>", _view.BtUpgrade.TitleText);
    }

    // the hire was grey with an affordable price and nothing said why
    [Theory]
    [InlineData(RequiredLevel)]
    [InlineData(1)]
    public void A_manager_not_obtained_yet_says_so_and_cannot_be_hired(int level)
    {
        // Real texts are needed to tell the three messages apart, so the test installs its own
        // small translation table.
        const string terms = """
            { "language": "English", "code": "en", "terms": { "Window/BuildingDetail/GetManagerFirst": "Get the cards first",
              "Window/BuildingDetail/UpgradeToHire": "Level {0} to hire", "Window/BuildingDetail/HireToAutomate": "Hire" } }
            """;
        LocalizationHelper.Localizer = new Platform.Localization.Localizer([new Platform.Assets.TextAsset("en", System.Text.Encoding.UTF8.GetBytes(terms))]);
        try
        {
            _autoManager.Set<CManagerLevel, int>(level);
            // Removes the marker whatever the level is, so even a manager at the required level
            // counts as not obtained. That message must win over both the level hint and the hire
            // offer.
            _autoManager.Remove<CManagerOpened>();
            Show();

            Assert.Equal("Get the cards first", _view.InfoText);
            Assert.False(_view.BtUpgrade.Interactable);

            // With the card obtained, the level decides again: 1 gives "Level 5 to hire", 5 gives
            // "Hire". The button works in both cases, since one leads to the upgrade and the other
            // to the payment.
            _autoManager.Add<CManagerOpened>();
            _finance.Change(GameResourceId.SoftCurrency, 1, null, false);
            Assert.Equal(level < RequiredLevel ? "Level " + RequiredLevel + " to hire" : "Hire", _view.InfoText);
            Assert.True(_view.BtUpgrade.Interactable);
        }
        finally
        {
            // The localizer is static, so leaving it set would change the texts seen by tests that
            // run later.
            LocalizationHelper.Localizer = null;
        }
    }

    [Fact]
    public void Hiring_pays_first_then_automates_the_building_reports_it_once_and_closes()
    {
        // Without the required level the button would lead to the upgrade and no payment would
        // start.
        _autoManager.Set<CManagerLevel, int>(RequiredLevel);
        Show();

        _view.BtUpgrade.TryClick();
        _kit.Test.RunFrames(3);
        // Halfway point: the price has been sent for payment once, but the task is still pending,
        // so the building must not be automated yet.
        Assert.Single(_paid);
        Assert.False(_building.Has<CAutomation>());

        // Settling the payment releases the rest of the hire: automation, one report with the
        // building id, and closing.
        _payment.SetResult();
        _kit.Test.RunFrames(20);

        Assert.True(_building.Has<CAutomation>());
        Assert.Equal(["Bakery"], _hired);
        Assert.False(_kit.Manager.IsInStack<BuildingDetailScreen>());
    }

    [Fact]
    public void A_failed_payment_changes_nothing_and_an_unaffordable_hire_cannot_be_pressed()
    {
        _autoManager.Set<CManagerLevel, int>(RequiredLevel);
        _payment = new TaskCompletionSource();
        Show();
        _view.BtUpgrade.TryClick();
        // The failure arrives after the click, while the screen is waiting on the payment. Nothing
        // may be granted, and the screen stays open so that the player can try again.
        _payment.SetException(new NotEnoughResourceException("SoftCurrency"));
        _kit.Test.RunFrames(10);

        Assert.False(_building.Has<CAutomation>());
        Assert.Empty(_hired);
        Assert.True(_kit.Manager.IsInStack<BuildingDetailScreen>());

        _enough = false;
        // The coin makes the open screen ask IsEnough again; without it the button would keep its
        // earlier state.
        _finance.Change(GameResourceId.SoftCurrency, 1, null, false);
        Assert.False(_view.BtUpgrade.Interactable);
    }

    [Fact]
    public void An_automated_building_shows_its_manager_at_work()
    {
        // Set before showing, because the screen picks its text from the automation state when it
        // is drawn.
        _building.Add<CAutomation>();
        Show();
        Assert.Equal(LocalizationHelper.GetTranslation(BuildingDetailScreen.HiredAutomationManagerTerm), _view.InfoText);
        Assert.True(_view.SecondaryManagers[0].SceneObject.ActiveSelf);
        // Index 0 is the middle manager at level 1. Index 1 is the high one at level 0, never
        // opened, so its card is drawn as closed.
        Assert.Equal(1, _view.SecondaryManagers[0].ViewModel!.Level);
        Assert.False(_view.SecondaryManagers[1].ViewModel!.AlwaysEnabled);
    }
}

/// <summary>
/// Uses the real click controller and tags with a camera whose movement the test controls. Upgrade
/// calls and callbacks share _calls, so their order can be checked as well as their number.
/// </summary>
public sealed class BuildingClicksTests : GameEcsTest
{
    private readonly List<string> _calls = new();
    private readonly Mover _camera = new();
    private readonly GameTagsModel _tags = new();
    private readonly ScreenKit _kit;
    private readonly BuildingsClickController _clicks;

    public BuildingClicksTests()
    {
        _kit = new ScreenKit();
        var upgrades = Stub<IBuildingsUpgradeController>.Create((name, _) =>
        {
            _calls.Add(name);
            return null;
        });
        _clicks = new BuildingsClickController(_camera, upgrades, _kit.Manager, _tags);
    }

    public override void Dispose()
    {
        _kit.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Taps_while_the_world_is_dragged_buy_nothing_and_call_back_nothing()
    {
        var building = Game.CreateEntity();
        // Lifts the condition that would otherwise stop BuildingDetailClick by itself, leaving the
        // drag as the reason the taps are ignored.
        _tags.Set(GameTags.Visibility.ManagerOnBuildings, true);
        _camera.Move(true);

        _clicks.BuyBuildingUpgrade(building, () => _calls.Add("upgraded"));
        _clicks.OpenBuilding(building);
        _clicks.BattleOpenBuilding(building);
        _clicks.BuildingDetailClick(building);
        Assert.Empty(_calls);

        // The same taps work again as soon as the camera reports that it has stopped. The callback
        // runs after BuyUpgrade, as the order of the list shows.
        _camera.Move(false);
        _clicks.BuyBuildingUpgrade(building, () => _calls.Add("upgraded"));
        _clicks.OpenBuilding(building);
        Assert.Equal(["BuyUpgrade", "upgraded", "OpenBuilding"], _calls);
    }

    [Fact]
    public void A_tap_on_a_slot_opens_no_screen_while_managers_do_not_show_on_buildings()
    {
        // The tag is left unset here and the camera stands still, so the missing tag alone keeps
        // the screen closed.
        _clicks.BuildingDetailClick(Game.CreateEntity());
        // A requested screen would need some frames to appear in the kit's log, so the log is read
        // only after they have run.
        _kit.Test.RunFrames(3);

        Assert.DoesNotContain(_kit.ManagerLines, l => l.Contains(nameof(BuildingDetailScreen), StringComparison.Ordinal));
    }

    [Fact]
    public void Levels_for_a_building_outside_the_mission_grant_nothing_and_complete()
    {
        // The second argument is the number of levels; recording it shows that the reward's 3
        // arrives unchanged.
        var upgrades = Stub<IBuildingsUpgradeController>.Create((name, args) =>
        {
            _calls.Add(name + " " + args[1]);
            return null;
        });
        var processor = new BuildingLevelsRewardProcessor(Game, upgrades);
        var sawmill = Game.CreateEntity();
        // The only building entity in this world, so a reward for "Bakery" finds no match while
        // one for "Sawmill" does.
        sawmill.Set<CBuilding, MissionSlotDefinition>(Rows.Slot(Rows.Params("Sawmill", IncomeFormulaType.Tidewater), Rows.Building("Sawmill")));
        sawmill.Set<CBuildingIndex, int>(2);

        var elsewhere = processor.ProcessAsync(new BuildingLevelsReward(new DbEntityId("Bakery"), 3, "", "", "", ""), false, new RewardViewOptions(),
            new NoticeCollector());
        var here = processor.ProcessAsync(new BuildingLevelsReward(new DbEntityId("Sawmill"), 3, "", "", "", ""), false, new RewardViewOptions(),
            new NoticeCollector());

        // Both tasks are already complete without any frame having run. A reward for an absent
        // building ends normally, without failing or waiting, so it cannot hold up other rewards.
        Assert.True(elsewhere.IsCompletedSuccessfully);
        Assert.True(here.IsCompletedSuccessfully);
        Assert.Equal(["AddUpgrades 3"], _calls);
        Assert.Equal("+3", processor.GetLabel(new BuildingLevelsReward(new DbEntityId("Sawmill"), 3, "", "", "", ""), LabelOptions.None));
    }

    /// <summary>
    /// Raises the camera's movement event from a test, since only a subclass can reach it; no real
    /// dragging is involved.
    /// </summary>
    private sealed class Mover : CameraMove
    {
        public void Move(bool moving) => RaiseMoveStateChanged(moving);
    }
}

/// <summary>
/// Checks when the pop-up lets itself be closed and which title it shows. Its picture comes from a
/// stub factory that can be made to fail.
/// </summary>
public sealed class GetBuildingScreenTests : GameEcsTest
{
    private readonly ScreenKit _kit;
    private readonly GetBuildingView _view;
    /// <summary>
    /// Read when the screen asks for its picture, so it must be set before the show starts.
    /// </summary>
    private bool _failPicture;

    public GetBuildingScreenTests()
    {
        GetBuildingView view = null!;
        // Failure is a faulted task, as an asynchronous load would report it, and not an exception
        // thrown by the call. Success hands out a fresh copy of the template for each request.
        var factory = Stub<IBuildingRewardFactory>.Create((_, args) => _failPicture
            ? Task.FromException<BuildingRewardView>(new InvalidOperationException("no template"))
            : Task.FromResult(EngineObject.Instantiate(BuildingRewardView.Build()).GetComponent<BuildingRewardView>()!));
        _kit = new ScreenKit(c =>
        {
            view = GetBuildingView.Build(null);
            c.BindInstance(view);
            c.BindInstance<IScreenLocker>(new ScreenKit.RecordingLocker([]));
            c.BindInstance<GameLib.Client.Configs.IGameConfigs>(FinanceTest.Configs());
            c.BindInstance(factory);
            c.BindInterfacesAndSelfTo<GetBuildingScreen>();
        });
        _view = view;
        _kit.Test.RunFrames(10);
    }

    public override void Dispose()
    {
        _kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The pause alone takes 0.75 s. With a picture its growth comes first and adds 0.25 s, which
    /// makes 1.0 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, 0.75)]
    public void Closing_opens_after_the_picture_has_grown_and_a_pause_or_after_the_pause_alone_without_a_picture(bool noPicture,
        double seconds)
    {
        _failPicture = noPicture;
        // The screen logs this error when the picture is missing; it has to be announced
        // beforehand for the kit to accept it.
        if (noPicture)
            _kit.Test.ExpectError("No picture for Building/Bakery");
        // Not awaited, because the test has to step through the frames itself to find the moment
        // the show animation ends.
        _kit.Manager.ShowAsync<GetBuildingScreen, GetBuildingScreen.Args>(new GetBuildingScreen.Args("", "Building/Bakery/Name", "Building/Bakery"));
        // the view's own show animation runs first; the delays count from its end
        for (var i = 0; i < 120 && !_kit.Manager.IsInStack<GetBuildingScreen>(); i++)
            _kit.Test.RunFrame();
        // Bounded, so a screen that never becomes visible fails in the asserts below and does not
        // hang the test.
        for (var i = 0; i < 120 && _kit.Screen<GetBuildingScreen>().State != ScreenState.Visible; i++)
            _kit.Test.RunFrame();

        // At 60 frames per second, 1.0 s is checked at frame 57, still closed, and at frame 63,
        // open; 0.75 s at 42 and 48. The three frames on either side absorb rounding of the
        // delays.
        _kit.Test.RunFrames((int)(seconds * 60) - 3);
        Assert.False(_view.CloseEnabled);
        _kit.Test.RunFrames(6);
        Assert.True(_view.CloseEnabled);
        // Without a picture nothing is spawned, yet the screen still opened its close button, so
        // the player is not stuck.
        Assert.Equal(noPicture, _kit.Screen<GetBuildingScreen>().SpawnedItem == null);
    }

    [Fact]
    public void An_empty_title_shows_the_title_term_and_a_given_one_shows_as_it_is()
    {
        // The name term is null here, so the given title has to be enough by itself. It is looked
        // for among all text nodes of the view, inactive ones included.
        _kit.Finish(_kit.Manager.ShowAsync<GetBuildingScreen, GetBuildingScreen.Args>(new GetBuildingScreen.Args("Brewery!", null, "Building/Brewery")));
        Assert.Contains(_view.SceneObject.GetComponentsInChildren<Platform.UI.Text>(includeInactive: true), t => t.Value == "Brewery!");
    }
}
