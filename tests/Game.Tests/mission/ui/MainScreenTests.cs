/*
 * Checks what the mission's main screen shows and does, by putting state into the ECS contexts,
 * the tags or the fixture's properties and then reading flags on the view. xUnit makes a new
 * instance for each test case, so the constructor gives every case a fresh HUD, still hidden, with
 * the main UI tag on. State set before ShowHud tests the first drawing, state set after it tests
 * the reaction to a change. The season tests stand in a class of their own because their event row
 * has to be given when the fixture is created.
 */
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tutorial;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace Client.Mission.UI.Tests;

public sealed class MainScreenTests : GameEcsTest
{
    private readonly HudFixture _hud;

    public MainScreenTests()
    {
        _hud = HudFixture.Create(Ecs);
        // The bottom bar follows this tag, so it is on by default; the test of the visibility tags
        // turns it off again before showing.
        _hud.Tags.Set(GameTags.Visibility.MainUI, true);
    }

    public override void Dispose()
    {
        // The kit goes first, while the contexts its screens were built on still exist.
        _hud.Kit.Dispose();
        base.Dispose();
    }

    private MainView View => _hud.View;

    /// <summary>
    /// The mission number is kept in two places, the core model stub and the system context, and
    /// both are set so that they agree whichever one the screen reads. Call it before ShowHud when
    /// the first drawing matters.
    /// </summary>
    private void Campaign(int mission)
    {
        _hud.MissionNumber = mission;
        Ecs.SystemContext.Set<CCurrentMissionNumber, int>(mission);
        Ecs.SystemContext.Set<CCurrentLocationType, LocationType>(LocationType.Campaign);
    }

    /// <summary>
    /// Adds a running bonus as an entity with a definition and a timer. The id is made from the
    /// multiplier, so 2 gives "x2".
    /// </summary>
    private void Bonus(float multiplier, float seconds)
    {
        var bonus = Game.CreateEntity();
        bonus.Set<CProductionBonus, ProductionBonusDefinition>(new ProductionBonusDefinition(new DbEntityId("x" + multiplier), multiplier));
        bonus.Add<CTimer>(seconds, null);
    }

    /// <summary>
    /// The marker is half the multiplier, kept between 0 and 3: 2 gives 1, 6 gives 3, 8 would give
    /// 4 but stays at 3, and 1 gives 0, which is no marker although the timer still shows.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(4f, 2)]
    [InlineData(6f, 3)]
    [InlineData(8f, 3)]
    [InlineData(1f, 0)]
    public void A_running_bonus_lights_the_marker_of_half_its_multiplier_and_shows_its_time(float multiplier, int marker)
    {
        _hud.ShowHud();
        Assert.Equal(0, View.ShownX2);
        Assert.False(View.IsTimerX2Active);

        // The largest float stands for a bonus without end, which the view writes as the infinity
        // sign instead of a time.
        Bonus(multiplier, float.MaxValue);

        Assert.Equal(marker, View.ShownX2);
        Assert.True(View.IsTimerX2Active);
        Assert.Equal("∞", View.TimerX2);
    }

    [Fact]
    public void The_bonus_timer_refreshes_once_a_real_second_and_only_while_the_hud_is_on_top()
    {
        _hud.ShowHud();
        Bonus(2f, 125f);
        // This is the live component, so writing to it below changes what the screen reads at its
        // next refresh.
        var timer = Game.GetSingleEntity<CProductionBonus>()!.Get<CTimer>()!;
        _hud.Screen.Tick();
        Assert.Equal(125f.ToNumericTime(), View.TimerX2);

        // Moves the time by hand from 125 to 64, a difference large enough to tell a refreshed
        // text from a stale one.
        timer.Current = 64f;
        _hud.Screen.Tick();
        Assert.Equal(125f.ToNumericTime(), View.TimerX2); // less than a second since the last refresh

        // Lets the one-second wait run out before the shop opens, so the covering screen is the
        // only reason left for the old text to stay.
        _hud.Kit.Test.RunFrames(61);
        _hud.Kit.Finish(_hud.Kit.Manager.ShowAsync<GameLib.Client.Tests.UI.Screens.ShopScreen>());
        _hud.Screen.Tick();
        Assert.Equal(125f.ToNumericTime(), View.TimerX2); // another screen is on top

        // With the HUD on top again and the second long past, the next tick refreshes at once.
        _hud.Kit.Finish(_hud.Kit.Manager.HideAsync<GameLib.Client.Tests.UI.Screens.ShopScreen>());
        _hud.Screen.Tick();
        Assert.Equal(64f.ToNumericTime(), View.TimerX2);
    }

    [Fact]
    public void The_mode_button_flips_the_upgrade_mode_between_single_and_max()
    {
        _hud.ShowHud();
        Assert.True(View.IsSingleModeShown);

        View.ModeButton.TryClick();

        Assert.Equal(UpgradeMode.Max, Ecs.SystemContext.Get<CUpgradeMode, UpgradeMode>());
        Assert.False(View.IsSingleModeShown);
        // Lets the button's click guard run out; a second click straight after the first would be
        // ignored.
        _hud.Kit.Test.RunFrames(10);
        View.ModeButton.TryClick();
        Assert.Equal(UpgradeMode.Single, Ecs.SystemContext.Get<CUpgradeMode, UpgradeMode>());
        Assert.True(View.IsSingleModeShown);
    }

