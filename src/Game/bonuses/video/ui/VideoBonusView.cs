/*
 * Shows an offer by matching models to widgets by type. UpdateView hides everything, then fills
 * and shows the widget of each model, so a widget without a model stays hidden. Where a widget
 * stands depends on the built column and not on the order of the models. Build creates the whole
 * window in code and hands its pieces to Configure; the chest handler comes from the screen and
 * must be set before UpdateView.
 */
using System.Numerics;
using Client.Bonuses.Types;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.UI;

/// <summary>One widget of the offer window and the kind of model it shows.</summary>
[Serializable]
public sealed class WidgetRef
{
    [SerializeField] private WidgetType _type;
    [SerializeField] private SceneObject? _widgetObj;
    private IBaseWidget? _widget;

    public WidgetRef(WidgetType type, SceneObject widgetObj)
    {
        _type = type;
        _widgetObj = widgetObj;
    }

    public WidgetType Type => _type;

    public SceneObject? WidgetObj => _widgetObj;

    /// <summary>
    /// Looked up on first use and then kept. A lookup that finds nothing is not remembered, so the
    /// next read tries again.
    /// </summary>
    public IBaseWidget? Widget => _widget ??= _widgetObj?.GetComponent<IBaseWidget>();
}

/// <summary>The offer window: its widgets top to bottom in their fixed order, the buy-no-ads strip and the chest button.
/// The models only choose which widgets show and fill them.</summary>
public sealed class VideoBonusView : UIPopupView
{
    [SerializeField] private List<WidgetRef> _widgets = new();
    [SerializeField] private ButtonsWidget? _wgButtons;
    [SerializeField] private ChestInfoWidget? _chestInfoWidget;
    [SerializeField] private BuyNoAdsWidget? _buyNoAdsWidget;
    [SerializeField] private Client.Managers.UI.ManagerItemView[] _managerItems = [];
    [SerializeField] private UIButton? _btChest;

    /// <summary>
    /// Read at two moments: UpdateView checks it to decide whether the chest button shows, and each
    /// tap calls whatever is set then.
    /// </summary>
    public Action? ChestClick { get; set; }

    /// <summary>
    /// Throws until the buttons have been serialized or passed to Configure, so the screen cannot
    /// be constructed on a view without them.
    /// </summary>
    public ButtonsWidget Buttons => _wgButtons ?? throw new InvalidOperationException("The offer window has no buttons");

    public BuyNoAdsWidget? BuyNoAds => _buyNoAdsWidget;

    public IReadOnlyList<WidgetRef> Widgets => _widgets;

    /// <summary>
    /// The list is kept, not copied. Its last entry must have the column as its parent, because
    /// UpdateView rebuilds the layout of that parent.
    /// </summary>
    public void Configure(List<WidgetRef> widgets, ButtonsWidget buttons, ChestInfoWidget? chestInfo, BuyNoAdsWidget buyNoAds,
        Client.Managers.UI.ManagerItemView[] managerItems, UIButton chest)
    {
        _widgets = widgets;
        _wgButtons = buttons;
        _chestInfoWidget = chestInfo;
        _buyNoAdsWidget = buyNoAds;
        _managerItems = managerItems;
        _btChest = chest;
    }

    protected override void InitializeView()
    {
        _chestInfoWidget?.InitDictionary();
        // Added once and reads the property at each tap, so the screen can set and clear its
        // handler for every showing without touching the button.
        if (_btChest != null)
            _btChest.Click += () => ChestClick?.Invoke();
    }

    protected override Task AfterShowAsync(UIShowFlags flags)
    {
        RefreshParticles();
        return Task.CompletedTask;
    }

    /// <summary>The manager cards' particles render only once the window is visible.</summary>
    public void RefreshParticles()
    {
        foreach (var card in _managerItems)
            card.Finalise();
    }

