/*
 * Builds the whole showcase in code: Build creates the root, its controller and two cameras, then
 * hands the controller to builders for the buildings, road, harbour, figures and HUD. Each builder
 * creates its objects and stores the ones to be animated on the controller, which is the only
 * state they share. Order matters in one place: the buildings must exist before the figures, which
 * take the factory from the controller's list. Nearly all pictures go through Sprite, which sizes
 * art in world units, and Band and Stretch reshape those that need an exact width and height.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Cameras;
using Platform.Particles;
using Platform.Physics;
using Platform.Scenes;
using Platform.Splines;
using Platform.UI;
using static Platform.UI.UIBuild;

namespace Platform.Rendering.Showcase;

/// <summary>
/// A harbour town that shows the world layer at work: a row of buildings under a camera that the finger drags (it
/// glides on after a flick, pinches and scrolls to zoom), a truck driving a curved road, a boat sailing out and back,
/// factory smoke, a wheat field on a tilemap, a worker who walks behind a house (and stays behind it), a smith whose
/// hammer blows pop coins out of the factory, a guard running through its clips, and coins that
/// fly from the buildings to the counter on a second camera drawn over the interface. Tapping a building pays out
/// at once and shakes the view.
/// </summary>
public static class WorldShowcase
{
    /// <summary>The object layer the effects camera alone draws.</summary>
    public const int EffectsLayer = 8;

    /// <summary>
    /// The index is the slot: it sets the x position (index times spacing), the sorting order and
    /// the place in the controller's list. Build takes index 2 as the smith's factory and
    /// BuildBuildings outlines index 4, so reordering the names means changing those numbers too.
    /// </summary>
    private static readonly string[] BuildingSprites =
    [
        "Building/HouseGarden", "Building/House", "Building/Factory", "Building/Shop", "Building/Bank", "Building/Market",
        "Building/Castle", "Building/Hotel",
    ];

    /// <summary>
    /// Also scales the landscape, camera bounds, road, boat trip and field: eight slots of 2.7 make
    /// a town 21.6 units long.
    /// </summary>
    private const float BuildingSpacing = 2.7f;
    private const float BuildingBaseY = 1.5f;
    // world units of a building picture's larger side
    private const float BuildingSize = 2.5f;

    /// <summary>Builds the showcase in the active scene; returns its root.</summary>
    public static SceneObject Build()
    {
        var engine = Engine.Current;
        var art = engine.Art;
        var root = new SceneObject("World Showcase");
        var white = WhiteSprite(engine);
        var controller = root.AddComponent<WorldShowcaseController>();

        var worldCamera = new SceneObject("World Camera", root.Transform).AddComponent<Camera>();
        worldCamera.Transform.Position = new Vector3(3.6f, 1.2f, -10f);
        worldCamera.OrthographicSize = 7f;
        worldCamera.BackgroundColor = Color.FromBytes(0x5A, 0xA8, 0xE6);
        // Everything except layer 8, while the effects camera takes layer 8 alone, so no object is
        // drawn by both.
        worldCamera.CullingMask = ~(1 << EffectsLayer);
        worldCamera.SceneObject.Tag = Camera.MainCameraTag;
        // Lets taps find the buildings' 2D colliders and so reach their click handler.
        worldCamera.SceneObject.AddComponent<Physics2DRaycaster>();
        var drag = worldCamera.SceneObject.AddComponent<ShowcaseCameraDrag>();
        // Spans x from -6 to 25.6 and y from -7 to 11. The 18 units of height leave room to pan
        // even at the drag's largest size of 8, where the view is 16 units high.
        drag.Bounds = Rect.MinMax(-6f, -7f, BuildingSprites.Length * BuildingSpacing + 4f, 11f);
        controller.Shake = worldCamera.SceneObject.AddComponent<ScreenShake>();
        controller.WorldCamera = worldCamera;

        var effectsCamera = new SceneObject("Effects Camera", root.Transform).AddComponent<Camera>();
        effectsCamera.SceneObject.Layer = EffectsLayer;
        effectsCamera.Transform.Position = new Vector3(0f, 0f, -10f);
        effectsCamera.OrthographicSize = 7f;
        effectsCamera.Depth = 5f;
        // Keeps the picture already drawn; clearing here would wipe the world and interface
        // beneath the coins.
        effectsCamera.ClearFlags = CameraClearFlags.Nothing;
        effectsCamera.DrawOverUI = true;
        effectsCamera.CullingMask = 1 << EffectsLayer;
        controller.EffectsCamera = effectsCamera;

        var world = new SceneObject("World", root.Transform).Transform;
        BuildLandscape(world, white, art);
        BuildBuildings(world, art, controller);
        BuildRoad(world, art, controller);
        BuildHarbour(world, art, controller);
        BuildField(world, art);
        // Must follow BuildBuildings, which fills the list; index 2 is the factory. The smith's x
        // is that slot's 5.4 plus 1.05, so he stands just right of its middle.
        ShowcaseFigures.Build(world, controller, controller.Buildings[2],
            smithAt: new Vector3(2f * BuildingSpacing + 1.05f, BuildingBaseY - 0.25f, 0f),
            guardAt: new Vector3(BuildingSpacing * 1.2f, -0.45f, 0f));
        controller.CoinSprite = art.Get("Icon/Coin");

        BuildHud(root.Transform, art, controller);
        return root;
    }

    /// <summary>
    /// Orders in the Background layer run from back to front: sky 0 to 7, land and sea 10 to 13,
    /// waves 20 to 22, clouds 30, far pines 40. The road (50), wheat (55) and quay props (60) come
    /// later and rely on these staying lower.
    /// </summary>
    private static void BuildLandscape(Transform world, Sprite white, ArtLibrary art)
    {
        var left = -12f;
        // Gives 31.6, which like the left edge lies 6 units outside the camera's bounds, so
        // panning does not bring the ends of the bands into view unless the view is wider than the
        // bounds.
        var right = BuildingSprites.Length * BuildingSpacing + 10f;
        // the sky lightens towards the horizon in a few steps
        var skyTop = Color.FromBytes(0x5A, 0xA8, 0xE6);
        var horizon = Color.FromBytes(0xCF, 0xEB, 0xFB);
        const int Steps = 8;
        for (var i = 0; i < Steps; i++)
        {
            var bottom = 2.4f + i * 1.2f;
            // Colour runs from horizon at i = 0 to skyTop at i = 7, the same blue as the camera's
            // background. The last band starts at 10.8 and is stretched up to 16 to pass the
            // camera's upper bound of 11.
            Band(world, "Sky", white, left, right, bottom, i == Steps - 1 ? 16f : bottom + 1.2f, Color.Lerp(horizon, skyTop, i / (Steps - 1f)), i);
        }
        // Reaches 2.6, above the sky's lower edge at 2.4, so no gap opens between them.
        Band(world, "Grass", white, left, right, -0.9f, 2.6f, Color.FromBytes(0x7B, 0xC2, 0x5A), 10);
        Band(world, "Grass Edge", white, left, right, 2.35f, 2.6f, Color.FromBytes(0x5E, 0xA3, 0x46), 11);
        Band(world, "Sea", white, left, right, -9f, -0.9f, Color.FromBytes(0x2F, 0x7F, 0xC1), 12);
        Band(world, "Sand", white, left, right, -1.15f, -0.75f, Color.FromBytes(0xE8, 0xD3, 0x9A), 13);

        for (var row = 0; row < 3; row++)
        {
            // Each row further down is shifted 0.4 to the right and drawn smaller (0.48, 0.40,
            // 0.32), so the crests do not line up.
            var waves = Sprite(world, "Waves", art.Get("Nature/Wave"), new Vector3((left + right) * 0.5f + row * 0.4f, -2f - row * 1.6f, 0f),
                0.48f - row * 0.08f, "Background", 20 + row);
            waves.DrawMode = SpriteDrawMode.Tiled;
            var own = waves.Size;
            // Size is measured before the transform's scale, so the world width of 43.6 is divided
            // by it: at a scale of 0.5 the strip needs a Size of 87.2. The height stays at one
            // picture, so the waves repeat sideways only.
            waves.Size = new Vector2((right - left) / waves.Transform.LocalScale.X, own.Y);
            waves.Color = new Color(1f, 1f, 1f, 0.3f);
        }

        for (var i = 0; i < 5; i++)
        {
            var cloud = Sprite(world, "Cloud", art.Get("Nature/Cloud"), new Vector3(-4f + i * 6.5f, 6.5f + (i % 2) * 1.4f, 0f),
                1.9f + (i % 3) * 0.5f, "Background", 30);
            cloud.Color = new Color(1f, 1f, 1f, 0.9f);
        }
        for (var i = 0; i < 9; i++)
        {
            var pine = Sprite(world, "Far Pine", art.Get("Nature/Pine"), new Vector3(-5f + i * 3.3f, 2.9f, 0f), 1.45f, "Background", 40);
            pine.Color = Color.FromBytes(0x9C, 0xC8, 0xA8);
        }
    }

    private static void BuildBuildings(Transform world, ArtLibrary art, WorldShowcaseController controller)
    {
        for (var i = 0; i < BuildingSprites.Length; i++)
        {
            var node = new SceneObject("Building " + (i + 1), world);
            node.Transform.Position = new Vector3(i * BuildingSpacing, BuildingBaseY, 0f);
            // each building sorts as one, the ones further right in front, as the game lays out its slots
            var group = node.AddComponent<SortingGroup>();
            group.SortingLayerName = "Buildings";
            // Gives 10, 110, 210 and so on. The gaps let single sprites slip between two
            // buildings, as the worker (105) and the smith (215) do. The orders of the sprites
            // below only rank them within their own group.
            group.SortingOrder = i * 100 + 10;
            var shadow = Sprite(node.Transform, "Shadow", art.Get("Shape/Shadow"), new Vector3(0f, 0.1f, 0f), 1f, "Buildings", 0);
            Stretch(shadow, 2.4f, 0.55f);
            shadow.Color = new Color(0f, 0f, 0f, 0.35f);
            Sprite(node.Transform, "Tree", art.Get(i % 2 == 0 ? "Nature/Tree" : "Nature/Pine"), new Vector3(1.05f, 0.55f, 0f), 0.95f,
                "Buildings", -1);
            // The position is the picture's centre, so half the size lifts it onto the node, and
            // the 0.1 sinks a square picture's foot slightly below the node into the shadow.
            var body = Sprite(node.Transform, "Body", art.Get(BuildingSprites[i]), new Vector3(0f, BuildingSize * 0.5f - 0.1f, 0f),
                BuildingSize, "Buildings", 1);
            if (i == 4)
                Outline(body, Color.FromBytes(0xFF, 0xE0, 0x6A), 3f);
            var collider = node.AddComponent<BoxCollider2D>();
            // With the offset below, the box covers heights 0 to 2.4 above the node. At 2.2 wide
            // it leaves 0.5 between neighbours, so a tap cannot hit two buildings.
            collider.Size = new Vector2(2.2f, 2.4f);
            collider.Offset = new Vector2(0f, 1.2f);
            var building = node.AddComponent<ShowcaseBuilding>();
            building.Controller = controller;
            controller.Buildings.Add(building);
            // Chosen by picture name, so the smoke follows the factory if its slot changes.
            if (BuildingSprites[i] == "Building/Factory")
                AddSmoke(node.Transform, art.Get("Shape/Circle"));
        }

        // walks between the first two houses: behind the second one, in front of the first
        var walker = Sprite(world, "Worker", art.Get("Character/Worker"), new Vector3(BuildingSpacing, BuildingBaseY + 0.75f, 0f), 1.3f,
            "Buildings", 105);
        controller.Walker = walker;
        controller.WalkerCentreX = BuildingSpacing * 0.6f;
    }

    private static void BuildRoad(Transform world, ArtLibrary art, WorldShowcaseController controller)
    {
        var last = BuildingSprites.Length * BuildingSpacing;
        var roadObject = new SceneObject("Road", world);
        var spline = roadObject.AddComponent<BezierSpline>();
        // Each point's two handles lie left and right of it at the same height, so the road runs
        // level through every point and bends without a kink.
        spline.SetPoints(
            new BezierPoint(new Vector3(-3f, 0.6f, 0f), new Vector3(-4f, 0.6f, 0f), new Vector3(-1f, 0.6f, 0f)),
            new BezierPoint(new Vector3(last * 0.35f, 0.2f, 0f), new Vector3(last * 0.25f, 0.2f, 0f), new Vector3(last * 0.45f, 0.2f, 0f)),
            new BezierPoint(new Vector3(last * 0.7f, 0.8f, 0f), new Vector3(last * 0.6f, 0.8f, 0f), new Vector3(last * 0.8f, 0.8f, 0f)),
            new BezierPoint(new Vector3(last + 2f, 0.4f, 0f), new Vector3(last + 1f, 0.4f, 0f), new Vector3(last + 3f, 0.4f, 0f)));
        var line = roadObject.AddComponent<LineRenderer>();
        line.SortingLayerName = "Background";
        line.SortingOrder = 50;
        line.StartWidth = 0.8f;
        line.EndWidth = 0.8f;
        line.StartColor = Color.FromBytes(0xB8, 0x9B, 0x72);
        line.EndColor = Color.FromBytes(0xA8, 0x8A, 0x62);
        // Takes 49 points, both ends included, from the spline that the controller also receives,
        // so the drawn road and the path are the same curve. The f suffix matters: integer
        // division would give 0 for all but the last point.
        for (var i = 0; i <= 48; i++)
            line.Positions.Add(spline.GetPoint(i / 48f));
        controller.Road = spline;

        var truck = Sprite(world, "Truck", art.Get("Vehicle/Truck"), new Vector3(-3f, 0.9f, 0f), 1.5f, "Characters", 0);
        var exhaust = truck.SceneObject.AddComponent<ParticleSystem>();
        // World space leaves puffs where they were emitted, so they trail behind the truck instead
        // of moving with it.
        exhaust.SimulationSpace = ParticleSimulationSpace.World;
        exhaust.Looping = true;
        exhaust.RateOverTime = 10f;
        exhaust.StartLifetime = 0.8f;
        exhaust.StartSpeed = 0.25f;
        exhaust.StartSize = 0.25f;
        exhaust.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.6f);
        exhaust.ColorOverLifetime = FadeOut();
        // Well above need: 10 puffs a second living 0.8 s keep about 8 alive.
        exhaust.MaxParticles = 64;
        exhaust.Play();
        var puffs = truck.SceneObject.AddComponent<ParticleRenderer>();
        puffs.Sprite = art.Get("Shape/Circle");
        puffs.SortingLayerName = "Characters";
        // Behind the truck, whose order in this layer is 0.
        puffs.SortingOrder = -1;
        controller.Truck = truck;
    }

    private static void BuildHarbour(Transform world, ArtLibrary art, WorldShowcaseController controller)
    {
        Sprite(world, "Anchor", art.Get("Prop/Anchor"), new Vector3(-1.4f, -1.2f, 0f), 0.8f, "Background", 60);
        Sprite(world, "Crates", art.Get("Prop/Crate"), new Vector3(-0.4f, -0.95f, 0f), 0.72f, "Background", 60);
        var boat = Sprite(world, "Boat", art.Get("Vehicle/Ship"), new Vector3(1.2f, -2.3f, 0f), 2.7f, "Characters", 0);
        controller.Boat = boat;
        // Repeats the boat's starting position above; change both together, or the boat will not
        // start at its home.
        controller.BoatHome = new Vector3(1.2f, -2.3f, 0f);
        controller.BoatAway = new Vector3(BuildingSprites.Length * BuildingSpacing * 0.5f, -3.6f, 0f);
    }

    private static void BuildField(Transform world, ArtLibrary art)
    {
        var map = new SceneObject("Wheat Field", world).AddComponent<Tilemap>();
        // Starts at x = 12. Seven by two cells of 0.5 cover 3.5 by 1 units, and order 55 draws the
        // wheat over the road where they meet.
        map.Transform.Position = new Vector3(5f * BuildingSpacing - 1.5f, -0.55f, 0f);
        map.CellSize = new Vector2(0.5f, 0.5f);
        map.SortingLayerName = "Background";
        map.SortingOrder = 55;
        var wheat = new Tile("Wheat", art.Get("Nature/Wheat"));
        for (var x = 0; x < 7; x++)
        {
            for (var y = 0; y < 2; y++)
                map.SetTile(new Vector3Int(x, y, 0), wheat);
        }
    }

    private static void AddSmoke(Transform building, Sprite puff)
    {
        var chimney = new SceneObject("Smoke", building);
        chimney.Transform.LocalPosition = new Vector3(-0.3f, 2.25f, 0f);
        var smoke = chimney.AddComponent<ParticleSystem>();
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.Looping = true;
        smoke.RateOverTime = 5f;
        smoke.StartLifetime = 3f;
        smoke.StartSpeed = 0.15f;
        smoke.StartSize = 0.55f;
        smoke.StartColor = new Color(0.85f, 0.85f, 0.88f, 0.8f);
        smoke.ColorOverLifetime = FadeOut();
        // Five puffs a second living 3 s keep about 15 alive, so the limit is not reached.
        // ShowcaseSmokeRise also sizes its buffer by this number.
        smoke.MaxParticles = 32;
        smoke.Play();
        var renderer = chimney.AddComponent<ParticleRenderer>();
        renderer.Sprite = puff;
        renderer.SortingLayerName = "Effects";
        // Added after the particle system, which its Awake looks up on the same object.
        chimney.AddComponent<ShowcaseSmokeRise>();
    }

    private static void BuildHud(Transform root, ArtLibrary art, WorldShowcaseController controller)
    {
        var canvasObject = new SceneObject("HUD", root);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // 0 scales by width alone, so the layout keeps its 1080 units across and the height in
        // units varies with the window's shape.
        scaler.MatchWidthOrHeight = 0f;
        var canvas = canvasObject.Transform;

        var ribbon = Skinned(canvas, "Title", art.Get("Ribbon/Gold"));
        TopRow(ribbon.RectTransform, 170f, 170f, 40f, 130f);
        var title = Label("Caption", ribbon.Transform, "Harbour Town", 64f, Color.FromBytes(0x5A, 0x32, 0x10), TextAlignment.Center, false);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.StretchToParent();
        title.Margin = new Vector4(0f, 0f, 0f, 14f);

        var bar = Skinned(canvas, "Coins", art.Get("Panel/Wood"));
        TopLeftBox(bar.RectTransform, 40f, 200f, 460f, 130f);
        var icon = Panel("Icon", bar.Transform, Color.White);
        icon.Sprite = art.Get("Icon/Coin");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        TopLeftBox(icon.RectTransform, 18f, 10f, 110f, 110f);
        controller.CounterIcon = icon.RectTransform;
        var counter = Label("Counter", bar.Transform, "0", 68f, Color.White, TextAlignment.Center, false);
        counter.FontStyle = FontStyle.Bold;
        TopLeftBox(counter.RectTransform, 130f, 10f, 310f, 110f);
        controller.Counter = counter;

        var hint = Skinned(canvas, "Hint", art.Get("Panel/Dark"));
        hint.Color = new Color(1f, 1f, 1f, 0.85f);
        var rect = hint.RectTransform;
        // Anchored along the whole bottom edge: the offsets leave 40 units at each side and place
        // the panel from 40 to 200 above the edge, 160 high at any width.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(40f, 40f);
        rect.OffsetMax = new Vector2(-40f, 200f);
        var text = Label("Caption", hint.Transform, "Drag to look around, pinch or scroll to zoom, tap a building for coins", 40f,
            Color.White, TextAlignment.Center, true);
        text.RectTransform.StretchToParent();
        text.Margin = new Vector4(40f, 16f, 40f, 16f);
    }

    private static Image Skinned(Transform parent, string name, Sprite sprite)
    {
        var image = Panel(name, parent, Color.White);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        return image;
    }

    private static void Band(Transform world, string name, Sprite white, float left, float right, float bottom, float top, Color color,
        int order)
    {
        // The size of 1 is only a placeholder, since Stretch replaces the scale straight away; the
        // position is the middle of the four edges.
        var band = Sprite(world, name, white, new Vector3((left + right) * 0.5f, (bottom + top) * 0.5f, 0f), 1f, "Background", order);
        Stretch(band, right - left, top - bottom);
        band.Color = color;
    }

    /// <summary>A sprite whose larger side is <paramref name="size"/> units, whatever the art's pixel size.</summary>
    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector3 position, float size, string layer, int order)
    {
        var node = new SceneObject(name, parent);
        // Relative to the parent, so a building's parts are placed from its slot and not from the
        // world's origin.
        node.Transform.LocalPosition = position;
        // For example, a picture of 512 by 256 pixels at 100 pixels per unit is 5.12 units on its
        // larger side; asking for 2.5 gives a scale of about 0.49 on both axes, which keeps its
        // proportions.
        var own = MathF.Max(sprite.Rect.Width, sprite.Rect.Height) / sprite.PixelsPerUnit;
        // An empty picture has no size to divide by and keeps a scale of 1.
        var scale = own > 0f ? size / own : 1f;
        node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>Scales the sprite to <paramref name="width"/> by <paramref name="height"/> units.</summary>
    private static void Stretch(SpriteRenderer renderer, float width, float height)
    {
        // The picture's unscaled size in units. Needs a sprite with a width and height above zero;
        // the scale set from it replaces the earlier one, and proportions are not kept.
        var size = renderer.Sprite!.Rect.Size / renderer.Sprite.PixelsPerUnit;
        renderer.Transform.LocalScale = new Vector3(width / size.X, height / size.Y, 1f);
    }

    private static void Outline(SpriteRenderer renderer, Color color, float width)
    {
        // Assigning through Material marks the instance as this renderer's own, so later reads
        // make no copy, and the values set below reach this building alone.
        var material = renderer.Material = SpriteShader.CreateMaterial("Highlighted");
        material.SetColor(SpriteShader.OutlineColorId, color);
        material.SetFloat(SpriteShader.OutlineWidthId, width);
    }

    /// <summary>
    /// The colour stays white, leaving the tint to StartColor. Opacity falls slowly to 0.7 at 60%
    /// of a particle's life, then quickly to 0, so puffs fade out instead of vanishing; at 80% it
    /// is 0.35.
    /// </summary>
    private static Gradient FadeOut() => new([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (0.6f, 0.7f), (1f, 0f)]);

    private static Sprite WhiteSprite(Engine engine)
    {
        // Four by four texels of four bytes each; filling all with 255 makes them opaque white, so
        // a renderer's colour shows unchanged.
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        var texture = engine.Backend.CreateTexture(4, 4, pixels);
        // one unit across; the middle texels only, so filtering never reaches a border
        return new Sprite("White", texture, new Rect(1f, 1f, 2f, 2f), pixelsPerUnit: 2f);
    }
}
