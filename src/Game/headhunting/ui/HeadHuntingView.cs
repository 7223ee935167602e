using System.Numerics;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Color = Platform.Color;

namespace Client.HeadHunting.UI;

/// <summary>The head-hunting window: the difficulty and season time, the level ladder, the season team with its
/// carried health, and the mode's buttons.</summary>
public sealed class HeadHuntingView : UIPopupView
{
    public const int LadderPoints = 8;

    [SerializeField] private UIButton _btSkip = null!;
    [SerializeField] private UIButton _btShop = null!;
    [SerializeField] private UIButton[] _btsBattle = [];
    [SerializeField] private LevelPointWidget[] _lvlPoints = [];
    [SerializeField] private Text _timer = null!;
    [SerializeField] private Text _difficulty = null!;
    [SerializeField] private Text _boosters = null!;
    [SerializeField] private Text[] _team = [];
    [SerializeField] private SceneObject _bottomContent = null!;

    public Action? SkipClick { get; set; }

    public Action? BattleClick { get; set; }

    public Action? ShopClick { get; set; }

    public IReadOnlyList<LevelPointWidget> LevelPoints => _lvlPoints;

    public string TimerText => _timer.Value;

    protected override void InitializeView()
    {
        _btSkip.Click += () => SkipClick?.Invoke();
        _btShop.Click += () => ShopClick?.Invoke();
        foreach (var battle in _btsBattle)
            battle.Click += () => BattleClick?.Invoke();
    }

    public void SetTimer(string text) => _timer.Value = text;

    public void SetDifficulty(string text) => _difficulty.Value = text;

    public void SetBoosters(string text) => _boosters.Value = text;

    public void SetSkipButtonVisibility(bool visible) => _btSkip.SceneObject.SetActive(visible);

    public void SetSkipText(string text) => _btSkip.TitleText = text;

    public void SetBattleEnabled(bool enabled)
    {
        foreach (var battle in _btsBattle)
            battle.Interactable = enabled;
    }

    public void SetBottomContentActive(bool active) => _bottomContent.SetActive(active);

    /// <summary>Line i of the team panel; lines past the team are emptied.</summary>
    public void SetTeam(IReadOnlyList<string> lines)
    {
        for (var i = 0; i < _team.Length; i++)
            _team[i].Value = i < lines.Count ? lines[i] : string.Empty;
    }

    public static HeadHuntingView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("HeadHuntingView", parent, 530f, 780f, titleWidget: true);
        var window = parts.Window;
        window.AnchoredPosition = new Vector2(0f, -40f);
        var difficulty = RewardUIKit.Label("Difficulty", window, 460f, 44f, 30f, RewardUIKit.Ink, 0f, 310f);
        difficulty.FontStyle = FontStyle.Bold;
        var timer = RewardUIKit.Label("Timer", window, 460f, 36f, 24f, RewardUIKit.Teal, 0f, 270f);
        var points = new LevelPointWidget[LadderPoints];
        for (var i = 0; i < LadderPoints; i++)
        {
            // two rows of four, read left to right from the bottom row up, as a ladder climbs
            var x = -180f + (i % 4) * 120f;
            var y = 80f + (i / 4) * 120f;
            points[i] = LevelPointWidget.Build(window, i + 1, x, y);
        }
        var bottom = UIBuild.Node("Bottom", window);
        bottom.SizeDelta = new Vector2(500f, 340f);
        bottom.AnchoredPosition = new Vector2(0f, -200f);
        RewardUIKit.Image("TeamPlate", bottom, 480f, 230f, RewardUIKit.Card, 0f, 40f);
        EventUIKit.TermLabel("TeamHead", bottom, "Window/HeadHunting/Team", 460f, 40f, 28f, 0f, 135f);
        var team = new Text[5];
        for (var i = 0; i < team.Length; i++)
            team[i] = RewardUIKit.Label("Manager" + i, bottom, 440f, 32f, 24f, RewardUIKit.Ink, 0f, 98f - i * 34f);
        var boosters = RewardUIKit.Label("Boosters", bottom, 460f, 32f, 24f, RewardUIKit.Ink, 0f, -95f);
        var fight = EventUIKit.TermButton("Fight", bottom, "Window/HeadHunting/Fight", 300f, 80f, 0f, -145f);
        var skip = RewardUIKit.Button("Skip", window, "", 230f, 70f, -125f, -10f);
        var shop = EventUIKit.TermButton("Store", window, "Window/HeadHunting/Store", 230f, 70f, 125f, -10f);
        var view = parts.Root.SceneObject.AddComponent<HeadHuntingView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/ModeTitle";
        view._btSkip = skip;
        view._btShop = shop;
        view._btsBattle = [fight];
        view._lvlPoints = points;
        view._timer = timer;
        view._difficulty = difficulty;
        view._boosters = boosters;
        view._team = team;
        view._bottomContent = bottom.SceneObject;
        return view;
    }
}

public enum LevelState
{
    Active = 0,
    Inactive = 1,
    Current = 2,
}

/// <summary>One point of the ladder with one look per <see cref="LevelState"/>.</summary>
public sealed class LevelPointWidget : SceneBehaviour
{
    [SerializeField] private SceneObject[] _levelStates = [];

    public void DisableAll()
    {
        foreach (var state in _levelStates)
            state.SetActive(false);
    }

    public void SetState(LevelState state) => _levelStates[Math.Clamp((int)state, 0, _levelStates.Length - 1)].SetActive(true);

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
            var face = RewardUIKit.Image(states[s].Name, root, s == 2 ? 96f : 84f, s == 2 ? 96f : 84f, states[s].Fill);
            var label = RewardUIKit.Label("Number", face.Transform, 80f, 60f, s == 2 ? 44f : 36f, s == 2 ? RewardUIKit.Ink : Color.White);
            label.Value = s == 0 ? "✓" : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.FontStyle = FontStyle.Bold;
            looks[s] = face.SceneObject;
        }
        var widget = root.SceneObject.AddComponent<LevelPointWidget>();
        widget._levelStates = looks;
        widget.DisableAll();
        return widget;
    }
}
