using GameLib.DbFramework.Types;
using QEcs.Components;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>The definition row an entity stands for.</summary>
[Shared]
public sealed class CLogicId : ValueComponent<DbEntityId>
{
}
