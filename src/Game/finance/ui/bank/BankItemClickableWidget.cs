using GameLib.UI;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>A single item whose content and info buttons open its description.</summary>
public sealed class BankItemClickableWidget : BankSingleItemWidget
{
    [SerializeField] private UIButton? _contentButton;
    [SerializeField] private UIButton? _infoButton;

    public void ConfigureButtons(UIButton? contentButton, UIButton? infoButton)
    {
        _contentButton = contentButton;
        _infoButton = infoButton;
    }

    protected override void InternalAwake()
    {
        if (_contentButton != null)
            _contentButton.Click += OnContentClick;
        if (_infoButton != null)
            _infoButton.Click += OnContentClick;
    }

    private void OnContentClick() => RaiseContentClick(-1);

    private const float InfoSize = 44f;

    /// <summary>The single-item card whose plate is the content button, with an info button at its top right.</summary>
    public static new BankItemClickableWidget Build(Transform? parent)
    {
        // the title keeps left of the info button, so a long translation is set smaller instead of running under it
        var widget = BuildCard<BankItemClickableWidget>(nameof(BankItemClickableWidget), parent, out var card,
            titleClear: InfoSize + 4f);
        var content = RewardUIKit.Clickable(card.SceneObject.GetComponent<Platform.UI.Image>()!);
        var info = RewardUIKit.Button("Info", widget.Transform, "i", InfoSize, InfoSize, 100f, 150f);
        widget.ConfigureButtons(content, info);
        return RewardUIKit.Wake(widget, parent);
    }
}
