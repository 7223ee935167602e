/*
 * Follows the mission scene from authored content to what its views are told. Scene tests write a
 * small layout and matching slots by hand, pass them to MissionSceneBuilder and inspect the
 * result, while the content test runs MissionSceneCheck over the loaded definitions. Visual system
 * tests create a logic entity and a visual entity in the contexts inherited from GameEcsTest, link
 * the two, attach a recording view and run the system directly. The link and the view are in place
 * before the system runs, because that is how its reports reach the recorder.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Tests;
using Client.Buildings.Types;
using Client.Core.Tests;
using Client.Definitions.Missions;
using Client.Mission.Definitions;
using Client.Mission.Scene;
using Client.Mission.Systems.Visual;
using Client.Production.Views;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Assets;
using Platform.Cameras;
using Platform.Input;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

/// <summary>The mission scene's content check, its camera and the visual systems' reports, on small fixtures.</summary>
public sealed class MissionSceneTests : GameEcsTest
{
    private readonly TestEngine _engine = new();

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    [Fact]
    public async Task Every_slot_of_every_mission_has_its_slot_object_wagon_point_view_manager_and_product_sprite()
    {
        using var definitions = new DefinitionsFixture(_engine);
        var db = await definitions.BuildFromContentAsync();
        var catalog = new AssetCatalog();
        BuildingViewTemplates.Register(catalog);
        var art = _engine.Engine.Art;

        // The two predicates answer whether a view template and a sprite exist, which lets the
        // calls below take away one kind of input at a time.
        var problems = MissionSceneCheck.FindProblems(db.All<MissionDefinition>(), db.All<MissionLayoutDefinition>(), catalog.Contains,
            name => art.TryGet(name, out _));

        Assert.Empty(problems);
        // From here on the check has to fail. Without layouts, templates or sprites it must name
        // the mission and what is missing, which gives the empty result above its meaning.
        var none = MissionSceneCheck.FindProblems(db.All<MissionDefinition>(), [], catalog.Contains, _ => true);
        Assert.Contains(none, p => p.StartsWith("Mission #1: no layout", StringComparison.Ordinal));
        var noTemplates = MissionSceneCheck.FindProblems(db.All<MissionDefinition>(), db.All<MissionLayoutDefinition>(), _ => false, _ => true);
        Assert.Contains("Mission #1 slot 2 (Sawmill): view \"ZombieDavizoView\" has no template", noTemplates);
        Assert.Contains(noTemplates, p => p.Contains("asset \"TankFigure\" has no template", StringComparison.Ordinal));
        var noSprites = MissionSceneCheck.FindProblems(db.All<MissionDefinition>(), db.All<MissionLayoutDefinition>(), catalog.Contains, _ => false);
        Assert.Contains("Mission #1 slot 2 (Sawmill): resource icon \"SawmillProduct\" has no sprite", noSprites);
        var first = db.All<MissionDefinition>().First(m => m.Id.ToString() == "1");
        // Changes the loaded definition itself, so it comes after the checks that need the content
        // whole. A missing icon name is a different problem from a name without a sprite, and must
        // be the one problem reported. Slot numbers in the messages count from 0 and match this
        // index.
        first.Slots![2].With(nameof(MissionSlotDefinition.ResourceIcon), null);
        var noIcon = MissionSceneCheck.FindProblems([first], db.All<MissionLayoutDefinition>(), catalog.Contains, name => art.TryGet(name, out _));
        Assert.Equal(["Mission #1 slot 2 (Sawmill): no resource icon"], noIcon);
    }

    [Fact]
    public void A_built_scene_has_a_slot_object_per_slot_and_the_wagon_and_bounds_that_never_step_back()
    {
        var layout = new MissionLayoutDefinition(new("m"), [new(-220, 400), new(220, 310), new(-220, 220)], [new(-80, 400), new(80, 310), new(-80, 220)],
            [new(new(-80, 400), 0f, 0f), new(new(80, 310), 0.5f, 0.5f), new(new(-80, 220), 1f, 0.5f)]);
        var slots = Enumerable.Range(0, 3).Select(_ => new MissionSlotDefinition(new("s"), new("b"), Managers.Types.ManagerCardType.Low, 1)).ToArray();
        var mission = new MissionDefinition(new("m"), new("Campaign"), slots);

        var scene = MissionSceneBuilder.Build(mission, layout);
        var variants = scene.CameraBoundsVariants;

        Assert.Empty(MissionSceneCheck.FindSceneProblems(scene.SceneEcsRoot, 3));
        // Asks for four slots in a scene of three: indices 0 to 2 exist, so the sole complaint is
        // about slot 3.
        Assert.Equal(["slot 3: no slot object with a building slot in the scene"], MissionSceneCheck.FindSceneProblems(scene.SceneEcsRoot, 4));
        // SetVariant gives a result when it moves the bounds and null when it refuses. After 3, a
        // request for 2 is refused and the plane keeps its lower edge, while 99 is cut down to
        // MaxSlots.
        Assert.NotNull(variants.SetVariant(3));
        var plane = scene.TouchPlane;
        var minY = plane.MinY;
        Assert.Null(variants.SetVariant(2));
        Assert.Equal(minY, plane.MinY);
        Assert.NotNull(variants.SetVariant(99));
        Assert.Equal(MissionSceneBuilder.MaxSlots, variants.CurrentVariant);
        // The builder stretches y by two, so the layout's 310 has to come out as 620.
        Assert.Equal(2f, scene.WagonPathObject.Points[1].Position.Y / 310f, 3);
    }

    // a coin pulled by the pull alone got a third of the way in its life and died over the town
    [Fact]
    public void Coins_played_to_a_counter_reach_it_before_their_life_ends()
    {
        var layout = new MissionLayoutDefinition(new("m"), [new(-220, 400), new(220, 310)], [new(-80, 400), new(80, 310)],
            [new(new(-80, 400), 0f, 0f), new(new(80, 310), 1f, 1f)]);
        var slots = Enumerable.Range(0, 2).Select(_ => new MissionSlotDefinition(new("s"), new("b"), Managers.Types.ManagerCardType.Low, 1)).ToArray();
        var scene = MissionSceneBuilder.Build(new MissionDefinition(new("m"), new("Campaign"), slots), layout);
        var fx = scene.SceneObject.Transform.Parent!.SceneObject.GetComponentInChildren<SceneFxRoot>(includeInactive: true)!.Fxs[GameLib.Client.Finance.Types.GameResourceId.SoftCurrency];
        var particles = fx.GetComponent<Platform.Particles.ParticleSystem>()!;
        // The search above also returns inactive objects, so the effect is switched on explicitly
        // before it plays.
        fx.SceneObject.SetActive(true);

        fx.Play(new Vector3(-70f, 520f, 0f));
        // Two frames let the burst emit. Without the count check that follows, an effect that
        // emitted nothing would pass the distance check over an empty list.
        _engine.RunFrames(2);
        Assert.True(particles.ParticleCount > 0, "the burst is out");
        // Covers 80 percent of the coins' life at 60 frames a second: late enough for them to have
        // arrived, early enough for them to be alive.
        _engine.RunFrames((int)(SceneFxRoot.LifeTime * 60f * 0.8f));

        // each coin still alive is on the counter's icon, 64 units across (the burst's own drift keeps some off its very
        // point, how far by the coin's random pull)
        var alive = new Platform.Particles.Particle[16];
        var count = particles.GetParticles(alive);
        // Particle positions are compared in the effect's own space, so the counter's world
        // position is converted first.
        var target = fx.Transform.InverseTransformPoint(new Vector3(-70f, 520f, 0f));
        // GetParticles filled the first count entries and the rest of the buffer is left out. The
        // limit of 30 lies just inside the icon's half width of 32.
        Assert.All(alive[..count], p => Assert.InRange(Vector3.Distance(p.Position, target), 0f, 30f));
    }

    // the HUD keeps to the screen's top band and bottom bar: the town rests across, and a building on either edge stays
    // whole on the screen wherever a drag takes the camera sideways
    [Theory]
    [InlineData(-220f, -500f)]
    [InlineData(-220f, 500f)]
    [InlineData(220f, -500f)]
    [InlineData(220f, 500f)]
    public void A_building_at_either_edge_of_the_town_stays_whole_on_the_screen_wherever_the_camera_goes_across(float slotX, float cameraX)
    {
        var layout = new MissionLayoutDefinition(new("m"), [new(-220, 400), new(220, 310)], [new(-80, 400), new(80, 310)],
            [new(new(-80, 400), 0f, 0f), new(new(80, 310), 1f, 1f)]);
        var slots = Enumerable.Range(0, 2).Select(_ => new MissionSlotDefinition(new("s"), new("b"), Managers.Types.ManagerCardType.Low, 1)).ToArray();
        var scene = MissionSceneBuilder.Build(new MissionDefinition(new("m"), new("Campaign"), slots), layout);
        scene.CameraBoundsVariants.SetVariant(2);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Aspect = 540f / 960f;
        // The orthographic size is half the visible height, and height times aspect is width, so
        // this size shows exactly CameraWidth units across.
        camera.OrthographicSize = MissionSceneBuilder.CameraWidth * 0.5f / camera.Aspect;
        // A start at 500 to either side lies well beyond the slots at -220 and 220, so the result
        // rests on the clamp.
        camera.Transform.Position = new Vector3(cameraX, 600f, -10f);

        CameraBounds.ClampToBounds(camera, scene.TouchPlane);

        const float HalfBuilding = 65f;
        // Turns a world x into a pixel on a screen 540 wide: a slot level with the camera lands at
        // 270. A building that reaches 65 to each side is whole when its centre lies between 65
        // and 475.
        var screenX = (slotX - camera.Transform.Position.X) * 540f / MissionSceneBuilder.CameraWidth + 270f;
        Assert.InRange(screenX, HalfBuilding, 540f - HalfBuilding);
    }

    /// <summary>
    /// The view reaches 100 above and below its centre, so the y limits become -100 + 100 = 0 and 0
    /// - 100 = -100, with the lower limit above the upper one. Between them a y of 100 is pulled to
    /// 0 and -1000 to -100, while 0 stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(500f, 100f, 0f)]
    [InlineData(-500f, -1000f, -100f)]
    public void The_camera_stays_inside_its_rectangle_and_between_the_swapped_limits_of_one_too_small(float x, float y, float expectedY)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 100f;
        camera.Transform.Position = new Vector3(x, y, -10f);
        var plane = new SceneObject("Plane").AddComponent<DepthPlane>();
        // 2000 wide: x is kept; 100 tall, less than the 200 the view shows: y moves between the swapped limits
        plane.MinX = -1000f;
        plane.MaxX = 1000f;
        plane.MinY = -100f;
        plane.MaxY = 0f;

        CameraBounds.ClampToBounds(camera, plane);

        // The x limits move inwards by half the visible width, which depends on the camera's
        // aspect, so the expected value is computed here rather than written down.
        var halfWidth = 100f * camera.Aspect;
        Assert.Equal(Math.Clamp(x, -1000f + halfWidth, 1000f - halfWidth), camera.Transform.Position.X, 3);
        Assert.Equal(expectedY, camera.Transform.Position.Y, 3);
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    [Fact]
    public void A_jump_raises_no_move_start_and_the_drag_threshold_follows_the_screen_width()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var platform = new SceneObject("Params").AddComponent<CameraPlatformParams>();
        platform.DefaultDeltaMoveThresholdEditor = 4f;
        platform.DefaultDeltaMoveThresholdAndroid = 2f;
        // The 10.8 in the sum further down is this width divided by 100, so the 540 passed to
        // CameraMove counts as 50 percent of the reference.
        platform.DefaultScreenWidthAndroid = 1080f;
        var move = new CameraMove(camera, new CameraMoveSpec(), platform, _engine.Engine.Gestures, new FakeEngineTime { DeltaTime = 1f / 60f },
            540f, Log);
        var moves = new List<bool>();
        move.MoveStateChanged += moves.Add;

        // A duration of 0 finishes inside the call: no frame has to run, no move state is raised,
        // and the camera keeps its z.
        var jump = move.TargetByPositionAsync(new Vector2(30f, 40f), 0f);

        Assert.True(jump.IsCompleted);
        Assert.Empty(moves);
        Assert.Equal(new Vector3(30f, 40f, camera.Transform.Position.Z), camera.Transform.Position);
        // 4 + 2 x (540 / 10.8 - 100) / 100: a narrower screen than the reference lowers the threshold
        Assert.Equal(3f, move.DeltaMoveThreshold, 4);
        Assert.Contains("_deltaMoveThreshold: 3", LogSink.Lines);
    }

    [Fact]
    public void Closed_buildings_show_their_battle_badge_by_their_place_in_line_even_with_nothing_bought()
    {
        var views = new List<RecordingUpgradeView>();
        for (var i = 0; i < 3; i++)
        {
            var building = Game.CreateEntity();
            building.Add<CBuilding>();
            building.Set<CBuildingIndex>(i);
            // The first two buildings have a battle team and the third has none, which gives three
            // outcomes: true for the first in line, false for the one waiting behind it, null
            // without a battle. No building is marked as bought, so the line has to start at index
            // 0.
            if (i < 2)
                building.Add<CBattleTeamForBuilding>();
            var view = new RecordingUpgradeView();
            var visual = Visual.CreateEntity();
            Visual.LinkViewToLogic(building, visual);
            visual.Set<VBuildingUpgradeView, IBuildingUpgradeView>(view);
            views.Add(view);
        }
        var purse = new GameLib.Client.Finance.HeadlessPurse();
        var system = new BuildingOpenPriceVisualSystem(Visual, Game, purse);
        system.Initialize();
        // The badges are read after a change of balance as well as after Initialize, so neither
        // may disturb them.
        purse.Change(GameLib.Client.Finance.Types.GameResourceId.SoftCurrency, 5, null, false);

        Assert.Equal([true, false, null], views.Select(v => v.Battle));
        system.TearDown();
    }

    /// <summary>
    /// In the first row a tick of 1 leaves 3, and the fill gains the missing 0.8 spread over those
    /// 3: 0.2 + 0.8 / 3 = 0.4667. The view gets a time left and a total instead of a fill, so the
    /// total is 3 / (1 - 0.4667) = 5.625. In the second row the fill reaches 1, where that division
    /// has no answer, and the view gets 0 of 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 4f, 1f, 3f, 0.4667f, 3f, 5.625f)]
    [InlineData(0.5f, 2f, 1f, 1f, 1f, 0f, 1f)]
    public void A_custom_fill_reaches_one_as_its_time_runs_out(float fill, float left, float tick, float leftAfter, float fillAfter, float current,
        float max)
    {
        var boat = Game.CreateEntity();
        var view = new RecordingProgressView();
        var visual = Visual.CreateEntity();
        Visual.LinkViewToLogic(boat, visual);
        visual.Set<VProductionProgressView, IProductionProgressView>(view);
        var added = boat.Add<CCustomProductionProgress>();
        added.Building = boat;
        added.CurrFillAmount = fill;
        added.TimeLeft = left;
        added.IsProgressing = true;
        Game.Set<CTick>(tick);

        new UpdateCustomProgressVisualSystem(Visual, Game).Execute();

        var progress = boat.Get<CCustomProductionProgress>()!;
        // A time left below zero counts as zero in this comparison.
        Assert.Equal(leftAfter, MathF.Max(progress.TimeLeft, 0f), 3);
        Assert.Equal(fillAfter, progress.CurrFillAmount, 3);
        Assert.Equal(current, view.Current, 3);
        Assert.Equal(max, view.Max, 0.01);
    }

    [Fact]
    public void A_view_bound_mid_cycle_hears_the_phase_once_with_the_time_left_and_the_bonus_speed()
    {
        var building = Game.CreateEntity();
        building.Set<CProductionState, ProductionState>(ProductionState.Cycle);
        building.Add<CTimer>(10f, typeof(MissionSceneTests));
        // Leaves 3 of the 10 seconds to go, so the view is bound in the middle of a cycle.
        building.Get<CTimer>()!.Current = 3f;
        // A decrease of 2 reaches the view as its inverse, the multiplier 0.5.
        building.Set<Client.Bonuses.Components.CProductionDurationDecrease, float>(2f);
        var system = new ProductionStateVisualSystem(Visual, Game);
        var view = new RecordingProgressView();
        var visual = Visual.CreateEntity();
        Visual.LinkViewToLogic(building, visual);
        visual.Set<VProductionProgressView, IProductionProgressView>(view);

        system.Initialize();
        // Run again with nothing changed, the system must stay silent, because the view has
        // already been told this phase.
        system.Initialize();
        building.Set<CProductionState, ProductionState>(ProductionState.Precycle);
        system.Initialize();

        // The new phase is begun before the old one is ended, so a view has to accept
        // EndProduction after BeginPrecycle without dropping the precycle it has just started.
        Assert.Equal(["BeginProduction 10 3 0.5", "BeginPrecycle 10 3", "EndProduction"], view.Calls);
    }

    private sealed class RecordingUpgradeView : IBuildingUpgradeView
    {
        /// <summary>
        /// Holds the last reported state alone. Null is also the starting value, the same as for a
        /// building without a battle.
        /// </summary>
        public bool? Battle { get; private set; }

        public void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
        {
        }

        public void SetUpgradePrice(string amount)
        {
        }

        public void SetOpenPrice(string? amount)
        {
        }

        public void SetAvailablePurchase(bool isEnough)
        {
        }

        public void SetMaxLevel(StepInfo step)
        {
        }

        public void SetBattleState(bool? state) => Battle = state;
    }

    /// <summary>
    /// Phase calls go into an ordered list, while SetProgress overwrites two numbers, so progress
    /// updates do not mix with the expected phase sequence.
    /// </summary>
    private sealed class RecordingProgressView : IProductionProgressView
    {
        public List<string> Calls { get; } = new();

        public float Current { get; private set; }

        public float Max { get; private set; }

        public void BeginPrecycle(float totalSec, float leftSec) => Calls.Add(FormattableString.Invariant($"BeginPrecycle {totalSec} {leftSec}"));

        public void EndPrecycle() => Calls.Add("EndPrecycle");

        public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) =>
            Calls.Add(FormattableString.Invariant($"BeginProduction {totalSec} {leftSec} {durationDecreaseMultiplier}"));

        public void SetProgress(float currentSec, float maxSec)
        {
            Current = currentSec;
            Max = maxSec;
        }

        public void EndProduction() => Calls.Add("EndProduction");
    }
}
