/*
 * Builds the store popup in code and gives its screen the handles to fill, show and scroll it.
 * Build creates the window, then one section per entry of Sections, each carrying a
 * BankCategoryWidget, and only at the end adds the view to the popup's root and assigns its
 * references. At run time the view finds sections through a dictionary gathered from its own
 * hierarchy and cached. The "Managers" section is treated apart: it holds a fixed set of card
 * slots, while the shop sections start hidden and are switched by SetCategoryActive.
 */
using System.Numerics;
using Client.Managers.UI;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Color = Platform.Color;

namespace Client.HeadHunting.UI;

/// <summary>The store's popup: the souls balance and season time above one scrolling list of sections, the drawn
/// manager cards first, then the head-hunting shop items.</summary>
public sealed class HeadHuntingStoreView : UIPopupView
{
    /// <summary>The sections of the list, top to bottom, with their header terms.</summary>
    public static readonly (string Category, string Term)[] Sections =
    [
        ("Managers", "Window/HeadHunting/StoreManagers"),
        ("Revive", "Bank/Category/Revive"),
        ("SoulCatchers", "Bank/Category/SoulCatchers"),
        ("Souls", "Bank/Category/Souls"),
    ];

    /// <summary>
    /// Build assigns this after the component has been added, so it is null until then; OnEnable
    /// tests for that although the type says non-null.
    /// </summary>
    [SerializeField] private ScrollRect scrollView = null!;
    [SerializeField] private RandManagerWidget randManagerWidget = null!;
    [SerializeField] private LocalizedText[] adaptiveTerm = [];
    [SerializeField] private Text timerText = null!;
    [SerializeField] private Text soulsText = null!;
    /// <summary>
    /// Cached by the first read of Categories or by InitializeView. Nothing refreshes it
    /// afterwards, so a section added later would not be found.
    /// </summary>
    private Dictionary<BankCategory, BankCategoryWidget>? _categories;

    public RandManagerWidget RandManagerWidget => randManagerWidget;

    public LocalizedText[] AdaptiveTerms => adaptiveTerm;

    public string TimerText => timerText.Value;

    public string SoulsText => soulsText.Value;

    /// <summary>Every section below the view, numbered in hierarchy order.</summary>
    public Dictionary<BankCategory, BankCategoryWidget> Categories => _categories ??= GatherCategories();

    /// <summary>
    /// Gathers again even when an earlier read of Categories has already filled the cache.
    /// </summary>
    protected override void InitializeView() => _categories = GatherCategories();

    protected override void OnEnable()
    {
        base.OnEnable();
        // a scroll content built while hidden lays out again once shown
        if (scrollView?.Content is { } content)
        {
            // Switching the content off and on sends its layout components through disable and
            // enable; the forced rebuild then settles sizes and positions within this call instead
            // of at a later layout pass.
            content.SceneObject.SetActive(false);
            content.SceneObject.SetActive(true);
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }
    }

    private Dictionary<BankCategory, BankCategoryWidget> GatherCategories() => BankCategoryWidget.Gather(this);

    /// <summary>The category's section, or the first shown one when it has none.</summary>
    public BankCategoryWidget? GetCategory(BankCategory? category)
    {
        // A null, empty or unknown category falls through to the default below. A known one is
        // returned even while hidden, so a caller that needs a visible section must check that
        // itself.
        if (category is { IsEmpty: false } c && Categories.TryGetValue(c, out var widget))
            return widget;
        // Takes the lowest Index among the active shop sections: with Revive hidden and
        // SoulCatchers and Souls shown, the result is SoulCatchers. It is null when all shop
        // sections are hidden, even if the cards are shown.
        return Categories.Values.OrderBy(static w => w.Index).FirstOrDefault(static w => w.SceneObject.ActiveSelf && !w.Category.Equals("Managers"));
    }

