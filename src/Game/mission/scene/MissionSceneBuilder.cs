using System.Globalization;
using System.Numerics;
using Client.Definitions.Missions;
using Client.Mission.Definitions;
using Client.Production.Views;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Types;
using GameLib.Engine.FX;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Cameras;
using Platform.Composition;
using Platform.Input;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.Mission.Scene;

/// <summary>
/// Builds a mission scene from the mission's layout: a harbour at the top where the boat sails, the slots of the
/// buildings down the hill with their anchors and manager places, the wagon's road and the wagon, the cameras with a
/// bounds variant per slot count, the overlay and effect roots, and the level scene installer that binds them all.
/// </summary>
public static class MissionSceneBuilder
{
    /// <summary>Visible world width of the world camera.</summary>
    public const float CameraWidth = 640f;

    /// <summary>The object layer only the effects camera draws.</summary>
    public const int EffectsLayer = 8;

    /// <summary>Bounds variants: one per slot count, 0 to this.</summary>
    public const int MaxSlots = 9;

    /// <summary>How the layout's units stretch into the scene: the hill is drawn twice as tall as the layout, so
    /// that the buildings of one side stand apart with room for their panels.</summary>
    public static readonly Vector2 LayoutScale = new(1f, 2f);

    private const float BoundsHalfWidth = 330f;

    /// <summary>The name by which scenes loaded on top of the mission find its context.</summary>
    public const string ContractName = "Mission";

    /// <summary>How far above the top slot (the harbour's boat) the camera starts.</summary>
    public const float HarbourStartAbove = 145f;

    /// <summary>Registers the builder under each scene name; <paramref name="current"/> names the mission it lays out
    /// at the time of the load.</summary>
    public static void Register(SceneManager scenes, IEnumerable<string> sceneNames, Func<(MissionDefinition Mission, MissionLayoutDefinition Layout)> current,
        Action<SceneContext>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(current);
        foreach (var name in sceneNames.Distinct(StringComparer.Ordinal))
        {
            if (scenes.HasBuilder(name))
                continue;
            scenes.RegisterBuilder(name, _ =>
            {
                var (mission, layout) = current();
                var installer = Build(mission, layout);
                configure?.Invoke(installer.SceneObject.GetComponent<SceneContext>()!);
            });
        }
    }

    /// <summary>Builds the scene's objects in the active scene; returns the installer that holds them.</summary>
    public static LevelSceneInstaller Build(MissionDefinition mission, MissionLayoutDefinition layout)
    {
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(layout);
        var art = Engine.Current.Art;
        var slotCount = mission.Slots?.Length ?? 0;
        var root = new SceneObject("MissionScene");
        // everything wakes together once built, so each component wakes with its settings in place
        root.SetActive(false);

        var worldCamera = new SceneObject("WorldCamera", root.Transform).AddComponent<Camera>();
        worldCamera.Transform.Position = new Vector3(0f, 200f, -10f);
        worldCamera.BackgroundColor = Color.FromBytes(0x7E, 0xC4, 0x5E);
        worldCamera.CullingMask = ~(1 << EffectsLayer);
        worldCamera.SceneObject.Tag = Camera.MainCameraTag;
        worldCamera.SceneObject.AddComponent<Physics2DRaycaster>();
        var cameraSize = worldCamera.SceneObject.AddComponent<CameraSize>();
        cameraSize.CameraWidth = CameraWidth;
        var fxCamera = new SceneObject("FxCamera", root.Transform).AddComponent<Camera>();
        fxCamera.SceneObject.Layer = EffectsLayer;
        fxCamera.Transform.Position = new Vector3(0f, 0f, -10f);
        fxCamera.Depth = 5f;
        fxCamera.ClearFlags = CameraClearFlags.Nothing;
        fxCamera.DrawOverUI = true;
        fxCamera.CullingMask = 1 << EffectsLayer;
        fxCamera.SceneObject.AddComponent<LinkedCameraSize>().MasterCamera = worldCamera;
        fxCamera.OrthographicSize = worldCamera.OrthographicSize;

        var top = TopSlotY(layout);
        var bounds = BuildBounds(root.Transform, layout, top);
        var plane = bounds.GetComponent<DepthPlane>()!;
        var cameraSettings = new CameraMoveSpec { ScreenDepth = new ScreenDepth { Conversion = ScreenDepthConversion.PlaneIntercept, Object = plane } };
        var platformParams = new SceneObject("CameraPlatformParams", root.Transform).AddComponent<CameraPlatformParams>();
        var settings = new SceneObject("ViewSettings", root.Transform).AddComponent<SceneBuildingsViewSettingsObject>();
        // a closed building is a dusky silhouette; its outline and glow say whether it can be bought
        settings.NotEnoughBuildingCol = new Color(0.36f, 0.33f, 0.48f, 1f);

        var world = new SceneObject("World", root.Transform).Transform;
        BuildLand(world, art, layout, top);

        var ecsRootObject = new SceneObject("SceneEcsRoot", root.Transform);
        var path = layout.CreatePathObject(ecsRootObject.Transform, LayoutScale);
        DrawRoad(world, path);
        for (var i = 0; i < slotCount; i++)
            BuildSlot(ecsRootObject.Transform, art, layout, i, settings);
        BuildWagon(ecsRootObject.Transform, art, layout);
        for (var i = 0; i < layout.Props.Length; i++)
            BuildProps(ecsRootObject.Transform, art, layout.Props[i], i);
        BuildDealer(ecsRootObject.Transform, art, top);
        var ecsRoot = ecsRootObject.AddComponent<SceneEcsRoot>();

        var overlays = BuildOverlayRoot(root.Transform, worldCamera);
        var fxRoot = BuildFxRoot(root.Transform, art);

        var contextObject = new SceneObject("SceneContext", root.Transform);
        // the battle scene loads on top of the mission and uses its services
        contextObject.AddComponent<SceneContext>().ContractNames.Add(ContractName);
        var installer = contextObject.AddComponent<LevelSceneInstaller>();
        installer.Configure(worldCamera, Engine.Current.Gestures, bounds, plane, fxCamera, fxRoot, cameraSettings, cameraSize, platformParams, overlays,
            ecsRoot, path, settings);
        root.SetActive(true);
        return installer;
    }

