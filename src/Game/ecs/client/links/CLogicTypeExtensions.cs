namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

public static class CLogicTypeExtensions
{
    /// <summary>The entity's <see cref="CLogicType"/> value, or <see cref="LogicType.None"/> when it has none.</summary>
    public static LogicType GetLogicType(this Entity entity) => entity.Get<CLogicType, LogicType>(LogicType.None);
}
