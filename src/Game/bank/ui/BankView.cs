using System.Numerics;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Color = Platform.Color;

namespace Client.Bank.UI;

/// <summary>The bank's popup: one scrolling list of category sections, each a grid of item widgets.</summary>
public sealed class BankView : UIPopupView
{
    public const string BlackMarketCategory = "BlackMarket";

    /// <summary>The sections of the list, top to bottom, with their header terms.</summary>
    public static readonly (string Category, string Term)[] Sections =
    [
        ("Offers", "Bank/Category/Offers"),
        ("Pack", "Bank/Category/Pack"),
        (BlackMarketCategory, "Bank/Category/BlackMarket"),
        ("Hard", "Bank/Category/Hard"),
        ("Chests", "Bank/Category/Chests"),
        ("Upgrade", "Bank/Category/Upgrade"),
        ("TimeTravel", "Bank/Category/TimeTravel"),
        ("Totems", "Bank/Category/Totems"),
        ("PollFish", "Bank/Category/PollFish"),
        ("Meta", ""),
    ];

    [SerializeField] private RectTransform _pTabs = null!;
    [SerializeField] private ScrollRect _scrollView = null!;
    [SerializeField] private Client.Bank.BlackMarket.BlackMarketWidget? _blackMarketWidget;
    [SerializeField] private UIButton? _btPollfish;
    [SerializeField] private float _scrollSpeed = 0.4f;
    [SerializeField] private LocalizedText[] _adaptiveTerm = [];
    private Dictionary<BankCategory, BankCategoryWidget>? _categories;

    public float ScrollSpeed => _scrollSpeed;

    public LocalizedText[] AdaptiveTerms => _adaptiveTerm;

    /// <summary>The rewarded-survey button, in the survey section that the screen keeps hidden.</summary>
    public UIButton? GetPollfishButton() => _btPollfish;

    public Client.Bank.BlackMarket.BlackMarketWidget? BlackMarketWidget => _blackMarketWidget;

    /// <summary>The bar of shop-type tabs stays hidden whatever is asked: one shop is listed at a time.</summary>
    public void SetTabBarActive(bool active) => _pTabs.SceneObject.SetActive(false);

    public bool IsTabBarActive => _pTabs.SceneObject.ActiveSelf;

    public void SetTabBarButtonActive(ShopType shopType, bool active)
    {
        if (ShopTypes.TryGetValue(shopType, out var tab))
            tab.SetActive(active);
    }

    /// <summary>Every section below the view, inactive ones too, numbered in hierarchy order.</summary>
    public Dictionary<BankCategory, BankCategoryWidget> Categories => _categories ??= GatherCategories();

    public Dictionary<ShopType, BankShopTypeWidget> ShopTypes { get; } = new();

    /// <summary>The shops that have a tab, in tab order.</summary>
    public static readonly ShopType[] Tabs = [ShopType.Resources, ShopType.Packs, ShopType.Offers];

    protected override void InitializeView()
    {
        _categories = GatherCategories();
        foreach (var tab in ShopTypes.Values)
            tab.SetActive(false);
    }

    private Dictionary<BankCategory, BankCategoryWidget> GatherCategories() => BankCategoryWidget.Gather(this);

    /// <summary>The category's section, or the first shown one when it has none.</summary>
    public BankCategoryWidget? GetCategory(BankCategory? category)
    {
        if (category is { IsEmpty: false } c && Categories.TryGetValue(c, out var widget))
            return widget;
        return Categories.Values.OrderBy(static w => w.Index).FirstOrDefault(static w => w.SceneObject.ActiveSelf);
    }

    public void SetCategoryActive(BankCategory category, bool active)
    {
        // a section already torn down with its scene has nothing to show or hide
        if (!Categories.TryGetValue(category, out var widget) || !widget.IsAlive() || !widget.SceneObject.IsAlive())
            return;
        // the black market's section is never hidden once shown
        if (category.Equals(BlackMarketCategory))
        {
            if (!widget.SceneObject.ActiveSelf)
                widget.SceneObject.SetActive(true);
            return;
        }
        widget.SceneObject.SetActive(active);
    }

    public bool IsCategoryActive(BankCategory category) => Categories.TryGetValue(category, out var widget) && widget.SceneObject.ActiveSelf;

    public void ResetScroll()
    {
        var content = _scrollView.Content!;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
    }

    public void RebuildLayout() => LayoutRebuilder.ForceRebuildLayoutImmediate(_scrollView.Content!);

