/*
 * Builds and drives a popup with one vertical list of category blocks and a button per block type.
 * Build creates the blocks and buttons inactive, and SetCategoryActive later switches a block and
 * its button together. The view raises BottomClick but does not scroll by itself: its owner
 * answers with one of the scroll methods, which all end in ScrollTo. Blocks are found by bank
 * category through a cached dictionary, buttons by the numeric value of BottomBtType, so that
 * enum's values and the button array must stay in step.
 */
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

namespace GameLib.Client.Events.Fair.UI;

/// <summary>The fair shop's popup: one scrolling list of category blocks, a row of bottom buttons that jump to them
/// and the countdown to the fair's end.</summary>
public sealed class FairView : UIPopupView
{
    /// <summary>The blocks of the list, top to bottom, with the bank category each holds.</summary>
    public static readonly (BottomBtType Type, string Category, string Term)[] Blocks =
    [
        (BottomBtType.Special, "FairSpecial", "Window/Fair/Block/Special"),
        (BottomBtType.ManagersStarUp, "FairManagers", "Window/Fair/Block/Managers"),
        (BottomBtType.Hard, "FairHard", "Window/Fair/Block/Hard"),
        (BottomBtType.Upgrade, "FairUpgrade", "Window/Fair/Block/Upgrade"),
        (BottomBtType.Chest, "FairChest", "Window/Fair/Block/Chest"),
        (BottomBtType.Totems, "FairTotems", "Window/Fair/Block/Totems"),
    ];

    [SerializeField] private ScrollRect _scrollView = null!;
    [SerializeField] private float _scrollTime = 0.4f;
    /// <summary>
    /// Indexed by the numeric value of BottomBtType, not by the order of Blocks.
    /// </summary>
    [SerializeField] private UIButton[] _bottomButtons = [];
    [SerializeField] private LocalizedText[] _adaptiveTerm = [];
    [SerializeField] private Text _timerText = null!;

    public float ScrollTime => _scrollTime;

    public LocalizedText[] AdaptiveTerms => _adaptiveTerm;

    /// <summary>
    /// Null until first needed. Once filled it is not refreshed on access, so a block added
    /// afterwards is not found.
    /// </summary>
    private Dictionary<BankCategory, FairCategoryWidget>? _categories;

    /// <summary>Every block below the view, inactive ones too, by its category; gathered once.</summary>
    public Dictionary<BankCategory, FairCategoryWidget> Categories => _categories ??= GatherCategories();

    public event Action<BottomBtType>? BottomClick;

    public string TimerText => _timerText.Value;

    public bool BottomButtonShown(BottomBtType type) => _bottomButtons[(int)type].SceneObject.ActiveSelf;

    protected override void InitializeView()
    {
        for (var i = 0; i < _bottomButtons.Length; i++)
        {
            // A fresh variable per pass is needed because the lambda captures it; capturing i
            // would make each button report the value i has after the loop.
            var type = (BottomBtType)i;
            _bottomButtons[i].Click += () => BottomClick?.Invoke(type);
        }
        _categories = GatherCategories();
    }

    private Dictionary<BankCategory, FairCategoryWidget> GatherCategories()
    {
        var blocks = new List<FairCategoryWidget>();
        // Inactive blocks must be included, since Build leaves them all inactive until their
        // category is switched on.
        GetComponentsInChildren(blocks, includeInactive: true);
        // Categories must be unique: two blocks with an equal category make ToDictionary throw.
        return blocks.ToDictionary(b => b.Category);
    }

    /// <summary>
    /// Keeps block and button visibility equal, so no button leads to a hidden block. An unknown
    /// category is ignored, and a block whose type lies past the button array is switched without a
    /// button.
    /// </summary>
    public void SetCategoryActive(BankCategory category, bool active)
    {
        if (!Categories.TryGetValue(category, out var block))
            return;
        block.SceneObject.SetActive(active);
        var index = (int)block.CategoryType;
        if (index < _bottomButtons.Length)
            _bottomButtons[index].SceneObject.SetActive(active);
    }

    /// <summary>
    /// Searches by type, which is not the dictionary's key, and returns null if no block has it, so
    /// the scroll methods do nothing in that case.
    /// </summary>
    public FairCategoryWidget? GetCategory(BottomBtType type) => Categories.Values.FirstOrDefault(b => b.CategoryType == type);

    public FairCategoryWidget? GetCategory(BankCategory category) => Categories.GetValueOrDefault(category);

    public void ScrollToViewAnim(BottomBtType type)
    {
        if (GetCategory(type) is { } block)
            ScrollTo(block, _scrollTime);
    }

    public void ScrollToViewAnim(BankCategory category)
    {
        if (GetCategory(category) is { } block)
            ScrollTo(block, _scrollTime);
    }

    /// <summary>
    /// A zero duration makes ScrollTo set the position at once instead of starting a tween.
    /// </summary>
    public void ScrollToView(BankCategory category)
    {
        if (GetCategory(category) is { } block)
            ScrollTo(block, 0f);
    }

    /// <summary>
    /// Y = 0 is the top of the list because the content is anchored and pivoted at its top edge; X
    /// is kept.
    /// </summary>
    public void ResetScroll()
    {
        var content = _scrollView.Content!;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
    }

    public void SetTimer(string text) => _timerText.Value = text;

