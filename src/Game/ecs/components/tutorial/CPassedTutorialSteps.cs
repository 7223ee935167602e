using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Tutorial.Components;

/// <summary>The passed step ids, each once, in the order they were passed.</summary>
[GameCtx]
public sealed class CPassedTutorialSteps : ValueComponent<List<int>>, IUnique
{
}
