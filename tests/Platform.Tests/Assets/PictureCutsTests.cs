using Platform.Assets;
using Xunit;

namespace Platform.Tests.Assets;

/// <summary>Which pictures their frame cuts: shapes drawn in a 40-pixel cell with a 4-pixel clear margin, and every
/// sprite of the art kit the game ships.</summary>
public sealed class PictureCutsTests
{
    private const int Size = 40;
    private const int Margin = 4;
    private const int Last = Size - 1 - Margin;

    // the opaque pixels of each shape, by column and row of the cell
    public static TheoryData<string, Func<int, int, bool>, string?> Shapes => new()
    {
        { "a disc in the middle", (x, y) => (x - 19.5f) * (x - 19.5f) + (y - 19.5f) * (y - 19.5f) < 12f * 12f, null },
        { "a hull its frame slices at the right", (x, y) => x >= 8 && x <= Last && y >= 8 && y <= Last, "right" },
        { "a hull its frame slices at the left", (x, y) => x >= Margin && x <= 30 && y >= 8 && y <= Last, "left" },
        { "a tower its frame slices at the top", (x, y) => x >= 6 && x <= 32 && y >= Margin && y <= 30, "top" },
        // a wall seen front on fills its frame from side to side: it meets both sides and is whole
        { "a block filling the frame", (x, y) => x >= Margin && x <= Last && y >= Margin && y <= Last, null },
        // the frame's floor is where a picture stands
        { "a house standing on the frame's floor", (x, y) => x >= 10 && x <= 28 && y >= 12 && y <= Last, null },
        // a short stretch of a side is a corner or a handle touching it, not a cut
        { "a mug whose handle touches the right side", (x, y) => (x >= 8 && x <= 28 && y >= 8 && y <= Last) || (x > 28 && x <= Last && y >= 14 && y <= 22), null },
        // pixels in the clear margin, past the frame, are not the frame's to cut
        { "a hull ending in the margin, clear of the frame's last column", (x, y) => x >= 8 && x <= Last - 1 && y >= 8 && y <= Last, null },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_picture_is_cut_where_it_runs_along_most_of_one_side_of_its_frame_and_not_the_opposite(string what, Func<int, int, bool> opaque,
        string? side)
    {
        // the cell sits at (3, 2) of a wider image, as an atlas packs it
        const int width = Size + 7;
        var pixels = new byte[width * (Size + 4) * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (opaque(x, y))
                    pixels[((y + 2) * width + x + 3) * 4 + 3] = 255;
            }
        }

        var cut = PictureCuts.Find(pixels, width, 3, 2, Size, Size, Margin);

        Assert.True(cut?.Side == side, $"{what}: {cut?.ToString() ?? "whole"}");
    }

    [Fact]
    public void Every_sprite_of_the_shipped_art_kit_is_whole_in_its_frame()
    {
        var cut = new List<string>();
        var sprites = 0;
        foreach (var index in ArtLibrary.IndexFiles(Path.Combine(ContentRoot.Locate(), "art")))
        {
            var atlas = AtlasFile.Read(index);
            var (pixels, width, _) = AtlasFile.DecodedPixels(atlas.ImagePath);
            foreach (var (name, rect, _) in atlas.Sprites)
            {
                sprites++;
                if (PictureCuts.Find(pixels, width, (int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, atlas.Margin) is { } found)
                    cut.Add($"{atlas.Name} {name}: {found}");
            }
        }

        Assert.True(sprites > 200, $"only {sprites} sprites read");
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }
}
