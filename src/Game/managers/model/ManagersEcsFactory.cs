/*
 * Turns saved manager records into entities and entities back into records. CreateManager brings
 * the saved numbers into the limits of the current configs, works out the opened and hireable
 * flags, and leaves the component writing to the static NewManager. ExportManager reads the same
 * components back, but the two flags are not in the record, so they are derived again on each
 * load.
 */
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace Client.Managers.Model;

using Entity = QEcs.Entity.Entity;

public interface IManagersEcsFactory
{
    /// <summary>A manager entity from its saved record, or a fresh one without.</summary>
    Entity CreateManager(DbEntityId managerId, ManagerStorage? storage);

    /// <summary>The manager's record, written into <paramref name="into"/> when given.</summary>
    ManagerStorage ExportManager(Entity manager, ManagerStorage? into = null);
}

/// <inheritdoc cref="IManagersEcsFactory"/>
public sealed class ManagersEcsFactory : IManagersEcsFactory
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _configs;
    private readonly IManagersHelper _helper;
    private readonly MissionDefinition _mission;

    public ManagersEcsFactory(GameContext gameContext, IGameConfigs configs, IManagersHelper helper, ICoreModel coreModel)
    {
        _gameContext = gameContext;
        _configs = configs;
        _helper = helper;
        // the factory lives with the mission scene: the mission cannot change under it
        _mission = coreModel.CurrentMissionDef;
    }

    public Entity CreateManager(DbEntityId managerId, ManagerStorage? storage)
    {
        var def = _configs.GetManagerDef(managerId);
        var defaultStars = ManagersHelper.DefaultStars(def);
        var cards = storage?.CardCount ?? 0;
        var savedStar = storage?.StarLevel ?? defaultStars;
        // Compared before the cap below, so stars saved above the default still open the manager
        // when the cap lowers them.
        var starsAboveDefault = savedStar > defaultStars;
        // Star comes before level because the level cap depends on it. With default 2 and top star
        // 5, a saved 1 becomes 2 and a saved 7 becomes 5.
        var star = savedStar < defaultStars ? defaultStars : Math.Min(savedStar, _helper.GetMaxStarLevel());
        // The inner Max keeps the upper bound at 1 or more, since Math.Clamp throws when the
        // bounds cross. With a cap of 10, a saved 0 becomes 1 and a saved 14 becomes 10.
        var level = Math.Clamp(storage?.Level ?? 1, 1, Math.Max(1, _helper.GetMaxLevelForStarLvl(star)));
        // Any sign of progress opens the manager: a level above 1, a held card, or stars above the
        // default.
        var opened = level > 1 || cards > 0 || starsAboveDefault;
        var entity = NewManager(_gameContext, def, level, opened, cards, storage?.IsNew ?? true, star);
        entity.SetFlag<CManagerCanBeHired>(opened && CanBeHired(def, level));
        return entity;
    }

    /// <summary>The one way a manager entity is made: from a saved record above, or fresh for a mission's slot.</summary>
    public static Entity NewManager(GameContext gameContext, ManagerDefinition def, int level, bool opened, int cards = 0, bool isNew = true,
        int? star = null)
    {
        var defaultStars = ManagersHelper.DefaultStars(def);
        var entity = gameContext.CreateEntity();
        entity.Set<CManager, ManagerDefinition>(def);
        entity.Set<CCardCount>(cards);
        entity.SetFlag<CIsNew>(isNew);
        entity.Set<CManagerStarLevel>(star ?? defaultStars);
        entity.Set<CManagerBaseStarLevel>(defaultStars);
        entity.Set<CManagerLevel>(level);
        entity.SetFlag<CManagerOpened>(opened);
        return entity;
    }

    /// <summary>
    /// Overwrites each field of the record, so a reused one carries nothing over from the manager
    /// it held before.
    /// </summary>
    public ManagerStorage ExportManager(Entity manager, ManagerStorage? into = null)
    {
        var record = into ?? new ManagerStorage();
        record.Id = manager.GetManagerDef()!.Id;
        record.Level = manager.GetInt<CManagerLevel>();
        record.CardCount = manager.GetInt<CCardCount>();
        record.IsNew = manager.Has<CIsNew>();
        record.StarLevel = manager.GetInt<CManagerStarLevel>();
        return record;
    }

    private bool CanBeHired(ManagerDefinition def, int level) => _mission.CanHireManager(def.Id, level);
}
