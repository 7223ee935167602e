using Newtonsoft.Json.Linq;

namespace GameLib.Client.Persistence.Migration;

/// <summary>Reads and stamps the class version of a JSON object.</summary>
public sealed class JsonVersionUpdater : IUpdateVersions<JToken>
{
    public int GetVersion(JToken data)
    {
        if (data is not JObject obj)
            return 0;
        foreach (var name in VersionMemberName.SupportedVersionPropertyNames)
        {
            if (obj.TryGetValue(name, StringComparison.Ordinal, out var value))
                return value.Value<int>();
        }
        return 0;
    }

    public void SetVersion(JToken data, int version)
    {
        if (data is not JObject obj)
            return;
        // a reference to an object written elsewhere carries nothing of its own to stamp
        var first = obj.First;
        if (first != null && first.ToString().Contains("$ref", StringComparison.Ordinal))
            return;
        obj[VersionMemberName.VersionPropertyName] = version;
    }
}
