using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>A rewarded-video price is showing an advert right now.</summary>
[GameCtx]
public sealed class CRewardedVideoActive : IComponent, IUnique
{
}
