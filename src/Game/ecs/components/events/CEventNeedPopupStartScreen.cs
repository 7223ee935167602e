using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The start screen popup was requested; its timer waits.</summary>
[GameCtx]
public sealed class CEventNeedPopupStartScreen : IComponent
{
}
