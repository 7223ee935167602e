namespace GameLib.Core.Parsers.Internal;

/// <summary>
/// A row with some cells overridden. Location, headers and errors stay the inner row's, so a replacement for a
/// column the inner row lacks is readable but not listed.
/// </summary>
public class ReplaceRow : IRawTableRow
{
    private readonly IRawTableRow _row;
    private readonly Dictionary<string, string?> _values;

    public ReplaceRow(IRawTableRow row, Dictionary<string, string?> values)
    {
        _row = row;
        _values = values;
    }

    public string Location => _row.Location;

    public IEnumerable<string> Headers => _row.Headers;

    public bool HasColumnInHeader(string columnName) => _row.HasColumnInHeader(columnName);

    public bool IsEmpty()
    {
        foreach (var name in _row.Headers)
        {
            if (!IsEmpty(name))
                return false;
        }
        return true;
    }

    public bool IsEmpty(string columnName) => string.IsNullOrWhiteSpace(RawValue(columnName));

    public string? RawValue(string columnName) =>
        TryReplacement(columnName, out var value) ? value : _row.RawValue(columnName);

    public bool RawValue(string columnName, out string? value) =>
        TryReplacement(columnName, out value) || _row.RawValue(columnName, out value);

    public Exception MakeError(string message) => _row.MakeError(message);

    private bool TryReplacement(string columnName, out string? value)
    {
        value = null;
        return !string.IsNullOrEmpty(columnName) && _values.TryGetValue(columnName, out value);
    }
}
