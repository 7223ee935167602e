using System.Numerics;
using Client.Mission.Contracts;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>The strip of the three currency counters at the top of the mission screen, and the landing points of
/// their fly effects.</summary>
public sealed class MoneyPanelView : UIView, IMoneyFxTarget
{
    public const string PlusLabelName = "imgPlus";
    public const string FreeLabelName = "imgFree";

    [SerializeField] private CurrencyPanelWidget _hardCurrency = null!;
    [SerializeField] private CurrencyPanelWidget _softCurrency = null!;
    [SerializeField] private CurrencyPanelWidget _upgradeCurrency = null!;

    private Dictionary<GameResourceId, Vector2>? _targets;
    private Rect _targetsLayout;

    public CurrencyPanelWidget HardCurrency => _hardCurrency;

    public CurrencyPanelWidget SoftCurrency => _softCurrency;

    public CurrencyPanelWidget UpgradeCurrency => _upgradeCurrency;

    public Vector2 SoftFxTargetPos => _softCurrency.FxTargetPos;

    public Vector2 UpgradeFxTargetPos => _upgradeCurrency.FxTargetPos;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(CurrencyPanelWidget hardCurrency, CurrencyPanelWidget softCurrency, CurrencyPanelWidget upgradeCurrency)
    {
        _hardCurrency = hardCurrency;
        _softCurrency = softCurrency;
        _upgradeCurrency = upgradeCurrency;
    }

    /// <summary>The landing point of <paramref name="id"/>'s counter. The points are taken at first use and again
    /// again whenever the panel has moved or changed size since (a resized window moves the counters).</summary>
    public Vector2 GetTargetPos(GameResourceId id)
    {
        _targets ??= new Dictionary<GameResourceId, Vector2>(3);
        var layout = RectTransform.GetWorldRect();
        if (_targets.Count == 0 || layout != _targetsLayout)
        {
            _targetsLayout = layout;
            _targets[GameResourceId.HardCurrency] = _hardCurrency.FxTargetPos;
            _targets[GameResourceId.SoftCurrency] = _softCurrency.FxTargetPos;
            _targets[GameResourceId.UpgradeCurrency] = _upgradeCurrency.FxTargetPos;
        }
        if (_targets.TryGetValue(id, out var position))
            return position;
        PlatformEngine.Current.Log.Error(string.Format("Can not find game resource fx target for this id: {0}", id));
        return Vector2.Zero;
    }

    public void SetMoneyVisible(bool visible)
    {
        _hardCurrency.SceneObject.SetActive(visible);
        _softCurrency.SceneObject.SetActive(visible);
        _upgradeCurrency.SceneObject.SetActive(visible);
    }

    /// <summary>The soft and upgrade counters' icons; the hard counter keeps its own.</summary>
    public void SetMoneyIcons(Sprite? softSprite, Sprite? upgradeSprite)
    {
        _softCurrency.SetCurrencyIcon(softSprite);
        _upgradeCurrency.SetCurrencyIcon(upgradeSprite);
    }

    protected override void InitializeView()
    {
    }

    /// <summary>The template: built inactive along the top of <paramref name="parent"/> (the UI's main layer): gems,
    /// coins and bolts, each a dark pill with its icon, its amount and a green shop button.</summary>
    public static MoneyPanelView Build(Transform? parent)
    {
        var root = UIBuild.Node("MoneyPanelView", parent);
        root.SceneObject.SetActive(false);
        root.AnchorMin = new Vector2(0f, 1f);
        root.AnchorMax = Vector2.One;
        root.Pivot = new Vector2(0.5f, 1f);
        root.SizeDelta = new Vector2(0f, 60f);
        root.AnchoredPosition = new Vector2(0f, -6f);
        var hard = Counter(root, "HardCurrency", "Currency/HardCurrency", -174f, withFree: true);
        var soft = Counter(root, "SoftCurrency", "Currency/SoftCurrency", 0f, withFree: false);
        var upgrade = Counter(root, "UpgradeCurrency", "Currency/UpgradeCurrency", 174f, withFree: false);
        var view = root.SceneObject.AddComponent<MoneyPanelView>();
        view.Configure(hard, soft, upgrade);
        return view;
    }

    private static CurrencyPanelWidget Counter(RectTransform root, string name, string icon, float x, bool withFree)
    {
        var node = UIBuild.Centered(UIBuild.Node(name, root), x, 0f, 166f, 56f);
        var pill = Skinned("Back", node, Skin.PanelDark, 140f, 44f, 6f, 0f);
        pill.Color = new Color(1f, 1f, 1f, 0.92f);
        var amount = Label("Amount", node, "0", 24f, 96f, 40f, 4f, 0f);
        var iconImage = Icon("Icon", node, icon, 54f, -62f, 0f);
        var shopFace = Skinned("BtShop", node, Skin.Button(SkinColor.Green), 40f, 40f, 64f, 1f);
        var plus = Icon(PlusLabelName, shopFace.Transform, "Icon/Plus", 26f, 0f, 2f);
        if (withFree)
        {
            var free = Icon(FreeLabelName, shopFace.Transform, "Icon/Gift", 30f, 0f, 2f);
            free.SceneObject.SetActive(false);
        }
        plus.Color = Color.White;
        var shop = HudKit.Button(shopFace);
        // the whole counter opens the shop, its button is the visible hint
        var area = Skinned("Area", node, Skin.Rounded, 166f, 56f);
        area.Color = Color.Clear;
        area.Transform.SetAsFirstSibling();
        var areaButton = HudKit.Button(area);
        var widget = node.SceneObject.AddComponent<CurrencyPanelWidget>();
        widget.Configure(amount, [shopFace.SceneObject], [shop, areaButton], iconImage.RectTransform, iconImage);
        return widget;
    }
}
