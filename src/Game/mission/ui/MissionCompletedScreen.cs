using GameLib.UI;

namespace Client.Mission.UI;

/// <summary>The popup that closes a completed mission.</summary>
public abstract class MissionCompletedScreen : UIScreenBase
{
}
