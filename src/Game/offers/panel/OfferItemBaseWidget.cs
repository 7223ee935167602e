/*
 * Implements the common offers-panel button from a plate, an icon and a countdown strip. Build
 * makes the tree, passes the parts to Configure and leaves the strip hidden. OfferItemViewFactory
 * then sets the icon, while OffersPanelMediator updates the countdown and assigns Click. The
 * button's handler reads Click at press time, so setting it to null disarms the button without
 * unhooking anything.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Offers.Panel;

/// <summary>The common offers-panel button: an icon over a round plate, with an optional countdown under it.</summary>
public sealed class OfferItemBaseWidget : OfferItemWidget
{
    public const float Size = 76f;

    [SerializeField] private Image? _icon;
    [SerializeField] private SceneObject? _timerPanel;
    [SerializeField] private Text? _timer;
    [SerializeField] private UIButton? _button;

    public bool TimerShown => _timerPanel?.ActiveSelf ?? false;

    public string TimerText => _timer?.Value ?? "";

    public Sprite? Icon => _icon?.Sprite;

    public void Configure(Image icon, SceneObject timerPanel, Text timer, UIButton button)
    {
        _icon = icon;
        _timerPanel = timerPanel;
        _timer = timer;
        _button = button;
    }

    protected override void Awake()
    {
        if (_button != null)
            _button.Click += () => Click?.Invoke();
    }

    public void Press() => Click?.Invoke();

    /// <summary>
    /// Switches the strip and its text object together, whereas SetTimer switches the strip alone.
    /// </summary>
    public override void SetTimerActive(bool active)
    {
        _timerPanel?.SetActive(active);
        _timer?.SceneObject.SetActive(active);
    }

    public override void SetIcon(Sprite? icon)
    {
        if (_icon != null)
            _icon.Sprite = icon;
    }

    /// <summary>
    /// Null hides the strip and empties the text, while an empty string keeps the strip shown.
    /// Without a text part the strip is hidden, as it would have nothing to show.
    /// </summary>
    public override void SetTimer(string? text)
    {
        if (_timer == null)
        {
            _timerPanel?.SetActive(false);
            return;
        }
        _timerPanel?.SetActive(text != null);
        _timer.Value = text ?? "";
    }

    /// <summary>A 96 x 110 template: the plate, the icon and the countdown strip at its foot.</summary>
    public static OfferItemBaseWidget Build(Transform? parent, SkinColor plate = SkinColor.Blue)
    {
        // With Size at 76 the root is 76 by 90; the plate is raised by 7, half of the extra 14,
        // which leaves the room below it.
        var root = RewardUIKit.Root("OfferItem", parent, Size, Size + 14f);
        var face = RewardUIKit.Skinned("Plate", root, Size, Size, Skin.Badge(plate), 0f, 7f);
        var icon = RewardUIKit.Skinned("Icon", root, 52f, 52f, "Icon/Gift", 0f, 9f);
        icon.PixelsPerUnitMultiplier = 1f;
        // The strip is 84 by 24 and sits at -76 / 2 + 2 = -36, across the plate's lower edge.
        var timerPanel = RewardUIKit.Image("Timer", root, Size + 8f, 24f, RewardUIKit.Ink, 0f, -Size / 2f + 2f);
        var timer = RewardUIKit.Label("Text", timerPanel.Transform, Size + 8f, 24f, 17f, Color.White);
        timer.FontStyle = FontStyle.Bold;
        timerPanel.SceneObject.SetActive(false);
        var button = RewardUIKit.Clickable(face);
        var widget = root.SceneObject.AddComponent<OfferItemBaseWidget>();
        widget.Configure(icon, timerPanel.SceneObject, timer, button);
        RectTransform.Of(root.SceneObject).AnchoredPosition = Vector2.Zero;
        return RewardUIKit.Wake(widget, parent);
    }
}
