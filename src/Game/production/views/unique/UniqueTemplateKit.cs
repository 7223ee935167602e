using System.Collections.Concurrent;
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Production.Views.Unique;

/// <summary>
/// The pieces the unique buildings' templates are made of: art-kit figures, kill containers with their bolt, ash
/// and sparks, puffs, keepers' paths and character slots. A template asks for what it needs by name; a clip or
/// skin a figure lacks is a template error, reported with the template and the field when the template is built.
/// </summary>
internal static class UniqueTemplateKit
{
    /// <summary>World units per unit of a figure's rig.</summary>
    public const float FigureScale = 46f;

    public const int FigureOrder = 8;

    private static readonly ConcurrentDictionary<string, SkeletonData> Rigs = new(StringComparer.Ordinal);

    /// <summary>
    /// A unique building on the generic building: its drawing, panels and opened look, with an object for the
    /// building's own characters and keepers, hidden while the building is closed.
    /// </summary>
    public static (SceneObject Root, Transform Parts) Building(string name, string sprite)
    {
        var root = BuildingViewTemplates.BuildBuilding(name, sprite, true, genericViews: false);
        var parts = new SceneObject("Unique", root.Transform);
        root.GetComponent<Client.Mission.Scene.BuildingViewObject>()!.AddHideWhenClosed(parts);
        return (root, parts.Transform);
    }

    public static SkeletonData Rig(string name) =>
        Rigs.GetOrAdd(name, static n => SkeletonJson.Read(System.IO.Path.Combine(ContentRoot.Locate(), "anim", n + ".json")));

    /// <summary>A figure of <paramref name="rig"/> in <paramref name="skin"/>, tinted when <paramref name="tint"/> is given.</summary>
    public static SkeletonAnimation Figure(string template, Transform parent, string name, string rig, string skin, Vector3 position,
        string clip = "idle", float scale = 1f, Color? tint = null, int order = FigureOrder)
    {
        var data = Rig(rig);
        if (data.FindSkin(skin) == null)
            throw new TemplateException(template, name, $"the figure '{rig}' has no skin '{skin}'");
        RequireClip(template, name, data, clip);
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(FigureScale * scale, FigureScale * scale, 1f);
        var figure = obj.AddComponent<SkeletonAnimation>();
        figure.SkeletonData = data;
        figure.InitialSkinName = skin;
        figure.AnimationName = clip;
        figure.SortingOrder = order;
        if (tint is { } color)
            obj.AddComponent<FigureTint>().Configure(figure, color);
        return figure;
    }

    /// <summary>Fails the template when the figure has no clip of that name.</summary>
    public static void RequireClip(string template, string field, SkeletonData data, string clip)
    {
        if (data.FindClip(clip) == null)
            throw new TemplateException(template, field, $"the figure '{data.Name}' has no clip '{clip}'");
    }

    public static void RequireClips(string template, string field, SkeletonAnimation figure, params string[] clips)
    {
        foreach (var clip in clips)
            RequireClip(template, field, figure.SkeletonData!, clip);
    }

    /// <summary>A character slot: an object that reports when it is shown, holding the character.</summary>
    public static OnEnabledBehaviour Slot(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<OnEnabledBehaviour>();
    }

    /// <summary>
    /// A kill container on <paramref name="holder"/> striking <paramref name="victim"/>: a storm cloud above it
    /// where the bolt starts, a mark where it lands, ash and sparks. Everything starts hidden.
    /// </summary>
    public static KillFxContainer Kill(SceneObject holder, SceneObject victim, SceneObject[]? children = null, bool ash = true,
        bool sparks = true, float height = 150f)
    {
        var art = Engine.Current.Art;
        // the strike hides the victim: what shows the strike cannot be inside it
        var inside = holder == victim;
        var at = inside ? holder.Transform.Parent ?? holder.Transform : holder.Transform;
        var source = BuildingViewTemplates.Sprite(at, "BoltSource", art.Get("Nature/Cloud"), new Vector3(0f, height, 0f), 46f, 20);
        source.Color = Color.FromBytes(0x7A, 0x7F, 0x9A);
        source.SceneObject.SetActive(false);
        var dest = BuildingViewTemplates.Sprite(at, "BoltTarget", art.Get("Shape/Glow"), new Vector3(0f, 22f, 0f), 44f, 19);
        dest.Color = Color.FromBytes(0xC8, 0xE0, 0xFF);
        dest.SceneObject.SetActive(false);
        if (inside)
            at.SceneObject.AddComponent<FollowVictim>().Configure(dest.Transform, victim.Transform, new Vector3(0f, 22f, 0f));
        var boltNode = new SceneObject("Bolt", at);
        var bolt = boltNode.AddComponent<LightningBoltRenderer>();
        bolt.Width = 5f;
        bolt.Jitter = 0.16f;
        bolt.SortingOrder = 21;
        boltNode.SetActive(false);
        SpriteRenderer? ashRenderer = null;
        if (ash)
        {
            ashRenderer = BuildingViewTemplates.Sprite(at, "Ash", art.Get("Shape/Shadow"), new Vector3(0f, 6f, 0f), 1f, FigureOrder - 1);
            BuildingViewTemplates.Stretch(ashRenderer, 40f, 14f);
            ashRenderer.SceneObject.AddComponent<AshLook>();
            ashRenderer.SceneObject.SetActive(false);
        }
        ParticleSystem? vfx = sparks ? Sparks(at, new Vector3(0f, 26f, 0f)) : null;
        var killFx = holder.AddComponent<KillFxContainer>();
        killFx.Configure(victim, boltNode, source.Transform, dest.Transform, ashRenderer, vfx, children);
        return killFx;
    }

