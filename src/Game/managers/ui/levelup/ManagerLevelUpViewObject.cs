/*
 * Builds and holds the scene objects of the level-up celebration, while ManagerLevelUpScreen
 * decides when each of them shows. Build assembles everything under an inactive object, hands the
 * parts over through Configure and then activates it, which lets Awake hide the content and record
 * the shade's alpha. For each run the screen calls SetFlipped, moves the object to the building's
 * height, activates Root and drives the shade through SetShadeAlpha. Root is switched off again at
 * the end, so the same instance serves the next run.
 */
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.LevelUp;

/// <summary>The celebration at a building whose manager levelled up: a shade over the scene, glows, a burst and a
/// badge with the building's income multiplier. Inactive between runs.</summary>
public sealed class ManagerLevelUpViewObject : SceneBehaviour
{
    [SerializeField] private SceneObject _root = null!;
    [SerializeField] private SpriteRenderer _shade = null!;
    [SerializeField] private ParticleSystem[] _glow = [];
    [SerializeField] private RectTransform _pBadge = null!;
    [SerializeField] private Text _txtMult = null!;
    [SerializeField] private SceneObject _animFx = null!;
    [SerializeField] private Transform[] _flipOnMirror = [];
    [SerializeField] private AudioClip? _clip;

    /// <summary>The shade's alpha as built, the alpha it fades to.</summary>
    public float ShadeA { get; private set; }

    public SceneObject Root => _root;

    public SpriteRenderer Shade => _shade;

    public ParticleSystem[] Glow => _glow;

    public RectTransform Badge => _pBadge;

    public SceneObject AnimFx => _animFx;

    public AudioClip? Clip => _clip;

    public string Mult
    {
        get => _txtMult.Value;
        set => _txtMult.Value = value;
    }

    public TextAlignment MultAlignment => _txtMult.Alignment;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(SceneObject root, SpriteRenderer shade, ParticleSystem[] glow, RectTransform badge, Text txtMult, SceneObject animFx,
        Transform[] flipOnMirror, AudioClip? clip)
    {
        _root = root;
        _shade = shade;
        _glow = glow;
        _pBadge = badge;
        _txtMult = txtMult;
        _animFx = animFx;
        _flipOnMirror = flipOnMirror;
        _clip = clip;
    }

    protected override void Awake()
    {
        _root.SetActive(false);
        // Must be read before the first SetShadeAlpha call, because a run starts by setting the
        // alpha to 0 and then fades up to this value. With the colour from Build it is 0.62.
        ShadeA = _shade.Color.A;
    }

    /// <summary>Mirrors the flip list for a building right of the centre, with the text aligned to that side.</summary>
    public void SetFlipped(bool v)
    {
        // Flip sits at the root's origin and the screen places that root at x 0, so a scale of -1
        // moves the badge centre from x 150 to x -150, away from a building on the right. The
        // screen passes true only for x above 0, so a building exactly in the centre keeps the
        // unmirrored layout.
        foreach (var t in _flipOnMirror)
        {
            t.LocalScale = v ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            _txtMult.Alignment = v ? TextAlignment.Right : TextAlignment.Left;
        }
    }

