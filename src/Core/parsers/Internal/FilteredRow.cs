/*
 * Presents a subset of another row's columns as a row of its own. The constructor walks the inner
 * row's headers once and records, for each kept column, the name shown outside and the name the
 * inner row knows. Cell reads then go through Inner, which turns a shown name into the inner one
 * and gives null for a name that was filtered out, so such a column reads as absent.
 */
namespace GameLib.Core.Parsers.Internal;

/// <summary>The columns of a row whose names begin with a prefix (ignoring case), optionally shown without it.</summary>
public class FilteredRow : IRawTableRow
{
    private readonly IRawTableRow _row;
    private readonly List<string> _headers = new(8);
    private readonly Dictionary<string, string> _columnRemap = new(8, StringComparer.InvariantCultureIgnoreCase);

    public FilteredRow(IRawTableRow row, string prefix, bool removePrefix)
    {
        _row = row;
        foreach (var name in row.Headers)
        {
            if (!name.StartsWith(prefix, StringComparison.InvariantCultureIgnoreCase))
                continue;
            var visible = removePrefix ? name[prefix.Length..] : name;
            // With the prefix "cost_" removed, "Cost_gold" is shown as "gold" and maps back to
            // "Cost_gold"; Add throws if two shown names are equal ignoring case.
            _columnRemap.Add(visible, name);
            _headers.Add(visible);
        }
    }

    public string Location => _row.Location;

    public IEnumerable<string> Headers => _headers;

    public bool HasColumnInHeader(string columnName) => Inner(columnName) is { } inner && _row.HasColumnInHeader(inner);

    public bool IsEmpty()
    {
        foreach (var inner in _columnRemap.Values)
        {
            if (!_row.IsEmpty(inner))
                return false;
        }
        return true;
    }

    public bool IsEmpty(string columnName) => Inner(columnName) is not { } inner || _row.IsEmpty(inner);

    public string? RawValue(string columnName) => Inner(columnName) is { } inner ? _row.RawValue(inner) : null;

    public bool RawValue(string columnName, out string? value)
    {
        if (Inner(columnName) is { } inner)
            return _row.RawValue(inner, out value);
        value = null;
        return false;
    }

    public Exception MakeError(string message) => _row.MakeError(message);

    private string? Inner(string columnName) =>
        !string.IsNullOrEmpty(columnName) && _columnRemap.TryGetValue(columnName, out var inner) ? inner : null;
}
