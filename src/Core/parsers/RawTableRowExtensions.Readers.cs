/*
 * Converts the text of a row's cells into numbers, flags, times, ranges and lists. The numeric
 * getters pass a Parser delegate to Read, which holds the shared handling of missing and
 * unreadable cells; ReadBool and ReadDateTime stand apart because they treat blank text in their
 * own way. Single-column ranges are split by a regular expression before their ends are parsed,
 * and two-column ranges are built from the plain getters. GetValue picks the getter from a
 * run-time type, for callers that have no static one.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using GameLib.Core.CommonTypes;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Parsers;

// Typed cell readers. A missing or empty cell gives the default when one is given, else the not-found error;
// a cell that is present but does not parse is an error even when a default is given. Every error is made by the
// row, so it names the row's location.
public static partial class RawTableRowExtensions
{
    private const string DateTimeTypeName = "DateTime";
    private const string BigIntegerTypeName = "BigInteger";
    private const string DefaultDateTimeFormat = "dd/MM/yyyy HH:mm:ss z";

    /// <summary>
    /// Needed because the Func delegates have no out parameter; it lets Read take the parsers as
    /// values.
    /// </summary>
    private delegate bool Parser<T>(string text, out T value);

    /// <summary>
    /// The Integer style takes surrounding white space and a leading sign but no thousands
    /// separator or decimal mark, so "1,000" and "1.0" fail.
    /// </summary>
    private static readonly Parser<int> ParseInt = static (string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    /// <summary>
    /// A comma is read as the decimal mark, not as a thousands separator: "1,5" gives 1.5 and
    /// "1,234" gives 1.234, while "1,234.5" turns into "1.234.5" and fails.
    /// </summary>
    private static readonly Parser<float> ParseFloat = static (string text, out float value) =>
        float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static readonly Parser<double> ParseDouble = static (string text, out double value) =>
        double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The most decimal digits a cell read as a big integer may spell out, exponent included: "1e400567890" is
    /// refused at once instead of being built digit by digit for minutes.
    /// </summary>
    public const int MaxBigIntegerDigits = 10_000;

    private static readonly Parser<BigInteger> ParseBigInteger = static (string text, out BigInteger value) =>
    {
        var number = text.Replace(',', '.');
        // A refusal here reaches Read as an ordinary failed parse, so an oversized number gives
        // the same conversion error as a malformed one.
        if (!WithinBigIntegerBound(number))
        {
            value = default;
            return false;
        }
        return BigInteger.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    };

    private static bool WithinBigIntegerBound(string number)
    {
        var match = BigNumberShape().Match(number);
        if (!match.Success)
            return false;
        // Leading zeros add nothing to the size, so "007" counts as one digit; only the digits
        // before the point are counted.
        var digits = match.Groups["int"].ValueSpan.TrimStart('0').Length;
        var exponentText = match.Groups["exp"].ValueSpan;
        if (exponentText.IsEmpty)
            return digits <= MaxBigIntegerDigits;
        var negative = exponentText[0] == '-';
        var exponentDigits = exponentText.TrimStart("+-").TrimStart('0');
        // At most nine digits are left to parse, so the exponent is 999,999,999 or less and
        // int.Parse cannot overflow. Sign and leading zeros are already gone: "+007" has become
        // "7", and "0" has become empty and counts as 0.
        if (exponentDigits.Length > 9)
            return false;
        var exponent = exponentDigits.IsEmpty ? 0 : int.Parse(exponentDigits, NumberStyles.None, CultureInfo.InvariantCulture);
        // A positive exponent lengthens the number, so it is added to the digits: "12e9998" makes
        // 10,000 and passes, "12e9999" does not. A negative one does not lengthen it, so each part
        // is held to the limit separately. The sum is taken as long so that it cannot wrap.
        return negative ? exponent <= MaxBigIntegerDigits && digits <= MaxBigIntegerDigits : (long)digits + exponent <= MaxBigIntegerDigits;
    }

    public static string GetString(this IRawTableRow row, string columnName) =>
        row.RawValue(columnName) ?? throw NotFound(row, columnName);

    public static string GetString(this IRawTableRow row, string columnName, string defaultVal) =>
        row.RawValue(columnName) ?? defaultVal;

    /// <summary>The cell split at <paramref name="separator"/>, empty pieces dropped, pieces not trimmed.</summary>
    public static string[] GetStringArray(this IRawTableRow row, string columnName, bool optional = false, string separator = ",")
    {
        var text = row.RawValue(columnName);
        if (text == null)
            return optional ? [] : throw NotFound(row, columnName);
        // A cell of separators alone gives an empty array instead of the not-found error, since
        // only null text counts as missing. "a,, b" gives "a" and " b".
        return text.Split(separator, StringSplitOptions.RemoveEmptyEntries);
    }

    public static bool GetBool(this IRawTableRow row, string columnName) => ReadBool(row, columnName, false, false);

    public static bool GetBool(this IRawTableRow row, string columnName, bool defaultVal) => ReadBool(row, columnName, true, defaultVal);

    public static int GetInt(this IRawTableRow row, string columnName) => Read(row, columnName, ParseInt, "int32", false, 0);

    public static int GetInt(this IRawTableRow row, string columnName, int defaultVal) =>
        Read(row, columnName, ParseInt, "int32", true, defaultVal);

    public static float GetFloat(this IRawTableRow row, string columnName) => Read(row, columnName, ParseFloat, "float", false, 0f);

    public static float GetFloat(this IRawTableRow row, string columnName, float defaultVal) =>
        Read(row, columnName, ParseFloat, "float", true, defaultVal);

    public static double GetDouble(this IRawTableRow row, string columnName) => Read(row, columnName, ParseDouble, "double", false, 0d);

    public static double GetDouble(this IRawTableRow row, string columnName, double defaultVal) =>
        Read(row, columnName, ParseDouble, "double", true, defaultVal);

    public static BigInteger GetBigInteger(this IRawTableRow row, string columnName) =>
        Read(row, columnName, ParseBigInteger, BigIntegerTypeName, false, BigInteger.Zero);

    public static BigInteger GetBigInteger(this IRawTableRow row, string columnName, BigInteger defaultVal) =>
        Read(row, columnName, ParseBigInteger, BigIntegerTypeName, true, defaultVal);

    /// <summary>
    /// Parses the trimmed cell exactly with <paramref name="format"/> (invariant culture). A time with a zone is
    /// converted to UTC; a time without one is already UTC, as every time of the game is.
    /// </summary>
    public static DateTime GetDateTimeUTC(this IRawTableRow row, string columnName, string format) =>
        ReadDateTime(row, columnName, format, false, default);

    /// <summary>As the form without default; here the default also covers a text that does not parse.</summary>
    public static DateTime GetDateTimeUTC(this IRawTableRow row, string columnName, string format, DateTime defaultVal) =>
        ReadDateTime(row, columnName, format, true, defaultVal);

    /// <summary>"a" or "a-b" with the ends ordered; each end may carry a sign, so "-5" is -5..-5 and "3--7" is -7..3.</summary>
    public static Range GetRange(this IRawTableRow row, string columnName)
    {
        // A missing cell becomes the empty text, which the pattern does not match, so missing and
        // malformed cells end in the same format error below.
        var match = IntRangePattern().Match(row.GetString(columnName, string.Empty));
        if (match.Success && ParseRangeEnd(match.Groups["a"].Value, out var a))
        {
            if (!match.Groups["b"].Success)
                return new Range(a);
            // Matching the pattern does not prove that an end fits an int: "1-99999999999"
            // matches, fails here and falls through to the error.
            if (ParseRangeEnd(match.Groups["b"].Value, out var b))
                return new Range(a, b);
        }
        throw row.MakeError("Must be 'int-int' or 'int' in '" + columnName + "'");
    }

    /// <summary>"a" or "a-b" with the ends ordered; each end may carry a sign and use a comma as decimal mark.</summary>
    public static RangeF GetRangeF(this IRawTableRow row, string columnName)
    {
        // For "1,5-2" the ends are 1.5 and 2. An exponent keeps its own sign, so "1e-3-2" splits
        // into 0.001 and 2.
        var match = FloatRangePattern().Match(row.GetString(columnName, string.Empty));
        if (match.Success && ParseFloat(match.Groups["a"].Value, out var a))
        {
            if (!match.Groups["b"].Success)
                return new RangeF(a);
            if (ParseFloat(match.Groups["b"].Value, out var b))
                return new RangeF(a, b);
        }
        throw row.MakeError("Must be 'float-float' or 'float' in '" + columnName + "'");
    }

    /// <summary>
    /// Both columns are required: each is read without a default, so a missing one raises its own
    /// not-found error, the minimum first.
    /// </summary>
    public static Range GetRange(this IRawTableRow row, string columnWithMin, string columnWithMax) =>
        new(row.GetInt(columnWithMin), row.GetInt(columnWithMax));

    public static RangeF GetRangeF(this IRawTableRow row, string columnWithMin, string columnWithMax) =>
        new(row.GetFloat(columnWithMin), row.GetFloat(columnWithMax));

    /// <summary>
    /// Compares the type exactly, so int? or long ends in the unsupported-type error. No default is
    /// passed to the getters; what a missing cell does is left to the getter chosen, and for an
    /// enum the null default asks for the not-found error.
    /// </summary>
    public static object GetValue(this IRawTableRow row, string columnName, Type valueType)
    {
        if (valueType == typeof(string))
            return row.GetString(columnName);
        if (valueType == typeof(int))
            return row.GetInt(columnName);
        if (valueType == typeof(float))
            return row.GetFloat(columnName);
        if (valueType == typeof(double))
            return row.GetDouble(columnName);
        if (valueType == typeof(bool))
            return row.GetBool(columnName);
        if (valueType == typeof(BigInteger))
            return row.GetBigInteger(columnName);
        if (valueType == typeof(Range))
            return row.GetRange(columnName);
        if (valueType == typeof(RangeF))
            return row.GetRangeF(columnName);
        // Enum types are open-ended, so they are recognised by a property of the type rather than
        // by comparison with a known one.
        if (valueType.IsEnum)
            return row.GetEnum(columnName, valueType, null);
        if (valueType == typeof(DateTime))
            return row.GetDateTimeUTC(columnName, DefaultDateTimeFormat);
        throw row.MakeError("Type '" + valueType.FullName + "' is not supported!");
    }

    public static T GetValue<T>(this IRawTableRow row, string columnName) => (T)row.GetValue(columnName, typeof(T));

    /// <summary>
    /// The separate flag is needed because zero is a valid default: the getters without a default
    /// pass a zero that is not returned.
    /// </summary>
    private static T Read<T>(IRawTableRow row, string columnName, Parser<T> parse, string typeName, bool hasDefault, T defaultVal)
    {
        var text = row.RawValue(columnName);
        if (text == null)
            return hasDefault ? defaultVal : throw NotFound(row, columnName);
        if (parse(text, out var value))
            return value;
        throw CannotConvert(row, columnName, text, typeName);
    }

    private static bool ReadBool(IRawTableRow row, string columnName, bool hasDefault, bool defaultVal)
    {
        // The out form tells an absent column from an empty cell. The default covers just the
        // absent column; a cell that is there but blank reads as false, even with a default of
        // true.
        if (!row.RawValue(columnName, out var text))
            return hasDefault ? defaultVal : throw NotFound(row, columnName);
        switch (text?.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "y" or "+" or "x":
                return true;
            case null or "" or "false" or "0" or "no" or "n" or "-":
                return false;
            default:
                throw CannotConvert(row, columnName, text, "bool");
        }
    }

    private static DateTime ReadDateTime(IRawTableRow row, string columnName, string format, bool hasDefault, DateTime defaultVal)
    {
        var text = row.RawValue(columnName);
        if (text == null)
            return hasDefault ? defaultVal : throw NotFound(row, columnName);
        var trimmed = text.Trim();
        // White space alone is not null, so it gets past the check above; it yields the default
        // when there is one, and otherwise a conversion error rather than the not-found error.
        if (trimmed.Length == 0)
            return hasDefault ? defaultVal : throw CannotConvert(row, columnName, text, DateTimeTypeName);
        // AssumeUniversal takes a text without a zone as UTC, and AdjustToUniversal shifts one
        // with a zone: "12:00:00 +3" becomes 09:00:00 UTC. Without the second flag the result
        // would be converted to the machine's local time.
        if (DateTime.TryParseExact(trimmed, format, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
        {
            return time;
        }

        return hasDefault ? defaultVal : throw CannotConvert(row, columnName, text, DateTimeTypeName + " (" + format + ")");
    }

    /// <summary>
    /// White space is not allowed for here because the range pattern keeps it outside the captured
    /// ends.
    /// </summary>
    private static bool ParseRangeEnd(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static Exception NotFound(IRawTableRow row, string columnName) =>
        row.MakeError("'" + columnName + "' column not found or empty!'");

    private static Exception CannotConvert(IRawTableRow row, string columnName, string? text, string typeName) =>
        row.MakeError("Cannot convert column '" + columnName + "' (" + text + ") to " + typeName + "!");

    /// <summary>
    /// Each part is optional, so even the empty text or a lone "." matches; the pattern serves to
    /// measure a number, and BigInteger.TryParse still decides whether it is one. The "exp" group
    /// includes its sign, which WithinBigIntegerBound reads.
    /// </summary>
    [GeneratedRegex(@"^\s*[+-]?(?<int>\d*)(?:\.\d*)?(?:[eE](?<exp>[+-]?\d+))?\s*$", RegexOptions.CultureInvariant)]
    private static partial Regex BigNumberShape();

    /// <summary>
    /// A sign directly before the digits belongs to the end, and the hyphen between the ends is the
    /// separator: in "-5-3" a is -5 and b is 3. White space may surround the separator but not
    /// split a sign from its digits.
    /// </summary>
    [GeneratedRegex(@"^\s*(?<a>[+-]?\d+)\s*(?:-\s*(?<b>[+-]?\d+)\s*)?$", RegexOptions.CultureInvariant)]
    private static partial Regex IntRangePattern();

    /// <summary>
    /// Each end needs a digit before or after its mark, so "1.", ",5" and "2e3" are accepted and a
    /// lone "." is not. The second end is optional as a whole, which is why GetRangeF tests whether
    /// group b took part.
    /// </summary>
    [GeneratedRegex(@"^\s*(?<a>[+-]?(?:\d+(?:[.,]\d*)?|[.,]\d+)(?:[eE][+-]?\d+)?)\s*(?:-\s*(?<b>[+-]?(?:\d+(?:[.,]\d*)?|[.,]\d+)(?:[eE][+-]?\d+)?)\s*)?$", RegexOptions.CultureInvariant)]
    private static partial Regex FloatRangePattern();
}
