using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The production panel over a building: the production button with the cycle's progress fill and, while the
/// building is closed, its open button. It keeps the state its widgets show.
/// </summary>
public class BuildingProductionPanelEcsComponent : SceneBehaviour, IEcsComponent, IProductionProgressView, IBuildingStateView,
    ITutorialRedirect, IBuildingUpgradeView
{
    private bool _opened;
    private bool _isEnough;
    private bool _maxLevel;

    /// <summary>Runs a production cycle: the production button's handler.</summary>
    public Action? Click { get; set; }

    /// <summary>Buys the closed building: the open button's handler.</summary>
    public Action? OpenClick { get; set; }

    /// <summary>The production button's object, where a tutorial's touches on the panel go.</summary>
    public SceneObject? ProductionButton { get; set; }

    /// <summary>The progress fill, 0 to 1.</summary>
    public float ProgressFill { get; private set; }

    public bool IsOpened => _opened;

    /// <summary>The open button shows while the building is closed.</summary>
    public bool OpenButtonActive { get; private set; } = true;

    public bool OpenButtonInteractable { get; private set; }

    /// <summary>The closed building can be bought now: its highlight shows.</summary>
    public bool IsEnough => _isEnough;

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    public virtual void AddToEntity(Entity entity)
    {
        entity.Set<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>(this);
        entity.Set<VProductionProgressView, IProductionProgressView>(this);
        entity.Set<VBuildingStateView, IBuildingStateView>(this);
        entity.Set<VBuildingUpgradeView, IBuildingUpgradeView>(this);
    }

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
    }

    public virtual void SetProgress(float currentSec, float maxSec) => ProgressFill = maxSec > 0 ? 1f - currentSec / maxSec : 0f;

    public virtual void EndProduction()
    {
    }

    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding)
    {
        OpenButtonActive = !isOpened;
        OpenButtonInteractable = interactable;
        _opened = isOpened;
    }

    public virtual SceneObject? GetTutorialButton() => ProductionButton;

    public virtual void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
    {
    }

    public virtual void SetUpgradePrice(string amount)
    {
    }

    public virtual void SetOpenPrice(string? amount)
    {
    }

    public virtual void SetAvailablePurchase(bool isEnough)
    {
        _isEnough = isEnough;
        // the last level freezes the open button as it stood
        if (!_maxLevel)
            OpenButtonInteractable = isEnough;
    }

    public virtual void SetMaxLevel(StepInfo step) => _maxLevel = true;

    public virtual void SetBattleState(bool? state)
    {
    }
}
