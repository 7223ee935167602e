using QEcs;
using QEcs.Components;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>Seconds of game time that passed in this context during the current frame.</summary>
[Shared]
public sealed class CTick : ValueComponent<float>, IUnique
{
}
