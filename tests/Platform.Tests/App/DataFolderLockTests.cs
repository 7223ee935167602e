using Platform.App;
using Xunit;

namespace Platform.Tests.App;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "VarnickManorTests", Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_folder);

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
}
