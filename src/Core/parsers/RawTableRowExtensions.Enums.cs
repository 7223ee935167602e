/*
 * Reads cells as enum values. Both generic forms go through ReadEnum, while the form taking a Type
 * follows the same steps on boxed values for callers that know the enum at run time. Null text
 * from the row leads to the default or the not-found error, and text the conversion refuses
 * becomes an error made by the row.
 */
namespace GameLib.Core.Parsers;

public static partial class RawTableRowExtensions
{
    /// <summary>The declared member the cell names, letter case ignored.</summary>
    public static T GetEnum<T>(this IRawTableRow row, string columnName)
        where T : struct, Enum =>
        ReadEnum<T>(row, columnName, false, default);

    public static T GetEnum<T>(this IRawTableRow row, string columnName, T defaultVal)
        where T : struct, Enum =>
        ReadEnum(row, columnName, true, defaultVal);

    /// <summary>The value of <paramref name="enumType"/> the cell names; a null default means none is given.</summary>
    public static object GetEnum(this IRawTableRow row, string columnName, Type enumType, object? defaultVal)
    {
        var text = row.RawValue(columnName);
        if (text == null)
            return defaultVal ?? throw NotFound(row, columnName);
        try
        {
            return Enums.ToEnum(enumType, text, true);
        }
        catch (InvalidOperationException ex)
        {
            throw CannotConvertEnum(row, columnName, text, ex);
        }
    }

    private static T ReadEnum<T>(IRawTableRow row, string columnName, bool hasDefault, T defaultVal)
        where T : struct, Enum
    {
        var text = row.RawValue(columnName);
        // The flag says whether a default was given, since default(T) is itself a possible
        // default.
        if (text == null)
            return hasDefault ? defaultVal : throw NotFound(row, columnName);
        try
        {
            return Enums.ToEnum<T>(text, true);
        }
        catch (InvalidOperationException ex)
        {
            // The exception is replaced by one with the row's location; other exception types pass
            // through.
            throw CannotConvertEnum(row, columnName, text, ex);
        }
    }

    private static Exception CannotConvertEnum(IRawTableRow row, string columnName, string text, InvalidOperationException ex) =>
        row.MakeError("Cannot convert column '" + columnName + "' (" + text + "): " + ex.Message);
}
