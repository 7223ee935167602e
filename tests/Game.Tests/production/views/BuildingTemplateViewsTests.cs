/*
 * Builds building views from their templates and checks that the production calls switch workers,
 * props, walkers and a timeline. Bought makes a copy of a named template and brings it to its
 * bought and opened state; a test then calls the Begin and End methods and steps frames where the
 * effect needs time. The engine must be created before Bought is called, since scene objects are
 * made there.
 */
using Client.Buildings.Types;
using Client.Buildings.Views.Timeline;
using Client.Mission.Scene;
using Client.Production.Views;
using Platform.Animation;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Xunit;

namespace Game.Tests.Production.Views;

// each test makes its engine on its own thread: one made in the constructor leaves xUnit waiting after these tests
public sealed class BuildingTemplateViewsTests
{
    /// <summary>
    /// Set by the first line of each test. The local declared with it disposes the engine when the
    /// test ends, so the field must not be used beyond that.
    /// </summary>
    private TestEngine _test = null!;

    private BuildingViewObject Bought(string name)
    {
        // Single throws if the name is missing or occurs twice, so a renamed template fails here
        // and not later on a null.
        var (view, sprite, production) = BuildingViewTemplates.Buildings.Single(b => b.View == name);
        var copy = EngineObject.Instantiate(BuildingViewTemplates.BuildBuilding(view, sprite, production));
        var building = copy.GetComponent<BuildingViewObject>()!;
        building.UpdateView(BuildingSlotEcsComponent.Side.Normal, true);
        building.SetOpened(true, true, false, false);
        return building;
    }

    [Fact]
    public void A_bought_building_works_with_its_worker_and_shows_its_step_props()
    {
        using var test = _test = new TestEngine();
        var building = Bought("SawmillView");
        var worker = building.SceneObject.FindChild("ProductionViews/Worker")!.GetComponent<SkeletonAnimation>()!;
        var barrel = building.SceneObject.FindChild("ProductionViews/StepBarrel")!;
        var carrier = building.SceneObject.FindChild("ProductionViews/Carrier")!.GetComponent<BezierWalkerWithSpeed>()!;
        _test.RunFrame();
        Assert.Equal("idle", worker.AnimationName);

        building.BeginProduction(6f, 6f, 1f);
        // The count of 12 lies between the 10 and 25 of the step, and the barrel is expected to be
        // visible with it.
        building.SetCountUpgrades(12, 1, new StepInfo(10, 25));
        _test.RunFrames(5);

        Assert.Equal("work", worker.AnimationName);
        Assert.True(barrel.ActiveSelf);
        Assert.True(carrier.Enabled);
        building.BeginPrecycle(1f, 1f);
        // No frame is run after BeginPrecycle, so the clip change and the carrier's stop must
        // happen within the call.
        Assert.Equal("walk", worker.AnimationName);
        Assert.False(carrier.Enabled);
    }

    [Fact]
    public void The_quarry_strikes_its_stone_at_a_cycle_start_and_sets_it_up_again_for_the_hand_over()
    {
        using var test = _test = new TestEngine();
        var building = Bought("QuarryView");
        var stone = building.SceneObject.FindChild("ProductionViews/Strike/Stone")!;
        // Establishes that the stone is visible first, so the later check for a hidden stone
        // proves a change.
        building.BeginPrecycle(1f, 1f);
        Assert.True(stone.ActiveSelf);

        building.BeginProduction(6f, 6f, 1f);
        // One second of the six-second production is enough for the strike to have hidden the
        // stone.
        _test.RunFrames(60);
        Assert.False(stone.ActiveSelf);
        building.BeginPrecycle(1f, 1f);
        Assert.True(stone.ActiveSelf);
    }

    [Fact]
    public void The_glassworks_timeline_plays_the_production_section_with_its_bindings()
    {
        using var test = _test = new TestEngine();
        var building = Bought("GlassworksView");
        var controller = building.GetComponentInChildren<DirectorController>()!;
        var crate = building.SceneObject.FindChild("ProductionViews/OreCart")!.GetComponent<SplineAgent>()!;
        var glow = building.SceneObject.FindChild("ProductionViews/FurnaceGlow")!;

        building.BeginProduction(9f, 9f, 1f);
        // 45 frames are 0.75 s of the nine-second production; by then the cart must be in the
        // middle part of its spline, which shows that the timeline really moves it.
        _test.RunFrames(45);

        Assert.Equal(CycleState.Production, controller.CurrentState);
        Assert.True(glow.ActiveSelf);
        Assert.InRange(crate.NormalizedPosition, 0.3f, 0.7f);
        building.EndPrecycle();
        // The glow is given a few frames to go out after the call, unlike the checks that follow a
        // call directly.
        _test.RunFrames(5);
        Assert.False(glow.ActiveSelf);
    }
}
