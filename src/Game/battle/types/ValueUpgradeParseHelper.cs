/*
 * Turns one text of per-level values into an array of floats or ints. Both public overloads hand a
 * culture-independent number parser to the generic Parse, which splits, trims and converts part by
 * part.
 */
using System.Globalization;
using GameLib.Core.EngineTools;

namespace Client.Battler.Types;

/// <summary>Reads separated lists of per-level values; a comma inside a part is a decimal point.</summary>
public static class ValueUpgradeParseHelper
{
    public static bool ParseAbilityUpgradeValues(string? source, out float[] values, char splitSymbol) =>
        Parse(source, out values, splitSymbol,
            (string part, out float value) => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out value));

    public static bool ParseAbilityUpgradeValues(string? source, out int[] values, char splitSymbol) =>
        Parse(source, out values, splitSymbol,
            (string part, out int value) => int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out value));

    private delegate bool TryParse<T>(string part, out T value);

    private static bool Parse<T>(string? source, out T[] values, char splitSymbol, TryParse<T> tryParse)
    {
        if (string.IsNullOrEmpty(source))
        {
            values = [];
            return false;
        }
        // Empty parts are dropped, so with ';' the text "1;;2" gives two values, and a text of
        // separators alone gives an empty array and true.
        var parts = source.Split(splitSymbol, StringSplitOptions.RemoveEmptyEntries);
        values = new T[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // "1,5" becomes "1.5", which the float parser accepts and the int parser rejects.
            if (!tryParse(parts[i].Trim().Replace(',', '.'), out var value))
            {
                EngineLog.Error("Cannot parse string");
                // The array keeps its full length here, with the entries from the failed part on
                // still zero.
                return false;
            }
            values[i] = value;
        }
        return true;
    }
}
