/*
 * Draws abilities as single tiles, as a row of tiles and as a scrolling list of coming steps. In
 * each case a static builder creates the objects, adds the component and passes its parts through
 * Configure; Awake then connects the clicks, so Configure has to come first. Clicks travel upwards
 * as events: a tile raises BtClick, and the row turns it into WidgetClick with the tile's index.
 * The step panel holds no ability data of its own and shows the source passed to UpdateList.
 */
using Client.Managers.UI.Manager;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Managers.UI.Abilities;

/// <summary>One ability's tile: its icon on an open or locked background.</summary>
public sealed class AbilityWidget : SceneBehaviour
{
    [SerializeField] private UIMaterialReplace _uiMaterialReplace = null!;
    [SerializeField] private Text _levelText = null!;
    [SerializeField] private SceneObject _bg = null!;
    [SerializeField] private SceneObject _bgLock = null!;
    [SerializeField] private SceneObject? _star;
    [SerializeField] private SceneObject? _lock;
    [SerializeField] private Image _image = null!;
    /// <summary>
    /// Null for a tile built as not clickable, such as the one in the detail popup; BtClick is then
    /// not raised.
    /// </summary>
    [SerializeField] private UIButton? _button;

    public event Action? BtClick;

    /// <summary>
    /// Read from the locked background, which SetWidget switches opposite to the open one.
    /// </summary>
    public bool IsLocked => _bgLock.ActiveSelf;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIMaterialReplace uiMaterialReplace, Text levelText, SceneObject bg, SceneObject bgLock, SceneObject? star, SceneObject? lockMark,
        Image image, UIButton? button)
    {
        _uiMaterialReplace = uiMaterialReplace;
        _levelText = levelText;
        _bg = bg;
        _bgLock = bgLock;
        _star = star;
        _lock = lockMark;
        _image = image;
        _button = button;
    }

    /// <summary>
    /// The button is looked at once, here, so one passed to Configure after this point would not
    /// raise BtClick.
    /// </summary>
    protected override void Awake()
    {
        if (_button != null)
            _button.Click += () => BtClick?.Invoke();
    }

    public void SetWidget(AbilityViewData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The two backgrounds are switched as a pair, so one of them shows at a time, and a reused
        // tile loses its earlier state.
        _bg.SetActive(data.AbilityOpened);
        _bgLock.SetActive(!data.AbilityOpened);
        _star?.SetActive(data.AbilityOpened);
        if (_lock != null)
        {
            _lock.SetActive(!data.AbilityOpened);
            if (!data.AbilityOpened)
                _levelText.Value = data.LvlText;
        }
        // Build registers just the icon for replacement, so a locked tile greys its icon and keeps
        // its background's colour.
        _uiMaterialReplace.SetReplaced(!data.AbilityOpened);
        _image.Sprite = data.Image;
    }

    /// <summary>
    /// The parts scale with size: at 100 the icon is 66 wide and the star 34, placed at (34, -34).
    /// </summary>
    public static AbilityWidget Build(Transform parent, string name, float size, float x, float y, bool clickable)
    {
        var root = UIBuild.Centered(UIBuild.Node(name, parent), x, y, size, size);
        var bg = RewardUIKit.Skinned("Bg", root, size, size, Skin.Badge(SkinColor.Gold));
        var bgLock = RewardUIKit.Skinned("BgLock", root, size, size, Skin.Badge(SkinColor.Purple));
        var image = ManagerUIKit.Icon("Image", root, "Icon/Question", size * 0.66f);
        var star = ManagerUIKit.Icon("Star", root, "Icon/Star", size * 0.34f, size * 0.34f, -size * 0.34f);
        // Shares the lower right corner with the star, which works because SetWidget shows one or
        // the other. The level text sits in the lower left corner.
        var lockMark = ManagerUIKit.Icon("Lock", root, "Icon/Lock", size * 0.38f, size * 0.32f, -size * 0.32f);
        var level = ManagerUIKit.Bold("Level", root, size * 0.4f, size * 0.3f, size * 0.24f, Color.White, -size * 0.3f, -size * 0.34f, shadow: true);
        var grey = root.SceneObject.AddComponent<UIMaterialReplace>();
        grey.Configure([new UIMaterialReplace.ReplaceData(image.SceneObject, false)], UIMaterial.Grey);
        UIButton? button = null;
        if (clickable)
        {
            // A transparent image over the whole tile takes the click, so the icon and the marks
            // need no click handling.
            var area = RewardUIKit.Image("Click", root, size, size, Color.Clear);
            button = RewardUIKit.Clickable(area);
        }
        var widget = root.SceneObject.AddComponent<AbilityWidget>();
        widget.Configure(grey, level, bg.SceneObject, bgLock.SceneObject, star.SceneObject, lockMark.SceneObject, image, button);
        return widget;
    }
}

