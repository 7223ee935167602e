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

    ManagerStorage ExportManager(Entity manager);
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
        var defaultStars = def.ManagerPresetDefinition?.DefaultStars
                           ?? throw new InvalidOperationException($"Manager {def} has no preset row {def.CardTypeId}");
        var entity = _gameContext.CreateEntity();
        entity.Set<CManager, ManagerDefinition>(def);
        var cards = storage?.CardCount ?? 0;
        entity.Set<CCardCount>(cards);
        entity.SetFlag<CIsNew>(storage?.IsNew ?? true);
        var savedStar = storage?.StarLevel ?? defaultStars;
        var starsAboveDefault = savedStar > defaultStars;
        var star = savedStar < defaultStars ? defaultStars : Math.Min(savedStar, _helper.GetMaxStarLevel());
        entity.Set<CManagerStarLevel>(star);
        entity.Set<CManagerBaseStarLevel>(defaultStars);
        var level = Math.Clamp(storage?.Level ?? 1, 1, Math.Max(1, _helper.GetMaxLevelForStarLvl(star)));
        entity.Set<CManagerLevel>(level);
        var opened = level > 1 || cards > 0 || starsAboveDefault;
        entity.SetFlag<CManagerOpened>(opened);
        entity.SetFlag<CManagerCanBeHired>(opened && CanBeHired(def, level));
        return entity;
    }

    public ManagerStorage ExportManager(Entity manager) => new()
    {
        Id = manager.GetManagerDef()!.Id,
        Level = manager.GetInt<CManagerLevel>(),
        CardCount = manager.GetInt<CCardCount>(),
        IsNew = manager.Has<CIsNew>(),
        StarLevel = manager.GetInt<CManagerStarLevel>(),
    };

    // the first slot of the mission whose automation manager this is decides
    private bool CanBeHired(ManagerDefinition def, int level)
    {
        foreach (var slot in _mission.Slots ?? [])
        {
            if (slot.Building == null)
                continue;
            foreach (var manager in slot.Managers)
            {
                if (manager.CardType != slot.AutomationType)
                    continue;
                if (manager.Id == def.Id)
                    return level >= slot.RequireAutoManagerLevel;
                break;
            }
        }
        return false;
    }
}
