/*
 * Builds the default mission's preview world before each test and checks its slots, draw order,
 * production taps and camera drags. The constructor runs frames until the world is built and
 * switches off the sim's own player, so that the tests alone drive the game. Input goes in as
 * finger presses at screen points: Slots and FirstView find the views, Screen projects their world
 * positions and Tap presses there. Results are read back from the building's components, the view
 * or the camera.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using Platform.Logging;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>Mission 1's world as the preview draws it, on the headless engine with the real content and economy.</summary>
public sealed class MissionWorldTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly MissionWorldScene.World _world;

    public MissionWorldTests()
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        // Only the fingers that a test presses should count as touches here.
        _test.Engine.Input.MouseAsTouch = false;
        QEcs.Context.Contexts.DestroyInstance();
        var build = MissionWorldScene.BuildAsync(0f);
        // A constructor cannot await, so frames are run until the build ends; GetResult then gives
        // the world or rethrows the build's own exception.
        for (var i = 0; i < 600 && !build.IsCompleted; i++)
            _test.RunFrame();
        _world = build.GetAwaiter().GetResult();
        // Set before any further frame runs: the tap tests need the sawmill still idle when they
        // press.
        _world.Sim.PlayerActs = false;
        _test.RunFrames(3);
    }

    public void Dispose()
    {
        QEcs.Context.Contexts.DestroyInstance();
        _test.Dispose();
    }

    [Fact]
    public void Every_slot_shows_its_building_panels_and_manager_place_and_the_wagon_its_view()
    {
        var slots = Slots();

        Assert.Equal(_world.Mission.Slots!.Length, slots.Count);
        foreach (var (building, slot) in slots)
        {
            Assert.NotNull(slot.View);
            Assert.True(slot.SceneObject.ActiveSelf);
            Assert.True(building.Has<COverlays>(), building.ToString());
            Assert.NotNull(slot.ManagerSlot?.Manager);
            Assert.Same(slot.WagonPoint, building.GetTransform<CWagonPointRef>());
        }
        var wagon = _world.Sim.Game.AllOf<CWagon>().GetSingleEntity()!;
        Assert.NotNull(_world.Visual.FirstOrDefaultView<Client.Buildings.Components.VWagonView, Client.Buildings.Contracts.IWagonViewEcsComponent>(wagon));
        Assert.True(wagon.Has<COverlays>());
    }

    [Fact]
    public void Buildings_draw_back_to_front_by_height_with_each_upgrade_panel_just_above_its_building()
    {
        // The highest slot comes first and gets the lowest order, so buildings further down the
        // hill cover those behind them.
        var byHeight = Slots().OrderByDescending(s => s.Slot.SortingPosition).ToList();

        for (var i = 0; i < byHeight.Count; i++)
        {
            // Each building has a band of 100: the second one draws at 110 and its panel at 140,
            // above its own building yet below the third at 210.
            Assert.Equal(i * 100 + 10, byHeight[i].Slot.SpriteSortingOrder);
            var panel = _world.Visual.FirstView<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>(byHeight[i].Building);
            Assert.Equal(i * 100 + 40, panel.CanvasSortingOrder);
        }
    }

    [Fact]
    public void A_tap_on_a_bought_buildings_production_button_starts_its_cycle()
    {
        var sawmill = _world.Sim.Building(2);
        Assert.Equal(ProductionState.Idle, sawmill.Get<CProductionState, ProductionState>());
        var panel = _world.Visual.FirstView<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>(sawmill);
        var button = RectTransform.Of(panel.ProductionButton!);

        Tap(Screen(button.GetWorldRect().Center));

        Assert.Equal(ProductionState.Cycle, sawmill.Get<CProductionState, ProductionState>());
        _test.RunFrames(30);
        // Strictly between empty and full, which shows a cycle that is under way after 30 frames
        // and not yet finished.
        Assert.InRange(panel.ProgressFill, 0.01f, 0.99f);
    }

    // x across the panel in its own units (300 wide, centred): the round face, the bar's left end, the income text
    [Theory]
    [InlineData(-110f, false, false)]
    [InlineData(-60f, false, false)]
    [InlineData(100f, false, false)]
    [InlineData(-110f, true, false)]
    [InlineData(100f, false, true)]
    public void A_tap_anywhere_on_an_open_buildings_production_panel_starts_its_cycle_with_or_without_a_bonus(
        float x, bool productionBonus, bool durationBonus)
    {
        var sawmill = _world.Sim.Building(2);
        var panel = _world.Visual.FirstView<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>(sawmill);
        // The bonuses are set on the view alone, and a frame passes before the rectangle is read
        // so that the panel is measured as it is then shown.
        panel.SetProductionIncrease(productionBonus);
        panel.SetDurationDecrease(durationBonus);
        _test.RunFrame();
        var rect = RectTransform.Of(panel.SceneObject).GetWorldRect();

        // Scales x from the panel's 300 units to its width in the world: -110 lands 110/300 of the
        // width left of centre, 40 units in from the left edge.
        Tap(Screen(rect.Center + new Vector2(rect.Width * x / 300f, 0f)));

        Assert.Equal(ProductionState.Cycle, sawmill.Get<CProductionState, ProductionState>());
    }

    [Fact]
    public void A_drag_moves_the_camera_which_glides_on_and_stays_inside_its_bounds()
    {
        var camera = _world.Scene.WorldCamera.Transform;
        var plane = _world.Scene.TouchPlane;
        var start = camera.Position;
        var moves = new List<bool>();
        _world.Camera.MoveStateChanged += moves.Add;

        var at = new Vector2(270f, 300f);
        _test.Engine.Input.PressFinger(1, at);
        _test.RunFrame();
        // 5 frames of 6 pixels: about 35 world units, well inside mission 1's bounds
        for (var i = 1; i <= 5; i++)
        {
            // The offset is taken from the press point and not from the last move, so the fifth
            // frame ends 30 pixels up.
            _test.Engine.Input.MoveFinger(1, at + new Vector2(0f, 6f * i));
            _test.RunFrame();
        }
        _test.Engine.Input.ReleaseFinger(1);
        _test.RunFrame();
        var released = camera.Position;
        // No finger is down in these frames, so movement measured across them is the glide alone.
        _test.RunFrames(5);
        var glided = camera.Position;
        // Forty drags of 300 pixels push the view far past the lower bound; each starts again from
        // the same point, as a finger has only the screen to move on.
        for (var i = 0; i < 40; i++)
        {
            _test.Engine.Input.PressFinger(1, at);
            _test.RunFrame();
            _test.Engine.Input.MoveFinger(1, at + new Vector2(0f, 300f));
            _test.RunFrame();
            _test.Engine.Input.ReleaseFinger(1);
            _test.RunFrame();
        }
        _test.RunFrames(120);

        Assert.True(released.Y < start.Y, "a finger moving up the screen moves the view down the hill");
        Assert.True(glided.Y < released.Y, "the camera glides on after the finger lifts");
        // The later drags may raise more changes, so only the first start and stop are compared.
        Assert.Equal([true, false], moves.Take(2));
        // The camera's position is the centre of its view, whose bottom edge lies OrthographicSize
        // lower. With a lower bound of -500 and a size of 400, the centre would stop at -100.
        var lowest = plane.Transform.Position.Y + plane.MinY + _world.Scene.WorldCamera.OrthographicSize;
        Assert.Equal(lowest, camera.Position.Y, 2);
    }

    /// <summary>
    /// Pairs each building with its slot view in slot order; the same index serves the mission's
    /// slots and the sim's buildings.
    /// </summary>
    private List<(QEcs.Entity.Entity Building, BuildingSlotEcsComponent Slot)> Slots()
    {
        var list = new List<(QEcs.Entity.Entity, BuildingSlotEcsComponent)>();
        for (var i = 0; i < _world.Mission.Slots!.Length; i++)
        {
            var building = _world.Sim.Building(i);
            list.Add((building, _world.Visual.FirstView<VBuildingSlot, BuildingSlotEcsComponent>(building)));
        }
        return list;
    }

    /// <summary>
    /// World points are taken at depth 0, and the projected depth is dropped because input needs
    /// only x and y.
    /// </summary>
    private Vector2 Screen(Vector2 world)
    {
        var p = _world.Scene.WorldCamera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the input is seen down and then up; the
    /// release has been processed when this returns.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        _test.Engine.Input.PressFinger(1, screen);
        _test.RunFrame();
        _test.Engine.Input.ReleaseFinger(1);
        _test.RunFrame();
    }
}
