using Client.Network.Types;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Network.Components;

/// <summary>The signed-in user, or the user of the last run; none when cleared.</summary>
[SystemCtx]
public sealed class CRemoteUserId : ValueComponent<RemoteUserId?>, IUnique
{
}
