using Client.Network.Types;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Network.Components;

/// <summary>The sign-in state of this run; Unknown when absent.</summary>
[SystemCtx]
public sealed class CRemoteLoginState : ValueComponent<RemoteLoginState>, IUnique
{
}
