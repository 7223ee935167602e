using Newtonsoft.Json;

namespace Client.Analytics;

public interface IPurchaseData
{
    /// <summary>Successful store purchases of the install.</summary>
    int Quantity { get; }
}

[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class PurchaseData : IPurchaseData
{
    // enough to outlast any order the store still delivers again; the oldest go first
    public const int ReportedKept = 64;

    [JsonProperty] private int _quantity;
    // store transactions whose purchase was reported as confirmed, oldest first; absent in older files
    [JsonProperty] private List<string>? _reported;

    public event Action? Changed;

    public int Quantity
    {
        get => _quantity;
        set
        {
            if (_quantity == value)
                return;
            _quantity = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Notes the store transaction as reported; false when it was already. An order without a transaction id
    /// cannot be told from another and is always new.</summary>
    public bool MarkReported(string? transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
            return true;
        _reported ??= new List<string>();
        if (_reported.Contains(transactionId))
            return false;
        if (_reported.Count >= ReportedKept)
            _reported.RemoveAt(0);
        _reported.Add(transactionId);
        Changed?.Invoke();
        return true;
    }
}
