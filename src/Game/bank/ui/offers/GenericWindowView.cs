using GameLib.Client.Events.Components;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bank.UI;

/// <summary>A bank item shown as a picture, a description, an info line and a buy button.</summary>
public abstract class GenericWindowView : UIPopupView
{
    [SerializeField] private PurchaseButtonWidget _btMain = null!;
    [SerializeField] private Image _imMain = null!;
    [SerializeField] private Text _txtDesc = null!;
    [SerializeField] private Text _txtInfo = null!;

    /// <summary>The buy button was pressed.</summary>
    public Action? ButtonClick { get; set; }

    public PurchaseButtonWidget PurchaseButton => _btMain;

    public string Description => _txtDesc.Value;

    public string InfoText => _txtInfo.Value;

    protected override void InitializeView() => _btMain.Click = () => ButtonClick?.Invoke();

    public virtual void SetImage(Sprite? sprite)
    {
        if (sprite != null)
            _imMain.Sprite = sprite;
        _imMain.SceneObject.SetActive(sprite != null);
    }

    public virtual void SetPrice(string text) => _btMain.SetPrice(text);

    public virtual void SetDescription(string text) => _txtDesc.Value = text;

    public virtual void SetInfoText(string text) => _txtInfo.Value = text;

    /// <summary>The shared frame: the picture on top, the description and info below it, the buy button at the
    /// bottom. Returns the window rectangle for what a derived view adds.</summary>
    private protected static RectTransform BuildFrame(GenericWindowView view, PopupParts parts, float height, float pictureY)
    {
        var window = parts.Window;
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        var plate = RewardUIKit.Skinned("PicturePlate", window, 300f, 220f, Skin.CardInset, 0f, pictureY);
        view._imMain = RewardUIKit.Skinned("Picture", plate.Transform, 190f, 190f, "Icon/Chest");
        view._txtDesc = RewardUIKit.Label("Description", window, 440f, 90f, 26f, RewardUIKit.Ink, 0f, pictureY - 170f);
        view._txtDesc.FontStyle = FontStyle.Bold;
        view._txtInfo = RewardUIKit.Label("Info", window, 440f, 60f, 22f, new Color(0.45f, 0.4f, 0.35f), 0f, pictureY - 235f);
        view._btMain = PurchaseButtonWidget.Build(window);
        UIBuild.Centered((RectTransform)view._btMain.Transform, 0f, -height / 2f + 70f, 240f, 86f);
        return window;
    }
}

/// <summary>The generic offer window; all of it is the base's.</summary>
public sealed class OfferWindowView : GenericWindowView
{
    public static OfferWindowView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("OfferWindowView", parent, 500f, 640f, titleWidget: true);
        var view = parts.Root.SceneObject.AddComponent<OfferWindowView>();
        BuildFrame(view, parts, 640f, 120f);
        return view;
    }
}

/// <summary>The bonus offer window: the generic one plus a row of the bonus pack's rewards, a chest among them
/// clickable to see what it holds.</summary>
public sealed class OfferBonusWindowView : GenericWindowView
{
    [SerializeField] private RewardWidget[] _rewards = [];

    /// <summary>The chest reward's widget was pressed.</summary>
    public Action? ChestClick { get; set; }

    public IReadOnlyList<RewardWidget> Rewards => _rewards;

    /// <summary>Widget i shows item i while both exist; only a chest's widget takes clicks.</summary>
    public void SetRewards(IReadOnlyList<OfferBonusWindowScreen.ImageWithTextInfo> items)
    {
        for (var i = 0; i < _rewards.Length && i < items.Count; i++)
        {
            var widget = _rewards[i];
            var item = items[i];
            widget.SetButtonRewardActive(item.IsChest);
            if (item.IsChest)
            {
                widget.SetChestRewardImage(item.Sprite);
                widget.BtRewardClick = () => ChestClick?.Invoke();
            }
            else
            {
                widget.SetRewardImage(item.Sprite);
                widget.BtRewardClick = null;
            }
            widget.SetText(item.Text);
        }
    }

    public static OfferBonusWindowView Build(Transform? parent)
    {
        const float height = 800f;
        var parts = RewardUIKit.Popup("OfferBonusWindowView", parent, 500f, height, titleWidget: true);
        var view = parts.Root.SceneObject.AddComponent<OfferBonusWindowView>();
        var window = BuildFrame(view, parts, height, 200f);
        var row = OfferLayout.Row("Rewards", window, 460f, 160f, -175f, 10f);
        var rewards = new RewardWidget[3];
        for (var i = 0; i < rewards.Length; i++)
            rewards[i] = RewardWidget.Build(row);
        view._rewards = rewards;
        return view;
    }
}
