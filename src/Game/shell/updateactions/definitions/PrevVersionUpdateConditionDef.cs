using System.Runtime.Serialization;
using GameLib.Core.Json;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>Holds when the version code of the build that wrote the loaded save lies in <see cref="Versions"/>, both ends included.</summary>
[DataContract, JsonSerialize("a9a71b56-4741-4e4e-b4f6-87add5f36a90")]
public sealed class PrevVersionUpdateConditionDef : IUpdateConditionDefinition
{
    public PrevVersionUpdateConditionDef()
    {
    }

    public PrevVersionUpdateConditionDef(Range versions) => Versions = versions;

    [DataMember] public Range Versions { get; private set; }
}
