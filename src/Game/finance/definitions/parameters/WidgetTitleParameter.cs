/*
 * Carries a widget's title text on an item as serialized data; a null or empty text reaching the
 * constructor is logged rather than thrown, and is stored as given, so readers must handle both.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.SharedParams;

/// <summary>A widget title term.</summary>
[DataContract, JsonSerialize("40234ab5-8973-4714-8529-45e451b2c5e7")]
public sealed class WidgetTitleParameter : IItemParameter
{
    public WidgetTitleParameter()
    {
    }

    public WidgetTitleParameter(string value)
    {
        if (string.IsNullOrEmpty(value))
            EngineLog.Error("Value in ImageParameter is null or empty");
        WidgetTitle = value;
    }

    [DataMember] public string? WidgetTitle { get; private set; }
}
