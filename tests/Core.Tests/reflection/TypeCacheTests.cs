/*
 * Checks type lookup by name, the walk over referenced assemblies, and the caches of classes
 * derived from a base type. The nested classes are the test data: the lookups scan this very
 * assembly, so a new concrete class under Condition, ConcreteBase or Clashing changes the expected
 * lists. Each of those three bases serves a different question: filtering out abstract classes,
 * including the base itself, and clashing short names. The remaining tests cover the small helpers
 * that split a type name and record facts about one type.
 */
using GameLib.Core.EngineTools;
using GameLib.Core.Reflection;
using GameLib.Core.Tests.Collections;
using GameLib.Core.Utils;
using Xunit;

namespace GameLib.Core.Tests.Reflection;

using Types = GameLib.Core.Types;

public class TypeCacheTests
{
    public abstract class Condition { }

    /// <summary>
    /// The sole concrete class under Condition, which is why several tests expect a list of exactly
    /// one. Its two constructors let Instantiate be tried with a string argument, while a call with
    /// two numbers matches neither.
    /// </summary>
    public sealed class ScreenOpened : Condition
    {
        public ScreenOpened() { }
        public ScreenOpened(string screen) => Screen = screen;
        public string? Screen { get; }
    }

    /// <summary>
    /// Derives from Condition but cannot be created, so the tests expect it to be absent from the
    /// derived classes and from the cache.
    /// </summary>
    public abstract class Abstract : Condition { }

    public class ConcreteBase { }

    public sealed class ConcreteDerived : ConcreteBase { }

    public abstract class Clashing { }

    public sealed class Twin : Clashing { }

    /// <summary>
    /// Nesting gives TWIN a different full name from Twin, while the short names differ only in
    /// case and so collide when case is ignored.
    /// </summary>
    public static class Other
    {
        public sealed class TWIN : Clashing { }
    }

    [Fact]
    public void Types_of_another_assembly_are_found_by_name_and_by_a_core_base_type()
    {
        Assert.Same(typeof(ScreenOpened), Types.GetType(typeof(ScreenOpened).FullName));
        // The full name in capitals must find the same type, so the lookup ignores case for full
        // names as well as for short ones.
        Assert.Same(typeof(ScreenOpened), Types.GetType(typeof(ScreenOpened).FullName!.ToUpperInvariant()));
        Assert.Contains(typeof(ScreenOpened), Types.EnumerateAll(t => t.Assembly == typeof(TypeCacheTests).Assembly));

        // a core interface implemented in this assembly: the type cache sees across assemblies
        Assert.Same(typeof(RecordingLogSink), TypeCache<IEngineLogSink>.FirstOrDefault("recordinglogsink"));
        // The type argument is written without its assembly, so the lookup has to resolve both the
        // generic type and System.Int32 from bare names.
        Assert.Same(typeof(List<int>), Types.GetType("System.Collections.Generic.List`1[[System.Int32]]"));
    }

    [Fact]
    public void Loading_references_walks_each_assembly_once_and_lists_derived_classes()
    {
        var seen = new List<string>();
        // The callback notes the simple name on each visit, so an assembly walked twice would show
        // up as a duplicate in seen.
        AssemblyUtils.RecursiveLoadAssemblies(AppDomain.CurrentDomain, typeof(TypeCacheTests).Assembly, a =>
        {
            seen.Add(a.GetName().Name!);
            return true;
        });

        // GameLib.Core and the framework are reached by many paths: each is walked once
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Contains("GameLib.Core", seen);

        // The comparison is exact: neither Condition itself nor Abstract may appear in the result.
        Assert.Equal(new[] { typeof(ScreenOpened) }, AssemblyUtils.GetDerivedClasses<Condition>(AppDomain.CurrentDomain, true, null));
        Assert.False(AssemblyUtils.OwnAssemblies(null));
        Assert.False(AssemblyUtils.OwnAssemblies(typeof(Types).Assembly));
    }

    /// <summary>
    /// The last two cases check that an unknown assembly is treated like an unknown type. Null and
    /// the empty text are tried against GetType alone, since the theory skips the strict lookup for
    /// them.
    /// </summary>
    public static TheoryData<string?> MissingNames => new() { null, "", "No.Such.Type", "No.Such.Type, NoSuchAssembly" };

    [Theory, MemberData(nameof(MissingNames))]
    public void Missing_names_give_null_and_the_strict_lookup_names_them(string? name)
    {
        Assert.Null(Types.GetType(name));
        if (!string.IsNullOrEmpty(name))
            Assert.Equal("Cannot find type '" + name + "'", Assert.Throws<TypeLoadException>(() => Types.GetExistingType(name)).Message);
    }

