using System.Collections.Concurrent;
using Newtonsoft.Json;

namespace GameLib.Core.Json;

/// <summary>
/// Flag-set enumerations as an array of member names: every declared member whose bits are all set, in ascending
/// unsigned order (so a zero member is always written). Reading ORs the names together; unknown names add nothing.
/// </summary>
public class FlagsConverter : JsonConverter
{
    private static readonly ConcurrentDictionary<Type, (string[] Names, ulong[] Values)> Members = new();

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var bits = ToBits(value!);
        var (names, values) = Members.GetOrAdd(value!.GetType(), ListMembers);
        writer.WriteStartArray();
        for (var i = 0; i < names.Length; i++)
        {
            if ((values[i] & ~bits) == 0)
                writer.WriteValue(names[i]);
        }
        writer.WriteEndArray();
    }

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.StartArray)
            throw new Exception(string.Format("StartArray required but found {0}", reader.TokenType));
        ulong bits = 0;
        while (reader.Read() && reader.TokenType != JsonToken.EndArray)
        {
            if (Enum.TryParse(objectType, reader.Value?.ToString(), false, out var member))
                bits |= ToBits(member!);
        }
        return Enum.ToObject(objectType, bits);
    }

    public override bool CanConvert(Type objectType) => objectType.IsEnum && objectType.IsDefined(typeof(FlagsAttribute), false);

    private static ulong ToBits(object value) => Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) switch
    {
        TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => Convert.ToUInt64(value),
        _ => unchecked((ulong)Convert.ToInt64(value)),
    };

    private static (string[] Names, ulong[] Values) ListMembers(Type type)
    {
        var values = Enum.GetValuesAsUnderlyingType(type);
        var names = Enum.GetNames(type);
        var bits = new ulong[names.Length];
        for (var i = 0; i < names.Length; i++)
            bits[i] = ToBits(Enum.ToObject(type, values.GetValue(i)!));
        // the platform lists members by unsigned value already; sort anyway so the order never depends on it
        Array.Sort(bits, names);
        return (names, bits);
    }
}
