using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>A one-time job for saves of earlier builds: scheduled when all its conditions hold and the save has not
/// passed it yet; its actions run in order, each at its execution point.</summary>
[DataContract, JsonSerialize("8932cd92-2206-4257-830a-bf180de70239")]
public sealed class UpdateActionDefinition : IDbEntity
{
    public UpdateActionDefinition()
    {
    }

    public UpdateActionDefinition(DbEntityId id, bool enabled, IUpdateConditionDefinition[] conditions,
        IUpdateActionDefinition[] actions)
    {
        Id = id;
        Enabled = enabled;
        Conditions = conditions;
        Actions = actions;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Carried in the data; scheduling does not consult it.</summary>
    [DataMember] public bool Enabled { get; private set; }

    [DataMember] public IUpdateConditionDefinition[] Conditions { get; private set; } = [];

    [DataMember] public IUpdateActionDefinition[] Actions { get; private set; } = [];
}
