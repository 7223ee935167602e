using GameLib.UI;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>One manager's card with its level upgrade; the managers feature gives the screen.</summary>
public abstract class ManagerDetailScreen : UIScreen<ManagerDetailScreen.Args>
{
    /// <param name="IsShowUpgradeButton">Whether the level upgrade is offered.</param>
    public sealed record Args(Entity Manager, bool IsShowUpgradeButton) : IScreenArgs;
}
