using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>One store product that in-app prices refer to by id.</summary>
[DataContract, JsonSerialize("c63fae6c-8820-4ea9-b81c-bc1cfe008942")]
public sealed class InAppDefinition : IDbEntity
{
    public InAppDefinition()
    {
    }

    public InAppDefinition(DbEntityId id, string android)
    {
        Id = id;
        Android = android;
    }

    public InAppDefinition(DbEntityId id, string android, string ios, string iosBrindlow, ProductType type, float inAppPrice,
        string offlinePrice)
    {
        Id = id;
        Android = android;
        IOS = ios;
        IOSBrindlow = iosBrindlow;
        Type = type;
        InAppPrice = inAppPrice;
        OfflinePrice = offlinePrice;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string? Android { get; private set; }

    [DataMember] public string? IOS { get; private set; }

    /// <summary>The product id of the iOS build made for the publishing partner.</summary>
    [DataMember] public string? IOSBrindlow { get; private set; }

    [DataMember] public ProductType Type { get; private set; }

    /// <summary>The product's reference price as a number; the payment group sums it.</summary>
    [DataMember] public float InAppPrice { get; private set; }

    /// <summary>The price text shown while the store cannot be reached.</summary>
    [DataMember] public string? OfflinePrice { get; private set; }

    /// <summary>The store product id of the running platform.</summary>
    public string? PlatformId => Android;

    public override string ToString() => "[" + Id + ": " + Android + ", " + Type + "]";
}
