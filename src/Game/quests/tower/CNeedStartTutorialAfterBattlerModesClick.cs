using GameLib.Client.Ecs;
using QEcs;

namespace Client.Tower;

/// <summary>The tower button was pressed before the battle modes were shown once: the battle-modes tutorial starts.</summary>
[GameCtx]
public sealed class CNeedStartTutorialAfterBattlerModesClick : IComponent, IUnique
{
}
