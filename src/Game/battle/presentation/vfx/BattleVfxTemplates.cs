/*
 * Builds six effect templates in code and registers a factory for each in the asset catalog. Build
 * makes a root with its timeline and sound holder, then takes the given parts in order: a delay is
 * added as it is, while Missile, Hit, Cast and Ray return delegates that are called with the root,
 * so that their nodes hang under it. The part nodes start inactive, and VfxTimeline switches one
 * on when its effect's turn comes. The order of the arguments to Build is therefore the order of
 * play.
 */
using Platform;
using Platform.Assets;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Battler.Presentation;

/// <summary>
/// The battle's effect timelines, made by code from the art kit's glow and shapes: the standard hit (a spark flown
/// at the target and a burst there), the ulta cast glow, the shield, the magic blast, the stun and the ray shot.
/// Registered under the names the effect definitions give, in the "VfxTimelines" category.
/// </summary>
public static class BattleVfxTemplates
{
    public const string StandardHit = "VfxStandardHit";
    public const string UltaCast = "VfxUltaCast";
    public const string Shield = "VfxShield";
    public const string MagicBlast = "VfxMagicBlast";
    public const string Stun = "VfxStun";
    public const string RayShot = "VfxRayShot";

    public static readonly string[] Names = [StandardHit, UltaCast, Shield, MagicBlast, Stun, RayShot];

    /// <summary>
    /// Hands the catalog lambdas, so no scene object is made here; Build runs when a factory is
    /// called.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register(StandardHit, () => Build(StandardHit, false,
            Missile(Color.FromBytes(0xFF, 0xD0, 0x60), 0.6f, 0.32f, 26f), Hit(Color.FromBytes(0xFF, 0xA0, 0x40), 14, 30f)), AttackHandlerVisualController.Category);
        catalog.Register(UltaCast, () => Build(UltaCast, false, Cast(Color.FromBytes(0xFF, 0xE8, 0x7A), 40, 70f)), AttackHandlerVisualController.Category);
        catalog.Register(Shield, () => Build(Shield, false, new TimelineDelay(0.15f), Hit(Color.FromBytes(0x7A, 0xD8, 0xFF), 24, 46f)),
            AttackHandlerVisualController.Category);
        catalog.Register(MagicBlast, () => Build(MagicBlast, false,
            Missile(Color.FromBytes(0xC0, 0x70, 0xFF), 2f, 0.5f, 60f), Hit(Color.FromBytes(0xD9, 0x8C, 0xFF), 36, 60f)), AttackHandlerVisualController.Category);
        catalog.Register(Stun, () => Build(Stun, false, Hit(Color.FromBytes(0xFF, 0xF0, 0x50), 18, 34f)), AttackHandlerVisualController.Category);
        catalog.Register(RayShot, () => Build(RayShot, false, Ray(Color.FromBytes(0x90, 0xFF, 0x90)), Hit(Color.FromBytes(0xB0, 0xFF, 0x90), 28, 44f)),
            AttackHandlerVisualController.Category);
    }

    private delegate VfxBehaviour Part(SceneObject root);

    /// <summary>
    /// The parts are TimelineDelay and Part values mixed in one list, and a value of another type
    /// fails on the cast to Part.
    /// </summary>
    private static SceneObject Build(string name, bool useGlobalPoint, params object[] parts)
    {
        var root = SceneObject.CreateTemplate(name);
        var timeline = root.AddComponent<VfxTimeline>();
        // The holder gets no clips here, and VfxTimeline.PlaySound stays silent on a null clip.
        var sounds = root.AddComponent<TimelineSoundHolder>();
        timeline.Configure(sounds, useGlobalPoint, []);
        foreach (var part in parts)
        {
            if (part is TimelineDelay delay)
                timeline.AddDelay(delay.Delay);
            else
                timeline.AddVFX(((Part)part)(root));
        }
        // Must follow the loop, because it walks the particle systems that the parts have just put
        // under the root.
        timeline.SetPlayOnAwakeFalse();
        return root;
    }

    private static ParticleSystem Particles(SceneObject root, string name, Color color, float size, int burst, float speed, float life)
    {
        var node = new SceneObject(name, root.Transform);
        // Keeps the effect hidden until GetTransformAndSetSortingOrder in VfxTimeline activates
        // the node.
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.1f;
        system.RateOverTime = 0f;
        if (burst > 0)
            system.Bursts.Add(new ParticleBurst(0f, (short)burst));
        system.StartLifetime = life;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.StartColor = color;
        // Leaves room for two bursts, with a floor of 8: a burst of 14 gives 28, and a burst of 0
        // gives 8.
        system.MaxParticles = Math.Max(8, burst * 2);
        system.SimulationSpace = ParticleSimulationSpace.World;
        // The colour stays white, so StartColor shows unchanged, while alpha falls from 1 to 0
        // over a particle's life.
        system.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (1f, 0f)]);
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Sprite = Engine.Current.Art.Get("Shape/Glow");
        return system;
    }

    /// <summary>
    /// The height is in units of VfxTimeline.HeightUnit, so 0.6 raises the arc by 24 and 2 by 80.
    /// </summary>
    private static Part Missile(Color color, float height, float travel, float size) => root =>
    {
        var system = Particles(root, "Missile", color, size, 0, 0f, 0.25f);
        system.RateOverTime = 60f;
        system.Duration = travel;
        // Looping keeps the emission going past Duration until the timeline stops it on arrival.
        // With speed 0 in world space the particles stay where they were emitted and form the
        // trail.
        system.Looping = true;
        // A child of the particle node, so the glowing core flies, turns and is activated with it.
        var core = new SceneObject("Core", system.Transform).AddComponent<SpriteRenderer>();
        core.Sprite = Engine.Current.Art.Get("Shape/Glow");
        core.Color = color;
        Client.Production.Views.BuildingViewTemplates.Stretch(core, size * 1.6f, size * 1.6f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        return new VfxBehaviour { Particle = system, VFXEffectType = VfxBehaviour.EffectType.Missile, Height = height, TravelTime = travel };
    };

    /// <summary>
    /// At speed 260 for 0.45 seconds a spark gets up to 117 units from the target.
    /// </summary>
    private static Part Hit(Color color, int count, float size) => root =>
        new VfxBehaviour { Particle = Particles(root, "Hit", color, size, count, 260f, 0.45f), VFXEffectType = VfxBehaviour.EffectType.OnHit };

    private static Part Cast(Color color, int count, float size) => root =>
        new VfxBehaviour { Particle = Particles(root, "Cast", color, size, count, 180f, 0.7f), VFXEffectType = VfxBehaviour.EffectType.Cast };

    /// <summary>
    /// Sets no Particle, so GetLastElementTime passes over a ray when it looks for the last
    /// particle effect.
    /// </summary>
    private static Part Ray(Color color) => root =>
    {
        var node = new SceneObject("Ray", root.Transform);
        node.SetActive(false);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = Engine.Current.Art.Get("Shape/Rounded");
        sprite.Color = color;
        Client.Production.Views.BuildingViewTemplates.Stretch(sprite, 100f, 36f);
        return new VfxBehaviour { RaySprite = sprite, VFXEffectType = VfxBehaviour.EffectType.Ray, RayDuration = 0.3f };
    };
}
