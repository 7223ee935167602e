/*
 * Registers factories that assemble building and manager templates from sprites, particles and
 * colliders when the catalog calls for them. BuildBuilding stacks the common parts on a root whose
 * origin is the building's foot, adds the boat or the production pieces where they apply, and then
 * attaches the view components that need those parts. BuildManager makes a simple figure that
 * DressManager can later give another picture. Sprite and Stretch do the sizing for all of them,
 * so positions and sizes are written in world units and do not depend on the pixels of the
 * drawings.
 */
using System.Numerics;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// The view templates of the location's buildings and of its automation managers, made by code from the art kit:
/// a shadow, the building's drawing (outlined and glowing while closed), a heap of its product and sparkles around
/// a building that is still closed. Registered in the asset catalog under the names the definitions use.
/// </summary>
public static partial class BuildingViewTemplates
{
    /// <summary>World units of a building drawing's larger side.</summary>
    public const float BuildingSize = 190f;

    /// <summary>View name, drawing and whether it is a production building (with a product heap).</summary>
    public static readonly (string View, string Sprite, bool Production)[] Buildings =
    [
        ("BoatView", "Building/HouseGarden", false),
        ("WarehouseView", "Building/Warehouse", false),
        ("SawmillView", "Building/Sawmill", true),
        ("BakeryView", "Building/Bakery", true),
        ("BreweryView", "Building/Brewery", true),
        ("QuarryView", "Building/Construction", true),
        ("SmithyView", "Building/Factory", true),
        ("WeaveryView", "Building/Shop", true),
        ("GlassworksView", "Building/Market", true),
    ];

    /// <summary>Manager asset name and figure.</summary>
    public static readonly (string Name, string Sprite)[] Managers =
    [
        ("TankFigure", "Character/Guard"),
        ("ShooterFigure", "Character/Elf"),
        ("MagicianFigure", "Character/Mage"),
    ];

