using GameLib.UI;

namespace Client.Mission.UI;

/// <summary>The mission's main screen, the top of the stack while the player works the mission.</summary>
public abstract class MainScreen : UIScreen
{
}
