using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting;

/// <summary>The manager cards drawn for the season's store, in draw order.</summary>
[DataContract]
public sealed class RandManagersStoreModel
{
    [DataMember] public List<ManagerStoreItem> Managers { get; set; } = new();
}

[DataContract]
public sealed class ManagerStoreItem
{
    [DataMember] public DbEntityId ManagerId { get; set; }

    [DataMember] public IPrice? Price { get; set; }

    /// <summary>The card's slot, 0 upwards in draw order.</summary>
    [DataMember] public int SlotIndex { get; set; }
}
