/*
 * Gives access by name to one record's cells. A name is resolved to a column index in the header
 * dictionary, and the index then picks the cell from the record's own list. The dictionary and the
 * list are kept by reference, so creating a row copies no cells. The static helpers at the end
 * turn the header dictionary into ordered lists for this class and RawTable.
 */
namespace GameLib.Core.Parsers.Internal;

/// <summary>A data row of a <see cref="RawTable"/>: cells looked up through the table's shared header.</summary>
public class RawTableRow : IRawTableRow
{
    public readonly int Index;
    private readonly Dictionary<string, int> _header;
    private readonly IReadOnlyList<string?> _values;

    public RawTableRow(int index, string location, Dictionary<string, int> header, IReadOnlyList<string?> values)
    {
        Index = index;
        Location = location;
        _header = header;
        _values = values;
    }

    public string Location { get; }

    public IEnumerable<string> Headers => HeadersInColumnOrder(_header);

    public bool HasColumnInHeader(string columnName) => !string.IsNullOrEmpty(columnName) && _header.ContainsKey(columnName);

    public bool IsEmpty()
    {
        foreach (var value in _values)
        {
            if (!string.IsNullOrWhiteSpace(value))
                return false;
        }
        return true;
    }

    public bool IsEmpty(string columnName) => string.IsNullOrWhiteSpace(RawValue(columnName));

    public string? RawValue(string columnName) =>
        RawValue(columnName, out var value) && !string.IsNullOrEmpty(value) ? value : null;

    public bool RawValue(string columnName, out string? value)
    {
        if (string.IsNullOrEmpty(columnName) || !_header.TryGetValue(columnName, out var index))
        {
            value = null;
            return false;
        }
        // A record may be shorter than the header: with the column at index 5 and four cells, the
        // result is true with a null value.
        value = index < _values.Count ? _values[index] : null;
        return true;
    }

    public Exception MakeError(string message) => RowValueException.AtLocation(Location, message);

    internal static List<string> HeadersInColumnOrder(Dictionary<string, int> header)
    {
        var entries = SortedEntries(header);
        var names = new List<string>(entries.Count);
        foreach (var entry in entries)
            names.Add(entry.Key);
        return names;
    }

    internal static List<KeyValuePair<string, int>> SortedEntries(Dictionary<string, int> header)
    {
        var entries = new List<KeyValuePair<string, int>>(header);
        // A dictionary promises no enumeration order, so the entries are sorted by column index to
        // restore the order of the table.
        entries.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        return entries;
    }
}
