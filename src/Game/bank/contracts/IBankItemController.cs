namespace Client.Bank;

/// <summary>The bank's shop items: what the finance systems need of it.</summary>
public interface IBankItemController
{
    /// <summary>Grants the queued restored purchases when the game allows it and no other run is under way; else
    /// returns at once.</summary>
    Task ProcessPendingPurchasesAsync();
}
