using GameLib.Client.Ecs;
using QEcs;

namespace Client.Managers.Components;

/// <summary>Flag of a manager the player has opened.</summary>
[GameCtx]
public sealed class CManagerOpened : IComponent
{
}
