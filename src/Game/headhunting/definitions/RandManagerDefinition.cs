using System.Runtime.Serialization;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting.Definitions;

/// <summary>A group of the head-hunting store's cards: how many managers of a card type are drawn each season, and
/// the price of one card.</summary>
[DataContract, JsonSerialize("468ac4e5-d23d-4dd2-9744-9d062a74b7bc"), JsonSerializeFormerId("28c5a0b7-8468-4522-9997-964530f88ffb")]
public sealed class RandManagerDefinition : IDbEntity
{
    public RandManagerDefinition()
    {
    }

    public RandManagerDefinition(DbEntityId id, ManagerCardType cardType, int amount, IPrice price)
    {
        Id = id;
        CardType = cardType;
        Amount = amount;
        Price = price;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public ManagerCardType CardType { get; private set; }

    [DataMember] public int Amount { get; private set; }

    [DataMember] public IPrice? Price { get; private set; }

    public override string ToString() => Id.ToString();
}
