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
    [JsonProperty] private int _quantity;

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
}
