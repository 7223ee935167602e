using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The friendly managers whose ulta is under way; while it is not empty the battle's clocks hold.</summary>
[BattlerCtx]
public sealed class BUltaAttacksRequested : EntityListComponent, IUnique
{
}
