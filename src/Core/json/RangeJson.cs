using Newtonsoft.Json;

namespace GameLib.Core.Json;

// The reading rules shared by the Range and RangeF converters.
internal static class RangeJson
{
    /// <summary>
    /// A single number gives min = max; an array gives its first element as min and max alike, a second one
    /// replaces max, further ones are ignored. Every error is wrapped in "Error parsing Range from '...'".
    /// </summary>
    public static object Read<T>(JsonReader reader, JsonSerializer serializer, bool acceptFloat, string expected, Func<T, T, object> create)
    {
        try
        {
            switch (reader.TokenType)
            {
                case JsonToken.Integer:
                case JsonToken.Float when acceptFloat:
                    var single = (T)Convert.ChangeType(reader.Value!, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
                    return create(single, single);
                case JsonToken.StartArray:
                    var ends = serializer.Deserialize<List<T>>(reader);
                    if (ends is { Count: > 0 })
                        return create(ends[0], ends.Count > 1 ? ends[1] : ends[0]);
                    break;
            }
            throw new FormatException(string.Format(
                "Wrong data for Range type in a json, expected {0} or [min, max] but found '{1}'", expected, reader.Value));
        }
        catch (Exception ex)
        {
            throw new FormatException(string.Format("Error parsing Range from '{0}'", reader.Value), ex);
        }
    }
}
