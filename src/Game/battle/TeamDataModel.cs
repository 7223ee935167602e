using Client.Managers;

namespace Client.Battler;

/// <summary>One side of a battle request.</summary>
public sealed class TeamDataModel
{
    public TeamDataModel(CombatantDataModel[] combatants, string? nameTerm, string? enemyTeamId)
    {
        Combatants = combatants;
        NameTerm = nameTerm;
        EnemyTeamId = enemyTeamId;
    }

    public CombatantDataModel[] Combatants { get; set; }

    public string? NameTerm { get; }

    /// <summary>The line-up row it came from, or "random" for one made by code.</summary>
    public string? EnemyTeamId { get; }
}
