/*
 * Carries the template name for an item's main-screen widget and reports a missing name when built
 * from a string.
 */
using System.Runtime.Serialization;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Widget template of the item's main-screen widget.</summary>
[DataContract, JsonSerialize("4fb4b2f9-94c1-4721-bb1b-add82f915b5e")]
public sealed class MainScreenWidgetPrefabParameter : IItemParameter
{
    public MainScreenWidgetPrefabParameter()
    {
    }

    public MainScreenWidgetPrefabParameter(string value)
    {
        // Logging does not stop construction, so Prefab can still be null or empty for its
        // readers.
        if (string.IsNullOrEmpty(value))
            EngineLog.Error("Value in PrefabParameter is null or empty");
        Prefab = value;
    }

    [DataMember] public string? Prefab { get; private set; }
}
