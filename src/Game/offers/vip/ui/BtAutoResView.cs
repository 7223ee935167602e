using System.Numerics;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Vip.UI;

/// <summary>The auto-collect button on the main screen: its widget in the sliding panel "pRoot", and the object whose
/// activity shows or hides the whole button.</summary>
public sealed class BtAutoResView : UIView
{
    public const string PanelName = "pRoot";

    [SerializeField] private BtAutoResWidget _btAutoResWidget = null!;
    [SerializeField] private SceneObject? _parent;

    public event Action? OnButtonClickSlider;

    public event Action? OnButtonClickActive;

    public event Action? OnButtonClickInactive;

    public BtAutoResWidget Widget => _btAutoResWidget;

    public SceneObject? Parent => _parent;

    /// <summary>The panel the slider moves.</summary>
    public RectTransform Panel => (RectTransform)_btAutoResWidget.Transform;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(BtAutoResWidget widget, SceneObject? parent)
    {
        _btAutoResWidget = widget;
        _parent = parent;
    }

    protected override void InitializeView()
    {
        _btAutoResWidget.ClickSlider += () => OnButtonClickSlider?.Invoke();
        _btAutoResWidget.ClickActive += () => OnButtonClickActive?.Invoke();
        _btAutoResWidget.ClickInactive += () => OnButtonClickInactive?.Invoke();
    }

    public void SetActiveView(bool active) => _parent?.SetActive(active);

    public void SetButtonState(bool isActive) => _btAutoResWidget.SetBtState(isActive);

    /// <summary>How far past the window's right edge the shut panel reaches: its collect button wholly out of view,
    /// its tab wholly in; the slide brings the button wholly in.</summary>
    public const float ShutOverhang = 72f;

    /// <summary>The template: built inactive on <paramref name="parent"/> (the UI's main layer), the panel at the right
    /// edge above the bottom buttons, shut: the slider's first tap brings the collect button in. The holder clips to
    /// the screen, so that the shut button is hidden rather than left as a stub at the edge.</summary>
    public static BtAutoResView Build(Transform? parent)
    {
        var root = UIBuild.Stretched("BtAutoResView", parent);
        root.SceneObject.SetActive(false);
        var holder = UIBuild.Stretched("Slider", root);
        holder.SceneObject.AddComponent<RectMask>();
        var panel = Pin(UIBuild.Node(PanelName, holder), new Vector2(1f, 0.5f), ShutOverhang, -250f, BtAutoResWidget.PanelWidth, 100f);
        var widget = BtAutoResWidget.Build(panel);
        var view = root.SceneObject.AddComponent<BtAutoResView>();
        view.Configure(widget, holder.SceneObject);
        return view;
    }
}
