using System.Globalization;
using System.Numerics;
using System.Text;

namespace Client.Audit;

/// <summary>
/// The journal's file: one line an entry, fields split by tabs, each line handed to the system as it is written, so a
/// killed process leaves every entry it made. A read of the profile starts the file again from what the journal then
/// holds (its values, once-only grants, finished orders and the document read as its first save), written whole
/// beside it and moved over it. A file that cannot be written (a full disk) troubles no caller: the log says so once,
/// the journal goes on in memory, and the next save tries the file again, written whole from what the journal then
/// holds, so that nothing it missed is lost to the next launch.
/// </summary>
public sealed partial class ValueJournal
{
    private string? _path;
    // null while the file cannot be written
    private StreamWriter? _writer;
    private Platform.Logging.OutageLog? _outage;
    private string _writtenAgain = "";
    private readonly char[] _line = new char[512];

    private enum EntryType : byte
    {
        Change = (byte)'C',
        Once = (byte)'O',
        Dropped = (byte)'D',
        Reset = (byte)'X',
        Away = (byte)'A',
        NotOwed = (byte)'N',
        AwayPaid = (byte)'P',
        Finished = (byte)'F',
        Saved = (byte)'S',
        Value = (byte)'V',
        OnceMade = (byte)'Q',
        FinishedOrder = (byte)'G',
        Checked = (byte)'K',
        Rebased = (byte)'B',
        SecondPayment = (byte)'W',
        HistoryGap = (byte)'H',
    }

    // Saved carries its lifetimes in Before and After; Once, Dropped and Finished their grant, scope or transaction in
    // the key
    private readonly record struct Entry(EntryType Type, ValueKey Key, BigInteger Before, BigInteger After, long PaidOut, string Cause);

