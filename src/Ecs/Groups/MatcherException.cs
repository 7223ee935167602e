/*
 * Reports a matcher that does not hold exactly one index.
 */
namespace QEcs.Matcher;

public class MatcherException : Exception
{
    public MatcherException(int indices)
        : base("matcher.indices.Length must be 1 but was " + indices)
    {
    }
}