    public void SetShadeAlpha(float alpha)
    {
        // Replaces the alpha alone and keeps the tint; the screen's fade tween calls this with
        // each new value.
        var c = _shade.Color;
        _shade.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>The template: a shade over the whole world, glows and a burst round the building and the multiplier
    /// badge beside it, drawn in front of the buildings.</summary>
    public static ManagerLevelUpViewObject Build(Transform? parent)
    {
        var obj = new SceneObject("ManagerLevelUp", parent);
        // wakes once its fields are set
        obj.SetActive(false);
        // The component lives on the outer object and the visuals under this child, so hiding Root
        // between runs leaves the component's own object active.
        var root = new SceneObject("Root", obj.Transform);
        var shadeObj = new SceneObject("Shade", root.Transform);
        var shade = shadeObj.AddComponent<SpriteRenderer>();
        shade.Sprite = Skin.Sprite(Skin.Square);
        // The alpha given here is what Awake stores in ShadeA, so changing it changes how dark the
        // scene gets.
        shade.Color = new Color(0.05f, 0.04f, 0.12f, 0.62f);
        shade.SortingLayerName = "Effects";
        shade.SortingOrder = 900;
        shadeObj.Transform.LocalScale = new Vector3(400f, 400f, 1f);

        var glows = new ParticleSystem[2];
        for (var i = 0; i < glows.Length; i++)
        {
            var glowObj = new SceneObject("Glow" + i, root.Transform);
            var system = glowObj.AddComponent<ParticleSystem>();
            // The screen starts and stops the glows itself with Play and Stop, so they must not
            // start on waking.
            system.PlayOnAwake = false;
            system.Looping = true;
            system.StartColor = i == 0 ? new Color(1f, 0.85f, 0.3f, 0.9f) : new Color(1f, 1f, 1f, 0.8f);
            system.StartSize = i == 0 ? 90f : 36f;
            system.StartSpeed = i == 0 ? 40f : 160f;
            system.StartLifetime = 1.2f;
            system.RateOverTime = i == 0 ? 10f : 24f;
            // Leaves headroom for both glows: at 24 particles a second living 1.2 s about 29 exist
            // at once, and at 10 a second about 12. A higher rate or lifetime needs a higher cap.
            system.MaxParticles = 48;
            var renderer = glowObj.AddComponent<ParticleRenderer>();
            renderer.Sprite = Skin.Sprite(i == 0 ? Skin.Glow : "Icon/Sparkles");
            renderer.SortingLayerName = "UI";
            renderer.SortingOrder = 950;
            glows[i] = system;
        }
        var burstObj = new SceneObject("Burst", root.Transform);
        var burst = burstObj.AddComponent<ParticleSystem>();
        // Plays once per run. Unlike the glows it gets no Play call: the screen only activates its
        // object, half a second after the badge appears.
        burst.Looping = false;
        burst.StartColor = new Color(1f, 0.9f, 0.4f, 1f);
        burst.StartSize = 44f;
        burst.StartSpeed = 320f;
        burst.StartLifetime = 0.9f;
        burst.Bursts.Add(new ParticleBurst(0f, 30));
        // Has to stay at or above the 30 particles of the single burst, or part of it would be
        // cut.
        burst.MaxParticles = 32;
        var burstRenderer = burstObj.AddComponent<ParticleRenderer>();
        burstRenderer.Sprite = Skin.Sprite("Icon/Star");
        burstRenderer.SortingLayerName = "UI";
        burstRenderer.SortingOrder = 960;

        // the badge: a world canvas beside the building, mirrored for buildings on the right
        var flip = new SceneObject("Flip", root.Transform);
        var canvasRect = UIBuild.Node("BadgeCanvas", flip.Transform);
        canvasRect.SizeDelta = new Vector2(1f, 1f);
        var canvas = canvasRect.SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 1100;
        var badge = UIBuild.Centered(UIBuild.Node("Badge", canvasRect.Transform), 150f, 120f, 220f, 96f);
        var back = GameLib.Client.Finance.UI.RewardUIKit.Skinned("Back", badge.Transform, 220f, 96f, Skin.Badge(SkinColor.Gold));
        back.PixelsPerUnitMultiplier = 1f;
        var coin = Skin.Icon("Coin", badge.Transform, "Icon/Coin");
        UIBuild.Centered(coin.RectTransform, -70f, 0f, 64f, 64f);
        // Starts empty because the screen writes the old multiplier before it shows the badge.
        var text = UIBuild.Label("Mult", badge.Transform, "", 50f, Color.White, TextAlignment.Left, false);
        UIBuild.Centered(text.RectTransform, 36f, 2f, 140f, 70f);
        text.FontStyle = FontStyle.Bold;
        text.ShadowColor = new Color(0.35f, 0.2f, 0f, 0.8f);
        text.ShadowOffset = new Vector2(0f, -3f);

        var view = obj.AddComponent<ManagerLevelUpViewObject>();
        // Only the badge's parent is in the flip list, so the shade, glows and burst stay the same
        // on both sides.
        view.Configure(root, shade, glows, badge, text, burstObj, [flip.Transform], null);
        obj.SetActive(true);
        return view;
    }
}
