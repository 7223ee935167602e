using GameLib.Client.Ecs;
using QEcs;

namespace Client.Core.Components;

/// <summary>On the one entity that exists exactly while saving is allowed; it carries the save countdown.</summary>
[GameCtx]
public sealed class CSerializationByTimer : IComponent, IUnique
{
}
