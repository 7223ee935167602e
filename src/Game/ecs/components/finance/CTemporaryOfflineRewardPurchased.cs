using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>The player owns offline income until the entity's global timer ends; at most one entity carries it.</summary>
[GameCtx]
public sealed class CTemporaryOfflineRewardPurchased : IComponent
{
}
