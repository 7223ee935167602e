using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>What a card type's levels cost and give, keyed by the card type's name.</summary>
[DataContract, JsonSerialize("8cd8af29-28e8-4830-b05f-496e02ccad51")]
public sealed class ManagerPresetDefinition : IDbEntity
{
    public ManagerPresetDefinition()
    {
    }

    public ManagerPresetDefinition(DbEntityId id, int defaultStars, int hardPricePerCard, ManagerLevelDefinition[] levels)
    {
        Id = id;
        DefaultStars = defaultStars;
        HardPricePerCard = hardPricePerCard;
        Levels = levels;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Star level of a manager never upgraded, and the offset into the star rows' card requirements.</summary>
    [DataMember] public int DefaultStars { get; private set; }

    /// <summary>Hard-currency price of one missing card at a star upgrade.</summary>
    [DataMember] public int HardPricePerCard { get; private set; }

    /// <summary>Element k-1 is level k.</summary>
    [DataMember] public ManagerLevelDefinition[]? Levels { get; private set; }
}

/// <summary>A class's name, icon and stat coefficients, keyed by the class name.</summary>
[DataContract, JsonSerialize("bd8c0f7d-18dc-44cf-adb6-c26c20d47b7c")]
public sealed class ManagerClassDefinition : IDbEntity
{
    public ManagerClassDefinition()
    {
    }

    public ManagerClassDefinition(Types.ManagerClass managerClass, StatsCoeffDefinition statsCoeff)
    {
        Id = new DbEntityId(managerClass.ToString());
        ManagerClass = managerClass;
        StatsCoeffDef = statsCoeff;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public Types.ManagerClass ManagerClass { get; private set; }

    [DataMember] public StatsCoeffDefinition StatsCoeffDef { get; private set; } = new();

    [DataMember] public string? NameTerm { get; private set; }

    [DataMember] public string? IconName { get; private set; }
}

/// <summary>Factors on every stat; a manager's stats are multiplied by its class's and its own.</summary>
[DataContract]
public sealed class StatsCoeffDefinition
{
    public StatsCoeffDefinition()
    {
    }

    public StatsCoeffDefinition(float damageC, float healthC, float dodgeC, float critC, float critDamageC, float armorC, float powerC)
    {
        DamageC = damageC;
        HealthC = healthC;
        DodgeC = dodgeC;
        CritC = critC;
        CritDamageC = critDamageC;
        ArmorC = armorC;
        PowerC = powerC;
    }

    [DataMember] public float DamageC { get; private set; } = 1f;

    [DataMember] public float HealthC { get; private set; } = 1f;

    [DataMember] public float DodgeC { get; private set; } = 1f;

    [DataMember] public float CritC { get; private set; } = 1f;

    [DataMember] public float CritDamageC { get; private set; } = 1f;

    [DataMember] public float ArmorC { get; private set; } = 1f;

    [DataMember] public float PowerC { get; private set; } = 1f;
}
