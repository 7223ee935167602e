using System.Runtime.Serialization;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;

namespace Client.Managers.Model;

/// <summary>Tags a bank item with a manager card type; it never hides or blocks the item.</summary>
[DataContract, JsonSerialize("74a19d02-de9a-46ec-bdb9-e9d6c7303f35")]
public sealed class ManagerCardTypeViewFilter : IViewFilter
{
    public ManagerCardTypeViewFilter()
    {
    }

    public ManagerCardTypeViewFilter(ManagerCardType cardType) => CardType = cardType;

    [DataMember] public ManagerCardType CardType { get; private set; }

    public bool CanDisplay(ViewFilterCtx ctx) => true;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
