/*
 * Carries the icon name for an item's main-screen widget and reports a missing name when built
 * from a string.
 */
using System.Runtime.Serialization;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Icon of the item's main-screen widget.</summary>
[DataContract, JsonSerialize("2628573f-abbf-4429-a578-7eb64c26e01b")]
public sealed class MainScreenWidgetIconParameter : IItemParameter
{
    public MainScreenWidgetIconParameter()
    {
    }

    public MainScreenWidgetIconParameter(string value)
    {
        // A null or empty value is only logged; construction goes on and Image keeps it.
        if (string.IsNullOrEmpty(value))
            EngineLog.Error("Value in ImageParameter is null or empty");
        Image = value;
    }

    [DataMember] public string? Image { get; private set; }
}
