using System.Runtime.Serialization;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;
using Range = GameLib.Core.CommonTypes.Range;

namespace Client.Core.UpdateActions;

/// <summary>Holds when the saved campaign mission number lies in <see cref="Levels"/>, both ends included.</summary>
[DataContract, JsonSerialize("550bc492-66e2-48cb-9337-128786638b1a")]
public sealed class LevelUpdateConditionDef : IUpdateConditionDefinition
{
    public LevelUpdateConditionDef()
    {
    }

    public LevelUpdateConditionDef(Range levels) => Levels = levels;

    [DataMember] public Range Levels { get; private set; }
}
