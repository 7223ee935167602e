/*
 * Holds conditions that tutorial graphs use to ask about the bank, the battle, missions, screens,
 * quests and passed steps. Check reads the live game state through the context it is given, so an
 * answer can change from one call to the next. The fields are set by the graph reader or by the
 * constructor with a parameter. AndCondition, OrCondition and NotCondition read no game state
 * themselves but combine the answers of conditions linked to their input port.
 */
using Client.Battler.Components;
using GameLib.Client.Core.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tutorial.Graph;
using GameLib.Core.EngineTools;
using GameLib.Core.Utils;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>Some chest of the bank's chest category has been bought at least once.</summary>
public sealed class AreChestsOpenedCondition : ConditionNode
{
    /// <summary>
    /// Compared with each bank item's CategoryId, so the text must match the category id used in
    /// the bank's definitions.
    /// </summary>
    private static readonly BankCategory Chests = new("Chests");

    public override bool Check(ConditionCheckCtx ctx) => AnyChestBought(ctx);

    /// <summary>
    /// Kept static so that ChestTutorialStartCheckCondition can ask the same question without a
    /// node of this class.
    /// </summary>
    internal static bool AnyChestBought(ConditionCheckCtx ctx)
    {
        foreach (var item in ctx.GameConfigs.All<BankItemDefinition>())
        {
            if (item.CategoryId.Equals(Chests) && ctx.FinanceModel.GetBuyCount(item.Id) > 0)
                return true;
        }
        return false;
    }
}

public sealed class BattleEnded : ConditionNode
{
    /// <summary>
    /// Looks for the marker component in the battler context; the count is enough, as nothing is
    /// read from the entity.
    /// </summary>
    public override bool Check(ConditionCheckCtx ctx) => ctx.BattlerContext.AllOf<BCBattleEnded>().count > 0;
}

public sealed class HasSoftCurrency : ConditionNode
{
    [NodeField] private int _amount;

    public HasSoftCurrency()
    {
    }

    public HasSoftCurrency(int amount) => _amount = amount;

    /// <summary>
    /// The bound is inclusive: with an amount of 100, a balance of 100 passes and 99 does not. An
    /// amount left at 0 passes for any balance that is not negative.
    /// </summary>
    public override bool Check(ConditionCheckCtx ctx) => ctx.FinanceModel.Get(GameResourceId.SoftCurrency) >= _amount;
}

/// <summary>The current mission number is at least the level, whatever the location type.</summary>
public sealed class IsCampaignLevelReached : ConditionNode
{
    [NodeField] private int _levelNumber = 1;

    public IsCampaignLevelReached()
    {
    }

    public IsCampaignLevelReached(int levelNumber) => _levelNumber = levelNumber;

    /// <summary>
    /// Stays true on later missions: with level 5, missions 5 and 9 both pass. IsCurrentLevel below
    /// holds for one mission id only.
    /// </summary>
    public override bool Check(ConditionCheckCtx ctx) => ctx.SystemContext.Get<CCurrentMissionNumber, int>() >= _levelNumber;
}

public sealed class IsCurrentLevel : ConditionNode
{
    [NodeField] private DbEntityId _id;

    public IsCurrentLevel()
    {
    }

    public IsCurrentLevel(DbEntityId id) => _id = id;

    public override bool Check(ConditionCheckCtx ctx) => ctx.SystemContext.Get<CCurrentMission, DbEntityId>().Equals(_id);
}

/// <summary>The screens a step may wait for, by their class names.</summary>
public enum TutorialScreen
{
    /// <summary>
    /// Member names, not their numbers, are matched against screen class names in FindScreenType,
    /// so renaming a member or its class on one side alone makes the lookup fail.
    /// </summary>
    MainScreen = 0,
    BuildingDetailScreen = 1,
    QuestDescriptionScreen = 2,
    MissionCompletedScreen = 3,
    StartBattlerScreen = 4,
    BankScreen = 5,
}

/// <summary>The named screen is on top and fully shown, and no notice waits or shows.</summary>
public sealed class IsCurrentScreen : ConditionNode
{
    [NodeField] private TutorialScreen _tutorialScreen;

