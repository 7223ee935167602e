/*
 * Checks the battle-modes screen on a headless scene: the floor road, the farm panel with its
 * collect button, the booster widget and the mock fight between manager cards. Widget tests build
 * the view and a FakeFightController directly, while the screen tests use Screen to wire a whole
 * BattlerModesScreen to stubs and ShowAsync to open it. Managers exist twice, as definitions in
 * the configs and, once passed to Opened, as entities the player owns. Time moves only when a test
 * runs frames, so fades and fights have to be stepped.
 */
using Client.Badges.Tests;
using Client.Core;
using Client.Core.Types;
using Client.HeadHunting.UI;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.UI;
using Client.Managers.UI.Manager;
using Client.Tower.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace Client.Tower.Tests;

/// <summary>The battle-modes screen drawn headless: its floor road, the mock battle and the farm panel.</summary>
public sealed class BattleModesTests : GameEcsTest
{
    private readonly UIScene _scene = new();
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    private readonly FakeFinanceProcessor _finance = new();
    /// <summary>
    /// One card per manager id, filled on first request by the Views stub.
    /// </summary>
    private readonly Dictionary<DbEntityId, ManagerCardContainer> _cards = new();

    /// <summary>
    /// Each controller a test creates is listed here so that Dispose can stop it, even when the
    /// test fails half-way.
    /// </summary>
    private readonly List<FakeFightController> _fights = new();

