using GameLib.Core.CommonTypes;
using Newtonsoft.Json;

namespace GameLib.Core.Json;

/// <summary><see cref="RangeF"/> as a single number when min = max, else as [min, max]; reading orders the ends.</summary>
public class RangeFConverter : JsonConverter
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var range = (RangeF)value!;
        // NaN never equals itself, so a NaN end is written as an array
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

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        RangeJson.Read<float>(reader, serializer, true, "Float", static (from, to) => new RangeF(from, to));

    public override bool CanConvert(Type objectType) => objectType == typeof(RangeF);
}