    public void ScrollToView(BankCategory? category) => ScrollTo(GetCategory(category), 0f);

    public void ScrollToViewAnim(BankCategory? category) => ScrollTo(GetCategory(category), _scrollSpeed);

    private void ScrollTo(BankCategoryWidget? section, float duration)
    {
        if (section == null || !section.SceneObject.ActiveSelf)
            return;
        var content = _scrollView.Content!;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // the anchor's place in the content's own frame, whose origin is the content's top: anchored positions of a
        // laid-out section are its centre's, which put the list half a section too far
        section.ScrollAnchor.ForceUpdateRectTransforms();
        var y = Math.Max(0f, -content.InverseTransformPoint(section.ScrollAnchor.Position).Y);
        var target = content.AnchoredPosition with { Y = y };
        if (duration <= 0f)
            content.AnchoredPosition = target;
        else
            content.TweenAnchoredPosition(target, duration).SetUpdate(true);
    }

    /// <summary>A full-height popup with the sections in a scroll view, two item cards a row.</summary>
    public static BankView Build(Transform? parent)
    {
        // between the money panel at the top and the mission's bottom bar
        var parts = RewardUIKit.Popup("BankView", parent, 530f, 780f, titleWidget: true);
        var window = parts.Window;
        window.AnchoredPosition = new Vector2(0f, -40f);
        // the window is nearly as wide as the screen: the close badge and the ribbon move in so the badge stays on it
        ((RectTransform)window.Find("Close")!).AnchoredPosition = new Vector2(530f / 2f - 40f, 780f / 2f - 14f);
        ((RectTransform)window.Find("Ribbon")!).SizeDelta = new Vector2(380f, 84f);
        var (viewport, scroll) = RewardUIKit.VerticalScroll("Scroll", window, 516f, 700f, new Color(0.35f, 0.22f, 0.1f, 0.15f), 0f, -28f);
        var content = UIBuild.Node("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14f;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        var terms = new List<LocalizedText>();
        Client.Bank.BlackMarket.BlackMarketWidget? blackMarket = null;
        UIButton? poll = null;
        foreach (var (category, term) in Sections)
        {
            var section = UIBuild.Node(category + "Section", content);
            section.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
            var anchor = UIBuild.Node("ScrollAnchor", section);
            anchor.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 0f;
            if (!string.IsNullOrEmpty(term))
            {
                var head = EventUIKit.TermLabel("Head", section, term, 480f, 46f, 30f, 0f, 0f);
                head.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 46f;
                terms.Add(head.SceneObject.GetComponent<LocalizedText>()!);
            }
            if (category == BlackMarketCategory)
            {
                blackMarket = Client.Bank.BlackMarket.BlackMarketWidget.Build(section);
                section.SceneObject.AddComponent<BankCategoryWidget>().Configure(new BankCategory(category), section, anchor, null);
                section.SceneObject.SetActive(false);
                continue;
            }
            var grid = UIBuild.Node("Items", section);
            var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(254f, 370f);
            layout.Spacing = new Vector2(4f, 10f);
            layout.ChildAlignment = TextAlignment.Center;
            if (category == "PollFish")
                poll = EventUIKit.TermButton("Survey", grid, "Bank/PollFish/Take", 240f, 86f, 0f, 0f);
            section.SceneObject.AddComponent<BankCategoryWidget>().Configure(new BankCategory(category), grid, anchor, null);
            section.SceneObject.SetActive(false);
        }
        // one shop is listed at a time: the tabs are made but their bar stays hidden
        var tabs = UIBuild.Node("Tabs", window);
        tabs.SizeDelta = new Vector2(500f, 70f);
        tabs.AnchoredPosition = new Vector2(0f, 780f / 2f - 70f);
        var shopTypes = new List<BankShopTypeWidget>();
        for (var i = 0; i < Tabs.Length; i++)
        {
            var tab = BankShopTypeWidget.Build(tabs, Tabs[i]);
            ((RectTransform)tab.Transform).AnchoredPosition = new Vector2((i - 1) * 140f, 0f);
            shopTypes.Add(tab);
        }
        tabs.SceneObject.SetActive(false);
        var view = parts.Root.SceneObject.AddComponent<BankView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/Bank/Title";
        view._scrollView = scroll;
        view._adaptiveTerm = terms.ToArray();
        view._blackMarketWidget = blackMarket;
        view._btPollfish = poll;
        view._pTabs = tabs;
        foreach (var tab in shopTypes)
            view.ShopTypes[tab.ShopType] = tab;
        return view;
    }
}
