namespace GameLib.Client.Finance.UI;

/// <summary>A shop item widget that lists the contents of its pack.</summary>
public interface IBankItemWithChests
{
    void SetPackItems(IReadOnlyList<BankItemChestViewData> items);
}
