/*
 * Tests overlay panels and dynamic props of a mission scene on a test engine. The overlay tests
 * hand three templates to the factory through a stubbed asset provider, then check which one is
 * picked, which layer holds it and how its position is kept up to date. The props tests fill
 * tilemaps with tiles, link building slots in the Visual context to buildings in the Game context
 * and run two remove systems over them. Run initializes and activates both systems before their
 * first Execute, and the last test repeats the check on a scene built from the game's content.
 */
using System.Numerics;
using Client.Badges.Tests;
using Client.Buildings.Components;
using Client.Core.Components;
using Client.Mission.Components;
using Client.Mission.Scene;
using Client.Mission.Systems.Visual;
using Client.Scene.Types;
using Client.VisualEvents;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Scenes;
using Platform.Testing;
using Platform.Tilemaps;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

using Entity = QEcs.Entity.Entity;

public sealed class SceneOverlayTests : GameEcsTest
{
    /// <summary>
    /// A field initializer runs before the base constructor, so the engine already exists when
    /// GameEcsTest and the scene objects below are set up. Dispose goes the other way: the engine
    /// first, then the base.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly SceneOverlayRoot _root;
    private readonly SceneOverlayFactory _factory;
    private readonly Entity _building;

    public SceneOverlayTests()
    {
        _root = new SceneObject("Overlays").AddComponent<SceneOverlayRoot>();
        _root.Background = new SceneObject("Back", _root.Transform).Transform;
        _root.Foreground = new SceneObject("Front", _root.Transform).Transform;
        var templates = new[] { "BuildingUpgradePanel", "BuildingUpgradePanelNewYear", "WagonAccumulatedPanel" }.Select(Template).ToList();
        // Only LoadByLabelAsync is answered, with a task that is already complete. Any other call
        // throws with its own name, so a factory that starts using more of the provider fails here
        // and says which member it needed.
        var assets = Stub<IAssetProvider>.Create((name, _) => name == nameof(IAssetProvider.LoadByLabelAsync)
            ? Task.FromResult<IReadOnlyList<SceneObject>>(templates)
            : throw new NotSupportedException(name));
        _factory = new SceneOverlayFactory(_root, assets, new VisualEcsBinderMain(Visual), Log);
        // A constructor cannot await, so initialization is run to its end here and each test
        // starts with a ready factory.
        _factory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _building = Game.CreateEntity();
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    private static SceneObject Template(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        // The overlay component is what Panel later reads back through VSceneOverlay, so a
        // template without it would give the position test nothing to look at.
        template.AddComponent<SceneEcsEntity>();
        template.AddComponent<SceneOverlayEcsComponent>();
        return template;
    }

    [Theory]
    [InlineData(null, "BuildingUpgradePanel")]
    [InlineData(VisualEventType.NewYear, "BuildingUpgradePanelNewYear")]
    public void TheUpgradePanelFollowsTheSeasonalEventAndNamesIgnoreCase(VisualEventType? visualEvent, string expected)
    {
        // The null row leaves CVisualEventInProcess unset, which is the case of no running event
        // and must give the plain panel.
        if (visualEvent != null)
            Game.Set<CVisualEventInProcess, VisualEventType>(visualEvent.Value);
        var decorator = new SceneOverlayDecorator(_factory, Game);

        var overlay = decorator.CreateOverlay(_building, new Vector2(3, 4));

        Assert.Equal(expected, decorator.LastAssetName);
        Assert.NotNull(overlay);
        // The decorator is given no layer, so the parent shows that it chose the background one by
        // itself.
        Assert.Equal(_root.Background, overlay!.Get<VTransform, Transform>().Parent);
        // The template is registered in mixed case and asked for as, for example,
        // "buildingupgradepanelnewyear"; the factory must still find it.
        Assert.NotNull(_factory.CreateOverlay(_building, Vector2.Zero, expected.ToLowerInvariant(), OverlayLayer.Foreground));
    }

    [Fact]
    public void AnUnknownPanelIsLoggedAndMakesNothing()
    {
        // Counted before the call, so that the last assertion shows a failed lookup leaves no
        // half-made object under the layer.
        var children = _root.Foreground.ChildCount;

        Assert.Null(_factory.CreateOverlay(_building, Vector2.Zero, "Nope", OverlayLayer.Foreground));

        Assert.Contains(LogSink.Records, r => r.IsError && r.Text.Contains("Cannot find prefab for") && r.Text.Contains("assetName=Nope"));
        Assert.Equal(children, _root.Foreground.ChildCount);
    }

    [Fact]
    public void FixedOverlaysSitAtZeroDepthAndFollowingOnesTrackTheirTargetEveryFrame()
    {
        var target = new SceneObject("Anchor").Transform;
        target.Position = new Vector3(1, 2, 5);
        var fixedOne = _factory.CreateOverlay(_building, new Vector2(7, 8), "BuildingUpgradePanel", OverlayLayer.Background)!;
        var following = _factory.CreateOverlay(_building, target, "WagonAccumulatedPanel", OverlayLayer.Foreground)!;
        var place = new SceneOverlayUpdatePositionSystem(Visual);
        var track = new SceneOverlayUpdatePositionRefSystem(Visual);
        // The position system is not executed in this first half, so the fixed panel must stand at
        // (7, 8, 0) once Initialize and Activate are done. The following panel is read after one
        // Execute of the tracking system.
        place.Initialize();
        place.Activate();
        track.Execute();

        Assert.Equal(new Vector3(7, 8, 0), Panel(fixedOne).Position);
        // The whole Vector3 of the target is taken over, depth 5 included, whereas a fixed overlay
        // has only a Vector2 and gets depth 0.
        Assert.Equal(new Vector3(1, 2, 5), Panel(following).Position);

        target.Position = new Vector3(-1, -2, 3);
        // A fixed overlay moves when its position component is set again. The following one needs
        // no such call, because moving the target's transform is enough.
        fixedOne.Set<VSceneOverlayPosition>(new Vector2(9, 9));
        track.Execute();
        place.Execute();

        Assert.Equal(new Vector3(-1, -2, 3), Panel(following).Position);
        Assert.Equal(new Vector3(9, 9, 0), Panel(fixedOne).Position);
    }

    private static Transform Panel(Entity overlay) => overlay.Get<VSceneOverlay, SceneOverlayEcsComponent>().Transform;
}

public sealed class DynamicPropsTests : GameEcsTest
{
    /// <summary>
    /// Shared by the props of these tests, so Cleared can recognise a replaced cell by comparing it
    /// with Grass.
    /// </summary>
    private static readonly Tile Bush = new("Bush");
    private static readonly Tile Grass = new("Grass");
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Clears CleanBuilt props once a building is open, while the other system clears CleanAlways
    /// props whether it is open or not.
    /// </summary>
    private readonly VisualDynamicPropsBuiltRemoveSystem _built;
    private readonly VisualDynamicPropsRemoveSystem _always;

