/*
 * Holds one row of data: an id, a name term and the combatants of a line-up. The setters are
 * private, so other classes can only read it.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>A fixed enemy line-up that guards a mission or a building slot.</summary>
[DataContract, JsonSerialize("82a36adf-e6ff-442c-a03a-cc898707c528")]
public sealed class BattleTeamDefinition : IDbEntity
{
    public BattleTeamDefinition()
    {
    }

    public BattleTeamDefinition(DbEntityId id, CombatantDefinition[] team, string nameTerm)
    {
        Id = id;
        Team = team;
        NameTerm = nameTerm;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string? NameTerm { get; private set; }

    /// <summary>
    /// Null when the row carries no team, so readers have to allow for that.
    /// </summary>
    [DataMember] public CombatantDefinition[]? Team { get; private set; }
}
