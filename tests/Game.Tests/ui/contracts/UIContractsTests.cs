/*
 * Checks the small UI contract types: ScreenLockTag's id rules, equality, ordering and default
 * value, and the numeric values of the style, show and hide flags.
 */
using GameLib.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Contracts;

public sealed class UIContractsTests
{
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_lock_tag_needs_an_id(string? id) =>
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new ScreenLockTag(id!)).ParamName);

    [Fact]
    public void Lock_tags_compare_their_ids_ordinally_and_case_sensitively()
    {
        var upper = new ScreenLockTag("A");

        Assert.NotEqual(upper, new ScreenLockTag("a"));
        Assert.True(upper == new ScreenLockTag("A"));
        Assert.True(upper == "A");
        // Equality through object accepts a string as well as a tag, but no other type such as the
        // int below.
        Assert.True(upper.Equals((object)"A"));
        Assert.False(upper.Equals((object)1));
        Assert.Equal(new ScreenLockTag("A").GetHashCode(), upper.GetHashCode());
        Assert.True(upper.CompareTo(new ScreenLockTag("B")) < 0);
        Assert.True(upper.CompareTo(new ScreenLockTag("a")) < 0);   // ordinal: upper case first
        Assert.Equal("A", upper.ToString());
    }

    [Fact]
    public void The_default_tag_has_no_id()
    {
        // A default struct skips the constructor and its id check, so hashing, comparing and
        // printing must cope with a missing id.
        var none = default(ScreenLockTag);

        Assert.Equal(0, none.GetHashCode());
        Assert.Equal(default(ScreenLockTag), none);
        Assert.NotEqual(new ScreenLockTag("A"), none);
        Assert.Equal("", none.ToString());
    }

    [Fact]
    public void Flag_values_are_those_the_screens_and_views_read()
    {
        // 15 is 1 + 2 + 4 + 8, so the default sets the four lowest bits.
        Assert.Equal(15, (int)ScreenStyle.Default);
        Assert.True(ScreenStyle.Default.HasFlag(ScreenStyle.HandleAndroidBackButton));
        // No hide flag may have the value 1.
        Assert.DoesNotContain(1, Enum.GetValues<UIHideFlags>().Select(f => (int)f));
        Assert.Equal(UIShowFlags.BringToFront, UIShowFlags.Default);
    }
}
