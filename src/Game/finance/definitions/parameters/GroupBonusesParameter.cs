using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The bonus group of the item; taken into the row's bonus group id when the row is imported.</summary>
[DataContract, JsonSerialize("691dc55c-a50c-436b-bbbb-e3448b2e9014")]
public sealed class GroupBonusesParameter : IItemParameter
{
    public GroupBonusesParameter()
    {
    }

    public GroupBonusesParameter(string groupId) => GroupId = new DbEntityId(groupId);

    [DataMember] public DbEntityId GroupId { get; private set; }
}
