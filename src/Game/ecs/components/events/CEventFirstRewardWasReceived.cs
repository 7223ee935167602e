using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>An event has been collected at least once in this save.</summary>
[GameCtx]
public sealed class CEventFirstRewardWasReceived : IComponent, IUnique
{
}
