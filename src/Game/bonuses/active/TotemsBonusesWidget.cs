/*
 * Shows the totems of one manager class as a header with a row of slots. SetView hands the entries
 * to the slots in list order and turns the rest into fair buttons, which are visible only while
 * the fair is open. Each slot then runs its own countdown in Update and falls back to the inactive
 * view at zero. A click travels from the slot's button through OnFairClick to the widget, which
 * passes the fair category to FairClick. Reset stops the countdowns and detaches the slots.
 */
using System.Globalization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using GameLib.UI.Controls;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Active;

/// <summary>One totem slot of a manager class: the owned totem's size and time left, or the way to the fair.</summary>
public sealed class TotemBonusState : SceneBehaviour
{
    [SerializeField] private Text? _bonusValue;
    [SerializeField] private UIProgressBar? _bar;
    [SerializeField] private UIButton? _buttonFair;
    [SerializeField] private SceneObject? _activeStateParent;
    [SerializeField] private SceneObject? _unActiveStateParent;
    /// <summary>
    /// Seconds left, or null when no countdown runs. ShowActiveView sets it, Update lowers it, and
    /// expiry or ResetTime clears it.
    /// </summary>
    private double? _currentTime;
    private double _maxTime;

    public event Action? OnFairClick;

    /// <summary>
    /// The scene object's own flag is the slot's only record of its state; Update and
    /// UpdateFairState both branch on it. Without an active parent the slot counts as inactive.
    /// </summary>
    public bool ActiveShown => _activeStateParent?.ActiveSelf ?? false;

    public string ValueText => _bonusValue?.Value ?? "";

    public void Configure(Text value, UIProgressBar bar, UIButton fair, SceneObject active, SceneObject inactive)
    {
        (_bonusValue, _bar, _buttonFair, _activeStateParent, _unActiveStateParent) = (value, bar, fair, active, inactive);
    }

    /// <summary>
    /// The button must be assigned before this runs, as the click is hooked up nowhere else. The
    /// lambda reads OnFairClick at click time, so handlers added later are reached too.
    /// </summary>
    protected override void Awake()
    {
        if (_buttonFair != null)
            _buttonFair.Click += () => OnFairClick?.Invoke();
    }

    public void ShowActiveView(BonusWidgetViewData data)
    {
        SceneObject.SetActive(true);
        _activeStateParent?.SetActive(true);
        _bonusValue?.SceneObject.SetActive(true);
        _unActiveStateParent?.SetActive(false);
        // The invariant culture keeps a point as the decimal mark in all languages: 12.5 shows as
        // "+12.5%".
        if (_bonusValue != null)
            _bonusValue.Value = "+" + data.Value.ToString(CultureInfo.InvariantCulture) + "%";
        if (_buttonFair != null)
            _buttonFair.Interactable = true;
        _currentTime = data.CurrentTime;
        _maxTime = data.MaxTime;
        // Draws at once, so the bar does not wait for the next Update to show the new time.
        Draw();
    }

    public void ShowInactiveView()
    {
        _activeStateParent?.SetActive(false);
        // Build puts the value label beside the active box, not inside it, so hiding the box alone
        // would leave the percentage visible.
        _bonusValue?.SceneObject.SetActive(false);
        _unActiveStateParent?.SetActive(true);
    }

    /// <summary>
    /// Leaves a slot with a running totem alone. An inactive slot is shown or hidden as a whole, so
    /// SetView must call ShowInactiveView first for this to take effect.
    /// </summary>
    public void UpdateFairState(bool isFairActive)
    {
        if (ActiveShown)
            return;
        SceneObject.SetActive(isFairActive);
        _unActiveStateParent?.SetActive(isFairActive);
    }

    /// <summary>
    /// Stops the countdown only; the view that is showing stays as it is.
    /// </summary>
    public void ResetTime()
    {
        _currentTime = null;
        _maxTime = 0d;
    }

    protected override void Update()
    {
        if (!ActiveShown || _currentTime is not { } current)
            return;
        // The time left falls by frame time from the snapshot's value and is not read from the
        // clock again. With 0.01 seconds left, a frame of 0.016 ends the countdown.
        current -= PlatformEngine.Current.Time.DeltaTime;
        if (current <= 0d)
        {
            _currentTime = null;
            ShowInactiveView();
            return;
        }
        _currentTime = current;
        Draw();
    }

    private void Draw()
    {
        if (_bar == null || _currentTime is not { } current)
            return;
        // 30 of 120 seconds gives 0.25. The clamp holds the share at 1 if the time left exceeds
        // the length, and a length of 0 draws an empty bar instead of dividing by it.
        _bar.SetValue(_maxTime > 0d ? (float)Math.Clamp(current / _maxTime, 0d, 1d) : 0f, false);
        _bar.Text = current.ToLocalizedTime();
    }

