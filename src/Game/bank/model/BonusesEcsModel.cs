/*
 * Translates between bonus entities in the game context and the flat BonusesStorage segment. Save
 * reads the entities and refills one kept segment with its lists and records, while Load creates
 * new entities from a segment. Ends travel as UTC ticks: End reads them from an entity's timer,
 * and Temporary, LoadIncome and the totem loop turn them back into timers. For totems, battle
 * speed, the collect button and the chest multipliers, an end of 0 stands for a bonus without a
 * timer, so both directions must agree on it.
 */
using Client.Managers.Types;
using Client.Totems;
using Client.Vip.Components;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Persistence;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Logging;
using QEcs;
using QEcs.Components;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.Bank;

/// <summary>
/// Writes the bought and temporary bonuses of the game context into their segment and makes them again on load.
/// Income bonuses and the soft-currency multiplier come back only while running; the others come back as saved and
/// their ended timers are cleared by the timer systems. A bonus saved without an end comes back without a timer.
/// </summary>
public sealed class BonusesEcsModel : PlayerProfileModel<BonusesStorage>
{
    /// <summary>
    /// These ids find the view definition that LoadIncome falls back on when the segment holds no
    /// usable bonus data.
    /// </summary>
    public static readonly DbEntityId BonusDoubleId = new("x2Income");
    public static readonly DbEntityId BonusOfflineId = new("OfflineIncome");

    private readonly GameContext _gameContext;
    /// <summary>
    /// Save returns this same instance on every call, so a segment it handed out earlier changes
    /// with the next save.
    /// </summary>
    private readonly BonusesStorage _saved = new();
    private readonly List<TotemSaveModel> _tankTotems = new(3);
    private readonly List<TotemSaveModel> _wizardTotems = new(3);
    private readonly List<TotemSaveModel> _shooterTotems = new(3);
    /// <summary>
    /// Pool of totem records shared by the three class lists. It grows to the largest number of
    /// totems seen in one save and is not cleared, since the lists only borrow its records.
    /// </summary>
    private readonly List<TotemSaveModel> _totemRecords = new();
    /// <summary>
    /// Kept between saves and passed by ref, so SaveIncome can hand the earlier object to
    /// BonusData.Reuse.
    /// </summary>
    private BonusData? _doubleIncomeData;
    private BonusData? _offlineIncomeData;
    private TemporaryMultiplyBonusSaveModel? _upgradeFromChest;
    private TemporaryMultiplyBonusSaveModel? _hardFromChest;
    private readonly ITimeCheatPrevention _clock;
    private readonly IGameConfigs _gameConfigs;

