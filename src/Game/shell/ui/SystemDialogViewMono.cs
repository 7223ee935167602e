using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace GameLib.Client.UI;

/// <summary>
/// The message box as a plain component, for where the screen manager is not up yet (the loading screen's retry
/// dialog): an icon, a header, a body text and one button.
/// </summary>
public sealed class SystemDialogViewMono : SceneBehaviour
{
    [SerializeField] private Sprite? _defaultIcon;
    [SerializeField] private Image? _imgIcon;
    [SerializeField] private Text? _header;
    [SerializeField] private Text? _text;
    [SerializeField] private UIButton? _uiButton;

    /// <summary>What the button does.</summary>
    public Action? BtClick { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Image? imgIcon, Text? header, Text? text, UIButton? uiButton, Sprite? defaultIcon = null)
    {
        _imgIcon = imgIcon;
        _header = header;
        _text = text;
        _uiButton = uiButton;
        _defaultIcon = defaultIcon;
    }

    protected override void Awake()
    {
        if (_uiButton != null)
            _uiButton.Click += OnButtonClick;
    }

    /// <summary>Shows <paramref name="sprite"/> (or the default icon), the header and the body text.</summary>
    public void SetMainPanel(Sprite? sprite, string textHeader, string textBody)
    {
        if (_imgIcon != null)
            _imgIcon.Sprite = sprite ?? _defaultIcon;
        if (_header != null)
            _header.Value = textHeader;
        if (_text != null)
            _text.Value = textBody;
    }

    public void SetupButton(bool hasButton, string buttonText)
    {
        if (_uiButton == null)
            return;
        _uiButton.SceneObject.SetActive(hasButton);
        _uiButton.TitleText = buttonText;
    }

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    private void OnButtonClick() => BtClick?.Invoke();

    /// <summary>The icon shown when the dialog is given none.</summary>
    public const string DefaultIcon = "Icon/Warning";

    /// <summary>The template: a shaded full-screen box with a centred window, built under <paramref name="parent"/>.</summary>
    public static SystemDialogViewMono Build(Transform parent)
    {
        var root = Stretched("SystemDialogMono", parent);
        var parts = Dialog(root, 900f, DefaultIcon);
        var view = root.SceneObject.AddComponent<SystemDialogViewMono>();
        view.Configure(parts.Icon, parts.Header, parts.Body, parts.Button, parts.Icon.Sprite);
        return view;
    }
}
