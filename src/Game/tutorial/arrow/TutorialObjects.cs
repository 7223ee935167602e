using System.Numerics;
using Platform.Scenes;

namespace GameLib.Client.Tutorial;

/// <summary>The things a tutorial step can point at; several objects may share a value and differ by number.</summary>
public enum TutorialObject
{
    Quest = 0,
    BuildingUpgradeButton = 1,
    BuildingProductionButton = 2,
    BuildingManager = 3,
    ManagerPurchaseButton = 4,
    QuestGetReward = 5,
    EndMissionQuestButton = 6,
    ContinueEndMissionButton = 7,
    ManagersListButton = 8,
    X2BonusButton = 9,
    ManagerFromList = 10,
    AutoArrangeButton = 11,
    StartBattleButton = 12,
    AnyManagerWithUlta = 13,
    Shop = 14,
    BankChestButton = 15,
    InfiniteTowerTutorial = 16,
    InfiniteTowerBattle = 17,
    InfiniteTowerReceive = 18,
    InfiniteTowerUpgrade = 19,
    InfiniteTowerUpgradeSpeed = 20,
    Dealer = 21,
    HeadHuntingOpenWindowBt = 22,
    HeadHuntingInfoBt = 23,
}

/// <summary>The side of the target on which the arrow stands.</summary>
public enum TutorialArrowSide
{
    Left = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
}

public enum TutorialArrowLayer
{
    OverUI = 0,
    UnderUI = 1,
}

/// <summary>Answers which transform stands for a tutorial object, or null.</summary>
public interface ITutorialObject
{
    Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null);
}

public static class TutorialObjectExtensions
{
    /// <summary>The target's transform while it is shown, else null: pointing at a hidden button would hold a locked
    /// screen for good, while a missing target lets the step go on.</summary>
    public static Transform? ShownTarget(this SceneBehaviour? target) =>
        target is { SceneObject.ActiveInHierarchy: true } ? target.Transform : null;
}

/// <summary>Marks a plain scene object as a tutorial object.</summary>
public sealed class TutorialObjectRef : SceneBehaviour, ITutorialObject
{
    [SerializeField] private TutorialObject _id;
    [SerializeField] private Transform? _objectTm;
    [SerializeField] private bool _forObject;
    [SerializeField] private int _objectNumber;

    public void Configure(TutorialObject id, Transform objectTm, int? objectNumber = null)
    {
        _id = id;
        _objectTm = objectTm;
        _forObject = objectNumber != null;
        _objectNumber = objectNumber ?? 0;
    }

    /// <summary>Without a number of its own the reference ignores the asked number.</summary>
    public Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null)
    {
        if (tutorialObject != _id)
            return null;
        if (_forObject && objectNumber != _objectNumber)
            return null;
        return _objectTm;
    }
}

/// <summary>The exact point inside a target at which the arrow points.</summary>
public sealed class TutorialArrowRef : SceneBehaviour
{
    [SerializeField] private Transform? _tm;

    public void Configure(Transform? tm) => _tm = tm;

    public Vector3 Position => (_tm ?? Transform).Position;
}
