/*
 * Builds the template of a manager's figure and animates its copies by stretching the figure a
 * little up and down. BuildTemplate creates the particle layer, the figure and the lock under one
 * stretched root, then hands them to Configure. ManagerItemView instantiates the template,
 * switches the lock and particles, and sets TimeScale, which Update reads each frame.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Manager;

/// <summary>The root of a manager's card template: its figure, the mark over a closed manager and its level-up
/// particles. The figure breathes while its time scale is above 0.</summary>
public sealed class ManagerCardContainer : SceneBehaviour
{
    [SerializeField] private Image _skeletonGraphic = null!;
    [SerializeField] private SceneObject _closedTxtGo = null!;
    [SerializeField] private LvlUpWidget _lvlUpWidget = null!;
    [SerializeField] private string _skinName = "";

    /// <summary>
    /// Adds up scaled time, so a frozen figure keeps its phase and resumes without a jump.
    /// </summary>
    private float _time;

    /// <summary>The manager's figure.</summary>
    public Image SkeletonGraphic => _skeletonGraphic;

    public SceneObject ClosedTxtGo => _closedTxtGo;

    public LvlUpWidget LvlUpWidget => _lvlUpWidget;

    /// <summary>The skin the template was made for: cards replace their instance when it changes.</summary>
    public string SkinName => _skinName;

    /// <summary>0 freezes the figure.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>What the template builder sets.</summary>
    public void Configure(Image skeletonGraphic, SceneObject closedTxtGo, LvlUpWidget lvlUpWidget, string skinName)
    {
        _skeletonGraphic = skeletonGraphic;
        _closedTxtGo = closedTxtGo;
        _lvlUpWidget = lvlUpWidget;
        _skinName = skinName;
    }

    protected override void Update()
    {
        if (TimeScale <= 0f)
            return;
        // Unscaled time keeps the figure moving when the game's own time scale is changed or zero.
        _time += Platform.Engine.Current.Time.UnscaledDeltaTime * TimeScale;
        // The height swings between 0.975 and 1.025, and the width is its inverse, so the figure's
        // area stays the same. At a TimeScale of 1 a breath takes 2π / 2.4, about 2.6 seconds.
        var breath = 1f + 0.025f * MathF.Sin(_time * 2.4f);
        _skeletonGraphic.Transform.LocalScale = new Vector3(1f / breath, breath, 1f);
    }

    /// <summary>A template of the figure <paramref name="sprite"/> filling its parent, for the skin <paramref name="skinName"/>.</summary>
    public static ManagerCardContainer BuildTemplate(string skinName, string sprite)
    {
        var root = SceneObject.CreateTemplate("ManagerCard-" + skinName);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var lvlUp = new SceneObject("LvlUp", root.Transform).AddComponent<RectTransform>();
        lvlUp.StretchToParent();
        var particles = new List<LvlUpParticle>();
        var renderers = new List<Platform.Particles.UIParticleRenderer>();
        // Covers each podium colour, because LvlUpWidget.SetView throws for a colour that has no
        // entry.
        foreach (var color in Enum.GetValues<GameLib.Client.Finance.Types.PodiumColors>())
        {
            // The cast relies on PodiumColors and ManagerCardType using the same numbers for
            // matching colours; renumbering one enum would give the particles the wrong tint.
            var tint = ManagerUIKit.CardColor((Client.Managers.Types.ManagerCardType)(int)color);
            var system = ManagerUIKit.Sparkles("Ps" + color, lvlUp, Color.Lerp(tint, Color.White, 0.45f), 14f, 80f);
            particles.Add(new LvlUpParticle { PodiumColor = color, LvlUpPs = system });
            renderers.Add(system.SceneObject.GetComponent<Platform.Particles.UIParticleRenderer>()!);
        }
        var widget = lvlUp.SceneObject.AddComponent<LvlUpWidget>();
        widget.Configure(renderers.ToArray(), particles);
        var figure = Skin.Icon("Figure", root.Transform, sprite);
        // The figure and the lock ignore raycasts, so that clicks reach the card's button behind
        // them.
        figure.RaycastTarget = false;
        var figureRect = figure.RectTransform;
        figureRect.AnchorMin = new Vector2(0.08f, 0.04f);
        figureRect.AnchorMax = new Vector2(0.92f, 0.96f);
        // A pivot a tenth of the way up makes the breathing scale work from near the feet: the
        // head moves while the base stays almost still.
        figureRect.Pivot = new Vector2(0.5f, 0.1f);
        figureRect.SizeDelta = Vector2.Zero;
        var closed = Skin.Icon("Closed", root.Transform, "Icon/Lock");
        closed.RaycastTarget = false;
        closed.RectTransform.AnchorMin = new Vector2(0.3f, 0.3f);
        closed.RectTransform.AnchorMax = new Vector2(0.7f, 0.7f);
        closed.RectTransform.SizeDelta = Vector2.Zero;
        // Hidden until ManagerItemView.UpdateView finds the manager closed.
        closed.SceneObject.SetActive(false);
        var container = root.AddComponent<ManagerCardContainer>();
        container.Configure(figure, closed.SceneObject, widget, skinName);
        return container;
    }
}
