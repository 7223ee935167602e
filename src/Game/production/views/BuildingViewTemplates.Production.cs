/*
 * Builds the working parts of a production building under one "ProductionViews" node.
 * AddProductionViews places the worker, the gear and the upgrade props, then calls the extra
 * builder that ProductionLooks names for the building: a carrier, a sign, a strike or a furnace.
 * The builders create child nodes in their resting state and hand them to components on the pieces
 * node or the piece itself, which drive them through the production cycle. Nothing is played here;
 * the code just wires the template.
 */
using System.Numerics;
using Client.Buildings.Views.Timeline;
using Client.Mission.Scene;
using GameLib.Core.CommonTypes;
using GameLib.UI;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Splines;
using Platform.Timeline;

namespace Client.Production.Views;

// the generic production views of the location's buildings: a worker by the door, props that come with the upgrade
// steps, and one livelier piece per building (a carrier, a lightning strike, a sign, a timeline-driven furnace)
public static partial class BuildingViewTemplates
{
    // the worker's skin and the extra piece each production building gets
    private static readonly Dictionary<string, (string Skin, Action<SceneObject, ArtLibrary> Extra)> ProductionLooks = new()
    {
        ["SawmillView"] = ("builder", AddCarrier),
        ["BakeryView"] = ("default", AddSign),
        ["BreweryView"] = ("farmer", AddSign),
        ["QuarryView"] = ("builder", AddStrike),
        ["SmithyView"] = ("default", AddStrike),
        ["WeaveryView"] = ("farmer", AddCarrier),
        ["GlassworksView"] = ("default", AddFurnace),
    };

    /// <summary>Adds the production views; returns the objects to hide while the building is closed.</summary>
    private static IEnumerable<SceneObject> AddProductionViews(SceneObject root, string name, ArtLibrary art)
    {
        // A name missing from the table gets the default skin and a sign, so a new production
        // building still works without an entry.
        var (skin, extra) = ProductionLooks.GetValueOrDefault(name, ("default", AddSign));
        // The node must hang directly under the building's root, because AddSign reads the
        // building's name from its parent.
        var pieces = new SceneObject("ProductionViews", root.Transform);

        var worker = Figure(pieces.Transform, "Worker", skin, new Vector3(-BuildingSize * 0.36f, 6f, 0f), 34f, 7);
        pieces.AddComponent<ProductionAnimationChangeObject>().Configure(worker,
            idle: [new("idle", true, AnimationDurationType.Duration, AnimationInfo.PlaysOn)],
            cycle: [new("work", false, AnimationDurationType.Count, 3f), new("idle", true, AnimationDurationType.Duration, 0.6f), new("work", true, AnimationDurationType.Duration, AnimationInfo.PlaysOn)],
            postCycle: [new("walk", true, AnimationDurationType.Duration, AnimationInfo.PlaysOn)],
            scaleCycle: true, scalePostCycle: false);

        // a gear over the roof turns up while the building works
        var gear = Sprite(pieces.Transform, "WorkingGear", art.Get("Icon/Gear"), new Vector3(BuildingSize * 0.3f, BuildingSize * 0.95f, 0f), 30f, 8);
        // Hidden from the start so that the gear does not show before the first production phase
        // reaches the component below.
        gear.SceneObject.SetActive(false);
        // The gear's flags (true, false, false) are the exact opposite of the stone's in
        // AddStrike, so the stone is away in the phase that shows the gear.
        pieces.AddComponent<ProductionSceneObjectSystemObject>().Configure([new([gear.SceneObject], true, false, false)]);

        // stock piling up by the walls as the building passes its upgrade steps
        var barrels = Sprite(pieces.Transform, "StepBarrel", art.Get("Prop/Barrel"), new Vector3(BuildingSize * 0.42f, 14f, 0f), 34f, 4).SceneObject;
        var logs = Sprite(pieces.Transform, "StepLogs", art.Get("Prop/Logs"), new Vector3(-BuildingSize * 0.5f, 30f, 0f), 38f, 4).SceneObject;
        var bricks = Sprite(pieces.Transform, "StepBricks", art.Get("Prop/Bricks"), new Vector3(BuildingSize * 0.5f, 52f, 0f), 30f, 3).SceneObject;
        // The props must start hidden: BuildingUpgradeViewObject ignores a step of level 0, so it
        // would not hide them on a building without upgrades.
        foreach (var prop in new[] { barrels, logs, bricks })
            prop.SetActive(false);
        // Props accumulate: at step level 30 the barrels (10) and logs (25) stand, while the
        // bricks wait for 50.
        pieces.AddComponent<BuildingUpgradeViewObject>().Configure([new(10, [barrels]), new(25, [logs]), new(50, [bricks])]);

        // Runs last and receives the finished node, so an extra can add further components of a
        // type already there, as AddStrike does with a second ProductionSceneObjectSystemObject.
        extra(pieces, art);
        // One parent node carries all the pieces, so the caller can hide the lot through it while
        // the building is closed.
        return [pieces];
    }

