using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>The processor part of an effect row, embedded in it; <see cref="Id"/> names the processor type row.</summary>
[DataContract]
public sealed class BattleEffectProcessorDefinition
{
    public BattleEffectProcessorDefinition()
    {
    }

    public BattleEffectProcessorDefinition(DbEntityId id) => Id = id;

    [DataMember] public DbEntityId Id { get; private set; }
}
