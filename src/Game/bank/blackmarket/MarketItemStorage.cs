using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Bank.BlackMarket;

/// <summary>One saved black-market slot: the manager it offers.</summary>
[DataContract]
public sealed class MarketItemStorage
{
    [DataMember] public DbEntityId ManagerId { get; set; }
}
