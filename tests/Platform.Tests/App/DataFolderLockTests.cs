/*
 * Checks that DataFolderLock lets one holder at a time into a folder, frees it on Dispose and
 * reports why it refuses. Each test works in its own temporary folder, which Dispose deletes, so
 * locks and mounts inside it have to be let go before a test ends. TryAcquire answers at once,
 * while TryAcquireWaiting takes a time limit.
 */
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
        // The disk is mounted inside _folder; the using ends the mount before Dispose deletes that
        // folder. Where no mount is possible the test passes early, and only the output tells why.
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

    [Fact]
    public async Task A_wait_for_the_folder_takes_it_once_the_holder_lets_go_and_gives_up_at_once_on_anything_else()
    {
        Assert.True(DataFolderLock.TryAcquire(_folder, out var holder, out _));
        // no time to wait: refused as before
        Assert.False(DataFolderLock.TryAcquireWaiting(_folder, TimeSpan.Zero, out _, out var problem));
        Assert.Contains(DataFolderLock.IN_USE, problem, StringComparison.Ordinal);

        // the holder ends while the other waits
        var waiting = Task.Run(() => (DataFolderLock.TryAcquireWaiting(_folder, HangGuard.Limit, out var taken, out var why), taken, why));
        // This may run before or after the task's first try; the task must get the lock in either
        // order.
        holder!.Dispose();
        var (got, taken, why) = await waiting.WaitAsync(HangGuard.Limit);
        Assert.True(got, why);
        taken!.Dispose();

        // a folder that cannot be locked at all is not waited for
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        // Both limits are equal, so a call that kept retrying a plain file for its whole time
        // would run into the WaitAsync timeout.
        var refused = Task.Run(() => DataFolderLock.TryAcquireWaiting(file, HangGuard.Limit, out _, out _));
        Assert.False(await refused.WaitAsync(HangGuard.Limit));
    }
}
