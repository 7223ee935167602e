/*
 * Checks how FrameDamage compares the draws of two frames and collects the rectangles that must be
 * drawn again. A comparer tells it whether two draws are the same and what area they cover, and
 * may narrow a changed batch to the sprites that differ. The cases run the same comparison over
 * single pieces and over batches, and the last test feeds rectangles in directly to show how they
 * are joined and limited.
 */
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public class FrameDamageTests
{
    // a draw: an id (same id, same draw) and the rectangle it covers
    public readonly record struct Piece(int Id, Rect Area);

    /// <summary>
    /// Record equality compares id and area, so a piece that only moved counts as changed.
    /// </summary>
    private sealed class Comparer : IDrawComparer<Piece>
    {
        public bool Same(in Piece last, in Piece now) => last == now;

        public Rect Bounds(in Piece draw) => draw.Area;
    }

    private static readonly Piece Sky = new(1, new Rect(0, 0, 540, 960));
    private static readonly Piece Coin = new(2, new Rect(10, 10, 20, 20));
    private static readonly Piece Label = new(3, new Rect(100, 100, 50, 10));
    private static readonly Piece Worker = new(4, new Rect(300, 500, 40, 40));
    private static readonly Piece Badge = new(5, new Rect(400, 800, 30, 30));

    private static FrameDamage Diff(Piece[] last, Piece[] now)
    {
        var damage = new FrameDamage();
        damage.Diff<Piece, Comparer>(last, now, new Comparer());
        return damage;
    }

    /// <summary>
    /// Each case holds a name, the last frame, the new frame and the rectangles expected. The two
    /// places of the moved worker, y 500 to 540 and 600 to 640, do not meet and so stay apart.
    /// </summary>
    public static TheoryData<string, Piece[], Piece[], Rect[]> Cases => new()
    {
        { "nothing changed", [Sky, Coin, Label], [Sky, Coin, Label], [] },
        { "a draw came", [Sky, Coin, Label], [Sky, Coin, Worker, Label], [Worker.Area] },
        { "a draw went", [Sky, Coin, Worker, Label], [Sky, Coin, Label], [Worker.Area] },
        { "a draw moved: where it was and where it is", [Sky, Worker], [Sky, Worker with { Area = new Rect(300, 600, 40, 40) }],
            [new Rect(300, 500, 40, 40), new Rect(300, 600, 40, 40)] },
        // the coin keeps its place among the others; the label, drawn now before it, is drawn again, overlap and all
        { "two draws changed places: one of them", [Sky, Coin, Label], [Sky, Label, Coin], [Label.Area] },
        { "the first draw changed: it all", [Sky, Coin], [Sky with { Id = 9 }, Coin], [Sky.Area] },
        { "draws at the end came", [Sky], [Sky, Coin, Badge], [Coin.Area, Badge.Area] },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Only_the_draws_that_changed_came_or_went_are_drawn_again(string _, Piece[] last, Piece[] now, Rect[] expected)
    {
        var damage = Diff(last, now);

        // Both sides are sorted because the order in which rectangles are found is not part of the
        // rule.
        Assert.Equal(expected.OrderBy(r => (r.X, r.Y)), damage.Rects.OrderBy(r => (r.X, r.Y)));
    }

    // a batch: sprites drawn in one call, as the world's renderers of one texture are
    public sealed record Batch(int Id, Piece[] Sprites);

    private sealed class BatchComparer : IDrawComparer<Batch>
    {
        public bool Same(in Batch last, in Batch now) => last.Id == now.Id && last.Sprites.SequenceEqual(now.Sprites);

        /// <summary>
        /// Unites the sprite areas. The zero-width default marks that nothing has been taken yet;
        /// uniting with it would pull the corner (0, 0) into the result. Coin and Far give x 0 to
        /// 40 and y 10 to 940.
        /// </summary>
        public Rect Bounds(in Batch draw) => draw.Sprites.Aggregate(default(Rect), static (all, s) =>
            all.Width <= 0f ? s.Area : Rect.MinMax(MathF.Min(all.X, s.Area.X), MathF.Min(all.Y, s.Area.Y), MathF.Max(all.XMax, s.Area.XMax), MathF.Max(all.YMax, s.Area.YMax)));

        /// <summary>
        /// Returning false leaves the caller to damage both batches whole; returning true says the
        /// differing parts have been added here.
        /// </summary>
        public bool AddChanged(in Batch last, in Batch now, FrameDamage damage)
        {
            if (last.Id != now.Id)
                return false;
            damage.AddDiff<Piece, Comparer>(last.Sprites, now.Sprites, new Comparer());
            return true;
        }
    }

    private static readonly Piece Far = new(6, new Rect(0, 900, 40, 40));
    /// <summary>
    /// Ten units below Worker, so old and new places overlap and are joined into one rectangle, y
    /// 500 to 550.
    /// </summary>
    private static readonly Piece Moved = Worker with { Area = new Rect(300, 510, 40, 40) };

    public static TheoryData<string, Batch[], Batch[], Rect[]> BatchCases => new()
    {
        // the batch spans the screen: only the sprite that moved, where it was and where it is
        { "a sprite of a batch moved", [new(1, [Coin, Worker, Far])], [new(1, [Coin, Moved, Far])], [Rect.MinMax(300, 500, 340, 550)] },
        { "a sprite joined a batch", [new(1, [Coin, Far])], [new(1, [Coin, Badge, Far])], [Badge.Area] },
        { "a sprite left a batch", [new(1, [Coin, Badge, Far])], [new(1, [Coin, Far])], [Badge.Area] },
        { "another batch took its place: both whole", [new(1, [Coin, Far])], [new(2, [Coin, Far])], [Rect.MinMax(0, 10, 40, 940)] },
    };

    [Theory, MemberData(nameof(BatchCases))]
    public void A_batch_that_changed_in_part_is_drawn_again_where_its_parts_changed(string _, Batch[] last, Batch[] now, Rect[] expected)
    {
        var damage = new FrameDamage();
        damage.Diff<Batch, BatchComparer>(last, now, new BatchComparer());

        Assert.Equal(expected, damage.Rects);
    }

    [Fact]
    public void Rectangles_that_meet_are_joined_and_too_many_join_the_closest()
    {
        var damage = new FrameDamage();
        damage.Add(new Rect(0, 0, 10, 10));
        // Shares just the edge at x 10 with the first rectangle; touching is enough to be joined.
        damage.Add(new Rect(10, 0, 10, 10));
        Assert.Equal([new Rect(0, 0, 20, 10)], damage.Rects);

        damage.Clear();
        // Adds one rectangle more than the limit. The last leaves a gap of 5 to its neighbour, so
        // it is joined only because there is no room.
        for (var i = 0; i <= FrameDamage.MaxRects; i++)
            damage.Add(i < FrameDamage.MaxRects ? new Rect(i * 100, 0, 10, 10) : new Rect(505, 15, 10, 10));
        // the last one, just below the one at x 500, joins that one
        Assert.Equal(FrameDamage.MaxRects, damage.Count);
        Assert.Contains(Rect.MinMax(500, 0, 515, 25), damage.Rects);
        // Five untouched squares of 100 plus the joined 15 by 25 make 875. This holds only while
        // MaxRects is 6; changing the limit means changing this number.
        Assert.Equal(5 * 100 + 15 * 25, damage.Area);
    }
}
