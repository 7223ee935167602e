using Platform.Scenes;

namespace GameLib.Client.RateUs;

/// <summary>The row of stars: pressing one lights it and every star before it.</summary>
public sealed class StarsWidget : SceneBehaviour
{
    [SerializeField] private StarComponent[] _stars = [];

    /// <summary>Called with the chosen number of stars (1 for the first).</summary>
    public Action<int>? StarNumber { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(StarComponent[] stars) => _stars = stars ?? [];

    protected override void Awake()
    {
        foreach (var star in _stars)
            star.Click = OnStarClick;
    }

    public void SetAllUnActive()
    {
        foreach (var star in _stars)
            star.SetState(StarActiveStates.UnActive);
    }

    private void OnStarClick(int position)
    {
        SetAllUnActive();
        for (var i = 0; i <= position && i < _stars.Length; i++)
            _stars[i].SetState(StarActiveStates.Active);
        StarNumber?.Invoke(position + 1);
    }
}
