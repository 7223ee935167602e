using System.Globalization;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The upgrade panel over a building: the upgrade button with the level bar and price, the last-level face, and
/// for a closed building the open button with its price and the battle badge. It keeps the state its widgets show.
/// </summary>
public class BuildingUpgradePanelEcsComponent : SceneBehaviour, IEcsComponent, IBuildingStateView, IBuildingUpgradeView, ITutorialRedirect
{
    /// <summary>Localisation term of the open button's text when the building has no price.</summary>
    public const string OpenTerm = "Window/MainWindow/ButtomPanel/Build";
    public const float ButtonAnimInitialScale = 1f;
    public const float PunchAnimationScaleCoefficient = 0.05f;
    public const float PunchAnimationDuration = 0.2f;

    private string? _openValue;
    private bool _maxLevel;

    /// <summary>Buys the closed building.</summary>
    public Action? OpenClick { get; set; }

    /// <summary>Starts the battle the closed building asks for.</summary>
    public Action? BattleOpenClick { get; set; }

    /// <summary>Buys an upgrade; gets the panel's punch animation to run once the upgrade is bought.</summary>
    public Action<Action>? UpgradeClick { get; set; }

    public SceneObject? OpenButton { get; set; }

    public SceneObject? UpgradeButton { get; set; }

    public bool IsOpened { get; private set; }

    public bool IsMaxLevel => _maxLevel;

    /// <summary>The open button's price; null or empty shows the <see cref="OpenTerm"/> text.</summary>
    public string? OpenValue => _openValue;

    public string UpgradePrice { get; private set; } = "";

    /// <summary>"{0}+{1}": the level and the levels the next upgrade adds.</summary>
    public string UpgradeValueText { get; private set; } = "";

    /// <summary>The level bar's fills within the step, 0 to 1: the level reached and the level after the next upgrade.</summary>
    public float CurrentLevelFill { get; private set; }

    public float NextLevelFill { get; private set; }

    /// <summary>The upgrade and open buttons can be used: the purchase is affordable.</summary>
    public bool PurchaseAvailable { get; private set; }

    /// <summary>The battle badge: null hides it; true can be fought now.</summary>
    public bool? BattleState { get; private set; }

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    public virtual void AddToEntity(Entity entity)
    {
        entity.Set<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>(this);
        entity.Set<VBuildingStateView, IBuildingStateView>(this);
        entity.Set<VBuildingUpgradeView, IBuildingUpgradeView>(this);
    }

    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding)
    {
        IsOpened = isOpened;
        if (isOpened)
            BattleState = null;
    }

    public virtual void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
    {
        if (_maxLevel)
            return;
        var span = (float)(step.NextStepLevel - step.StepLevel);
        CurrentLevelFill = (currentUpgrade - step.StepLevel) / span;
        NextLevelFill = (currentUpgrade + extraUpgradeCount - step.StepLevel) / span;
        UpgradeValueText = string.Format(CultureInfo.InvariantCulture, "{0}+{1}", currentUpgrade, extraUpgradeCount);
    }

    public virtual void SetUpgradePrice(string amount) => UpgradePrice = amount;

    public virtual void SetOpenPrice(string? amount) => _openValue = amount;

    public virtual void SetAvailablePurchase(bool isEnough)
    {
        if (!_maxLevel)
            PurchaseAvailable = isEnough;
    }

    public virtual void SetMaxLevel(StepInfo step)
    {
        _maxLevel = true;
        PurchaseAvailable = false;
        CurrentLevelFill = 1f;
    }

    public virtual void SetBattleState(bool? state) => BattleState = state;

    public virtual SceneObject? GetTutorialButton()
    {
        if (OpenButton is { ActiveInHierarchy: true })
            return OpenButton;
        return UpgradeButton is { ActiveInHierarchy: true } ? UpgradeButton : null;
    }
}
