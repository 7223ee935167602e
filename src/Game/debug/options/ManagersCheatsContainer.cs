/*
 * Changes the player's managers and the head-hunting season directly from the debug panel, each
 * command acting on values typed beforehand into the same container's properties. The manager
 * commands take a snapshot of the manager entities, or the one with the typed id, and pass it to
 * shared private steps that open, star up or level up a manager. The head-hunting commands start
 * from the season's entity and end quietly when it or a needed component is absent. Game data
 * comes in through the constructors, while controllers and helpers are resolved at each use, so a
 * command without its live scope changes nothing.
 */
using System.ComponentModel;
using Client.Battler.Definition;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.TimeTable.Components;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.DbFramework.Types;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using QEcs.Entity;
using PlatformEngine = Platform.Engine;

namespace GameLib.Cheats;

/// <summary>Managers' levels, stars and cards, for all of them or for the one with the typed id.</summary>
[Category("Managers")]
public sealed class ManagersCheatsContainer : CheatsContainer
{
    private readonly GameContext _gameContext;
    private readonly IFinanceProcessor _financeProcessor;

    /// <summary>
    /// The managers' controller and helper are not asked for here, so the container can be built
    /// while no live scope binds them.
    /// </summary>
    public ManagersCheatsContainer(GameContext gameContext, IFinanceProcessor financeProcessor)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
    }

    /// <summary>
    /// Read when an (id) command runs. FindManager looks for it among the existing managers,
    /// whereas AddManagerCards sends it on without that lookup.
    /// </summary>
    [DisplayName("Manager id")]
    public string ManagerId { get; set; } = "";

    /// <summary>
    /// One number serves as stars, levels or cards, depending on the command that reads it; it
    /// starts at 0.
    /// </summary>
    [DisplayName("Cards/levels/stars amount")]
    public int Amount { get; set; }

    /// <summary>Not saved here: the next timed save keeps it.</summary>
    [DisplayName("Set ALL Managers lvl 1, default stars (not saving)")]
    public void SetAllManagersLvlOne()
    {
        foreach (var manager in Managers())
        {
            manager.SetFlag<CManagerOpened>(true);
            manager.Set<CManagerLevel>(1);
            // The stars go back to each manager's own base, read from its entity: with a base of 2
            // and 5 stars now, it ends at 2.
            manager.Set<CManagerStarLevel>(manager.GetInt<CManagerBaseStarLevel>());
        }
    }

    [DisplayName("Max upgrade ALL managers")]
    public void MaxUpgradeAllManagers()
    {
        foreach (var manager in Managers())
            MaxUpgrade(manager);
    }

    [DisplayName("Add max cards for ALL managers")]
    public void AddMaxCardsForAllManagers()
    {
        // The count is replaced, not added to: 10 cards held and 40 in the missing-count component
        // leave 40.
        foreach (var manager in Managers())
            manager.Set<CCardCount>(manager.GetInt<CMissingCardCountTillForMaxLevel>());
    }

    [DisplayName("Add ALL managers (amount) stars")]
    public void AddAllManagersStars()
    {
        foreach (var manager in Managers())
            AddStars(manager, Amount);
    }

    [DisplayName("Add ALL managers (amount) levels")]
    public void AddAllManagersLevels()
    {
        foreach (var manager in Managers())
            AddLevels(manager, Amount);
    }

    [DisplayName("Max upgrade (id) manager")]
    public void MaxUpgradeManager()
    {
        if (FindManager() is { } manager)
            MaxUpgrade(manager);
    }

    [DisplayName("Add (id) manager (amount) stars")]
    public void AddManagerStars()
    {
        if (FindManager() is { } manager)
            AddStars(manager, Amount);
    }

    [DisplayName("Add (id) manager (amount) levels")]
    public void AddManagerLevels()
    {
        if (FindManager() is { } manager)
            AddLevels(manager, Amount);
    }

    [DisplayName("Add (id) manager (amount) cards")]
    public void AddManagerCards()
    {
        if (string.IsNullOrEmpty(ManagerId))
            return;
        // The cards travel as a reward through the finance processor instead of being written to
        // the entity, and the call returns without waiting for it.
        var reward = new ManagersCardReward(new DbEntityId(ManagerId), Amount, "", "", "", "", "", "");
        _financeProcessor.ProcessAsync(reward, false, null, null, null).Forget();
    }

    [DisplayName("Downgrade (id) manager (-1 level)")]
    public void DowngradeManager()
    {
        // The check keeps the level from falling below 0: level 1 becomes 0, and level 0 stays.
        if (FindManager() is { } manager && manager.GetInt<CManagerLevel>() > 0)
            manager.Change<CManagerLevel>(-1);
    }

    /// <summary>The first manager whose definition id is <see cref="ManagerId"/>.</summary>
    public Entity? FindManager()
    {
        foreach (var manager in Managers())
        {
            // An entity whose definition is not set is passed over rather than compared.
            if (manager.Get<CManager>()?.Value is { } definition && definition.Id.Equals(ManagerId))
                return manager;
        }
        return null;
    }

    /// <summary>
    /// Copied to an array so that callers can set components on the entities while looping, without
    /// altering the collection they walk.
    /// </summary>
    private Entity[] Managers() => _gameContext.AllOf<CManager>().ToArray();

    /// <summary>
    /// The controller is looked up before the opened flag is set, so without one the manager stays
    /// untouched. The upgrade is started and not awaited.
    /// </summary>
    private static void AddStars(Entity manager, int count)
    {
        if (Resolve<IManagersController>() is not { } controller)
            return;
        manager.SetFlag<CManagerOpened>(true);
        controller.UpgradeManagerStarLevelAsync(manager, enableNotify: false, levelCount: count).Forget();
    }

    private static void AddLevels(Entity manager, int count)
    {
        if (Resolve<IManagersController>() is not { } controller)
            return;
        manager.SetFlag<CManagerOpened>(true);
        controller.UpgradeManagerLevel(manager, levelCount: count, silent: true);
    }

    /// <summary>
    /// The level maximum depends on the star level, so the top star level is read first and its
    /// level cap second. Both are passed on as counts to add, not as targets, and the stars are
    /// requested before the levels.
    /// </summary>
    private static void MaxUpgrade(Entity manager)
    {
        if (Resolve<IManagersHelper>() is not { } helper)
            return;
        var stars = helper.GetMaxStarLevel();
        var levels = helper.GetMaxLevelForStarLvl(stars);
        manager.Set<CMissingCardCountTillForMaxLevel>(0);
        AddStars(manager, stars);
        AddLevels(manager, levels);
    }
}

