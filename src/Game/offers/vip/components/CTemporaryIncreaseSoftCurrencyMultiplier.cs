using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Vip.Components;

/// <summary>Present while a VIP privilege multiplies soft-currency income.</summary>
[GameCtx]
public sealed class CTemporaryIncreaseSoftCurrencyMultiplier : ValueComponent<float>, IUnique
{
}
