using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quenvale.Analytics;

/// <summary>
/// What the SDK writes to the log of a record or of attribution data, with the values that name or locate a person
/// (e-mail, device and advertising identifiers, address, place, the device-property text) replaced by a placeholder.
/// The text sent to the server is not changed.
/// </summary>
public static class PersonalDataMasking
{
    public const string PLACEHOLDER = "***";
    private const string CHANGE_TYPE = "change_type";
    private const string NAME_CHANGE = "name";

    private static readonly HashSet<string> s_personal = new(StringComparer.OrdinalIgnoreCase)
    {
        "user_email", "email", "device_ipv6", "device_ip", "google_aid", "ios_ifa", "ios_ifv", "windows_aid", "device_id",
        "installation_id", "city", "device_lon", "device_lat", "advertising_id", "idfa", "idfv", "af_id", "appsflyer_id",
        "customer_user_id", "ip",
    };

    /// <summary>The JSON text with every personal value masked at any depth; text that is not JSON comes back as a
    /// count of characters, since nothing can tell what it holds.</summary>
    public static string Mask(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return json ?? "";
        JToken tree;
        try
        {
            tree = JToken.Parse(json);
        }
        catch (JsonException)
        {
            return "<" + json.Length + " characters>";
        }
        MaskTree(tree);
        return tree.ToString(Formatting.None);
    }

    private static void MaskTree(JToken token)
    {
        switch (token)
        {
            case JObject obj:
                // the device-property event carries the device's properties, only scrambled
                var isProperties = (string?)(obj["name"] as JValue) == SystemEventTypes.PROPERTIES;
                // a profile change of the player's name carries the names typed
                var isNameChange = (string?)(obj[CHANGE_TYPE] as JValue) == NAME_CHANGE;
                foreach (var property in obj.Properties().ToList())
                {
                    if ((IsPersonal(property.Name) || (isNameChange && property.Name is "old_value" or "new_value"))
                        && property.Value is JValue { Type: not JTokenType.Null })
                    {
                        property.Value = PLACEHOLDER;
                    }
                    else if (property.Name == "apps_flyer" && property.Value is JObject attribution)
                    {
                        MaskAll(attribution);
                    }
                    else if (isProperties && property.Name == "params" && property.Value is JObject values)
                    {
                        MaskAll(values);
                    }
                    else
                    {
                        MaskTree(property.Value);
                    }
                }
                break;
            case JArray array:
                foreach (var item in array)
                    MaskTree(item);
                break;
        }
    }

    private static bool IsPersonal(string key) => s_personal.Contains(key) || key.EndsWith("email", StringComparison.OrdinalIgnoreCase);

    private static void MaskAll(JToken token)
    {
        foreach (var child in token.Children().ToList())
        {
            var value = child is JProperty property ? property.Value : child;
            if (value is JValue { Type: not JTokenType.Null } leaf)
                leaf.Replace(PLACEHOLDER);
            else
                MaskAll(value);
        }
    }
}
