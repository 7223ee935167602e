using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.RateUs;

/// <summary>The player has pressed the rate button on this save; the rating flow is not offered again.</summary>
[GameCtx]
public sealed class CRateUsWasUsed : IComponent, IUnique
{
}
