using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Definitions;

/// <summary>One step of the timed production bonus: while it runs, every building's income is multiplied by
/// <see cref="Multiplier"/>. The steps are the table's rows in order, the last the highest.</summary>
[DataContract, JsonSerialize("8fad6bcd-706f-4a8e-80d2-8c83290d4b5a"), JsonSerializeFormerId("e13288b0-bb3d-4291-bcb9-675004042541")]
public sealed class ProductionBonusDefinition : IDbEntity
{
    public ProductionBonusDefinition()
    {
    }

    public ProductionBonusDefinition(DbEntityId id, float multiplier, float duration = 0f, IPrice? price = null, IReward? reward = null, int index = 0)
    {
        Id = id;
        Multiplier = multiplier;
        Duration = duration;
        Price = price;
        Reward = reward;
        Index = index;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>The row's place in its table, the step's number from 0.</summary>
    [Calculated(CalculatedType.Index)] public int Index { get; private set; }

    /// <summary>Seconds the step runs; the largest float never runs out.</summary>
    [DataMember] public float Duration { get; private set; }

    [DataMember] public float Multiplier { get; private set; }

    [DataMember] public IPrice? Price { get; private set; }

    /// <summary>What buying the step grants: a production-bonus reward naming this row.</summary>
    [DataMember] public IReward? Reward { get; private set; }

    public override string ToString() => $"[ProductionBonus {Id}]";
}
