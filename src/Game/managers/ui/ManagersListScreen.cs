using GameLib.UI;

namespace Client.Managers.UI;

/// <summary>The screen that lists the managers of the location.</summary>
public abstract class ManagersListScreen : UIScreenBase
{
}
