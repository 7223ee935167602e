/*
 * Tests entities against three optional sets of component indices. The static factories create an
 * instance with one set filled, and the AnyOf and NoneOf steps, reachable only through the
 * interfaces, fill further sets on that same instance. Each set passes through DistinctIndices,
 * which sorts it and drops duplicates, so Equals can compare position by position. The merged
 * indices, the hash and the text are worked out on first use and cached; the building steps reset
 * the first two.
 */
using System.Text;
using QEcs.Context;
using QEcs.Matcher.Interfaces;

namespace QEcs.Matcher;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The query of the entity-component-system: all-of, any-of and none-of sets of component indices.
/// Built in at most three steps (factory, AnyOf, NoneOf) and then read only: contexts key their groups by
/// its equality and hash, so a matcher must not change once it was used for a group.
/// </summary>
public class Matcher : IAllOfMatcher
{
    /// <summary>
    /// Union of the three sets, null until indices is read and again after a building step.
    /// </summary>
    private int[]? _indices;
    private int[]? _allOfIndices;
    private int[]? _anyOfIndices;
    private int[]? _noneOfIndices;
    private int _hash;
    /// <summary>
    /// A separate flag is needed because any int, zero included, can be a valid hash.
    /// </summary>
    private bool _isHashCached;
    private string? _toStringCache;
    private StringBuilder? _toStringBuilder;

    /// <summary>
    /// Private, so instances come only from the factories, which fill the all-of or the any-of set.
    /// </summary>
    private Matcher()
    {
    }

    /// <summary>Display names of the component types by index; used only by the text form.</summary>
    public string[]? componentNames { get; set; }

    /// <summary>
    /// Hands out the cached array itself, so callers must not write to it.
    /// </summary>
    public int[] indices => _indices ??= MergeIndices();

    public int[]? allOfIndices => _allOfIndices;

    public int[]? anyOfIndices => _anyOfIndices;

    public int[]? noneOfIndices => _noneOfIndices;

    /// <summary>
    /// The order and repetition of arguments do not matter: AllOf(5, 2, 5) stores [2, 5] and equals
    /// AllOf(2, 5).
    /// </summary>
    public static IAllOfMatcher AllOf(params int[] indices) => new Matcher { _allOfIndices = DistinctIndices(indices) };

    public static IAllOfMatcher AllOf(params IMatcher[] matchers)
    {
        // Each given matcher must carry exactly one index, otherwise MergeIndices throws before a
        // matcher is made.
        var matcher = (Matcher)AllOf(MergeIndices(matchers));
        SetComponentNames(matcher, matchers);
        return matcher;
    }

    public static IAnyOfMatcher AnyOf(params int[] indices) => new Matcher { _anyOfIndices = DistinctIndices(indices) };

    public static IAnyOfMatcher AnyOf(params IMatcher[] matchers)
    {
        var matcher = (Matcher)AnyOf(MergeIndices(matchers));
        SetComponentNames(matcher, matchers);
        return matcher;
    }

    /// <summary>
    /// Returns the shared instance held by the typed shortcut, not a new matcher as the index
    /// overloads do.
    /// </summary>
    public static IAllOfMatcher AllOf<C, T1>() where C : ContextAttribute where T1 : IComponent => Matcher<C, T1>.All();

    public static IAllOfMatcher AllOf<C, T1, T2>() where C : ContextAttribute where T1 : IComponent where T2 : IComponent =>
        Matcher<C, T1, T2>.All();

    public static IAllOfMatcher AllOf<C, T1, T2, T3>() where C : ContextAttribute where T1 : IComponent where T2 : IComponent
        where T3 : IComponent => Matcher<C, T1, T2, T3>.All();

    public static IAnyOfMatcher AnyOf<C, T1>() where C : ContextAttribute where T1 : IComponent => Matcher<C, T1>.Any();

    public static IAnyOfMatcher AnyOf<C, T1, T2>() where C : ContextAttribute where T1 : IComponent where T2 : IComponent =>
        Matcher<C, T1, T2>.Any();

    public static IAnyOfMatcher AnyOf<C, T1, T2, T3>() where C : ContextAttribute where T1 : IComponent where T2 : IComponent
        where T3 : IComponent => Matcher<C, T1, T2, T3>.Any();

    /// <summary>
    /// Replaces the any-of set of this instance and returns the instance itself. The merged indices
    /// and the hash depend on the set, so both are dropped here.
    /// </summary>
    IAnyOfMatcher IAllOfMatcher.AnyOf(params int[] indices)
    {
        _anyOfIndices = DistinctIndices(indices);
        _indices = null;
        _isHashCached = false;
        return this;
    }

    IAnyOfMatcher IAllOfMatcher.AnyOf(params IMatcher[] matchers) => ((IAllOfMatcher)this).AnyOf(MergeIndices(matchers));

    /// <summary>
    /// Replaces the none-of set rather than adding to it, and drops the merged indices and hash for
    /// the same reason as AnyOf.
    /// </summary>
    INoneOfMatcher IAnyOfMatcher.NoneOf(params int[] indices)
    {
        _noneOfIndices = DistinctIndices(indices);
        _indices = null;
        _isHashCached = false;
        return this;
    }

    INoneOfMatcher IAnyOfMatcher.NoneOf(params IMatcher[] matchers) => ((IAnyOfMatcher)this).NoneOf(MergeIndices(matchers));

    /// <summary>
    /// The parts are joined by "and", and a null part passes. With all-of [1, 2] and none-of [4],
    /// an entity carrying 1, 2 and 3 matches, and one carrying 1, 2 and 4 does not.
    /// </summary>
    public bool Matches(Entity entity) =>
        (_allOfIndices == null || entity.HasComponents(_allOfIndices))
        && (_anyOfIndices == null || entity.HasAnyComponent(_anyOfIndices))
        && (_noneOfIndices == null || !entity.HasAnyComponent(_noneOfIndices));

