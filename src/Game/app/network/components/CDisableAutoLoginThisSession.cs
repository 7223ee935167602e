using GameLib.Client.Ecs;
using QEcs;

namespace Client.Network.Components;

/// <summary>The player cancelled a sign-in: no automatic sign-in for the rest of the run.</summary>
[SystemCtx]
public sealed class CDisableAutoLoginThisSession : IComponent, IUnique
{
}
