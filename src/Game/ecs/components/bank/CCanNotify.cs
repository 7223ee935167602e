using GameLib.Client.Ecs;
using QEcs;

namespace Client.Bank.Components;

/// <summary>Unprompted pop-ups (event notices, last-chance offers) may appear now.</summary>
[GameCtx]
public sealed class CCanNotify : IComponent, IUnique
{
}
