using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;

namespace Client.Managers.Components;

using Entity = QEcs.Entity.Entity;

/// <summary>Finding the manager entities of the current mission.</summary>
public static class ManagersExtensions
{
    /// <summary>The first manager entity whose definition has <paramref name="managerId"/>, or null.</summary>
    public static Entity? GetManager(this GameContext context, DbEntityId managerId)
    {
        foreach (var manager in context.AllOf<CManager>())
        {
            if (manager.GetManagerDef()?.Id == managerId)
                return manager;
        }
        return null;
    }

    /// <summary>The first manager entity of <paramref name="definition"/>, or null.</summary>
    public static Entity? GetManager(this GameContext context, ManagerDefinition definition)
    {
        foreach (var manager in context.AllOf<CManager>())
        {
            if (ReferenceEquals(manager.GetManagerDef(), definition))
                return manager;
        }
        return null;
    }

    /// <summary>The manager row with <paramref name="managerId"/>; a missing row is the configs' error.</summary>
    public static ManagerDefinition GetManagerDef(this IGameConfigs configs, DbEntityId managerId) => configs.Get<ManagerDefinition>(managerId);
}