    /// <summary>
    /// The scale goes straight onto the node, unlike Sprite, which works it out from a wanted size.
    /// Whatever is parented to the figure is multiplied by it too.
    /// </summary>
    private static SkeletonAnimation Figure(Transform parent, string name, string skin, Vector3 position, float scale, int order)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = position;
        node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var figure = node.AddComponent<SkeletonAnimation>();
        figure.SkeletonData = BuildingFigures.Worker;
        figure.InitialSkinName = skin;
        figure.SortingOrder = order;
        figure.AnimationName = "idle";
        return figure;
    }

    // a carrier walking a short path in front of the building and back while it works
    private static void AddCarrier(SceneObject pieces, ArtLibrary art)
    {
        var path = new SceneObject("CarrierPath", pieces.Transform).AddComponent<BezierSpline>();
        // The path runs from (-38, -6) to (85.5, -10). The handle at (38, -22) lies below both
        // ends and bows the walk downwards between them.
        path.SetPoints(
            BezierPoint.Corner(new Vector3(-BuildingSize * 0.2f, -6f, 0f)),
            new BezierPoint(new Vector3(BuildingSize * 0.45f, -10f, 0f), new Vector3(BuildingSize * 0.2f, -22f, 0f), new Vector3(BuildingSize * 0.45f, -10f, 0f)));
        var walkerNode = new SceneObject("Carrier", pieces.Transform);
        var walker = walkerNode.AddComponent<BezierWalkerWithSpeed>();
        walker.Spline = path;
        walker.Speed = 40f;
        walker.TravelMode = TravelMode.PingPong;
        // The walker starts switched off, so the carrier stands still until the production view
        // sets it going through the facade.
        walker.Enabled = false;
        var carrier = Figure(walkerNode.Transform, "CarrierFigure", "farmer", Vector3.Zero, 28f, 9);
        // Replaces the "idle" that Figure sets, since this figure is meant to be seen on the move.
        carrier.AnimationName = "walk";
        // Offsets and size are in the figure's own units because the load is its child: at scale
        // 28, 0.6 becomes 16.8 world units and the height 1.2 becomes 33.6.
        Sprite(carrier.Transform, "Load", art.Get("Prop/Crate"), new Vector3(0.35f, 1.2f, 0f), 0.6f, 12);
        var facade = walkerNode.AddComponent<AnimatedWalkerObjectFacade>();
        // Mirroring belongs with the ping-pong travel: on the way back the figure has to face the
        // other way.
        facade.Configure(walkerNode.Transform, carrier, walker, mirrorAnimation: true);
        walkerNode.AddComponent<ProductionBezierWalkerObject>().Configure(facade, inProduction: true, inPostCycle: false, inIdle: false);
    }

    // a sign by the door that flips between the building's wares while it works
    private static void AddSign(SceneObject pieces, ArtLibrary art)
    {
        // The node's scale is worked out from this first sprite and is not recalculated when the
        // frames change. Frames whose pixel size differs from the bread icon's would therefore
        // appear larger or smaller than 34 units.
        var sign = Sprite(pieces.Transform, "Sign", art.Get("Icon/Bread"), new Vector3(BuildingSize * 0.46f, BuildingSize * 0.55f, 0f), 34f, 8);
        // Any building other than the brewery gets the baked goods, including one that falls back
        // to a sign for want of a table entry.
        var frames = pieces.Transform.Parent!.SceneObject.Name == "BreweryView"
            ? new[] { art.Get("Icon/Beer"), art.Get("Icon/Wine"), art.Get("Icon/Grapes") }
            : new[] { art.Get("Icon/Bread"), art.Get("Icon/Cake"), art.Get("Icon/Cheese") };
        sign.Sprite = frames[0];
        var swap = sign.SceneObject.AddComponent<ChangeSpritesComponent>();
        swap.Configure(sign, frames, baseTimeScale: 2);
        var pulse = sign.SceneObject.AddComponent<TweenPlayer>();
        // The pulse does not start when enabled; it is left to ProductionTweenObjects, which is
        // also told to reset it on a pause so the sign does not stay at a half-punched scale.
        pulse.Configure(new PunchScale { To = new Vector3(0.25f, 0.25f, 0f), Duration = 0.6f, NumberOfLoops = -1 }, null, playOnEnable: false);
        pieces.AddComponent<ProductionSwopSpriteAnimationSystemObject>().Configure([new([swap], true, true, false)]);
        pieces.AddComponent<ProductionTweenObjects>().Configure([pulse], resetOnPause: true);
    }

    // a bolt from the roof splits the stone by the wall at each cycle's start; the stone is back for the next one
    private static void AddStrike(SceneObject pieces, ArtLibrary art)
    {
        // Everything the strike uses sits under this node, and so does the KillFxContainer.
        // BuildBuilding finds that container by searching the root's children and passes it to the
        // product heap.
        var killNode = new SceneObject("Strike", pieces.Transform);
        var stone = Sprite(killNode.Transform, "Stone", art.Get("Nature/Rock"), new Vector3(BuildingSize * 0.22f, -2f, 0f), 40f, 9).SceneObject;
        var source = new SceneObject("BoltFrom", killNode.Transform);
        source.Transform.LocalPosition = new Vector3(BuildingSize * 0.1f, BuildingSize * 0.9f, 0f);
        var target = new SceneObject("BoltTo", killNode.Transform);
        target.Transform.LocalPosition = new Vector3(BuildingSize * 0.22f, 6f, 0f);
        var boltNode = new SceneObject("Bolt", killNode.Transform);
        var bolt = boltNode.AddComponent<LightningBoltRenderer>();
        bolt.Width = 3.5f;
        bolt.SortingOrder = 10;
        // The bolt stays inactive until the container uses it for a strike.
        boltNode.SetActive(false);
        // the rubble left where the stone stood: the stone's drawing crushed flat
        var ash = Sprite(killNode.Transform, "Ash", art.Get("Nature/Rock"), new Vector3(BuildingSize * 0.22f, -8f, 0f), 1f, 8);
        // Sets the final 44 by 12 size; the size of 1 passed to Sprite above is overwritten.
        Stretch(ash, 44f, 12f);
        ash.SceneObject.SetActive(false);
        var sparksNode = new SceneObject("Sparks", killNode.Transform);
        // The sparks sit exactly where the bolt ends, so moving the target moves both.
        sparksNode.Transform.LocalPosition = target.Transform.LocalPosition;
        var sparks = sparksNode.AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.PlayOnAwake = false;
        sparks.RateOverTime = 40f;
        sparks.StartLifetime = 0.4f;
        sparks.StartSpeed = 90f;
        sparks.StartSize = 10f;
        sparks.StartColor = Color.FromBytes(0xBF, 0xE4, 0xFF);
        // At 40 a second and 0.4 seconds of life about 16 sparks are alive at once, so the cap of
        // 24 does not cut them off.
        sparks.MaxParticles = 24;
        // The colour keys stay white so the start colour is not tinted; the alpha keys alone fade
        // the spark from full to nothing.
        sparks.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (1f, 0f)]);
        var sparksRenderer = sparksNode.AddComponent<ParticleRenderer>();
        sparksRenderer.Sprite = art.Get("Shape/Glow");
        sparksRenderer.SortingOrder = 11;
        // the product's icon flies from the split stone to the heap
        var flightNode = new SceneObject("IncomeFlight", killNode.Transform);
        var icon = Sprite(flightNode.Transform, "Icon", art.Get("Icon/Crate"), Vector3.Zero, 30f, 20);
        // No position is given here, so the end point starts at the flight node's origin, at the
        // building's foot. BuildBuilding later hands the strike's container to the heap's income
        // object.
        var flightEnd = new SceneObject("IncomeFlightEnd", flightNode.Transform).Transform;
        var flight = flightNode.AddComponent<WagonFxObject>();
        flight.Configure(target.Transform, flightEnd, icon, 40f, 0.6f, 0.2f, 1.3f);
        var container = killNode.AddComponent<KillFxContainer>();
        container.Configure(stone, boltNode, source.Transform, target.Transform, ash, sparks, fxObject: flight, ignoreRoot: true);
        pieces.AddComponent<KillAtProductionStartAnimationObject>().Configure([container], new RangeF(0f, 0.3f), new RangeF(0.2f, 0.5f));
        // the stone stands again for the hand-over and while idle
        pieces.AddComponent<ProductionSceneObjectSystemObject>().Configure([new([stone], false, true, true)]);
    }

    // a furnace whose glow, flame and crate of sand are played by a timeline: the crate runs out and back in each pass
    private static void AddFurnace(SceneObject pieces, ArtLibrary art)
    {
        // The length of the production section in seconds. Clips, markers and controller sections
        // are all laid out from it, while the 4.5 seconds that follow are fixed: 0.5 before the
        // hand-over, 1 for it and 3 idle.
        const double Pass = 3d;
        var path = new SceneObject("CartPath", pieces.Transform).AddComponent<BezierSpline>();
        // A straight run of 114 units, from x -19 to x 95. Each way takes half a pass, 1.5
        // seconds, or 76 units a second on average.
        path.SetPoints(BezierPoint.Corner(new Vector3(-BuildingSize * 0.1f, -8f, 0f)), BezierPoint.Corner(new Vector3(BuildingSize * 0.5f, -8f, 0f)));
        var cart = new SceneObject("OreCart", pieces.Transform);
        var agent = cart.AddComponent<SplineAgent>();
        agent.Spline = path;
        Sprite(cart.Transform, "Crate", art.Get("Prop/Crate"), new Vector3(0f, 14f, 0f), 30f, 9);
        var glow = Sprite(pieces.Transform, "FurnaceGlow", art.Get("Shape/Glow"), new Vector3(0f, BuildingSize * 0.35f, 0f), 1f, 1);
        // Gives the glow its real size, 171 by 114 units. Its order of 1 puts it just in front of
        // the body at 0 and behind the other pieces.
        Stretch(glow, BuildingSize * 0.9f, BuildingSize * 0.6f);
        glow.Color = new Color(1f, 0.55f, 0.2f, 0.55f);
        // Off until the glow track switches it on at the start of production.
        glow.SceneObject.SetActive(false);
        var flame = Sprite(pieces.Transform, "Flame", art.Get("Icon/Fire"), new Vector3(-BuildingSize * 0.05f, BuildingSize * 0.98f, 0f), 30f, 8);
        var flames = flame.SceneObject.AddComponent<ChangeSpritesComponent>();
        flames.Configure(flame, [art.Get("Icon/Fire"), art.Get("Icon/Sparkles")], baseTimeScale: 4);
        var flameGroup = flame.SceneObject.AddComponent<MonoBehAnimationMainComponent>();
        // The timeline track binds to this group, not to the sprite swap itself, so the swap has
        // to be listed in it to be played.
        flameGroup.TimeLineAnimation = [flames];

        // 7.5 seconds in all, which must match the end of the last controller section below.
        var timeline = new TimelineAsset("GlassworksFarm") { FixedDuration = Pass + 4.5d };
        var cartTrack = timeline.AddTrack(new BezierWalkerTrack("Cart"));
        // The cart goes out from 0 to 1.5 seconds and back from 1.5 to 3. It is then held at the
        // start until 7.5, so it rests at the near end through the hand-over and idle.
        cartTrack.AddClip(new BezierWalkerMoveToNormalizedPointClip { Template = { StartPointValue = 0f, EndPointValue = 1f } }, 0d, Pass * 0.5d);
        cartTrack.AddClip(new BezierWalkerMoveToNormalizedPointClip { Template = { StartPointValue = 1f, EndPointValue = 0f } }, Pass * 0.5d, Pass * 0.5d);
        cartTrack.AddClip(new BezierWalkerSetPosClip { Template = { SetPosition = 0f } }, Pass, 4.5d);
        var glowTrack = timeline.AddTrack(new ActiveGoTrack("Glow"));
        glowTrack.AddClip(new ActiveGoClip { Template = { EnabledState = true } }, 0d, Pass);
        // Switches the glow off explicitly for the 4.5 seconds after production; the flame track
        // simply has no clip there.
        glowTrack.AddClip(new ActiveGoClip { Template = { EnabledState = false } }, Pass, 4.5d);
        var flameTrack = timeline.AddTrack(new MonoBehAnimationTrack("Flame"));
        flameTrack.AddClip(new MonoBehAnimationClip(), 0d, Pass);
        // sections: production [0, 3), before the hand-over [3, 3.5), hand-over [3.5, 4.5), idle [4.5, 7.5)
        timeline.AddMarker(new RestartStateMarker(CycleState.Production, Pass));
        // The markers sit on the ends of the four sections, at 3, 3.5, 4.5 and 7.5 seconds. A
        // changed section length has to be changed here and in the controller's list alike.
        timeline.AddMarker(new RestartStateMarker(CycleState.Idle, Pass + 0.5d));
        timeline.AddMarker(new RestartStateMarker(CycleState.Idle, Pass + 1.5d));
        timeline.AddMarker(new RestartStateMarker(CycleState.Idle, Pass + 4.5d));

        var director = pieces.AddComponent<TimelineDirector>();
        // Hold keeps the director at the end of the timeline instead of starting it over, so
        // looping within a section is not left to the wrap mode.
        director.ExtrapolationMode = DirectorWrapMode.Hold;
        director.PlayableAsset = timeline;
        // A track has no target until it is bound. The bound object must suit the track: the
        // spline agent for the cart, a scene object for the glow, the animation group for the
        // flame.
        director.SetGenericBinding(cartTrack, agent);
        director.SetGenericBinding(glowTrack, glow.SceneObject);
        director.SetGenericBinding(flameTrack, flameGroup);
        // Each section is given as start and length, and they follow on without gaps: 0 to 3, 3 to
        // 3.5, 3.5 to 4.5, 4.5 to 7.5.
        pieces.AddComponent<DirectorController>().Configure(director,
        [
            new(CycleState.Production, 0d, Pass),
            new(CycleState.BeforePostCycleIdle, Pass, 0.5d),
            new(CycleState.PostCycle, Pass + 0.5d, 1d),
            new(CycleState.Idle, Pass + 1.5d, 3d),
        ]);
    }
}
