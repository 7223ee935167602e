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

    public void SetColor(Color c)
    {
        if (_defaultView != null)
            _defaultView.Color = c;
        foreach (var animation in _animations)
            animation.view.Color = c;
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

    /// <summary>A template: one art-kit figure as the neutral picture.</summary>
    public static DialogCharacterView Build(string name, string sprite)
    {
        var root = UIBuild.Node(name, null);
        root.SizeDelta = new System.Numerics.Vector2(520f, 520f);
        var picture = Skin.Icon("Default", root.Transform, sprite);
        picture.RectTransform.StretchToParent();
        var view = root.SceneObject.AddComponent<DialogCharacterView>();
        view.Configure(picture);
        return view;
    }

    /// <summary>Registers a template per dialog character under the view name its row gives.</summary>
    public static void RegisterTemplates(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var (viewName, sprite) in Templates)
            catalog.Register(viewName, () => Build(viewName, sprite).SceneObject);
    }

    /// <summary>View name and figure of each character the dialog rows name.</summary>
    public static readonly IReadOnlyList<(string ViewName, string Sprite)> Templates =
    [
        ("Dialog/Varnick", "Character/Monarch"),
        ("Dialog/Secretary", "Character/Clerk"),
        ("Dialog/Warehouse", "Character/Worker"),
    ];

    [Serializable]
    public sealed class Animation
    {
        public DialogCharacterAnimation type;
        public Image view = null!;
    }
}
