using GameLib.UI;

namespace Client.Mission.UI;

/// <summary>Asks the player to confirm quitting; shown without arguments.</summary>
public abstract class QuitGameScreen : UIScreen
{
}
