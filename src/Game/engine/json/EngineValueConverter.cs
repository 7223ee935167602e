/*
 * Converts a struct to and from a fixed-length JSON array for Json.NET. The base class handles
 * null, the array brackets, the length check and the wrapping of errors, while a derived converter
 * only supplies WriteElements and Build. Both hooks run inside the base's work: WriteElements
 * between the start and end of the array, Build after the length has been checked.
 */
using Newtonsoft.Json;

namespace GameLib.Engine.Json;

/// <summary>
/// Shared reading and writing of an engine value type written as a JSON array of numbers. Reading failures reach the
/// caller as one format error "Error parsing Name from '...'" with the precise complaint as its inner error.
/// </summary>
public abstract class EngineValueConverter<TValue, TElement> : JsonConverter
    where TValue : struct
{
    private readonly string _typeName;
    private readonly string _shape;
    private readonly int _count;

    protected EngineValueConverter(string typeName, string shape, int count)
    {
        _typeName = typeName;
        _shape = shape;
        _count = count;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartArray();
        // A boxed nullable holds the plain struct, so this one cast serves both types that
        // CanConvert accepts.
        WriteElements(writer, (TValue)value);
        writer.WriteEndArray();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // Null is accepted for the nullable type alone; for TValue itself it falls through to the
        // StartArray test and fails.
        if (objectType == typeof(TValue?) && reader.TokenType == JsonToken.Null)
            return null;
        try
        {
            if (reader.TokenType != JsonToken.StartArray)
                throw new JsonSerializationException(WrongData("'"));
            var elements = serializer.Deserialize<TElement[]>(reader);
            // Build indexes its array unchecked, so the exact length must hold here: with a count
            // of 2, [1, 2, 3] is rejected.
            if (elements == null || elements.Length != _count)
                throw new JsonSerializationException(WrongData(" '"));
            return Build(elements);
        }
        catch (Exception e)
        {
            throw new FormatException($"Error parsing {_typeName} from '{reader.Value}'", e);
        }

        string WrongData(string beforeQuote) =>
            $"Wrong data for {_typeName} type in a json, expected {_shape} but found {beforeQuote}{reader.Value}'";
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(TValue) || objectType == typeof(TValue?);

    protected abstract void WriteElements(JsonWriter writer, TValue value);

    protected abstract TValue Build(TElement[] elements);
}
