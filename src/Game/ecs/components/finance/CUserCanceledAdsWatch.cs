using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>The last advert of a rewarded-video price failed or was cancelled.</summary>
[GameCtx]
public sealed class CUserCanceledAdsWatch : IComponent, IUnique
{
}
