/*
 * Shows an icon on a plate and passes its clicks on through Click. Build assembles the objects,
 * hands icon and button to Configure, and wakes the widget last, because Awake wires whatever
 * button it finds in the field at that moment. Without a button no click is wired, and without an
 * icon SetIcon does nothing.
 */
using Client.Offers.Panel;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Vip.UI;

/// <summary>The VIP offer's button on the offers side panel: a crown on a golden plate, without a countdown.</summary>
public sealed class VipPanelItemWidget : OfferItemWidget
{
    [SerializeField] private Image? _imgIcon;
    [SerializeField] private UIButton? _button;

    public Sprite? Icon => _imgIcon?.Sprite;

    public void Configure(Image icon, UIButton button)
    {
        _imgIcon = icon;
        _button = button;
    }

    protected override void Awake()
    {
        if (_button != null)
            _button.Click += () => Click?.Invoke();
    }

    /// <summary>
    /// Throws for false as well as true, so a caller must not touch the timer of this item, even to
    /// switch it off.
    /// </summary>
    public override void SetTimerActive(bool active) => throw new NotSupportedException("The VIP panel item has no timer");

    public override void SetIcon(Sprite? icon)
    {
        if (_imgIcon != null)
            _imgIcon.Sprite = icon;
    }

    public override void SetTimer(string? text) => throw new NotSupportedException("The VIP panel item has no timer");

    public static VipPanelItemWidget Build(Transform? parent)
    {
        // The root is 14 taller than the plate, and the plate is raised by 7, half of that, which
        // leaves the 14 free below it for the label.
        var root = RewardUIKit.Root("VipOfferItem", parent, OfferItemBaseWidget.Size, OfferItemBaseWidget.Size + 14f);
        var face = RewardUIKit.Skinned("Plate", root, OfferItemBaseWidget.Size, OfferItemBaseWidget.Size, Skin.Badge(SkinColor.Gold), 0f, 7f);
        var icon = RewardUIKit.Skinned("Icon", root, 52f, 52f, "Icon/Crown", 0f, 11f);
        icon.PixelsPerUnitMultiplier = 1f;
        var label = RewardUIKit.Label("Vip", root, OfferItemBaseWidget.Size, 24f, 18f, Color.White, 0f, -OfferItemBaseWidget.Size / 2f + 4f);
        label.FontStyle = FontStyle.Bold;
        label.Value = "VIP";
        label.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        var button = RewardUIKit.Clickable(face);
        var widget = root.SceneObject.AddComponent<VipPanelItemWidget>();
        widget.Configure(icon, button);
        return RewardUIKit.Wake(widget, parent);
    }
}