    /// <summary>
    /// Brings a block's anchor to the top of the viewport as far as the list allows. Inactive
    /// blocks are ignored, as they take no place in the layout.
    /// </summary>
    private void ScrollTo(FairCategoryWidget block, float duration)
    {
        if (!block.ActiveSelf())
            return;
        var content = _scrollView.Content!;
        // Blocks may have been switched or filled since the last layout pass; without a rebuild
        // now, the spans below would be measured from old positions.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // measured in the content's own space, whose origin is its top edge: the blocks' pivots and the current
        // scroll do not count, and the last block stops where the list ends
        var (anchorTop, _) = LocalSpan(content, block.ScrollAnchor);
        var (contentTop, contentBottom) = LocalSpan(content, content);
        var (viewTop, viewBottom) = LocalSpan(content, (RectTransform)_scrollView.Transform);
        // The room is how far the list can move. Content 2000 high in a 680 viewport gives 1320,
        // so an anchor at -500 scrolls to 500 and one at -1500 stops at 1320. Content shorter than
        // the viewport gives 0 and stays at the top.
        var room = Math.Max(0f, contentTop - contentBottom - (viewTop - viewBottom));
        var target = content.AnchoredPosition with { Y = Math.Clamp(-anchorTop, 0f, room) };
        if (duration <= 0f)
            content.AnchoredPosition = target;
        else
            content.TweenAnchoredPosition(target, duration).SetUpdate(true);
    }

    /// <summary>
    /// Converts the rectangle's two vertical edges into the given space. Taking the maximum and
    /// minimum makes the result independent of which edge comes out higher: -40 and 0 give Top 0
    /// and Bottom -40.
    /// </summary>
    private static (float Top, float Bottom) LocalSpan(RectTransform space, RectTransform rect)
    {
        var world = rect.GetWorldRect();
        var a = space.InverseTransformPoint(new Vector3(world.X, world.Y, 0f)).Y;
        var b = space.InverseTransformPoint(new Vector3(world.X, world.YMax, 0f)).Y;
        return (Math.Max(a, b), Math.Min(a, b));
    }

    /// <summary>A full-height popup: the countdown under the title, the blocks in a scroll view and six bottom buttons.</summary>
    public static FairView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("FairView", parent, 530f, 920f, titleWidget: true);
        var window = parts.Window;
        // the countdown on its own read as a bare number: a clock on a dark plate, as the other shops show theirs
        var plate = RewardUIKit.Skinned("TimerPlate", window, 240f, 48f, Skin.PanelDark, 0f, 385f);
        RewardUIKit.Skinned("Clock", plate.Transform, 32f, 32f, "Icon/Clock", -96f, 0f);
        var timer = RewardUIKit.Label("Timer", plate.Transform, 180f, 40f, 24f, Color.White, 16f, 0f);
        var (viewport, scroll) = RewardUIKit.VerticalScroll("Scroll", window, 516f, 680f, new Color(0.35f, 0.22f, 0.1f, 0.2f), 0f, -5f);
        var content = UIBuild.Node("Content", viewport.Transform);
        // Anchoring to the top edge with the pivot at the top is what ScrollTo and ResetScroll
        // rely on: a larger Y moves the list up, and 0 is its start.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.ChildForceExpandHeight = false;
        // The content's height follows its active blocks, and ScrollTo computes its limit from
        // that height.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        var terms = new List<LocalizedText>();
        foreach (var (type, category, term) in Blocks)
        {
            var block = UIBuild.Node(type + "Block", content);
            block.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
            var head = EventUIKit.TermLabel("Head", block, term, 480f, 44f, 28f, 0f, 0f);
            head.FontStyle = FontStyle.Bold;
            // The block's layout group sizes its children, so the heading states its own height of
            // 44 to keep it.
            head.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44f;
            terms.Add(head.SceneObject.GetComponent<LocalizedText>()!);
            var grid = UIBuild.Node("Items", block);
            var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
            // Two cells and their gap take 254 + 4 + 254 = 512, which fits the 516 wide scroll
            // area.
            layout.CellSize = new Vector2(254f, 388f);
            layout.Spacing = new Vector2(4f, 10f);
            layout.ChildAlignment = TextAlignment.Center;
            var widget = block.SceneObject.AddComponent<FairCategoryWidget>();
            widget.Configure(new BankCategory(category), type, grid, head.RectTransform);
            // Blocks start hidden, as do the buttons below, until SetCategoryActive shows the
            // pair.
            block.SceneObject.SetActive(false);
        }
        // Listed by BottomBtType value, since the loop below casts the index to that type. A new
        // type needs an icon at its own position here as well as an entry in Blocks.
        string[] icons = ["Icon/GlowingStar", "Character/Worker", "Resource/HardCurrency", "Resource/UpgradeCurrency", "Icon/Chest", "Icon/Medal"];
        var buttons = new UIButton[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // Six buttons 80 apart run from -200 to 200, centred in the window; at 76 wide they
            // leave a gap of 4.
            var face = RewardUIKit.Skinned("Bottom" + (BottomBtType)i, window, 76f, 76f, Skin.CardInset, -200f + i * 80f, -400f);
            RewardUIKit.Skinned("Icon", face.Transform, 56f, 56f, icons[i]);
            buttons[i] = RewardUIKit.Clickable(face);
            face.SceneObject.SetActive(false);
        }
        // Added after the blocks exist, so that gathering the view's children can find them.
        var view = parts.Root.SceneObject.AddComponent<FairView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/Fair/Title";
        view._scrollView = scroll;
        view._bottomButtons = buttons;
        // These follow the order of Blocks, unlike the buttons, which follow the enum.
        view._adaptiveTerm = terms.ToArray();
        view._timerText = timer;
        return view;
    }
}
