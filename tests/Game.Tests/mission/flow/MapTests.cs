/*
 * Runs the campaign map against stubs, from the layout of its lands, clouds and buildings to the
 * animated travel between missions. Each test calls Open, which builds the configs, core model,
 * view and mediator and binds them into a ScreenKit; until then those fields are null. Layout
 * tests call the mediator's Show directly, while screen tests show MapScreen through the kit's
 * manager and pump frames. Rewards, analytics and new-building screens go to recorders, which the
 * travel test reads afterwards.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Buildings.Tests;
using Client.Buildings.UI;
using Client.Core;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using Client.Mission.UI;
using Client.Quests.Definitions;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI.Screens;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Scenes;
using Xunit;
using MapScreen = Client.Mission.UI.MapScreen;

namespace Client.Mission.Tests;

/// <summary>The map laid out over a campaign of <c>count</c> missions, standing at <c>current</c> (1-based).</summary>
public sealed class MapTests : IDisposable
{
    private readonly List<string> _calls = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly MissionFlowKit.KitTrigger _trigger = new();
    private readonly GameTagsModel _tags = new();
    private ScreenKit? _kit;
    private MissionFlowKit.KitCoreModel _core = null!;
    private GameConfigs _configs = null!;
    private MapView _view = null!;
    private MapLandMediator _mediator = null!;
    /// <summary>
    /// The stub calls this field at the moment of the grant, so a test may replace it after Open.
    /// </summary>
    private Func<Task> _reward = () => Task.CompletedTask;
    /// <summary>
    /// Open reads this while it builds the view, so it must be set before that call.
    /// </summary>
    private bool _onScreen;

    public void Dispose() => _kit?.Dispose();

    /// <summary>
    /// Missions get the ids m1 to m followed by count, and current is looked up among them, so it
    /// has to lie between 1 and count.
    /// </summary>
    private void Open(int count, int current)
    {
        _kit = new ScreenKit(container =>
        {
            var missions = Enumerable.Range(1, count).Select(i => new MissionDefinition(new DbEntityId("m" + i), LocationDefinition.CampaignId)).ToArray();
            _configs = FinanceTest.Configs(
                new DbCollection<LocationDefinition>([new LocationDefinition(LocationDefinition.CampaignId, LocationType.Campaign, default, [])]),
                new DbCollection<MissionDefinition>(missions), new DbCollection<MissionTaskDefinition>([]));
            _core = new MissionFlowKit.KitCoreModel(_configs, _calls) { Current = _configs.Get<MissionDefinition>(new DbEntityId("m" + current)) };
            _view = MapView.Build(_onScreen ? new SceneObject("Canvas", typeof(Platform.UI.RectTransform)).AddComponent<Platform.UI.Canvas>().Transform : new SceneObject("UI").Transform);
            // Sprites come back as null and any other asset request throws, so a new use of the
            // asset provider shows up as a failure.
            var assets = Stub<IAssetProvider>.Create((name, _) => name == nameof(IAssetProvider.GetSprite) ? null : throw new NotSupportedException(name));
            _mediator = new MapLandMediator(_view, _core, assets);
            container.BindInterfacesAndSelfToInstance(_view);
            container.BindInstance(_mediator);
            // The stub ignores which method was called, so any call on the reward controller is
            // recorded as "reward" and returns the current _reward task.
            container.BindInstance<IMissionRewardController>(Stub<IMissionRewardController>.Create((_, _) =>
            {
                _calls.Add("reward");
                return _reward();
            }));
            container.BindInstance<IGameTagsModel>(_tags);
            container.BindInstance<IAnalyticsManager>(_analytics);
            container.BindInstance<Client.Analytics.Listeners.IMissionTrigger>(_trigger);
            container.BindInstance<ICoreModel>(_core);
            container.BindInstance<IGameConfigs>(_configs);
            container.BindInterfacesAndSelfTo<MapScreen>();
            container.BindInterfacesAndSelfTo<RecordingGetBuilding>();
        });
    }

    private ScreenKit Kit => _kit!;

    /// <summary>
    /// With 25 missions the lands start at 1, 11 and 21, and the last shows 25 - 20 = 5 buildings.
    /// A hidden land is reported as 0, which is why 10 missions give 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 1, 11, 21 }, 5)]
    [InlineData(10, new[] { 1, 0, 0 }, 10)]
    [InlineData(12, new[] { 1, 11, 0 }, 2)]
    public void Lands_take_ten_missions_each_and_those_beyond_the_location_hide(int count, int[] starts, int lastLandBuildings)
    {
        Open(count, current: 1);

        _mediator.Show(null, enableUI: true);

        Assert.Equal(starts, _view.LandViews.Select(l => l.SceneObject.ActiveSelf ? l.StartIndex : 0));
        var last = _view.LandViews.Last(l => l.SceneObject.ActiveSelf);
        Assert.Equal(lastLandBuildings, last.Buildings.Count(b => b.SceneObject.ActiveSelf));
        // A road leads to each building except mission 1, so the first land has one road fewer
        // than buildings: 10 missions show 9 roads, and the added 1 evens the count.
        Assert.Equal(lastLandBuildings, last.Roads.Count(r => r.SceneObject.ActiveSelf) + (ReferenceEquals(last, _view.LandViews[0]) ? 1 : 0));
        // the first road would come from a level 0
        Assert.False(_view.LandViews[0].Roads[0].SceneObject.ActiveSelf);
        Assert.Equal("1", _view.LandViews[0].Buildings[0].LevelText);
    }

    /// <summary>
    /// The second land covers missions 11 to 20, with cloud steps at 11 and 16. A step is shown
    /// while the current mission is below its level: at 10 both are, at 15 only the one at 16, and
    /// at 16 neither.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 11, 16 }, new[] { true, true })]
    [InlineData(15, new[] { 11, 16 }, new[] { false, true })]
    [InlineData(16, new[] { 11, 16 }, new[] { false, false })]
    public void Cloud_steps_cover_every_fifth_level_from_the_land_start_while_the_player_is_below(int current, int[] levels, bool[] shown)
    {
        Open(25, current);

        _mediator.Show(null, enableUI: true);

        var land = _view.LandViews[1];
        Assert.Equal(levels, land.StepLevels.Select(s => s.LevelNumber));
        Assert.Equal(shown, land.StepLevels.Select(s => s.SceneObject.ActiveSelf));
        // The next step is the first one above the current mission: 10 gives 11, 15 gives 16, and
        // 16 gives 21, which is the start of the third land.
        Assert.Equal(current >= 16 ? 21 : current >= 11 ? 16 : 11, _mediator.GetNextStepLevel());
        // Math.Max picks the current mission's building, or the land's first one when the player
        // has not reached the land. At 10 that is building 11, still closed; at 15 it is building
        // 15, active.
        Assert.Equal(current < 11 ? MapBuildingView.State.Closed : MapBuildingView.State.Active,
            land.Buildings.First(b => b.LvlIndex == Math.Max(11, current)).CurState);
        if (current > 11)
            Assert.Equal(MapBuildingView.State.Completed, land.Buildings.First(b => b.LvlIndex == 11).CurState);
        Assert.Equal(MapBuildingView.State.Closed, land.Buildings.First(b => b.LvlIndex == 20).CurState);
    }

    [Fact]
    public void A_building_state_out_of_range_is_refused()
    {
        Open(10, 1);

        // The cast builds a value that the enum type itself would let through, so SetState has to
        // check the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => _view.LandViews[0].Buildings[0].SetState((MapBuildingView.State)4));
    }

    [Fact]
    public void The_travel_logs_its_steps_once_grants_the_reward_shows_new_buildings_and_closes()
    {
        Open(3, current: 1);
        GiveSlots("m1", "Mill");
        // Mill already stands in m1 and Bakery is listed twice, so just Bakery and Forge count as
        // new, each shown once and in slot order.
        GiveSlots("m2", "Mill", "Bakery", "Forge", "Bakery");

        Travel();

        Assert.Equal(["reward"], _calls);
        Assert.Equal(["Building/Bakery/Name", "Building/Forge/Name"], Kit.Screen<RecordingGetBuilding>().Shown);
        Assert.False(Kit.Manager.IsInStack<MapScreen>());
        Assert.Equal(["between_levels [step=400],[location=campaign],[level_from=1]", "between_levels [step=500],[location=campaign],[level_from=1]"],
            _analytics.Events);

        // The core model still stands at mission 1, so the second travel reaches the same funnel
        // steps for the same level, and the count must stay at 2.
        Travel();
        Assert.Equal(2, _analytics.Events.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_player_past_the_tutorial_can_skip_and_a_skip_still_closes_the_map(bool tutorialDone)
    {
        Open(3, current: 1);
        _tags.Set(GameTags.TutorialCompleted, tutorialDone);

        // The show is not awaited, because the travel needs the frames pumped below to move on.
        var show = Kit.Manager.ShowAsync<MapScreen, MapScreen.Args>(new MapScreen.Args(AnimateSwitchLevel: true));
        Kit.Test.RunFrames(5);

        Assert.Equal(tutorialDone, _view.TapToContinueShown);
        if (tutorialDone)
            _view.TapToContinueClick!();
        // A skip has to close the map within 10 frames, while a player still in the tutorial gets
        // 1200 frames for the whole travel to play out.
        Kit.Test.RunFrames(tutorialDone ? 10 : 1200);
        Assert.False(Kit.Manager.IsInStack<MapScreen>());
        // The travel task ends as canceled only after a skip, yet the show completes in both
        // cases, so a caller waiting on the map goes on either way.
        var travel = Kit.Screen<MapScreen>().Travel!;
        Assert.Equal(tutorialDone, travel.IsCanceled);
        Assert.True(show.IsCompleted);
    }

    [Fact]
    public void A_reward_that_fails_still_lets_the_map_close_so_the_change_goes_on()
    {
        Open(3, current: 1);
        // The failure is caught inside the travel and logged, so the Travel task must end as
        // successful rather than faulted and the map must leave the stack.
        _reward = () => Task.FromException(new InvalidOperationException("grant failed"));
        Kit.Test.ExpectError("The travel failed");

        Travel();

        Assert.False(Kit.Manager.IsInStack<MapScreen>());
        Assert.True(Kit.Screen<MapScreen>().Travel!.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_static_map_shows_its_controls_and_the_current_mission_closes_it()
    {
        Open(3, current: 2);

        // Default arguments leave AnimateSwitchLevel off, so the map opens without a travel and
        // Finish can wait for the show.
        Kit.Finish(Kit.Manager.ShowAsync<MapScreen, MapScreen.Args>(new MapScreen.Args()));

        Assert.True(_view.UIControlsShown);
        Assert.False(_view.TapToContinueShown);
        var current = _view.LandViews[0].Buildings[1];
        Assert.Equal(MapBuildingView.State.Active, current.CurState);
        Assert.Equal(MapBuildingView.State.Completed, _view.LandViews[0].Buildings[0].CurState);
        // A completed mission gets no click handler; the current one's handler closes the map.
        Assert.Null(_view.LandViews[0].Buildings[0].Click);
        current.Click!();
        Kit.Test.RunFrames(5);
        Assert.False(Kit.Manager.IsInStack<MapScreen>());
    }

    /// <summary>
    /// The cases cover different kinds of move: 15 to 16 passes a cloud step, 10 to 11 and 20 to 21
    /// enter a new land, and 1 has no mission before it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(20)]
    public void The_missions_of_the_travel_stay_clear_of_the_tap_to_continue_hint(int current)
    {
        _onScreen = true;
        Open(30, current);
        // The hint is shown only to a player past the tutorial; without this tag the loop below
        // would skip its checks and prove nothing.
        _tags.Set(GameTags.TutorialCompleted, true);
        var hint = Platform.UI.RectTransform.Of(_view.SceneObject.FindChild("TapToContinue/HintBack")!);

        _ = Kit.Manager.ShowAsync<MapScreen, MapScreen.Args>(new MapScreen.Args(AnimateSwitchLevel: true));
        // The rectangles are compared after every frame, because the map moves during the travel
        // and an overlap halfway would not show at its end. The pattern also matches a Travel that
        // is still null, so the loop covers the frames before the travel starts.
        for (var frame = 0; frame < 1500 && Kit.Screen<MapScreen>().Travel is not { IsCompleted: true }; frame++)
        {
            Kit.Test.RunFrame();
            if (!_view.TapToContinueShown)
                continue;
            var pill = hint.GetWorldRect();
            foreach (var land in _view.LandViews.Where(l => l.SceneObject.ActiveSelf))
            {
                // the one before, the one left and the one reached
                foreach (var building in land.Buildings.Where(b => b.SceneObject.ActiveSelf && Math.Abs(b.LvlIndex - current) <= 1))
                {
                    var rect = Platform.UI.RectTransform.Of(building.SceneObject).GetWorldRect();
                    Assert.False(rect.Overlaps(pill), $"frame {frame}: mission {building.LvlIndex} at {rect}, the hint at {pill}");
                }
            }
        }
    }

    /// <summary>
    /// Shows the animated map and pumps frames until its travel ends, at most 1500 of them so that
    /// a stuck travel fails instead of hanging. Open must have run, and any reward or slots must be
    /// set before the call.
    /// </summary>
    private void Travel()
    {
        _ = Kit.Manager.ShowAsync<MapScreen, MapScreen.Args>(new MapScreen.Args(AnimateSwitchLevel: true));
        for (var i = 0; i < 1500 && (Kit.Screen<MapScreen>().Travel is not { IsCompleted: true }); i++)
            Kit.Test.RunFrame();
        Assert.True(Kit.Screen<MapScreen>().Travel!.IsCompleted, "the travel did not end");
        // The travel task can end before the screen has left the stack, so a few more frames run
        // before a test checks that the map is closed.
        Kit.Test.RunFrames(3);
    }

    /// <summary>
    /// Replaces the slots of a mission already held by the configs, so it must follow Open and
    /// precede the travel. The name term set here, such as Building/Mill/Name for Mill, is the text
    /// that RecordingGetBuilding later records.
    /// </summary>
    private void GiveSlots(string mission, params string[] buildings) =>
        _configs.Get<MissionDefinition>(new DbEntityId(mission)).With(nameof(MissionDefinition.Slots),
            buildings.Select(b => Rows.Slot(Rows.Params(b + "Slot", Client.Definitions.Missions.IncomeFormulaType.Tidewater),
                Rows.Building(b, Rows.Step(1, 1)).With("NameTerm", $"Building/{b}/Name").With("IconName", "Building/" + b))).ToArray());

    /// <summary>
    /// Takes the place of the new-building screen: it records the text it was asked to show and
    /// then closes itself, so a travel gets past it without a tap.
    /// </summary>
    public sealed class RecordingGetBuilding() : GetBuildingScreen(GetBuildingView.Build(null), new ScreenKit.RecordingLocker([]),
        GameLib.Client.Tests.Finance.FinanceTest.Configs(), Client.Badges.Tests.Stub<IBuildingRewardFactory>.Create(static (_, _) => null))
    {
        public List<string?> Shown { get; } = new();

        public override ScreenStyle Style => ScreenStyle.Default;

        protected override Task ShowAsync(Args args)
        {
            Shown.Add(args.DescExText);
            // The close runs beside the show: it waits for the next frame, by which time ShowAsync
            // has returned its completed task, and only then goes back.
            CloseSoonAsync().Forget();
            return Task.CompletedTask;
        }

        protected override Task HideAsync() => Task.CompletedTask;

        private async Task CloseSoonAsync()
        {
            await Platform.Engine.Current.NextFrame();
            await GoBackAsync();
        }
    }
}