    public override bool Equals(object? obj)
    {
        // Comparing the cached hashes first rejects most unequal matchers without walking the
        // arrays; equal hashes still need the full comparison below.
        if (obj == null || obj.GetType() != GetType() || obj.GetHashCode() != GetHashCode())
            return false;
        var matcher = (Matcher)obj;
        return EqualIndices(matcher._allOfIndices, _allOfIndices)
            && EqualIndices(matcher._anyOfIndices, _anyOfIndices)
            && EqualIndices(matcher._noneOfIndices, _noneOfIndices);
    }

    public override int GetHashCode()
    {
        if (!_isHashCached)
        {
            // Each set gets its own pair of multipliers, so the same indices usually hash
            // differently as all-of, any-of or none-of.
            var hash = typeof(Matcher).GetHashCode();
            hash = ApplyHash(hash, _allOfIndices, 3, 53);
            hash = ApplyHash(hash, _anyOfIndices, 307, 367);
            hash = ApplyHash(hash, _noneOfIndices, 647, 683);
            _hash = hash;
            _isHashCached = true;
        }
        return _hash;
    }

    /// <summary>Fixed by the first call: later changes of a part do not change the text.</summary>
    public override string ToString()
    {
        if (_toStringCache == null)
        {
            var builder = _toStringBuilder ??= new StringBuilder();
            builder.Length = 0;
            if (_allOfIndices != null)
                AppendIndices(builder, "AllOf", _allOfIndices, componentNames);
            if (_anyOfIndices != null)
            {
                // AnyOf may open the text, so its dot is conditional. NoneOf always follows
                // another part and carries the dot in its prefix, as in "AllOf(1, 3).NoneOf(4)".
                if (_allOfIndices != null)
                    builder.Append('.');
                AppendIndices(builder, "AnyOf", _anyOfIndices, componentNames);
            }
            if (_noneOfIndices != null)
                AppendIndices(builder, ".NoneOf", _noneOfIndices, componentNames);
            _toStringCache = builder.ToString();
        }
        return _toStringCache;
    }

    private int[] MergeIndices()
    {
        var list = EcsCache.GetIntList();
        if (_allOfIndices != null)
            list.AddRange(_allOfIndices);
        if (_anyOfIndices != null)
            list.AddRange(_anyOfIndices);
        if (_noneOfIndices != null)
            list.AddRange(_noneOfIndices);
        // The span looks straight into the list's storage, so the list must not change or go back
        // to the cache until DistinctIndices has copied the values out.
        var merged = DistinctIndices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));
        EcsCache.PushIntList(list);
        return merged;
    }

    /// <summary>
    /// Takes the single index of each matcher, in argument order; sorting and removal of duplicates
    /// are left to the factory that receives the result.
    /// </summary>
    private static int[] MergeIndices(IMatcher[] matchers)
    {
        var indices = new int[matchers.Length];
        for (var i = 0; i < matchers.Length; i++)
        {
            var matcher = matchers[i];
            if (matcher.indices.Length != 1)
                throw new MatcherException(matcher.indices.Length);
            indices[i] = matcher.indices[0];
        }
        return indices;
    }

    /// <summary>
    /// The first matcher that has names supplies them for the whole result. If none has,
    /// componentNames stays null and the text shows plain numbers.
    /// </summary>
    private static void SetComponentNames(Matcher matcher, IMatcher[] matchers)
    {
        for (var i = 0; i < matchers.Length; i++)
        {
            if (matchers[i] is Matcher { componentNames: { } names })
            {
                matcher.componentNames = names;
                return;
            }
        }
    }

    /// <summary>
    /// Returns a fresh sorted array without duplicates: [7, 3, 7] becomes [3, 7]. The set gives no
    /// order of its own, so the sort is what makes equal sets identical arrays.
    /// </summary>
    private static int[] DistinctIndices(ReadOnlySpan<int> indices)
    {
        var set = EcsCache.GetIntHashSet();
        for (var i = 0; i < indices.Length; i++)
            set.Add(indices[i]);
        var distinct = new int[set.Count];
        set.CopyTo(distinct);
        Array.Sort(distinct);
        EcsCache.PushIntHashSet(set);
        return distinct;
    }

    /// <summary>
    /// A null set equals only another null set, not an empty one. Position by position comparison
    /// is enough because both arrays are sorted.
    /// </summary>
    private static bool EqualIndices(int[]? a, int[]? b)
    {
        if (a == null || b == null)
            return a == null && b == null;
        if (a.Length != b.Length)
            return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
                return false;
        }
        return true;
    }

    /// <summary>
    /// Mixes one set into the hash by exclusive or. For [2, 5] with 3 and 53 the terms are 6, 15
    /// and 106, which combine to 99. A null and an empty set both leave the hash unchanged, and
    /// EqualIndices tells them apart.
    /// </summary>
    private static int ApplyHash(int hash, int[]? indices, int i1, int i2)
    {
        if (indices == null)
            return hash;
        unchecked
        {
            for (var i = 0; i < indices.Length; i++)
                hash ^= indices[i] * i1;
            hash ^= indices.Length * i2;
        }
        return hash;
    }

    private static void AppendIndices(StringBuilder builder, string prefix, int[] indices, string[]? names)
    {
        builder.Append(prefix).Append('(');
        for (var i = 0; i < indices.Length; i++)
        {
            if (i > 0)
                builder.Append(", ");
            // Names are looked up by component index, not by position in the set, so the array
            // must reach the highest index used.
            if (names != null)
                builder.Append(names[indices[i]]);
            else
                builder.Append(indices[i]);
        }
        builder.Append(')');
    }
}
