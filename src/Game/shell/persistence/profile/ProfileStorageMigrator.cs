using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence.Migration;
using GameLib.Core.EngineTools;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Client.Persistence;

/// <summary>The profile document's class migrations.</summary>
public sealed class ProfileStorageMigrator
{
    public const string CampaignLocationId = "Campaign";

    /// <summary>
    /// Version 0 kept one segment per feature, for the campaign only: location segments get the campaign's id,
    /// mission segments move their "missionId" to "segmentId", and finance splits into global and campaign resources.
    /// A document without segments has nothing to migrate.
    /// </summary>
    public static JObject Migrate_1(JObject data, JsonSerializer serializer)
    {
        if (data["segments"] is not JArray segments)
            return data;
        foreach (var element in segments)
        {
            if (element is not JObject segment)
                continue;
            if (segment.TryGetValue("missionId", StringComparison.Ordinal, out var missionId))
            {
                segment["segmentId"] = missionId.DeepClone();
                continue;
            }
            var typeName = segment["$type"]?.Type == JTokenType.String ? (string?)segment["$type"] : null;
            if (typeName == null)
            {
                EngineLog.Error(segment.ToString(Newtonsoft.Json.Formatting.None));
                continue;
            }
            var type = BindSegmentType(serializer, typeName);
            if (typeof(ILocationStorageSegment).IsAssignableFrom(type))
                segment["segmentId"] = CampaignLocationId;
            if (type == typeof(PlayerFinanceStorage))
                SplitFinance(segment);
        }
        return data;
    }

    // the binder refuses unknown ids and foreign classes with a general error; here that is a damaged old save
    private static Type BindSegmentType(JsonSerializer serializer, string typeName)
    {
        try
        {
            return serializer.SerializationBinder.BindToType(null, typeName);
        }
        catch (Exception e) when (e is not MigrationException)
        {
            throw new MigrationException("An old-format segment names the type '" + typeName + "', which this build cannot read: " + e.Message, e);
        }
    }

    private static void SplitFinance(JObject segment)
    {
        var resources = segment["resources"] as JArray ?? [];
        var hard = FindResource(resources, "HardCurrency");
        if (hard != null)
            segment["globalResources"] = new JArray(hard.DeepClone());
        var local = new JArray();
        foreach (var key in new[] { "SoftCurrency", "UpgradeCurrency" })
        {
            var entry = FindResource(resources, key);
            if (entry != null)
                local.Add(entry.DeepClone());
        }
        segment["locationResources"] = new JArray(new JObject
        {
            ["locationId"] = CampaignLocationId,
            ["resources"] = local,
        });
    }

    private static JToken? FindResource(JArray resources, string key) =>
        resources.FirstOrDefault(r => r is JObject o && string.Equals((string?)o["key"], key, StringComparison.Ordinal));
}
