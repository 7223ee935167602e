using Client.Analytics.Types;
using Client.Managers;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;

namespace Client.Battler;

/// <summary>One team of a battle: its combatants in slot order, its name term and, for an enemy, its team id.</summary>
public sealed class TeamDataModel
{
    public TeamDataModel(CombatantDataModel[] combatants, string? nameTerm, string? enemyTeamId)
    {
        Combatants = combatants ?? throw new ArgumentNullException(nameof(combatants));
        NameTerm = nameTerm;
        EnemyTeamId = enemyTeamId;
    }

    /// <summary>The only member replaced after construction.</summary>
    public CombatantDataModel[] Combatants { get; set; }

    public string? NameTerm { get; }

    /// <summary>The line-up row it came from, or "random" for one made by code; the analytics team id.</summary>
    public string? EnemyTeamId { get; }
}

/// <summary>The request for one battle: who fights, what a win and a loss do and what the start screen shows.</summary>
public sealed class BattleDataModel
{
    public BattleDataModel(TeamDataModel enemyTeam, Action? actionWin, string title, BattleType battleType, Action? loseAction,
        Action? exitOnStart, List<RewardWidgetViewModel>? rewardsViewList, string? titleBattle, string? sceneName, string? lowTitle,
        List<DbEntityId>? alliesTeam)
    {
        EnemyCombatantTeamModel = enemyTeam ?? throw new ArgumentNullException(nameof(enemyTeam));
        ActionWin = actionWin;
        Title = title;
        BattleType = battleType;
        LoseAction = loseAction;
        ExitOnStart = exitOnStart;
        RewardsViewList = rewardsViewList;
        TitleBattle = titleBattle;
        SceneName = sceneName;
        LowTitle = lowTitle;
        AlliesTeam = alliesTeam;
    }

    public TeamDataModel EnemyCombatantTeamModel { get; }

    public Action? ActionWin { get; }

    public string Title { get; }

    public BattleType BattleType { get; }

    public Action? LoseAction { get; }

    public Action? ExitOnStart { get; }

    public List<RewardWidgetViewModel>? RewardsViewList { get; }

    public string? TitleBattle { get; }

    /// <summary>Empty means the configured battle scene; the start writes that name back.</summary>
    public string? SceneName { get; set; }

    public string? LowTitle { get; }

    public List<DbEntityId>? AlliesTeam { get; }

    /// <summary>Run once the battle's start screen has closed, whatever the player chose there.</summary>
    public Action? AfterShowStartViewAction { get; set; }
}

/// <summary>Shows a battle's start screen and, when the player chooses to fight, starts the battle. Fire and forget.</summary>
public interface ITryStartBattleController
{
    void TryStartBattle(BattleDataModel model);
}