    public static TotemBonusState Build(Transform parent, float x)
    {
        var root = RewardUIKit.Box("Totem", parent, 130f, 90f, x, -16f);
        var active = RewardUIKit.Box("Active", root, 130f, 90f);
        var value = RewardUIKit.Label("Value", root, 130f, 34f, 24f, RewardUIKit.Teal, 0f, 20f);
        value.FontStyle = FontStyle.Bold;
        var back = RewardUIKit.Skinned("Bar", active, 120f, 24f, Skin.BarBack, 0f, -20f);
        var fill = RewardUIKit.Skinned("Fill", back.Transform, 120f, 24f, Skin.BarFill(SkinColor.Gold));
        RewardUIKit.PinLeft(fill.RectTransform);
        var text = RewardUIKit.Label("Text", back.Transform, 120f, 24f, 15f, Color.White);
        var bar = back.SceneObject.AddComponent<UIProgressBar>();
        bar.Configure(fill, back.RectTransform, text);
        var inactive = RewardUIKit.Box("Inactive", root, 130f, 90f);
        var fair = Client.Mission.UI.HudKit.TextButton("Fair", inactive, SkinColor.Blue, 110f, 52f, 0f, 0f, 18f);
        fair.TitleTerm = BonusWidget.FairTerm;
        var state = root.SceneObject.AddComponent<TotemBonusState>();
        state.Configure(value, bar, fair, active.SceneObject, inactive.SceneObject);
        return state;
    }
}

/// <summary>The totems of one manager class: its header and three slots.</summary>
public sealed class TotemsBonusesWidget : SceneBehaviour
{
    [SerializeField] private Image? _icon;
    [SerializeField] private Text? _title;
    [SerializeField] private TotemBonusState[] _bonusStates = [];
    /// <summary>
    /// The caller's own list, not a copy; kept after SetView only so that a click can find the fair
    /// category.
    /// </summary>
    private List<BonusWidgetViewData>? _data;
#pragma warning disable IDE1006 // the widget's own name for its fair action
    private Action<BankCategory>? fairClick;
#pragma warning restore IDE1006
    /// <summary>
    /// One delegate held for the widget's lifetime, so that SetView and Reset remove exactly what
    /// was added.
    /// </summary>
    private readonly Action _onFairAction;

    public TotemsBonusesWidget() => _onFairAction = OnFairAction;

    public IReadOnlyList<TotemBonusState> Slots => _bonusStates;

    public string Title => _title?.Value ?? "";

    public Action<BankCategory>? FairClick
    {
        get => fairClick;
        set => fairClick = value;
    }

    public void Configure(Image icon, Text title, TotemBonusState[] slots) => (_icon, _title, _bonusStates) = (icon, title, slots);

    public void SetView(Args args)
    {
        _data = args.TotemsData;
        if (_icon != null)
            _icon.Sprite = args.Sprite;
        if (_title != null)
            _title.Value = args.Title;
        for (var k = 0; k < _bonusStates.Length; k++)
        {
            var slot = _bonusStates[k];
            // Entries fill the slots from the front. One totem gives slot 0 the active view and
            // the others the fair view; entries beyond the last slot are not shown, so the list
            // should come strongest first.
            if (k >= args.TotemsData.Count)
            {
                slot.ShowInactiveView();
                slot.UpdateFairState(args.IsFairActive);
            }
            else
            {
                slot.ShowActiveView(args.TotemsData[k]);
            }

            // Removing before adding keeps a single subscription when SetView runs again without a
            // Reset; removing a handler that is absent does nothing.
            slot.OnFairClick -= _onFairAction;
            slot.OnFairClick += _onFairAction;
        }
    }

    public void UpdateFairState(bool isFairActive)
    {
        foreach (var slot in _bonusStates)
            slot.UpdateFairState(isFairActive);
    }

    /// <summary>
    /// Does not touch what is on screen or the FairClick action; SetView has to be called again to
    /// attach the slots.
    /// </summary>
    public void Reset()
    {
        _data = null;
        foreach (var slot in _bonusStates)
        {
            slot.ResetTime();
            slot.OnFairClick -= _onFairAction;
        }
    }

    private void OnFairAction()
    {
        // The first entry's category serves for each slot, since the totem factory gives all its
        // entries the same one. With no entries there is no category to pass and the click is
        // ignored.
        if (_data is { Count: > 0 })
            fairClick?.Invoke(_data[0].FairCategory);
    }

    public sealed record Args(List<BonusWidgetViewData> TotemsData, Sprite? Sprite, string Title, bool IsFairActive);

    public static TotemsBonusesWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root("TotemsBonusesWidget", parent, 460f, 150f);
        RewardUIKit.Skinned("Bg", root, 460f, 150f, Skin.CardCream);
        var icon = RewardUIKit.Skinned("Icon", root, 44f, 44f, "Icon/Medal", -200f, 48f);
        icon.PixelsPerUnitMultiplier = 1f;
        var title = RewardUIKit.Label("Title", root, 360f, 34f, 22f, RewardUIKit.Ink, 0f, 48f);
        title.FontStyle = FontStyle.Bold;
        // The array order is the fill order, so the slot at -145 gets the first entry. Slots 130
        // wide set 145 apart leave gaps of 15.
        var slots = new[] { TotemBonusState.Build(root, -145f), TotemBonusState.Build(root, 0f), TotemBonusState.Build(root, 145f) };
        var widget = root.SceneObject.AddComponent<TotemsBonusesWidget>();
        widget.Configure(icon, title, slots);
        return RewardUIKit.Wake(widget, parent);
    }
}
