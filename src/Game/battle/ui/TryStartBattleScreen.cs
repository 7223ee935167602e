using GameLib.UI;

namespace Client.Battler.UI;

/// <summary>The battle start screen with the line-up; the battle presentation gives it.</summary>
public abstract class TryStartBattleScreen : UIScreenBase
{
}
