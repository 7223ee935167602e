/*
 * Moves the head-hunting season between the saved segment and the entities of the game context.
 * Load creates the entity, sets its components from the segment or from defaults, and drops saved
 * difficulties and boosters whose config rows are gone. Save collects the same components into one
 * reused storage object. Soul catchers live on a second entity with their own timer, so Save reads
 * them from the context and not from the head-hunting entity. The model objects are shared between
 * segment and components, not copied.
 */
using Client.Battler.Definition;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Persistence;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Logging;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting;

/// <summary>
/// Owns the head-hunting segment: loading it makes the head-hunting entity (and the soul-catcher entity) with their
/// components, saving reads them back. Missing rows are repaired on load, never thrown on. Main thread only.
/// </summary>
public sealed class HeadHuntingModel : PlayerProfileModel<HeadHuntingStorage>
{
    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly HeadHuntingStorage _saved = new();
    private readonly IGameConfigs _gameConfigs;

    public HeadHuntingModel(GameContext gameContext, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override HeadHuntingStorage Save()
    {
        var entity = _gameContext.GetSingleEntity<CHeadHunting>();
        // Without the entity a fresh segment is returned, so values left in the reused one by an
        // earlier save are not written again.
        if (entity == null)
            return new HeadHuntingStorage();
        // The object is reused, so each property has to be assigned on every save, null included;
        // one left out would keep the value of the save before.
        var saved = _saved;
        saved.LevelsDataModel = entity.Get<CDifficultyLevelsTotalProgress>()?.Value;
        saved.ManagersDataModel = entity.Get<CManagersData>()?.Value;
        saved.BoostersDataModel = entity.Get<CBoostersData>()?.Value;
        saved.EnemyManagersDataModel = entity.Get<CEnemyManagersData>()?.Value;
        saved.SoulCatchers = _gameContext.Get<CSoulCatchers>()?.Value;
        saved.ManagerStoreModel = entity.Get<CRandManagersStore>()?.Value;
        // Empty stands for a season without a chosen difficulty; LoadDifficulties then sets no
        // CCurrentDifficultyLevel.
        saved.CurrentDifficulty = entity.Get<CCurrentDifficultyLevel, DbEntityId>(DbEntityId.Empty);
        saved.CurrentLevel = entity.GetInt<CHeadHuntingCurrentLevel>();
        saved.SkipWas = entity.Has<CSkipWas>();
        saved.FullTutorialCompleted = entity.Has<CHeadHuntingFullTutorialCompleted>();
        // The date comes from the entity's timer, not from the CHeadHunting value, although Load
        // puts it back into CHeadHunting. A save without a timer therefore loads as 0.
        saved.NextStateSwitchDate = entity.Get<CGlobalTimer>() is { } timer ? timer.End.Ticks : 0;
        saved.AvailableVideoBoosters = entity.GetInt<CAvailableVideoBoosters>();
        saved.AbilityRewardsModel = entity.Get<CNotReceivedAbilityRewards>()?.Value;
        return saved;
    }

    protected override bool Load(HeadHuntingStorage? storage)
    {
        var entity = _gameContext.CreateEntity();
        // CHeadHunting is what Save and the other head-hunting code find the entity by, so it is
        // set even when there is no segment, with 0 as its date.
        entity.Set<CHeadHunting>(storage?.NextStateSwitchDate ?? 0L);
        entity.Set<CHeadHuntingCurrentLevel>(storage?.CurrentLevel ?? 0);
        entity.SetFlag<CSkipWas>(storage?.SkipWas ?? false);
        entity.SetFlag<CHeadHuntingFullTutorialCompleted>(storage?.FullTutorialCompleted ?? false);
        LoadDifficulties(entity, storage);
        if (storage?.ManagersDataModel is { } managers)
            entity.Set<CManagersData, ManagersDataModel>(managers);
        if (storage?.EnemyManagersDataModel is { } enemies)
            entity.Set<CEnemyManagersData, EnemyManagersDataModel>(enemies);
        if (storage?.SoulCatchers is { } catchers)
            LoadSoulCatchers(entity, catchers, storage.NextStateSwitchDate);
        if (storage?.ManagerStoreModel is { } store)
            entity.Set<CRandManagersStore, RandManagersStoreModel>(store);
        entity.Set<CBoostersData, BoostersDataModel>(LoadBoosters(storage?.BoostersDataModel));
        // -1 means every video booster of the season was used; 0 was never written by a running season
        var videoBoosters = storage?.AvailableVideoBoosters ?? 0;
        // A saved 2 stays 2 and -1 stays -1, while 0 or a missing segment gives the full count
        // from the configs.
        entity.Set<CAvailableVideoBoosters>(videoBoosters != 0 ? videoBoosters : VideoBoostersCount(_gameConfigs));
        entity.Set<CNotReceivedAbilityRewards, NotReceivedAbilityRewardsModel>(
            storage?.AbilityRewardsModel ?? new NotReceivedAbilityRewardsModel());
        return true;
    }

    /// <summary>The video boosters of a full season.</summary>
    public static int VideoBoostersCount(IGameConfigs configs) => configs.Unique<HeadHuntingDefinitions>().VideoBoostersRewards.Length;

    /// <summary>
    /// Sets the best levels and, when one was saved, the current difficulty. A new profile gets
    /// empty progress and no current difficulty.
    /// </summary>
    private void LoadDifficulties(Entity entity, HeadHuntingStorage? storage)
    {
        var difficulties = _gameConfigs.All<HeadHuntingDifficultyLevelDefinition>();
        if (difficulties.Count == 0)
            Log.Write(LogLevel.Error, "HeadHuntingLevelsDefinition count == 0. Please import configs");
        if (storage == null)
        {
            entity.Set<CDifficultyLevelsTotalProgress, DifficultyLevelsDataModel>(new DifficultyLevelsDataModel());
            return;
        }
        var progress = storage.LevelsDataModel ?? new DifficultyLevelsDataModel();
        // Progress of difficulties no longer in the configs is dropped for good, since the next
        // save writes this same list.
        progress.Levels.RemoveAll(l => !_gameConfigs.TryGet<HeadHuntingDifficultyLevelDefinition>(l.DifficultyId, out _));
        entity.Set<CDifficultyLevelsTotalProgress, DifficultyLevelsDataModel>(progress);
        var current = storage.CurrentDifficulty;
        if (current.IsEmpty)
            return;
        // A saved difficulty that has left the configs is replaced by the first configured one;
        // with none configured the component stays unset. CurrentLevel is not adjusted to the
        // replacement.
        if (_gameConfigs.TryGet<HeadHuntingDifficultyLevelDefinition>(current, out _))
            entity.Set<CCurrentDifficultyLevel, DbEntityId>(current);
        else if (difficulties.Count > 0)
            entity.Set<CCurrentDifficultyLevel, DbEntityId>(difficulties.First().Id);
    }

    /// <summary>
    /// Puts the catchers on an entity of their own, marked as a temporary bonus. Without a view row
    /// the catchers still load, only without CSoulCatcherBonusData.
    /// </summary>
    private void LoadSoulCatchers(Entity entity, SoulCatchersModel catchers, long seasonEndTicks)
    {
        var holder = _gameContext.CreateEntity();
        holder.Set<CSoulCatchers, SoulCatchersModel>(catchers);
        holder.SetFlag<CTemporaryBonus>(true);
        if (_gameConfigs.TryGetIfPresent<BonusesViewDefinition>(new DbEntityId(SoulCatchersModel.BonusViewId), out var view))
            holder.Set<CSoulCatcherBonusData, BonusData>(new BonusData(view.Term ?? "", view.IconName ?? "", view.Description ?? ""));
        // a temporary bonus without a timer is taken away: the catchers last as long as the saved season
        var timer = entity.Get<CGlobalTimer>();
        // The entity's own timer is preferred. Otherwise the saved end serves as both start and
        // end, because the segment holds no start date; ticks of 0 mean no saved season end, and
        // no timer is set.
        if (timer != null)
            holder.Set<CGlobalTimer>(timer.Start, timer.End);
        else if (seasonEndTicks > 0)
            holder.Set<CGlobalTimer>(new DateTime(seasonEndTicks, DateTimeKind.Utc), new DateTime(seasonEndTicks, DateTimeKind.Utc));
    }

    private BoostersDataModel LoadBoosters(BoostersDataModel? saved)
    {
        if (saved == null)
            return new BoostersDataModel();
        // Boosters whose ability is missing from the configs are removed from the saved list
        // itself, which then becomes the component's value.
        var removed = saved.Boosters.RemoveAll(b => !_gameConfigs.TryGet<AbilityDefinition>(b.AbilityId, out _));
        if (removed > 0)
            Log.Write(LogLevel.Error, "Part boosters removed");
        return saved;
    }

    private static ILog Log => PlatformEngine.Current.Log;
}
