/*
 * Fills the card info and gacha info popups. The gacha popup takes its data and config service in
 * Init, then draws one row per rarity and sizes itself to the rows drawn; each config update runs
 * Redraw again until the popup is destroyed. The row element only shows what it is handed, so
 * matching rarity ids to configs and choosing the colour happen in Redraw.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Views;

// The popups of the collection, account, generator and gacha features as far as the popup view model prepares
// them; their screens complete them.

public sealed class CardInfoPopup : BasePopupView
{
    public void Init(string _label, string _info, string _closeButtonText, Action? _closeAction) => BaseInit(_label, _info, _closeAction, true);
}

/// <summary>The drop chance of each rarity of the selected gacha, a row per rarity, the card as tall as its rows.</summary>
public sealed class GachaInfoPopup : BasePopupView
{
    private const string Sender = "GachaInfoPopup";

    [SerializeField] public Transform? m_rarityInfoHolder;
    [SerializeField] public GachaRarityInfoElement? m_rarityPref;
    [SerializeField] public RectTransform? m_holderRectTransform;
    [SerializeField] public RectTransform? m_popupRectTransform;
    [SerializeField] public float m_spaceBetweenElements;
    [SerializeField] public float m_basePopupHeight;

    private FullGachaData? m_currentGacha;
    private IConfigService? m_configService;
    private IDisposable? m_configsSubscription;

    public FullGachaData? gachaData => m_currentGacha;

    public void Init(FullGachaData _data, IConfigService _configService)
    {
        BaseInit(null, null, null, true);
        m_currentGacha = _data;
        m_configService = _configService;
        // Init can run again on the same popup. Dropping the earlier subscription first keeps one
        // redraw per config update instead of one more for each Init.
        m_configsSubscription?.Dispose();
        m_configsSubscription = _configService.onConfigsUpdated.Subscribe(_ => Redraw());
        Redraw();
    }

    public void Redraw()
    {
        var ui = m_currentGacha?.m_uiConfig;
        // Without a UI config the method leaves before touching the rows, so whatever was drawn
        // last stays on screen.
        if (ui == null)
        {
            LogService.LogError("Config not founded", Sender);
            return;
        }
        var rarities = m_configService?.GetConfig<List<RarityConfig>>(ConfigsNames.RARITY) ?? new List<RarityConfig>();
        if (m_rarityInfoHolder != null)
        {
            // Old rows go before new ones are made, or each redraw would add to them. Counting
            // down keeps the remaining indexes valid even when a removal takes effect at once.
            for (var i = m_rarityInfoHolder.ChildCount - 1; i >= 0; i--)
                Destroy(m_rarityInfoHolder.GetChild(i).SceneObject);
        }

        var rows = 0;
        foreach (var (rarityId, data) in ui.rarityParams ?? new Dictionary<string, GachaUiRarityData>())
        {
            var rarity = rarities.Find(r => r?.id == rarityId);
            if (rarity == null)
            {
                LogService.LogError("Cant find rarity with id " + rarityId, Sender);
                // A rarity without a config gets no row and is not counted, so it leaves no gap in
                // the height.
                continue;
            }
            if (m_rarityPref == null || m_rarityInfoHolder == null)
                continue;
            var row = Instantiate(m_rarityPref.SceneObject, m_rarityInfoHolder).GetComponent<GachaRarityInfoElement>()!;
            row.SceneObject.SetActive(true);
            var c = rarity.frameUiColor;
            row.Init(data, c == null ? Color.White : new Color(c.r, c.g, c.b, c.a));
            rows++;
        }
        // Passing 0 as the base keeps the holder to its rows; the card's own part is added only to
        // the popup below. Three rows of 40 with a spacing of 10 give 3 * 40 + 2 * 10 = 140, and a
        // base height of 200 makes the popup 340.
        var height = PopupHeight(rows, m_rarityPref?.LayoutElement?.PreferredHeight ?? 0f, m_spaceBetweenElements, 0f);
        if (m_holderRectTransform != null)
            m_holderRectTransform.SizeDelta = m_holderRectTransform.SizeDelta with { Y = height };
        if (m_popupRectTransform != null)
            m_popupRectTransform.SizeDelta = m_popupRectTransform.SizeDelta with { Y = height + m_basePopupHeight };
    }

    /// <summary>The height of <paramref name="rows"/> rows with their gaps, plus the card's own part.</summary>
    public static float PopupHeight(int rows, float rowHeight, float spacing, float baseHeight) =>
        rows * rowHeight + Math.Max(0, rows - 1) * spacing + baseHeight;

    protected override void OnDestroy()
    {
        // Ends the redraws, which would otherwise go on for a destroyed popup.
        m_configsSubscription?.Dispose();
        base.OnDestroy();
    }
}

/// <summary>One rarity's row of the gacha info popup: its colour, name and drop chance.</summary>
public sealed class GachaRarityInfoElement : SceneBehaviour
{
    [SerializeField] public Image? m_icon;
    [SerializeField] public QVLocalisedTmpText? m_labelText;
    [SerializeField] public Text? m_percentText;
    [SerializeField] public LayoutElement? m_layoutElement;

    public LayoutElement? LayoutElement => m_layoutElement;

    public void Init(GachaUiRarityData data, Color color)
    {
        if (m_icon != null)
            m_icon.Color = color;
        m_labelText?.SetKey(data.popupLocaleId);
        // The chance is printed as it stands, without scaling: 5 shows as "5%".
        if (m_percentText != null)
            m_percentText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", data.dropChance);
    }
}
