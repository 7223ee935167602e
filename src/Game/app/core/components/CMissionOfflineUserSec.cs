using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Core.Components;

/// <summary>Seconds the player was away from the mission, for the income earned meanwhile.</summary>
[GameCtx]
public sealed class CMissionOfflineUserSec : ValueComponent<float>, IUnique
{
}
