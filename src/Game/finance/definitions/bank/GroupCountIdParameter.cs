using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Count group: an item's purchase count is the sum over every item of the group.</summary>
[DataContract, JsonSerialize("b871bd24-b6a5-4fa9-b8d4-44238cd95ca6")]
public sealed class GroupCountIdParameter : IItemParameter
{
    public GroupCountIdParameter()
    {
    }

    public GroupCountIdParameter(string groupId) => GroupId = new DbEntityId(groupId);

    [DataMember] public DbEntityId GroupId { get; private set; }
}
