using Platform.Cloud;
using Xunit;

namespace Platform.Tests.Cloud;

public sealed class LocalFolderCloudStorageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("cloud-").FullName;
    private readonly ICloudObjectRef _rootRef;

    public LocalFolderCloudStorageTests() => _rootRef = new LocalFolderCloudPlatform(_root).DefaultStorage.GetReferenceFromUrl("gs://any")!;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task An_object_put_is_read_back_from_a_file_under_the_folder()
    {
        var file = _rootRef.Child("saves/Android/abc.save");

        await file.PutBytesAsync([1, 2, 3]);

        Assert.Equal([1, 2, 3], await file.GetBytesAsync(10, CancellationToken.None));
        Assert.True(File.Exists(Path.Combine(_root, "saves", "Android", "abc.save")));
    }

    [Theory]
    [InlineData("saves/Android/missing.save", 10, CloudStorageError.ObjectNotFound)]
    [InlineData("saves/big.save", 2, CloudStorageError.TooLarge)]
    [InlineData("saves/../../outside.save", 10, CloudStorageError.Unauthorized)]
    public async Task Reads_fail_with_the_stores_error(string path, long maxSize, CloudStorageError error)
    {
        await _rootRef.Child("saves/big.save").PutBytesAsync([1, 2, 3]);

        var ex = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child(path).GetBytesAsync(maxSize, CancellationToken.None));

        Assert.Equal(error, ex.Error);
    }

    [Fact]
    public async Task A_path_climbing_out_of_the_folder_is_not_written()
    {
        var ex = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child("../escaped.save").PutBytesAsync([1]));

        Assert.Equal(CloudStorageError.Unauthorized, ex.Error);
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_root)!, "escaped.save")));
    }
}
