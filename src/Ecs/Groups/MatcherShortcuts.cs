/*
 * Caches matchers by type so that repeated queries get the same instance back. Static fields of a
 * generic class exist once per combination of type arguments, so the types themselves serve as the
 * cache key and no dictionary is needed. All and Any fill separate slots, each stamped with the
 * Contexts.generation it was built in. When the stamp differs, the next call reads the indices
 * through idx, builds with the Matcher factories and attaches names through wrap. The classes
 * differ only in how many component types they take.
 */
using QEcs.Context;
using QEcs.Matcher.Interfaces;

namespace QEcs.Matcher;

// One shared matcher per context and ordered list of component types, built on first use. A new registry
// (tests build several) rebuilds it, since indices and names belong to the registry's contexts.

public sealed class Matcher<C, T1> : MatcherGeneric<C> where C : ContextAttribute where T1 : IComponent
{
    private static IAllOfMatcher? _all;
    private static IAnyOfMatcher? _any;
    /// <summary>
    /// Kept apart from _anyGeneration because rebuilding one matcher leaves the other still
    /// belonging to the earlier generation.
    /// </summary>
    private static int _allGeneration = -1;
    private static int _anyGeneration = -1;

    private Matcher()
    {
    }

    public static IAllOfMatcher All()
    {
        // Two cases lead to a build: nothing cached yet, or a cached matcher from another
        // generation whose indices may no longer fit.
        if (_all == null || _allGeneration != Contexts.generation)
        {
            _all = wrap(Matcher.AllOf(idx<T1>()));
            // Stamped after the build, so if idx or wrap throws, the next call tries again.
            _allGeneration = Contexts.generation;
        }
        return _all;
    }

    /// <summary>
    /// Not equal to the All matcher of the same type, because the index sits in the any-of set
    /// instead of the all-of set.
    /// </summary>
    public static IAnyOfMatcher Any()
    {
        if (_any == null || _anyGeneration != Contexts.generation)
        {
            _any = wrap(Matcher.AnyOf(idx<T1>()));
            _anyGeneration = Contexts.generation;
        }
        return _any;
    }
}

/// <summary>
/// Swapping T1 and T2 selects another closed type with its own cached instance, yet the two
/// matchers are equal: indices 7 and 3 are stored as [3, 7] either way.
/// </summary>
public sealed class Matcher<C, T1, T2> : MatcherGeneric<C> where C : ContextAttribute where T1 : IComponent where T2 : IComponent
{
    private static IAllOfMatcher? _all;
    private static IAnyOfMatcher? _any;
    private static int _allGeneration = -1;
    private static int _anyGeneration = -1;

    private Matcher()
    {
    }

    public static IAllOfMatcher All()
    {
        if (_all == null || _allGeneration != Contexts.generation)
        {
            _all = wrap(Matcher.AllOf(idx<T1>(), idx<T2>()));
            _allGeneration = Contexts.generation;
        }
        return _all;
    }

    /// <summary>
    /// Matches an entity that carries at least one of the two types, where All demands both.
    /// </summary>
    public static IAnyOfMatcher Any()
    {
        if (_any == null || _anyGeneration != Contexts.generation)
        {
            _any = wrap(Matcher.AnyOf(idx<T1>(), idx<T2>()));
            _anyGeneration = Contexts.generation;
        }
        return _any;
    }
}

/// <summary>
/// Naming a type twice is harmless, since the factory keeps each index once: indices 4, 4 and 9
/// become [4, 9].
/// </summary>
public sealed class Matcher<C, T1, T2, T3> : MatcherGeneric<C> where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent
{
    private static IAllOfMatcher? _all;
    private static IAnyOfMatcher? _any;
    private static int _allGeneration = -1;
    private static int _anyGeneration = -1;

    private Matcher()
    {
    }

    public static IAllOfMatcher All()
    {
        // While the generation stays the same, a call costs only these two checks and returns the
        // same reference.
        if (_all == null || _allGeneration != Contexts.generation)
        {
            _all = wrap(Matcher.AllOf(idx<T1>(), idx<T2>(), idx<T3>()));
            _allGeneration = Contexts.generation;
        }
        return _all;
    }

