using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The transfer has ended and waits to be cleared.</summary>
[GameCtx]
public sealed class CTransferCompleted : IComponent
{
}
