namespace GameLib.Meta.Net;

/// <summary>
/// The line the local gateway prints on its error output for each code it mails, where a tester reads the code, and
/// that line as the game's kept log holds it: a code belongs in its mailbox only. The gateway and the game's launcher
/// of it share this one shape.
/// </summary>
public static class MailedCodeLine
{
    private const string Start = "[MetaGateway] ";
    private const string Kind = " code for ";
    private const string BeforeCode = ": ";

    /// <summary>What stands in the log for the code.</summary>
    public const string InTheOutbox = "(in the outbox)";

    /// <summary>The line of a code of <paramref name="purpose"/> (a word of letters) mailed to the address the log may
    /// show.</summary>
    public static string Of(string purpose, string shownAddress, string code) => Start + purpose + Kind + shownAddress + BeforeCode + code;

    /// <summary>A line with the code of a mailed code's line left out; any other line as it is. A code line is told by
    /// how it starts, whatever its address holds (colons, digits, anything a line may), and its code is all that
    /// follows the last separator.</summary>
    public static string WithoutCode(string line)
    {
        if (!IsCodeLine(line))
            return line;
        var at = line.LastIndexOf(BeforeCode, StringComparison.Ordinal);
        return line[..(at + BeforeCode.Length)] + InTheOutbox;
    }

    private static bool IsCodeLine(string line)
    {
        if (!line.StartsWith(Start, StringComparison.Ordinal))
            return false;
        var purpose = Start.Length;
        while (purpose < line.Length && char.IsAsciiLetterLower(line[purpose]))
            purpose++;
        return purpose > Start.Length && string.CompareOrdinal(line, purpose, Kind, 0, Kind.Length) == 0
            && line.IndexOf(BeforeCode, purpose + Kind.Length, StringComparison.Ordinal) >= 0;
    }
}
