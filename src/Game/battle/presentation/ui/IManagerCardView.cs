using Client.Managers.UI;
using GameLib.DbFramework.Types;
using Platform.UI;

namespace Client.Battler.Presentation.UI;

/// <summary>A manager card with a portrait that an event hat can be put over.</summary>
public interface IManagerCardView
{
    DbEntityId ManagerId { get; }

    ManagerCardViewModel? Model { get; }

    Image? Hat { get; }

    Image? ManagerIcon { get; }
}

/// <summary>What an in-battle card shows beside health and charge.</summary>
public enum ManagerBattleCardStatesType
{
    None = 0,
    UltReady = 1,
    Dead = 2,
}
