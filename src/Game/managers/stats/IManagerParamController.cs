using Client.Managers.Definitions;
using GameLib.DbFramework.Types;

namespace Client.Managers;

using Entity = QEcs.Entity.Entity;

/// <summary>A manager's battle stats and power from its level, stars, class and the player's totems.</summary>
public interface IManagerParamController
{
    /// <summary>Rolls a critical hit against the manager's crit chance.</summary>
    bool CheckIsCrit(Entity manager);

    /// <summary>Writes the stats onto a battle manager; only the player's side gets totem buffs.</summary>
    void SetParamsToEntity(Entity manager, int overrideLevel, int overrideStarLevel, OverrideManagerStatsDataModel? overrideManagerStatsDataModel);

    /// <summary>The stats of the game-context manager; an override of 0 keeps its own level or star level.</summary>
    ManagerParamData? CalculatedManagerParamData(DbEntityId managerId, int overrideLevel, int overrideStarLevel, bool totemEffect);

    /// <summary>The stats of a head-hunting record: its level (or <paramref name="overrideLevel"/> when not 0) and its star
    /// level (or <paramref name="overrideStarLevel"/>); null when the location has no entity of its manager.</summary>
    ManagerParamData? CalculatedHeadHuntManagerParamData(Client.HeadHunting.ManagerDataModel record, int overrideLevel, int overrideStarLevel,
        bool totemEffect);

    float GetPower(Entity manager, bool totemEffect);

    float GetPower(ManagerDefinition def, int managerStarLevel, int managerLvl, bool totemEffect);

    /// <summary>The power the totems add.</summary>
    float GetTotemPower(Entity manager, out float powerWithTotems);

    float GetTotemPower(ManagerDefinition def, int managerStarLevel, int managerLvl, out float powerWithTotems);

    /// <summary>Health without totems.</summary>
    float GetHealth(Entity manager);

    float GetPowerCoefficients(ManagerDefinition managerDefinition);

    float GetHealthCoefficients(ManagerDefinition managerDefinition);

    float GetDamageCoefficients(ManagerDefinition managerDefinition);
}
