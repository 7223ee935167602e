/*
 * Draws the head-hunting tile from a view model. HeadHuntingWidget.SetView shows one of the
 * active, closed and soon blocks by mode state and, when the mode is open, hands each button model
 * to a DifficultyButtonWidget. The state it remembers decides whether later SetTimerText and
 * SetClosedText calls take effect. A press on the tile goes to ShowHeadhuntingScreen, while a
 * press on a difficulty runs the action its model brought. Both Build methods wire the click once,
 * and later updates only swap the callback behind it.
 */
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.HeadHunting.UI;

/// <summary>The head-hunting tile: one look per mode state, the time or closed text and the difficulty buttons.</summary>
public sealed class HeadHuntingWidget : SceneBehaviour
{
    [SerializeField] private Text _timerText = null!;
    [SerializeField] private SceneObject _pActiveGo = null!;
    [SerializeField] private SceneObject _pClosedGo = null!;
    [SerializeField] private SceneObject _pSoonGo = null!;
    [SerializeField] private Text _pClosedText = null!;
    [SerializeField] private DifficultyButtonWidget[] _difficultyButtonWidgets = [];
    [SerializeField] private UIButton _button = null!;
    /// <summary>
    /// Starts as Closed, the enum's zero value, so before the first SetView a closed text is
    /// accepted and a timer text is ignored.
    /// </summary>
    private BattleModeState _currentState;

    /// <summary>
    /// Read at press time; null makes a press do nothing. The click handler doesn't check the mode
    /// state, so it also runs for a closed or soon tile.
    /// </summary>
    public Action? ShowHeadhuntingScreen { get; set; }

    public UIButton Button => _button;

    public string TimerText => _timerText.Value;

    public string ClosedText => _pClosedText.Value;

    public IReadOnlyList<DifficultyButtonWidget> DifficultyButtons => _difficultyButtonWidgets;

    /// <summary>
    /// Can be called again with a fresh model at any time. When the mode is not open it returns
    /// early, leaving the old timer text and difficulty buttons in place inside the hidden active
    /// block.
    /// </summary>
    public void SetView(HeadHuntingViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _currentState = model.ModeState;
        _pActiveGo.SetActive(model.ModeState == BattleModeState.Opened);
        _pClosedGo.SetActive(model.ModeState == BattleModeState.Closed);
        _pSoonGo.SetActive(model.ModeState == BattleModeState.Soon);
        if (model.ModeState != BattleModeState.Opened)
        {
            // Also written for the soon state, where the closed block is hidden and the text is
            // not seen.
            _pClosedText.Value = model.ClosedText ?? string.Empty;
            return;
        }
        _timerText.Value = model.TimerText ?? string.Empty;
        // Hides every slot first, so that buttons from an earlier, longer model don't stay
        // visible.
        foreach (var button in _difficultyButtonWidgets)
            button.SceneObject.SetActive(false);
        // Stops at the shorter of the two arrays: two models fill two of the three slots, and five
        // models show only the first three.
        for (var i = 0; i < model.ButtonsViews.Length && i < _difficultyButtonWidgets.Length; i++)
        {
            _difficultyButtonWidgets[i].SceneObject.SetActive(true);
            _difficultyButtonWidgets[i].SetView(model.ButtonsViews[i]);
        }
    }

    /// <summary>
    /// Ignored unless the last model was open, so a periodic timer update can't write into a tile
    /// that shows another state.
    /// </summary>
    public void SetTimerText(string text)
    {
        if (_currentState == BattleModeState.Opened)
            _timerText.Value = text;
    }

    /// <summary>
    /// Counterpart of SetTimerText for the closed state; a soon tile ignores it as well.
    /// </summary>
    public void SetClosedText(string text)
    {
        if (_currentState == BattleModeState.Closed)
            _pClosedText.Value = text;
    }

