using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Definitions.Missions;

/// <summary>The economy of one slot, keyed by the slot id.</summary>
[DataContract, JsonSerialize("59882e1e-a73d-47da-b7b7-2da22742a7a0")]
public sealed class SlotParamsDefinition : IDbEntity
{
    public SlotParamsDefinition()
    {
    }

    public SlotParamsDefinition(DbEntityId id, IncomeFormulaType incomeFormula)
    {
        Id = id;
        IncomeFormula = incomeFormula;
    }

    /// <summary>Equals the slot id of the slot it serves.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public bool OpenedAtStart { get; private set; }

    /// <summary>A free price stays free; a resource amount is multiplied by the slot's level multiplier.</summary>
    [DataMember] public IPrice? PriceToOpen { get; private set; }

    [DataMember] public int FirstIncomePerSec { get; private set; }

    [DataMember] public float FirstUpgradePrice { get; private set; }

    /// <summary>Seconds of one cycle before the building steps' dividers.</summary>
    [DataMember] public float IncomeProductionTime { get; private set; }

    [DataMember] public float IncreaseIncomeMultiplier { get; private set; }

    [DataMember] public float IncreaseUpgradePriceMultiplier { get; private set; }

    [DataMember] public float StartPriceAutoManager { get; private set; }

    [DataMember] public IncomeFormulaType IncomeFormula { get; private set; }

    public override string ToString() => $"[{Id} {IncomeFormula}]";
}
