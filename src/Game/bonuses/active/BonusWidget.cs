/*
 * Shows one BonusWidgetViewData as a row and keeps its countdown between updates. BonusesView
 * spawns it, calls SetView, attaches the click callbacks and then passes on UpdateTimer once a
 * second; Reset empties it before it is recycled. SetView chooses which parts of the row are
 * visible and starts the countdown, UpdateTimer moves both the fair timer and the bonus time, and
 * DrawBar paints the latter. A button click reads the category from the current data, so one
 * subscription serves a widget through its reuses.
 */
using System.Globalization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using GameLib.UI.Controls;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Bonuses.Active;

/// <summary>One bonus of the active-bonuses screen: its icon and title, the time left or an endless mark, and for a
/// bonus for sale the links to the shop and the fair; while the fair is closed, the time until it opens.</summary>
public sealed class BonusWidget : SceneBehaviour
{
    public const string ShopTerm = "Window/Bonuses/Shop";
    public const string FairTerm = "Window/Bonuses/Fair";
    public const string ForeverTerm = "Window/Bonuses/Forever";

    [SerializeField] private Image? _icon;
    [SerializeField] private Text? _title;
    [SerializeField] private Text? _description;
    [SerializeField] private SceneObject? _activeStateParent;
    [SerializeField] private SceneObject? _unActiveStateParent;
    [SerializeField] private SceneObject? _barParent;
    [SerializeField] private SceneObject? _foreverParent;
    [SerializeField] private SceneObject? _bankParent;
    [SerializeField] private SceneObject? _fairParent;
    [SerializeField] private SceneObject? _timerGo;
    [SerializeField] private UIProgressBar? _bar;
    [SerializeField] private UIButton? _buttonShop;
    [SerializeField] private UIButton? _buttonFair;
    [SerializeField] private Text? _timerText;
    private BonusWidgetViewData? _data;
    /// <summary>
    /// Seconds left on the shown bonus; null means that no countdown runs, as for an endless bonus
    /// or one for sale.
    /// </summary>
    private double? _currentTime;
    private double _maxTime;

    public Action<BankCategory>? ShopClick { get; set; }

    public Action<BankCategory>? FairClick { get; set; }

    /// <summary>
    /// The fair countdown as displayed, or an empty text while its object is hidden or absent.
    /// </summary>
    public string FairTimer => _timerGo?.ActiveSelf == true ? _timerText?.Value ?? "" : "";

    /// <summary>
    /// Can fall below zero once the bonus has run out, because only the drawing is clamped.
    /// </summary>
    public double? RunningTime => _currentTime;

    /// <summary>
    /// Has to run before Awake: the click handlers are attached there, and only to buttons that are
    /// already assigned.
    /// </summary>
    public void Configure(Image icon, Text title, Text description, SceneObject active, SceneObject inactive, SceneObject barParent, SceneObject forever,
        SceneObject bank, SceneObject fair, SceneObject timer, UIProgressBar bar, UIButton shop, UIButton fairButton, Text timerText)
    {
        (_icon, _title, _description, _activeStateParent, _unActiveStateParent, _barParent, _foreverParent) =
            (icon, title, description, active, inactive, barParent, forever);
        (_bankParent, _fairParent, _timerGo, _bar, _buttonShop, _buttonFair, _timerText) = (bank, fair, timer, bar, shop, fairButton, timerText);
    }

    /// <summary>
    /// Subscribes once in the widget's life. Reset leaves these subscriptions alone and clears only
    /// the data and callbacks they use.
    /// </summary>
    protected override void Awake()
    {
        if (_buttonShop != null)
            _buttonShop.Click += ShopAction;
        if (_buttonFair != null)
            _buttonFair.Click += FairAction;
    }

    /// <summary>
    /// Expects a fresh or Reset widget: the countdown is written only for an owned bonus with a
    /// time, so an earlier one would otherwise keep running.
    /// </summary>
    public void SetView(BonusWidgetViewData data)
    {
        _data = data;
        // The fair button stays clickable while the fair is closed, since BonusesScreen answers
        // that click with a waiting screen.
        if (_buttonFair != null)
            _buttonFair.Interactable = true;
        _timerGo?.SetActive(!data.FairOpened);
        if (_icon != null)
            _icon.Sprite = data.Icon;
        if (_title != null)
            _title.Value = data.Title;
        if (_description != null)
        {
            _description.Value = data.Description ?? "";
            _description.SceneObject.SetActive(!string.IsNullOrEmpty(data.Description));
        }
        _activeStateParent?.SetActive(data.ActiveState);
        _unActiveStateParent?.SetActive(!data.ActiveState);
        _fairParent?.SetActive(data.Fair);
        _bankParent?.SetActive(data.Shop);
        // The bar and the endless mark belong to the active state, whose parent is hidden for a
        // bonus for sale, so there is nothing more to set.
        if (!data.ActiveState)
            return;
        // An owned bonus shows either the bar or the endless mark, and a missing time selects the
        // mark.
        _barParent?.SetActive(data.CurrentTime.HasValue);
        _foreverParent?.SetActive(!data.CurrentTime.HasValue);
        if (data.CurrentTime is { } current)
        {
            _currentTime = current;
            _maxTime = data.MaxTime;
            DrawBar();
        }
    }

