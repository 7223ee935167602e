namespace Client.Bank;

/// <summary>The scene's bank description windows, filled by the bank's installer once every screen is bound: the
/// windows need the bank item controller, so the controller cannot take them at construction.</summary>
public sealed class BankWindows
{
    public IReadOnlyList<IBankScreenWindow> All { get; set; } = [];
}
