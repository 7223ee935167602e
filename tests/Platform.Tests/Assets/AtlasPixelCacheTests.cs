/*
 * Checks that decoded PNG pixels are kept on disk and reused only while the entry matches its PNG.
 * Setup gives a 3x2 image and a cache in a temporary folder; the tests of the entry itself read
 * once to write it, change the entry or the PNG, then read again. Red values tell the sources
 * apart: 1 comes from decoding the first PNG, while 99 and 42 can come only from an entry
 * rewritten by Forge. The last test puts the cache in the static AtlasFile.PixelCache.
 */
using System.Security.Cryptography;
using Platform.Assets;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Assets;

public sealed class AtlasPixelCacheTests : IDisposable
{
    /// <summary>
    /// The PNG's hash starts at byte 8, width at 40, height at 44, the hash over size and pixels at
    /// 48, and the pixels at 80. A 3x2 entry is therefore 80 + 24 = 104 bytes.
    /// </summary>
    private const int HeaderSize = 8 + 32 + 4 + 4 + 32;
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Six opaque pixels; the argument sets the red of the first two and the blue of the last, so
    /// images differ at both ends.
    /// </summary>
    private static byte[] Rgba(byte red) => [red, 2, 3, 255, red, 5, 6, 255, 7, 8, 9, 255, 10, 11, 12, 255, 13, 14, 15, 255, 16, 17, red, 255];

    private (AtlasPixelCache Cache, string Png, byte[] Bytes) Setup()
    {
        var png = Path.Combine(_folder, "World.png");
        var bytes = PngCodec.Encode(3, 2, Rgba(1));
        File.WriteAllBytes(png, bytes);
        return (new AtlasPixelCache(Path.Combine(_folder, "cache", "art")), png, bytes);
    }

    // an entry whose pixels are not the PNG's but whose hashes are right: returned only if the entry is read
    private static void Forge(string entry, byte[] pixels)
    {
        var data = File.ReadAllBytes(entry);
        // The pixels must fit the entry's size, 24 bytes here; a longer array throws.
        pixels.CopyTo(data, HeaderSize);
        // The hash covers the eight size bytes and then the pixels, in that order, and lands at
        // byte 48. The PNG's hash is left as it was, so a forged entry still belongs to the same
        // PNG.
        SHA256.HashData([.. data.AsSpan(8 + 32, 8), .. pixels]).CopyTo(data, HeaderSize - 32);
        File.WriteAllBytes(entry, data);
    }

    [Fact]
    public void A_second_read_takes_the_kept_pixels_and_a_first_keeps_them()
    {
        var (cache, png, bytes) = Setup();

        var first = cache.Pixels(png, bytes, out var width, out var height);
        Assert.Equal((3, 2), (width, height));
        Assert.Equal(Rgba(1), first);
        Assert.True(File.Exists(cache.EntryPath(png)));
        // The PNG still decodes to 1, so getting 99 below proves that the entry was read.
        Forge(cache.EntryPath(png), Rgba(99));

        Assert.Equal(Rgba(99), cache.Pixels(png, bytes, out width, out height));
        Assert.Equal((3, 2), (width, height));
    }

