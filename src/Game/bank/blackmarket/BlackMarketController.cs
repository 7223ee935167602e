/*
 * Runs a small card shop whose state lives in CBlackMarketData, while this class keeps only the
 * guards for payments in progress. UpdateData brings the state up to date: it empties the shop
 * when no manager needs cards, and otherwise starts a period or re-rolls for a new mission. Paid
 * re-rolls and card purchases then share one path: guard, price, funds check, payment, state
 * change, commit. CheckAfterBuyManager is a separate step after a purchase, which swaps out a card
 * whose manager is complete. All slot filling goes through GetItem, which picks from
 * GetSuitableManagers.
 */
using Client.Analytics.Parameters.General;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Core;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Core;
using GameLib.Core.EngineTools;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.Bank.BlackMarket;

/// <summary>
/// The black market's rules over <see cref="CBlackMarketData"/>: periods back to back from each UTC day's start, a free
/// roll per period and per mission, paid re-rolls and card purchases whose prices rise by step. Slots are filled with
/// managers that still need cards, drawn by card-type weight. Main thread only.
/// </summary>
public sealed class BlackMarketController : IBlackMarketController
{
    public const string BuyManagerEvent = "bm_buy_manager";

    private readonly GameContext _gameContext;
    private readonly BlackMarketDefinition _definition;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IManagersHelper _managersHelper;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ICoreModel _coreModel;
    private readonly IAnalyticsManager _analyticsManager;
    /// <summary>
    /// Slots with a purchase under way. Even on one thread a second call can enter while the first
    /// awaits its payment, so the slot is marked before the first await.
    /// </summary>
    private readonly HashSet<int> _buying = new();
    private bool _rerolling;

