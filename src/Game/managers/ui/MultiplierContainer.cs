using Platform.Scenes;

namespace Client.Managers.UI;

/// <summary>A current and a next income multiplier with an arrow between them.</summary>
public sealed class MultiplierContainer : SceneBehaviour
{
    [SerializeField] private MultiplierWidget _currentMultiplier = null!;
    [SerializeField] private MultiplierWidget _nextMultiplier = null!;
    [SerializeField] private SceneObject _multiplierArrow = null!;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(MultiplierWidget current, MultiplierWidget next, SceneObject arrow) =>
        (_currentMultiplier, _nextMultiplier, _multiplierArrow) = (current, next, arrow);

    /// <summary>Each widget shows only when its value is given; the arrow only with both.</summary>
    public void UpdateView(int? currentMultiplier, int? nextMultiplier)
    {
        _multiplierArrow.SetActive(currentMultiplier.HasValue && nextMultiplier.HasValue);
        _currentMultiplier.SceneObject.SetActive(currentMultiplier.HasValue);
        _nextMultiplier.SceneObject.SetActive(nextMultiplier.HasValue);
        if (currentMultiplier is { } current)
            _currentMultiplier.SetMultiplier(current);
        if (nextMultiplier is { } next)
            _nextMultiplier.SetMultiplier(next);
    }
}
