using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Tutorial.Components;

/// <summary>Present while the tutorial keeps the money panel hidden.</summary>
[GameCtx]
public sealed class CHideMoneyPanel : IComponent, IUnique
{
}
