using Client.Managers.Definitions;
using GameLib.Client.Finance.Definitions;

namespace Client.Managers;

using Entity = QEcs.Entity.Entity;

/// <summary>Star and level limits, card requirements and upgrade checks.</summary>
public interface IManagersHelper
{
    int GetMaxLevelForStarLvl(int starLevel);

    int GetMaxStarLevel();

    /// <summary>The card type's default stars.</summary>
    int GetDefaultStarLvl(Entity manager);

    /// <summary>Cards for the step from <paramref name="starLevel"/> to the next, or null past the star rows.</summary>
    int? GetStarLevelCardReq(int starLevel, ManagerDefinition managerDefinition);

    /// <summary>True when the manager needs no more cards.</summary>
    bool CheckMaxCardCount(Entity manager);

    bool CanStarLvlUp(int? nextCardCount, int currentCardCount, int starLevel);

    bool CanLvlUp(int starLevel, int level, IPrice? upgradePrice);

    /// <summary>True when the manager entity has <c>CManagerOpened</c>.</summary>
    bool GetManagerOpenedState(Entity manager);

    /// <summary>"level/cap", the cap of the star level <paramref name="changeLevel"/> steps on.</summary>
    string GetLevelText(Entity manager, int changeLevel);

    /// <summary>"level/cap" of a head-hunting record, the cap of its star level <paramref name="changeLevel"/> steps on.</summary>
    string GetHeadHuntLevelText(Client.HeadHunting.ManagerDataModel record, int changeLevel);

    /// <summary>The star level the held cards reach.</summary>
    int GetMaxPossibleStarLevel(Entity manager);

    int GetMaxLvlForMaxPossibleStarLvl(Entity manager);
}