    [Fact]
    public void EnumerateAll_reads_only_assemblies_that_can_see_the_game_library_and_lists_where_an_assembly_has_one()
    {
        // the framework and the test runner's libraries hold no game type and are never loaded for a lookup
        Assert.Empty(Types.EnumerateAll(static t => t == typeof(string) || t == typeof(Xunit.FactAttribute)));
        // this library lists no type: a lookup finds none of its classes, a test assembly's are still scanned
        Assert.Empty(Types.EnumerateAll(static t => t == typeof(TypeCache<Condition>).GetGenericTypeDefinition()));
        Assert.Empty(Types.Of(typeof(Types).Assembly));
        Assert.Contains(typeof(ScreenOpened), Types.Of(typeof(TypeCacheTests).Assembly));
    }

    /// <summary>
    /// The result is never enumerated, so the exception must come from the call itself. An iterator
    /// method that checked its argument in its own body would throw only on the first step and fail
    /// here.
    /// </summary>
    [Fact]
    public void EnumerateAll_refuses_a_missing_filter_at_the_call() =>
        Assert.Equal("filter", Assert.Throws<ArgumentNullException>(() => Types.EnumerateAll(null!)).ParamName);

    [Fact]
    public void Type_cache_holds_concrete_classes_by_short_name_ignoring_case()
    {
        Assert.Equal(new[] { "ScreenOpened" }, TypeCache<Condition>.Names);
        Assert.Same(typeof(ScreenOpened), TypeCache<Condition>.FirstOrDefault("SCREENOPENED"));
        // The name exists under Condition, but abstract classes are not cached, so the answer is
        // null, just as for an unknown name.
        Assert.Null(TypeCache<Condition>.FirstOrDefault("Abstract"));
        Assert.Null(TypeCache<Condition>.Instantiate("Nothing"));
        Assert.Equal("Shop", ((ScreenOpened)TypeCache<Condition>.Instantiate("screenOpened", "Shop")!).Screen);
        // No constructor takes two integers. The mismatch surfaces as an exception, whereas an
        // unknown class name gives null.
        Assert.Throws<MissingMethodException>(() => TypeCache<Condition>.Instantiate("ScreenOpened", 1, 2));

        // A concrete base type belongs to its own cache. Sorting by name keeps the test
        // independent of the order in which types are scanned.
        Assert.Equal(new[] { typeof(ConcreteBase), typeof(ConcreteDerived) }, TypeCache<ConcreteBase>.CachedTypes.OrderBy(t => t.Name));
        // On a miss the result is the default of the type argument: null for a class, but 0 for
        // int.
        Assert.Equal(0, TypeCache<int>.Instantiate("Nothing"));
    }

    [Fact]
    public void Type_cache_fails_on_every_call_for_two_classes_sharing_a_short_name()
    {
        // Assert.Throws wants the exact exception type, so a failure wrapped in
        // TypeInitializationException would not pass. The second call shows that the clash is
        // reported again and not just on first use.
        Assert.Throws<ArgumentException>(() => TypeCache<Clashing>.Names.ToList());
        Assert.Throws<ArgumentException>(() => TypeCache<Clashing>.FirstOrDefault("Twin"));
    }

    /// <summary>
    /// Expected full and short names for each text. In the first case the cut at the comma leaves
    /// "Game.Ui.Screen", and the cut at its last full stop leaves "Screen". A separator at index 0
    /// does not split: ",Game.Screen" stays whole as the full name, and ".Screen" keeps its full
    /// stop in the short name.
    /// </summary>
    public static TheoryData<string, string, string> TypeNameCases => new()
    {
        { "Game.Ui.Screen, Game, Version=1.0", "Game.Ui.Screen", "Screen" },
        { "Screen", "Screen", "Screen" },
        { ",Game.Screen", ",Game.Screen", "Screen" },
        { ".Screen", ".Screen", ".Screen" },
    };

    [Theory, MemberData(nameof(TypeNameCases))]
    public void Type_names_split_at_the_first_comma_and_the_last_full_stop(string text, string full, string shortName) =>
        Assert.Equal(new TypeNameInfo(text, full, shortName), TypeNameInfo.From(text));

    [Fact]
    public void TypeOf_records_the_type_once()
    {
        Assert.Same(typeof(ScreenOpened), TypeOf<ScreenOpened>.Raw);
        Assert.Equal("List`1", TypeOf<List<int>>.Name);
        // An enum reports the type code of its underlying type, which is int for DayOfWeek.
        Assert.Equal(TypeCode.Int32, TypeOf<DayOfWeek>.TypeCode);
        Assert.True(TypeOf<DayOfWeek>.IsValueType);
        Assert.Same(typeof(TypeCacheTests).Assembly, TypeOf<Condition>.Assembly);
        Assert.True(TypeOf<Condition>.IsAssignableFrom(typeof(ScreenOpened)));
        Assert.True(TypeOf<Condition>.IsAssignableFrom(typeof(Condition)));
        Assert.False(TypeOf<Condition>.IsAssignableFrom(typeof(string)));
        Assert.False(TypeOf<Condition>.IsAssignableFrom(null));
    }
}
