/*
 * Offers the any-of step after all-of; NoneOf stays reachable through inheritance.
 */
namespace QEcs.Matcher.Interfaces;

public interface IAllOfMatcher : IAnyOfMatcher
{
    IAnyOfMatcher AnyOf(params int[] indices);

    IAnyOfMatcher AnyOf(params IMatcher[] matchers);
}
