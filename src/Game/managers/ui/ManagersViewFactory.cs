using Client.Managers.Components;
using GameLib.Client.Ecs;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>Cards from the manager's definition (portrait, name) and components (level, opened).</summary>
public sealed class ManagersViewFactory : IManagersViewFactory
{
    public ManagerItemViewModel ToViewModel(Entity manager, int overrideLevel)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var definition = manager.GetManagerDef();
        return new ManagerItemViewModel
        {
            Manager = manager,
            IconName = definition?.IconName ?? "Icon/Question",
            NameTerm = definition?.NameTerm ?? "",
            Level = overrideLevel > 0 ? overrideLevel : manager.Get<CManagerLevel, int>(),
            IsOpened = manager.Has<CManagerOpened>(),
        };
    }
}
