using Client.Core.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Core.Components;

/// <summary>Open or closed state of a timed feature's entity.</summary>
[GameCtx]
public sealed class COpenedState : ValueComponent<OpenedState>
{
}
