using System.Globalization;
using System.Numerics;
using GameLib.Core.Parsers.Base;
using Newtonsoft.Json;

namespace GameLib.Core.Json;

/// <summary>
/// Arbitrary-precision integers as a JSON string: the minimal little-endian two's-complement bytes in padded
/// Base64 (0 is "AA==", 128 is "gAA=", -1 is "/w=="), or the decimal text with <c>forceToString</c>.
/// A JSON null reads as 0.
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

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var text = (string?)reader.Value;   // a number token is a cast error: both forms are strings
        if (_forceToString)
            return BigInteger.Parse(text!, CultureInfo.InvariantCulture);
        var bytes = Base64Encoder.Default.FromBase(text, 0);
        return bytes.Length == 0 ? BigInteger.Zero : new BigInteger(bytes);
    }

    public override bool CanConvert(Type objectType) => objectType == BigIntegerType;
}
