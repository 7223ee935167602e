using Client.Bonuses.Daily;
using Client.Core;
using Client.MoneyBox.Definitions;
using Client.Vip.Definitions;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;

namespace Client.Bank;

// Store purchases confirmed after their purchase flow ended. The store order is marked granted in the step its rewards
// are written to the owed list (or parked with the event), and the store forgets it only once a save holds that: an
// order not taken in this run (the pending-purchases tag not yet set, a kill before the save) is delivered again at
// the next start, and a grant that fails after that step leaves its rest owed, granted at the next start.
public sealed partial class BankItemController
{
    private bool _isPendingProcessing;

    /// <summary>Takes a store purchase that no payment waited for: other features' products go to them, bank items
    /// are queued as restored purchases and granted once the game allows it.</summary>
    public Task CompletePendingPurchase(InAppPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        if (TryCompleteNonBankItemPendingPurchase(price))
            return Task.CompletedTask;
        var item = FindPendingItem(price);
        if (item == null)
            return Task.CompletedTask;
        var priceIndex = -1;
        if (item.Prices is { Length: > 1 } prices)
            priceIndex = Array.FindIndex(prices, p => SameProduct(p, price));
        var queue = _systemContext.Add<CRestoredPurchases>(true);
        queue.Add(new RestoredPurchaseModel(item, priceIndex));
        var processing = ProcessPendingPurchasesAsync();
        _systemContext.CommitChanges<CRestoredPurchases>();
        return processing;
    }

    private bool TryCompleteNonBankItemPendingPurchase(InAppPrice price)
    {
        foreach (var row in Rows<DailyBonusRewardListDefinition>())
        {
            if (SameProduct(row.Price, price))
            {
                // a pass on already gains nothing from it: refunded
                if (DoubleDailyBonusEcsModel.GoldenPass(_gameContext)?.Has<CGoldenPassPurchased>() == true)
                    _inAppManager.RefundUngranted(price.InAppId, "the golden pass is on already");
                // the order is finished in the frame the pass opens; otherwise the store delivers it again
                else if (_dailyBonusController.CompletePendingDailyBonusPurchase(price))
                    _inAppManager.ConfirmGranted(price.InAppId);
                return true;
            }
        }
        foreach (var row in Rows<PrivilegeCardDefinition>())
        {
            if (SameProduct(row.Price, price))
            {
                _vipPurchaseController.CompletePendingVipPrivilegesPurchaseAsync(price).Forget();
                return true;
            }
        }
        foreach (var row in Rows<MoneyBoxDefinition>())
        {
            if (SameProduct(row.Price, price))
            {
                _moneyBoxController.BuyMoneyBoxOpeningAsync(true, PurchaseOptions.EnableNotifications).Forget();
                return true;
            }
        }
        return false;
    }

    private BankItemDefinition? FindPendingItem(InAppPrice price)
    {
        foreach (var record in PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels)
        {
            // a record naming no item (the item left the data) is passed over, never trusted
            if (string.IsNullOrEmpty(record.DefinitionId)
                || !_gameConfigs.TryGet<BankItemDefinition>(new GameLib.DbFramework.Types.DbEntityId(record.DefinitionId), out var item))
            {
                continue;
            }

            if (SellsProduct(item, price))
            {
                _log.Info(string.Format("[Finance] Successful got bankItemId for inApp{0} in saved playerPrefs", price));
                return item;
            }
        }
        _log.Info(string.Format("[Finance] Can't get bankItemId for inApp{0} in saved playerPrefs", price));
        foreach (var item in Rows<BankItemDefinition>())
        {
            if (SellsProduct(item, price))
                return item;
        }
        _log.Write(LogLevel.Error, string.Format("[Finance] Can't get bankItemId in GameConfigs for inApp {0}", price));
        return null;
    }

