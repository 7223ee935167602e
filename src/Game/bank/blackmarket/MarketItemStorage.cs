using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Bank.BlackMarket;

/// <summary>One filled black-market slot: the manager it offers and the cards bought from it since it was filled.</summary>
[DataContract]
public sealed class MarketItemStorage
{
    [DataMember] public DbEntityId ManagerId { get; set; }

    /// <summary>Indexes the slot's prices.</summary>
    [DataMember] public int BuyStep { get; set; }

    [DataMember] public int SlotIndex { get; set; }
}