/// <summary>A manager's abilities in a row of tiles; a tap names its slot.</summary>
public sealed class AbilityListWidget : SceneBehaviour
{
    [SerializeField] private AbilityWidget[] _widgets = [];
    /// <summary>
    /// Distance between the centres of neighbouring tiles. At 0, the default, SetWidgets leaves the
    /// tiles where they were placed.
    /// </summary>
    [SerializeField] private float _step;

    /// <summary>
    /// Carries the tile's index, which is also the index of its entry in the list last given to
    /// SetWidgets.
    /// </summary>
    public event Action<int>? WidgetClick;

    public AbilityWidget[] Widgets => _widgets;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(AbilityWidget[] widgets, float step = 0f) => (_widgets, _step) = (widgets, step);

    protected override void Awake()
    {
        for (var i = 0; i < _widgets.Length; i++)
        {
            // The lambda needs its own copy: the loop variable is shared by the closures, and each
            // tile would otherwise report the array's length.
            var index = i;
            _widgets[i].BtClick += () => WidgetClick?.Invoke(index);
        }
    }

    /// <summary>Shows one tile per entry; the list holds at most as many entries as tiles.</summary>
    public void SetWidgets(List<AbilityViewData> list)
    {
        // Hiding all tiles first keeps those of an earlier, longer list from staying visible.
        foreach (var widget in _widgets)
            widget.SceneObject.SetActive(false);
        // Entries beyond the last tile are not shown, and an empty list leaves the row blank.
        var shown = Math.Min(list.Count, _widgets.Length);
        // The x position is (i - (shown - 1) / 2) * step. With a step of 94, three tiles stand at
        // -94, 0 and 94, and two at -47 and 47. The y position is kept.
        for (var i = 0; i < shown; i++)
        {
            _widgets[i].SetWidget(list[i]);
            _widgets[i].SceneObject.SetActive(true);
            // the tiles shown stay centred in the row
            if (_step > 0f && RectTransform.Of(_widgets[i].SceneObject) is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2((i - (shown - 1) / 2f) * _step, rect.AnchoredPosition.Y);
        }
    }

    public static AbilityListWidget Build(Transform parent, int slots, float size, float y)
    {
        var root = UIBuild.Centered(UIBuild.Node("Abilities", parent), 0f, y, slots * (size + 14f), size);
        var widgets = new AbilityWidget[slots];
        // Places the tiles as if all slots were filled; SetWidgets centres them again for the
        // number really shown.
        for (var i = 0; i < slots; i++)
            widgets[i] = AbilityWidget.Build(root, "Ability" + i, size, (i - (slots - 1) / 2f) * (size + 14f), 0f, clickable: true);
        var list = root.SceneObject.AddComponent<AbilityListWidget>();
        // Has to equal the spacing used in the loop above, 14 more than the tile size, or the
        // tiles would change their gaps at the first SetWidgets.
        list.Configure(widgets, size + 14f);
        return list;
    }
}

/// <summary>The three texts of a coming step.</summary>
public sealed class AbilityProgressWidget : SceneBehaviour
{
    [SerializeField] private Text _titleText = null!;
    [SerializeField] private Text _descText = null!;
    [SerializeField] private Text _levelText = null!;

    public void Configure(Text titleText, Text descText, Text levelText) => (_titleText, _descText, _levelText) = (titleText, descText, levelText);

    public void SetWidget(AbilityProgressViewData data)
    {
        _titleText.Value = data.Title;
        _descText.Value = data.Desc;
        _levelText.Value = data.Level;
    }
}

/// <summary>A cell of the coming steps' list.</summary>
public sealed class AbilityProgressListItem : SceneBehaviour, ILoopScrollItemView<AbilityProgressViewData>
{
    /// <summary>
    /// Used for the cell template and for the list's ItemSize; the two must agree, or rows would
    /// overlap or drift apart.
    /// </summary>
    public const float RowHeight = 96f;

    [SerializeField] private AbilityProgressWidget _view = null!;

    public void Configure(AbilityProgressWidget view) => _view = view;

    /// <summary>
    /// Rewrites all three texts, so a cell reused for another row keeps nothing of the earlier one.
    /// The index is not needed.
    /// </summary>
    public void UpdateView(AbilityProgressViewData model, int index) => _view.SetWidget(model);

