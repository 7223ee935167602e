using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The battle debug mode of the cheat panel is on.</summary>
[BattlerCtx]
public sealed class BDebugModeTag : IComponent, IUnique
{
}
