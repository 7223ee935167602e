using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>A target filter of the battle's effects: which managers an effect, a trigger or a modifier picks.</summary>
[DataContract, JsonSerialize("6691822F-E449-4A8B-9185-016189ACE5DD")]
public sealed class EffectFilterDefinition : IDbEntity
{
    public EffectFilterDefinition()
    {
    }

    public EffectFilterDefinition(DbEntityId id) => Id = id;

    [DataMember] public DbEntityId Id { get; private set; }
}
