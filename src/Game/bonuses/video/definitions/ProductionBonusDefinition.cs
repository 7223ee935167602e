using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Definitions;

/// <summary>A timed production bonus: while it runs, every building's income is multiplied by <see cref="Multiplier"/>.</summary>
[DataContract, JsonSerialize("e13288b0-bb3d-4291-bcb9-675004042541")]
public sealed class ProductionBonusDefinition : IDbEntity
{
    public ProductionBonusDefinition()
    {
    }

    public ProductionBonusDefinition(DbEntityId id, float multiplier)
    {
        Id = id;
        Multiplier = multiplier;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public float Multiplier { get; private set; }

    public override string ToString() => $"[{nameof(ProductionBonusDefinition)} #{Id} x{Multiplier}]";
}
