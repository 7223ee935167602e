using GameLib.Client.Tutorial.Dialogs;
using Platform;
using Platform.Assets;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Tutorial.UI;

/// <summary>One character's picture in a dialog: the neutral picture and optional pictures per pose.</summary>
public sealed class DialogCharacterView : SceneBehaviour
{
    [SerializeField] private Image? _defaultView;
    [SerializeField] private List<Animation> _animations = new();

    public void Configure(Image defaultView, IEnumerable<Animation>? animations = null)
    {
        _defaultView = defaultView;
        _animations = animations?.ToList() ?? new List<Animation>();
    }

    public Image? DefaultView => _defaultView;

    /// <summary>A pose picture may hold props as child images; they dim with it.</summary>
    public void SetColor(Color c)
    {
        if (_defaultView != null)
            _defaultView.Color = c;
        foreach (var animation in _animations)
        {
            animation.view.Color = c;
            foreach (var part in animation.view.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
                part.Color = c;
        }
    }

    /// <summary>A pose without a picture falls back to the neutral picture with a warning.</summary>
    public void SetAnimation(DialogCharacterAnimation anim)
    {
        _defaultView?.SceneObject.SetActive(false);
        foreach (var animation in _animations)
            animation.view.SceneObject.SetActive(false);
        if (anim != DialogCharacterAnimation.Neutral)
        {
            foreach (var animation in _animations)
            {
                if (animation.type == anim)
                {
                    animation.view.SceneObject.SetActive(true);
                    return;
                }
            }
            PlatformEngine.Current.Log.Warning($"Character {SceneObject.Name} has no animation: {anim}");
        }
        _defaultView?.SceneObject.SetActive(true);
    }

    /// <summary>The speaker's second pose in the shipped rows: leaning in and holding up the prop of their trade.</summary>
    public const DialogCharacterAnimation Gesture = (DialogCharacterAnimation)2;

    /// <summary>A template: one art-kit figure as the neutral picture and, for the gesture pose, the same figure lifted
    /// towards its partner with a prop beside its shoulder.</summary>
    public static DialogCharacterView Build(Template template)
    {
        var root = UIBuild.Node(template.ViewName, null);
        root.SizeDelta = new System.Numerics.Vector2(Size, Size);
        var picture = Skin.Icon("Default", root.Transform, template.Figure);
        picture.RectTransform.StretchToParent();
        var view = root.SceneObject.AddComponent<DialogCharacterView>();
        view.Configure(picture, [new Animation { type = Gesture, view = GesturePicture(root.Transform, template) }]);
        return view;
    }

    private const float Size = 520f;
    private const float Lean = 40f;

    private static Image GesturePicture(Transform root, Template template)
    {
        // the side faces the partner, so the prop stays clear of the screen edge
        var toward = template.PropOnLeft ? -1f : 1f;
        var figure = Skin.Icon("Gesture", root, template.Figure);
        // a little larger with the bottom edge kept, as if stepping towards the player
        UIBuild.Centered(figure.RectTransform, toward * 14f, Lean * 0.5f, Size + Lean, Size + Lean);
        var prop = Skin.Icon("Prop", figure.Transform, template.Prop);
        UIBuild.Centered(prop.RectTransform, toward * 200f, 10f, 230f, 230f);
        figure.SceneObject.SetActive(false);
        return figure;
    }

    /// <summary>Registers a template per dialog character under the view name its row gives.</summary>
    public static void RegisterTemplates(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var template in Templates)
            catalog.Register(template.ViewName, () => Build(template).SceneObject);
    }

    /// <summary>One dialog character's pictures: its figure and the prop its gesture pose holds up.</summary>
    public readonly record struct Template(string ViewName, string Figure, string Prop, bool PropOnLeft);

    /// <summary>The characters the dialog rows name; Varnick speaks from the left, the others from the right.</summary>
    public static readonly IReadOnlyList<Template> Templates =
    [
        new("Dialog/Varnick", "Character/Monarch", "Icon/Scroll", PropOnLeft: false),
        new("Dialog/Secretary", "Character/Clerk", "Icon/Chart", PropOnLeft: true),
        new("Dialog/Warehouse", "Character/Worker", "Icon/Crate", PropOnLeft: true),
    ];

    [Serializable]
    public sealed class Animation
    {
        public DialogCharacterAnimation type;
        public Image view = null!;
    }
}
