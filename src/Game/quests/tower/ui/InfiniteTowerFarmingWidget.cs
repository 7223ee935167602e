/*
 * Draws the state of the tower farm from values a caller pushes in and passes taps on its two
 * buttons back out. References come from serialized fields or Configure, and both buttons must be
 * set before Awake hooks them. SetCurrentLevel numbers the floors on either side of the given
 * level and takes the length of the filled road from RoadFillFor, which measures the placed
 * markers. The text and fill getters read straight from the controls, so the widget keeps no
 * second copy of the farm's state.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace Client.Tower.UI;

/// <summary>The tower panel of the battle-modes screen: the farm's bar, amount, income and collect button, the road of
/// floors with the button that starts the tower battle, and the area of the mock battle.</summary>
public sealed class InfiniteTowerFarmingWidget : SceneBehaviour
{
    public const string LevelTerm = "Window/ManagerDetail/LvlText";

    [SerializeField] private Text _txTotalAmount = null!;
    [SerializeField] private Image _imgProgress = null!;
    [SerializeField] private Text _txFarmPerMin = null!;
    [SerializeField] private UIButton _collectButton = null!;
    [SerializeField] private Text _txtCurrentLevel = null!;
    [SerializeField] private Graphic[] _imgPreviousLevels = [];
    [SerializeField] private Text[] _txtPreviousLevels = [];
    [SerializeField] private Image _previousLevelsRoad = null!;
    [SerializeField] private Text[] _txtNextLevels = [];
    [SerializeField] private UIButton _startBattleButton = null!;
    [SerializeField] private FakeFightWidget _fakeFightWidget = null!;

    public Action? CollectClick { get; set; }

    public Action? StartBattleClick { get; set; }

    public UIButton CollectButton => _collectButton;

    public UIButton StartBattleButton => _startBattleButton;

    public FakeFightWidget FakeFightWidget => _fakeFightWidget;

    public string TotalAmountText => _txTotalAmount.Value;

    public float Progress => _imgProgress.FillAmount;

    public string IncomePerMinuteText => _txFarmPerMin.Value;

    public string CurrentLevelText => _txtCurrentLevel.Value;

    public float RoadFill => _previousLevelsRoad.FillAmount;

    public IReadOnlyList<Text> PreviousLevelTexts => _txtPreviousLevels;

    public IReadOnlyList<Graphic> PreviousLevelMarkers => _imgPreviousLevels;

    public IReadOnlyList<Text> NextLevelTexts => _txtNextLevels;

    public void Configure(Text totalAmount, Image progress, Text farmPerMin, UIButton collectButton, Text currentLevel, Graphic[] previousLevels,
        Text[] previousLevelTexts, Image previousLevelsRoad, Text[] nextLevels, UIButton startBattleButton, FakeFightWidget fakeFightWidget)
    {
        _txTotalAmount = totalAmount;
        _imgProgress = progress;
        _txFarmPerMin = farmPerMin;
        _collectButton = collectButton;
        _txtCurrentLevel = currentLevel;
        _imgPreviousLevels = previousLevels;
        _txtPreviousLevels = previousLevelTexts;
        _previousLevelsRoad = previousLevelsRoad;
        _txtNextLevels = nextLevels;
        _startBattleButton = startBattleButton;
        _fakeFightWidget = fakeFightWidget;
    }

    /// <summary>
    /// The lambdas read the two properties at the moment of the tap, so handlers may be assigned or
    /// replaced after Awake, and a tap without a handler does nothing.
    /// </summary>
    protected override void Awake()
    {
        _collectButton.Click += () => CollectClick?.Invoke();
        _startBattleButton.Click += () => StartBattleClick?.Invoke();
    }

    public void SetProgressBarInfo(float progress, string totalAmount)
    {
        _imgProgress.FillAmount = progress;
        _txTotalAmount.Value = totalAmount;
    }

    public void SetIncomePerMinuteInfo(string text) => _txFarmPerMin.Value = text;

    /// <summary>The road: the floors below <paramref name="level"/> on the markers, the next floors beside it.</summary>
    public void SetCurrentLevel(int level)
    {
        var n = _imgPreviousLevels.Length;
        for (var i = 0; i < n; i++)
        {
            // The last marker is the floor just below the current one. With 4 markers and level 3
            // the values are -1, 0, 1 and 2, so the first two markers are hidden.
            var floor = level + i - n;
            var marker = _imgPreviousLevels[i];
            // Hiding by alpha keeps the marker's tint and leaves it in place.
            marker.Color = marker.Color with { A = floor < 1 ? 0f : 1f };
            // The guard lets the text array be shorter than the marker array.
            if (i < _txtPreviousLevels.Length)
                _txtPreviousLevels[i].Value = floor < 1 ? string.Empty : floor.ToString(CultureInfo.InvariantCulture);
        }
        _previousLevelsRoad.FillAmount = RoadFillFor(level, n);
        for (var i = 0; i < _txtNextLevels.Length; i++)
            _txtNextLevels[i].Value = (level + i + 1).ToString(CultureInfo.InvariantCulture);
        _txtCurrentLevel.Value = LocalizationHelper.GetTranslation(LevelTerm, level);
    }

    // the road runs from the marker of floor 1 to the current floor, filled from the current floor's end
    private float RoadFillFor(int level, int markers)
    {
        if (level <= 1)
            return 0f;
        // Floor 1 has moved off the markers, so the whole road is filled. With no markers this
        // also catches every level from 2 up, so the lookup below never indexes an empty array.
        if (level > markers + 1)
            return 1f;
        // Solves level + i - markers = 1 for i. With 4 markers, level 2 gives index 3 and level 5
        // gives index 0, the two ends of the valid range.
        var first = _imgPreviousLevels[markers - level + 1];
        var road = _previousLevelsRoad.RectTransform;
        Span<Vector3> corners = stackalloc Vector3[4];
        road.GetWorldCorners(corners);
        var width = corners[2].X - corners[0].X;
        if (width <= 0f)
            return 0f;
        // Takes the road's position as its centre: a marker on the left edge gives 1, one in the
        // middle 0.5, one on the right edge 0.
        return (road.Transform.Position.X - first.Transform.Position.X) / width + 0.5f;
    }
}
