/*
 * Numbers one land's buildings, roads and cloud steps from a start level, and turns the land's
 * canvas off while it lies outside the scroll viewport. Awake finds the surrounding scroll and
 * hooks the visibility check to its changes; OnDestroy unhooks it. Init hands out the level ids
 * and hides whatever the land does not use.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Mission.UI;

/// <summary>One block of missions on the map: its buildings, the road to each, the current-mission arrow and the cloud
/// steps. Its canvas draws only while the land overlaps the scroll view.</summary>
public sealed class MapLandView : SceneBehaviour
{
    [SerializeField] private Canvas? _canvas;
    [SerializeField] private int _levelStep = 10;
    [SerializeField] private MapBuildingView[] _buildings = [];
    [SerializeField] private MapPathView[] _roads = [];
    [SerializeField] private RectTransform _arrow = null!;
    [SerializeField] private MapStepLevel[] _stepLevels = [];
    private RectTransform? _viewRectTr;
    private ScrollRect? _scrollRect;

    public int StartIndex { get; private set; }

    public IReadOnlyList<MapBuildingView> Buildings => _buildings;

    public IReadOnlyList<MapPathView> Roads => _roads;

    public RectTransform Arrow => _arrow;

    public IReadOnlyList<MapStepLevel> StepLevels => _stepLevels;

    public int LevelStep => _levelStep;

    public void Configure(Canvas? canvas, int levelStep, MapBuildingView[] buildings, MapPathView[] roads, RectTransform arrow,
        MapStepLevel[] stepLevels)
    {
        _canvas = canvas;
        _levelStep = levelStep;
        _buildings = buildings;
        _roads = roads;
        _arrow = arrow;
        _stepLevels = stepLevels;
    }

    protected override void Awake()
    {
        // Cached once here, so a canvas passed to Configure later would not change the measured
        // rectangle.
        _viewRectTr = _canvas != null ? RectTransform.Of(_canvas.SceneObject) : RectTransform.Of(SceneObject);
        _scrollRect = GetComponentInParent<ScrollRect>(includeInactive: true);
        _scrollRect?.OnValueChanged.AddListener(ChangeVisibility);
    }

    protected override void OnDestroy()
    {
        // The scroll may be missing or already destroyed when the land goes, so it is checked
        // before unhooking.
        if (_scrollRect.IsAlive())
            _scrollRect!.OnValueChanged.RemoveListener(ChangeVisibility);
    }

    /// <summary>
    /// Start 11 and length 10 give buildings 11 to 20 and roads 10 to 19. length must not be
    /// negative, because the hiding loops start at it.
    /// </summary>
    public void Init(int startIndex, int length)
    {
        StartIndex = startIndex;
        for (var i = 0; i < length && i < _buildings.Length; i++)
        {
            // Road i ends at building i, so it carries the level it leaves from. For start 1 the
            // first road would be level 0, which does not exist, and it is hidden.
            var roadLevel = startIndex + i - 1;
            if (i < _roads.Length)
            {
                if (roadLevel < 1)
                    _roads[i].SetState(MapBuildingView.State.Inactive);
                else
                    _roads[i].SetLevelId(roadLevel);
            }
            _buildings[i].SceneObject.SetActive(true);
            _buildings[i].SetLevelId(startIndex + i);
            _buildings[i].SetNameFromLogic();
        }
        for (var i = length; i < _buildings.Length; i++)
            _buildings[i].SetState(MapBuildingView.State.Inactive);
        for (var i = length; i < _roads.Length; i++)
            _roads[i].SetState(MapBuildingView.State.Inactive);
        // With start 11 and a cloud step of 5 the two steps begin at levels 11 and 16.
        for (var k = 0; k < _stepLevels.Length; k++)
            _stepLevels[k].SetStepLevel(startIndex + k * _stepLevels[k].CloudStep);
    }

    public void ChangeVisibility(Vector2 position) => UpdateVisibility();

    public void UpdateVisibility()
    {
        if (_canvas == null || _viewRectTr == null || _scrollRect == null)
            return;
        var land = _viewRectTr.GetWorldRect();
        var view = _scrollRect.Viewport.GetWorldRect();
        // Strict comparisons: a land that only touches the viewport's edge counts as hidden.
        var visible = land.XMin < view.XMax && land.XMax > view.XMin && land.YMin < view.YMax && land.YMax > view.YMin;
        if (_canvas.Enabled != visible)
            _canvas.Enabled = visible;
    }
}
