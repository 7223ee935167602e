using Platform.Scenes;
using Platform.UI.Controls;

namespace GameLib.Client.RateUs;

/// <summary>One star of the rating row: a button at its 0-based position and a lit and an unlit picture.</summary>
public sealed class StarComponent : SceneBehaviour
{
    [SerializeField] private int _id;
    [SerializeField] private Button? _button;
    [SerializeField] private SceneObject? _goStarActive;
    [SerializeField] private SceneObject? _goStarUnActive;

    /// <summary>Called with the star's position when it is pressed.</summary>
    public Action<int>? Click { get; set; }

    public int Id => _id;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(int id, Button? button, SceneObject? goStarActive, SceneObject? goStarUnActive)
    {
        _id = id;
        _button = button;
        _goStarActive = goStarActive;
        _goStarUnActive = goStarUnActive;
    }

    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClick);
        SetState(StarActiveStates.UnActive);
    }

    public void SetState(StarActiveStates state)
    {
        _goStarActive?.SetActive(state == StarActiveStates.Active);
        _goStarUnActive?.SetActive(state == StarActiveStates.UnActive);
    }

    private void OnClick() => Click?.Invoke(_id);
}