    [Fact]
    public void An_upgrade_mode_outside_single_and_max_is_refused_by_name()
    {
        _hud.ShowHud();
        // The exception comes out of Set itself because the shown screen reacts to the component
        // within that call, so the HUD has to be up first.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Ecs.SystemContext.Set<CUpgradeMode, UpgradeMode>((UpgradeMode)7));
        Assert.Contains("Mode type of 7 not found", error.Message);
    }

    /// <summary>
    /// Events start at level 5. Mission 3 shows the required level, unless the event is disabled,
    /// which wins at any level; mission 6 opens the button with its badge both for a started event
    /// and for a reward still to be claimed.
    /// </summary>
    [Theory]
    [InlineData(3, EventState.EventStarted, false, true, false, false)]
    [InlineData(3, EventState.EventDisabled, false, false, true, false)]
    [InlineData(6, EventState.EventStarted, true, false, false, true)]
    [InlineData(6, EventState.EventDisabled, false, false, true, false)]
    [InlineData(6, EventState.RewardNotReceived, true, false, false, true)]
    public void The_events_button_follows_the_mission_level_and_the_event_state(int mission, EventState state, bool interactable,
        bool requiredLevel, bool disabled, bool badge)
    {
        Campaign(mission);
        _hud.Tags.Set(GameTags.EventLevelUp, true);
        // The event exists before the HUD is shown, so these rows test the first drawing and not a
        // later change.
        var ev = Game.CreateEntity();
        ev.Add<CEvent>();
        ev.Set<CEventState, EventState>(state);

        _hud.ShowHud();

        var events = View.BottomButtons[(int)MainView.BottomButtonType.Events];
        Assert.Equal(interactable, events.Interactable);
        Assert.Equal(requiredLevel, View.IsEventRequiredLvlShown);
        Assert.Equal(disabled, View.IsEventDisabledShown);
        // The badge is looked up by its child name, so renaming that object in the view breaks
        // this line.
        Assert.Equal(badge, events.SceneObject.Transform.Find("Badge")!.SceneObject.ActiveSelf);
        Assert.Equal(state == EventState.RewardNotReceived, View.IsEventClaimShown);
        // The claim mark is there as soon as the HUD is up, while its effect is only checked some
        // frames later.
        _hud.Kit.Test.RunFrames(10);
        Assert.Equal(state == EventState.RewardNotReceived, View.IsEventClaimVfxShown);
    }

    /// <summary>
    /// The unlock level itself counts as open: 9 is below 10 and stays locked, 10 is enough.
    /// </summary>
    [Theory]
    [InlineData(9, false, true)]
    [InlineData(10, true, false)]
    public void The_tower_opens_at_its_unlock_level(int mission, bool interactable, bool requiredLevel)
    {
        Campaign(mission);
        _hud.ShowHud();

        Assert.Equal(interactable, View.BottomButtons[(int)MainView.BottomButtonType.Tower].Interactable);
        Assert.Equal(requiredLevel, View.IsTowerRequiredLevelShown);
        Assert.False(View.IsTowerDisabledShown);
    }

    // the game going down mid-travel destroys the town while the screen is shown; the cancelled travel then puts its
    // tags back, which once reached the destroyed view ('The scene object EventRequiredLvl has been destroyed')
    [Fact]
    public void A_tag_change_after_the_town_view_was_destroyed_touches_nothing()
    {
        Campaign(5);
        _hud.ShowHud();
        // Destroyed at once and not at the end of the frame, so the tag changes below meet a view
        // that is already gone.
        Platform.Scenes.EngineObject.DestroyImmediate(View.SceneObject);

        // There is no assertion: the test passes when neither change throws.
        _hud.Tags.Set(GameTags.GoingToNewFarm, false);
        _hud.Tags.Set(GameTags.Visibility.Settings, true);
    }

    // the same going down destroys every panel the town shows beside it (quests, channel, offers, the VIP button, the
    // counters), and their presenters listen to the tags too ('The scene object Panel has been destroyed')
    [Fact]
    public void A_tag_change_after_the_whole_hud_was_destroyed_touches_nothing()
    {
        Campaign(5);
        _hud.ShowHud();
        // Resolved while the views still exist, and called directly at the end because tags set on
        // the fixture do not reach this panel.
        var quests = _hud.Kit.Container.Resolve<Client.Quests.QuestsPanelMediator>();
        // Hidden panels are included, since their presenters listen to the tags as well.
        foreach (var view in _hud.Kit.Test.Engine.Scenes.FindObjectsOfType<GameLib.UI.UIView>(includeInactive: true))
            Platform.Scenes.EngineObject.DestroyImmediate(view.SceneObject);

        _hud.Tags.Set(GameTags.GoingToNewFarm, false);
        // One tag for each part, so that every listening presenter gets a change of its own.
        _hud.Tags.Set(GameTags.Visibility.Quests, true);
        _hud.Tags.Set(GameTags.Visibility.VideoBonuses, true);
        _hud.Tags.Set(GameTags.Visibility.Offers, true);
        _hud.Tags.Set(GameTags.Visibility.Settings, true);
        // what the quests panel's presenter does at a tag change while it is shown
        quests.UpdateVisibility();
    }

