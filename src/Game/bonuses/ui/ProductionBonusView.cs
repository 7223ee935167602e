/*
 * Holds the widgets of the production-bonus window and gives the screen setters for them, without
 * reading game state itself. Build creates the object tree, adds the components and joins them
 * through Configure, which has to run before a setter is used because the widget fields are null
 * until then. Each step tile owns three looks and two time texts, and picks from them by its state
 * and a separate visibility flag.
 */
using System.Globalization;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Bonuses.UI;

/// <summary>The production-bonus window: the income now and with the next step, the step tiles and the buy button.</summary>
public sealed class ProductionBonusView : UIPopupView
{
    public const string TitleViewTerm = "Window/ProductionBonus/Title";

    [SerializeField] private CurrentToNextWidget _currentToNext = null!;
    [SerializeField] private Text _currentLabel = null!;
    [SerializeField] private PurchaseButtonWidget _payButton = null!;
    /// <summary>
    /// Switched on and off together by SetNextVisible; Build puts the next value, the arrow and the
    /// next label here.
    /// </summary>
    [SerializeField] private SceneObject[] _nextObjects = [];
    [SerializeField] private ProductionBonusesViewStepWidget[] _steps = [];

    /// <summary>Raised by the buy button.</summary>
    public Action? Click { get; set; }

    public CurrentToNextWidget CurrentToNext => _currentToNext;

    public string CurrentLabel => _currentLabel.Value;

    public PurchaseButtonWidget PayButton => _payButton;

    public IReadOnlyList<ProductionBonusesViewStepWidget> Steps => _steps;

    /// <summary>
    /// The first object can answer for the whole array because SetNextVisible switches them as one;
    /// an empty array reads as hidden.
    /// </summary>
    public bool NextVisible => _nextObjects.Length > 0 && _nextObjects[0].ActiveSelf;

    protected override void InitializeView()
    {
    }

    public void Configure(CurrentToNextWidget currentToNext, Text currentLabel, PurchaseButtonWidget payButton, SceneObject[] nextObjects,
        ProductionBonusesViewStepWidget[] steps)
    {
        _currentToNext = currentToNext;
        _currentLabel = currentLabel;
        _payButton = payButton;
        _nextObjects = nextObjects;
        _steps = steps;
        // Reads Click at the moment of the press, so a handler assigned after Configure, as the
        // screen's constructor does, still works, and a null one does nothing.
        _payButton.Click = () => Click?.Invoke();
    }

    public void SetCurrentLabel(string text) => _currentLabel.Value = text;

    public void SetNextVisible(bool visible)
    {
        foreach (var next in _nextObjects)
            next.SetActive(visible);
    }

    /// <summary>A 500 x 620 popup: the incomes side by side, three step tiles, the buy button.</summary>
    public static ProductionBonusView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("ProductionBonusView", parent, 500f, 620f, titleWidget: true);
        var window = parts.Window;
        var currentLabel = RewardUIKit.Label("CurrentLabel", window, 200f, 34f, 22f, RewardUIKit.Ink, -110f, 200f);
        var nextLabel = RewardUIKit.Label("NextLabel", window, 200f, 34f, 22f, RewardUIKit.Ink, 110f, 200f);
        nextLabel.SceneObject.AddComponent<LocalizedText>().Term = "Window/ProductionBonus/Next";
        var current = RewardUIKit.Skinned("Current", window, 200f, 64f, Skin.CardInset, -110f, 150f);
        var currentText = RewardUIKit.Label("Text", current.Transform, 190f, 56f, 26f, RewardUIKit.Ink);
        currentText.FontStyle = FontStyle.Bold;
        var arrow = RewardUIKit.Label("Arrow", window, 40f, 40f, 34f, RewardUIKit.Teal, 0f, 150f);
        arrow.Value = "→";
        var next = RewardUIKit.Skinned("Next", window, 200f, 64f, Skin.CardInset, 110f, 150f);
        var nextText = RewardUIKit.Label("Text", next.Transform, 190f, 56f, 26f, RewardUIKit.Teal);
        nextText.FontStyle = FontStyle.Bold;
        // The pair widget sits on the left box, which SetNextVisible does not touch, though it
        // also writes the right text. The right text can thus be set while its box is hidden.
        var widget = current.SceneObject.AddComponent<CurrentToNextWidget>();
        widget.Configure(currentText, nextText);
        var steps = new ProductionBonusesViewStepWidget[3];
        // The shift gives x2, x4 and x8, at x -150, 0 and 150. The labels are fixed here and not
        // read from the ladder, so a ladder with other multipliers or another number of steps
        // needs this loop changed too.
        for (var i = 0; i < steps.Length; i++)
            steps[i] = ProductionBonusesViewStepWidget.Build(window, "x" + (2 << i).ToString(CultureInfo.InvariantCulture), -150f + i * 150f, -20f);
        var pay = PurchaseButtonWidget.Build(window);
        UIBuild.Centered(RectTransform.Of(pay.SceneObject), 0f, -215f, 260f, 90f);
        var view = parts.Root.SceneObject.AddComponent<ProductionBonusView>();
        // These are the popup's own parts, so the call binds to the inherited overload; the
        // Configure below takes the content widgets.
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = TitleViewTerm;
        // The next value's box comes first, and it is the one NextVisible reads.
        view.Configure(widget, currentLabel, pay, [next.SceneObject, arrow.SceneObject, nextLabel.SceneObject], steps);
        return view;
    }
}