    public IsCurrentScreen()
    {
    }

    public IsCurrentScreen(TutorialScreen screen) => _tutorialScreen = screen;

    private Type? _screenType;
    /// <summary>
    /// Kept apart from the type because null is also a result: a failed search is remembered too
    /// and the type list is not scanned again.
    /// </summary>
    private bool _looked;

    public override bool Check(ConditionCheckCtx ctx)
    {
        // Comes before the lookup, so a notice hides the screen from the tutorial and also puts
        // off the error for an unknown screen.
        if (ctx.NoticeController.HasNotices)
            return false;
        if (!_looked)
        {
            // the screen class does not change while the graph lives
            _screenType = FindScreenType(_tutorialScreen.ToString());
            _looked = true;
        }
        if (_screenType == null)
        {
            // Logged at each check that gets this far, not just at the first, because only the
            // search is cached.
            EngineLog.Error($"Cannot find screen with type {_tutorialScreen}");
            return false;
        }
        var top = ctx.ScreenManager.TopScreen;
        // Compares the exact class, so a screen derived from the named one does not count, nor
        // does the right screen while it is in a state other than Visible.
        return top != null && top.GetType() == _screenType && top.State == ScreenState.Visible;
    }

    private static Type? FindScreenType(string name)
    {
        foreach (var type in TypeCache<IUIScreenBase>.CachedTypes)
        {
            // Matches the short class name without its namespace and takes the first hit; abstract
            // classes are passed over since no live screen can have such a type.
            if (!type.IsAbstract && type.Name == name)
                return type;
        }
        return null;
    }
}

public sealed class NumQuestsCompleted : ConditionNode
{
    [NodeField] private int _amount = 1;

    public NumQuestsCompleted()
    {
    }

    public NumQuestsCompleted(int amount) => _amount = amount;

    public override bool Check(ConditionCheckCtx ctx) => ctx.QuestsModel.FinishedTasksCount >= _amount;
}

/// <summary>The step with that id has been passed.</summary>
public sealed class StepCompleted : ConditionNode
{
    [NodeField] private int _id;

    public StepCompleted()
    {
    }

    public StepCompleted(int id) => _id = id;

    /// <summary>
    /// A missing list of passed steps gives null, and comparing with true turns that into false.
    /// </summary>
    public override bool Check(ConditionCheckCtx ctx) => ctx.GameContext.GetPassedTutorialSteps()?.Contains(_id) == true;
}

/// <summary>Something is linked and every linked condition holds; stops at the first that does not.</summary>
public sealed class AndCondition : ConditionNode
{
    public const string InputPortName = "_input";

    public AndCondition() => AddPort(InputPortName, PortDirection.Input, PortCapacity.Many, typeof(ConditionRef));

    public override bool Check(ConditionCheckCtx ctx)
    {
        foreach (var value in CheckInputValues(InputPortName, ctx))
        {
            if (!value)
                return false;
        }
        return true;
    }
}

/// <summary>Some linked condition holds; stops at the first that does.</summary>
public sealed class OrCondition : ConditionNode
{
    /// <summary>
    /// Uses the same port name as AndCondition, so changing that constant renames the input of all
    /// three logic nodes.
    /// </summary>
    public OrCondition() => AddPort(AndCondition.InputPortName, PortDirection.Input, PortCapacity.Many, typeof(ConditionRef));

    public override bool Check(ConditionCheckCtx ctx)
    {
        foreach (var value in CheckInputValues(AndCondition.InputPortName, ctx))
        {
            if (value)
                return true;
        }
        return false;
    }
}

/// <summary>The linked condition does not hold, or nothing is linked.</summary>
public sealed class NotCondition : ConditionNode
{
    /// <summary>
    /// Takes a single link, unlike the two above, since it negates one answer; to negate several,
    /// link an AndCondition or OrCondition here.
    /// </summary>
    public NotCondition() => AddPort(AndCondition.InputPortName, PortDirection.Input, PortCapacity.One, typeof(ConditionRef));

    public override bool Check(ConditionCheckCtx ctx) => !CheckInputValue(AndCondition.InputPortName, ctx);
}
