using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Totems;

/// <summary>A running totem.</summary>
[GameCtx]
public sealed class CTotem : ValueComponent<TotemData>
{
}
