using QEcs.Matcher.Interfaces;

namespace QEcs.Matcher;

public static class MatcherExtension
{
    /// <summary>Gives a <see cref="Matcher"/> these display names (the array itself, no copy); other matchers pass unchanged.</summary>
    public static M SetComponentNames<M>(this M matcher, string[] componentNames) where M : IMatcher
    {
        if (matcher is Matcher concrete)
            concrete.componentNames = componentNames;
        return matcher;
    }
}
