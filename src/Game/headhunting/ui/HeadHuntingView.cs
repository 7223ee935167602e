/*
 * Shows the head-hunting window and hands its button presses to the callbacks a caller has set.
 * Build creates the nodes in code, adds the view component and fills its serialized fields, while
 * InitializeView ties the buttons to the callback properties. The ladder is a row of
 * LevelPointWidget objects, each holding three stacked looks of which its caller switches one on.
 * Neither class works out game state: the caller pushes texts, visibility and level states in
 * through the setters and LevelPoints.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.HeadHunting.UI;

/// <summary>The head-hunting window: the difficulty and season time, the level ladder and the mode's buttons (rules,
/// season team, boosters, skip, video boost, store and the fight).</summary>
public sealed class HeadHuntingView : UIPopupView
{
    /// <summary>
    /// Build places the points four to a row, so eight fill two rows. A ninth would start a third
    /// row at y = 168, outside the 250-high ladder panel.
    /// </summary>
    public const int LadderPoints = 8;

    [SerializeField] private UIButton _btInfo = null!;
    [SerializeField] private UIButton _btSkip = null!;
    [SerializeField] private UIButton _btVideoBoost = null!;
    [SerializeField] private UIButton _btCollection = null!;
    [SerializeField] private UIButton _btBag = null!;
    [SerializeField] private UIButton _btShop = null!;
    [SerializeField] private UIButton[] _btsBattle = [];
    [SerializeField] private LevelPointWidget[] _lvlPoints = [];
    [SerializeField] private Text _timer = null!;
    [SerializeField] private Text _difficulty = null!;
    [SerializeField] private SceneObject _bottomContent = null!;

    /// <summary>
    /// Like the other callbacks here, it is read when the button is pressed, so it can be set or
    /// replaced after InitializeView has run; null makes the press do nothing.
    /// </summary>
    public Action? InfoClick { get; set; }

    public UIButton InfoButton => _btInfo;

    public Action? SkipClick { get; set; }

    public Action? VideoBoostClick { get; set; }

    public Action? CollectionClick { get; set; }

    public Action? BagClick { get; set; }

    public Action? BattleClick { get; set; }

    public Action? ShopClick { get; set; }

    /// <summary>
    /// Ordered by level: index 0 is the point numbered 1.
    /// </summary>
    public IReadOnlyList<LevelPointWidget> LevelPoints => _lvlPoints;

    public string TimerText => _timer.Value;

    public bool SkipShown => _btSkip.SceneObject.ActiveSelf;

    public bool VideoBoostShown => _btVideoBoost.SceneObject.ActiveSelf;

    /// <summary>
    /// Subscribes lambdas that look up the callback property at press time. They are added with +=
    /// and not removed here, so running this twice on one view would fire each callback twice per
    /// press.
    /// </summary>
    protected override void InitializeView()
    {
        _btInfo.Click += () => InfoClick?.Invoke();
        _btSkip.Click += () => SkipClick?.Invoke();
        _btVideoBoost.Click += () => VideoBoostClick?.Invoke();
        _btCollection.Click += () => CollectionClick?.Invoke();
        _btBag.Click += () => BagClick?.Invoke();
        _btShop.Click += () => ShopClick?.Invoke();
        // The fight buttons share one callback, so a subscriber can't tell which of them was
        // pressed.
        foreach (var battle in _btsBattle)
            battle.Click += () => BattleClick?.Invoke();
    }

    /// <summary>
    /// Switches the bottom block back on, which undoes a SetBottomContentActive(false) made before
    /// this runs.
    /// </summary>
    protected override Task AfterShowAsync(UIShowFlags flags)
    {
        SetBottomContentActive(true);
        return Task.CompletedTask;
    }

    public void SetTimer(string text) => _timer.Value = text;

    public void SetDifficulty(string text) => _difficulty.Value = text;

    /// <summary>
    /// The button must be switched before the row is placed, because PlaceVideoButtons reads the
    /// active flags to choose the positions.
    /// </summary>
    public void SetSkipButtonVisibility(bool visible)
    {
        _btSkip.SceneObject.SetActive(visible);
        PlaceVideoButtons();
    }

    public void SetVideoBoostersButtonVisibility(bool visible)
    {
        _btVideoBoost.SceneObject.SetActive(visible);
        PlaceVideoButtons();
    }

    // the two video offers share a row: one alone sits in its middle
    private void PlaceVideoButtons()
    {
        // With both shown, the 228-wide buttons are centred 236 apart, which leaves a gap of 8.
        // With one shown, both get x = 0, which is harmless for the hidden one as it is placed
        // again when it returns.
        var both = _btSkip.SceneObject.ActiveSelf && _btVideoBoost.SceneObject.ActiveSelf;
        SetX(_btSkip, both ? -118f : 0f);
        SetX(_btVideoBoost, both ? 118f : 0f);
    }

    /// <summary>
    /// Replaces only X in a copy of the position, so the button keeps the row height that Build
    /// gave it.
    /// </summary>
    private static void SetX(UIButton button, float x)
    {
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    public void SetSkipText(string text) => _btSkip.TitleText = text;

    public void SetBattleEnabled(bool enabled)
    {
        foreach (var battle in _btsBattle)
            battle.Interactable = enabled;
    }

    public void SetBottomContentActive(bool active) => _bottomContent.SetActive(active);

    /// <summary>
    /// Use this to create the view: the serialized fields have no usable defaults, and the setters
    /// would fail on a component added without them. The nodes are built first, then the component
    /// is added and given its references.
    /// </summary>
    public static HeadHuntingView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("HeadHuntingView", parent, 500f, 780f, titleWidget: true);
        var window = parts.Window;
        window.AnchoredPosition = new Vector2(0f, -40f);
        var info = RewardUIKit.Skinned("Info", window, 64f, 64f, Skin.Badge(SkinColor.Blue), -206f, 336f);
        RewardUIKit.Skinned("Mark", info.Transform, 40f, 40f, "Icon/Question");
        var btInfo = RewardUIKit.Clickable(info);
        var difficulty = RewardUIKit.Label("Difficulty", window, 400f, 44f, 32f, RewardUIKit.Ink, 0f, 318f);
        difficulty.FontStyle = FontStyle.Bold;
        var timerPlate = RewardUIKit.Skinned("TimerPlate", window, 330f, 44f, Skin.PanelDark, 0f, 272f);
        RewardUIKit.Skinned("Clock", timerPlate.Transform, 30f, 30f, "Icon/Clock", -142f, 0f);
        var timer = RewardUIKit.Label("Timer", timerPlate.Transform, 280f, 40f, 22f, Color.White, 14f, 0f);
        var ladder = RewardUIKit.Skinned("Ladder", window, 470f, 250f, Skin.CardInset, 0f, 130f);
        var points = new LevelPointWidget[LadderPoints];
        for (var i = 0; i < LadderPoints; i++)
        {
            // two rows of four, read left to right from the bottom row up, as a ladder climbs
            var x = -168f + (i % 4) * 112f;
            // The remainder picks the column and the integer division the row. Level 6 (i = 5) has
            // remainder 1 and quotient 1, so it lands at x = -56, y = 56, second from the left in
            // the upper row.
            var y = -56f + (i / 4) * 112f;
            points[i] = LevelPointWidget.Build(ladder.Transform, i + 1, x, y);
        }
        // Parent of the six action buttons, so that SetBottomContentActive can hide them together
        // while the timer, ladder and info button stay.
        var bottom = UIBuild.Node("Bottom", window);
        bottom.SizeDelta = new Vector2(480f, 400f);
        bottom.AnchoredPosition = new Vector2(0f, -180f);
        var collection = HeadHuntingUIKit.IconButton("Team", bottom, "Window/HeadHunting/Team", "Icon/Briefcase", SkinColor.Blue, 228f, 76f, -118f, 160f);
        var bag = HeadHuntingUIKit.IconButton("Bag", bottom, "Window/HeadHunting/Bag", "Icon/Potion", SkinColor.Purple, 228f, 76f, 118f, 160f);
        // This button and the next start at -118 and 118, the same offsets PlaceVideoButtons uses
        // for a pair. Change both places together.
        var skip = HeadHuntingUIKit.IconButton("Skip", bottom, "", "Icon/Video", SkinColor.Orange, 228f, 76f, -118f, 72f, 22f);
        var boost = HeadHuntingUIKit.IconButton("VideoBoost", bottom, "Window/HeadHunting/VideoBoost", "Icon/Video", SkinColor.Orange, 228f, 76f, 118f, 72f, 22f);
        var shop = HeadHuntingUIKit.IconButton("Store", bottom, "Window/HeadHunting/Store", "Icon/Skull", SkinColor.Gold, 300f, 76f, 0f, -16f);
        var fight = HeadHuntingUIKit.IconButton("Fight", bottom, "Window/HeadHunting/Fight", "Icon/Swords", SkinColor.Green, 340f, 96f, 0f, -128f, 36f);
        var view = parts.Root.SceneObject.AddComponent<HeadHuntingView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/ModeTitle";
        view._btInfo = btInfo;
        view._btSkip = skip;
        view._btVideoBoost = boost;
        view._btCollection = collection;
        view._btBag = bag;
        view._btShop = shop;
        view._btsBattle = [fight];
        view._lvlPoints = points;
        view._timer = timer;
        view._difficulty = difficulty;
        view._bottomContent = bottom.SceneObject;
        return view;
    }
}

/// <summary>
/// The numbers are indexes into a point's looks, in the order Build creates them: Active shows the
/// "Passed" look with the check mark, Inactive the "Ahead" look and Current the larger gold one.
/// </summary>
public enum LevelState
{
    Active = 0,
    Inactive = 1,
    Current = 2,
}

/// <summary>One point of the ladder with one look per <see cref="LevelState"/>.</summary>
public sealed class LevelPointWidget : SceneBehaviour
{
    /// <summary>
    /// Indexed by LevelState, so the order of the entries matters.
    /// </summary>
    [SerializeField] private SceneObject[] _levelStates = [];

    /// <summary>
    /// Clears the point before a new state is set, since SetState does not switch the previous look
    /// off.
    /// </summary>
    public void DisableAll()
    {
        foreach (var state in _levelStates)
            state.SetActive(false);
    }

    /// <summary>
    /// Switches one look on and leaves the others as they are; call DisableAll first when changing
    /// state. The clamp turns an undefined value such as 7 into the last look, but it needs at
    /// least one entry, because Math.Clamp throws when the maximum is -1.
    /// </summary>
    public void SetState(LevelState state) => _levelStates[Math.Clamp((int)state, 0, _levelStates.Length - 1)].SetActive(true);

    /// <summary>
    /// Derived from the scene objects and not from a stored value. It gives the lowest active
    /// index, so Active wins over Current if both are on, and null after DisableAll.
    /// </summary>
    public LevelState? ShownState
    {
        get
        {
            for (var i = 0; i < _levelStates.Length; i++)
            {
                if (_levelStates[i].ActiveSelf)
                    return (LevelState)i;
            }
            return null;
        }
    }

    public static LevelPointWidget Build(Transform parent, int number, float x, float y)
    {
        var root = RewardUIKit.Box("Level" + number, parent, 100f, 100f, x, y);
        var looks = new SceneObject[3];
        (string Name, Color Fill)[] states = [("Passed", RewardUIKit.Teal), ("Ahead", new Color(0.55f, 0.5f, 0.45f, 1f)), ("Current", RewardUIKit.Gold)];
        for (var s = 0; s < states.Length; s++)
        {
            // The current level's face is 96 wide and the others 84. With points 112 apart, even
            // the larger face doesn't touch its neighbours.
            var face = RewardUIKit.Image(states[s].Name, root, s == 2 ? 96f : 84f, s == 2 ? 96f : 84f, states[s].Fill);
            var label = RewardUIKit.Label("Number", face.Transform, 80f, 60f, s == 2 ? 44f : 36f, s == 2 ? RewardUIKit.Ink : Color.White);
            // A passed level shows a check mark in place of its number. The invariant culture
            // keeps the number's format independent of the player's locale.
            label.Value = s == 0 ? "✓" : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.FontStyle = FontStyle.Bold;
            looks[s] = face.SceneObject;
        }
        var widget = root.SceneObject.AddComponent<LevelPointWidget>();
        widget._levelStates = looks;
        // The point starts with nothing showing, so a caller has to call SetState before it
        // becomes visible.
        widget.DisableAll();
        return widget;
    }
}
