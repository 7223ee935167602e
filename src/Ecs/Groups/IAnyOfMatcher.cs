/*
 * Offers the none-of step, after which no building step remains.
 */
namespace QEcs.Matcher.Interfaces;

public interface IAnyOfMatcher : INoneOfMatcher
{
    INoneOfMatcher NoneOf(params int[] indices);

    INoneOfMatcher NoneOf(params IMatcher[] matchers);
}
