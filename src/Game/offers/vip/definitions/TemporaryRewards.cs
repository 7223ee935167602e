using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;

namespace Client.Vip.Definitions;

/// <summary>The temporary rewards of VIP privileges: each grants its bonus for <see cref="Duration"/> from the grant.</summary>
[DataContract]
public abstract class TemporaryVipReward : RewardBase
{
    /// <summary>The namespace the shipped data and the rewards' text forms name these records by.</summary>
    public const string DataNamespace = "Client.VipPrivileges.Definitions.";

    protected TemporaryVipReward()
    {
    }

    protected TemporaryVipReward(string? viewId, string? descriptionTerm)
        : base(viewId, null, null, null, null, descriptionTerm)
    {
    }

    protected TemporaryVipReward(TimeSpan duration, string? viewId, string? descriptionTerm)
        : base(viewId, null, null, null, null, descriptionTerm) =>
        Duration = duration;

    /// <summary>How long the bonus lasts from the moment it is granted.</summary>
    [DataMember] public TimeSpan Duration { get; private set; }
}

/// <summary>A temporary reward with a factor: 1.5 gives half as much again.</summary>
[DataContract]
public abstract class TemporaryVipMultiplierReward : TemporaryVipReward
{
    protected TemporaryVipMultiplierReward()
    {
    }

    protected TemporaryVipMultiplierReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }

    protected TemporaryVipMultiplierReward(float value, TimeSpan duration, string? viewId, string? descriptionTerm)
        : base(duration, viewId, descriptionTerm) =>
        Value = value;

    [DataMember] public float Value { get; private set; }
}

/// <summary>Extra upgrade currency from chests opened from quests in the campaign.</summary>
[DataContract, JsonSerialize("9f646da1-b64b-42b3-b402-e48c95500859")]
public sealed class MultiplyUpgradeFromQuestChestTemporaryReward : TemporaryVipMultiplierReward
{
    public MultiplyUpgradeFromQuestChestTemporaryReward()
    {
    }

    public MultiplyUpgradeFromQuestChestTemporaryReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }

    public MultiplyUpgradeFromQuestChestTemporaryReward(float value, TimeSpan duration, string? viewId = null, string? descriptionTerm = null)
        : base(value, duration, viewId, descriptionTerm)
    {
    }

    public override string ToString() => nameof(MultiplyUpgradeFromQuestChestTemporaryReward);
}

/// <summary>A factor on the soft-currency income of every production building.</summary>
[DataContract, JsonSerialize("cd61ccd2-f236-486a-bd1b-130f754f080e")]
public sealed class IncreaseSoftCurrencyTemporaryReward : TemporaryVipMultiplierReward
{
    public IncreaseSoftCurrencyTemporaryReward()
    {
    }

    public IncreaseSoftCurrencyTemporaryReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }

    public IncreaseSoftCurrencyTemporaryReward(float value, TimeSpan duration, string? viewId = null, string? descriptionTerm = null)
        : base(value, duration, viewId, descriptionTerm)
    {
    }

    public override string ToString() => DataNamespace + nameof(IncreaseSoftCurrencyTemporaryReward);
}

/// <summary>Extra hard currency from chests opened from quests in the campaign.</summary>
[DataContract, JsonSerialize("2f4a45b7-dc54-47fb-842c-8b4970462327")]
public sealed class MultiplyHardFromQuestChestTemporaryReward : TemporaryVipMultiplierReward
{
    public MultiplyHardFromQuestChestTemporaryReward()
    {
    }

    public MultiplyHardFromQuestChestTemporaryReward(float value, TimeSpan duration, string? viewId = null, string? descriptionTerm = null)
        : base(value, duration, viewId, descriptionTerm)
    {
    }

    public override string ToString() => nameof(MultiplyHardFromQuestChestTemporaryReward);
}

/// <summary>The auto-collect button works. Shipped data names it by its full type name, not by a type id; only that
/// exact text is accepted for it (<see cref="TypeName"/>).</summary>
[DataContract]
public sealed class TemporaryCollectButtonReward : TemporaryVipReward
{
    /// <summary>The "$type" text of this record in definitions.</summary>
    public const string TypeName = DataNamespace + nameof(TemporaryCollectButtonReward) + ", Client";

    public TemporaryCollectButtonReward()
    {
    }

    public TemporaryCollectButtonReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }

    public TemporaryCollectButtonReward(TimeSpan duration, string? viewId = null, string? descriptionTerm = null)
        : base(duration, viewId, descriptionTerm)
    {
    }

    public override string ToString() => DataNamespace + nameof(TemporaryCollectButtonReward);
}

/// <summary>Every battle speed step instead of the first two.</summary>
[DataContract, JsonSerialize("ec63d9c6-9e14-4a3a-b87d-30ff1437033d")]
public sealed class TemporaryBattleSpeedReward : TemporaryVipReward
{
    public TemporaryBattleSpeedReward()
    {
    }

    public TemporaryBattleSpeedReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }

    public TemporaryBattleSpeedReward(TimeSpan duration, string? viewId = null, string? descriptionTerm = null)
        : base(duration, viewId, descriptionTerm)
    {
    }

    public override string ToString() => DataNamespace + nameof(TemporaryBattleSpeedReward);
}
