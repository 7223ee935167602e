using GameLib.Client.Finance.Definitions;

namespace Client.HeadHunting;

/// <summary>The head-hunting store's manager cards: drawn once a season, each sold for its group's price. Main thread.</summary>
public interface IHeadHuntingStoreController
{
    /// <summary>Draws the season's cards into the head-hunting entity; refused (logged) when they exist.</summary>
    void CreateRandManagersStore();

    /// <summary>Buys one card of the slot's manager; null when bought (or no card has the slot), else the price the
    /// player cannot afford, unpaid.</summary>
    Task<IPrice?> TryPayedCardAsync(int slotIndex);

    /// <summary>After each purchase attempt; a bought card stays for sale as it is.</summary>
    void CheckAfterBuyManager(int slotIndex);
}