    [Fact]
    public void The_bottom_bar_and_settings_follow_their_visibility_tags()
    {
        // Undoes the constructor's setting, so the HUD first comes up with both parts hidden and
        // the tags then have to reveal them while it is shown.
        _hud.Tags.Set(GameTags.Visibility.MainUI, false);
        _hud.ShowHud();
        Assert.False(View.IsBottomVisible);
        Assert.False(View.IsSettingsVisible);

        _hud.Tags.Set(GameTags.Visibility.MainUI, true);
        _hud.Tags.Set(GameTags.Visibility.Settings, true);

        Assert.True(View.IsBottomVisible);
        Assert.True(View.IsSettingsVisible);
    }

    [Fact]
    public void The_events_button_in_an_event_location_shows_the_campaign_face_and_opens_the_way_back()
    {
        _hud.Location = LocationType.Event;
        _hud.ShowHud();
        // Registered before the click because the kit has no such screen bound and the request
        // ends in a logged error; the name in the manager's lines then proves which screen was
        // asked for.
        _hud.Kit.Test.ExpectError(nameof(EventBackToCampaignScreen));

        Assert.True(View.IsCampaignFaceShown);
        Assert.False(View.IsEventOpenIconShown);
        View.BottomButtons[(int)MainView.BottomButtonType.Events].TryClick();
        Assert.Contains(_hud.Kit.ManagerLines, l => l.Contains(nameof(EventBackToCampaignScreen), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TutorialObject.BuildingUpgradeButton, "objectNumber required for BuildingUpgradeButton!")]
    [InlineData(TutorialObject.BuildingProductionButton, "objectNumber required for BuildingProductionButton!")]
    [InlineData(TutorialObject.BuildingManager, "objectNumber required for BuildingManager!")]
    public void A_tutorial_lookup_of_a_building_part_without_its_slot_number_logs_and_finds_nothing(TutorialObject target, string error)
    {
        // The error has to be announced before the lookup that logs it. The HUD is never shown
        // here, since GetObject answers without it.
        _hud.Kit.Test.ExpectError(error);
        Assert.Null(_hud.Screen.GetObject(target));
        Assert.Contains(_hud.Kit.Test.LogSink.Lines, l => l.Contains(error, StringComparison.Ordinal));
        Assert.Null(_hud.Screen.GetObject(target, 4)); // no building in slot 4
        // The quest panel of the fixture has no rows, so a numbered quest finds nothing either.
        Assert.Null(_hud.Screen.GetObject(TutorialObject.Quest, 1));
    }

    [Theory]
    [InlineData(TutorialObject.Shop, MainView.BottomButtonType.Bank)]
    [InlineData(TutorialObject.InfiniteTowerTutorial, MainView.BottomButtonType.Tower)]
    [InlineData(TutorialObject.ManagersListButton, MainView.BottomButtonType.Managers)]
    [InlineData(TutorialObject.X2BonusButton, MainView.BottomButtonType.X2Bonus)]
    public void A_tutorial_lookup_of_a_bottom_button_finds_it_while_it_is_shown(TutorialObject target, MainView.BottomButtonType button)
    {
        _hud.ShowHud();
        var shown = View.BottomButtons[(int)button];
        // Switched on by hand, so the result does not depend on the rules that show or hide each
        // button.
        shown.SceneObject.SetActive(true);

        Assert.Same(shown.Transform, _hud.Screen.GetObject(target));

        shown.SceneObject.SetActive(false);
        // The button still exists but is inactive, and the lookup then gives null instead of a
        // target the player cannot see.
        Assert.Null(_hud.Screen.GetObject(target));
    }
}

public sealed class HudSeasonTests : GameEcsTest
{
    /// <summary>
    /// The row's season runs from day 20 of month 10 to day 5 of month 11. Both cases use day 30,
    /// so only the month tells them apart.
    /// </summary>
    [Theory]
    [InlineData(10, 30, true)]
    [InlineData(12, 30, false)]
    public void The_webs_hang_only_in_the_halloween_season(int month, int day, bool webs)
    {
        using var season = HudFixture.Create(Ecs, ["\"id\":\"Halloween\",\"startDay\":20,\"startMonth\":10,\"endDay\":5,\"endMonth\":11,\"visualEventType\":\"Halloween\""]);
        // Set before showing, as the screen takes the time from the clock stub, which returns Now.
        season.Now = new DateTime(2026, month, day, 12, 0, 0, DateTimeKind.Utc);

        season.ShowHud();

        Assert.Equal(webs, season.View.IsSpiderWebShown);
    }
}
