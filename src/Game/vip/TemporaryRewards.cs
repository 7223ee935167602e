/*
 * Gives each temporary VIP reward its own type, so code can tell the rewards apart by class while
 * handling them all as TemporaryVipReward. The classes add no state or behaviour: a view id and a
 * description term go up to RewardBase, which does the rest.
 */
using GameLib.Client.Finance.Definitions;

namespace Client.Vip.Definitions;

/// <summary>The temporary rewards of VIP privileges; their feature grants them and gives them their data.</summary>
public abstract class TemporaryVipReward : RewardBase
{
    protected TemporaryVipReward()
    {
    }

    /// <summary>
    /// The four middle arguments of RewardBase are passed as null, so a reward built this way
    /// brings only its view id and description term.
    /// </summary>
    protected TemporaryVipReward(string? viewId, string? descriptionTerm)
        : base(viewId, null, null, null, null, descriptionTerm)
    {
    }
}

public sealed class MultiplyUpgradeFromQuestChestTemporaryReward : TemporaryVipReward
{
    public MultiplyUpgradeFromQuestChestTemporaryReward()
    {
    }

    public MultiplyUpgradeFromQuestChestTemporaryReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }
}

public sealed class IncreaseSoftCurrencyTemporaryReward : TemporaryVipReward
{
    public IncreaseSoftCurrencyTemporaryReward()
    {
    }

    public IncreaseSoftCurrencyTemporaryReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }
}

/// <summary>
/// Has just the implicit parameterless constructor, so a view id cannot be passed in on creation.
/// </summary>
public sealed class MultiplyHardFromQuestChestTemporaryReward : TemporaryVipReward;

public sealed class TemporaryCollectButtonReward : TemporaryVipReward
{
    public TemporaryCollectButtonReward()
    {
    }

    public TemporaryCollectButtonReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }
}

public sealed class TemporaryBattleSpeedReward : TemporaryVipReward
{
    public TemporaryBattleSpeedReward()
    {
    }

    public TemporaryBattleSpeedReward(string? viewId, string? descriptionTerm)
        : base(viewId, descriptionTerm)
    {
    }
}
