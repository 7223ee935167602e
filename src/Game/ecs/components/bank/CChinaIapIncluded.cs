using GameLib.Client.Ecs;
using QEcs;

namespace Client.Bank.Components;

/// <summary>Watched by the views whose visibility follows the China store marker; refreshed when it comes or goes.</summary>
[SystemCtx]
public sealed class CChinaIapIncluded : IComponent, IUnique
{
}
