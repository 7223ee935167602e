using Client.Managers.Definitions;
using QEcs.Entity;

namespace Client.Managers.Components;

public static class CManagerExtensions
{
    /// <summary>Null when the entity is not a manager.</summary>
    public static ManagerDefinition? GetManagerDef(this Entity entity) => entity.Get<CManager>()?.Value;
}
