using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The last moment the mission was active.</summary>
[GameCtx]
public sealed class CMissionLastKnownActiveTime : ValueComponent<DateTime>, IUnique
{
}
