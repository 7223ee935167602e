using System.Text;

namespace GameLib.Core.Parsers;

/// <summary>
/// Comma-separated values and the like, read lazily one character at a time. Leading white space of an unquoted
/// cell is dropped and trailing white space kept; blank lines yield no record; a doubled qualifier inside quotes
/// is one qualifier; a line end inside quotes stays in the cell. Every record is a new list.
/// </summary>
public static class CsvParser
{
    public static IEnumerable<List<string>> Parse(string content, char delimiter, char qualifier)
    {
        using var reader = new StringReader(content);
        foreach (var record in Parse(reader, delimiter, qualifier))
            yield return record;
    }

    public static IEnumerable<List<string>> Parse(TextReader reader, char delimiter, char qualifier)
    {
        var buffer = new StringBuilder();
        var record = new List<string>();
        var inQuotes = false;
        int read;
        while ((read = reader.Read()) != -1)
        {
            var c = (char)read;
            if (c == '\n' || (c == '\r' && reader.Peek() == '\n'))
            {
                if (c == '\r')
                    reader.Read();
                if (inQuotes)
                {
                    buffer.Append(c == '\r' ? "\r\n" : "\n");
                    continue;
                }
                if (record.Count > 0 || buffer.Length > 0)
                    EndCell(record, buffer);
                if (record.Count > 0)
                {
                    yield return record;
                    record = new List<string>(record.Count);
                }
                continue;
            }

            if (buffer.Length == 0 && !inQuotes)
            {
                if (c == qualifier)
                    inQuotes = true;
                else if (c == delimiter)
                    record.Add(string.Empty);
                else if (!char.IsWhiteSpace(c))
                    buffer.Append(c);
                continue;
            }

            if (c == delimiter && !inQuotes)
            {
                EndCell(record, buffer);
            }
            else if (c == qualifier && inQuotes)
            {
                if (reader.Peek() == qualifier)
                {
                    reader.Read();
                    buffer.Append(qualifier);
                }
                else
                {
                    inQuotes = false;
                }
            }
            else
            {
                buffer.Append(c);
            }
        }

        if (record.Count > 0 || buffer.Length > 0)
            EndCell(record, buffer);
        if (record.Count > 0)
            yield return record;
    }

    /// <summary>The first record, and the rest as a lazy sequence that continues the same single read.</summary>
    public static (List<string>? head, IEnumerable<List<string>> tail) ParseHeadAndTail(TextReader reader, char delimiter, char qualifier) =>
        HeadAndTail(Parse(reader, delimiter, qualifier));

    /// <summary>
    /// Advances the source once for the head; the tail continues that enumeration, so it can be walked once only
    /// and the enumerator is never closed.
    /// </summary>
    public static (T? head, IEnumerable<T> tail) HeadAndTail<T>(IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var en = source.GetEnumerator();
        en.MoveNext();
        return (en.Current, EnumerateTail(en));
    }

    public static IEnumerable<T> EnumerateTail<T>(IEnumerator<T> en)
    {
        while (en.MoveNext())
            yield return en.Current;
    }

    private static void EndCell(List<string> record, StringBuilder buffer)
    {
        record.Add(buffer.ToString());
        buffer.Clear();
    }
}
