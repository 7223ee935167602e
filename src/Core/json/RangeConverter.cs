/*
 * Writes a range in its shortest form and leaves reading to RangeJson.Read, which passes both ends
 * to the lambda given here, so a stored 5 comes back as new Range(5, 5).
 */
using Newtonsoft.Json;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Json;

/// <summary><see cref="Range"/> as a single integer when min = max, else as [min, max]; reading orders the ends.</summary>
public class RangeConverter : JsonConverter
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var range = (Range)value!;
        if (range.min == range.max)
        {
            writer.WriteValue(range.min);
            return;
        }
        writer.WriteStartArray();
        writer.WriteValue(range.min);
        writer.WriteValue(range.max);
        writer.WriteEndArray();
    }

    /// <summary>
    /// With acceptFloat false, a lone 2.5 or a null token ends in a FormatException; an empty array
    /// does too.
    /// </summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        RangeJson.Read<int>(reader, serializer, false, "Integer", static (from, to) => new Range(from, to));

    public override bool CanConvert(Type objectType) => objectType == typeof(Range);
}