    private static bool SellsProduct(BankItemDefinition item, InAppPrice price) =>
        item.MainPrice is InAppPrice && (item.Prices ?? []).Any(p => SameProduct(p, price));

    private static bool SameProduct(IPrice? candidate, InAppPrice price) =>
        candidate is InAppPrice inApp && string.Equals(inApp.ToString(), price.ToString(), StringComparison.Ordinal);

    public async Task ProcessPendingPurchasesAsync()
    {
        if (_isPendingProcessing || !_gameTagsModel.Has(BankGameTags.PendingPurchases))
            return;
        _isPendingProcessing = true;
        try
        {
            await ResumeOwedAsync();
            while (_systemContext.Get<CRestoredPurchases>() is { Count: > 0 } queue)
            {
                var purchases = queue.ToArray();
                queue.Clear();
                _systemContext.CommitChanges<CRestoredPurchases>();
                for (var i = 0; i < purchases.Length; i++)
                {
                    var purchase = purchases[i];
                    if (_gameTagsModel.Has(GameTags.SavingStopped))
                    {
                        // a grant was cut short: nothing granted now could reach a save, and the game goes back to its
                        // last save next frame; the rest wait in the queue for the profile read again (a tags change)
                        HoldBack(purchases.AsSpan(i));
                        return;
                    }
                    _log.Info(string.Format("[Finance] Processing pending {0}, is silent: {1}", purchase.BankItemDefinition, SilentPendingPurchases));
                    try
                    {
                        await ProcessPendingPurchaseAsync(purchase.BankItemDefinition, SilentPendingPurchases, purchase.PriceIndex);
                    }
                    catch (OperationCanceledException)
                    {
                        throw;
                    }
                    catch (Exception e)
                    {
                        // what it had not granted stays owed, or with the store when it failed before its order was marked
                        _log.Write(LogLevel.Error, "[Finance] Pending purchase of " + purchase.BankItemDefinition + " failed: " + e.Message, e);
                    }
                }
            }
        }
        finally
        {
            _isPendingProcessing = false;
        }
    }

    private void HoldBack(ReadOnlySpan<RestoredPurchaseModel> rest)
    {
        _log.Info(string.Format("[Finance] Saving stopped: {0} pending purchase(s) wait for the last save to be read again", rest.Length));
        var queue = _systemContext.Add<CRestoredPurchases>(true);
        for (var i = rest.Length - 1; i >= 0; i--)
            queue.Insert(0, rest[i]);
        _systemContext.CommitChanges<CRestoredPurchases>();
    }

