/*
 * Merges rows into one by building a map from header name to owning row when constructed.
 * Single-cell reads look up the owner through TryOwner and pass the same name on to it, while the
 * whole-row IsEmpty asks the rows in turn. Cells are read from the rows on demand, but the set of
 * names stays as it was at construction.
 */
namespace GameLib.Core.Parsers.Internal;

/// <summary>Several rows side by side; each column belongs to the first row that names it, and names may not repeat.</summary>
public class JoinedRow : IRawTableRow
{
    private readonly IRawTableRow[] _rows;
    private readonly Dictionary<string, IRawTableRow> _header2Row = new(32, StringComparer.InvariantCultureIgnoreCase);
    private readonly List<string> _headers = new();

    public JoinedRow(IEnumerable<IRawTableRow>? rows)
    {
        _rows = rows?.ToArray() ?? [];
        // Null and an empty sequence are refused alike, which lets Location read the first row
        // without a check.
        if (_rows.Length == 0)
            throw new ArgumentNullException(nameof(rows), "Rows must be non-empty collection!");
        foreach (var row in _rows)
        {
            foreach (var name in row.Headers)
            {
                // The map ignores case, so "Id" in one row and "id" in another count as duplicates
                // and stop the join.
                if (!_header2Row.TryAdd(name, row))
                    throw new RowValueException("Cannot join rows: duplicate header name='" + name + "' found");
                _headers.Add(name);
            }
        }
    }

    public string Location => _rows[0].Location;

    public IEnumerable<string> Headers => _headers;

    public bool HasColumnInHeader(string columnName) => !string.IsNullOrEmpty(columnName) && _header2Row.ContainsKey(columnName);

    public bool IsEmpty()
    {
        foreach (var row in _rows)
        {
            if (!row.IsEmpty())
                return false;
        }
        return true;
    }

    public bool IsEmpty(string columnName) => !TryOwner(columnName, out var row) || row.IsEmpty(columnName);

    public string? RawValue(string columnName) =>
        RawValue(columnName, out var value) && !string.IsNullOrEmpty(value) ? value : null;

    public bool RawValue(string columnName, out string? value)
    {
        if (TryOwner(columnName, out var row))
            return row.RawValue(columnName, out value);
        value = null;
        return false;
    }

    /// <summary>
    /// The location is the first row's, even when the column in question belongs to a later row.
    /// </summary>
    public Exception MakeError(string message) => RowValueException.AtLocation(Location, message);

    private bool TryOwner(string columnName, out IRawTableRow row)
    {
        if (!string.IsNullOrEmpty(columnName) && _header2Row.TryGetValue(columnName, out var owner))
        {
            row = owner;
            return true;
        }
        row = null!;
        return false;
    }
}
