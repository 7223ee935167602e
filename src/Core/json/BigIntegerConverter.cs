using System.Globalization;
using System.Numerics;
using GameLib.Core.Parsers.Base;
using Newtonsoft.Json;

namespace GameLib.Core.Json;

/// <summary>
/// Arbitrary-precision integers as a JSON string: the minimal little-endian two's-complement bytes in padded
/// Base64 (0 is "AA==", 128 is "gAA=", -1 is "/w=="), or the decimal text with <c>forceToString</c>.
/// A JSON null reads as 0 and a whole JSON number as itself; any other damage is an error, never another number.
/// </summary>
public class BigIntegerConverter : JsonConverter
{
    public static readonly Type BigIntegerType = typeof(BigInteger);

    private readonly bool _forceToString;

    public BigIntegerConverter()
    {
    }

    public BigIntegerConverter(bool forceToString)
    {
        _forceToString = forceToString;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var number = (BigInteger)value!;
        writer.WriteValue(_forceToString
            ? number.ToString(CultureInfo.InvariantCulture)
            : Base64Encoder.Default.ToBase(number.ToByteArray()));
    }

    /// <exception cref="JsonSerializationException">
    /// The value is neither null, a whole JSON number nor a text of the expected form (an empty text, a character
    /// outside the alphabet, a fraction); the message names the JSON path and the inner error says what is wrong.
    /// </exception>
    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null or JsonToken.Undefined:
                return BigInteger.Zero;
            // neither form writes a number, but one reads exactly
            case JsonToken.Integer:
                return reader.Value is BigInteger big ? big : new BigInteger(Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture));
            case JsonToken.String:
                var text = (string)reader.Value!;
                try
                {
                    if (_forceToString)
                        return BigInteger.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                    return new BigInteger(Base64Encoder.Default.FromBaseStrict(text));
                }
                catch (FormatException e)
                {
                    throw Unreadable(reader, e.Message, e);
                }
            default:
                throw Unreadable(reader, "found " + reader.TokenType + " where an integer text was expected", null);
        }
    }

    private static JsonSerializationException Unreadable(JsonReader reader, string reason, Exception? inner) =>
        new("Cannot read a big integer at '" + reader.Path + "': " + reason, inner!);

    public override bool CanConvert(Type objectType) => objectType == BigIntegerType;
}
