using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Vip.UI;

/// <summary>The auto-collect button's two looks (active while a collect bonus runs, inactive otherwise), the button
/// that slides its panel and the slider's arrow.</summary>
public sealed class BtAutoResWidget : SceneBehaviour
{
    [SerializeField] private UIButton _btSlider = null!;
    [SerializeField] private SceneObject _active = null!;
    [SerializeField] private SceneObject _inactive = null!;
    [SerializeField] private UIButton _btActive = null!;
    [SerializeField] private UIButton _btInactive = null!;
    [SerializeField] private RectTransform _arrow = null!;

    public event Action? ClickSlider;

    public event Action? ClickActive;

    public event Action? ClickInactive;

    public bool IsActiveLook => _active.ActiveSelf;

    public RectTransform Arrow => _arrow;

    public UIButton BtSlider => _btSlider;

    public UIButton BtActive => _btActive;

    public UIButton BtInactive => _btInactive;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIButton btSlider, SceneObject active, SceneObject inactive, UIButton btActive, UIButton btInactive, RectTransform arrow)
    {
        _btSlider = btSlider;
        _active = active;
        _inactive = inactive;
        _btActive = btActive;
        _btInactive = btInactive;
        _arrow = arrow;
        // the inactive look as it is made, not as it wakes, so a look set before the first showing stays
        SetBtState(false);
    }

    protected override void Awake()
    {
        _btSlider.Click += () => ClickSlider?.Invoke();
        _btActive.Click += () => ClickActive?.Invoke();
        _btInactive.Click += () => ClickInactive?.Invoke();
    }

    public void SetBtState(bool isActive)
    {
        _active.SetActive(isActive);
        _inactive.SetActive(!isActive);
    }

    /// <summary>Mirrors the arrow horizontally.</summary>
    public void RotateArrow()
    {
        var scale = _arrow.LocalScale;
        _arrow.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }

    /// <summary>The panel's width: the tab, a gap and the collect button, which the 80-unit slide must carry from
    /// wholly out of view to wholly in with a few units to spare on each side.</summary>
    public const float PanelWidth = TabWidth + Gap + ButtonSize;

    private const float TabWidth = 40f;
    private const float Gap = 4f;
    private const float ButtonSize = 70f;

    /// <summary>The panel: the slider tab with its arrow, then the two looks of the collect button.</summary>
    public static BtAutoResWidget Build(RectTransform panel)
    {
        var tabX = (TabWidth - PanelWidth) / 2f;
        var buttonX = (PanelWidth - ButtonSize) / 2f;
        var tabFace = Skinned("BtSlider", panel, Skin.Button(SkinColor.Blue), TabWidth, 76f, tabX, 0f);
        var arrow = Label("Arrow", tabFace.Transform, "<", 30f, TabWidth, 60f).RectTransform;
        var slider = Button(tabFace);
        var active = Skinned("Active", panel, Skin.Button(SkinColor.Green), ButtonSize, ButtonSize, buttonX, 0f);
        Icon("Icon", active.Transform, "Icon/Sparkles", 46f, 0f, 3f);
        var inactive = Skinned("Inactive", panel, Skin.ButtonDisabled, ButtonSize, ButtonSize, buttonX, 0f);
        Icon("Icon", inactive.Transform, "Icon/Sparkles", 46f, 0f, 3f).Color = new Color(1f, 1f, 1f, 0.45f);
        Icon("Lock", inactive.Transform, "Icon/Lock", 28f, 20f, -19f);
        var widget = panel.SceneObject.AddComponent<BtAutoResWidget>();
        widget.Configure(slider, active.SceneObject, inactive.SceneObject, Button(active), Button(inactive), arrow);
        return widget;
    }
}
