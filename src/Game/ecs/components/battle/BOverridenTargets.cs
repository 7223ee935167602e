using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Redirections of a manager's standard attacks, first match wins.</summary>
[BattlerCtx]
public sealed class BOverridenTargets : ListComponent<OverrideTarget>
{
}