    /// <summary>
    /// Stores factories, not finished objects: the art is looked up when a factory runs, so
    /// registering does not touch it.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var (view, sprite, production) in Buildings)
            catalog.Register(view, () => BuildBuilding(view, sprite, production));
        foreach (var (name, sprite) in Managers)
            catalog.Register(name, () => BuildManager(name, sprite));
        Unique.UniqueBuildingTemplates.Register(catalog);
    }

    /// <param name="genericViews">Off for a unique building, whose own characters take the generic workers' place.</param>
    public static SceneObject BuildBuilding(string name, string spriteName, bool production, bool genericViews = true)
    {
        var art = Engine.Current.Art;
        var root = SceneObject.CreateTemplate(name);
        var ecs = root.AddComponent<SceneEcsEntity>();
        ecs.Autobind = false;
        // The size of 1 is a filler, since Stretch on the next line replaces the scale and makes
        // the shadow 180.5 by 45.6 units.
        var shadow = Sprite(root.Transform, "Shadow", art.Get("Shape/Shadow"), new Vector3(0f, 4f, 0f), 1f, -2);
        Stretch(shadow, BuildingSize * 0.95f, BuildingSize * 0.24f);
        shadow.Color = new Color(0f, 0f, 0f, 0.3f);
        // Centred 87.4 units up, a little under half of the 190-unit size, so a square drawing
        // pivoted at its centre reaches slightly below the origin and sits on its shadow.
        var body = Sprite(root.Transform, "Body", art.Get(spriteName), new Vector3(0f, BuildingSize * 0.46f, 0f), BuildingSize, 0);
        var collider = root.AddComponent<BoxCollider2D>();
        // The click area is smaller than the drawing: 152 by 161.5 units, reaching from about 5 to
        // 166 above the origin.
        collider.Size = new Vector2(BuildingSize * 0.8f, BuildingSize * 0.85f);
        collider.Offset = new Vector2(0f, BuildingSize * 0.45f);
        var click = root.AddComponent<BuildingClickHandler>();

        // Stays null for a building without production; the steps below that use the heap allow
        // for that.
        TransformatorResIncomeAnimObject? income = null;
        if (production)
        {
            // sized for the art kit's 96-pixel product icons
            var heap = Sprite(root.Transform, "Heap", art.Get("Icon/Crate"), new Vector3(BuildingSize * 0.4f, 20f, 0f), 50f, 3);
            var heapNode = heap.SceneObject;
            income = heapNode.AddComponent<TransformatorResIncomeAnimObject>();
            income.Configure(heap, 0.4f);
        }

        var closed = new SceneObject("ClosedParticles", root.Transform);
        closed.Transform.LocalPosition = new Vector3(0f, BuildingSize * 0.45f, 0f);
        var sparkles = closed.AddComponent<ParticleSystem>();
        sparkles.Looping = true;
        // No start colour is set for these sparkles, because BuildingOpenedViewObject colours them
        // by affordability. About 8 are alive at once (6 a second for 1.4 seconds), well under the
        // cap.
        sparkles.RateOverTime = 6f;
        sparkles.StartLifetime = 1.4f;
        sparkles.StartSpeed = 22f;
        sparkles.StartSize = 14f;
        sparkles.MaxParticles = 24;
        sparkles.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0f), (0.3f, 1f), (1f, 0f)]);
        sparkles.Play();
        var sparkleRenderer = closed.AddComponent<ParticleRenderer>();
        sparkleRenderer.Sprite = art.Get("Shape/Glow");
        sparkleRenderer.SortingOrder = 5;

        // A sibling of the closed particles, not a child: hiding or recolouring those must not
        // reach the burst that plays as they vanish.
        var burstNode = new SceneObject("OpenBurst", root.Transform);
        burstNode.Transform.LocalPosition = new Vector3(0f, BuildingSize * 0.45f, 0f);
        var burst = burstNode.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.PlayOnAwake = false;
        burst.RateOverTime = 0f;
        // With a rate of 0 all particles come from this one burst, and the cap of 48 leaves room
        // for its 40.
        burst.Bursts.Add(new ParticleBurst(0f, (short)40));
        burst.StartLifetime = 0.9f;
        burst.StartSpeed = 160f;
        burst.StartSize = 20f;
        burst.StartColor = Color.FromBytes(0xFF, 0xE0, 0x6A);
        burst.MaxParticles = 48;
        burst.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (1f, 0f)]);
        var burstRenderer = burstNode.AddComponent<ParticleRenderer>();
        burstRenderer.Sprite = art.Get("Shape/Glow");
        burstRenderer.SortingOrder = 6;

        if (name == "BoatView")
            AddBoat(root, art);
        var opened = root.AddComponent<BuildingOpenedViewObject>();
        // No sound is given, so the opening shows its burst silently. The colours and materials
        // come later through SetViewSettings.
        opened.Configure([body], closed, burst, null);
        // Collects what must not be seen while the building is closed: the heap and the production
        // pieces.
        var hidden = new List<SceneObject>();
        if (income != null)
            hidden.Add(income.SceneObject);
        if (production && genericViews)
            hidden.AddRange(AddProductionViews(root, name, art));
        // Must follow AddProductionViews, which creates the strike containers. A building without
        // a strike passes an empty array, and one without a heap skips the call.
        income?.SetKillFxContainers(root.GetComponentsInChildren<KillFxContainer>(true));
        var view = root.AddComponent<BuildingViewObject>();
        // An empty list is passed as null, which is the case for the boathouse and the warehouse.
        view.Configure(click, resIncomeAnimObject: income, hideWhenClosed: hidden.Count == 0 ? null : hidden.ToArray());
        // The tween is given the body's transform alone, so the shadow, heap and click area are
        // not scaled with the drawing.
        root.AddComponent<ProductionTweenAnimationObject>().Configure(body.Transform, new Vector3(0.035f, -0.045f, 0f), 0.32f);
        // The smoke is not in the hidden list. It does not play on awake, so a closed building
        // shows none until this component starts it.
        if (production)
            root.AddComponent<ProductionParticleSystemObject>().Configure([new(new[] { Smoke(root.Transform, art) }, true, true, false)]);
        return root;
    }

    public static SceneObject BuildManager(string name, string spriteName)
    {
        var art = Engine.Current.Art;
        var root = SceneObject.CreateTemplate(name);
        var shadow = Sprite(root.Transform, "Shadow", art.Get("Shape/Shadow"), new Vector3(0f, 2f, 0f), 1f, -1);
        Stretch(shadow, 52f, 14f);
        shadow.Color = new Color(0f, 0f, 0f, 0.3f);
        // The child must carry this name, because DressManager finds the figure by it.
        Sprite(root.Transform, ManagerFigure, art.Get(spriteName), new Vector3(0f, 30f, 0f), 66f, 0);
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(60f, 66f);
        collider.Offset = new Vector2(0f, 30f);
        return root;
    }

    /// <summary>Puts the manager's card picture on a manager figure, as large as the figure it replaces.</summary>
    public static void DressManager(SceneObject manager, Sprite? portrait)
    {
        ArgumentNullException.ThrowIfNull(manager);
        // Without a portrait, a figure child, its renderer or a sprite already on it, the manager
        // stays as it is.
        if (portrait == null || manager.FindChild(ManagerFigure)?.GetComponent<SpriteRenderer>() is not { Sprite: { } worn } figure)
            return;
        // The worn figure's larger side in world units. Reading the X scale is enough because
        // Sprite sets X and Y alike. For a 66-unit figure, a portrait of 256 pixels at 100 per
        // unit measures 2.56 and gets a scale of about 25.8.
        var size = MathF.Max(worn.Rect.Width, worn.Rect.Height) / worn.PixelsPerUnit * figure.Transform.LocalScale.X;
        var own = MathF.Max(portrait.Rect.Width, portrait.Rect.Height) / portrait.PixelsPerUnit;
        figure.Sprite = portrait;
        // A portrait without size keeps the old scale, which avoids dividing by zero.
        if (own > 0f)
            figure.Transform.LocalScale = new Vector3(size / own, size / own, 1f);
    }

    private const string ManagerFigure = "Figure";

    // the ship at its quay beside the boathouse: it sails off up the water and comes back from the other side
    private static void AddBoat(SceneObject root, ArtLibrary art)
    {
        var pier = Sprite(root.Transform, "Pier", art.Get("Shape/Rounded"), new Vector3(BuildingSize * 0.5f, 70f, 0f), 1f, -1);
        Stretch(pier, 34f, 110f);
        pier.Color = Color.FromBytes(0x9C, 0x6B, 0x3E);
        // The quay is at (129.2, 96). The ship leaves towards (59.2, 456) and returns from (239.2,
        // 456), so the two courses lie on either side of it.
        var quay = new Vector3(BuildingSize * 0.68f, 96f, 0f);
        var center = Point(root.Transform, "PointCenter", quay);
        var end = Point(root.Transform, "PointEnd", quay + new Vector3(-70f, 360f, 0f));
        var start = Point(root.Transform, "PointStart", quay + new Vector3(110f, 360f, 0f));

        // Hull, waterline, boatman, boxes and both particle systems are children of this node, so
        // moving it moves the whole ship. Their sorting orders run from the wake at 1 up to the
        // shine at 7.
        var ship = new SceneObject("Ship", root.Transform);
        ship.Transform.LocalPosition = quay;
        var hull = Sprite(ship.Transform, "Hull", art.Get("Vehicle/Ship"), new Vector3(0f, 20f, 0f), 112f, 2);
        // the waterline strip the ship rides on, gilded with the hull in the gold look
        var waterline = Sprite(ship.Transform, "Waterline", art.Get("Shape/Rounded"), new Vector3(0f, 6f, 0f), 1f, 6);
        Stretch(waterline, 100f, 9f);
        // Shared by the starting colour and the plain variant below, so switching back from gold
        // restores the same foam.
        var foam = Color.FromBytes(0xE8, 0xF6, 0xFF);
        waterline.Color = foam;

        var boatman = new SceneObject("Boatman", ship.Transform);
        boatman.Transform.LocalPosition = new Vector3(18f, 40f, 0f);
        boatman.Transform.LocalScale = new Vector3(26f, 26f, 1f);
        var figure = boatman.AddComponent<SkeletonAnimation>();
        figure.SkeletonData = BuildingFigures.Boatman;
        figure.SortingOrder = 3;
        figure.AnimationName = "idle";

        var boxesNode = new SceneObject("Boxes", ship.Transform);
        var crate = art.Get("Prop/Crate");
        var crates = new[]
        {
            Sprite(boxesNode.Transform, "Box", crate, new Vector3(-30f, 42f, 0f), 24f, 4),
            Sprite(boxesNode.Transform, "Box", crate, new Vector3(-8f, 44f, 0f), 24f, 4),
            Sprite(boxesNode.Transform, "Box", crate, new Vector3(-19f, 62f, 0f), 24f, 5),
        };
        var boxes = boxesNode.AddComponent<BoxesEcsComponent>();
        boxes.Configure(crates);

        var wake = Particles(ship.Transform, "Wake", art.Get("Shape/Circle"), new Vector3(0f, 0f, 0f), 1);
        // Simulated in world space so that puffs already emitted stay behind on the water instead
        // of travelling with the ship.
        wake.SimulationSpace = ParticleSimulationSpace.World;
        wake.RateOverTime = 14f;
        wake.StartLifetime = 1.2f;
        wake.StartSpeed = 8f;
        wake.StartSize = 16f;
        wake.StartColor = new Color(1f, 1f, 1f, 0.7f);
        wake.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0.8f), (1f, 0f)]);
        var shine = Particles(ship.Transform, "GoldShine", art.Get("Shape/Glow"), new Vector3(0f, 40f, 0f), 7);
        shine.RateOverTime = 8f;
        shine.StartLifetime = 0.9f;
        shine.StartSpeed = 30f;
        shine.StartSize = 14f;
        shine.StartColor = Color.FromBytes(0xFF, 0xD8, 0x4A);
        shine.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0f), (0.3f, 1f), (1f, 0f)]);

        var gold = Color.FromBytes(0xFF, 0xD2, 0x4C);
        var looks = root.AddComponent<TransportViewEcsComponent>();
        // The plain and gold variants name the same sprites and differ in tint; the shine is
        // handed over with them as part of the gold look.
        looks.Configure(
            new AdaptiveTransportPart(hull, new TransportViewVariant("Vehicle/Ship"), new TransportViewVariant("Vehicle/Ship", gold)),
            new AdaptiveTransportPart(waterline, new TransportViewVariant("Shape/Rounded", foam), new TransportViewVariant("Shape/Rounded", gold)),
            shine);
        var voyage = root.AddComponent<TransportViewComponent>();
        voyage.Configure(ship.Transform, start, center, end, boxes, figure, "idle", "work", "work", wake);
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = local;
        return node.Transform;
    }

    /// <summary>
    /// Makes a looping system that does not start by itself and holds at most 24 particles. Callers
    /// set rate, lifetime and colours, and should keep rate times lifetime under that cap: the wake
    /// reaches about 17.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, Sprite sprite, Vector3 local, int order)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = local;
        var particles = node.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.PlayOnAwake = false;
        particles.MaxParticles = 24;
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return particles;
    }

    // a chimney's puffs while the building works
    private static ParticleSystem Smoke(Transform root, ArtLibrary art)
    {
        var node = new SceneObject("Smoke", root);
        node.Transform.LocalPosition = new Vector3(-BuildingSize * 0.18f, BuildingSize * 0.86f, 0f);
        var smoke = node.AddComponent<ParticleSystem>();
        // World space lets the puffs drift free of the chimney once emitted. At 4 a second for 1.6
        // seconds about 6 are alive, under the cap of 16.
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.Looping = true;
        smoke.PlayOnAwake = false;
        smoke.RateOverTime = 4f;
        smoke.StartLifetime = 1.6f;
        smoke.StartSpeed = 26f;
        smoke.StartSize = 20f;
        smoke.StartColor = new Color(0.95f, 0.95f, 0.97f, 0.55f);
        smoke.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0.8f), (0.6f, 0.5f), (1f, 0f)]);
        smoke.MaxParticles = 16;
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Sprite = art.Get("Shape/Glow");
        renderer.SortingOrder = 4;
        return smoke;
    }

    /// <summary>A sprite whose larger side is <paramref name="size"/> world units.</summary>
    internal static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector3 position, float size, int order)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = position;
        // The sprite's larger side in units at scale 1. A 96-pixel icon at 100 pixels per unit
        // measures 0.96, so a size of 50 gives a scale of about 52; a sprite without size keeps
        // scale 1. The result is in world units as long as the parents are unscaled.
        var own = MathF.Max(sprite.Rect.Width, sprite.Rect.Height) / sprite.PixelsPerUnit;
        var scale = own > 0f ? size / own : 1f;
        node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Sets width and height separately, overwriting the scale from Sprite and ignoring the
    /// drawing's proportions. The renderer must already have a sprite with a size, and children of
    /// the node would be distorted with it.
    /// </summary>
    internal static void Stretch(SpriteRenderer renderer, float width, float height)
    {
        var size = renderer.Sprite!.Rect.Size / renderer.Sprite.PixelsPerUnit;
        renderer.Transform.LocalScale = new Vector3(width / size.X, height / size.Y, 1f);
    }
}
