/*
 * Runs the folder-backed cloud storage against a real temporary directory, checking both the error
 * returned and what is left on disk. Each test gets its own root folder, made when xUnit
 * constructs the class and deleted in Dispose. Object paths are resolved through one root
 * reference, and the cases cover round trips, size limits, paths and links that lead outside, and
 * names a file system cannot hold.
 */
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
        // Slashes in the object name become nested folders, so the file can be found with ordinary
        // path calls.
        Assert.True(File.Exists(Path.Combine(_root, "saves", "Android", "abc.save")));
    }

    [Theory]
    [InlineData("saves/Android/missing.save", 10, CloudStorageError.ObjectNotFound)]
    [InlineData("saves/big.save", 2, CloudStorageError.TooLarge)]
    [InlineData("saves/../../outside.save", 10, CloudStorageError.Unauthorized)]
    public async Task Reads_fail_with_the_stores_error(string path, long maxSize, CloudStorageError error)
    {
        // Stored for every case, though only the size case reads it: 3 bytes against a limit of 2
        // gives TooLarge.
        await _rootRef.Child("saves/big.save").PutBytesAsync([1, 2, 3]);

        var ex = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child(path).GetBytesAsync(maxSize, CancellationToken.None));

        Assert.Equal(error, ex.Error);
    }

    [Fact]
    public async Task A_path_climbing_out_of_the_folder_is_not_written()
    {
        var ex = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child("../escaped.save").PutBytesAsync([1]));

        Assert.Equal(CloudStorageError.Unauthorized, ex.Error);
        // The parent of the root is where "../escaped.save" would land, so the check looks there
        // as well as at the error.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_root)!, "escaped.save")));
    }

    // a link planted inside the store's folder, by whatever wrote there, never carries a read or a write outside it
    [Theory]
    [InlineData("saves", "saves/abc.save")]                 // a folder link on the way
    [InlineData("saves/abc.save", "saves/abc.save")]        // the object itself
    [InlineData("saves/abc.save.tmp", "saves/abc.save")]    // the temporary file of the next write
    public async Task A_link_inside_the_folder_does_not_lead_outside(string link, string objectPath)
    {
        // A second temporary folder stands for the world outside the root; it is not under the
        // root, so the finally block has to delete it.
        var outside = Directory.CreateTempSubdirectory("cloud-outside-").FullName;
        try
        {
            var victim = Path.Combine(outside, "abc.save");
            File.WriteAllBytes(victim, [9]);
            var linkPath = Path.Combine(_root, link.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(linkPath)!);
            // Folder and file links are created by different calls because Windows tells the two
            // kinds apart.
            if (link == "saves")
                Directory.CreateSymbolicLink(linkPath, outside);
            else
                File.CreateSymbolicLink(linkPath, victim);

            var write = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child(objectPath).PutBytesAsync([1, 2]));
            // Reads the link's own path rather than objectPath, so in the temporary file case the
            // read meets the link directly.
            var read = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child(link).GetBytesAsync(10, CancellationToken.None));

            Assert.Equal(CloudStorageError.Unauthorized, write.Error);
            Assert.Equal(CloudStorageError.Unauthorized, read.Error);
            Assert.Equal([9], File.ReadAllBytes(victim));
            // The unchanged bytes show that nothing was overwritten; the single entry shows that
            // no new file, such as a temporary one, was created through the link.
            Assert.Single(Directory.GetFiles(outside));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// The limit is on encoded bytes per segment, so 128 two-byte letters are too long although
    /// they are only 128 characters. In the last entry each 200-character segment would fit alone,
    /// but 21 of them with 20 slashes make 4220 characters.
    /// </summary>
    public static TheoryData<string> UnstorableNames => new()
    {
        "saves/a\u0000b.save",
        "saves/line\nbreak.save",
        "saves/" + new string('n', 256) + ".save",
        "saves/" + new string('\u00e9', 128) + ".save",           // 256 bytes in UTF-8
        string.Join("/", Enumerable.Repeat(new string('d', 200), 21)),
    };

    [Theory, MemberData(nameof(UnstorableNames))]
    public async Task Names_the_file_system_cannot_hold_are_refused_with_the_stores_error(string path)
    {
        var write = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child(path).PutBytesAsync([1]));
        var read = await Assert.ThrowsAsync<CloudStorageException>(() => _rootRef.Child(path).GetBytesAsync(10, CancellationToken.None));

        Assert.Equal(CloudStorageError.InvalidName, write.Error);
        Assert.Equal(CloudStorageError.InvalidName, read.Error);
        // One of the names holds a line break, which must not reach the message raw.
        Assert.DoesNotContain('\n', write.Message);
        // Not even the "saves" folder may appear, so a name has to be refused before any directory
        // is created.
        Assert.Empty(Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public async Task A_name_at_the_length_limit_and_a_leftover_temporary_file_still_write()
    {
        var path = "saves/" + new string('n', 246) + ".save";   // 251 bytes, 255 with ".tmp"
        Directory.CreateDirectory(Path.Combine(_root, "saves"));
        // The leftover sits at the name the next write uses for its temporary file and is longer
        // than the new content. Reading back exactly one byte shows that none of the four old
        // bytes survive.
        File.WriteAllBytes(Path.Combine(_root, "saves", new string('n', 246) + ".save.tmp"), [7, 7, 7, 7]);

        await _rootRef.Child(path).PutBytesAsync([1]);

        Assert.Equal([1], await _rootRef.Child(path).GetBytesAsync(10, CancellationToken.None));
    }
}