    public static IAnyOfMatcher Any()
    {
        if (_any == null || _anyGeneration != Contexts.generation)
        {
            _any = wrap(Matcher.AnyOf(idx<T1>(), idx<T2>(), idx<T3>()));
            _anyGeneration = Contexts.generation;
        }
        return _any;
    }
}

/// <summary>
/// Shares no state with the shorter lists: the matcher for the first three types is cached in its
/// own class.
/// </summary>
public sealed class Matcher<C, T1, T2, T3, T4> : MatcherGeneric<C> where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent
{
    private static IAllOfMatcher? _all;
    private static IAnyOfMatcher? _any;
    private static int _allGeneration = -1;
    private static int _anyGeneration = -1;

    private Matcher()
    {
    }

    public static IAllOfMatcher All()
    {
        // If the matcher was built in generation 1 and the registry is now at 2, the second test
        // replaces it.
        if (_all == null || _allGeneration != Contexts.generation)
        {
            _all = wrap(Matcher.AllOf(idx<T1>(), idx<T2>(), idx<T3>(), idx<T4>()));
            _allGeneration = Contexts.generation;
        }
        return _all;
    }

    public static IAnyOfMatcher Any()
    {
        if (_any == null || _anyGeneration != Contexts.generation)
        {
            _any = wrap(Matcher.AnyOf(idx<T1>(), idx<T2>(), idx<T3>(), idx<T4>()));
            _anyGeneration = Contexts.generation;
        }
        return _any;
    }
}

/// <summary>
/// Private construction keeps the class a mere holder of its static slots; callers only use All and
/// Any.
/// </summary>
public sealed class Matcher<C, T1, T2, T3, T4, T5> : MatcherGeneric<C> where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent
{
    private static IAllOfMatcher? _all;
    private static IAnyOfMatcher? _any;
    private static int _allGeneration = -1;
    private static int _anyGeneration = -1;

    private Matcher()
    {
    }

    public static IAllOfMatcher All()
    {
        if (_all == null || _allGeneration != Contexts.generation)
        {
            _all = wrap(Matcher.AllOf(idx<T1>(), idx<T2>(), idx<T3>(), idx<T4>(), idx<T5>()));
            _allGeneration = Contexts.generation;
        }
        return _all;
    }

    public static IAnyOfMatcher Any()
    {
        // Any checks its own stamp, so an earlier call to All in this generation does not spare
        // the build here.
        if (_any == null || _anyGeneration != Contexts.generation)
        {
            _any = wrap(Matcher.AnyOf(idx<T1>(), idx<T2>(), idx<T3>(), idx<T4>(), idx<T5>()));
            _anyGeneration = Contexts.generation;
        }
        return _any;
    }
}

/// <summary>
/// The longest typed list; for more types, pass indices to Matcher.AllOf or Matcher.AnyOf.
/// </summary>
public sealed class Matcher<C, T1, T2, T3, T4, T5, T6> : MatcherGeneric<C> where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent where T6 : IComponent
{
    private static IAllOfMatcher? _all;
    private static IAnyOfMatcher? _any;
    private static int _allGeneration = -1;
    private static int _anyGeneration = -1;

    private Matcher()
    {
    }

    public static IAllOfMatcher All()
    {
        if (_all == null || _allGeneration != Contexts.generation)
        {
            // Indices and names are both read during the build, so they come from the same
            // registry state that the stamp below records.
            _all = wrap(Matcher.AllOf(idx<T1>(), idx<T2>(), idx<T3>(), idx<T4>(), idx<T5>(), idx<T6>()));
            _allGeneration = Contexts.generation;
        }
        return _all;
    }

    public static IAnyOfMatcher Any()
    {
        if (_any == null || _anyGeneration != Contexts.generation)
        {
            _any = wrap(Matcher.AnyOf(idx<T1>(), idx<T2>(), idx<T3>(), idx<T4>(), idx<T5>(), idx<T6>()));
            _anyGeneration = Contexts.generation;
        }
        return _any;
    }
}
