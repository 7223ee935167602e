/*
 * Checks how FileStorageLocation maps a profile name and a running version to files such as
 * Profile-105.save, and which of them it reads, writes, backs up, deletes or keeps aside. Files
 * are put straight into a Data folder or written through the location, and the tests then compare
 * names and contents on disk. Plain, unencrypted storage keeps the contents readable as text.
 */
using GameLib.Client.Persistence;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class FileStorageLocationTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly string _dir;

    public FileStorageLocationTests()
    {
        // Info lines have to reach the sink, since some tests look for a line there and one
        // requires that there is none.
        _test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        // Only the path is built here. The folder must not exist yet, because two tests depend on
        // it being missing.
        _dir = Path.Combine(_test.DataDirectory, "Data");
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each call makes a new location over the same folder, so a second one sees only what is on
    /// disk.
    /// </summary>
    private FileStorageLocation Location(int version, VersionHandling mode = VersionHandling.Automatic) =>
        new(new CustomStorageOptions().WithDir(_dir).WithExt("save").WithStorage(new PlainFileStorage()).WithVersionHandling(mode), version);

    /// <summary>
    /// Goes round the location, so a test can set up files of other versions or leftovers that a
    /// normal write would not produce. The folder is created first because WriteAllText does not
    /// create it.
    /// </summary>
    private void Put(string name, string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, name), text);
    }

    /// <summary>
    /// A missing result and an empty file both give an empty text; tests that care about the
    /// difference check IsEmpty instead.
    /// </summary>
    private string Text(byte[]? data) => data == null ? "" : System.Text.Encoding.UTF8.GetString(data);

    [Theory]
    [InlineData(105, "103,104,107", "104")]
    [InlineData(1000, "999,1000", "1000")]   // four digits are a version like any other
    [InlineData(1001, "999,1000", "1000")]
    [InlineData(999, "999,1000", "999")]
    [InlineData(102, "103,104", "plain")]    // nothing old enough: the plain name
    public void Reads_the_numerically_newest_version_not_above_the_running_one(int running, string present, string expected)
    {
        // Each file holds its own version as text, so the text read back names the file that was
        // chosen. With 999 and 1000 present, running 1001 must give 1000, although "999" sorts
        // after "1000" as text.
        foreach (var version in present.Split(','))
            Put($"Profile-{version}.save", version);
        Put("Profile.save", "plain");

        Assert.Equal(expected, Text(Location(running).Read("Profile").Data));
    }

    [Fact]
    public void Writes_its_own_version_and_leaves_the_others()
    {
        Put("Profile-103.save", "103");
        Put("Profile-104.save", "104");
        Put("Profile-107.save", "107");
        var location = Location(105);

        location.Write("Profile", new ArraySegment<byte>("105"u8.ToArray()));

        // Directory listings come in no promised order, so the names are sorted before they are
        // compared.
        Assert.Equal(["Profile-103.save", "Profile-104.save", "Profile-105.save", "Profile-107.save"],
            Directory.GetFiles(_dir, "Profile-*.save").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("105", Text(location.Read("Profile").Data));
        // 107 is on disk but above the running 105, so it is left out of the versions this
        // location offers.
        Assert.Equal(["Profile-103.save", "Profile-104.save", "Profile-105.save"],
            location.GetAllVersions("Profile").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_missing_folder_reads_empty_and_says_so()
    {
        Assert.True(Location(105).Read("Profile").IsEmpty);
        Assert.Contains("file not exists: Profile", _test.LogSink.Lines);
        // With no file at all, the name falls back to the running version's own, not to the plain
        // name that is used when such a file exists.
        Assert.EndsWith("Profile-105.save", Location(105).GetFileNameForRead("Profile"));
    }

    [Fact]
    public void Version_zero_uses_the_plain_name()
    {
        // Zero stands for no version, so the name gets no "-0" suffix.
        var location = Location(0);
        location.Write("Profile", new ArraySegment<byte>("x"u8.ToArray()));

        Assert.True(File.Exists(Path.Combine(_dir, "Profile.save")));
        Assert.Equal("x", Text(location.Read("Profile").Data));
    }

    [Fact]
    public void Delete_removes_every_version_and_its_backups_but_nothing_else()
    {
        foreach (var name in new[] { "Profile-007.save", "Profile-105.save", "Profile-1000.save", "Profile.save", "Profile-105.save.bak",
                     "Profile-105.devsave", "Other-105.save", "Profile-105.save.unreadable" })
        {
            Put(name, "x");
        }

        // Versions above the running one (1000), zero-padded ones (007), the plain name and the
        // backup all go. Another extension, another profile and a kept-aside copy must survive.
        Location(105).DeleteAllVersions("Profile");

        Assert.Equal(["Other-105.save", "Profile-105.devsave", "Profile-105.save.unreadable"],
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void With_writing_off_nothing_is_made_or_logged()
    {
        var location = Location(105);
        location.SetWriteEnabled(false);
        // Cleared after the set-up, so that only lines logged by the write itself are counted.
        _test.LogSink.Clear();

        location.Write("Profile", new ArraySegment<byte>([1]));

        // The write returns without an exception and stops before it would even create the folder.
        Assert.False(Directory.Exists(_dir));
        Assert.Empty(_test.LogSink.Lines);
    }

    [Fact]
    public void A_second_write_keeps_the_first_as_backup()
    {
        var location = Location(105);
        location.Write("Profile", new ArraySegment<byte>("one"u8.ToArray()));
        location.Write("Profile", new ArraySegment<byte>("two"u8.ToArray()));

        Assert.Equal("two", File.ReadAllText(Path.Combine(_dir, "Profile-105.save")));
        Assert.Equal("one", File.ReadAllText(Path.Combine(_dir, "Profile-105.save.bak")));
        // The order matters: the file itself is tried first and its backup only after it.
        Assert.Equal(["Profile-105.save", "Profile-105.save.bak"], location.GetReadCandidates("Profile").Select(Path.GetFileName));
    }

    [Fact]
    public void A_kill_between_writing_and_renaming_leaves_the_old_save_readable()
    {
        var location = Location(105);
        location.Write("Profile", new ArraySegment<byte>("good"u8.ToArray()));
        // what a kill after the temporary file was written, before the rename, leaves behind
        Put("Profile-105.save.tmp", "half wri");

        // The half-written temporary file is not a read candidate, so the earlier save still
        // counts. The next write must cope with the leftover and leave no temporary file behind.
        Assert.Equal("good", Text(location.Read("Profile").Data));
        location.Write("Profile", new ArraySegment<byte>("next"u8.ToArray()));
        Assert.Equal("next", Text(location.Read("Profile").Data));
        Assert.False(File.Exists(Path.Combine(_dir, "Profile-105.save.tmp")));
    }

    [Fact]
    public void A_failed_write_is_raised_to_the_caller_and_logged()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Profile-105.save"));   // a folder where the file should go
        _test.ExpectError("File Profile at path");

        // The error is logged and still thrown, so a caller can learn that nothing was stored.
        // ThrowsAny also accepts subclasses of IOException.
        Assert.ThrowsAny<IOException>(() => Location(105).Write("Profile", new ArraySegment<byte>([1])));
    }

    [Fact]
    public void Kept_aside_files_get_fresh_names_and_are_never_read_again()
    {
        Put("Profile-105.save", "bad");
        var location = Location(105);

        // KeepAside moves the file and returns its new path. The second call finds ".unreadable"
        // taken and picks ".unreadable-2", so the first copy keeps its text "bad".
        var first = location.KeepAside(Path.Combine(_dir, "Profile-105.save"));
        Put("Profile-105.save", "bad again");
        var second = location.KeepAside(Path.Combine(_dir, "Profile-105.save"));

        Assert.Equal("Profile-105.save.unreadable", Path.GetFileName(first));
        Assert.Equal("Profile-105.save.unreadable-2", Path.GetFileName(second));
        Assert.Equal("bad", File.ReadAllText(first));
        Assert.Empty(location.GetReadCandidates("Profile"));
    }

    [Theory]
    [InlineData("Data/Profile-105.save", "Profile", 105)]
    [InlineData("Profile-1000.save", "Profile", 1000)]
    [InlineData("Profile.save", "Profile", 0)]
    [InlineData("Profile-abc.save", "Profile", 0)]
    public void Names_split_into_name_and_version(string file, string name, int version)
    {
        // The folder and extension are dropped, then the part after the dash. A suffix that is no
        // number, as in "Profile-abc", is still cut from the name but gives version 0.
        Assert.Equal(name, FileStorageLocation.ExtractFileNameWithoutVersion(file));
        Assert.Equal(version, FileStorageLocation.GetVersionFromFileName(file));
    }

    [Fact]
    public void Mail_copy_is_the_marker_and_the_bytes_reversed()
    {
        var mail = SaveGameUtils.GetMailEncodedData([1, 2, 3]);

        // Three bytes of data follow a four-byte marker, which makes 7. Only the length of the
        // marker is checked here, not its contents.
        Assert.Equal(7, mail.Length);
        Assert.Equal(new byte[] { 3, 2, 1 }, mail[4..]);
    }
}
