using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>The player owns ad removal until the entity's global timer ends; at most one entity carries it.</summary>
[GameCtx]
public sealed class CTemporaryNoAdsPurchased : IComponent
{
}
