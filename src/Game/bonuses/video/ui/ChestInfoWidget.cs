using GameLib.Client.Finance.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bonuses.UI;

/// <summary>What a chest offered as a video bonus holds at least: upgrade currency (with the VIP extra) and cards.</summary>
public sealed class ChestInfoWidget : BaseWidget<ChestInfoViewModel>
{
    [SerializeField] private Image? _imgCurrency;
    [SerializeField] private Text? _txtCurrency;
    [SerializeField] private Text? _txtCards;

    public string CurrencyText => _txtCurrency?.Value ?? "";

    public void Configure(Image currency, Text currencyText, Text cards)
    {
        _imgCurrency = currency;
        _txtCurrency = currencyText;
        _txtCards = cards;
    }

    public override void SetInfo(ChestInfoViewModel model)
    {
        if (_imgCurrency != null)
            _imgCurrency.Sprite = model.CurrencyImage;
        if (_txtCurrency != null)
            _txtCurrency.Value = model.TxtUpgradeCurrency + " " + model.CurrencyName + " " + model.TxTAdditionalVipUpgradeCurrency;
        if (_txtCards != null)
            _txtCards.Value = "x" + model.TxtCardReward;
    }

    public static ChestInfoWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("ChestInfo", parent, 440f, 70f);
        RewardUIKit.Skinned("Bg", root, 440f, 70f, Skin.PanelDark);
        var currency = RewardUIKit.Skinned("Currency", root, 48f, 48f, "Resource/UpgradeCurrency", -190f, 0f);
        var text = RewardUIKit.Label("CurrencyText", root, 230f, 50f, 24f, Color.White, -40f, 0f);
        text.RichText = true;
        RewardUIKit.Skinned("Card", root, 44f, 52f, "Icon/Card", 110f, 0f);
        var cards = RewardUIKit.Label("Cards", root, 90f, 50f, 26f, RewardUIKit.Gold, 175f, 0f);
        var widget = root.SceneObject.AddComponent<ChestInfoWidget>();
        widget.Configure(currency, text, cards);
        return RewardUIKit.Wake(widget, parent);
    }
}