    /// <summary>The scene height of the highest slot (the boat), where the shore begins.</summary>
    public static float TopSlotY(MissionLayoutDefinition layout)
    {
        var top = 0f;
        foreach (var slot in layout.SlotPositions)
            top = MathF.Max(top, slot.Y * LayoutScale.Y);
        return top;
    }

    /// <summary>The bottom of the bounds that show every slot down to <paramref name="lowestSlotY"/>: a screen at least.</summary>
    public static float BoundsBottom(float lowestSlotY, float boundsTop) => MathF.Min(lowestSlotY - 260f, boundsTop - 1200f);

    private static float SeaLevel(float topSlotY) => topSlotY + 70f;

    // room above the harbour for the camera to hold it below the HUD's top panels
    private static float BoundsTopOf(float topSlotY) => SeaLevel(topSlotY) + 680f;

    private static CameraBoundsVariants BuildBounds(Transform parent, MissionLayoutDefinition layout, float topSlotY)
    {
        var obj = new SceneObject("CameraBounds", parent);
        obj.AddComponent<DepthPlane>();
        var start = new SceneObject("CameraStart", obj.Transform);
        var boundsTop = BoundsTopOf(topSlotY);
        var lowest = topSlotY;
        for (var count = 0; count <= MaxSlots; count++)
        {
            if (count > 0 && count <= layout.SlotPositions.Length)
                lowest = MathF.Min(lowest, layout.SlotPositions[count - 1].Y * LayoutScale.Y);
            var variant = UIBuild.Node("Variant " + count.ToString(CultureInfo.InvariantCulture), obj.Transform);
            var bottom = BoundsBottom(lowest, boundsTop);
            variant.AnchorMin = variant.AnchorMax = variant.Pivot = Vector2.Zero;
            variant.Transform.Position = new Vector3(-BoundsHalfWidth, bottom, 0f);
            variant.SizeDelta = new Vector2(BoundsHalfWidth * 2f, boundsTop - bottom);
            variant.SceneObject.AddComponent<CameraBoundsVariant>();
        }
        // a mission starts at the harbour, the boat a little above the middle of the screen: below the quests
        // panel, so that its first taps can be made, with the slots under it in view
        start.Transform.Position = new Vector3(0f, topSlotY + HarbourStartAbove, 0f);
        var variants = obj.AddComponent<CameraBoundsVariants>();
        variants.Configure(start.Transform);
        return variants;
    }

