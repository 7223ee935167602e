using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.MoneyBox.Components;

/// <summary>The money box's one-time purchase has been made.</summary>
[GameCtx]
public sealed class CMoneyBoxWas : IComponent
{
}
