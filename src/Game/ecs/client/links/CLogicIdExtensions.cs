using GameLib.DbFramework.Types;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

public static class CLogicIdExtensions
{
    /// <summary>The entity's <see cref="CLogicId"/> value, or the empty id when it has none.</summary>
    public static DbEntityId GetLogicId(this Entity entity) => entity.Get<CLogicId, DbEntityId>(DbEntityId.Empty);
}
