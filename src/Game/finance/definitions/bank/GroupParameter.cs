using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Purchase group: whether any item of the group was bought is asked of the whole group.</summary>
[DataContract, JsonSerialize("287cd886-9394-493d-8064-ce02b4636463")]
public sealed class GroupParameter : IItemParameter
{
    public GroupParameter()
    {
    }

    public GroupParameter(string groupId) => GroupId = new DbEntityId(groupId);

    [DataMember] public DbEntityId GroupId { get; private set; }
}
