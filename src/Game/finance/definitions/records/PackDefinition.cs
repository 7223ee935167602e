/*
 * Defines a pack as a table row, so that rewards can refer to its content by id instead of
 * repeating the list.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A named list of rewards that a <see cref="PackReward"/> grants.</summary>
[DataContract, JsonSerialize("91335734-2b7d-407c-b2fa-73c5c0ba5570")]
public sealed class PackDefinition : IDbEntity
{
    public PackDefinition()
    {
    }

    public PackDefinition(DbEntityId id, IReward[] rewards)
    {
        Id = id;
        Rewards = rewards;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>
    /// Null after the parameterless constructor unless filled by deserialization; the constructor
    /// above keeps the caller's array without copying it.
    /// </summary>
    [DataMember] public IReward[]? Rewards { get; private set; }
}
