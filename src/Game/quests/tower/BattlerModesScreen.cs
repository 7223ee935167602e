using GameLib.UI;

namespace Client.Tower;

/// <summary>The battle-modes screen (tower and head hunting), opened from the mission's tower button.</summary>
public abstract class BattlerModesScreen : UIScreenBase
{
}
