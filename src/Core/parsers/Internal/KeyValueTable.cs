/*
 * Turns rows of key and value cells into a single row by indexing them under their key text. Both
 * constructors end in Initialize, which fills the key map, remembers the first row, builds the
 * location and collects the remaining column names. Each cell read first asks IsOtherColumn: if it
 * is one, the first row answers under the same name; if not, the name is taken as a key and the
 * value column of that key's row answers.
 */
namespace GameLib.Core.Parsers.Internal;

/// <summary>
/// A two-column table read as one row whose columns are the keys: the value of key k is the value column of the
/// row whose key column holds k. Rows with a blank key or a key starting with "~" are skipped. Other columns are
/// read from the first row.
/// </summary>
public class KeyValueTable : IRawTableRow
{
    private readonly Dictionary<string, IRawTableRow> _values = new(32, StringComparer.InvariantCultureIgnoreCase);
    /// <summary>
    /// Holds the column names other than key and value for lookups; _headerOrder keeps the same
    /// names in table order, so the two must be filled together.
    /// </summary>
    private readonly HashSet<string> _headers = new(StringComparer.InvariantCultureIgnoreCase);
    private readonly List<string> _headerOrder = new();
    private IRawTableRow? _firstRow;
    private string _valueColumn = string.Empty;

    public KeyValueTable(RawTable table, string keyColumn, string valueColumn)
    {
        // Checked here as well as in Initialize, whose own check runs on the first row and so does
        // not happen for a table without data rows.
        RequireColumn(table.HasColumnInHeader(keyColumn), keyColumn);
        RequireColumn(table.HasColumnInHeader(valueColumn), valueColumn);
        // The table's headers are passed on so that its other columns are known even when it has
        // no data rows.
        Initialize(table, table.Headers, keyColumn, valueColumn);
    }

    public KeyValueTable(IEnumerable<IRawTableRow> rows, string keyColumn, string valueColumn)
    {
        Initialize(rows, null, keyColumn, valueColumn);
    }

    public string Location { get; set; } = string.Empty;

    public IEnumerable<string> Headers
    {
        get
        {
            var names = new List<string>(_headerOrder.Count + _values.Count);
            names.AddRange(_headerOrder);
            names.AddRange(_values.Keys);
            return names;
        }
    }

    public IRawTableRow? GetRowByKey(string? key) =>
        !string.IsNullOrEmpty(key) && _values.TryGetValue(key, out var row) ? row : null;

    public bool HasColumnInHeader(string columnName) =>
        !string.IsNullOrEmpty(columnName) && (_values.ContainsKey(columnName) || _headers.Contains(columnName));

    public bool IsEmpty()
    {
        if (_values.Count > 0)
            return false;
        if (_firstRow == null)
            return true;
        foreach (var name in _headerOrder)
        {
            if (!_firstRow.IsEmpty(name))
                return false;
        }
        return true;
    }

    public bool IsEmpty(string columnName)
    {
        // Other columns take precedence: a key spelled like one of them, ignoring case, is not
        // reached by this name.
        if (IsOtherColumn(columnName))
            return _firstRow?.IsEmpty(columnName) ?? true;
        return GetRowByKey(columnName) is not { } row || row.IsEmpty(_valueColumn);
    }

    public string? RawValue(string columnName)
    {
        if (IsOtherColumn(columnName))
            return _firstRow?.RawValue(columnName);
        var value = GetRowByKey(columnName)?.RawValue(_valueColumn);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    public bool RawValue(string columnName, out string? value)
    {
        if (IsOtherColumn(columnName))
        {
            value = null;
            return _firstRow != null && _firstRow.RawValue(columnName, out value);
        }
        if (GetRowByKey(columnName) is { } row)
            return row.RawValue(_valueColumn, out value);
        value = null;
        return false;
    }

    public Exception MakeError(string message) => RowValueException.AtLocation(Location, message);

    private void Initialize(IEnumerable<IRawTableRow> rows, IEnumerable<string>? headers, string keyColumn, string valueColumn)
    {
        _valueColumn = valueColumn;
        foreach (var row in rows)
        {
            if (_firstRow == null)
            {
                // Taken before the key is examined, so a row that is skipped for its key can still
                // supply the other columns and the location.
                _firstRow = row;
                RequireColumn(row.HasColumnInHeader(keyColumn), keyColumn);
                RequireColumn(row.HasColumnInHeader(valueColumn), valueColumn);
            }
            var key = row.RawValue(keyColumn) ?? string.Empty;
            if (key.Length == 0 || key.StartsWith('~'))
                continue;
            // The row makes the error, so the message points at the second occurrence rather than
            // at the table; "Gold" and "gold" collide.
            if (!_values.TryAdd(key, row))
                throw row.MakeError("Duplicate key found in column '" + keyColumn + "': '" + key + "'");
        }

        var suffix = "(key-value pairs " + keyColumn + "=" + valueColumn + ")";
        Location = _firstRow == null ? suffix : _firstRow.Location + " " + suffix;

        // Without a header list the first row's names are used, and with no rows either there are
        // no other columns.
        foreach (var name in headers ?? _firstRow?.Headers ?? [])
        {
            if (string.Equals(name, keyColumn, StringComparison.InvariantCultureIgnoreCase)
                || string.Equals(name, valueColumn, StringComparison.InvariantCultureIgnoreCase))
            {
                continue;
            }

            if (_headers.Add(name))
                _headerOrder.Add(name);
        }
    }

    private bool IsOtherColumn(string columnName) => !string.IsNullOrEmpty(columnName) && _headers.Contains(columnName);

    private static void RequireColumn(bool present, string column)
    {
        if (!present)
            throw new RowValueException("Required column in header is not found: " + column);
    }
}
