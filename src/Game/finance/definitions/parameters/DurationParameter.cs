using System.Runtime.Serialization;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>How long a timed reward lasts, shown as the translated term with the duration inserted.</summary>
[DataContract, JsonSerialize("f81ab043-7dde-4714-a70a-465828a7695c")]
public sealed class DurationParameter : IItemParameter
{
    public DurationParameter()
    {
    }

    public DurationParameter(string value)
    {
        if (string.IsNullOrEmpty(value))
            EngineLog.Error("Value in DurationParameter is null or empty");
        DurationTerm = value;
    }

    /// <summary>In the unit of the main reward's duration (days for the timed ad and income rewards); filled from
    /// the main reward when the row is imported.</summary>
    [DataMember] public int Duration { get; internal set; }

    [DataMember] public string? DurationTerm { get; private set; }
}