    public void UpdateView(IReadOnlyList<WidgetViewModel?> widgetModels)
    {
        // Everything is hidden first, so nothing of an earlier offer remains when the new one has
        // fewer widgets.
        foreach (var widget in _widgets)
            widget.WidgetObj?.SetActive(false);
        // The chest button is not in the widget list and needs its own reset.
        _btChest?.SceneObject.SetActive(false);
        foreach (var model in widgetModels)
        {
            if (model == null)
                continue;
            // The model's own type decides, which need not be the type the bonus listed: a chest
            // offered in place of manager cards arrives as a glow image and fills that widget. Two
            // models of one type would fill the same widget, and the later one would stay.
            var found = _widgets.Find(w => w.Type == model.Type);
            if (found?.Widget == null)
            {
                // A missing widget costs only its own part of the window; the error is logged and
                // the remaining models are still shown.
                PlatformEngine.Current.Log.Error(string.Format("Widget type of {0} not found", model.Type));
                continue;
            }
            // Filled before it is activated, so it does not appear with the content of an earlier
            // offer.
            found.Widget.SetInfo(model);
            found.WidgetObj!.SetActive(true);
            // the manager-card picture of the last step is the chest, which opens its description
            if (model is GlowImageViewModel { GlowType: GlowType.Chest })
                _btChest?.SceneObject.SetActive(ChestClick != null);
        }
        // Runs after all widgets are switched, since the column's layout depends on which of them
        // are active. The last widget's parent stands for the column here; a hidden window is left
        // out.
        if (SceneObject.ActiveInHierarchy)
            LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.Of(_widgets[^1].WidgetObj!.Transform.Parent!.SceneObject));
    }

    /// <summary>A 500 x 740 popup raised above the buy-no-ads strip: the header on its ribbon, the other widgets in a column.</summary>
    public static VideoBonusView Build(Transform? parent)
    {
        const float width = 500f;
        const float height = 740f;
        // the ribbon just under the coin counters, which leaves the no-ads strip above the screen's bottom
        const float raise = 5f;
        var parts = RewardUIKit.Popup("VideoBonusView", parent, width, height, titleWidget: false);
        var window = parts.Window;
        window.AnchoredPosition = new Vector2(0f, raise);
        // the header widget writes the ribbon's title
        parts.Title.SceneObject.SetActive(false);
        var header = HeaderWidget.Build(window);
        // The header hangs on the window, not in the column: 740 / 2 + 6 puts it 376 units above
        // its anchor point.
        RectTransform.Of(header.SceneObject).AnchoredPosition = new Vector2(0f, height / 2f + 6f);
        var headerText = header.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        headerText.Color = Color.White;
        headerText.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        headerText.ShadowOffset = new Vector2(0f, -2f);
        // The column is 460 x 650, from 500 - 40 and 740 - 90, and sits 20 units lower to leave
        // room for the header.
        var column = RewardUIKit.Box("Widgets", window, width - 40f, height - 90f, 0f, -20f);
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.Padding = new RectOffset(0, 0, 10, 0);
        layout.ChildAlignment = TextAlignment.Top;
        // With control and expansion off, the group only places its children; each widget keeps
        // the size its own Build gave it.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // built in list order: the column lays its children out in that order
        ManagerCardsWidget managerCards;
        ChestInfoWidget chestInfo;
        // The header is listed so that its model finds it, though the column does not place it.
        // The manager cards and the chest info are caught in locals while being built, because
        // Configure needs them later and building them earlier would change the order.
        var widgets = new List<WidgetRef>
        {
            new(WidgetType.HeaderText, header.SceneObject),
            new(WidgetType.GlowImage, GlowImageWidget.Build(column).SceneObject),
            new(WidgetType.GlowImageWithText, GlowImageWithTextWidget.Build(column).SceneObject),
            new(WidgetType.ManagerCards, (managerCards = ManagerCardsWidget.Build(column)).SceneObject),
            new(WidgetType.CommonText, TextWithBgWidget.Build(column).SceneObject),
            new(WidgetType.RewardValue, RewardValueWidget.Build(column).SceneObject),
            new(WidgetType.RewardBeforeAfter, RewardBeforeAfterWidget.Build(column, 0f, 0f, null).SceneObject),
            new(WidgetType.RewardProgressBar, RewardProgressBarWidget.Build(column, 4).SceneObject),
            new(WidgetType.BgText, TextWithBgWidget.Build(column).SceneObject),
            new(WidgetType.SpacingUnderBgText, SpacingUnderTextWidget.Build(column).SceneObject),
            new(WidgetType.ChestInfo, (chestInfo = ChestInfoWidget.Build(column)).SceneObject),
        };
        var buttons = ButtonsWidget.Build(column);
        // Added last, which makes it the bottom of the column and the entry whose parent
        // UpdateView uses.
        widgets.Add(new WidgetRef(WidgetType.Buttons, buttons.SceneObject));
        // A fully transparent click area, 200 x 200 and 150 units up. It belongs to the window, so
        // it takes no space in the column.
        var chestArea = RewardUIKit.Image("ChestButton", window, 200f, 200f, new Color(1f, 1f, 1f, 0f), 0f, 150f);
        var chest = RewardUIKit.Clickable(chestArea);
        var noAds = BuyNoAdsWidget.Build(parts.Root);
        // The strip is a child of the root and does not move with the window, so the raise is
        // added again: 5 - 370 - 62 = -427.
        RectTransform.Of(noAds.SceneObject).AnchoredPosition = new Vector2(0f, raise - height / 2f - 62f);
        var view = parts.Root.SceneObject.AddComponent<VideoBonusView>();
        view.Configure(parts.Closeable, window, parts.Shade);
        // The call before this one sets up the popup's own parts; this overload passes the offer's
        // widgets.
        view.Configure(widgets, buttons, chestInfo, noAds, managerCards.Views, chest);
        return view;
    }
}
