/*
 * Holds a header map from column name to index and the list of data records, and hands out rows by
 * index or enumeration. The constructors that take bare cells give each record a location through
 * Locate and end in the one that takes RowData, which splits off the header and filters blank
 * records on request. Append later extends the same list in place. Rows refer to the header map
 * itself, so its indices must match the cell positions of the stored records.
 */
using System.Collections;
using GameLib.Core.Parsers.Internal;

namespace GameLib.Core.Parsers;

/// <summary>
/// A table of text cells: the first record is the header row (names trimmed, blank names skipped, duplicates
/// refused ignoring case), the rest are data rows. Rows are light views over the shared header and cells.
/// </summary>
public partial class RawTable : IEnumerable<IRawTableRow>
{
    public string Name;
    public List<string> FullNames = new(6);
    private readonly Dictionary<string, int> _header = new(32, StringComparer.InvariantCultureIgnoreCase);
    private readonly List<RowData> _rows = new(32);

    public RawTable(string? name, IReadOnlyList<IReadOnlyList<string?>> allValues, Options options)
        : this(name, name ?? string.Empty, Locate(allValues), options)
    {
    }

    public RawTable(IReadOnlyList<IReadOnlyList<string?>> allValues, Options options)
        : this(string.Empty, allValues, options)
    {
    }

    public RawTable(string? name, string fullName, IReadOnlyList<RowData> rows, Options options)
    {
        Name = name ?? string.Empty;
        FullNames.Add(fullName);
        if (rows.Count == 0)
            throw new IndexOutOfRangeException($"Table '{Name}' has no header row");

        var header = rows[0].Values;
        // The index is the position in the record, counting blank headers: "id", "", "name" gives
        // id 0 and name 2, so cells under a blank header keep their place but cannot be read by
        // name.
        for (var i = 0; i < header.Count; i++)
        {
            var column = header[i]?.Trim();
            if (string.IsNullOrEmpty(column))
                continue;
            if (!_header.TryAdd(column, i))
                throw new Exception("Another column with name '" + column + "' already exists (table '" + Name + "')");
        }

        // Dropping happens before rows are numbered, so a row's index can differ from its position
        // in the source; its location is kept unchanged.
        var removeEmpty = (options & Options.RemoveEmptyRows) != 0;
        for (var i = 1; i < rows.Count; i++)
        {
            if (!removeEmpty || !AllBlank(rows[i].Values))
                _rows.Add(rows[i]);
        }
    }

    [Flags]
    public enum Options
    {
        None = 0,
        RemoveEmptyRows = 1,
        Default = 0,
    }

    public int ColumnCount => _header.Count;

    public int RowCount => _rows.Count;

    public IEnumerable<string> Headers => RawTableRow.HeadersInColumnOrder(_header);

    /// <summary>
    /// Wrappers such as FilteredRow are refused, as the index is a field of RawTableRow; the caller
    /// must pass a row of this table.
    /// </summary>
    public int GetRowIndex(IRawTableRow row) =>
        row is RawTableRow tableRow ? tableRow.Index : throw new RowValueException("Row is not a RawTableRow!");

    /// <summary>
    /// Searches the map by value; an index with a blank header or beyond the header gives the empty
    /// text.
    /// </summary>
    public string GetHeaderByIndex(int index)
    {
        foreach (var pair in _header)
        {
            if (pair.Value == index)
                return pair.Key;
        }
        return string.Empty;
    }

    public bool HasColumnInHeader(string? columnName) => !string.IsNullOrEmpty(columnName) && _header.ContainsKey(columnName);

    public IRawTableRow GetRow(int rowIndex)
    {
        if (rowIndex < 0 || rowIndex >= _rows.Count)
            throw new RowValueException(string.Format("Row index '{0}' must be in range [0..{1}]", rowIndex, _rows.Count - 1));
        return new RawTableRow(rowIndex, _rows[rowIndex].Location, _header, _rows[rowIndex].Values);
    }

    public IEnumerator<IRawTableRow> GetEnumerator() => new RowEnumerator(_rows, _header);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Adds the other table's rows when both headers list the same names at the same indices.</summary>
    public void Append(RawTable other)
    {
        var mine = RawTableRow.SortedEntries(_header);
        var theirs = RawTableRow.SortedEntries(other._header);
        // Pairs are compared by exact name and index, so a difference in letter case is refused
        // here although lookups ignore case.
        if (!mine.SequenceEqual(theirs))
        {
            throw new Exception("Cannot append table '" + other.Name + "' to table '" + Name + "': different headers:\n"
                + Name + ": " + string.Join(",", mine) + "\n" + other.Name + ": " + string.Join(",", theirs));
        }
        FullNames.Add(other.Name);
        _rows.AddRange(other._rows);
    }

    private static List<RowData> Locate(IReadOnlyList<IReadOnlyList<string?>> allValues)
    {
        var rows = new List<RowData>(allValues.Count);
        // Numbering starts at the header record, which gets 0, so the first data record is located
        // with 1.
        for (var i = 0; i < allValues.Count; i++)
            rows.Add(new RowData(RawTableRowExtensions.FormatLocation(string.Empty, i), allValues[i]));
        return rows;
    }

    private static bool AllBlank(IReadOnlyList<string?> values)
    {
        foreach (var value in values)
        {
            if (!string.IsNullOrWhiteSpace(value))
                return false;
        }
        return true;
    }
}