    private static void BuildLand(Transform world, ArtLibrary art, MissionLayoutDefinition layout, float topSlotY)
    {
        var white = art.Get("Shape/Square");
        var sea = SeaLevel(topSlotY);
        var bottom = -2400f;
        Band(world, "Sea", white, sea, sea + 1600f, Color.FromBytes(0x3C, 0x9B, 0xD8), 0);
        Band(world, "Shallows", white, sea - 12f, sea + 44f, Color.FromBytes(0x6C, 0xC4, 0xE8), 1);
        Band(world, "Sand", white, sea - 46f, sea + 4f, Color.FromBytes(0xEE, 0xD9, 0x9E), 2);
        Band(world, "Grass", white, bottom, sea - 40f, Color.FromBytes(0x7E, 0xC4, 0x5E), 3);
        var waveRandom = new Random(3);
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector3((float)(waveRandom.NextDouble() * 640.0 - 320.0), sea + 70f + (float)(waveRandom.NextDouble() * 300.0), 0f);
            var wave = BuildingViewTemplates.Sprite(world, "Wave", art.Get("Nature/Wave"), at, 34f, 10 + i);
            wave.SortingLayerName = "Background";
            wave.Color = new Color(1f, 1f, 1f, 0.35f);
        }
        // grass tufts and trees away from the slots and the road, lighter far down the hill
        var random = new Random(7);
        var trees = new[] { "Nature/Tree", "Nature/Pine", "Nature/PottedPlant", "Nature/Mushroom", "Nature/Rock" };
        for (var i = 0; i < 60; i++)
        {
            var x = (float)(random.NextDouble() * 640.0 - 320.0);
            var y = (float)(random.NextDouble() * (sea - 90f - bottom) + bottom);
            if (NearSlot(layout, x, y) || MathF.Abs(x) < 130f)
                continue;
            var name = trees[random.Next(trees.Length)];
            var size = name is "Nature/Tree" or "Nature/Pine" ? 70f + (float)random.NextDouble() * 30f : 34f;
            var tree = BuildingViewTemplates.Sprite(world, "Decor", art.Get(name), new Vector3(x, y, 0f), size, 30 + (int)(1000f - y));
            tree.SortingLayerName = "Background";
        }
    }

    private static bool NearSlot(MissionLayoutDefinition layout, float x, float y)
    {
        foreach (var slot in layout.SlotPositions)
        {
            var slotY = slot.Y * LayoutScale.Y;
            if (MathF.Abs(slot.X - x) < 170f && y > slotY - 110f && y < slotY + 260f)
                return true;
        }
        return false;
    }

    private static void DrawRoad(Transform world, WagonPathObject path)
    {
        var road = new SceneObject("Road", world).AddComponent<LineRenderer>();
        road.SortingLayerName = "Background";
        road.SortingOrder = 2000;
        road.StartWidth = road.EndWidth = 44f;
        road.StartColor = road.EndColor = Color.FromBytes(0xD2, 0xB4, 0x82);
        var edge = new SceneObject("RoadEdge", world).AddComponent<LineRenderer>();
        edge.SortingLayerName = "Background";
        edge.SortingOrder = 1999;
        edge.StartWidth = edge.EndWidth = 54f;
        edge.StartColor = edge.EndColor = Color.FromBytes(0xA8, 0x88, 0x5A);
        const int Steps = 96;
        for (var i = 0; i <= Steps; i++)
        {
            var point = path.Path.GetPoint(i / (float)Steps);
            road.Positions.Add(point);
            edge.Positions.Add(point);
        }
    }

    private static void BuildSlot(Transform parent, ArtLibrary art, MissionLayoutDefinition layout, int index, SceneBuildingsViewSettingsObject settings)
    {
        var position = layout.SlotPositions[index].ToVector2() * LayoutScale;
        var obj = new SceneObject("Slot " + index.ToString(CultureInfo.InvariantCulture), parent);
        obj.Transform.Position = new Vector3(position, 0f);
        var ecs = obj.AddComponent<SceneEcsEntity>();
        ecs.LogicType = LogicType.Building;
        ecs.LogicId = new GameLib.DbFramework.Types.DbEntityId(index.ToString(CultureInfo.InvariantCulture));
        ecs.IncludeChildren = true;
        ecs.Autobind = false;
        var group = obj.AddComponent<SortingGroup>();
        group.SortingLayerName = BuildingSlotEcsComponent.BuildingsLayer;
        var t = obj.Transform;
        var closed = new SceneObject("Closed", t);
        var plot = BuildingViewTemplates.Sprite(closed.Transform, "Plot", art.Get("Shape/Disc"), new Vector3(0f, 26f, 0f), 1f, -3);
        BuildingViewTemplates.Stretch(plot, 200f, 70f);
        plot.Color = Color.FromBytes(0xB5, 0x93, 0x5E, 200);
        var opened = new SceneObject("Opened", t);
        var towardRoad = position.X > 0f ? -1f : 1f;
        var managerSlot = BuildManagerSlot(t, art, new Vector3(towardRoad * 86f, -58f, 0f));
        var wagonStop = index < layout.WagonStops.Length ? layout.WagonStops[index].Position.ToVector2() * LayoutScale : position;
        var slot = obj.AddComponent<BuildingSlotEcsComponent>();
        slot.Configure(group, opened, closed, Point(t, "View", Vector3.Zero), Point(t, "UpgradeRef", new Vector3(0f, -34f, 0f)),
            Point(t, "ProgressRef", new Vector3(0f, 206f, 0f)), Point(t, "AccumulatedRef", new Vector3(towardRoad * 96f, 120f, 0f)),
            WorldPoint(t, "WagonPoint", wagonStop), Point(t, "SortPoint", Vector3.Zero), Point(t, "MoneyFx", new Vector3(0f, 110f, 0f)),
            Point(t, "ResourceFx", new Vector3(0f, 90f, 0f)), managerSlot, settings);
    }

    private static ManagerSlotEcsComponent BuildManagerSlot(Transform slot, ArtLibrary art, Vector3 at)
    {
        var obj = new SceneObject("ManagerSlot", slot);
        obj.Transform.LocalPosition = at;
        var viewRoot = new SceneObject("ManagerView", obj.Transform);
        var placeholder = new SceneObject("NoManager", obj.Transform);
        var sign = BuildingViewTemplates.Sprite(placeholder.Transform, "Sign", art.Get("Icon/Briefcase"), new Vector3(0f, 26f, 0f), 40f, 6);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(60f, 70f);
        collider.Offset = new Vector2(0f, 30f);
        var component = obj.AddComponent<ManagerSlotEcsComponent>();
        component.Configure(obj, viewRoot, placeholder, sign, art.Get("Icon/Briefcase"), art.Get("Icon/Star"), null, null);
        return component;
    }

    /// <summary>Where the fair's dealer stands: on the grass by the head of the road, under the harbour, clear of
    /// the slots on both sides and of the road.</summary>
    public static Vector2 DealerPosition(float topSlotY) => new(72f, topSlotY - 44f);

    // both figures start hidden: the fair's visual system shows one once the fair is unlocked in a campaign mission
    private static void BuildDealer(Transform parent, ArtLibrary art, float topSlotY)
    {
        var obj = new SceneObject("Dealer", parent);
        obj.Transform.Position = new Vector3(DealerPosition(topSlotY), 0f);
        var ecs = obj.AddComponent<SceneEcsEntity>();
        ecs.LogicType = LogicType.Dealer;
        ecs.LogicId = new GameLib.DbFramework.Types.DbEntityId("Dealer");
        ecs.IncludeChildren = true;
        ecs.Autobind = false;
        var group = obj.AddComponent<SortingGroup>();
        group.SortingLayerName = BuildingSlotEcsComponent.BuildingsLayer;
        var (opened, openedClick) = DealerFigure(obj.Transform, art, "Opened", open: true);
        var (closed, closedClick) = DealerFigure(obj.Transform, art, "Closed", open: false);
        opened.SetActive(false);
        closed.SetActive(false);
        obj.AddComponent<GameLib.Client.Events.Fair.FairDealerViewObject>().Configure(opened, closed, openedClick, closedClick);
    }

    // open: the travelling dealer behind his goods; closed: his tent pitched for the night
    private static (SceneObject Figure, GameLib.Client.Events.Fair.DealerClickHandler Click) DealerFigure(Transform parent, ArtLibrary art, string name,
        bool open)
    {
        var figure = new SceneObject(name, parent);
        var t = figure.Transform;
        var shadow = BuildingViewTemplates.Sprite(t, "Shadow", art.Get("Shape/Shadow"), new Vector3(0f, 2f, 0f), 1f, 0);
        BuildingViewTemplates.Stretch(shadow, 104f, 22f);
        shadow.Color = new Color(0f, 0f, 0f, 0.3f);
        if (open)
        {
            BuildingViewTemplates.Sprite(t, "Dealer", art.Get("Character/Genie"), new Vector3(0f, 46f, 0f), 76f, 1);
            BuildingViewTemplates.Sprite(t, "Crate", art.Get("Prop/Crate"), new Vector3(-30f, 14f, 0f), 36f, 2);
            BuildingViewTemplates.Sprite(t, "Amphora", art.Get("Prop/Amphora"), new Vector3(32f, 18f, 0f), 34f, 2);
        }
        else
        {
            BuildingViewTemplates.Sprite(t, "Tent", art.Get("Building/Tent"), new Vector3(0f, 36f, 0f), 84f, 1);
        }

        var collider = figure.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(100f, 100f);
        collider.Offset = new Vector2(0f, 44f);
        return (figure, figure.AddComponent<GameLib.Client.Events.Fair.DealerClickHandler>());
    }

    /// <summary>A props tilemap over the land, bound as a visual entity so the props' removal systems clear it around
    /// the slots; a second tilemap draws the same cells.</summary>
    internal static DynamicPropsEcsComponent BuildProps(Transform parent, ArtLibrary art, PropsLayerDefinition layer, int index)
    {
        var obj = new SceneObject("Props " + index.ToString(CultureInfo.InvariantCulture) + " " + layer.Type, parent);
        obj.AddComponent<SceneEcsEntity>();
        var cells = obj.AddComponent<Platform.Tilemaps.Tilemap>();
        cells.CellSize = layer.CellSize;
        var drawn = obj.AddComponent<Platform.Rendering.Tilemap>();
        drawn.CellSize = new Vector2(layer.CellSize);
        drawn.SortingLayerName = "Background";
        // above the land and its decor, below the road
        drawn.SortingOrder = 1500 + index;
        var sprite = art.TryGet(layer.Sprite, out var found) ? found : null;
        var tile = new Platform.Tilemaps.Tile(layer.Sprite, sprite);
        var drawnTile = new Platform.Rendering.Tile(layer.Sprite, sprite);
        foreach (var point in layer.Cells)
        {
            var cell = cells.WorldToCell(point.ToVector2() * LayoutScale);
            cells.SetTile(cell, tile);
            drawn.SetTile(new Vector3Int(cell.X, cell.Y, 0), drawnTile);
        }
        var props = obj.AddComponent<DynamicPropsEcsComponent>();
        props.Type = layer.Type;
        props.Radius = layer.Radius;
        props.Drawn = drawn;
        return props;
    }

    private static void BuildWagon(Transform parent, ArtLibrary art, MissionLayoutDefinition layout)
    {
        var obj = new SceneObject("Wagon", parent);
        if (layout.WagonStops.Length > 1)
            obj.Transform.Position = new Vector3(layout.WagonStops[1].Position.ToVector2() * LayoutScale, 0f);
        var ecs = obj.AddComponent<SceneEcsEntity>();
        ecs.LogicType = LogicType.Object;
        ecs.LogicId = new GameLib.DbFramework.Types.DbEntityId(Client.Buildings.Internal.BuildingsViewFactory.WagonId);
        ecs.Autobind = false;
        var group = obj.AddComponent<SortingGroup>();
        group.SortingLayerName = BuildingSlotEcsComponent.BuildingsLayer;
        var directions = new WagonViewEcsComponent.DirectionData[4];
        for (var d = 0; d < 4; d++)
        {
            // one rig, mirrored for the other side: the cart faces left in the art
            var right = d is (int)WagonViewEcsComponent.Direction.RightDown or (int)WagonViewEcsComponent.Direction.RightUp;
            var rootObj = new SceneObject(((WagonViewEcsComponent.Direction)d).ToString(), obj.Transform);
            directions[d] = new WagonViewEcsComponent.DirectionData
            {
                Root = rootObj,
                AnimationStandard = WagonDrawing(rootObj.Transform, "AnimationStandard", "Wagon", "empty", right),
                AnimationGold = WagonDrawing(rootObj.Transform, "AnimationGold", "WagonGold", "default", right),
                ResourceFxRef = Point(rootObj.Transform, "ResourceFx", new Vector3(0f, 50f, 0f)),
            };
        }
        var view = obj.AddComponent<WagonViewEcsComponent>();
        view.Configure(directions, Point(obj.Transform, "Overlay", new Vector3(0f, 96f, 0f)), group, WagonViewEcsComponent.Direction.LeftDown);
        var loadFx = Flight(obj.Transform, art, "LoadFx", startOnWagon: false);
        var unloadFx = Flight(obj.Transform, art, "UnloadFx", startOnWagon: true);
        obj.AddComponent<WagonFxEcsComponent>().Configure(loadFx, unloadFx);
    }

    private static SkeletonAnimation WagonDrawing(Transform parent, string name, string rig, string skin, bool mirrored)
    {
        var node = new SceneObject(name, parent);
        // mirrored by the node: the view builds its skeletons afresh when it wakes
        node.Transform.LocalScale = new Vector3(mirrored ? -100f : 100f, 100f, 1f);
        var drawing = node.AddComponent<SkeletonAnimation>();
        drawing.SkeletonData = Client.Production.Views.Unique.UniqueTemplateKit.Rig(rig);
        drawing.InitialSkinName = skin;
        drawing.AnimationName = "idle";
        drawing.SortingOrder = 1;
        return drawing;
    }

    // product icons arcing between a building and the wagon; the wagon's end of the flight rides with it
    private static WagonFxObject Flight(Transform wagon, ArtLibrary art, string name, bool startOnWagon)
    {
        var obj = new SceneObject(name, wagon);
        var onWagon = Point(wagon, name + "Wagon", new Vector3(0f, 50f, 0f));
        var away = new SceneObject(name + "Away", obj.Transform).Transform;
        var item = BuildingViewTemplates.Sprite(obj.Transform, "Item", art.Get("Icon/Crate"), Vector3.Zero, 34f, 20);
        var fx = obj.AddComponent<WagonFxObject>();
        fx.Configure(startOnWagon ? onWagon : away, startOnWagon ? away : onWagon, item, 70f, 0.7f, 0.25f, 1.4f);
        return fx;
    }

    private static SceneOverlayRoot BuildOverlayRoot(Transform parent, Camera worldCamera)
    {
        var obj = new SceneObject("SceneOverlayRoot", parent);
        var overlay = obj.AddComponent<SceneOverlayRoot>();
        overlay.Background = OverlayCanvas(obj.Transform, "Background", worldCamera, 0);
        overlay.Foreground = OverlayCanvas(obj.Transform, "Foreground", worldCamera, 1000);
        return overlay;
    }

    private static Transform OverlayCanvas(Transform parent, string name, Camera camera, int order)
    {
        var rect = UIBuild.Node(name, parent);
        rect.SizeDelta = Vector2.One;
        rect.Transform.Position = Vector3.Zero;
        var canvas = rect.SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        return rect.Transform;
    }

    private static SceneFxRoot BuildFxRoot(Transform parent, ArtLibrary art)
    {
        var obj = new SceneObject("SceneFxRoot", parent);
        obj.Layer = EffectsLayer;
        var soft = FlyEffect(obj.Transform, art.Get("Icon/Coin"), "SoftFx");
        var upgrade = FlyEffect(obj.Transform, art.Get("Icon/Bolt"), "UpgradeFx");
        var root = obj.AddComponent<SceneFxRoot>();
        root.Configure([new(GameResourceId.SoftCurrency, soft), new(GameResourceId.UpgradeCurrency, upgrade)],
            [new(upgrade, Client.Definitions.Locations.SkinType.Campaign)]);
        return root;
    }

    private const int FlyMinPull = 8;
    private const int FlyMaxPull = 15;

    private static ParticleAttraction FlyEffect(Transform parent, Sprite sprite, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.Layer = EffectsLayer;
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, (short)12));
        system.StartLifetime = 1.5f;
        system.StartSpeed = 120f;
        system.StartSize = 34f;
        system.MaxParticles = 16;
        var renderer = obj.AddComponent<ParticleRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Effects";
        var target = new SceneObject(name + "Target", parent);
        var fx = obj.AddComponent<ParticleAttraction>();
        // the pull alone (its time squared) brings a coin a third of the way in its life: each coin's own extra
        // pull lands it on the counter within the effect's time, some sooner than others
        fx.Configure(target.Transform, useRandomSpeed: true, minSpeedIncrease: FlyMinPull, maxSpeedIncrease: FlyMaxPull);
        return fx;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var point = new SceneObject(name, parent).Transform;
        point.LocalPosition = local;
        return point;
    }

    private static Transform WorldPoint(Transform parent, string name, Vector2 world)
    {
        var point = new SceneObject(name, parent).Transform;
        point.Position = new Vector3(world, 0f);
        return point;
    }

    private static void Band(Transform world, string name, Sprite white, float bottom, float top, Color color, int order)
    {
        var band = BuildingViewTemplates.Sprite(world, name, white, new Vector3(0f, (bottom + top) * 0.5f, 0f), 1f, order);
        band.SortingLayerName = "Background";
        BuildingViewTemplates.Stretch(band, 1600f, top - bottom);
        band.Color = color;
    }
}
