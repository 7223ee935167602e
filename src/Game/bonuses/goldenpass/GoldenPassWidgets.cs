/*
 * Builds and drives the golden-pass popup, whose scrolling list shows one row per day with a free
 * slot, a golden slot and a stretch of progress bar. Each static Build creates a widget's nodes in
 * code and hands the parts to Configure; the data arrives later through the setters.
 * UpdateSlotData gives the list its row models, the list passes each one to
 * GoldPassSlotPairWidget.UpdateView, and that calls SetupSlot on both slots. Rows and slots are
 * reused for different models, so their setup code must overwrite whatever the previous model
 * left. RegisterTemplates must run before the slot and segment factories load their templates by
 * name.
 */
using System.Numerics;
using Client.Bonuses.Daily;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Color = Platform.Color;

namespace Client.Bonuses.GoldenPass;

/// <summary>One slot of a golden-pass day: its reward and the look of its state.</summary>
public sealed class GoldPassSlotWidget : SceneBehaviour
{
    /// <summary>
    /// The slot's layout is derived from this size, and the popup's column heads take their width
    /// from it. A change here also calls for a check of the column offsets in
    /// DailyBonusGoldPassView.
    /// </summary>
    public const float Width = 156f;
    public const float Height = 118f;

    [SerializeField] private Image? _image;
    [SerializeField] private UIMultiSpriteText? _txtRewardValue;
    /// <summary>
    /// The four arrays hold the objects that belong to each slot state. SetupSlot hands them all to
    /// SlotStates.Show together with the model's state, so an object left out of the arrays isn't
    /// switched with it.
    /// </summary>
    [SerializeField] private SceneObject[] _goCurrentStateGo = [];
    [SerializeField] private SceneObject[] _goReceivedStateGo = [];
    [SerializeField] private SceneObject[] _goNotReceivedStateGo = [];
    [SerializeField] private SceneObject[] _goClosedStateGo = [];
    [SerializeField] private UIButton? _rewardButton;
    [SerializeField] private UIMaterial _material = UIMaterial.Grey;

    /// <summary>
    /// The model last passed to SetupSlot, and null before the first call. Clicks are answered from
    /// it, so a reused slot reports its present day and not an earlier one.
    /// </summary>
    private GoldPassSlotViewModel? _model;

    public GoldPassSlotViewModel? Model => _model;

    public void Configure(Image image, UIMultiSpriteText value, SceneObject[] current, SceneObject[] received, SceneObject[] notReceived,
        SceneObject[] closed, UIButton button)
    {
        _image = image;
        _txtRewardValue = value;
        _goCurrentStateGo = current;
        _goReceivedStateGo = received;
        _goNotReceivedStateGo = notReceived;
        _goClosedStateGo = closed;
        _rewardButton = button;
    }

    /// <exception cref="ArgumentOutOfRangeException">A state a golden-pass slot never has.</exception>
    public void SetupSlot(GoldPassSlotViewModel model)
    {
        // Works before Configure as far as the label and button go: a missing one is skipped, and
        // the model is still stored.
        ArgumentNullException.ThrowIfNull(model);
        if (_txtRewardValue != null)
            _txtRewardValue.Text = model.TxtRewardValue;
        _model = model;
        if (_rewardButton != null)
        {
            // one listener, whatever model the pooled slot showed before
            _rewardButton.Click -= OnRewardClick;
            _rewardButton.Click += OnRewardClick;
        }
        SlotStates.Show(_image, model.Icon, _material, model.Type, _goCurrentStateGo, _goReceivedStateGo, _goNotReceivedStateGo, _goClosedStateGo);
    }

    /// <summary>
    /// Reads the handler and the Id from the current model at click time. A click before the first
    /// SetupSlot, or on a model without a handler, does nothing. The slot's state isn't checked
    /// here, so the handler is also called for a slot that is closed, received or not yet due if
    /// the button lets the click through.
    /// </summary>
    private void OnRewardClick()
    {
        if (_model is { } model)
            model.RewardClick?.Invoke(model.Id);
    }

