/*
 * Draws the season's manager card store and sells single cards from it. CreateRandManagersStore
 * picks managers for each configured row and keeps the cards in CRandManagersStore on the
 * head-hunting entity. TryPayedCardAsync later finds a card there by slot index, charges its price
 * and grants one card through the finance processor. The draw has to come first, since a purchase
 * without a store only logs an error.
 */
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Core;
using GameLib.DbFramework;
using Platform.Logging;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.HeadHunting;

/// <inheritdoc cref="IHeadHuntingStoreController"/>
public sealed class HeadHuntingStoreController : IHeadHuntingStoreController
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IManagersHelper _managersHelper;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ILog _log;
    private readonly IGroup _managersWithMissingCards;
    private RandManagerDefinition[] _definitions = [];

    public HeadHuntingStoreController(GameContext gameContext, IGameConfigs gameConfigs, IManagersHelper managersHelper,
        IFinanceProcessor financeProcessor, ILog log)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _managersHelper = managersHelper ?? throw new ArgumentNullException(nameof(managersHelper));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _managersWithMissingCards = gameContext.AllOf<CManager, CMissingCardCountTillForMaxLevel>();
    }

    public void CreateRandManagersStore()
    {
        if (_gameContext.GetSingleEntity<CHeadHunting>() is not { } main)
            return;
        // An existing store is kept as it is, so the component has to be removed before new cards
        // can be drawn.
        if (main.Has<CRandManagersStore>())
        {
            _log.Write(LogLevel.Error, "Rand managers store already exists on CHeadHunting. Mb need clear");
            return;
        }
        _definitions = _gameConfigs.AllOrEmpty<RandManagerDefinition>().ToArray();
        if (_definitions.Length == 0)
            _log.Write(LogLevel.Error, "RandManagerDefinition count == 0. Please import configs");
        var store = new RandManagersStoreModel { Managers = new List<ManagerStoreItem>(_definitions.Length) };
        // The store is attached before it is filled, so the early return below still leaves an
        // empty store that blocks a second draw. The loop relies on the component holding this
        // same instance.
        main.Set<CRandManagersStore, RandManagersStoreModel>(store);
        // An empty group also ends in the early return, because All is true for an empty array.
        var managers = _managersWithMissingCards.ToArray();
        // with every manager at its card maximum the season's store stays empty, even if that changes later
        if (managers.All(_managersHelper.CheckMaxCardCount))
            return;
        // Slots count on across rows: 2 cards drawn for the first row and 1 for the second get
        // slots 0, 1 and 2.
        var slot = 0;
        foreach (var row in _definitions)
        {
            var candidates = managers.Where(m => m.GetManagerDef()?.CardType == row.CardType).ToList();
            foreach (var manager in candidates.RandomItems(row.Amount))
                store.Managers.Add(new ManagerStoreItem { ManagerId = manager.GetManagerDef()!.Id, Price = row.Price, SlotIndex = slot++ });
        }
    }

    /// <summary>
    /// Returns the price only when a GameResourcePrice can't be paid; null stands both for a
    /// granted card and for an unknown slot, which is logged.
    /// </summary>
    public async Task<IPrice?> TryPayedCardAsync(int slotIndex)
    {
        var item = _gameContext.GetSingleEntity<CHeadHunting>()?.Get<CRandManagersStore>()?.Value.Managers.Find(m => m.SlotIndex == slotIndex);
        if (item == null)
        {
            _log.Write(LogLevel.Error, string.Format("Item with slot index {0} not found", slotIndex));
            return null;
        }
        if (item.Price is GameResourcePrice price && !_financeProcessor.IsEnough(price))
            return price;
        // An item without a price is granted free; otherwise the charge is awaited first, so an
        // exception from it prevents the reward.
        if (item.Price != null)
            await _financeProcessor.ProcessAsync(item.Price, null);
        await _financeProcessor.ProcessAsync(new ManagersCardReward(item.ManagerId, 1, "", "", "", "", "", ""), false, null, null, null);
        return null;
    }

    public void CheckAfterBuyManager(int slotIndex)
    {
    }

    /// <summary>The manager entity of a store card, or null.</summary>
    public Entity? FindManager(ManagerStoreItem item)
    {
        // Only managers in the missing-card group are searched, so null can also mean that the
        // manager exists outside it.
        foreach (var manager in _managersWithMissingCards)
        {
            if (manager.GetManagerDef()?.Id == item.ManagerId)
                return manager;
        }
        return null;
    }
}
