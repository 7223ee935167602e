namespace Platform.Testing;

/// <summary>A test logged an error it did not expect, or did not log one it expected.</summary>
public sealed class UnexpectedLogException(IReadOnlyList<string> problems)
    : Exception("The log did not match the test's expectations:" + Environment.NewLine + string.Join(Environment.NewLine, problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
