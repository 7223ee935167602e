using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>Marks a bonus entity that lasts while its global timer runs and goes when the timer ends.</summary>
[GameCtx]
public sealed class CTemporaryBonus : IComponent
{
}
