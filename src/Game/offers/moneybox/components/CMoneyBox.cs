using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.MoneyBox.Components;

/// <summary>Marks the money box entity.</summary>
[GameCtx]
public sealed class CMoneyBox : IComponent, IUnique
{
}
