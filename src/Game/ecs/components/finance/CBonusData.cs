using GameLib.Client.Ecs;
using GameLib.Client.Finance.Model;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>On a bonus entity: what granted it, or how it is presented.</summary>
[GameCtx]
public sealed class CBonusData : ValueComponent<BonusData>
{
}