    public BlackMarketController(GameContext gameContext, IGameConfigs gameConfigs, ITimeCheatPrevention timeCheatPrevention,
        IManagersHelper managersHelper, IFinanceProcessor financeProcessor, ICoreModel coreModel, IAnalyticsManager analyticsManager)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _definition = gameConfigs.Unique<BlackMarketDefinition>();
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _managersHelper = managersHelper ?? throw new ArgumentNullException(nameof(managersHelper));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _analyticsManager = analyticsManager ?? throw new ArgumentNullException(nameof(analyticsManager));
    }

    public BlackMarketDefinition Definition => _definition;

    /// <summary>
    /// Looked up on each use, not cached, so code that resumes after an await works on the
    /// component the context holds at that moment.
    /// </summary>
    private CBlackMarketData Data => _gameContext.Get<CBlackMarketData>()
        ?? throw new InvalidOperationException("The black market's state is not loaded");

    public bool GetBlackMarketState() =>
        _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign || _definition.BlackMarketInEvent;

    /// <summary>
    /// The step is 0 at the start of a period and grows by one with each paid re-roll, so the first
    /// is priced at step 0 and the second at step 1.
    /// </summary>
    public IPrice GetUpdateManagersItemsPrice() => _definition.GetUpdatePrice(Data.BuyUpgradeStep);

    public IPrice GetPrice(MarketItemStorage item, int slotIndex) => _definition.GetPriceAmount(slotIndex, item.BuyStep);

    /// <summary>
    /// Turns negative once the end has passed and stays so until UpdateData sets a new one: five
    /// seconds late gives -5. Call it only after a period exists, or it throws.
    /// </summary>
    public float GetSecondsToEnd()
    {
        var end = Data.EndTime ?? throw new InvalidOperationException("The black market has no period");
        return (float)TimeSpan.FromTicks(end - _timeCheatPrevention.GetDateTimeUTC().Ticks).TotalSeconds;
    }

    public void UpdateData()
    {
        var data = Data;
        // Checked before the period, so a finished collection gets no new roll; EndTime and the
        // steps keep their old values.
        if (EveryManagerComplete())
        {
            data.Items = null;
            Commit();
            return;
        }
        var now = _timeCheatPrevention.GetDateTimeUTC();
        // An empty shop counts as an ended period, so the re-roll price falls back to step 0 then
        // too. The comparison is strict: at the exact end tick the period still runs.
        if (data.EndTime is not { } end || end < now.Ticks || data.Items is not { Length: > 0 })
        {
            // The end is computed from the current time, not from the old end, so several missed
            // periods cost one roll and not one each.
            data.EndTime = BlackMarketPeriod.GetEnd(now, _definition.MarketTime).Ticks;
            data.BuyUpgradeStep = 0;
            RandomizeNewManagers(RandomVariantType.Random);
        }
        // a new mission in the same location re-rolls within the running period
        var mission = _coreModel.CurrentMissionDef.Id;
        // Only the items are renewed here; EndTime and BuyUpgradeStep carry over, so changing
        // mission does not make paid re-rolls cheaper.
        if (data.MissionId != mission)
        {
            RandomizeNewManagers(RandomVariantType.Random);
            data.MissionId = mission;
        }
        Commit();
    }

    /// <summary>
    /// A returned price is one the player cannot cover, with nothing changed. Null means either a
    /// finished re-roll or a call ignored because another is running.
    /// </summary>
    public async Task<IPrice?> TryPayedManagersItemsUpdateAsync()
    {
        if (_rerolling)
            return null;
        _rerolling = true;
        try
        {
            return await RerollAsync();
        }
        finally
        {
            _rerolling = false;
        }
    }

    private async Task<IPrice?> RerollAsync()
    {
        var price = GetUpdateManagersItemsPrice();
        if (!_financeProcessor.IsEnough(price))
            return price;
        await _financeProcessor.ProcessAsync(price, null);
        // Raised only after the payment has completed: if that throws, the step and the offered
        // cards stay as they were.
        Data.BuyUpgradeStep++;
        RandomizeNewManagers(RandomVariantType.Payed);
        Commit();
        return null;
    }

    /// <summary>
    /// As with re-rolls, a returned price means too little money. Null is no proof of a purchase:
    /// it also stands for an ignored tap and for a slot without an item.
    /// </summary>
    public async Task<IPrice?> TryPayedCardAsync(int slotIndex)
    {
        // one purchase per slot at a time: a second tap while the first pays is ignored
        if (!_buying.Add(slotIndex))
            return null;
        try
        {
            return await BuyCardAsync(slotIndex);
        }
        finally
        {
            // Runs on failure too, or the slot would stay blocked. On success it comes after the
            // grant has been awaited, so the slot is locked until then.
            _buying.Remove(slotIndex);
        }
    }

    private async Task<IPrice?> BuyCardAsync(int slotIndex)
    {
        var item = FindItem(slotIndex);
        if (item == null)
        {
            EngineLog.Error("Item with slot index " + slotIndex + " not found");
            return null;
        }
        var price = GetPrice(item, slotIndex);
        // Only resource prices are checked up front; other kinds, such as a rewarded video, go
        // straight to the finance processor.
        if (price is GameResourcePrice && !_financeProcessor.IsEnough(price))
            return price;
        var video = price is RewardedVideoPrice;
        if (video)
            price = new RewardedVideoPrice(BuyManagerEvent, "");
        await _financeProcessor.ProcessAsync(price, null);
        // Stamped after the video payment completes, and for the first slot only; the next
        // RandomizeNewManagers clears it.
        if (video && slotIndex == 0)
            Data.LastWatchAd = _timeCheatPrevention.GetDateTimeUTC().Ticks;
        _analyticsManager.LogEvent(BuyManagerEvent,
        [
            new AnalyticsParameter("location", _coreModel.CurrentLocationDef.LocationType.ToString().ToLowerInvariant()),
            new AnalyticsParameter("level", _coreModel.CurMissionNumber),
            new AnalyticsParameter("managerId", item.ManagerId.ToString()),
            new AnalyticsParameter(CurrencyParameter.Name, CurrencyParameter.GetPriceName(price)),
            new AnalyticsParameter("value", PriceValue(price)),
        ]);
        // the price rises in the step the card is granted, before its new-manager popup waits for the player: a save
        // then holds the card with the risen price, so the slot is never sold again at the old one
        var grant = _financeProcessor.ProcessAsync(new ManagersCardReward(item.ManagerId, 1), false, null, null, null);
        // The task is inspected before it is awaited: a grant that failed at once leaves the price
        // alone, while one still waiting counts as granted. The await below then rethrows a
        // failure to the caller.
        if (!grant.IsFaulted)
        {
            item.BuyStep++;
            Commit();
            SavingHold.Reached("black market card granted");
        }
        await grant;
        return null;
    }

    public void CheckAfterBuyManager(int slotIndex)
    {
        var data = Data;
        var item = FindItem(slotIndex);
        if (item == null || data.Items == null)
            return;
        var manager = _gameContext.GetManager(item.ManagerId);
        // A manager that can still take cards keeps its slot, together with the raised BuyStep.
        // The replacement below starts at step 0.
        if (manager != null && !_managersHelper.CheckMaxCardCount(manager))
            return;
        var next = GetItem(RandomVariantType.Random, slotIndex);
        var items = new List<MarketItemStorage>(data.Items);
        // List position and slot index can differ, because unfilled slots are left out: with only
        // slots 0 and 2 filled, the item of slot 2 sits at position 1.
        var at = items.IndexOf(item);
        if (next != null)
            items[at] = next;
        else
            items.RemoveAt(at);
        data.Items = items.Count == 0 ? null : items.ToArray();
        Commit();
    }

    /// <summary>Fills the three slots afresh; slots that find no manager are left out.</summary>
    public void RandomizeNewManagers(RandomVariantType type)
    {
        // Does not commit; UpdateData and RerollAsync do so once their other changes are made.
        var data = Data;
        data.LastWatchAd = null;
        data.RandomType = type;
        var items = new List<MarketItemStorage>(BlackMarketDefinition.SlotCount);
        for (var slot = 0; slot < BlackMarketDefinition.SlotCount; slot++)
        {
            if (GetItem(type, slot) is { } item)
                items.Add(item);
        }
        // Null, not an empty array, stands for an empty shop; UpdateData treats both as a reason
        // to roll again.
        data.Items = items.Count == 0 ? null : items.ToArray();
    }

    /// <summary>One slot's item: a card type drawn by weight, then a manager of it that still needs cards; another
    /// type is drawn while the drawn one has none.</summary>
    public MarketItemStorage? GetItem(RandomVariantType type, int slotIndex)
    {
        var slot = _definition.Slots[slotIndex];
        var variant = type == RandomVariantType.Payed && EveryBuildingAutomatable() ? RandomVariantType.Payed : RandomVariantType.Random;
        // False in one case only: a paid roll while some building still lacks its automation
        // manager. The paid roll then uses the random weights but favours automation managers.
        var wide = type == RandomVariantType.Random || variant == RandomVariantType.Payed;
        var weights = variant == RandomVariantType.Payed && slot.PayedChance is { Length: > 0 } payed ? payed : slot.RandomChance;
        var tried = new List<ManagerCardType>(3);
        while (true)
        {
            // With weights 70, 30 and 0 the third type is never drawn. If the first type drawn has
            // no candidates, the other is certain on the next pass, and if that fails too the slot
            // stays empty.
            var left = weights.Where(w => w.Weight > 0f && !tried.Contains(w.Type)).ToList();
            if (left.Count == 0)
                return null;
            var cardType = left.GetWeightedRandom(static (w, _) => w.Weight).Type;
            var candidates = GetSuitableManagers(cardType, wide);
            if (candidates.Count > 0)
            {
                // Shuffling in place is harmless, as GetSuitableManagers builds a new list for
                // each call.
                candidates.Shuffle(EngineRandom.Generator);
                var manager = candidates[EngineRandom.Range(0, candidates.Count)];
                return new MarketItemStorage { ManagerId = manager.GetManagerDef()!.Id, SlotIndex = slotIndex, BuyStep = 0 };
            }
            tried.Add(cardType);
            if (tried.Count >= slot.RandomChance.Length)
                return null;
        }
    }

    /// <summary>The managers of the card type that still need cards: of the mission's buildings (only their
    /// automation managers unless <paramref name="wide"/>, falling back to all), else of the whole game.</summary>
    public List<Entity> GetSuitableManagers(ManagerCardType cardType, bool wide)
    {
        var all = new List<Entity>();
        var automation = new List<Entity>();
        foreach (var building in _gameContext.AllOf<CBuilding, CBuildingIndex>())
        {
            var slot = building.GetSlot();
            foreach (var definition in slot.Managers)
            {
                var manager = _gameContext.GetManager(definition)
                    ?? throw new InvalidOperationException("No manager entity for " + definition.Id);
                // A manager that serves several buildings is listed once, so it gets no extra
                // chance in the draw.
                if (!Qualifies(manager, cardType) || all.Contains(manager))
                    continue;
                all.Add(manager);
                if (ReferenceEquals(definition, slot.AutomationManager))
                    automation.Add(manager);
            }
        }
        var result = wide || automation.Count == 0 ? all : automation;
        if (result.Count > 0)
            return result;
        // Reached only with an empty list, so nothing is added twice. The result may still be
        // empty, which makes GetItem try another card type.
        foreach (var manager in _gameContext.AllOf<CManager>())
        {
            if (Qualifies(manager, cardType))
                result.Add(manager);
        }
        return result;
    }

    /// <summary>
    /// A manager without a definition never qualifies, since null equals no card type; GetItem
    /// relies on this when it reads the definition's Id.
    /// </summary>
    private bool Qualifies(Entity manager, ManagerCardType cardType) =>
        manager.GetManagerDef()?.CardType == cardType && !_managersHelper.CheckMaxCardCount(manager);

    /// <summary>
    /// Also true when no entity carries the component, in which case UpdateData empties the shop.
    /// </summary>
    private bool EveryManagerComplete()
    {
        foreach (var manager in _gameContext.AllOf<CMissingCardCountTillForMaxLevel>())
        {
            if (!_managersHelper.CheckMaxCardCount(manager))
                return false;
        }
        return true;
    }

    private bool EveryBuildingAutomatable()
    {
        foreach (var building in _gameContext.AllOf<CBuilding, CBuildingIndex>())
        {
            var slot = building.GetSlot();
            var manager = _gameContext.GetManager(slot.AutomationManager);
            // The manager must be opened and its reachable level at least the required one: for a
            // requirement of 10, 10 passes and 9 does not. One failing building is enough for
            // false.
            if (manager == null || !manager.Has<CManagerOpened>()
                || _managersHelper.GetMaxLvlForMaxPossibleStarLvl(manager) < slot.RequireAutoManagerLevel)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Searches by the stored slot index, not by position; null covers both an empty shop and an
    /// unfilled slot.
    /// </summary>
    private MarketItemStorage? FindItem(int slotIndex) => Data.Items?.FirstOrDefault(i => i.SlotIndex == slotIndex);

    /// <summary>
    /// Invariant culture keeps the reported number independent of the device's language; a price
    /// with no resource amount counts as 1.
    /// </summary>
    private static string PriceValue(IPrice price) => price switch
    {
        GameResourcePrice resource => resource.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "1",
    };

    private void Commit() => _gameContext.CommitChanges<CBlackMarketData>();
}
