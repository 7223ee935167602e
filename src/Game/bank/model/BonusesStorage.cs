/*
 * Carries the state of bonuses through serialization as plain properties, with no logic or
 * validation of its own. Ownership flags are bools that read false when nothing was stored, while
 * end times are nullable, so null stays distinct from a stored 0. One class implements both the
 * profile and the application segment interfaces, so both use the same shape.
 */
using System.Runtime.Serialization;
using Client.Totems;
using GameLib.Client.Finance.Model;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace Client.Bank;

/// <summary>The bought and temporary bonuses: income bonuses, VIP's temporary bonuses and battle totems.</summary>
[DataContract, JsonSerialize("23e6de3e-249e-4bad-a3d4-445701f9ed24")]
public sealed class BonusesStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public bool DoubleIncome { get; set; }

    [DataMember] public bool OfflineIncomePurchased { get; set; }

    [DataMember] public long? TemporaryDoubleIncomeEndTime { get; set; }

    [DataMember] public long? TemporaryOfflineIncomeEndTime { get; set; }

    [DataMember] public long? TemporaryIncreaseSoftCurrencyEndTime { get; set; }

    /// <summary>
    /// Not nullable, so a missing value and a stored 0 look the same.
    /// </summary>
    [DataMember] public float TemporarySoftIncreaseMultiplier { get; set; }

    [DataMember] public BonusData? DoubleIncomeBonusData { get; set; }

    [DataMember] public BonusData? OfflineIncomeBonusData { get; set; }

    /// <summary>
    /// Null until a list is assigned, so readers have to handle null as well as an empty list.
    /// </summary>
    [DataMember] public List<TotemSaveModel>? TankTotemData { get; set; }

    [DataMember] public List<TotemSaveModel>? WizardTotemData { get; set; }

    [DataMember] public List<TotemSaveModel>? ShooterTotemData { get; set; }

    [DataMember] public bool BattleSpeedPurchased { get; set; }

    [DataMember] public long? BattleSpeedEndTime { get; set; }

    [DataMember] public bool CollectButtonBought { get; set; }

    [DataMember] public long? CollectButtonEndTime { get; set; }

    [DataMember] public TemporaryMultiplyBonusSaveModel? TemporaryHardFromChest { get; set; }

    [DataMember] public TemporaryMultiplyBonusSaveModel? TemporaryUpgradeFromChest { get; set; }
}

/// <summary>
/// Keeps a multiplier and its tick count in one object, so the two are saved or absent together.
/// </summary>
[DataContract]
public sealed class TemporaryMultiplyBonusSaveModel
{
    [DataMember] public float Multiplier { get; set; }

    [DataMember] public long Ticks { get; set; }
}
