/*
 * Checks a one-item look-ahead enumerator against a source that counts pulls and disposals, so the
 * tests show when the wrapped enumerator moves as well as which values come out.
 */
using GameLib.Core.Collections;
using Xunit;

namespace GameLib.Core.Tests.Collections;

public class PeekableEnumeratorTests
{
    [Fact]
    public void Peeking_moves_the_wrapped_enumerator_and_Current_follows_it()
    {
        var source = new TrackingSequence<string>("a", "b");
        var peekable = new PeekableEnumerator<string>(source.GetEnumerator());
        // The constructor has already pulled "a", before any call to MoveNext.
        Assert.Equal(1, source.Pulled);

        Assert.True(peekable.MoveNext());
        Assert.Equal("a", peekable.Current);
        Assert.True(peekable.HasNextItem);
        Assert.True(peekable.HasNextItem);
        Assert.Equal(2, source.Pulled);
        Assert.Equal("b", peekable.Peek);
        // Looking ahead moves the wrapped enumerator, so Current now reads "b" instead of "a";
        // callers must read Current before asking for the next item.
        Assert.Equal("b", peekable.Current);
        Assert.True(peekable.MoveNext());
        Assert.False(peekable.HasNextItem);
        Assert.Null(peekable.Peek);
        Assert.False(peekable.MoveNext());

        peekable.Dispose();
        Assert.Equal(1, source.Disposed);
    }

    [Fact]
    public void An_empty_source_has_no_next_item_and_Reset_clears_the_pending_one()
    {
        var empty = new PeekableEnumerator<int>(Enumerable.Empty<int>().GetEnumerator());
        Assert.False(empty.HasNextItem);
        Assert.Equal(0, empty.Peek);
        Assert.False(empty.MoveNext());

        var list = new List<int> { 1, 2 };
        var peekable = new PeekableEnumerator<int>(list.GetEnumerator());
        // Reset must also rewind the wrapped enumerator: dropping only the pending 1 would make
        // the next item 2.
        peekable.Reset();
        Assert.True(peekable.MoveNext());
        Assert.Equal(1, peekable.Current);

        Assert.Equal("enumerator", Assert.Throws<ArgumentNullException>(() => new PeekableEnumerator<int>(null!)).ParamName);
    }
}
