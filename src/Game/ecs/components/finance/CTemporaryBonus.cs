using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>A time-limited bonus; its global timer ends when the bonus does.</summary>
[GameCtx]
public sealed class CTemporaryBonus : IComponent
{
}
