namespace QEcs.Context;

/// <summary>The registry's default context.</summary>
public sealed class Default : ContextAttribute
{
}
