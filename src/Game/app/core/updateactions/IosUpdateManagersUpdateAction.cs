/*
 * Raises managers to a configured floor that depends on the current mission number. ExecuteAsync
 * finds the single config row, picks each listed manager's entry for that mission, and changes the
 * manager's entity in the game context. The order is opening, level, stars, then the hire flag,
 * which is computed from the values already raised. Card, level and star changes go through
 * ManagerValues together with the journal.
 */
using Client.Managers.Components;
using Client.Managers.Model;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;

namespace Client.Core.UpdateActions;

/// <summary>Grants the managers of the running mission the minimum progress listed for its mission number; never
/// takes progress away.</summary>
public sealed class IosUpdateManagersUpdateAction : IUpdateAction
{
    private readonly ICoreModel _coreModel;
    private readonly IGameConfigs _gameConfigs;
    private readonly GameContext _gameContext;
    private readonly global::Client.Audit.ValueJournal _journal;

    public IosUpdateManagersUpdateAction(ICoreModel coreModel, IGameConfigs gameConfigs, GameContext gameContext,
        global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        ArgumentNullException.ThrowIfNull(coreModel);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(gameContext);
        _coreModel = coreModel;
        _gameConfigs = gameConfigs;
        _gameContext = gameContext;
    }

    public Type DefinitionType => typeof(IosUpdateManagersUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        // Disposed on every way out of the method, so the journal keeps this cause for all the
        // value changes made below.
        using var cause = _journal.Because("the update's minimum manager progress");
        var info = FindInfo();
        if (info == null)
        {
            EngineLog.Error("Not found config");
            return Task.CompletedTask;
        }
        // Mission numbers count from one: mission 3 reads Levels[2], while number 0 gives -1 and
        // is skipped below.
        var index = _coreModel.CurMissionNumber - 1;
        foreach (var managerInfo in info.Managers)
        {
            // a mission number the data does not cover sets no minimum
            if (index < 0 || index >= managerInfo.Levels.Length || managerInfo.Levels[index] is not { } minimum)
                continue;
            var manager = _gameContext.GetManager(managerInfo.ManagerId);
            if (manager == null)
            {
                EngineLog.Error($"Not found Entity for manager with id '{managerInfo.ManagerId}'");
                continue;
            }
            // Opening a manager also adds one card, so a count of 0 becomes 1 and 4 becomes 5. A
            // manager already open gets no card here.
            if (!manager.Has<CManagerOpened>())
            {
                manager.SetFlag<CManagerOpened>(true);
                ManagerValues.SetCards(manager, manager.GetInt<CCardCount>() + 1, _journal);
            }
            // Level and stars are compared separately: level 12 with 1 star against a minimum of
            // 10 and 3 keeps level 12 and gets 3 stars.
            if (manager.GetInt<CManagerLevel>() < minimum.Level)
                ManagerValues.SetLevel(manager, minimum.Level, _journal);
            if (manager.GetInt<CManagerStarLevel>() < minimum.StarLevel)
                ManagerValues.SetStars(manager, minimum.StarLevel, _journal);
            // Must come after the level is raised, because CanHireManager is given the level read
            // back from the entity. A flag already present is left alone.
            if (!manager.Has<CManagerCanBeHired>())
            {
                manager.SetFlag<CManagerCanBeHired>(manager.Has<CManagerOpened>()
                    && _coreModel.CurrentMissionDef.CanHireManager(managerInfo.ManagerId, manager.GetInt<CManagerLevel>()));
            }
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Searches the tables by row type and takes the first row of the first match. A missing table
    /// and an empty one both give null, which the caller logs as an error.
    /// </summary>
    private IosUpdateInfoDefinition? FindInfo()
    {
        foreach (var table in _gameConfigs.AllTables())
        {
            if (table is IDbCollection<IosUpdateInfoDefinition> rows)
                return rows.FirstOrDefault();
        }
        return null;
    }
}
