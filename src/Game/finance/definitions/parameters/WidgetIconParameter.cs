/*
 * Carries an icon text on an item as serialized data; the constructor logs a null or empty text
 * but does not reject it, so code that reads it must handle both.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.SharedParams;

/// <summary>A widget icon.</summary>
[DataContract, JsonSerialize("615c3994-346d-40f7-99c8-e0b046334d06")]
public sealed class WidgetIconParameter : IItemParameter
{
    public WidgetIconParameter()
    {
    }

    public WidgetIconParameter(string value)
    {
        if (string.IsNullOrEmpty(value))
            EngineLog.Error("Value in ImageParameter is null or empty");
        Icon = value;
    }

    [DataMember] public string? Icon { get; private set; }
}
