/*
 * Writes the same file twice through AtomicFile in a temporary folder, then checks the new
 * content, the backup and that no third file stays behind. On Linux it also checks that flushing a
 * missing folder throws.
 */
using Platform.App;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.App;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_folder_flush_reaches_the_file_system()
    {
        AtomicFile.Write(Path.Combine(_folder, "a.bin"), [1, 2, 3], Path.Combine(_folder, "a.bin.bak"));
        // The target exists by now, so its earlier content must end up at the backup path.
        AtomicFile.Write(Path.Combine(_folder, "a.bin"), [4], Path.Combine(_folder, "a.bin.bak"));

        Assert.Equal([4], File.ReadAllBytes(Path.Combine(_folder, "a.bin")));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_folder, "a.bin.bak")));
        Assert.Equal(["a.bin", "a.bin.bak"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        // a real call, not a no-op: a folder that is not there cannot be flushed
        if (OperatingSystem.IsLinux())
            Assert.Throws<IOException>(() => AtomicFile.FlushDirectory(Path.Combine(_folder, "missing")));
    }
}
