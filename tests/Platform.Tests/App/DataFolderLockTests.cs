using Platform.App;
using Platform.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Platform.Tests.App;

public sealed class DataFolderLockTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "VarnickManorTests", Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_released()
    {
        Assert.True(DataFolderLock.TryAcquire(_folder, out var first, out var none));
        Assert.Null(none);

        Assert.False(DataFolderLock.TryAcquire(_folder, out var second, out var problem));
        Assert.Null(second);
        Assert.Equal($"data folder '{_folder}' is in use by another running game", problem);

        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(_folder, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_lock_taken_on_a_full_disk_is_let_go_without_an_error_and_taken_again()
    {
        using var disk = SmallDisk.TryMount(Path.Combine(_folder, "disk"), "size=1m", out var notChecked);
        if (disk == null)
        {
            output.WriteLine("not checked: " + notChecked);
            return;
        }
        SmallDisk.Fill(Path.Combine(disk.Path, "filler"));

        // the holder's number does not fit on the disk; the lock holds all the same
        Assert.True(DataFolderLock.TryAcquire(disk.Path, out var first, out var none), none);
        Assert.False(DataFolderLock.TryAcquire(disk.Path, out _, out _));
        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(disk.Path, out var again, out _));
        again!.Dispose();
    }
}
