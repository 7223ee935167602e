namespace Platform.Composition;

/// <summary>A binding is missing, duplicated or ambiguous, or a bound object could not be made.</summary>
public sealed class CompositionException : Exception
{
    public CompositionException(string message) : base(message) { }

    public CompositionException(string message, Exception inner) : base(message, inner) { }
}
