/*
 * Works out how many cards each manager lacks for its top star and keeps a context-wide flag,
 * CAllManagerMaxLevel, for when none lacks any. Initialize loads the star table and handles the
 * whole group; after that only managers joining the group are recounted. The flag is judged over
 * the full group each time.
 */
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Managers.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Counts the cards each manager still misses for the top star, and whether any manager misses cards.</summary>
public sealed class MissingManagerCardsTillForMaxLevelSystem : ReactiveSystem, IInitializeSystem
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _configs;
    private readonly IGroup _managers;
    /// <summary>
    /// Null until Initialize has run; Process relies on it being loaded.
    /// </summary>
    private StarLevelsDefinition? _stars;

    public MissingManagerCardsTillForMaxLevelSystem(GameContext gameContext, IGameConfigs configs)
    {
        _gameContext = gameContext;
        _configs = configs;
        _managers = gameContext.AllOf<CManager, CCardCount, CManagerLevel>();
    }

    public void Initialize()
    {
        _stars = _configs.Unique<StarLevelsDefinition>();
        Process(_managers);
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _managers.OnAdded(list => Process(list));
    }

    /// <summary>Cards for every star step from the card type's default stars to the top but the last one.</summary>
    public static int TotalCards(StarLevelsDefinition stars, int defaultStars)
    {
        var rows = stars.StarLevelDefinitions;
        var total = 0;
        // Adds up the first rows.Length - defaultStars - 1 rows, starting at index 0. With 6 rows
        // and 1 default star, i runs from 0 to 3; with 5 default stars the loop does not run and
        // the total is 0.
        for (var i = 0; i <= rows.Length - defaultStars - 2; i++)
            total += rows[i].RequiredCardsCount;
        return total;
    }

    private void Process(IEnumerable<Entity> managers)
    {
        foreach (var manager in managers)
        {
            var defaultStars = manager.GetManagerDef()!.ManagerPresetDefinition?.DefaultStars ?? 0;
            // Surplus cards count as none missing: 100 needed and 120 held gives 0, not -20.
            manager.Set<CMissingCardCountTillForMaxLevel>(Math.Max(0, TotalCards(_stars!, defaultStars) - manager.GetInt<CCardCount>()));
        }
        // Looks at the whole group, not just the managers passed in, since one complete newcomer
        // says nothing about the rest. An empty group leaves this false, so the flag is added.
        var anyMissing = false;
        foreach (var manager in _managers)
        {
            if (manager.GetInt<CMissingCardCountTillForMaxLevel>() != 0)
            {
                anyMissing = true;
                break;
            }
        }
        if (anyMissing)
            _gameContext.Remove<CAllManagerMaxLevel>();
        else
            _gameContext.Add<CAllManagerMaxLevel>();
    }
}