    public DynamicPropsTests()
    {
        _built = new VisualDynamicPropsBuiltRemoveSystem(Visual, Game);
        _always = new VisualDynamicPropsRemoveSystem(Visual, Game);
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>A 40 x 40 field of bushes; cleared cells become grass.</summary>
    private DynamicPropsEcsComponent Props(DynamicPropsType type)
    {
        var obj = new SceneObject("Props");
        var tilemap = obj.AddComponent<Tilemap>();
        // Cells run from -20 to 19 on both axes, 1600 in all, so discs of radius 3 at (0, 0) or
        // (10, 10) lie well inside the field and are not cut by its edge.
        for (var x = -20; x < 20; x++)
        {
            for (var y = -20; y < 20; y++)
                tilemap.SetTile((x, y), Bush);
        }

        var props = obj.AddComponent<DynamicPropsEcsComponent>();
        props.Type = type;
        props.Radius = 3;
        props.FillTile = Grass;
        // The systems work on entities of the Visual context, so the component has to be set on
        // one before they can reach the tilemap.
        Visual.CreateEntity().Set<VDynamicProps, DynamicPropsEcsComponent>(props);
        return props;
    }

    /// <summary>
    /// Works only for tilemaps made by Props, whose fill tile is Grass. The content test counts the
    /// remaining tiles with Left instead.
    /// </summary>
    private static int Cleared(DynamicPropsEcsComponent props) =>
        props.GetComponent<Tilemap>()!.Tiles.Count(t => t.Value == Grass);

    /// <summary>
    /// Makes the pair the systems need: a logic entity carrying the opened flag and a view entity
    /// carrying the slot with its position. Without the link, the state of the building could not
    /// be matched to a place on the tilemap.
    /// </summary>
    private Entity Building(Vector3 at, bool opened)
    {
        var building = Game.CreateEntity();
        building.Add<CBuilding>();
        building.SetFlag<COpened>(opened);
        var slot = new SceneObject("Slot").AddComponent<BuildingSlotEcsComponent>();
        slot.Transform.Position = at;
        var view = Visual.CreateEntity();
        view.Set<VBuildingSlot, BuildingSlotEcsComponent>(slot);
        Visual.LinkViewToLogic(building, view);
        return building;
    }

    /// <summary>
    /// Pass true on the first run of a test only; later runs call Execute alone, as a following
    /// frame would.
    /// </summary>
    private void Run(bool initialize = false)
    {
        if (initialize)
        {
            _built.Initialize();
            _always.Initialize();
            _built.Activate();
            _always.Activate();
        }
        _built.Execute();
        _always.Execute();
    }

    [Fact]
    public void AClosedSlotLosesItsAlwaysPropsAtStartAndItsBuiltPropsOnlyWhenItOpens()
    {
        var always = Props(DynamicPropsType.CleanAlways);
        var built = Props(DynamicPropsType.CleanBuilt);
        var building = Building(Vector3.Zero, opened: false);

        Run(initialize: true);
        var clearedAround = Cleared(always);
        // A disc of radius 3 has an area of about 28 cells (pi times 9), and the range leaves room
        // for how cells on the rim are counted.
        Assert.InRange(clearedAround, 20, 36);  // the disc of radius 3 around the slot, and nothing else
        Assert.Equal(0, Cleared(built));

        building.Add<COpened>();
        Run();

        // Same centre and same radius on an equal field, so the count must match the other tilemap
        // exactly.
        Assert.Equal(clearedAround, Cleared(built));
    }

    [Fact]
    public void EveryAlwaysTilemapIsClearedButOnlyTheFirstBuiltOneReached()
    {
        var always = new[] { Props(DynamicPropsType.CleanAlways), Props(DynamicPropsType.CleanAlways) };
        var built = new[] { Props(DynamicPropsType.CleanBuilt), Props(DynamicPropsType.CleanBuilt) };
        Building(new Vector3(10, 10, 0), opened: true);

        Run(initialize: true);

        Assert.All(always, p => Assert.True(Cleared(p) > 0));
        // Asserts that one of the two is cleared but not which, so the order in which the entities
        // are visited is left open.
        Assert.Equal(1, built.Count(p => Cleared(p) > 0));
    }

    [Fact]
    public void NoBuildingsClearNothingAndASecondPassChangesNoTile()
    {
        var always = Props(DynamicPropsType.CleanAlways);
        Run(initialize: true);
        Assert.Equal(0, Cleared(always));

        var building = Building(Vector3.Zero, opened: true);
        Run();
        var cleared = Cleared(always);
        always.GetComponent<Tilemap>()!.SetTile((0, 0), Bush); // a bush grows back: a done slot is not cleared again
        // This building has no slot linked, so it adds no disc of its own to the count.
        Game.CreateEntity().Add<CBuilding>();
        Run();

        // One less because the bush put back at (0, 0) is still there: with 28 cells cleared, 27
        // would remain. Clearing the slot again would bring the count back to the full number.
        Assert.Equal(cleared - 1, Cleared(always));
        Assert.NotNull(building);
    }

    // the content's layouts: each mission scene holds tufts cleared around every slot at the start and rocks on
    // each slot closed at the start, cleared when its building opens; the drawn tilemap loses the same cells
    [Fact]
    public async Task EveryContentLayoutHasPropsAndTheSceneClearsThemAroundItsSlots()
    {
        using var fixture = new Client.Core.Tests.DefinitionsFixture(_engine);
        var db = await fixture.BuildFromContentAsync();
        var missions = db.All<Client.Definitions.Missions.MissionDefinition>().ToList();
        Assert.All(missions, m =>
        {
            var layout = db.Get<Client.Mission.Definitions.MissionLayoutDefinition>(m.Id);
            Assert.Contains(layout.Props, p => p.Type == DynamicPropsType.CleanAlways && p.Cells.Length > 0);
            Assert.Contains(layout.Props, p => p.Type == DynamicPropsType.CleanBuilt && p.Cells.Length > 0);
        });

        // The layout check above covers the whole mission list, while the scene itself is built
        // for the first mission only.
        var mission = missions[0];
        var scene = MissionSceneBuilder.Build(mission, db.Get<Client.Mission.Definitions.MissionLayoutDefinition>(mission.Id));
        var props = scene.SceneEcsRoot.SceneObject.GetComponentsInChildren<DynamicPropsEcsComponent>(true).ToList();
        Assert.Equal(2, props.Count);
        // bound by the scene's binder like every scene entity: a props tilemap without it is never cleared
        Assert.All(props, p => Assert.NotNull(p.GetComponent<SceneEcsEntity>()));
        foreach (var p in props)
            Visual.CreateEntity().Set<VDynamicProps, DynamicPropsEcsComponent>(p);
        var slots = scene.SceneEcsRoot.SceneObject.GetComponentsInChildren<BuildingSlotEcsComponent>(true);
        var buildings = new List<Entity>();
        // Slots of the scene and of the mission are paired by index. Building makes a slot object
        // of its own at the same position, so the scene's slot only lends its place.
        for (var i = 0; i < mission.Slots!.Length; i++)
            buildings.Add(Building(slots[i].Transform.Position, mission.Slots[i].Params!.OpenedAtStart));
        var always = props.Single(p => p.Type == DynamicPropsType.CleanAlways);
        var built = props.Single(p => p.Type == DynamicPropsType.CleanBuilt);
        // Taken before any system runs, as the baseline for both later comparisons.
        var rocks = Left(built);

        Run(initialize: true);

        Assert.True(Left(always) > 0, "the tufts away from the slots stay");
        Assert.All(slots.Take(mission.Slots.Length), slot => Assert.Equal(0, Near(always, slot.Transform.Position)));
        // Slots opened at the start have already been through the system by now, so an unchanged
        // count means no rock lay within their reach.
        Assert.Equal(rocks, Left(built));
        // First throws if no slot starts closed, so the first mission needs at least one for this
        // test.
        var closed = Enumerable.Range(0, mission.Slots.Length).First(i => !mission.Slots[i].Params!.OpenedAtStart);
        Assert.True(Near(built, slots[closed].Transform.Position) > 0);

        buildings[closed].Add<COpened>();
        Run();

        Assert.Equal(0, Near(built, slots[closed].Transform.Position));
        Assert.True(Left(built) < rocks);
        Assert.All(props, p => Assert.Equal(Left(p), p.Drawn!.TileCount));
    }

    /// <summary>
    /// Counts whatever tiles are present, so it drops only where clearing removes a tile. On a
    /// field from Props a cleared cell turns into grass and still counts.
    /// </summary>
    private static int Left(DynamicPropsEcsComponent props) => props.GetComponent<Tilemap>()!.TileCount;

    private static int Near(DynamicPropsEcsComponent props, Vector3 at)
    {
        var tilemap = props.GetComponent<Tilemap>()!;
        // Distance is measured in the plane, without depth, and a cell exactly at the radius
        // counts as near.
        return tilemap.Tiles.Count(t => Vector2.Distance(tilemap.CellToWorld(t.Key), new Vector2(at.X, at.Y)) <= props.Radius);
    }
}
