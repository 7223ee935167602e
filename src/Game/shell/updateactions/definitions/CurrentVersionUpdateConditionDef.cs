using System.Runtime.Serialization;
using GameLib.Core.Json;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>Holds when the running build's version code lies in <see cref="Versions"/>, both ends included.</summary>
[DataContract, JsonSerialize("70e9b393-751f-468a-9e5d-a9081b78b221")]
public sealed class CurrentVersionUpdateConditionDef : IUpdateConditionDefinition
{
    public CurrentVersionUpdateConditionDef()
    {
    }

    public CurrentVersionUpdateConditionDef(Range versions) => Versions = versions;

    [DataMember] public Range Versions { get; private set; }
}
