/*
 * Tests file masks and the DataFiles operations against a real temporary folder. The test runner
 * creates a new instance of the class for each case, so each one starts with an empty root, and
 * Dispose removes it with whatever the case left behind.
 */
using Platform.Files;
using Xunit;

namespace Platform.Tests.Files;

public sealed class DataFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("data-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// A mask has to cover the whole name: ??? takes exactly three characters, so 1050 fails, and
    /// a*b fails on "abc" because the c is left over. A star may also stand for nothing, as the
    /// empty name shows.
    /// </summary>
    [Theory]
    [InlineData("Profile-105.save", "Profile-*.save", true)]
    [InlineData("Profile-105.save", "Profile-???.save", true)]
    [InlineData("Profile-1050.save", "Profile-???.save", false)]
    [InlineData("Profile-105.devsave", "Profile-*.save", false)]
    [InlineData("profile-105.save", "Profile-*", false)]   // names are case-sensitive here
    [InlineData("a.b.c", "*.*", true)]
    [InlineData("", "*", true)]
    [InlineData("abc", "a*c*", true)]
    [InlineData("abc", "a*b", false)]
    public void Masks_take_question_mark_and_star(string name, string mask, bool expected) =>
        Assert.Equal(expected, FileMask.Matches(name, mask));

    [Fact]
    public void Creates_lists_reads_replaces_and_deletes_inside_the_data_folder()
    {
        var files = new DataFiles(_root);
        files.WriteAllText("Data/Profile-104.save", "old");
        files.WriteAllText("Data/Profile-105.save", "v5");
        files.WriteAllText("Data/notes.txt", "x");

        Assert.Equal(["Profile-104.save", "Profile-105.save"], files.ListFiles("Data", "Profile-*.save"));
        Assert.Empty(files.ListFiles("Missing"));

        // The backup receives the content being replaced, v5, and the temporary file must be gone
        // afterwards.
        files.ReplaceAtomically("Data/Profile-105.save", "v6"u8, backupRelative: "Data/Profile-105.bak");
        Assert.Equal("v6", files.ReadAllText("Data/Profile-105.save"));
        Assert.Equal("v5", files.ReadAllText("Data/Profile-105.bak"));
        Assert.False(files.FileExists("Data/Profile-105.save.tmp"));

        Assert.True(files.DeleteFile("Data/notes.txt"));
        Assert.False(files.DeleteFile("Data/notes.txt"));
        Assert.False(files.TryReadAllBytes("Data/notes.txt", out _));
        // Both saves and the backup are still inside, so the delete has to be recursive, yet it
        // must stop short of the root.
        Assert.True(files.DeleteDirectory("Data"));
        Assert.True(Directory.Exists(_root));
    }

    /// <summary>
    /// The second path goes down one folder and up two, which ends one level above the root.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("Data/../../escape.txt")]
    [InlineData("/etc/passwd")]
    public void Paths_that_leave_the_data_folder_are_refused(string path)
    {
        var files = new DataFiles(_root);

        Assert.Throws<ArgumentException>(() => files.WriteAllText(path, "x"));
        Assert.Throws<ArgumentException>(() => files.DeleteFile(path));
    }
}