    public async Task ProcessPendingPurchaseAsync(BankItemDefinition model, bool silent, int priceIndex)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.MainPrice is not InAppPrice mainPrice)
            return;
        var paid = priceIndex >= 0 && model.Prices is { } prices && priceIndex < prices.Length ? prices[priceIndex] : mainPrice;
        if (OwnedForGood(model, mainPrice))
        {
            // nothing to grant: the payment is given back (left unfinished, the store would deliver it at every start)
            var refunded = _inAppManager.RefundUngranted((paid as InAppPrice ?? mainPrice).InAppId, model + " is owned already");
            PendingDefinitionIdsHandler.RemoveDefinitionId(model.Id.ToString());
            _log.Info(string.Format("[Finance] {0} is owned already: its store order {1} grants nothing", model, refunded ?? "(none waiting)"));
            return;
        }
        var isPurchase = !mainPrice.IsFree();
        // decided before anything is granted: nothing can fail between the order's mark and its rewards being owed
        var grant = CheckPendingPurchaseIsInCampaign(model)
            ? new LateGrant(Owe(RewardsToGrant(model, priceIndex)), [])
            : OweLocationChangeGrant(model, priceIndex);
        // a chest delivered late counts for its quest as one bought in the shop, in the step its order is marked
        if (priceIndex < 0)
            CountChests(model);
        if (paid is InAppPrice paidInApp)
            _inAppManager.ConfirmGranted(paidInApp.InAppId);
        SavingHold.Reached("store order marked");
        var notices = new NoticeCollector();
        await GrantOwedAsync(grant.Now, isPurchase, GetRewardViewOptions(model, silent), notices);
        await GrantOwedAsync(grant.Quiet, isPurchase, GetRewardViewOptions(model, true), notices);
        await ShowNoticesAsync(notices);
        if (grant.Quiet.Count > 0)
        {
            await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(
                new GetMoreRewardsScreen.Args(RestoredInAppPurchaseTerm, grant.Quiet));
        }
        PendingDefinitionIdsHandler.RemoveDefinitionId(model.Id.ToString());
        ItemPurchased?.Invoke();
    }

    /// <summary>Rewards granted with the item's notices, and rewards granted quietly and then shown together.</summary>
    private readonly record struct LateGrant(List<IReward> Now, List<IReward> Quiet);

    /// <summary>Whether the purchase started in the kind of location the player is in now.</summary>
    private bool CheckPendingPurchaseIsInCampaign(BankItemDefinition model)
    {
        var id = model.Id.ToString();
        var record = PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels
            .Find(r => string.Equals(r.DefinitionId, id, StringComparison.Ordinal));
        if (record == null)
            return true;
        var current = _systemContext.Get<CCurrentLocationType, LocationType>(LocationType.None);
        return string.Equals(record.LocationType, current.ToString(), StringComparison.Ordinal);
    }

    // The purchase is recorded before this runs, and its order is finished after: a reward that does not unpack (its
    // chest or pack has no row) stays whole, to be owed here like the rest, instead of failing the delivery that the
    // store would then repeat, and count again, at every start.
    private List<IReward> Unpacked(BankItemDefinition model, List<IReward> rewards)
    {
        var result = new List<IReward>(rewards.Count);
        foreach (var reward in rewards)
        {
            try
            {
                result.AddRange(RewardExtension.UnPackRewards([reward], _systemContext, _gameContext, _gameConfigs, _profileService, _coreModel));
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                _log.Write(LogLevel.Error, "[Finance] " + reward + " of " + model + " does not unpack; it stays owed whole: " + e.Message, e);
                result.Add(reward);
            }
        }
        return result;
    }

    /// <summary>A purchase started in the other kind of location: global rewards now, the rest parked with the event.
    /// With a lasting bonus among them, or without an event to park with (it ended meanwhile), the rest is granted here
    /// too, quietly, as this location's own. Everything is owed or parked when this returns.</summary>
    private LateGrant OweLocationChangeGrant(BankItemDefinition model, int priceIndex)
    {
        var rewards = Unpacked(model, RewardsToGrant(model, priceIndex));
        var global = new List<IReward>();
        var rest = new List<IReward>();
        var lasting = false;
        foreach (var reward in rewards)
        {
            var isGlobal = reward switch
            {
                GameResourceReward r => r.Id == GameResourceId.HardCurrency,
                GameResourceBigReward r => r.Id == GameResourceId.HardCurrency,
                NoAdsReward or DoubleIncomeReward or OfflineIncomeReward => true,
                _ => false,
            };
            lasting |= reward is NoAdsReward or DoubleIncomeReward or OfflineIncomeReward;
            (isGlobal ? global : rest).Add(reward);
        }
        if (!lasting && rest.Count > 0)
        {
            if (_gameContext.AllOf<CEvent>().FirstEntity() is { } holder)
            {
                var parked = holder.Get<CEventPendingRewards>()?.Value;
                if (parked == null)
                {
                    parked = new List<IReward>();
                    holder.Set<CEventPendingRewards, List<IReward>>(parked);
                }
                parked.AddRange(rest);
                return new LateGrant(Owe(global), []);
            }
            _log.Info("[Finance] No event to keep the rewards of " + model + " for; they are granted here");
        }
        return new LateGrant(Owe(global), Owe(rest));
    }
}
