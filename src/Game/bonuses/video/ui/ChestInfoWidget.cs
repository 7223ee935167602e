/*
 * Shows the minimum contents of a chest in two rows, currency above and cards below. Build creates
 * the objects, fills the fields and calls InitDictionary, which maps each rarity to its line;
 * after that, SetInfo fills everything from a view model such as ChestInfoTexts.Of makes, while
 * SetWidget takes loose texts. Both go through SetActiveVipBonus and SetCards, but only SetInfo
 * also sets the icon and decides whether the card row is shown.
 */
using Client.Managers.Types;
using GameLib.Client.Finance.UI;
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
    [SerializeField] private RectTransform? _currencyRow;
    [SerializeField] private SceneObject? _cardRow;

    /// <summary>
    /// Filled by InitDictionary; while it is empty, SetCards has nothing to loop over and leaves
    /// the rarity lines as they are.
    /// </summary>
    private readonly Dictionary<ManagerCardType, CardContainer> _managersCards = new(3);

    /// <summary>One rarity's line: its scene object and its count text.</summary>
    public readonly record struct CardContainer(SceneObject SceneObject, Text Text);

    public string CurrencyText => _txtUpgradeCurrency.Value;

    public string CardRewardText => _txtCardReward.Value;

    public bool VipBonusShown => _pVipBonus.ActiveSelf;

    /// <summary>
    /// Reads as empty while the VIP object is switched off, even if its text component still holds
    /// a value.
    /// </summary>
    public string VipText => VipBonusShown ? _txtAdditionalVipUpgradeCurrency.Value : "";

    public IReadOnlyDictionary<ManagerCardType, CardContainer> ManagersCards => _managersCards;

    /// <summary>
    /// Copies the current field references, so it has to run after the rarity fields are assigned;
    /// if they are reassigned later, call it again. Repeated calls overwrite the same three keys.
    /// </summary>
    public void InitDictionary()
    {
        _managersCards[ManagerCardType.Low] = new CardContainer(_goCardRewardLow, _txtCardRewardLow);
        _managersCards[ManagerCardType.Middle] = new CardContainer(_goCardRewardMiddle, _txtCardRewardMiddle);
        _managersCards[ManagerCardType.High] = new CardContainer(_goCardRewardHigh, _txtCardRewardHigh);
    }

    /// <summary>
    /// CardsCount must not be null here, unlike the optional counts of SetWidget. An empty VIP text
    /// hides the VIP line, and a null currency image keeps the present icon.
    /// </summary>
    public override void SetInfo(ChestInfoViewModel model)
    {
        _txtUpgradeCurrency.Value = model.TxtUpgradeCurrency;
        _txtCardReward.Value = model.TxtCardReward;
        SetCurrencyImage(model.CurrencyImage);
        _txtUpgradeTitle.Value = model.CurrencyName;
        _txtAdditionalVipUpgradeCurrency.Value = model.TxTAdditionalVipUpgradeCurrency;
        SetActiveVipBonus(!string.IsNullOrEmpty(model.TxTAdditionalVipUpgradeCurrency));
        SetCards(model.CardsCount);
        // Either source is enough to keep the row: with no rarity entries, "0" hides it, while "5"
        // shows it with just the total.
        ShowCardRow(model.CardsCount.Count > 0 || HasCount(model.TxtCardReward));
    }

    // a preview text of at least one card ("0" reads as none, whatever marks follow it)
    private static bool HasCount(string text)
    {
        // One non-zero digit settles it: "10" is true at its first character, "0" runs to the end
        // and gives false, and so does an empty text.
        foreach (var c in text)
        {
            if (c is >= '1' and <= '9')
                return true;
        }
        return false;
    }

    public bool CardRowShown => _cardRow?.ActiveSelf ?? false;

    // a chest without cards says nothing of them: its currency line alone, in the middle of the panel
    private void ShowCardRow(bool shown)
    {
        _cardRow?.SetActive(shown);
        // With cards the currency row sits 24 above the centre, where Build put it; without them
        // it moves to 0. Setting both cases lets one widget be reused for different chests.
        if (_currencyRow != null)
            _currencyRow.AnchoredPosition = new System.Numerics.Vector2(0f, shown ? RowOffset : 0f);
    }

    /// <summary>The VIP line shows only with a VIP text; without <paramref name="cardsCount"/> the rarities stay.</summary>
    public void SetWidget(string txtUpgradeCurrency, string txtCardReward, string upgradeTitle, string txtAdditionalVipUpgradeCurrency,
        IReadOnlyDictionary<ManagerCardType, string>? cardsCount = null)
    {
        // The currency icon, and the card row's visibility and position, stay as they were last
        // set.
        _txtUpgradeCurrency.Value = txtUpgradeCurrency;
        _txtCardReward.Value = txtCardReward;
        _txtUpgradeTitle.Value = upgradeTitle;
        _txtAdditionalVipUpgradeCurrency.Value = txtAdditionalVipUpgradeCurrency;
        SetActiveVipBonus(!string.IsNullOrEmpty(txtAdditionalVipUpgradeCurrency));
        if (cardsCount != null)
            SetCards(cardsCount);
    }

    /// <summary>
    /// Null keeps the sprite already shown, at first the one Build gave it.
    /// </summary>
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
            // The presence of the key decides, not the number: a rarity with the text "0" is still
            // shown, and one missing from the dictionary is hidden. Looping over the widget's own
            // lines also clears those left from an earlier chest.
            var has = cardsCount.TryGetValue(type, out var count);
            card.SceneObject.SetActive(has);
            if (has)
                card.Text.Value = count!;
        }
    }

    /// <summary>
    /// Half the distance between the row centres. The rows are 44 high, so at +24 and -24 they span
    /// 2 to 46 and -46 to -2, inside the panel's half height of 55. ShowCardRow uses the same value
    /// to put the currency row back.
    /// </summary>
    private const float RowOffset = 24f;

    /// <summary>A 440 x 110 panel: the currency's icon, amount and name on the first line, the cards and their
    /// rarities on the second.</summary>
    public static ChestInfoWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("ChestInfo", parent, 440f, 110f);
        RewardUIKit.Skinned("Bg", root, 440f, 110f, Skin.PanelDark);
        var widget = root.SceneObject.AddComponent<ChestInfoWidget>();
        var currency = RewardUIKit.Box("CurrencyRow", root, 440f, 44f, 0f, RowOffset);
        widget._currencyRow = currency;
        widget._imgUpgradeCurrency = RewardUIKit.Skinned("Currency", currency, 44f, 44f, "Currency/UpgradeCurrency", -150f, 0f);
        // the amount ends where the name begins, so that they read as one phrase
        widget._txtUpgradeCurrency = RewardUIKit.Label("CurrencyText", currency, 80f, 40f, 24f, Color.White, -80f, 0f);
        widget._txtUpgradeCurrency.Alignment = TextAlignment.Right;
        // The amount is 80 wide around -80 and ends at -40; the name is 150 wide around 39 and
        // starts at -36, which leaves a gap of 4. Change the widths and offsets together.
        widget._txtUpgradeTitle = RewardUIKit.Label("CurrencyTitle", currency, 150f, 40f, 22f, Color.White, 39f, 0f);
        widget._txtUpgradeTitle.Alignment = TextAlignment.Left;
        var vip = RewardUIKit.Box("Vip", currency, 90f, 40f, 165f, 0f);
        widget._pVipBonus = vip.SceneObject;
        widget._txtAdditionalVipUpgradeCurrency = RewardUIKit.Label("VipText", vip, 90f, 40f, 20f, RewardUIKit.Gold);
        widget._txtAdditionalVipUpgradeCurrency.RichText = true;
        var cards = RewardUIKit.Box("CardRow", root, 440f, 44f, 0f, -RowOffset);
        // Kept so that ShowCardRow can hide the icon, the total and the rarity lines in one step,
        // as they are all children of this row.
        widget._cardRow = cards.SceneObject;
        RewardUIKit.Skinned("Card", cards, 34f, 40f, "Icon/Card", -195f, 0f);
        widget._txtCardReward = RewardUIKit.Label("Cards", cards, 80f, 40f, 24f, RewardUIKit.Gold, -135f, 0f);
        (widget._goCardRewardLow, widget._txtCardRewardLow) = Rarity("Low", cards, -20f, new Color(0.55f, 0.8f, 0.45f));
        (widget._goCardRewardMiddle, widget._txtCardRewardMiddle) = Rarity("Middle", cards, 70f, new Color(0.45f, 0.65f, 0.95f));
        (widget._goCardRewardHigh, widget._txtCardRewardHigh) = Rarity("High", cards, 160f, new Color(0.8f, 0.55f, 0.95f));
        // Has to follow the three Rarity assignments, or the dictionary would hold null objects
        // that SetCards then uses.
        widget.InitDictionary();
        return RewardUIKit.Wake(widget, parent);
    }

    /// <summary>
    /// Makes one rarity's count in an 80-wide box of its own, so switching off the box hides that
    /// count alone. The callers place the boxes 90 apart (-20, 70, 160), which leaves 10 between
    /// neighbours.
    /// </summary>
    private static (SceneObject, Text) Rarity(string name, RectTransform row, float x, Color color)
    {
        var box = RewardUIKit.Box(name, row, 80f, 40f, x, 0f);
        var text = RewardUIKit.Label("Count", box, 80f, 40f, 22f, color);
        return (box.SceneObject, text);
    }
}
