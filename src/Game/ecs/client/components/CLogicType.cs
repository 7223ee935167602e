using QEcs.Components;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>The kind of logic object, written and searched together with CLogicId.</summary>
[Shared]
public sealed class CLogicType : ValueComponent<LogicType>
{
}