    public override void Dispose()
    {
        // a cancelled wait must see a frame before the engine goes
        foreach (var fight in _fights)
            fight.StopBattle();
        _scene.Frame(2);
        _scene.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The definition is made by a round trip through JSON, so the names in the anonymous object
    /// must match the definition's JSON names; one that does not match would leave its default
    /// value.
    /// </summary>
    private static ManagerDefinition Manager(string id, string location = FakeFightController.CampaignLocationId, string effect = "TankHit") =>
        JsonConvert.DeserializeObject<ManagerDefinition>(JsonConvert.SerializeObject(new
        {
            id,
            locationId = location,
            managerSpineName = id,
            infiniteTowerFakeBattleAttackEffect = effect,
        }))!;

    /// <summary>
    /// Answers any factory method by its first argument, which must be the manager id, and returns
    /// the same card for the same id.
    /// </summary>
    private IManagersViewFactory Views() => Stub<IManagersViewFactory>.Create((method, args) =>
    {
        var id = (DbEntityId)args[0]!;
        if (!_cards.TryGetValue(id, out var card))
            _cards[id] = card = ManagerCardContainer.BuildTemplate(id.ToString(), "Icon/Question");
        return card;
    });

    // power falls and health rises with the id's number: manager "m1" is the strongest and the frailest
    private static IManagerParamController Params() => Stub<IManagerParamController>.Create((method, args) =>
    {
        // The id must be one letter and a whole number, or the parse throws. "m3" gives power 97,
        // and 3 for every other parameter asked for.
        var number = int.Parse(((QEcs.Entity.Entity)args[0]!).GetManagerDef()!.Id.ToString()[1..], System.Globalization.CultureInfo.InvariantCulture);
        return method == nameof(IManagerParamController.GetPower) ? 100f - number : (object)(float)number;
    });

    /// <summary>
    /// Only an entity carrying both the definition and the opened mark is meant to count as a
    /// manager the player has; the configs alone do not make one.
    /// </summary>
    private void Opened(params ManagerDefinition[] managers)
    {
        foreach (var definition in managers)
        {
            var entity = Game.CreateEntity();
            entity.Set<CManager, ManagerDefinition>(definition);
            entity.Add<CManagerOpened>();
        }
    }

    /// <summary>
    /// All the given definitions go into the configs, opened or not. Who is on the player's side is
    /// decided by the entities made in Opened.
    /// </summary>
    private FakeFightController Fight(params ManagerDefinition[] definitions)
    {
        var fight = new FakeFightController(Views(), Params(), new TestConfigs(TestConfigs.Table(definitions)), Game);
        _fights.Add(fight);
        return fight;
    }

    /// <summary>
    /// Counts hidden cards as well but drops destroyed ones, so a card that is merely inactive
    /// still shows up as left behind.
    /// </summary>
    private static IEnumerable<ManagerCardContainer> CardsOn(IEnumerable<Platform.Scenes.Transform> slots) =>
        slots.SelectMany(s => s.SceneObject.GetComponentsInChildren<ManagerCardContainer>(includeInactive: true)).Where(c => c.IsAlive());

    private BattlerModesView View()
    {
        // The view is switched on and given one frame before use, so its start-up has run when a
        // test touches the widgets.
        var view = BattlerModesView.Build(_scene.Canvas.Transform);
        view.SceneObject.SetActive(true);
        _scene.Frame();
        return view;
    }

    /// <summary>
    /// Level, the four passed markers, road fill, the next two floors. Marker i shows level - 4 + i
    /// and stays blank below 1: level 3 gives -1, 0, 1, 2 and so two blanks, then "1" and "2". A
    /// fill of -1 is no real value; it asks only for a partly filled road.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "", "", "", "" }, 0f, new[] { "2", "3" })]
    [InlineData(3, new[] { "", "", "1", "2" }, -1f, new[] { "4", "5" })]
    [InlineData(6, new[] { "2", "3", "4", "5" }, 1f, new[] { "7", "8" })]
    [InlineData(40, new[] { "36", "37", "38", "39" }, 1f, new[] { "41", "42" })]
    public void The_floor_road_shows_the_floors_passed_and_the_next(int level, string[] markers, float fill, string[] next)
    {
        var widget = View().FarmingWidget;

        widget.SetCurrentLevel(level);

        Assert.Equal(markers, widget.PreviousLevelTexts.Select(t => t.Value));
        // A marker without a number must be fully transparent, not just empty of text.
        Assert.Equal(markers.Select(m => m.Length == 0 ? 0f : 1f), widget.PreviousLevelMarkers.Select(m => m.Color.A));
        Assert.Equal(next, widget.NextLevelTexts.Select(t => t.Value));
        if (fill >= 0f)
            Assert.Equal(fill, widget.RoadFill, 3);
        else
            Assert.InRange(widget.RoadFill, 0.05f, 0.95f);
    }

    [Fact]
    public void Three_opened_managers_face_five_enemies_and_a_second_start_leaves_one_fight()
    {
        // Seven definitions have to supply three players and five enemies, eight fighters in all,
        // so at least one manager appears more than once.
        var roster = Enumerable.Range(1, 7).Select(i => Manager("m" + i)).ToArray();
        Opened(roster[0], roster[1], roster[2]);
        var widget = View().FakeFightWidget;
        var fight = Fight(roster);

        fight.StartBattle(widget);
        // Started again without a stop. If the first fight were left running, its cards would
        // double the counts on the slots below.
        fight.StartBattle(widget);
        _scene.Frame(2);

        Assert.True(fight.IsRunning);
        Assert.Equal(3, fight.Players.Count);
        Assert.Equal(5, fight.Enemies.Count);
        // the weakest of the strongest stands first; every player card faces the enemies
        Assert.Equal(["m1", "m2", "m3"], fight.Players.Select(p => p.ManagerCardContainer.SkinName));
        // A scale of -1 on X mirrors the card.
        Assert.All(fight.Players, p => Assert.Equal(-1f, p.ManagerCardContainer.Transform.LocalScale.X));
        Assert.Equal(3, CardsOn(widget.LTeam).Count());
        Assert.Equal(5, CardsOn(widget.RTeam).Count());
        Assert.All(fight.Players.Concat(fight.Enemies), f => Assert.NotNull(f.Attack));
    }

    [Fact]
    public void Without_an_opened_manager_the_area_says_so_and_the_first_opened_one_takes_its_place()
    {
        var roster = Enumerable.Range(1, 6).Select(i => Manager("m" + i)).ToArray();
        var widget = View().FakeFightWidget;
        // The search includes inactive objects because the hint may be hidden, and Single fails if
        // the name is missing or repeated.
        var hint = widget.SceneObject.GetComponentsInChildren<Platform.Scenes.Transform>(includeInactive: true)
            .Single(t => t.SceneObject.Name == "NoTeam").SceneObject;
        var fight = Fight(roster);

        fight.StartBattle(widget);
        _scene.Frame(2);
        Assert.True(hint.ActiveSelf);
        Assert.Empty(CardsOn(widget.LTeam));
        Assert.Empty(CardsOn(widget.RTeam));

        Opened(roster[0]);
        // The team is read when a battle starts, so the newly opened manager is picked up by
        // starting again on the same widget.
        fight.StartBattle(widget);
        _scene.Frame(2);
        Assert.False(hint.ActiveSelf);
        Assert.Single(CardsOn(widget.LTeam));
    }

    [Fact]
    public void Stopping_mid_fade_leaves_nothing_and_a_fighter_without_its_effect_attacks_bare()
    {
        // One fighter has an effect name that does not exist and the other the default. Both are
        // opened, so both stand on the player's side.
        var roster = new[] { Manager("m1", effect: "NoSuchEffect"), Manager("m2") };
        Opened(roster);
        var widget = View().FakeFightWidget;
        var fight = Fight(roster);
        fight.StartBattle(widget);
        // A single frame, so the entrance is still under way when the fight is stopped.
        _scene.Frame();

        Assert.Null(fight.Players.Single(p => p.ManagerCardContainer.SkinName == "m1").Attack);
        Assert.Null(fight.Players.Single(p => p.ManagerCardContainer.SkinName == "m1").Hit);
        Assert.NotNull(fight.Players.Single(p => p.ManagerCardContainer.SkinName == "m2").Attack);
        fight.StopBattle();
        // Forty frames leave time for the cancelled waits to unwind and for anything they remove
        // to disappear.
        _scene.Frame(40);

        Assert.False(fight.IsRunning);
        Assert.Empty(CardsOn(widget.LTeam.Concat(widget.RTeam)));
        // An effect may stay on a slot if it is inactive; only a live one that is visible in the
        // hierarchy counts as left over.
        Assert.DoesNotContain(widget.LTeam.Concat(widget.RTeam).SelectMany(s => s.SceneObject.GetComponentsInChildren<Platform.Particles.ParticleSystem>(true)),
            p => p.IsAlive() && p.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_fight_strikes_enemies_down_from_the_third_exchange_and_a_new_team_comes_in()
    {
        var roster = Enumerable.Range(1, 6).Select(i => Manager("m" + i)).ToArray();
        Opened(roster[0]);
        var widget = View().FakeFightWidget;
        var fight = Fight(roster);
        fight.StartBattle(widget);
        // Copied to an array, since the test needs the first team after the controller has
        // replaced it.
        var first = fight.Enemies.ToArray();

        // five strikes, the celebration and the new team's fade: well within two minutes of fighting
        for (var i = 0; i < 120 * 20 && ReferenceEquals(fight.Enemies[0], first[0]); i++)
        {
            _scene.Test.Advance(0.05);
            _scene.Frame();
        }

        // A beaten enemy may be either destroyed or hidden. IsAlive is tested first so that a
        // destroyed card is not asked for its scene object.
        Assert.All(first, e => Assert.False(e.ManagerCardContainer.IsAlive() && e.ManagerCardContainer.SceneObject.ActiveSelf));
        Assert.Equal(5, fight.Enemies.Count);
        Assert.NotSame(first[0], fight.Enemies[0]);
    }

    [Fact]
    public async Task A_full_farm_lights_the_collect_badge_and_collecting_clears_it_at_once()
    {
        var tower = Screen(out var view, out ScreenParts fight, maxFarm: 100f);
        // The farmed time equals the 100 s limit, so the progress is exactly 1. Both values are
        // set before the screen opens and must be picked up by its first drawing.
        tower.Set<CInfiniteTowerFarmDuration, float>(100f);
        tower.Set<CInfiniteTowerFarmedAmount, float>(12.7f);
        _tags.Set(GameTags.OtherTags.BattleModesBadge, true);
        await ShowAsync(fight.Screen);

        Assert.True(Badge(view));
        Assert.Equal(1f, view.FarmingWidget.Progress);
        // The label drops the fraction, while the reward granted further down is the full 12.7.
        Assert.Equal("12", view.FarmingWidget.TotalAmountText);
        GameLib.Client.Finance.Definitions.IReward? granted = null;
        _finance.OnGrant = reward =>
        {
            granted = reward;
            return Task.CompletedTask;
        };
        // the screen manager wires the view's buttons to these actions
        view.InfiniteTowerCollectClick!.Invoke();
        // One frame is enough for the collection to go through, because the stubbed grant returns
        // a completed task.
        _scene.Frame();

        Assert.False(Badge(view));
        // Compared to four decimals because 12.7 was stored as a float and is not exactly the
        // double 12.7.
        Assert.Equal(12.7, Assert.IsType<GameLib.Client.Finance.Definitions.GameResourceReward>(granted).Amount, 4);
        Assert.Equal(0f, view.FarmingWidget.Progress);
    }

    [Fact]
    public async Task A_won_floor_shows_on_the_road_and_head_hunting_pauses_the_fight()
    {
        // With a practically endless farm limit the progress stays at 0, and the same value is
        // written as "∞" by the timer text at the end.
        var tower = Screen(out var view, out ScreenParts fight, maxFarm: float.MaxValue);
        Opened(Manager("m1"));
        await ShowAsync(fight.Screen);
        Assert.Equal(0f, view.FarmingWidget.Progress);
        Assert.True(fight.Screen.FakeFightStarted);

        // The road is checked straight after the component is set, with no tick or frame, so the
        // screen has to react to the change itself.
        tower.Set<CInfiniteTowerFloorLevel, int>(4);
        Assert.Equal("5", view.FarmingWidget.NextLevelTexts[0].Value);
        // The screen looks for an open head-hunting screen in its Tick, so each change to the list
        // takes effect only at the next tick.
        _screens.Screens.Add(new HeadHuntingScreenStandIn());
        fight.Screen.Tick();
        Assert.False(fight.Screen.FakeFightStarted);
        // The fight is flagged as stopped at once, but its cards need a frame to leave the slots.
        _scene.Frame();
        Assert.Empty(CardsOn(view.FakeFightWidget.LTeam));
        _screens.Screens.Clear();
        fight.Screen.Tick();
        Assert.True(fight.Screen.FakeFightStarted);
        Assert.Equal("∞", UpgradeItemDescriptionScreen.TimerText(float.MaxValue));
    }

    private static bool Badge(BattlerModesView view) =>
        view.FarmingWidget.CollectButton.SceneObject.GetComponentsInChildren<Platform.Scenes.Transform>(includeInactive: true)
            .Single(t => t.SceneObject.Name == "Badge").SceneObject.ActiveSelf;

    /// <summary>
    /// Rarity and the index of the expected look. "None" has no look of its own, so it falls back
    /// to index 0 and logs an error.
    /// </summary>
    [Theory]
    [InlineData("Low", 0)]
    [InlineData("High", 2)]
    [InlineData("None", 0)]
    public void A_booster_shows_its_rarity_look_and_one_without_a_look_shows_the_first(string rarity, int look)
    {
        var definition = JsonConvert.DeserializeObject<Client.Battler.Definition.AbilityDefinition>(JsonConvert.SerializeObject(new { id = "rage", rareType = rarity }))!;
        var widget = BoosterWidget.Build(_scene.Canvas.Transform, 0f, 0f);
        // The expected error is announced before SetView, which is the call that logs it.
        if (rarity == "None")
            _scene.Test.ExpectError("Can't find configs with viewData: None");

        widget.SetView(new Client.Managers.UI.Abilities.AbilityViewData("", true, null, "", "Rage", "Hits harder", definition, null));

        Assert.Equal("Rage", widget.NameText);
        // Compares by reference: the widget must show the very sprite held in the look table.
        Assert.Same(BoosterWidget.RarityLooks()[look].additionalBackground, widget.AdditionalBackground.Sprite);
        Assert.False(widget.Checked);
    }

    private sealed record ScreenParts(BattlerModesScreen Screen, FakeFightController Fight);

    /// <summary>
    /// Adds nothing to its base class; being a HeadHuntingScreen in the list of open screens is all
    /// the tests need from it.
    /// </summary>
    private sealed class HeadHuntingScreenStandIn : HeadHuntingScreen
    {
    }

    /// <summary>
    /// Wires a whole screen with stubbed services but does not show it, and returns the tower
    /// entity so that a test can set the farm and floor before or after opening.
    /// </summary>
    private QEcs.Entity.Entity Screen(out BattlerModesView view, out ScreenParts parts, float maxFarm)
    {
        // The model is loaded before the rest so that the tower entity fetched at the end exists.
        new InfiniteTowerModel(Game).LoadSegment(null);
        view = View();
        var configs = new TestConfigs(TestConfigs.Table(new InfiniteTowerDefinition(1, 2f, 0.5f, maxFarm)), TestConfigs.Table(Manager("m1")));
        var fight = new FakeFightController(Views(), Params(), configs, Game);
        _fights.Add(fight);
        var battles = Stub<IInfiniteTowerBattleController>.Create((_, _) => null);
        var headHunting = Stub<IHeadHuntingWidgetFactory>.Create((method, args) =>
        {
            // The state is an out parameter, which a stub hands back by writing to args[0]. Any
            // other method gets a finished task holding an empty view model, so it must have that
            // return type.
            if (method == nameof(IHeadHuntingWidgetFactory.GetTimerForCurrentState))
            {
                args[0] = OpenedState.Closed;
                return "";
            }
            return Task.FromResult(new HeadHuntingViewModel([], null, "", BattleModeState.Soon));
        });
        var screen = new BattlerModesScreen(view, Game, _finance, battles, fight, _tags, _screens, headHunting, configs);
        parts = new ScreenParts(screen, fight);
        return InfiniteTowerExtensions.Tower(Game)!;
    }

    private async Task ShowAsync(BattlerModesScreen screen)
    {
        // Opening waits on frames, so they are run by hand until the task ends, at most 200 of
        // them. The final await rethrows an exception raised while opening.
        var show = screen.ShowScreenAsync();
        for (var i = 0; i < 200 && !show.IsCompleted; i++)
            _scene.Frame();
        await show;
    }
}