    /// <summary>Shows or hides an item section; the cards' section follows the cards alone.</summary>
    public void SetCategoryActive(BankCategory category, bool active)
    {
        // A category without a section is ignored, so callers may pass categories this list does
        // not have.
        if (category.Equals("Managers") || !Categories.TryGetValue(category, out var widget))
            return;
        widget.SceneObject.SetActive(active);
    }

    public void SetTimer(string text) => timerText.Value = text;

    public void SetSouls(string text) => soulsText.Value = text;

    public void ResetScroll()
    {
        var content = scrollView.Content!;
        // The content hangs from the viewport's top edge with its pivot at the top, so Y = 0 shows
        // the first row. X is kept.
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
    }

    /// <summary>
    /// Call it after showing or hiding sections when their new positions are needed at once.
    /// </summary>
    public void RebuildLayout() => LayoutRebuilder.ForceRebuildLayoutImmediate(scrollView.Content!);

    public void ScrollToView(BankCategory category)
    {
        // A hidden section is not scrolled to, and no other is chosen in its place; an unknown
        // category, however, jumps to the first shown shop section.
        if (GetCategory(category) is not { } section || !section.SceneObject.ActiveSelf)
            return;
        var content = scrollView.Content!;
        // The section's position is a result of layout. Without this rebuild, a section shown or
        // filled just before would still report its old place.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // Sections lie below the content's top, so their Y is negative and its negation is the
        // distance to scroll: a section at Y = -500 gives 500. The lower bound of 0 keeps the
        // content from being pulled below its start.
        var y = Math.Max(0f, -((RectTransform)section.Transform).AnchoredPosition.Y);
        content.AnchoredPosition = content.AnchoredPosition with { Y = y };
    }

    /// <summary>
    /// Creates the whole hierarchy under the parent and returns the view with its references set.
    /// The private fields are written here directly, so a new serialized field also needs its
    /// assignment below.
    /// </summary>
    public static HeadHuntingStoreView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup(nameof(HeadHuntingStoreView), parent, 530f, 780f, titleWidget: true);
        var window = parts.Window;
        window.AnchoredPosition = new Vector2(0f, -40f);
        var souls = RewardUIKit.Skinned("Souls", window, 220f, 48f, Skin.PanelDark, -128f, 320f);
        RewardUIKit.Skinned("Skull", souls.Transform, 36f, 36f, "Icon/Skull", -84f, 0f);
        var soulsText = RewardUIKit.Label("Amount", souls.Transform, 160f, 40f, 26f, Color.White, 18f, 0f);
        soulsText.FontStyle = FontStyle.Bold;
        var timer = RewardUIKit.Skinned("Timer", window, 220f, 48f, Skin.PanelDark, 128f, 320f);
        RewardUIKit.Skinned("Clock", timer.Transform, 32f, 32f, "Icon/Clock", -86f, 0f);
        var timerText = RewardUIKit.Label("Time", timer.Transform, 170f, 40f, 22f, Color.White, 16f, 0f);
        var (scroll, content) = HeadHuntingUIKit.Scroll(window, 516f, 660f, -60f, 14f, 0f);
        var terms = new List<LocalizedText>();
        RandManagerWidget? cards = null;
        foreach (var (category, term) in Sections)
        {
            var section = UIBuild.Node(category + "Section", content);
            // a section's position is its top, where a jump to it lands
            section.Pivot = new Vector2(0.5f, 1f);
            section.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
            var anchor = UIBuild.Node("ScrollAnchor", section);
            // The marker is the section's first child and asks for no height, so it marks the top
            // without pushing the header down.
            anchor.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 0f;
            var head = EventUIKit.TermLabel("Head", section, term, 480f, 46f, 30f, 0f, 0f);
            head.FontStyle = FontStyle.Bold;
            // The section does not stretch its children vertically, so the header has to state its
            // own height.
            head.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 46f;
            // Collected in the order of Sections, so AdaptiveTerms[i] is the header of
            // Sections[i]. The label must carry a LocalizedText, which the null-forgiving operator
            // takes for granted.
            terms.Add(head.SceneObject.GetComponent<LocalizedText>()!);
            var grid = UIBuild.Node("Items", section);
            var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
            layout.ChildAlignment = TextAlignment.Center;
            if (category == "Managers")
            {
                // The cell equals the root size of a RandManagerItemWidget. Three cards fit the
                // 516 wide list (3 × 156 + 2 × 8 = 484), so the six slots make two rows.
                layout.CellSize = new Vector2(156f, 268f);
                layout.Spacing = new Vector2(8f, 10f);
                cards = RandManagerWidget.Build(grid, section.SceneObject, 6);
            }
            else
            {
                // Two shop items fit one row: 2 × 254 + 4 = 512 of the 516 available.
                layout.CellSize = new Vector2(254f, 370f);
                layout.Spacing = new Vector2(4f, 10f);
                // Shop sections stay hidden until SetCategoryActive shows them; the cards' section
                // is left active here.
                section.SceneObject.SetActive(false);
            }
            section.SceneObject.AddComponent<BankCategoryWidget>().Configure(new BankCategory(category), grid, anchor, null);
        }
        // The view sits on the popup's root, above the sections, because Categories gathers from
        // the view's own hierarchy.
        var view = parts.Root.SceneObject.AddComponent<HeadHuntingStoreView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/Store";
        view.scrollView = scroll;
        // Set only while Sections has its "Managers" entry; without that entry this would be null
        // despite the operator.
        view.randManagerWidget = cards!;
        view.adaptiveTerm = terms.ToArray();
        view.timerText = timerText;
        view.soulsText = soulsText;
        return view;
    }
}

