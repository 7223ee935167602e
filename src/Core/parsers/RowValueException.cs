namespace GameLib.Core.Parsers;

/// <summary>A bad cell or row of a table. Reports show the message alone: the stack trace is always empty.</summary>
public class RowValueException : Exception
{
    public RowValueException()
    {
    }

    public RowValueException(string message)
        : base(message)
    {
    }

    public override string StackTrace => string.Empty;

    internal static RowValueException AtLocation(string location, string message) =>
        new("Error at location:\n" + location + "\n\n'" + message + "'");
}
