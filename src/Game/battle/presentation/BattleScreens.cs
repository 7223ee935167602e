using Client.Analytics.Types;
using Client.Managers.UI;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;

namespace Client.Battler.Presentation;

/// <summary>What the player chose on the try-start screen.</summary>
public enum StartBattleWindowResultType
{
    Start = 0,
    Close = 1,
}