/// <summary>The store's card slots; there are at least as many as the store rows draw cards.</summary>
public sealed class RandManagerWidget : SceneBehaviour
{
    [SerializeField] private RandManagerItemWidget[] items = [];

    public IReadOnlyList<RandManagerItemWidget> Items => items;

    /// <summary><paramref name="slots"/> card slots under <paramref name="grid"/>; the widget itself sits on
    /// <paramref name="holder"/>, the section that is hidden with it.</summary>
    public static RandManagerWidget Build(Transform grid, SceneObject holder, int slots)
    {
        var built = new RandManagerItemWidget[slots];
        for (var i = 0; i < slots; i++)
        {
            built[i] = RandManagerItemWidget.Build(grid, i);
            // Slots start hidden, and the grid leaves no cell for a hidden child, so only the
            // slots switched on later take up room.
            built[i].SceneObject.SetActive(false);
        }
        var widget = holder.AddComponent<RandManagerWidget>();
        widget.items = built;
        return widget;
    }
}

/// <summary>One store card: the manager's card and its buy button.</summary>
public sealed class RandManagerItemWidget : SceneBehaviour
{
    [SerializeField] private ManagerItemView _managerItemView = null!;
    [SerializeField] private PurchaseButtonWidget _purchaseButtonWidget = null!;

    public ManagerItemView Card => _managerItemView;

    public PurchaseButtonWidget Button => _purchaseButtonWidget;

    public static RandManagerItemWidget Build(Transform parent, int index)
    {
        var root = RewardUIKit.Box("Card" + index, parent, 156f, 268f);
        var card = ManagerItemView.Build(root, "Manager", 150f, 0f, 33f);
        var button = PurchaseButtonWidget.Build(root);
        // prices name their currency inline
        var sprites = Client.Mission.UI.HudKit.InlineSprites();
        // Inactive labels are included so that texts the button shows only in another state get
        // the inline sprites too.
        foreach (var label in button.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.RichText = true;
            label.SpriteSource = sprites;
        }
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchoredPosition = new Vector2(0f, -106f);
        // Shrinks the whole button, its texts included, to 62 percent so that it fits the card's
        // width.
        rect.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        var widget = root.SceneObject.AddComponent<RandManagerItemWidget>();
        widget._managerItemView = card;
        widget._purchaseButtonWidget = button;
        return widget;
    }
}
