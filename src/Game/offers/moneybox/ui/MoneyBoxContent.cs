/*
 * Builds and drives the content of the money box tab. Build makes the node tree under an inactive
 * root and hands the parts to Configure; the mediator then fills the texts through Show and the
 * rows through UpdateSlotData or RefreshList. A press on the buy button travels through
 * BtBuyClick, which the mediator sets and clears as the tab opens and closes. Parts left unset are
 * skipped, except that ButtonBuy throws when there is no button.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Color = Platform.Color;

namespace Client.MoneyBox.UI;

/// <summary>The money box tab's content: caption, description, the step rows and the buy button.</summary>
public sealed class MoneyBoxContent : SceneBehaviour
{
    [SerializeField] private Text? _txtLowTitle;
    [SerializeField] private Text? _txtDesc;
    [SerializeField] private UILoopScrollRect? _list;
    [SerializeField] private UIButton? _buttonBuy;

    /// <summary>
    /// Read at press time by the handler Awake adds, so it can be replaced or cleared without
    /// touching the button; while null, a press does nothing.
    /// </summary>
    public Action? BtBuyClick { get; set; }

    public UIButton ButtonBuy => _buttonBuy ?? throw new InvalidOperationException("The money box tab has no buy button");

    public string LowTitle => _txtLowTitle?.Value ?? "";

    public string Desc => _txtDesc?.Value ?? "";

    public void Configure(Text lowTitle, Text desc, UILoopScrollRect list, UIButton buy)
    {
        _txtLowTitle = lowTitle;
        _txtDesc = desc;
        _list = list;
        _buttonBuy = buy;
    }

    /// <summary>
    /// Hooks the button only if Configure has already set it, so the parts must be handed over
    /// before Awake runs.
    /// </summary>
    protected override void Awake()
    {
        if (_buttonBuy != null)
            _buttonBuy.Click += () => BtBuyClick?.Invoke();
    }

    public void Show(string lowTitle, string desc)
    {
        if (_txtLowTitle != null)
            _txtLowTitle.Value = lowTitle;
        if (_txtDesc != null)
            _txtDesc.Value = desc;
    }

    /// <summary>
    /// Full rebuild for a newly opened tab: the new row count goes in before RefillCells.
    /// </summary>
    public void UpdateSlotData(MoneyBoxItemViewModel[] models)
    {
        if (_list == null)
            return;
        _list.ModelSource = new ArrayModelSource<MoneyBoxItemViewModel, MoneyBoxPanelWidget>(models);
        _list.TotalCount = models.Length;
        _list.RefillCells();
    }

    /// <summary>
    /// Swaps the models but leaves TotalCount as UpdateSlotData set it, so the array needs the same
    /// length as then.
    /// </summary>
    public void RefreshList(MoneyBoxItemViewModel[] models)
    {
        if (_list == null)
            return;
        _list.ModelSource = new ArrayModelSource<MoneyBoxItemViewModel, MoneyBoxPanelWidget>(models);
        _list.RefreshCells();
    }

    /// <summary>
    /// Uses TotalCount, so it comes after UpdateSlotData. A negative index becomes 0; without a
    /// list, or a VirtualList on its object, nothing happens.
    /// </summary>
    public void Focus(int index)
    {
        if (_list?.SceneObject.GetComponent<VirtualList>() is { } list)
            list.ScrollToIndex(Math.Clamp(index, 0, _list.TotalCount));
    }

    /// <summary>Built inactive in the offers window's content area: texts at the top, the rows, the buy button at the bottom.</summary>
    public static MoneyBoxContent Build(Transform parent)
    {
        var root = RewardUIKit.Box("MoneyBoxContent", parent, 500f, 700f);
        root.SceneObject.SetActive(false);
        var title = RewardUIKit.Label("LowTitle", root, 460f, 40f, 28f, RewardUIKit.Ink, 0f, 320f);
        title.FontStyle = FontStyle.Bold;
        var desc = RewardUIKit.Label("Desc", root, 460f, 56f, 21f, RewardUIKit.Ink, 0f, 272f);
        desc.RichText = true;
        var (viewport, scroll) = RewardUIKit.VerticalScroll("List", root, 460f, 460f, new Color(0.35f, 0.22f, 0.1f, 0.18f), 0f, 10f);
        scroll.ScrollSensitivity = MoneyBoxPanelWidget.RowHeight;
        var content = UIBuild.Node("Content", viewport.Transform);
        scroll.Content = content;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        var virtualList = viewport.SceneObject.AddComponent<VirtualList>();
        virtualList.Spacing = 10f;
        virtualList.PaddingStart = 10f;
        virtualList.PaddingEnd = 10f;
        var loop = viewport.SceneObject.AddComponent<UILoopScrollRect>();
        // 110 less the 10 of spacing set above gives 100, the height MoneyBoxPanelWidget.Build
        // gives a row.
        loop.ItemSize = MoneyBoxPanelWidget.RowHeight - 10f;
        var factory = viewport.SceneObject.AddComponent<PrefabItemViewFactory>();
        factory.ViewPrefab = MoneyBoxPanelWidget.Build(null).SceneObject;
        loop.ItemViewFactory = factory;
        var buy = Client.Mission.UI.HudKit.TextButton("Buy", root, SkinColor.Green, 260f, 84f, 0f, -290f, 28f);
        var content2 = root.SceneObject.AddComponent<MoneyBoxContent>();
        content2.Configure(title, desc, loop, buy);
        return content2;
    }
}
