/*
 * Shows one map mission by switching three sets of scene objects, of which SetState turns on one
 * and turns off the others. Configure supplies the objects before Awake hooks up the button, then
 * SetLevelId gives the level that lookups compare with LvlIndex.
 */
using System.Globalization;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Mission.UI;

/// <summary>One mission on the map: its level number and picture, drawn closed, active (the current mission) or
/// completed; the active one can be tapped.</summary>
public sealed class MapBuildingView : SceneBehaviour
{
    /// <summary>Also the states of the roads.</summary>
    public enum State
    {
        Closed = 0,
        Active = 1,
        Completed = 2,
        Inactive = 3,
    }

    [SerializeField] private Text _txtLevel = null!;
    [SerializeField] private SceneObject[] _closed = [];
    [SerializeField] private SceneObject[] _active = [];
    [SerializeField] private SceneObject[] _completed = [];
    [SerializeField] private Image _icon = null!;
    [SerializeField] private RectTransform _arrowRef = null!;
    [SerializeField] private UIButton _btClick = null!;
    [SerializeField] private int _lvlIndex;

    public RectTransform ArrowRef => _arrowRef;

    public int LvlIndex => _lvlIndex;

    public Action? Click { get; set; }

    /// <summary>
    /// Reads Closed until the first SetState, as that is the enum's zero value, whatever the
    /// objects show.
    /// </summary>
    public State CurState { get; private set; }

    public Image Icon => _icon;

    public string LevelText => _txtLevel.Value;

    public void Configure(Text txtLevel, SceneObject[] closed, SceneObject[] active, SceneObject[] completed, Image icon, RectTransform arrowRef,
        UIButton btClick)
    {
        _txtLevel = txtLevel;
        _closed = closed;
        _active = active;
        _completed = completed;
        _icon = icon;
        _arrowRef = arrowRef;
        _btClick = btClick;
    }

    /// <summary>
    /// Click is looked up at each tap, so it can be replaced or cleared at any time without
    /// subscribing again.
    /// </summary>
    protected override void Awake() => _btClick.Click += () => Click?.Invoke();

    public void SetLevelId(int index)
    {
        _lvlIndex = index;
        _txtLevel.Value = index.ToString(CultureInfo.InvariantCulture);
    }

    /// <exception cref="ArgumentOutOfRangeException">A value outside the four states.</exception>
    public void SetState(State state)
    {
        switch (state)
        {
            case State.Closed:
                Show(closed: true, active: false, completed: false);
                break;
            case State.Active:
                Show(closed: false, active: true, completed: false);
                break;
            case State.Completed:
                Show(closed: false, active: false, completed: true);
                break;
            case State.Inactive:
                // Hides the whole building and leaves the three sets as they were; the other
                // states switch it back on through Show.
                SceneObject.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
        // Reached only after a valid state, so a rejected value leaves CurState unchanged.
        CurState = state;
    }

    public void SetIcon(Sprite? sprite) => _icon.Sprite = sprite;

    /// <summary>
    /// Uses the stored level, so call it after SetLevelId; level 7 gives "MapBuildingView #7".
    /// </summary>
    public void SetNameFromLogic() => SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "MapBuildingView #{0}", _lvlIndex);

    private void Show(bool closed, bool active, bool completed)
    {
        SceneObject.SetActive(true);
        // If an object is listed in several sets, the last of these calls decides whether it
        // shows.
        SetAll(_closed, closed);
        SetAll(_active, active);
        SetAll(_completed, completed);
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects)
            obj.SetActive(active);
    }
}
