/*
 * Checks how matchers are built from component indices, compared, printed and applied to entities.
 * Tests of structure and text use plain numbers, while tests that match entities ask the fixture
 * for the real indices of CA, CB and CC. A matcher holds separate all-of, any-of and none-of
 * parts, and its indices are their sorted union. Chained calls extend the matcher they are called
 * on.
 */
using QEcs.Matcher;
using QEcs.Matcher.Interfaces;
using QEcs.Tests.Fixtures;

namespace QEcs.Tests.Groups;

using Matcher = QEcs.Matcher.Matcher;

public sealed class MatcherTests : EcsTest
{
    [Fact]
    public void Parts_are_distinct_and_ascending_and_equal_parts_make_equal_matchers()
    {
        var matcher = Matcher.AllOf(3, 1, 3);

        Assert.Equal(new[] { 1, 3 }, matcher.allOfIndices);
        Assert.Equal(new[] { 1, 3 }, matcher.indices);
        Assert.Equal(Matcher.AllOf(1, 3), matcher);
        Assert.Equal(Matcher.AllOf(1, 3).GetHashCode(), matcher.GetHashCode());
        // The kind of part counts as well as its indices: the same index 1 under all-of and under
        // any-of makes two unequal matchers.
        Assert.NotEqual<IMatcher>(Matcher.AllOf(1), Matcher.AnyOf(1));
        Assert.NotEqual(Matcher.AllOf(1).GetHashCode(), Matcher.AnyOf(1).GetHashCode());
    }

    [Fact]
    public void Indices_unite_the_parts_and_the_text_joins_them()
    {
        var matcher = Matcher.AllOf(2).AnyOf(5, 4);
        Assert.Equal(new[] { 2, 4, 5 }, matcher.indices);
        Assert.Equal("AllOf(2).AnyOf(4, 5)", matcher.ToString());
        Assert.Equal("AllOf(1, 3).AnyOf(2).NoneOf(4)", Matcher.AllOf(1, 3).AnyOf(2).NoneOf(4).ToString());
        Assert.Equal("AnyOf(1).NoneOf(2)", Matcher.AnyOf(1).NoneOf(2).ToString());
    }

    [Fact]
    public void The_text_is_fixed_by_its_first_use_while_indices_and_hash_follow_later_changes()
    {
        var matcher = Matcher.AllOf(1);
        var text = matcher.ToString();
        var hash = matcher.GetHashCode();

        // The result is dropped because the call changes the matcher in place. Its indices go from
        // 1 to 1, 2 and its hash changes with them, so a matcher altered after serving as a
        // dictionary key would no longer be found there.
        matcher.NoneOf(2);

        Assert.Equal(text, matcher.ToString());
        Assert.Equal(new[] { 1, 2 }, matcher.indices);
        Assert.NotEqual(hash, matcher.GetHashCode());
    }

    // made with the indices of CA and CB, known only once the registry exists
    public static TheoryData<string, Func<int, int, IMatcher>, bool[]> MatchCases => new()
    {
        // entities: none, {CA}, {CB}, {CA, CB}
        { "empty all-of", (_, _) => Matcher.AllOf(Array.Empty<int>()), new[] { true, true, true, true } },
        { "empty any-of", (_, _) => Matcher.AnyOf(Array.Empty<int>()), new[] { false, false, false, false } },
        { "all-of with empty none-of", (a, _) => Matcher.AllOf(a).NoneOf(Array.Empty<int>()), new[] { false, true, false, true } },
        { "all-of", (a, b) => Matcher.AllOf(a, b), new[] { false, false, false, true } },
        { "any-of", (a, b) => Matcher.AnyOf(a, b), new[] { false, true, true, true } },
        { "any-of none-of", (a, b) => Matcher.AnyOf(a, b).NoneOf(b), new[] { false, true, false, false } },
    };

    /// <summary>
    /// An empty all-of demands nothing and accepts every entity, an empty any-of can't be satisfied
    /// and refuses every one, and an empty none-of excludes nothing. In the "any-of none-of" row,
    /// the entity with both components passes any-of through CA but is refused for CB.
    /// </summary>
    [Theory, MemberData(nameof(MatchCases))]
    public void Matches_checks_all_of_then_any_of_then_none_of(string name, Func<int, int, IMatcher> make, bool[] expected)
    {
        var matcher = make(Index<CA>(), Index<CB>());
        var none = Ctx.CreateEntity();
        var a = Ctx.CreateEntity();
        a.Add<CA>();
        var b = Ctx.CreateEntity();
        b.Add<CB>();
        var ab = Ctx.CreateEntity();
        ab.Add<CA>();
        ab.Add<CB>();

        // The order of this array must follow the columns of MatchCases: none, CA, CB, both. The
        // case name serves as the failure message.
        Assert.True(expected.SequenceEqual(new[] { none, a, b, ab }.Select(matcher.Matches)), name);
    }

    [Fact]
    public void Merging_matchers_takes_one_index_each_and_the_first_names_found()
    {
        // Each merged matcher may contribute exactly one index. The first one does, the second
        // carries 1 and 2, so the length in the message is 2.
        var failure = Assert.Throws<MatcherException>(() => Matcher.AllOf(Matcher.AllOf(4), Matcher.AllOf(1, 2)));
        Assert.Equal("matcher.indices.Length must be 1 but was 2", failure.Message);

        var names = new[] { "N0", "N1", "N2", "N3", "N4" };
        // The first matcher has no names, so the merge takes them from the second. Indices 1 and 4
        // then print as names[1] and names[4].
        var merged = Matcher.AllOf(Matcher.AllOf(4), Matcher.AllOf(1).SetComponentNames(names));

        Assert.Equal(new[] { 1, 4 }, merged.allOfIndices);
        Assert.Same(names, ((Matcher)merged).componentNames);
        Assert.Equal("AllOf(N1, N4)", merged.ToString());
    }

    [Fact]
    public void Typed_shortcuts_are_shared_and_named_with_the_context_names()
    {
        var all = Matcher<TestCtx, CA, CB>.All();

        // Both typed entry points return one instance per set of type arguments, so reference
        // equality holds across calls.
        Assert.Same(all, Matcher<TestCtx, CA, CB>.All());
        Assert.Same(all, Matcher.AllOf<TestCtx, CA, CB>());
        Assert.Equal("AllOf(CA, CB)", all.ToString());
        Assert.Equal("AnyOf(CA)", Matcher.AnyOf<TestCtx, CA>().ToString());
    }

    [Fact]
    public void Typed_none_of_excludes_the_listed_component_types()
    {
        var matcher = Matcher.AllOf(Index<CC>()).NoneOf<TestCtx, CA, CB>();
        var plain = Ctx.CreateEntity();
        plain.Add<CC>();
        var excluded = Ctx.CreateEntity();
        excluded.Add<CC>();
        // One of the two listed types is enough to be refused; this entity has CB but not CA.
        excluded.Add<CB>();

        Assert.True(matcher.Matches(plain));
        Assert.False(matcher.Matches(excluded));
        Assert.Equal(new[] { Index<CA>(), Index<CB>() }, matcher.noneOfIndices);
    }
}
