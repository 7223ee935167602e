using QEcs;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>While present, the context's tick is not updated.</summary>
[Shared]
public sealed class CPaused : IComponent, IUnique
{
}
