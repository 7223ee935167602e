/*
 * Exercises the two storage locations that use no files: one keeps each entry as base64 text in
 * the engine's preferences, the other holds read-only data in memory. Each test makes its own
 * engine, writes or adds entries by name and checks what reading, deleting and refused writes do.
 */
using GameLib.Client.Persistence;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class StorageLocationTests
{
    [Fact]
    public void Prefs_location_keeps_base64_under_the_storage_key()
    {
        using var test = new TestEngine();
        var prefs = test.Engine.Prefs;
        var location = new PlayerPrefsStorageLocation(prefs);

        location.Write("video_data", new ArraySegment<byte>([1, 2, 3]));

        // The key is "Storage_" plus the name, and the bytes 1, 2, 3 are "AQID" in base64.
        Assert.Equal("AQID", prefs.GetString("Storage_video_data"));
        Assert.Equal(new byte[] { 1, 2, 3 }, location.Read("video_data").Data);
        // There are no numbered versions here, so an existing entry lists just its own name.
        Assert.Equal(["video_data"], location.GetAllVersions("video_data"));
    }

    [Fact]
    public void Prefs_location_empty_range_reads_back_empty()
    {
        using var test = new TestEngine();
        var location = new PlayerPrefsStorageLocation(test.Engine.Prefs);

        location.Write("level_data", new ArraySegment<byte>([]));

        // The default "unset" tells a stored empty text from a missing key.
        Assert.Equal("", test.Engine.Prefs.GetString("Storage_level_data", "unset"));
        Assert.True(location.Read("level_data").IsEmpty);
    }

    [Fact]
    public void Prefs_location_with_writing_off_keeps_the_old_text_but_still_deletes()
    {
        using var test = new TestEngine();
        var prefs = test.Engine.Prefs;
        var location = new PlayerPrefsStorageLocation(prefs);
        location.Write("timer_data", new ArraySegment<byte>([7]));

        location.SetWriteEnabled(false);
        location.Write("timer_data", new ArraySegment<byte>([8, 9]));

        // Switching writing off drops writes silently but does not change CanWrite, so callers
        // cannot detect it there.
        Assert.True(location.CanWrite);
        Assert.Equal(new byte[] { 7 }, location.Read("timer_data").Data);
        location.DeleteAllVersions("timer_data");
        Assert.False(prefs.HasKey("Storage_timer_data"));
        Assert.Empty(location.GetAllVersions("timer_data"));
    }

    [Fact]
    public void Memory_location_finds_names_ignoring_case_and_refuses_writes()
    {
        using var test = new TestEngine();
        var location = new MemoryStorageLocation();
        location.AddFile("Profile", [5]);

        Assert.Equal(new byte[] { 5 }, location.Read("PROFILE").Data);
        Assert.True(location.Read("Other").IsEmpty);
        // Names that differ only in case are the same entry, and adding one twice throws instead
        // of replacing it.
        Assert.Throws<ArgumentException>(() => location.AddFile("profile", [6]));
        var error = Assert.Throws<InvalidOperationException>(() => location.Write("Profile", new ArraySegment<byte>([1])));
        Assert.Equal("MemoryStorageService: Cannot write to read-only storage!", error.Message);
    }
}