    public BonusesEcsModel(GameContext gameContext, ITimeCheatPrevention clock, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override BonusesStorage Save()
    {
        // the last save's segment, lists and records are refilled: the periodic save makes none anew
        var storage = _saved;
        storage.TankTotemData = Cleared(_tankTotems);
        storage.WizardTotemData = Cleared(_wizardTotems);
        storage.ShooterTotemData = Cleared(_shooterTotems);
        // Counts the pool records taken in this save; starting again at 0 is what lets the records
        // of the last save be overwritten.
        var usedTotems = 0;
        (storage.DoubleIncome, storage.TemporaryDoubleIncomeEndTime, storage.DoubleIncomeBonusData) =
            SaveIncome<CDoubleIncomePurchased, CTemporaryDoubleIncomePurchased>(ref _doubleIncomeData);
        (storage.OfflineIncomePurchased, storage.TemporaryOfflineIncomeEndTime, storage.OfflineIncomeBonusData) =
            SaveIncome<COfflineRewardPurchased, CTemporaryOfflineRewardPurchased>(ref _offlineIncomeData);
        foreach (var entity in _gameContext.AllOf<CTemporaryBonus, CTotem>())
        {
            var totem = entity.Get<CTotem, TotemData>();
            // A totem without bonus data is logged and left out of the segment, so it does not
            // come back on the next load. The check comes before a pool record is taken.
            if (entity.Get<CBonusData>()?.Value is not { } data)
            {
                PlatformEngine.Current.Log.Write(LogLevel.Error, string.Format("bonus data for {0} is null", totem.ManagerClass));
                continue;
            }
            // With two records in the pool, the third totem finds usedTotems at 2, equal to the
            // count, so a record is added and then taken at index 2.
            if (usedTotems == _totemRecords.Count)
                _totemRecords.Add(new TotemSaveModel());
            var record = _totemRecords[usedTotems++];
            record.ManagerClass = totem.ManagerClass;
            record.Multiplier = totem.Multiplier;
            record.Ticks = End(entity) ?? 0;
            // The record's former data goes through a local to serve as the ref argument, and the
            // result is written back to the record.
            var keptData = record.BonusData;
            record.BonusData = BonusData.Reuse(ref keptData, data.Id);
            // A manager class outside these three gets no list, so its totem is not saved.
            var list = totem.ManagerClass switch
            {
                ManagerClass.Tank => storage.TankTotemData,
                ManagerClass.Magician => storage.WizardTotemData,
                ManagerClass.Shooter => storage.ShooterTotemData,
                _ => null,
            };
            list?.Add(record);
        }
        // Without such a bonus both multiplier and end are written as 0, which also overwrites the
        // values of the last save. Load restores this bonus only for an end in the future, so 0
        // brings nothing back.
        var soft = _gameContext.GetSingleEntity<CTemporaryIncreaseSoftCurrencyMultiplier>();
        storage.TemporarySoftIncreaseMultiplier = soft?.GetFloat<CTemporaryIncreaseSoftCurrencyMultiplier>() ?? 0f;
        storage.TemporaryIncreaseSoftCurrencyEndTime = soft == null ? 0 : End(soft) ?? 0;
        var speed = _gameContext.GetSingleEntity<CTemporaryBattleSpeedBought>();
        // The flag is stored beside the end because an end of 0 alone could mean either not bought
        // or bought without a timer.
        storage.BattleSpeedPurchased = speed != null;
        storage.BattleSpeedEndTime = speed == null ? 0 : End(speed) ?? 0;
        var collect = _gameContext.GetSingleEntity<CTemporaryCollectButtonBought>();
        storage.CollectButtonBought = collect != null;
        storage.CollectButtonEndTime = collect == null ? 0 : End(collect) ?? 0;
        // Null when no entity carries the multiplier, and Load then creates none.
        storage.TemporaryUpgradeFromChest = SaveMultiplier<CTemporaryMultiplyUpgradeFromQuestChest>(ref _upgradeFromChest);
        storage.TemporaryHardFromChest = SaveMultiplier<CTemporaryMultiplyHardFromQuestChest>(ref _hardFromChest);
        return storage;
    }

    protected override bool Load(BonusesStorage? storage)
    {
        // No saved segment counts as a successful load with nothing to restore.
        if (storage == null)
            return true;
        LoadIncome<CDoubleIncomePurchased, CTemporaryDoubleIncomePurchased>(storage.DoubleIncome, storage.TemporaryDoubleIncomeEndTime,
            storage.DoubleIncomeBonusData, BonusDoubleId);
        LoadIncome<COfflineRewardPurchased, CTemporaryOfflineRewardPurchased>(storage.OfflineIncomePurchased,
            storage.TemporaryOfflineIncomeEndTime, storage.OfflineIncomeBonusData, BonusOfflineId);
        var now = _clock.GetDateTimeUTC();
        // The three lists can be joined because each record carries its own manager class; a
        // missing list counts as empty.
        foreach (var totem in (storage.TankTotemData ?? []).Concat(storage.WizardTotemData ?? []).Concat(storage.ShooterTotemData ?? []))
        {
            var entity = TotemEntities.Create(_gameContext, new TotemData(totem.ManagerClass, totem.Multiplier), now,
                new DateTime(totem.Ticks, DateTimeKind.Utc), totem.BonusData ?? new BonusData());
            // a totem that had no timer keeps none: an end of 0 would read as long expired
            if (totem.Ticks == 0)
                entity.Remove<CGlobalTimer>();
        }
        // A missing end, or one equal to or before the current time, drops the bonus together with
        // its multiplier.
        if (storage.TemporaryIncreaseSoftCurrencyEndTime is { } softEnd && softEnd > _clock.GetDateTimeUTC().Ticks)
        {
            var entity = Temporary(softEnd);
            entity.Set<CTemporaryIncreaseSoftCurrencyMultiplier>(storage.TemporarySoftIncreaseMultiplier);
        }
        // The flag alone decides here: an end already past still creates the bonus, with a timer
        // that has run out, and an end of 0 creates it without one.
        if (storage.BattleSpeedPurchased)
            Temporary(storage.BattleSpeedEndTime).SetFlag<CTemporaryBattleSpeedBought>(true);
        if (storage.CollectButtonBought)
            Temporary(storage.CollectButtonEndTime).SetFlag<CTemporaryCollectButtonBought>(true);
        if (storage.TemporaryHardFromChest is { } hard)
            Temporary(hard.Ticks).Set<CTemporaryMultiplyHardFromQuestChest>(hard.Multiplier);
        if (storage.TemporaryUpgradeFromChest is { } upgrade)
            Temporary(upgrade.Ticks).Set<CTemporaryMultiplyUpgradeFromQuestChest>(upgrade.Multiplier);
        return true;
    }

    private static List<TotemSaveModel> Cleared(List<TotemSaveModel> list)
    {
        list.Clear();
        return list;
    }

    /// <summary>
    /// Reads the first entity of each kind. The end of a temporary bonus is reported even beside a
    /// permanent one; LoadIncome drops it then. The end is null when there is no temporary entity
    /// or it has no timer.
    /// </summary>
    private (bool Permanent, long? TemporaryEnd, BonusData? Data) SaveIncome<TPermanent, TTemporary>(ref BonusData? kept)
        where TPermanent : class, IComponent, new()
        where TTemporary : class, IComponent, new()
    {
        Entity? permanent = null;
        foreach (var entity in _gameContext.AllOf<TPermanent>())
        {
            permanent = entity;
            break;
        }
        Entity? temporary = null;
        foreach (var entity in _gameContext.AllOf<TTemporary>())
        {
            temporary = entity;
            break;
        }
        // The permanent entity is preferred as the source of the data. If it has none, the
        // temporary one is not asked, and the null result sends LoadIncome to the view definition.
        var source = permanent ?? temporary;
        BonusData? data = null;
        if (source?.Get<CBonusData>()?.Value is { } d)
            data = BonusData.Reuse(ref kept, d.Id);
        return (permanent != null, temporary == null ? null : End(temporary), data);
    }

    /// <summary>
    /// Rebuilds one income bonus as a single entity. Saved bonus data with an id is used first;
    /// otherwise the data is built from the view definition found under viewId.
    /// </summary>
    private void LoadIncome<TPermanent, TTemporary>(bool permanent, long? temporaryEnd, BonusData? data, DbEntityId viewId)
        where TPermanent : class, IComponent, new()
        where TTemporary : class, IComponent, new()
    {
        // a permanent purchase supersedes a temporary one
        if (permanent)
            temporaryEnd = null;
        var now = _clock.GetDateTimeUTC();
        var running = temporaryEnd is { } end && end > now.Ticks;
        // Neither bought for good nor given an end means there was no bonus, so no entity is
        // created.
        if (!permanent && temporaryEnd == null)
            return;
        var entity = _gameContext.CreateEntity();
        entity.SetFlag<TPermanent>(permanent);
        if (running)
        {
            entity.SetFlag<CTemporaryBonus>(true);
            entity.SetFlag<TTemporary>(true);
            // The timer starts at the time of loading, as the segment holds only the end.
            entity.Set<CGlobalTimer>(now, new DateTime(temporaryEnd!.Value, DateTimeKind.Utc));
        }
        if (data is { Id.IsEmpty: false })
        {
            entity.Set<CBonusData, BonusData>(data);
            return;
        }
        // Without a view definition the entity stays without CBonusData; its flags and timer are
        // already set by then.
        if (!_gameConfigs.TryGetIfPresent<BonusesViewDefinition>(viewId, out var view))
            return;
        // A permanent bonus is described by its bank item id, a temporary one by the view's term
        // and icon, with empty text in place of missing ones.
        entity.Set<CBonusData, BonusData>(permanent ? new BonusData(view.MainBankItemId) : new BonusData(view.Term ?? "", view.IconName ?? "", ""));
    }

    /// <summary>
    /// Saves the first entity with this multiplier into the kept record, which is created on first
    /// use and stays for later saves even when this one returns null. A missing timer is written as
    /// 0, which Temporary reads back as no timer.
    /// </summary>
    private TemporaryMultiplyBonusSaveModel? SaveMultiplier<T>(ref TemporaryMultiplyBonusSaveModel? kept)
        where T : class, IValueComponent<float>
    {
        foreach (var entity in _gameContext.AllOf<T>())
        {
            var record = kept ??= new TemporaryMultiplyBonusSaveModel();
            record.Multiplier = entity.Get<T, float>(0f);
            record.Ticks = End(entity) ?? 0;
            return record;
        }
        return null;
    }

    /// <summary>
    /// Creates the common part of a restored temporary bonus; the caller then sets the component
    /// that tells which bonus it is.
    /// </summary>
    private Entity Temporary(long? end)
    {
        var entity = _gameContext.CreateEntity();
        entity.SetFlag<CTemporaryBonus>(true);
        // Null and 0 both fail this test, so the entity gets no timer instead of one that ended
        // long ago.
        if (end is > 0)
            entity.Set<CGlobalTimer>(_clock.GetDateTimeUTC(), new DateTime(end.Value, DateTimeKind.Utc));
        return entity;
    }

    /// <summary>
    /// Null means the entity has no timer. SaveIncome keeps that null, while the other callers
    /// store it as 0.
    /// </summary>
    private static long? End(Entity entity) => entity.Get<CGlobalTimer>()?.End.Ticks;
}
