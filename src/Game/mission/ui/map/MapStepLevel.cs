using Platform.Scenes;

namespace Client.Mission.UI;

/// <summary>A cloud step of a land: the clouds over the levels from <see cref="LevelNumber"/> on.</summary>
public sealed class MapStepLevel : SceneBehaviour
{
    [SerializeField] private int _cloudStep = 5;
    [SerializeField] private int _levelNumber;
    [SerializeField] private CloudsAnimationObject[] _clouds = [];

    public int LevelNumber => _levelNumber;

    public int CloudStep => _cloudStep;

    public IReadOnlyList<CloudsAnimationObject> Clouds => _clouds;

    public void Configure(int cloudStep, CloudsAnimationObject[] clouds)
    {
        _cloudStep = cloudStep;
        _clouds = clouds;
    }

    public void SetStepLevel(int levelNumber) => _levelNumber = levelNumber;
}