    public static HeadHuntingWidget Build(Transform parent)
    {
        var tile = RewardUIKit.Skinned("HeadHuntingTile", parent, 460f, 420f, Skin.CardInset, 0f, -30f);
        tile.RaycastTarget = true;
        var button = RewardUIKit.Clickable(tile);
        RewardUIKit.Skinned("Icon", tile.Transform, 110f, 110f, "Icon/Swords", 0f, 130f);
        var title = EventUIKit.TermLabel("Title", tile.Transform, "Window/HeadHunting/ModeTitle", 420f, 50f, 34f, 0f, 50f);
        title.FontStyle = FontStyle.Bold;
        var active = UIBuild.Node("Active", tile.Transform);
        var timer = RewardUIKit.Label("Timer", active, 420f, 36f, 24f, RewardUIKit.Teal, 0f, 5f);
        var buttons = new DifficultyButtonWidget[3];
        // Gives x = -140, 0 and 140. The plates are 130 wide, which leaves 10 between them.
        for (var i = 0; i < buttons.Length; i++)
            buttons[i] = DifficultyButtonWidget.Build(active, -140f + i * 140f, -80f);
        var closed = UIBuild.Node("Closed", tile.Transform);
        var closedText = RewardUIKit.Label("ClosedText", closed, 420f, 80f, 26f, RewardUIKit.Ink, 0f, -40f);
        var soon = UIBuild.Node("Soon", tile.Transform);
        EventUIKit.TermLabel("SoonText", soon, "Window/BattlerModesView/Soon", 420f, 60f, 28f, 0f, -40f);
        var widget = tile.SceneObject.AddComponent<HeadHuntingWidget>();
        widget._timerText = timer;
        widget._pActiveGo = active.SceneObject;
        widget._pClosedGo = closed.SceneObject;
        widget._pSoonGo = soon.SceneObject;
        widget._pClosedText = closedText;
        widget._difficultyButtonWidgets = buttons;
        widget._button = button;
        // Subscribed once here; the lambda reads the property on each press, so the screen
        // callback can be assigned after Build.
        button.Click += () => widget.ShowHeadhuntingScreen?.Invoke();
        return widget;
    }
}

/// <summary>One difficulty button of the tile: chosen with a check mark, open, or locked with its opening mission.</summary>
public sealed class DifficultyButtonWidget : SceneBehaviour
{
    /// <summary>
    /// Rich-text tag for the lock icon. Its name must match the "lock" entry that WithLock adds to
    /// the sprite sheet, and the text showing it needs RichText on.
    /// </summary>
    public const string LocSpriteName = "<sprite name=lock>";

    [SerializeField] private UIButton _button = null!;
    [SerializeField] private SceneObject _checkMarkGo = null!;
    [SerializeField] private Text _topText = null!;
    [SerializeField] private Text _middleText = null!;
    [SerializeField] private Text _activeText = null!;
    [SerializeField] private Image _plate = null!;
    // the names' finish by the button state's number: opened, closed (greyed), chosen
    [SerializeField] private List<UIMaterial> _materials = [UIMaterial.Default, UIMaterial.Grey, UIMaterial.Default];

    // the closed plate stays light enough for its small dark lock line (the letters' smoothing reads fainter than ink)
    private static readonly Color[] Plates = [RewardUIKit.Paper, new(0.72f, 0.68f, 0.62f, 1f), RewardUIKit.Gold];

    /// <summary>
    /// Replaced by each SetView with the model's action. The widget factory passes null for chosen
    /// and closed buttons, so pressing those does nothing.
    /// </summary>
    public Action? Click { get; set; }

    /// <summary>
    /// Null until the first SetView.
    /// </summary>
    public DifficultyButtonState? State { get; private set; }

