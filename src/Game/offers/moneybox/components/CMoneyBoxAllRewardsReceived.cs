using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.MoneyBox.Components;

/// <summary>Every money box step has been claimed; the tab is no longer offered.</summary>
[GameCtx]
public sealed class CMoneyBoxAllRewardsReceived : IComponent
{
}
