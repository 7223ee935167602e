/*
 * Switches groups of scene objects on or off by the building's step level. SetCountUpgrades and
 * SetMaxLevel both pass their step to ApplyStep, which stores a changed level and re-evaluates all
 * groups.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Shows more of the building as its upgrade steps are reached: each entry's objects from its step level on.</summary>
public class BuildingUpgradeViewObject : SceneBehaviour, IBuildingUpgradeView
{
    [SerializeField] private BuildingLevel[] _levels = [];
    /// <summary>
    /// Starts at 0, so a first step of level 0 counts as unchanged and leaves the objects as the
    /// template set them. Objects meant for later steps must therefore start inactive.
    /// </summary>
    private int _currentLevel;

    [Serializable]
    public sealed class BuildingLevel
    {
        public int MinUpgrades;
        public SceneObject?[] Objects = [];

        public BuildingLevel()
        {
        }

        public BuildingLevel(int minUpgrades, SceneObject?[] objects)
        {
            MinUpgrades = minUpgrades;
            Objects = objects;
        }
    }

    public int CurrentLevel => _currentLevel;

    /// <summary>For the template builder.</summary>
    public void Configure(BuildingLevel[] levels) => _levels = levels;

    public virtual void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step) => ApplyStep(step);

    public virtual void SetUpgradePrice(string amount)
    {
    }

    public virtual void SetOpenPrice(string? amount)
    {
    }

    public virtual void SetAvailablePurchase(bool isEnough)
    {
    }

    public virtual void SetMaxLevel(StepInfo step) => ApplyStep(step);

    public virtual void SetBattleState(bool? state)
    {
    }

    private void ApplyStep(StepInfo step)
    {
        if (step.StepLevel == _currentLevel)
            return;
        _currentLevel = step.StepLevel;
        UpdateUpgradeView();
    }

    private void UpdateUpgradeView()
    {
        foreach (var level in _levels)
        {
            // The threshold is inclusive and groups add up. With thresholds 10, 25 and 50, level
            // 25 shows the first two; a drop to 12 hides the second again.
            var shown = level.MinUpgrades <= _currentLevel;
            foreach (var obj in level.Objects)
                obj?.SetActive(shown);
        }
    }
}