/// <summary>The head-hunting season: its difficulty, its opened state, its boosters and its progress.</summary>
[Category("Headhunting")]
public sealed class HeadhuntingCheatsContainer : CheatsContainer
{
    /// <summary>
    /// The member names are data: SetCurrentDifficulty turns them into definition ids, so Hard
    /// becomes the id "Hard", and renaming a member changes the id that is looked up.
    /// </summary>
    public enum Difficulties
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
        Nightmare = 3,
    }

    public const int OpenedDays = 5;

    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly ITimeCheatPrevention _clock;

    public HeadhuntingCheatsContainer(GameContext gameContext, IGameConfigs gameConfigs, ITimeCheatPrevention clock)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    [DisplayName("Difficulty Id")]
    public Difficulties Difficulty { get; set; }

    /// <summary>The season's state; setting it opens or closes the season for five days from now.</summary>
    public OpenedState OpenedState
    {
        get => OpenedEntity()?.Get<COpenedState>()?.Value ?? OpenedState.Closed;
        set
        {
            // The setter only changes a season that already has an opened state; it never creates
            // one.
            if (OpenedEntity() is not { } entity)
            {
                PlatformEngine.Current.Log.Error("There is no headhunting entity");
                return;
            }
            entity.Set<COpenedState, OpenedState>(value);
            var now = _clock.GetDateTimeUTC();
            var timer = entity.Add<CGlobalTimer>();
            timer.Start = now;
            timer.End = now.AddDays(OpenedDays);
            // Committed once both ends are written, so that the change is announced with a
            // complete timer.
            entity.CommitChanges<CGlobalTimer>();
            // A countdown is created only when missing, from the same two ends: 5 days give 432000
            // seconds.
            if (!entity.Has<CTimeToEndGlobalTimer>())
                entity.Set<CTimeToEndGlobalTimer>((float)(timer.End - now).TotalSeconds);
        }
    }

    [DisplayName("Current Difficulty Progress Level to set")]
    public int CurrentDifficultyProgress { get; set; }

    [DisplayName("Booster Id to add")]
    public string BoosterId { get; set; } = "";

    [DisplayName("Set current difficulty to Difficulty Id")]
    public void SetCurrentDifficulty()
    {
        if (HeadHunting() is not { } entity)
            return;
        entity.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId(Difficulty.ToString()));
        // The level belongs to the difficulty, so a change of difficulty starts again from level
        // 0.
        entity.Set<CHeadHuntingCurrentLevel>(0);
    }

    [DisplayName("Add booster with Booster Id")]
    public void AddBooster()
    {
        if (!string.IsNullOrEmpty(BoosterId))
            Boosters()?.AddBoost(new DbEntityId(BoosterId));
    }

    [DisplayName("Add ALL low boosters")]
    public void AddAllLowBoosters()
    {
        if (Boosters() is not { } boosters)
            return;
        foreach (var ability in _gameConfigs.All<AbilityDefinition>())
        {
            if (ability.RareType == AbilityRareType.Low)
                boosters.AddBoost(ability.Id);
        }
    }

    /// <summary>Records the typed level, clamped to the current difficulty's levels, and shows the clamped value.</summary>
    [DisplayName("Set Difficult Progress Level from CurrentDifficultyProgress")]
    public void SetDifficultProgressLevel()
    {
        if (HeadHunting() is not { } entity || Resolve<IGameConfigs>() is not { } configs)
            return;
        var id = entity.Get<CCurrentDifficultyLevel>()?.Value ?? DbEntityId.Empty;
        if (id.IsEmpty || !configs.TryGet<HeadHuntingDifficultyLevelDefinition>(id, out var difficulty) || difficulty == null)
            return;
        // Levels count from 0: with 10 levels, 25 becomes 9 and -3 becomes 0. The inner Max keeps
        // the upper bound at 0 for an empty list, since Clamp throws when its maximum is below its
        // minimum.
        CurrentDifficultyProgress = Math.Clamp(CurrentDifficultyProgress, 0, Math.Max(0, difficulty.Levels.Length - 1));
        entity.Get<CDifficultyLevelsTotalProgress>()?.Value?.ReportChangeLevel(id, CurrentDifficultyProgress);
    }

    [DisplayName("Clear temporary data")]
    public void ClearTemporaryData() => Resolve<IHeadHuntingController>()?.ClearTemporaryComponents();

    private Entity? HeadHunting() => _gameContext.GetSingleEntity<CHeadHunting>();

    /// <summary>
    /// Asks for both components, so it can be null even when HeadHunting finds the season.
    /// </summary>
    private Entity? OpenedEntity() => _gameContext.AllOf<CHeadHunting, COpenedState>().FirstOrDefault();

    private BoostersDataModel? Boosters() => HeadHunting()?.Get<CBoostersData>()?.Value;
}
