using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>An effect row: what fires it, how often and for how long, and the processor that applies it.</summary>
[DataContract, JsonSerialize("14AE97F4-575A-4344-B1B8-8FAE0D151D54")]
public sealed class BattleEffectDefinition : IDbEntity
{
    public BattleEffectDefinition()
    {
    }

    public BattleEffectDefinition(DbEntityId id) => Id = id;

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public BattleEffectProcessorDefinition? Processor { get; private set; }
}
