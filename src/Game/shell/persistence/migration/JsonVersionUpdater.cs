/*
 * Keeps the class version inside the JSON object it belongs to. GetVersion tries the supported
 * keys in order and takes the first one present, while SetVersion writes the primary key only. A
 * token that is not an object, or an object without a key, counts as version 0.
 */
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
                return ReadVersion(name, value);
        }
        return 0;
    }

    /// <exception cref="MigrationException">The stored version is not a whole number of the 32-bit range.</exception>
    private static int ReadVersion(string name, JToken value)
    {
        switch (value.Type)
        {
            // A BigInteger is kept out because Convert.ToInt64 cannot convert it; it ends in the
            // default case as a MigrationException.
            case JTokenType.Integer when value is JValue { Value: not System.Numerics.BigInteger } whole
                                           && Convert.ToInt64(whole.Value, System.Globalization.CultureInfo.InvariantCulture) is >= int.MinValue and <= int.MaxValue:
                return (int)Convert.ToInt64(whole.Value, System.Globalization.CultureInfo.InvariantCulture);
            // A version written as 2.0 reads as 2, while 2.5 falls through to the default case.
            case JTokenType.Float when value is JValue { Value: double number } && Math.Floor(number) == number
                                         && number is >= int.MinValue and <= int.MaxValue:
                return (int)number;
            default:
                var text = value.ToString(Newtonsoft.Json.Formatting.None);
                throw new MigrationException("The class version \"" + name + "\" is " + (text.Length > 40 ? text[..37] + "..." : text)
                    + ", not a whole number");
        }
    }

    public void SetVersion(JToken data, int version)
    {
        if (data is not JObject obj)
            return;
        // a reference to an object written elsewhere carries nothing of its own to stamp
        var first = obj.First;
        if (first != null && first.ToString().Contains("$ref", StringComparison.Ordinal))
            return;
        // An object that had only the second supported key now holds both; the primary key is read
        // first, so the new number counts.
        obj[VersionMemberName.VersionPropertyName] = version;
    }
}