    /// <summary>A reward card: cream for the free track, gold-framed for the golden one; a glowing frame and a
    /// "take" ribbon when claimable, a check when claimed, a lock over a shade while the pass is not bought.</summary>
    public static GoldPassSlotWidget Build(Transform? parent, bool isGold)
    {
        var root = RewardUIKit.Root(isGold ? GoldenPassSlotViewFactory.GoldSlotTemplate : GoldenPassSlotViewFactory.FreeSlotTemplate, parent, Width, Height);
        var card = RewardUIKit.Skinned("Card", root, Width, Height, Skin.CardCream);
        // The golden card uses the same skin as the free one and differs only by this tint.
        if (isGold)
            card.Color = Color.FromBytes(0xFF, 0xE6, 0x9A);
        var button = RewardUIKit.Clickable(card);
        var glow = RewardUIKit.Skinned("Glow", root, 120f, 120f, Skin.Glow, 0f, 10f);
        glow.Color = (isGold ? Skin.Gold : Color.White).WithAlpha(0.8f);
        var icon = RewardUIKit.Skinned("Icon", root, 70f, 70f, "Icon/Gift", 0f, 12f);
        icon.PixelsPerUnitMultiplier = 1f;
        var label = RewardUIKit.Label("Value", root, Width - 12f, 30f, 24f, RewardUIKit.Ink, 0f, -40f);
        label.FontStyle = FontStyle.Bold;
        var spriteText = label.SceneObject.AddComponent<UISpriteText>();
        // The multi-text component sits on the root and forwards to the single sprite text on the
        // label, because SetupSlot writes the reward value through UIMultiSpriteText.
        var value = root.SceneObject.AddComponent<UIMultiSpriteText>();
        value.Texts = [spriteText];
        // The frame is 5 units larger than the card on each side, which makes it 166 by 128,
        // exactly as tall as a list row. A larger margin would run into the gap between rows.
        var frame = RewardUIKit.Skinned("Current", root, Width + 10f, Height + 10f, Skin.FrameGold);
        // Centred at y 55 and 30 high, the ribbon reaches y 70, which is 11 above the card's edge
        // and 6 above the row's. The list's spacing of 10 and start padding of 12 leave room for
        // that.
        var take = RewardUIKit.Skinned("Take", root, 96f, 30f, Skin.Ribbon(SkinColor.Green), 0f, Height / 2f - 4f);
        var takeText = RewardUIKit.Label("Text", take.Transform, 90f, 26f, 18f, Color.White, 0f, 2f);
        takeText.FontStyle = FontStyle.Bold;
        takeText.SceneObject.AddComponent<LocalizedText>().Term = DailyBonusView.TakeTerm;
        // With these offsets the check sits flush in the top right corner: its centre is at (56,
        // 37) and its edges meet the card's at 78 and 59.
        var check = RewardUIKit.Skinned("Check", root, 44f, 44f, Skin.CheckMark, Width / 2f - 22f, Height / 2f - 22f);
        var received = RewardUIKit.Image("Dim", root, Width - 8f, Height - 8f, new Color(1f, 1f, 1f, 0.35f));
        var shade = RewardUIKit.Image("Shade", root, Width - 8f, Height - 8f, new Color(0.25f, 0.17f, 0.05f, 0.35f));
        var lockIcon = RewardUIKit.Skinned("Lock", root, 46f, 46f, "Icon/Lock", Width / 2f - 26f, Height / 2f - 26f);
        lockIcon.PixelsPerUnitMultiplier = 1f;
        var widget = root.SceneObject.AddComponent<GoldPassSlotWidget>();
        // The arrays follow the parameter order current, received, not received, closed. The third
        // is empty because a slot waiting for its day has no extra objects, only the plain card,
        // icon and value. The glow is created early but belongs to the current state, so it goes
        // with the frame and the ribbon.
        widget.Configure(icon, value, [frame.SceneObject, take.SceneObject, glow.SceneObject], [check.SceneObject, received.SceneObject], [],
            [shade.SceneObject, lockIcon.SceneObject], button);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>The part of the progress bar drawn from one day down to the next, with the day's number.</summary>
public sealed class ProgressBarSegmentWidget : SceneBehaviour
{
    [SerializeField] private SceneObject? _pgBarFill;
    [SerializeField] private SceneObject? _lastStar;
    [SerializeField] private Text? _lastStarText;
    [SerializeField] private Text? _text;

    public void Configure(SceneObject fill, SceneObject lastStar, Text lastStarText, Text text)
    {
        _pgBarFill = fill;
        _lastStar = lastStar;
        _lastStarText = lastStarText;
        _text = text;
    }

    /// <summary>
    /// Switches only the filled bar; the back bar and the numbered badge stay visible, so a day not
    /// yet passed shows an empty stretch.
    /// </summary>
    public void SetState(bool on) => _pgBarFill?.SetActive(on);

    public void SetText(string text)
    {
        if (_text != null)
            _text.Value = text;
    }

    /// <summary>
    /// The text is used only when the star is shown; hiding it leaves the old text in place, which
    /// is why callers can pass an empty string.
    /// </summary>
    public void SetLastStar(bool active, string text)
    {
        _lastStar?.SetActive(active);
        if (active && _lastStarText != null)
            _lastStarText.Value = text;
    }

    /// <summary>A bar running one row down from a numbered badge; the end badge sits one row below.</summary>
    public static ProgressBarSegmentWidget Build(Transform? parent, float rowPitch)
    {
        var root = RewardUIKit.Root(ProgressBarSegmentFactory.SegmentTemplate, parent, 52f, 52f);
        // The bar is centred half a pitch down, so it starts at the badge's centre and ends at the
        // next one's. With a pitch of 138 the centre is at -69 and the bar runs from 0 to -138.
        var back = RewardUIKit.Skinned("Bar", root, 16f, rowPitch, Skin.BarBack, 0f, -rowPitch / 2f);
        var fill = RewardUIKit.Skinned("Fill", root, 10f, rowPitch, Skin.BarFill(SkinColor.Gold), 0f, -rowPitch / 2f);
        _ = back;
        var badge = RewardUIKit.Skinned("Day", root, 50f, 50f, Skin.Badge(SkinColor.Orange));
        var text = RewardUIKit.Label("Text", badge.Transform, 44f, 36f, 24f, Color.White, 0f, 1f);
        text.FontStyle = FontStyle.Bold;
        // Placed a full pitch down, where the next row's badge would be. It stands in for the
        // badge of the last row, which hides its own segment.
        var star = RewardUIKit.Skinned("LastStar", root, 58f, 58f, Skin.Badge(SkinColor.Gold), 0f, -rowPitch);
        var starText = RewardUIKit.Label("Text", star.Transform, 50f, 36f, 26f, Color.White, 0f, 1f);
        starText.FontStyle = FontStyle.Bold;
        var widget = root.SceneObject.AddComponent<ProgressBarSegmentWidget>();
        widget.Configure(fill.SceneObject, star.SceneObject, starText, text);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>One day of the golden-pass list: its free and golden slots and its progress segment.</summary>
public sealed class GoldPassSlotPairWidget : SceneBehaviour, ILoopScrollItemView<SlotPairModel>
{
    /// <summary>
    /// Used for the row's root, the loop scroll's item size and, with Spacing added, the segment
    /// pitch of 138. Change it here so that the three stay equal.
    /// </summary>
    public const float RowHeight = 128f;
    public const float Spacing = 10f;

    [SerializeField] private GoldPassSlotWidget? _free;
    [SerializeField] private GoldPassSlotWidget? _gold;
    [SerializeField] private ProgressBarSegmentWidget? _progressBar;

    public GoldPassSlotWidget? Free => _free;

    public GoldPassSlotWidget? Gold => _gold;

    public void Configure(GoldPassSlotWidget free, GoldPassSlotWidget gold, ProgressBarSegmentWidget progressBar)
    {
        _free = free;
        _gold = gold;
        _progressBar = progressBar;
    }

    /// <summary>
    /// Called for a row that may have shown another day, so each path sets again what it relies on.
    /// A row without a segment still updates both slots.
    /// </summary>
    public void UpdateView(SlotPairModel model, int idx)
    {
        ArgumentNullException.ThrowIfNull(model);
        _free?.SetupSlot(model.FreeSlotViewModel);
        _gold?.SetupSlot(model.GoldSlotViewModel);
        if (_progressBar == null)
            return;
        // Hidden first because a reused row may have been the one before the last, and its end
        // badge would otherwise show up in the middle of the list.
        _progressBar.SetLastStar(false, "");
        // The last day's number is already drawn by the row above, and a bar here would run past
        // the end of the list.
        if (model.Last)
        {
            _progressBar.SceneObject.SetActive(false);
            return;
        }
        // Id is zero-based, so this row's own number is Id + 1 and the last day's is Id + 2. In a
        // 30-day list this is the row with Id 28: its badge shows 29 and its star 30.
        if (model.PreLast)
            _progressBar.SetLastStar(true, (model.Id + 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Needed after a reuse, since a row that was last before has its segment switched off.
        _progressBar.SceneObject.SetActive(true);
        _progressBar.SetState(model.Active);
        _progressBar.SetText((model.Id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static GoldPassSlotPairWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root("SlotPair", parent, DailyBonusGoldPassView.ListWidth, RowHeight);
        // Created before the slots and given the pitch that RegisterTemplates also uses, so a
        // segment in a row and one spawned from the catalog have the same length.
        var segment = ProgressBarSegmentWidget.Build(root, RowHeight + Spacing);
        RectTransform.Of(segment.SceneObject).AnchoredPosition = new Vector2(DailyBonusGoldPassView.DayColumnX, 0f);
        var free = GoldPassSlotWidget.Build(root, isGold: false);
        RectTransform.Of(free.SceneObject).AnchoredPosition = new Vector2(DailyBonusGoldPassView.FreeColumnX, 0f);
        var gold = GoldPassSlotWidget.Build(root, isGold: true);
        RectTransform.Of(gold.SceneObject).AnchoredPosition = new Vector2(DailyBonusGoldPassView.GoldColumnX, 0f);
        var widget = root.SceneObject.AddComponent<GoldPassSlotPairWidget>();
        widget.Configure(free, gold, segment);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>The golden-pass popup: the cycle's dates, the day rows with their free and golden slots, and the pass's
/// purchase button.</summary>
public sealed class DailyBonusGoldPassView : UIPopupView
{
    public const string TitleTermName = "Window/DailyBonus/GoldPass/Title";
    public const string FreeTerm = "Window/DailyBonus/GoldPass/Free";
    public const string GoldTerm = "Window/DailyBonus/GoldPass/Gold";
    public const string UnlockTerm = "Window/DailyBonus/GoldPass/Unlock";
    /// <summary>
    /// The column offsets are measured from the row's centre. The badge column spans about -206 to
    /// -154, the free slot -130 to 26 and the golden slot 50 to 206, which all fits in the half
    /// width of 226.
    /// </summary>
    public const float ListWidth = 452f;
    public const float DayColumnX = -180f;
    public const float FreeColumnX = -52f;
    public const float GoldColumnX = 128f;

    [SerializeField] private UILoopScrollRect? _loopScroll;
    [SerializeField] private Text? _timer;
    [SerializeField] private PurchaseButtonWidget? _purchaseGoldenPass;
    [SerializeField] private SceneObject? _unlockHint;

    /// <summary>
    /// Throws until Configure has run, unlike the other members, which quietly do nothing or return
    /// an empty value without their parts.
    /// </summary>
    public PurchaseButtonWidget PurchaseGoldenPass => _purchaseGoldenPass ?? throw new InvalidOperationException("The view is not built");

    public UILoopScrollRect? LoopScroll => _loopScroll;

    public string TimerText => _timer?.Value ?? "";

    public void Configure(UILoopScrollRect loopScroll, Text timer, PurchaseButtonWidget purchaseGoldenPass, SceneObject unlockHint)
    {
        _loopScroll = loopScroll;
        _timer = timer;
        _purchaseGoldenPass = purchaseGoldenPass;
        _unlockHint = unlockHint;
    }

    protected override void InitializeView()
    {
    }

    /// <summary>
    /// Use this for the first fill or when the number of rows changes: it sets the total count and
    /// then refills the cells. The source and the count are set before the refill so that it works
    /// on the new rows. Without a list it does nothing.
    /// </summary>
    public void UpdateSlotData(SlotPairModel[] rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (_loopScroll == null)
            return;
        _loopScroll.ModelSource = new ArrayModelSource<SlotPairModel, GoldPassSlotPairWidget>(rows);
        _loopScroll.TotalCount = rows.Length;
        _loopScroll.RefillCells();
    }

    /// <summary>
    /// Swaps the models and refreshes the cells without touching TotalCount, for changes such as a
    /// claimed slot. The rows must be as many as in the last UpdateSlotData call, or the count no
    /// longer matches the source.
    /// </summary>
    public void RefreshList(SlotPairModel[] rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (_loopScroll == null)
            return;
        _loopScroll.ModelSource = new ArrayModelSource<SlotPairModel, GoldPassSlotPairWidget>(rows);
        _loopScroll.RefreshCells();
    }

    /// <summary>
    /// Needs the VirtualList on the same object as the loop scroll, as Build arranges; otherwise it
    /// does nothing. A negative index scrolls to the first row.
    /// </summary>
    public void Focus(int index)
    {
        if (_loopScroll?.SceneObject.GetComponent<VirtualList>() is { } list)
            list.ScrollToIndex(Math.Clamp(index, 0, _loopScroll.TotalCount));
    }

    public void SetTimerText(string text)
    {
        if (_timer != null)
            _timer.Value = text;
    }

    /// <summary>Shows the purchase button with its hint, or hides both once the pass is bought.</summary>
    public void SetPurchaseActive(bool active)
    {
        // Goes through the throwing property, so calling this before the view is configured fails
        // before the hint is touched.
        PurchaseGoldenPass.SetActive(active);
        _unlockHint?.SetActive(active);
    }

    /// <summary>A 500 x 880 popup: the title ribbon, the dates, the column heads, the day list and the pass's button.</summary>
    public static DailyBonusGoldPassView Build(Transform? parent)
    {
        const float width = 500f;
        const float height = 880f;
        var parts = RewardUIKit.Popup("DailyBonusGoldPassView", parent, width, height, titleWidget: true);
        var window = parts.Window;

        var dates = RewardUIKit.Skinned("Dates", window, 260f, 40f, Skin.CardInset, 0f, height / 2f - 78f);
        var clock = RewardUIKit.Skinned("Clock", dates.Transform, 30f, 30f, "Icon/Clock", -108f, 0f);
        clock.PixelsPerUnitMultiplier = 1f;
        var timer = RewardUIKit.Label("Timer", dates.Transform, 210f, 32f, 21f, RewardUIKit.Ink, 14f, 0f);
        timer.FontStyle = FontStyle.Bold;

        // Puts the heads at y 292, so their lower edge at 272 stays 24 above the list, whose 540
        // units centred at -22 run from 248 down to -292. The heads share the column offsets of
        // the rows and must move with them.
        var headY = height / 2f - 148f;
        var freeHead = RewardUIKit.Skinned("FreeHead", window, GoldPassSlotWidget.Width, 40f, Skin.Ribbon(SkinColor.Blue), FreeColumnX, headY);
        Caption(freeHead.Transform, FreeTerm);
        var goldHead = RewardUIKit.Skinned("GoldHead", window, GoldPassSlotWidget.Width + 20f, 40f, Skin.Ribbon(SkinColor.Gold), GoldColumnX, headY);
        Caption(goldHead.Transform, GoldTerm);
        var crown = RewardUIKit.Skinned("Crown", goldHead.Transform, 34f, 34f, "Icon/Crown", -(GoldPassSlotWidget.Width + 20f) / 2f + 6f, 14f);
        crown.PixelsPerUnitMultiplier = 1f;

        var (viewport, scroll) = RewardUIKit.VerticalScroll("List", window, ListWidth + 16f, 540f, new Color(0.35f, 0.22f, 0.1f, 0.18f), 0f, -22f);
        scroll.ScrollSensitivity = GoldPassSlotPairWidget.RowHeight;
        var content = UIBuild.Node("Content", viewport.Transform);
        scroll.Content = content;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        // Sits on the viewport next to UILoopScrollRect, because Focus looks it up from the loop
        // scroll's object.
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Spacing = GoldPassSlotPairWidget.Spacing;
        list.PaddingStart = 12f;
        list.PaddingEnd = 12f;
        var loop = viewport.SceneObject.AddComponent<UILoopScrollRect>();
        loop.ItemSize = GoldPassSlotPairWidget.RowHeight;
        var factory = viewport.SceneObject.AddComponent<PrefabItemViewFactory>();
        // One complete row is built without a parent to serve as the pattern for the list's rows,
        // so the look of a row is changed in GoldPassSlotPairWidget.Build.
        factory.ViewPrefab = GoldPassSlotPairWidget.Build(null).SceneObject;
        loop.ItemViewFactory = factory;

        var hint = RewardUIKit.Label("UnlockHint", window, 430f, 30f, 21f, RewardUIKit.Ink, 0f, -height / 2f + 118f);
        hint.SceneObject.AddComponent<LocalizedText>().Term = UnlockTerm;
        var purchase = PurchaseButtonWidget.Build(window);
        RectTransform.Of(purchase.SceneObject).AnchoredPosition = new Vector2(0f, -height / 2f + 62f);

        var view = parts.Root.SceneObject.AddComponent<DailyBonusGoldPassView>();
        // Two different overloads run here: this one, with five arguments, takes the popup's
        // common parts, and the next Configure call stores this view's own list, timer, button and
        // hint. Both are needed before the view is returned.
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = TitleTermName;
        view.Configure(loop, timer, purchase, hint.SceneObject);
        return view;
    }

    private static void Caption(Transform parent, string term)
    {
        var label = RewardUIKit.Label("Caption", parent, 150f, 30f, 20f, Color.White, 0f, 3f);
        label.FontStyle = FontStyle.Bold;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        label.SceneObject.AddComponent<LocalizedText>().Term = term;
    }

    /// <summary>Puts the slot and segment templates in the asset catalog under the names their factories load.</summary>
    public static void RegisterTemplates(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The names must be the constants the factories pass to LoadAsync, or their loads won't
        // find these templates. Each lambda builds its template without a parent, and the free and
        // golden ones differ only in the isGold argument.
        catalog.Register(GoldenPassSlotViewFactory.FreeSlotTemplate, static () => GoldPassSlotWidget.Build(null, isGold: false).SceneObject);
        catalog.Register(GoldenPassSlotViewFactory.GoldSlotTemplate, static () => GoldPassSlotWidget.Build(null, isGold: true).SceneObject);
        catalog.Register(ProgressBarSegmentFactory.SegmentTemplate,
            static () => ProgressBarSegmentWidget.Build(null, GoldPassSlotPairWidget.RowHeight + GoldPassSlotPairWidget.Spacing).SceneObject);
    }
}
