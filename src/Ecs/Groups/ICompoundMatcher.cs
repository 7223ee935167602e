/*
 * Exposes a matcher's three index sets separately, null where one is unset.
 */
namespace QEcs.Matcher.Interfaces;

public interface ICompoundMatcher : IMatcher
{
    int[]? allOfIndices { get; }
    int[]? anyOfIndices { get; }
    int[]? noneOfIndices { get; }
}
