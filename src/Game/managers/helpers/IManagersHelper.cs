using Client.Managers.Definitions;
using GameLib.Client.Finance.Definitions;

namespace Client.Managers;

using Entity = QEcs.Entity.Entity;

/// <summary>The managers' upgrade rules.</summary>
public interface IManagersHelper
{
    /// <summary>True when the manager entity has <c>CManagerOpened</c>.</summary>
    bool GetManagerOpenedState(Entity manager);

    /// <summary>The cards the star level after <paramref name="starLevel"/> asks for.</summary>
    int GetStarLevelCardReq(int starLevel, ManagerDefinition definition);

    bool CanStarLvlUp(int requirement, int cardCount, int starLevel);

    bool CanLvlUp(int starLevel, int level, IPrice? price);
}
