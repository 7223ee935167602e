using GameLib.Client.Ecs;
using GameLib.Client.Finance.Model;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>What granted a running bonus.</summary>
[GameCtx]
public sealed class CBonusData : ValueComponent<BonusData>
{
}
