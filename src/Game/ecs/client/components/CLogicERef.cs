using QEcs.Components;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>On a view entity of the battle context: the logic entity it shows.</summary>
[Shared]
public sealed class CLogicERef : EntityRefComponent
{
}
