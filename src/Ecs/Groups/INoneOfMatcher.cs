namespace QEcs.Matcher.Interfaces;

/// <summary>A finished matcher.</summary>
public interface INoneOfMatcher : ICompoundMatcher
{
}
