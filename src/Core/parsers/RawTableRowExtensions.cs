using GameLib.Core.Parsers.Internal;

namespace GameLib.Core.Parsers;

/// <summary>Views over table rows (key-value tables, joins, column filters, replacements) and typed cell readers.</summary>
public static partial class RawTableRowExtensions
{
    public static IRawTableRow ToKeyValue(this IEnumerable<IRawTableRow> rows, string keyColumn, string valueColumn) =>
        new KeyValueTable(rows, keyColumn, valueColumn);

    public static IRawTableRow ToKeyValue(this RawTable table, string keyColumn, string valueColumn) =>
        new KeyValueTable(table, keyColumn, valueColumn);

    public static IRawTableRow Join(this IEnumerable<IRawTableRow> rows) => new JoinedRow(rows);

    /// <summary>Joins the extra rows first, then <paramref name="row"/>, then <paramref name="otherRow"/>.</summary>
    public static IRawTableRow Join(this IRawTableRow row, IRawTableRow otherRow, params IRawTableRow[] extraRows)
    {
        var rows = new List<IRawTableRow>(extraRows.Length + 2);
        rows.AddRange(extraRows);
        rows.Add(row);
        rows.Add(otherRow);
        return new JoinedRow(rows);
    }

    public static IRawTableRow SelectColumns(this IRawTableRow row, string prefix, bool removePrefix) =>
        new FilteredRow(row, prefix, removePrefix);

    public static IRawTableRow RawReplace(this IRawTableRow row, string columnName, string? newRawValue) =>
        new ReplaceRow(row, new Dictionary<string, string?>(8, StringComparer.InvariantCultureIgnoreCase) { [columnName] = newRawValue });

    public static IRawTableRow RawReplace(this IRawTableRow row, IDictionary<string, string?> columnValues)
    {
        var copy = new Dictionary<string, string?>(Math.Max(8, columnValues.Count), StringComparer.InvariantCultureIgnoreCase);
        foreach (var pair in columnValues)
            copy[pair.Key] = pair.Value;
        return new ReplaceRow(row, copy);
    }

    public static string FormatLocation(string? context, object rowIndex) => string.Format("{0}[row={1}]", context, rowIndex);

    /// <summary>A one-row table from column-value pairs, columns sorted by name.</summary>
    public static IRawTableRow MakeRow(IDictionary<string, string?> keys2Values, string contextName = "", int rowIndex = 0)
    {
        var pairs = new List<KeyValuePair<string, string?>>(keys2Values);
        pairs.Sort(static (a, b) => string.Compare(a.Key, b.Key, StringComparison.CurrentCulture));
        var header = new Dictionary<string, int>(pairs.Count, StringComparer.InvariantCultureIgnoreCase);
        var values = new List<string?>(pairs.Count);
        for (var i = 0; i < pairs.Count; i++)
        {
            header.Add(pairs[i].Key, i);
            values.Add(pairs[i].Value);
        }
        return new RawTableRow(rowIndex, FormatLocation(contextName, rowIndex), header, values);
    }
}
