using GameLib.Client.Ecs;
using QEcs;

namespace Client.Core.Components;

/// <summary>The mission's reward was granted; saved with the mission.</summary>
[GameCtx]
public sealed class CMissionRewardReceived : IComponent, IUnique
{
}
