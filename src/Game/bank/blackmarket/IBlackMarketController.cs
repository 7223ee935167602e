using GameLib.Client.Finance.Definitions;

namespace Client.Bank.BlackMarket;

/// <summary>The black market's rules: its periods and rolls, the card and re-roll purchases and their prices. The
/// state lives in <see cref="CBlackMarketData"/>. Main thread only.</summary>
public interface IBlackMarketController
{
    /// <summary>The paid re-roll; null when done, or the price the player cannot afford (nothing is paid).</summary>
    Task<IPrice?> TryPayedManagersItemsUpdateAsync();

    /// <summary>Buys one card of the slot; null when done or when the slot has no item, or the unaffordable price.
    /// A refused or failed payment (a video not watched) ends with its failure and grants nothing.</summary>
    Task<IPrice?> TryPayedCardAsync(int slotIndex);

    IPrice GetUpdateManagersItemsPrice();

    IPrice GetPrice(MarketItemStorage item, int slotIndex);

    /// <summary>Whether the market is open in the current location.</summary>
    bool GetBlackMarketState();

    /// <summary>Starts a new period with a free roll when the last one ended, and re-rolls for a new mission.</summary>
    void UpdateData();

    /// <summary>Seconds from the trusted now to the period's end.</summary>
    /// <exception cref="InvalidOperationException">No period has started.</exception>
    float GetSecondsToEnd();

    /// <summary>Refills the slot when its manager needs no more cards; the slot goes when no manager qualifies.</summary>
    void CheckAfterBuyManager(int slotIndex);
}
