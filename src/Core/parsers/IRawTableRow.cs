namespace GameLib.Core.Parsers;

/// <summary>
/// One row of tabular text, read by column name (case-insensitive, invariant culture). Blank means null, empty or
/// white space only. Errors about a cell are made with <see cref="MakeError"/> so that they carry the row's location.
/// </summary>
public interface IRawTableRow
{
    /// <summary>Where the row comes from, for error messages.</summary>
    string Location { get; }

    IEnumerable<string> Headers { get; }

    bool HasColumnInHeader(string columnName);

    /// <summary>Whether every cell of the row is blank.</summary>
    bool IsEmpty();

    /// <summary>Whether the cell is absent or blank.</summary>
    bool IsEmpty(string columnName);

    /// <summary>The cell's text; null when the column is absent or the cell empty.</summary>
    string? RawValue(string columnName);

    /// <summary>False (value null) when the row has no such column; else true with the cell as stored.</summary>
    bool RawValue(string columnName, out string? value);

    /// <summary>An error carrying the row's location; the caller throws it.</summary>
    Exception MakeError(string message);
}
