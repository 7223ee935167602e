using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace GameLib.Client.UI;

/// <summary>The message-box popup: an icon, a title, a body text, one button and close buttons.</summary>
public sealed class SystemDialogView : UIPopupView
{
    [SerializeField] private string _defaultTitleTerm = "Window/SystemDialog/Title";
    [SerializeField] private string _defaultBtTerm = "Window/SystemDialog/Ok";
    [SerializeField] private Sprite? _defaultIcon;
    [SerializeField] private Image? _imgIcon;
    [SerializeField] private Text? _text;
    [SerializeField] private UIButton? _uiButton;

    /// <summary>What the main button does.</summary>
    public Action? BtClick { get; set; }

    public string DefaultTitleTerm => _defaultTitleTerm;

    public string DefaultBtTerm => _defaultBtTerm;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Image? imgIcon, Text? text, UIButton? uiButton, Sprite? defaultIcon = null,
        string defaultTitleTerm = "Window/SystemDialog/Title", string defaultBtTerm = "Window/SystemDialog/Ok")
    {
        _imgIcon = imgIcon;
        _text = text;
        _uiButton = uiButton;
        _defaultIcon = defaultIcon;
        _defaultTitleTerm = defaultTitleTerm;
        _defaultBtTerm = defaultBtTerm;
    }

    public void SetupButton(bool hasButton, string buttonText)
    {
        if (_uiButton == null)
            return;
        _uiButton.SceneObject.SetActive(hasButton);
        _uiButton.TitleText = buttonText;
    }

    /// <summary>Shows <paramref name="sprite"/>, or the default icon when there is none, and the body text.</summary>
    public void SetMainPanel(Sprite? sprite, string textBody)
    {
        if (_imgIcon != null)
            _imgIcon.Sprite = sprite ?? _defaultIcon;
        if (_text != null)
            _text.Value = textBody;
    }

    protected override void InitializeView()
    {
        if (_uiButton != null)
            _uiButton.Click += OnButtonClick;
    }

    private void OnButtonClick() => BtClick?.Invoke();

    /// <summary>The icon shown when the dialog is given none.</summary>
    public const string DefaultIcon = "Icon/Bell";

    /// <summary>The template: a shaded full-screen popup with a centred paper window, built inactive under
    /// <paramref name="parent"/> (the UI scene's root view).</summary>
    public static SystemDialogView Build(Transform? parent)
    {
        var root = Stretched("SystemDialogView", parent);
        root.SceneObject.SetActive(false);
        var parts = Dialog(root, 1000f, DefaultIcon);
        var titleWidget = root.SceneObject.AddComponent<TitleWidget>();
        titleWidget.Configure(parts.Header, null);

        var close = CloseButton(parts.Window.Transform);
        var closeable = root.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([close], [close.SceneObject]);

        var view = root.SceneObject.AddComponent<SystemDialogView>();
        view.Configure(closeable, parts.Window, parts.Shade, titleView: titleWidget);
        view.Configure(parts.Icon, parts.Body, parts.Button, parts.Icon.Sprite);
        return view;
    }
}
