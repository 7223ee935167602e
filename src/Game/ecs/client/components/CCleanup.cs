using QEcs;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>The entity is destroyed in the next cleanup step of the Global feature.</summary>
[Shared]
public sealed class CCleanup : IComponent
{
}
