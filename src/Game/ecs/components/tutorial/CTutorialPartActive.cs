using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Tutorial.Components;

/// <summary>Present while a tutorial part is in progress; features with windows of their own wait meanwhile.</summary>
[GameCtx]
public sealed class CTutorialPartActive : IComponent, IUnique
{
}
