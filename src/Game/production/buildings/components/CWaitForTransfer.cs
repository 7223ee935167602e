using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The entity's timer stands for a transfer; the transfer's end removes it.</summary>
[GameCtx]
public sealed class CWaitForTransfer : IComponent
{
}
