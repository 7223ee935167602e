using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>On a channel: the bank item whose rewards the current reward bonus grants.</summary>
[GameCtx]
public sealed class CBankItemBonus : ValueComponent<BankItemDefinition>
{
}

/// <summary>On a channel: the two manager-card grants of the current manager-card step.</summary>
[GameCtx]
public sealed class CManagerCardReward : ValueComponent<ManagerRewardData[]>
{
}

/// <summary>On a channel: the chest of the last manager-card step.</summary>
[GameCtx]
public sealed class CManagerChestReward : ValueComponent<IReward>
{
}

/// <summary>On a channel: the current bonus was taken by paying its price.</summary>
[GameCtx]
public sealed class CPurchaseTakeBonus : IComponent
{
}

/// <summary>On a channel: a waiting period ended without a bonus; the next rise of video availability retries at once.</summary>
[GameCtx]
public sealed class CWaitNextOfferPassed : IComponent
{
}

/// <summary>Cards of one manager granted by a manager-card step.</summary>
public readonly record struct ManagerRewardData(DbEntityId DbEntityId, int Quantity);
