using GameLib.Client.Ecs;
using QEcs;

namespace Client.Vip.Components;

/// <summary>The auto-collect button is granted for a time.</summary>
[GameCtx]
public sealed class CTemporaryCollectButtonBought : IComponent, IUnique
{
}