    private void OpenFile(string path, Platform.Logging.ILog? log)
    {
        _path = path;
        _outage = new Platform.Logging.OutageLog(log);
        _writtenAgain = $"[ValueJournal] {Path.GetFileName(path)} is written again";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path))
            Replay(path);
        _writer = Open(path, FileMode.Append);
    }

    private static StreamWriter Open(string path, FileMode mode) =>
        new(new FileStream(path, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false), 4096);

    private void CloseFile()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what was still to go is lost with the file's writer; a later save writes the file whole
        }
        _writer = null;
    }

    private void Append(in Entry entry)
    {
        _sequence++;
        if (_path == null)
            return;
        // while the file cannot be written only a save tries it again, the whole journal with it
        if (_writer == null && entry.Type != EntryType.Saved)
            return;
        try
        {
            if (_writer == null)
                Rewrite(null);
            Write(_writer!, entry);
            _writer!.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return;
        }
        _outage!.Succeeded(_writtenAgain);
    }

    // the file again from the journal as it now stands
    private void Restart(string? documentHash)
    {
        if (_path == null)
            return;
        try
        {
            Rewrite(documentHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return;
        }
        _outage!.Succeeded(_writtenAgain);
    }

    private void Failed(Exception e)
    {
        CloseFile();
        _outage!.Failed($"[ValueJournal] {Path.GetFileName(_path)} cannot be written ({e.Message}); it is written whole again at the next save that can");
    }

    private void Rewrite(string? documentHash)
    {
        CloseFile();
        var temporary = _path + ".tmp";
        try
        {
            WriteWhole(temporary, documentHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(temporary);
            throw;
        }
        File.Move(temporary, _path!, overwrite: true);
        _writer = Open(_path!, FileMode.Append);
    }

    private void WriteWhole(string temporary, string? documentHash)
    {
        using (var writer = Open(temporary, FileMode.Create))
        {
            foreach (var (key, value) in _values)
                Write(writer, new Entry(EntryType.Value, key, 0, value, 0, ""));
            foreach (var (grant, scope) in _once)
                Write(writer, new Entry(EntryType.OnceMade, new ValueKey(default, grant, scope), 0, 0, 0, ""));
            foreach (var transaction in _finishedOrders)
                Write(writer, new Entry(EntryType.FinishedOrder, new ValueKey(default, transaction, ""), 0, 0, 0, ""));
            foreach (var transaction in _secondPayments)
                Write(writer, new Entry(EntryType.SecondPayment, new ValueKey(default, transaction, ""), 0, 0, 0, ""));
            Write(writer, new Entry(EntryType.HistoryGap, default, 0, _historyGap, 0, ""));
            if (documentHash != null)
                Write(writer, new Entry(EntryType.Saved, new ValueKey(default, documentHash, ""), 1, 1, 0, ""));
        }
    }

    private void Write(StreamWriter writer, in Entry entry)
    {
        var line = _line.AsSpan();
        var at = 0;
        line[at++] = (char)entry.Type;
        Field(line, ref at, entry.Key.Kind);
        Field(line, ref at, entry.Key.Id);
        Field(line, ref at, entry.Key.Scope);
        Field(line, ref at, entry.Before);
        Field(line, ref at, entry.After);
        Field(line, ref at, entry.PaidOut);
        Field(line, ref at, entry.Cause);
        line[at++] = '\n';
        writer.Write(line[..at]);
    }

    private static void Field(Span<char> line, ref int at, ValueKind kind)
    {
        line[at++] = '\t';
        line[at++] = (char)('0' + (int)kind);
    }

    // tabs and line ends in a text would split the line: they become spaces; what does not fit is cut
    private static void Field(Span<char> line, ref int at, string? text)
    {
        line[at++] = '\t';
        text ??= "";
        var room = line.Length - at - 64;
        var length = Math.Min(text.Length, Math.Max(0, room));
        for (var i = 0; i < length; i++)
        {
            var c = text[i];
            line[at++] = c is '\t' or '\n' or '\r' ? ' ' : c;
        }
    }

    private static void Field(Span<char> line, ref int at, BigInteger value)
    {
        line[at++] = '\t';
        if (value.TryFormat(line[at..^8], out var written, default, CultureInfo.InvariantCulture))
            at += written;
    }

    private static void Field(Span<char> line, ref int at, long value)
    {
        line[at++] = '\t';
        value.TryFormat(line[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
    }

    // a line cut short by a kill, or not ours, is left out
    private void Replay(string path)
    {
        _replaying = true;
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (Parse(line) is { } entry)
                    Apply(entry);
            }
        }
        finally
        {
            _replaying = false;
        }
    }

    private static Entry? Parse(string line)
    {
        var fields = line.Split('\t');
        if (fields.Length != 8 || fields[0].Length != 1 || fields[1].Length != 1
            || !BigInteger.TryParse(fields[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var before)
            || !BigInteger.TryParse(fields[5], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var after)
            || !long.TryParse(fields[6], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var paidOut))
        {
            return null;
        }

        var kind = (ValueKind)(fields[1][0] - '0');
        return new Entry((EntryType)fields[0][0], new ValueKey(kind, fields[2], fields[3]), before, after, paidOut, fields[7]);
    }

    private void Apply(in Entry entry)
    {
        _sequence++;
        var key = entry.Key;
        switch (entry.Type)
        {
            case EntryType.Change:
                Change(key, entry.Before, entry.After, entry.PaidOut, entry.Cause);
                break;
            case EntryType.Once:
                GrantOnce(key.Id, key.Scope, entry.Cause);
                break;
            case EntryType.Dropped:
                Drop(key.Scope);
                break;
            case EntryType.Reset:
                Clear();
                break;
            case EntryType.Away:
                _away = new AwayTime(key.Scope, (long)entry.After, _sequence);
                break;
            case EntryType.NotOwed:
                if (_away?.Mission == key.Scope)
                    _away = null;
                break;
            case EntryType.AwayPaid:
                _away = null;
                break;
            case EntryType.Finished:
                Finish(key.Id);
                break;
            case EntryType.FinishedOrder:
                _finishedOrders.Add(key.Id);
                break;
            case EntryType.SecondPayment:
                _secondPayments.Add(key.Id);
                break;
            case EntryType.HistoryGap:
                _historyGap = (int)entry.After;
                break;
            case EntryType.Saved:
                Keep(key.Id, entry.Before != 0, entry.After != 0);
                break;
            case EntryType.Value:
                _values[key] = entry.After;
                _confirmed[key] = entry.After;
                break;
            case EntryType.Checked:
                if (Find(key.Id) is { } save)
                    save.Checked = true;
                break;
            case EntryType.Rebased:
                Rebase(key, entry.After);
                break;
            case EntryType.OnceMade:
                _once[key.Id] = key.Scope;
                break;
        }
    }
}