    public static AbilityProgressListItem BuildTemplate(float width)
    {
        var root = SceneObject.CreateTemplate(nameof(AbilityProgressListItem));
        root.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(width, RowHeight);
        // 6 less than the row height, which leaves a visible gap between neighbouring rows.
        var back = RewardUIKit.Skinned("Back", root.Transform, width, RowHeight - 6f, Skin.CardCream);
        var badge = RewardUIKit.Skinned("LevelBack", back.Transform, 56f, 56f, Skin.Badge(SkinColor.Gold), -width / 2f + 40f, 0f);
        var level = ManagerUIKit.Bold("Level", badge.Transform, 50f, 40f, 28f, Color.White, 0f, 1f, shadow: true);
        // The texts are 100 narrower than the row and moved 36 to the right to clear the badge. In
        // a row 390 wide they run from -109 to 181, while the badge ends at -127.
        var title = ManagerUIKit.Bold("Title", back.Transform, width - 100f, 26f, 20f, ManagerUIKit.Green, 36f, 26f);
        title.Alignment = TextAlignment.Left;
        var desc = ManagerUIKit.Bold("Desc", back.Transform, width - 100f, 56f, 18f, ManagerUIKit.Ink, 36f, -12f);
        desc.Alignment = TextAlignment.Left;
        desc.FontStyle = FontStyle.Regular;
        desc.WordWrapping = true;
        // The text widget sits on the background and the list item on the root, because the root
        // is the object the list creates and places.
        var widget = back.SceneObject.AddComponent<AbilityProgressWidget>();
        widget.Configure(title, desc, level);
        var item = root.AddComponent<AbilityProgressListItem>();
        item.Configure(widget);
        return item;
    }
}

/// <summary>The list of an ability's coming steps over the detail popup.</summary>
public sealed class AbilityProgressPanelWidget : SceneBehaviour
{
    [SerializeField] private UILoopScrollRect _list = null!;
    [SerializeField] private Text _title = null!;
    [SerializeField] private UIButton _btClose = null!;
    [SerializeField] private SceneObject _scrollbar = null!;

    public event Action? CloseClick;

    public int ItemCount => _list.ItemCount;

    public void Configure(UILoopScrollRect list, Text title, UIButton btClose, SceneObject scrollbar) =>
        (_list, _title, _btClose, _scrollbar) = (list, title, btClose, scrollbar);

    protected override void Awake() => _btClose.Click += () => CloseClick?.Invoke();

    public void SetTitle(string text) => _title.Value = text;

    /// <summary>
    /// The source and the count must be set before RefillCells, which builds the rows from them.
    /// Position 1 is the top, so a reopened list does not keep its earlier scroll offset.
    /// </summary>
    public void UpdateList(ILoopScrollModelSource source, int itemCount)
    {
        _list.ModelSource = source;
        _list.TotalCount = itemCount;
        _scrollbar.SetActive(true);
        _list.SceneObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 1f;
        _list.RefillCells();
    }

    /// <summary>
    /// Refilling with a count of 0 removes the rows. The old source stays assigned until the next
    /// UpdateList replaces it.
    /// </summary>
    public void ClearCells()
    {
        _list.TotalCount = 0;
        _list.RefillCells();
    }

    public void HideScrollbar() => _scrollbar.SetActive(false);

    public static AbilityProgressPanelWidget Build(Transform parent, float width, float height)
    {
        var panel = RewardUIKit.Skinned("ProgressPanel", parent, width, height, Skin.PanelCream);
        // Makes the panel catch clicks, so they do not reach the popup's controls beneath it.
        panel.RaycastTarget = true;
        var title = ManagerUIKit.Bold("Title", panel.Transform, width - 100f, 40f, 28f, ManagerUIKit.Ink, 0f, height / 2f - 34f);
        var closeFace = RewardUIKit.Skinned("Close", panel.Transform, 50f, 50f, Skin.Badge(SkinColor.Red), width / 2f - 30f, height / 2f - 30f);
        RewardUIKit.Skinned("X", closeFace.Transform, 32f, 32f, Skin.CloseMark);
        var close = RewardUIKit.Clickable(closeFace);
        var (viewport, scroll) = RewardUIKit.VerticalScroll("List", panel.Transform, width - 30f, height - 90f, new Color(0.35f, 0.22f, 0.1f, 0.12f), 0f, -30f);
        var content = UIBuild.Node("Content", viewport.Transform);
        scroll.Content = content;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Spacing = 4f;
        list.PaddingStart = 6f;
        var loop = viewport.SceneObject.AddComponent<UILoopScrollRect>();
        // The loop list works with a fixed row size, so a change to the cell's height has to go
        // through RowHeight.
        loop.ItemSize = AbilityProgressListItem.RowHeight;
        var factory = viewport.SceneObject.AddComponent<PrefabItemViewFactory>();
        // The rows are 50 narrower than the panel and the viewport 30 narrower: in a panel of 440
        // that is 390 inside 410.
        factory.ViewPrefab = AbilityProgressListItem.BuildTemplate(width - 50f).SceneObject;
        loop.ItemViewFactory = factory;
        // A plain strip that UpdateList shows and HideScrollbar hides as a whole; it is not
        // connected to the scroll position here.
        var bar = RewardUIKit.Image("Scrollbar", panel.Transform, 6f, height - 110f, new Color(0f, 0f, 0f, 0.2f), width / 2f - 10f, -30f);
        var widget = panel.SceneObject.AddComponent<AbilityProgressPanelWidget>();
        widget.Configure(loop, title, close, bar.SceneObject);
        return widget;
    }
}
