using Client.VisualEvents;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Core.Components;

/// <summary>The seasonal decoration that runs now.</summary>
[GameCtx]
public sealed class CVisualEventInProcess : ValueComponent<VisualEventType>, IUnique
{
}