    /// <summary>
    /// Each call takes exactly one second off the bonus time, whatever time has really passed, so
    /// the caller sets the pace. The fair time is passed in afresh and does not drift.
    /// </summary>
    public void UpdateTimer(TimeSpan timeBeforeFair)
    {
        if (timeBeforeFair > TimeSpan.Zero)
        {
            if (_timerText != null)
            {
                // Whole hours are taken from the total so that days are not lost: 1 day, 2 hours,
                // 3 minutes and 4 seconds reads "26:03:04".
                _timerText.Value = ((int)timeBeforeFair.TotalHours).ToString("00", CultureInfo.InvariantCulture) + ":"
                                   + string.Format(CultureInfo.InvariantCulture, "{0:mm\\:ss}", timeBeforeFair);
            }
        }
        else
        {
            // Zero or less means that the fair is open or due. The timer then stays hidden until
            // SetView shows it again.
            _timerGo?.SetActive(false);
        }

        if (_currentTime is not { } running)
            return;
        _currentTime = running - 1d;
        DrawBar();
    }

    /// <summary>
    /// Makes the widget ready for reuse: without data a click does nothing, and without a time
    /// UpdateTimer leaves the bar alone.
    /// </summary>
    public void Reset()
    {
        _data = null;
        _currentTime = null;
        _maxTime = 0d;
        ShopClick = null;
        FairClick = null;
    }

    private void DrawBar()
    {
        if (_bar == null || _currentTime is not { } current)
            return;
        // The filled share is the time left over the full time, so 30 of 120 seconds fills a
        // quarter. A full time of zero gives an empty bar instead of a division by zero.
        _bar.SetValue(_maxTime > 0d ? (float)Math.Clamp(current / _maxTime, 0d, 1d) : 0f, GameLib.UI.Utils.AnimDirection.Forward);
        // The running time may be negative by now, and the text stops at zero.
        _bar.Text = Math.Max(0d, current).ToLocalizedTime();
    }

    private void ShopAction()
    {
        if (_data != null)
            ShopClick?.Invoke(_data.ShopCategory);
    }

    private void FairAction()
    {
        if (_data != null)
            FairClick?.Invoke(_data.FairCategory);
    }

    /// <summary>A 460 x 96 row: icon, title and description at the left, the bar or links at the right, the fair timer under them.</summary>
    public static BonusWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root("BonusWidget", parent, 460f, 96f);
        RewardUIKit.Skinned("Bg", root, 460f, 96f, Skin.CardCream);
        var icon = RewardUIKit.Skinned("Icon", root, 64f, 64f, "Icon/Gift", -190f, 0f);
        icon.PixelsPerUnitMultiplier = 1f;
        var title = RewardUIKit.Label("Title", root, 180f, 34f, 21f, RewardUIKit.Ink, -55f, 18f);
        title.FontStyle = FontStyle.Bold;
        title.Alignment = TextAlignment.Left;
        var description = RewardUIKit.Label("Description", root, 180f, 30f, 16f, RewardUIKit.Ink, -55f, -16f);
        description.Alignment = TextAlignment.Left;
        var active = RewardUIKit.Box("Active", root, 180f, 80f, 125f, 0f);
        var barBox = RewardUIKit.Box("Bar", active, 170f, 30f, 0f, 0f);
        var barBack = RewardUIKit.Skinned("Back", barBox, 170f, 30f, Skin.BarBack);
        var fill = RewardUIKit.Skinned("Fill", barBack.Transform, 170f, 30f, Skin.BarFill(SkinColor.Green));
        RewardUIKit.PinLeft(fill.RectTransform);
        var barText = RewardUIKit.Label("Value", barBack.Transform, 170f, 30f, 17f, Color.White);
        barText.FontStyle = FontStyle.Bold;
        var bar = barBack.SceneObject.AddComponent<UIProgressBar>();
        bar.Configure(fill, barBack.RectTransform, barText);
        var forever = RewardUIKit.Box("Forever", active, 170f, 30f, 0f, 0f);
        var foreverText = RewardUIKit.Label("Text", forever, 170f, 30f, 22f, RewardUIKit.Teal);
        foreverText.FontStyle = FontStyle.Bold;
        foreverText.SceneObject.AddComponent<LocalizedText>().Term = ForeverTerm;
        var inactive = RewardUIKit.Box("Inactive", root, 180f, 80f, 125f, 0f);
        // The shop link sits inside the inactive box, so it can appear only for a bonus for sale.
        var bank = RewardUIKit.Box("Bank", inactive, 84f, 50f, -45f, 8f);
        var shop = Client.Mission.UI.HudKit.TextButton("Shop", bank, SkinColor.Green, 84f, 50f, 0f, 0f, 18f);
        shop.TitleTerm = ShopTerm;
        // The fair link hangs on the root instead, so an owned bonus can show it too, beside its
        // bar.
        var fairBox = RewardUIKit.Box("Fair", root, 84f, 50f, 170f, 8f);
        var fair = Client.Mission.UI.HudKit.TextButton("Fair", fairBox, SkinColor.Blue, 84f, 50f, 0f, 0f, 18f);
        fair.TitleTerm = FairTerm;
        var timer = RewardUIKit.Box("FairTimer", root, 180f, 22f, 125f, -34f);
        var timerText = RewardUIKit.Label("Text", timer, 180f, 22f, 15f, RewardUIKit.Ink);
        var widget = root.SceneObject.AddComponent<BonusWidget>();
        widget.Configure(icon, title, description, active.SceneObject, inactive.SceneObject, barBox.SceneObject, forever.SceneObject, bank.SceneObject,
            fairBox.SceneObject, timer.SceneObject, bar, shop, fair, timerText);
        return RewardUIKit.Wake(widget, parent);
    }
}
