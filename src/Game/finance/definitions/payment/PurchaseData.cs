using System.Runtime.Serialization;

namespace GameLib.Client.Finance.Model.Storage;

/// <summary>One in-app purchase of the history.</summary>
[DataContract]
public sealed class PurchaseData
{
    public PurchaseData()
    {
    }

    public PurchaseData(long purchaseTime, float inAppPrice)
    {
        PurchaseTime = purchaseTime;
        InAppPrice = inAppPrice;
    }

    /// <summary>UTC ticks from the trusted clock.</summary>
    [DataMember] public long PurchaseTime { get; set; }

    /// <summary>The reference price of the bought product.</summary>
    [DataMember] public float InAppPrice { get; set; }
}
