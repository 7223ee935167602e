using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace GameLib.Client.MoneyBox.Components;

/// <summary>The money box steps already claimed.</summary>
[GameCtx]
public sealed class CMoneyBoxReceivedRewards : ListComponent<DbEntityId>
{
}