    public void SetView(DifficultyButtonViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Click = model.OnSet;
        State = model.State;
        // The state's number is the index: Opened 0, Closed 1, Chosen 2. An unknown higher value
        // is clamped to the last entry, the gold plate.
        _plate.Color = Plates[Math.Clamp((int)model.State, 0, Plates.Length - 1)];
        // Skips an empty list, for which the clamp's maximum would be -1 and Math.Clamp would
        // throw.
        if (_materials.Count > 0)
        {
            var material = _materials[Math.Clamp((int)model.State, 0, _materials.Count - 1)];
            _middleText.Material = material;
            _activeText.Material = material;
        }
        // Both labels get the name because they lie in the same spot and the switch below shows
        // just one: the bold one for a chosen difficulty, the plain one otherwise.
        _middleText.Value = model.DiffName;
        _activeText.Value = model.DiffName;
        _checkMarkGo.SetActive(model.State == DifficultyButtonState.Chosen);
        // The top line and the check mark share one position, so one is hidden whenever the other
        // shows.
        _topText.SceneObject.SetActive(model.State != DifficultyButtonState.Chosen);
        switch (model.State)
        {
            case DifficultyButtonState.Chosen:
                _topText.Value = string.Empty;
                _middleText.SceneObject.SetActive(false);
                _activeText.SceneObject.SetActive(true);
                break;
            case DifficultyButtonState.Closed:
                // With a level text the line is the lock, a space and the text. Without one it is
                // the lock alone, as for a difficulty whose level is reached but which can't be
                // changed during a run.
                _topText.Value = string.IsNullOrEmpty(model.LevelText) ? LocSpriteName : LocSpriteName + " " + model.LevelText;
                _middleText.SceneObject.SetActive(true);
                _activeText.SceneObject.SetActive(false);
                break;
            case DifficultyButtonState.Opened:
                _topText.Value = string.Empty;
                _middleText.SceneObject.SetActive(true);
                _activeText.SceneObject.SetActive(false);
                break;
            // An undefined state is logged and leaves the two name labels as visible as they were;
            // the plate, material and names have already been set above.
            default:
                Platform.Engine.Current.Log.Write(Platform.Logging.LogLevel.Error, string.Format("Please add logic to state: {0}", model.State));
                break;
        }
    }

    /// <summary>
    /// Adds the icon to the sheet it receives and returns that same sheet, so the call can sit
    /// inside an assignment.
    /// </summary>
    private static InlineSpriteSheet WithLock(InlineSpriteSheet sheet)
    {
        var art = Skin.Sprite("Icon/Lock");
        sheet.Add("lock", art.Texture, art.Rect);
        return sheet;
    }

    public static DifficultyButtonWidget Build(Transform parent, float x, float y)
    {
        var plate = RewardUIKit.Image("Difficulty", parent, 130f, 96f, RewardUIKit.Paper, x, y);
        plate.RaycastTarget = true;
        var button = RewardUIKit.Clickable(plate);
        var top = RewardUIKit.Label("Top", plate.Transform, 126f, 30f, 18f, RewardUIKit.Ink, 0f, 28f);
        // the font has no lock sign: it is drawn inline from the icons
        top.RichText = true;
        // Without this source the lock tag would have no sprite to draw.
        top.SpriteSource = WithLock(Client.Mission.UI.HudKit.InlineSprites());
        var middle = RewardUIKit.Label("Middle", plate.Transform, 126f, 40f, 26f, RewardUIKit.Ink, 0f, -8f);
        var active = RewardUIKit.Label("Active", plate.Transform, 126f, 40f, 26f, RewardUIKit.Ink, 0f, -8f);
        active.FontStyle = FontStyle.Bold;
        var check = RewardUIKit.Label("Check", plate.Transform, 40f, 30f, 24f, RewardUIKit.Teal, 0f, 28f);
        check.Value = "✓";
        var widget = plate.SceneObject.AddComponent<DifficultyButtonWidget>();
        widget._button = button;
        widget._checkMarkGo = check.SceneObject;
        widget._topText = top;
        widget._middleText = middle;
        widget._activeText = active;
        widget._plate = plate;
        // Goes through the widget's Click property, so SetView can change the action without
        // subscribing again.
        button.Click += () => widget.Click?.Invoke();
        return widget;
    }
}
