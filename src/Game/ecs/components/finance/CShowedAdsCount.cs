using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>Adverts counted as watched, including video prices passed for free under ad removal.</summary>
[GameCtx]
public sealed class CShowedAdsCount : ValueComponent<int>, IUnique
{
}