/// <summary>Two texts: the income now and with the next step.</summary>
public sealed class CurrentToNextWidget : SceneBehaviour
{
    [SerializeField] private Text _current = null!;
    [SerializeField] private Text _next = null!;

    public string Current => _current.Value;

    public string Next => _next.Value;

    public void Configure(Text current, Text next) => (_current, _next) = (current, next);

    public void SetTexts(string current, string next)
    {
        _current.Value = current;
        _next.Value = next;
    }
}

/// <summary>
/// As the screen assigns them, Blocked is a step above the running one and Inactive a step below
/// it, already passed.
/// </summary>
public enum ProductionBonusWidgetState
{
    Active = 0,
    Blocked = 1,
    Inactive = 2,
}

/// <summary>One step tile: its look for running, still to come and passed, and its time.</summary>
public sealed class ProductionBonusesViewStepWidget : SceneBehaviour
{
    [SerializeField] private SceneObject _active = null!;
    [SerializeField] private SceneObject _blocked = null!;
    [SerializeField] private SceneObject _inactive = null!;
    [SerializeField] private Text _activeTime = null!;
    [SerializeField] private Text _otherTime = null!;
    /// <summary>
    /// Points to one of the two time texts, as the last state chose; null until the first
    /// SetItemState.
    /// </summary>
    private Text? _time;
    /// <summary>
    /// The last visibility asked for. Show writes its own result back here, so after Inactive it
    /// stays false until SetTimeVisible(true) is called, even if the state changes to Active.
    /// </summary>
    private bool _timeVisible = true;

    /// <summary>
    /// Reads Active before the first SetItemState, since that is the enumeration's zero value.
    /// </summary>
    public ProductionBonusWidgetState State { get; private set; }

    /// <summary>The time text in use, when it shows.</summary>
    public string? ShownTime => _time != null && _time.SceneObject.ActiveSelf ? _time.Value : null;

    public void Configure(SceneObject active, SceneObject blocked, SceneObject inactive, Text activeTime, Text otherTime) =>
        (_active, _blocked, _inactive, _activeTime, _otherTime) = (active, blocked, inactive, activeTime, otherTime);

    /// <exception cref="ArgumentOutOfRangeException">Not a state of the enumeration.</exception>
    public void SetItemState(ProductionBonusWidgetState state)
    {
        State = state;
        switch (state)
        {
            case ProductionBonusWidgetState.Active:
                Show(_active, _activeTime, true);
                break;
            case ProductionBonusWidgetState.Blocked:
                Show(_blocked, _otherTime, true);
                break;
            case ProductionBonusWidgetState.Inactive:
                // A passed step shows no time, whatever the flag says.
                Show(_inactive, _otherTime, false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }

    public void SetTimeVisible(bool visible)
    {
        _timeVisible = visible;
        // Both texts go off before the chosen one comes on, so the two, which lie at the same
        // spot, do not overlap. With no state set yet both stay hidden and only the flag is kept.
        _activeTime.SceneObject.SetActive(false);
        _otherTime.SceneObject.SetActive(false);
        _time?.SceneObject.SetActive(visible);
    }

    public void SetTime(string text)
    {
        // Written to both texts, so that a later change of state shows the right time without
        // another call.
        _activeTime.Value = text;
        _otherTime.Value = text;
    }

    private void Show(SceneObject look, Text time, bool visible)
    {
        // Compared by reference: the caller must pass one of the three looks, and exactly that one
        // stays on.
        _active.SetActive(look == _active);
        _blocked.SetActive(look == _blocked);
        _inactive.SetActive(look == _inactive);
        _time = time;
        SetTimeVisible(visible && _timeVisible);
    }

    /// <summary>A 130 x 170 tile with the step's multiplier.</summary>
    public static ProductionBonusesViewStepWidget Build(Transform parent, string multiplier, float x, float y)
    {
        var tile = RewardUIKit.Box("Step", parent, 130f, 170f, x, y);
        var looks = new SceneObject[3];
        // By index these are the active, blocked and inactive looks, in the order Configure takes
        // them below.
        var colours = new[] { SkinColor.Green, SkinColor.Blue, SkinColor.Purple };
        for (var i = 0; i < looks.Length; i++)
        {
            var plate = RewardUIKit.Skinned("Look" + i, tile, 130f, 170f, Skin.Button(colours[i]));
            var label = RewardUIKit.Label("Multiplier", plate.Transform, 120f, 70f, 46f, Color.White, 0f, 25f);
            label.FontStyle = FontStyle.Bold;
            label.Value = multiplier;
            looks[i] = plate.SceneObject;
        }
        // Makes the plate of a passed step partly transparent, at 55 percent alpha.
        looks[2].GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.55f);
        var activeTime = RewardUIKit.Label("ActiveTime", tile, 124f, 34f, 22f, Color.White, 0f, -45f);
        activeTime.FontStyle = FontStyle.Bold;
        var otherTime = RewardUIKit.Label("Time", tile, 124f, 34f, 20f, Color.White, 0f, -45f);
        var widget = tile.SceneObject.AddComponent<ProductionBonusesViewStepWidget>();
        widget.Configure(looks[0], looks[1], looks[2], activeTime, otherTime);
        return widget;
    }
}