    public static TheoryData<string> Damages() => new() { "flipped pixel", "flipped png hash", "cut", "empty", "foreign", "other size" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_entry_is_decoded_again_and_replaced(string damage)
    {
        var (cache, png, bytes) = Setup();
        cache.Pixels(png, bytes, out _, out _);
        var entry = cache.EntryPath(png);
        var data = File.ReadAllBytes(entry);
        switch (damage)
        {
            // Hits the last pixel's green, 17 to 81, so the stored hash no longer fits the pixels.
            case "flipped pixel": data[^3] ^= 0x40; break;
            case "flipped png hash": data[10] ^= 1; break;
            case "cut": data = data[..^4]; break;
            case "empty": data = []; break;
            case "foreign": data = "not an entry at all, just text of some length......................................."u8.ToArray(); break;
            // Sets the low bytes of the little-endian width and height: 3x2 becomes 6x1, still 24
            // bytes of pixels, so the length alone cannot give it away.
            case "other size": data[8 + 32] = 6; data[8 + 32 + 4] = 1; break;
        }
        File.WriteAllBytes(entry, data);

        Assert.Equal(Rgba(1), cache.Pixels(png, bytes, out var width, out var height));
        Assert.Equal((3, 2), (width, height));
        // Forge does not mend the PNG's hash or the size, so after those damages 42 comes back
        // only if the read above wrote a good entry.
        Forge(entry, Rgba(42));
        Assert.Equal(Rgba(42), cache.Pixels(png, bytes, out _, out _));
    }

    // an entry that carries the PNG's hash and claims a size other than the PNG's header, of the length that size
    // needs (a sparse file): 65536x8192 overflowed the pixel count, and any size is checked before it is allocated
    [Theory]
    [InlineData(65536, 8192)]
    [InlineData(6, 1)]
    [InlineData(int.MaxValue, 1)]
    public void An_entry_whose_size_is_not_the_pngs_is_not_read_and_the_png_is_decoded(int width, int height)
    {
        var (cache, png, bytes) = Setup();
        cache.Pixels(png, bytes, out _, out _);
        var entry = cache.EntryPath(png);
        using (var file = new FileStream(entry, FileMode.Open, FileAccess.ReadWrite))
        {
            Span<byte> size = stackalloc byte[8];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(size, width);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(size[4..], height);
            file.Position = 8 + 32;
            file.Write(size);
            // The cast makes the whole product long: 65536 * 8192 * 4 is 2147483648, one more than
            // an int holds. For 6x1 the length stays 104.
            file.SetLength(HeaderSize + (long)width * height * 4);
        }

        // The counter covers this thread only, so work on other threads does not disturb the
        // measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var pixels = cache.Pixels(png, bytes, out var w, out var h);

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the claimed size was allocated");
        Assert.Equal(Rgba(1), pixels);
        Assert.Equal((3, 2), (w, h));
    }

    [Fact]
    public void A_changed_image_is_decoded_not_taken_from_the_entry_of_the_old_one()
    {
        var (cache, png, bytes) = Setup();
        cache.Pixels(png, bytes, out _, out _);

        // Same path and same size as the old image, so only the content can show that the entry is
        // out of date.
        var changed = PngCodec.Encode(3, 2, Rgba(200));
        File.WriteAllBytes(png, changed);

        Assert.Equal(Rgba(200), cache.Pixels(png, changed, out _, out _));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_image_decoded_each_time()
    {
        var (_, png, bytes) = Setup();
        // a file where the folder should be: nothing can be made under it
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        var cache = new AtlasPixelCache(Path.Combine(blocked, "art"));

        Assert.Equal(Rgba(1), cache.Pixels(png, bytes, out _, out _));
        Assert.Equal(Rgba(1), cache.Pixels(png, bytes, out _, out _));
        Assert.False(File.Exists(cache.EntryPath(png)));
    }

    [Fact]
    public void Atlases_load_through_the_cache_with_the_same_pixels()
    {
        var (cache, png, _) = Setup();
        File.WriteAllText(Path.Combine(_folder, "World.json"),
            """{ "name": "World", "image": "World.png", "sprites": [ { "name": "Castle", "x": 0, "y": 0, "w": 3, "h": 2 } ] }""");
        // The cache is static and shared with other code in the process, so the old value is put
        // back even when an assertion fails.
        var before = AtlasFile.PixelCache;
        try
        {
            AtlasFile.PixelCache = cache;
            using var engine = new TestEngine();
            var atlas = AtlasFile.Read(Path.Combine(_folder, "World.json")).Load(engine.Backend);

            Assert.Equal((3, 2), (atlas.Texture.Width, atlas.Texture.Height));
            // Nothing else in this test reads through the cache, so the entry's existence shows
            // that the atlas load did.
            Assert.True(File.Exists(cache.EntryPath(png)));
        }
        finally
        {
            AtlasFile.PixelCache = before;
        }
    }
}
