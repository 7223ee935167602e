using GameLib.Client.Finance.UI;
using Client.Managers.Types;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bonuses.UI;

/// <summary>What a chest holds at least, as texts: upgrade currency with its icon and title, the card reward, an
/// optional VIP extra line, and the number of cards per rarity.</summary>
public sealed class ChestInfoWidget : BaseWidget<ChestInfoViewModel>
{
    [SerializeField] private SceneObject _goCardRewardLow = null!;
    [SerializeField] private Text _txtCardRewardLow = null!;
    [SerializeField] private SceneObject _goCardRewardMiddle = null!;
    [SerializeField] private Text _txtCardRewardMiddle = null!;
    [SerializeField] private SceneObject _goCardRewardHigh = null!;
    [SerializeField] private Text _txtCardRewardHigh = null!;
    [SerializeField] private Text _txtUpgradeCurrency = null!;
    [SerializeField] private Image _imgUpgradeCurrency = null!;
    [SerializeField] private Text _txtCardReward = null!;
    [SerializeField] private Text _txtUpgradeTitle = null!;
    [SerializeField] private SceneObject _pVipBonus = null!;
    [SerializeField] private Text _txtAdditionalVipUpgradeCurrency = null!;

    private readonly Dictionary<ManagerCardType, CardContainer> _managersCards = new(3);

    /// <summary>One rarity's line: its scene object and its count text.</summary>
    public readonly record struct CardContainer(SceneObject SceneObject, Text Text);

    public string CurrencyText => _txtUpgradeCurrency.Value;

    public string CardRewardText => _txtCardReward.Value;

    public bool VipBonusShown => _pVipBonus.ActiveSelf;

    public IReadOnlyDictionary<ManagerCardType, CardContainer> ManagersCards => _managersCards;

    public void InitDictionary()
    {
        _managersCards[ManagerCardType.Low] = new CardContainer(_goCardRewardLow, _txtCardRewardLow);
        _managersCards[ManagerCardType.Middle] = new CardContainer(_goCardRewardMiddle, _txtCardRewardMiddle);
        _managersCards[ManagerCardType.High] = new CardContainer(_goCardRewardHigh, _txtCardRewardHigh);
    }

    public override void SetInfo(ChestInfoViewModel model)
    {
        _txtUpgradeCurrency.Value = model.TxtUpgradeCurrency;
        _txtCardReward.Value = model.TxtCardReward;
        SetCurrencyImage(model.CurrencyImage);
        _txtUpgradeTitle.Value = model.CurrencyName;
        _txtAdditionalVipUpgradeCurrency.Value = model.TxTAdditionalVipUpgradeCurrency;
        SetCards(model.CardsCount);
    }

    /// <summary>The VIP line shows only with a VIP text; without <paramref name="cardsCount"/> the rarities stay.</summary>
    public void SetWidget(string txtUpgradeCurrency, string txtCardReward, string upgradeTitle, string txtAdditionalVipUpgradeCurrency,
        IReadOnlyDictionary<ManagerCardType, string>? cardsCount = null)
    {
        _txtUpgradeCurrency.Value = txtUpgradeCurrency;
        _txtCardReward.Value = txtCardReward;
        _txtUpgradeTitle.Value = upgradeTitle;
        _txtAdditionalVipUpgradeCurrency.Value = txtAdditionalVipUpgradeCurrency;
        SetActiveVipBonus(!string.IsNullOrEmpty(txtAdditionalVipUpgradeCurrency));
        if (cardsCount != null)
            SetCards(cardsCount);
    }

    public void SetCurrencyImage(Sprite? sprite)
    {
        if (sprite != null)
            _imgUpgradeCurrency.Sprite = sprite;
    }

    public void SetActiveVipBonus(bool active) => _pVipBonus.SetActive(active);

    private void SetCards(IReadOnlyDictionary<ManagerCardType, string> cardsCount)
    {
        foreach (var (type, card) in _managersCards)
        {
            var has = cardsCount.TryGetValue(type, out var count);
            card.SceneObject.SetActive(has);
            if (has)
                card.Text.Value = count!;
        }
    }

    public static ChestInfoWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("ChestInfo", parent, 440f, 110f);
        RewardUIKit.Skinned("Bg", root, 440f, 110f, Skin.PanelDark);
        var widget = root.SceneObject.AddComponent<ChestInfoWidget>();
        widget._imgUpgradeCurrency = RewardUIKit.Skinned("Currency", root, 44f, 44f, "Currency/UpgradeCurrency", -195f, 22f);
        widget._txtUpgradeCurrency = RewardUIKit.Label("CurrencyText", root, 110f, 40f, 24f, Color.White, -115f, 22f);
        widget._txtUpgradeTitle = RewardUIKit.Label("CurrencyTitle", root, 150f, 40f, 20f, Color.White, 15f, 22f);
        var vip = RewardUIKit.Box("Vip", root, 120f, 40f, 160f, 22f);
        widget._pVipBonus = vip.SceneObject;
        widget._txtAdditionalVipUpgradeCurrency = RewardUIKit.Label("VipText", vip, 120f, 40f, 20f, RewardUIKit.Gold);
        widget._txtAdditionalVipUpgradeCurrency.RichText = true;
        RewardUIKit.Skinned("Card", root, 34f, 40f, "Icon/Card", -195f, -25f);
        widget._txtCardReward = RewardUIKit.Label("Cards", root, 80f, 40f, 24f, RewardUIKit.Gold, -135f, -25f);
        (widget._goCardRewardLow, widget._txtCardRewardLow) = Rarity("Low", root, -20f, new Color(0.55f, 0.8f, 0.45f));
        (widget._goCardRewardMiddle, widget._txtCardRewardMiddle) = Rarity("Middle", root, 70f, new Color(0.45f, 0.65f, 0.95f));
        (widget._goCardRewardHigh, widget._txtCardRewardHigh) = Rarity("High", root, 160f, new Color(0.8f, 0.55f, 0.95f));
        widget.InitDictionary();
        return RewardUIKit.Wake(widget, parent);
    }

    private static (SceneObject, Text) Rarity(string name, RectTransform root, float x, Color color)
    {
        var box = RewardUIKit.Box(name, root, 80f, 40f, x, -25f);
        var text = RewardUIKit.Label("Count", box, 80f, 40f, 22f, color);
        return (box.SceneObject, text);
    }
}
