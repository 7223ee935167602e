using System.Linq.Expressions;
using System.Reflection;
using Newtonsoft.Json;

namespace GameLib.Core.Json;

/// <summary>
/// An identifier value that wraps one text: written as a JSON string, the empty identifier as null. Null and ""
/// read back as the empty identifier; any other string goes through T's constructor from text.
/// </summary>
public class GenericIdConverter<T> : JsonConverter
    where T : struct
{
    /// <summary>T's public constructor from one text, found once per T; null when T has none.</summary>
    public static readonly ConstructorInfo? CreateCtor = typeof(T).GetConstructor([typeof(string)]);

    private static readonly Func<string, T>? Create = CompileCreate();

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var text = value?.ToString();
        writer.WriteValue(string.IsNullOrEmpty(text) ? null : text);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return default(T);
            case JsonToken.String:
                var text = (string)reader.Value!;
                if (text.Length == 0)
                    return default(T);
                return Create == null ? null : Create(text);
            default:
                throw new JsonSerializationException(string.Format(
                    "Expected {0} but found {1} while reading {2}", JsonToken.String, reader.TokenType, typeof(T).FullName));
        }
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(T);

    private static Func<string, T>? CompileCreate()
    {
        if (CreateCtor == null)
            return null;
        var text = Expression.Parameter(typeof(string), "text");
        return Expression.Lambda<Func<string, T>>(Expression.New(CreateCtor, text), text).Compile();
    }
}
