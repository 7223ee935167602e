namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns manager entities into what their cards show.</summary>
public interface IManagersViewFactory
{
    /// <param name="overrideLevel">A level to show instead of the manager's own; 0 for its own.</param>
    ManagerItemViewModel ToViewModel(Entity manager, int overrideLevel);
}