    /// <summary>Bright sparks flying out once.</summary>
    public static ParticleSystem Sparks(Transform parent, Vector3 position) =>
        Burst(parent, "Sparks", position, Color.FromBytes(0xBF, 0xE4, 0xFF), 16, 120f, 9f, 0.5f, "Shape/Glow");

    /// <summary>A puff of smoke, played once by its owner.</summary>
    public static ParticleSystem Puff(Transform parent, Vector3 position, Color color, int count = 12) =>
        Burst(parent, "Puff", position, color, count, 60f, 22f, 0.7f, "Shape/Circle");

    public static ParticleSystem Burst(Transform parent, string name, Vector3 position, Color color, int count, float speed, float size,
        float lifetime, string sprite)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = position;
        var particles = node.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.PlayOnAwake = false;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, (short)count));
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        particles.MaxParticles = count * 2;
        particles.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (1f, 0f)]);
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Sprite = Engine.Current.Art.Get(sprite);
        renderer.SortingOrder = FigureOrder + 4;
        return particles;
    }

    /// <summary>A steady stream (smoke, bubbles, censer fumes), started and stopped by its owner.</summary>
    public static ParticleSystem Stream(Transform parent, string name, Vector3 position, Color color, float rate, float speed, float size,
        string sprite = "Shape/Glow")
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = position;
        var particles = node.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.PlayOnAwake = false;
        particles.RateOverTime = rate;
        particles.StartLifetime = 1.4f;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        particles.MaxParticles = (int)MathF.Ceiling(rate * 2f) + 4;
        particles.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0.9f), (1f, 0f)]);
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Sprite = Engine.Current.Art.Get(sprite);
        renderer.SortingOrder = FigureOrder + 3;
        return particles;
    }

    /// <summary>A path of corner points (local to <paramref name="parent"/>) and a walker on it carrying <paramref name="rider"/>.</summary>
    public static BezierWalkerWithSpeed Path(Transform parent, string name, SceneObject rider, params Vector3[] points)
    {
        var spline = new SceneObject(name + "Path", parent).AddComponent<BezierSpline>();
        var corners = new BezierPoint[points.Length];
        for (var i = 0; i < points.Length; i++)
            corners[i] = BezierPoint.Corner(points[i]);
        spline.SetPoints(corners);
        rider.Transform.SetParent(parent, false);
        rider.Transform.LocalPosition = points[0];
        var walker = rider.AddComponent<BezierWalkerWithSpeed>();
        walker.Spline = spline;
        walker.TravelMode = TravelMode.Once;
        walker.Enabled = false;
        return walker;
    }

    /// <summary>A keeper on <paramref name="rider"/>, walking the path <see cref="Path"/> makes in <paramref name="walkOneWayTime"/> seconds.</summary>
    public static T Keeper<T>(Transform parent, string name, SceneObject rider, float walkOneWayTime, params Vector3[] points) where T : Keeper
    {
        var walker = Path(parent, name, rider, points);
        var keeper = rider.AddComponent<T>();
        keeper.ConfigureWalk(walker, walkOneWayTime);
        return keeper;
    }

    public static SpriteRenderer Prop(Transform parent, string name, string sprite, Vector3 position, float size, int order = FigureOrder - 2) =>
        BuildingViewTemplates.Sprite(parent, name, Engine.Current.Art.Get(sprite), position, size, order);
}

/// <summary>A template field that cannot work, found when the template is built.</summary>
public sealed class TemplateException(string template, string field, string problem)
    : InvalidOperationException($"Template '{template}', field '{field}': {problem}")
{
    public string Template { get; } = template;
    public string Field { get; } = field;
}

/// <summary>Ash is drawn dark whatever colour the kill fades it with.</summary>
internal sealed class AshLook : SceneBehaviour
{
    private SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (_renderer != null)
            _renderer.Color = new Color(0.18f, 0.16f, 0.15f, _renderer.Color.A);
    }
}

/// <summary>Keeps a bolt's target, shown or not, on a victim that moves about (a ghost sent to its pipe).</summary>
internal sealed class FollowVictim : SceneBehaviour
{
    [SerializeField] private Transform? _target;
    [SerializeField] private Transform? _victim;
    [SerializeField] private Vector3 _offset;

    public void Configure(Transform target, Transform victim, Vector3 offset)
    {
        _target = target;
        _victim = victim;
        _offset = offset;
    }

    protected override void LateUpdate()
    {
        if (_victim.IsAlive() && _target.IsAlive())
            _target.Position = _victim.Position + _offset;
    }
}
