using QEcs;
using QEcs.Components;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>Multiplier of the context's game time; 1 after the tick system initialises.</summary>
[Shared]
public sealed class CTimeScale : ValueComponent<float>, IUnique
{
}
