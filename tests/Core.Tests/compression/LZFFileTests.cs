/*
 * Checks the package and in-place file operations of LZF on real files. xUnit builds a new
 * instance for each test, so each one works in its own temporary directory, which Dispose deletes
 * with its contents. Write puts the input files there, and the packages are created beside them.
 */
using GameLib.Core.Compression.Internal;
using Xunit;

namespace GameLib.Core.Tests.Compression;

public sealed class LZFFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lzf-tests").FullName;
    private readonly LZF _lzf = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Package_round_trips_names_and_contents()
    {
        var a = Write("a.json", System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"gold\":1}", 50))));
        var b = Write("b.bin", [1, 2, 3]);
        var empty = Write("empty.txt", []);
        var package = Path.Combine(_dir, "pack.lzf");

        _lzf.CompressFiles(package, [a, b, empty]);
        var files = _lzf.DecompressFiles(package);

        // Entries keep the order in which the files were passed and carry only the file name,
        // without its directory.
        Assert.Equal(["a.json", "b.bin", "empty.txt"], files.Select(f => f.filename));
        Assert.Equal(File.ReadAllBytes(a), files[0].bytes);
        Assert.Equal(new byte[] { 1, 2, 3 }, files[1].bytes);
        Assert.Empty(files[2].bytes);
    }

    [Fact]
    public void Writing_over_a_longer_package_leaves_no_old_bytes()
    {
        var big = Write("big.bin", Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray());
        var small = Write("small.bin", [4, 5]);
        var package = Path.Combine(_dir, "pack.lzf");
        _lzf.CompressFiles(package, [big, small]);
        var longLength = new FileInfo(package).Length;

        _lzf.CompressFiles(package, new List<FileInfo> { new(small) });

        // The second package holds only the two-byte file. If the old file were overwritten
        // without being cut, its length would not shrink.
        Assert.True(new FileInfo(package).Length < longLength);
        var files = _lzf.DecompressFiles(File.ReadAllBytes(package));
        Assert.Single(files);
        Assert.Equal(new byte[] { 4, 5 }, files[0].bytes);
    }

    [Fact]
    public void Cut_package_fails()
    {
        var a = Write("a.bin", Enumerable.Repeat((byte)7, 300).ToArray());
        var package = Path.Combine(_dir, "pack.lzf");
        _lzf.CompressFiles(package, [a]);
        var bytes = File.ReadAllBytes(package);
        // Dropping the last three bytes leaves the final entry shorter than its recorded length,
        // which must raise an error instead of returning partial contents.
        Assert.Throws<EndOfStreamException>(() => _lzf.DecompressFiles(bytes[..^3]));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F })]                       // int.MaxValue files in 4 bytes
    [InlineData(new byte[] { 3, 0, 0, 0, 1, 0x61, 0, 0, 0, 0, 1, 0x62 })]     // three entries, room for one
    public void A_package_count_beyond_what_its_bytes_hold_is_refused_before_anything_is_sized_by_it(byte[] package) =>
        Assert.Contains("hold at most", Assert.Throws<InvalidDataException>(() => _lzf.DecompressFiles(package)).Message);

    [Fact]
    public void File_compresses_in_place_and_back()
    {
        // The bytes repeat every 17 positions, so they compress well and the file must get
        // shorter.
        var original = Enumerable.Range(0, 4000).Select(i => (byte)(i % 17)).ToArray();
        var path = Write("data.bin", original);
        _lzf.CompressFile(path);
        Assert.True(new FileInfo(path).Length < original.Length);
        _lzf.DecompressFile(path);
        Assert.Equal(original, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_file_that_cannot_be_processed_is_left_alone()
    {
        var path = Write("plain.txt", "not a payload"u8.ToArray());
        // Read as a header, the first four letters would give a size of 1,852,797,984. Whatever
        // exception follows, the file must keep its bytes, so nothing may be written before
        // decoding succeeds.
        Assert.ThrowsAny<Exception>(() => _lzf.DecompressFile(path));
        Assert.Equal("not a payload"u8.ToArray(), File.ReadAllBytes(path));
    }
}
