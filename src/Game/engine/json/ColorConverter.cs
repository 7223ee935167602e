using Newtonsoft.Json;
using Platform;

namespace LibEngine.Json;

/// <summary>
/// A colour as [r, g, b, a] of 8-bit integers (each channel clamped to 0..1, times 255, rounded half to even); read
/// from such an array or from an HTML colour text ("#RRGGBB", "#RRGGBBAA").
/// </summary>
public sealed class ColorConverter : JsonConverter
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        var color = (Color)value;
        writer.WriteStartArray();
        writer.WriteValue(Color.ToByte(color.R));
        writer.WriteValue(Color.ToByte(color.G));
        writer.WriteValue(Color.ToByte(color.B));
        writer.WriteValue(Color.ToByte(color.A));
        writer.WriteEndArray();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (objectType == typeof(Color?) && reader.TokenType == JsonToken.Null)
            return null;
        try
        {
            if (reader.TokenType == JsonToken.StartArray)
            {
                // integers of 0 to 255; anything else overflows and fails
                var channels = serializer.Deserialize<int[]>(reader);
                if (channels is { Length: 4 })
                {
                    return Color.FromBytes(checked((byte)channels[0]), checked((byte)channels[1]),
                        checked((byte)channels[2]), checked((byte)channels[3]));
                }
            }
            else if (Color.TryParseHtml((string)reader.Value!, out var parsed))
            {
                return parsed;
            }

            throw new JsonSerializationException("Wrong data for Color type in a json, expected [r, g, b, a] or '#RRGGBB' or '#RRGGBBAA'");
        }
        catch (Exception e)
        {
            throw new FormatException($"Error parsing Color from '{reader.Value}'", e);
        }
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(Color) || objectType == typeof(Color?);
}
