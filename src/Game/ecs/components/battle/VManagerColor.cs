using GameLib.Client.Ecs;
using Platform;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>A battle manager's colour: its health bar and debug overlay.</summary>
[BattlerCtx]
public sealed class VManagerColor : ValueComponent<Color>
{
}
