using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Vip.Model;

/// <summary>A card paid for and not granted yet: it stays in the save until the grant that starts it.</summary>
[DataContract]
public sealed record VipOwedCard
{
    public VipOwedCard()
    {
    }

    public VipOwedCard(DbEntityId cardId, DbEntityId mainId)
    {
        CardId = cardId;
        MainId = mainId;
    }

    [DataMember] public DbEntityId CardId { get; private set; }

    [DataMember] public DbEntityId MainId { get; private set; }
}
