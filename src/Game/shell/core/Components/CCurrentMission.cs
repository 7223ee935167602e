using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Core.Components;

/// <summary>The id of the mission definition being played.</summary>
[SystemCtx]
public sealed class CCurrentMission : ValueComponent<DbEntityId>, IUnique
{
}
