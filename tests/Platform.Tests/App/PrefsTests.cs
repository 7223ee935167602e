/*
 * Checks how Prefs stores typed values in a JSON file, when it writes them and how it recovers
 * from failed writes and damaged files. Most tests open a TestEngine on a shared temporary folder,
 * change its Prefs, dispose or save, and open a second engine or a bare Prefs to see what reached
 * the disk. Timing tests count frames at 60 a second and call WaitForWrites before they look at
 * the file, as a write may still be under way. Failures are staged with a folder in the way of the
 * temporary file, with damaged text or with a reader that throws.
 */
using Platform.App;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.App;

public sealed class PrefsTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsPath => Path.Combine(_folder, Prefs.FileName);

    [Fact]
    public void Values_survive_a_restart_and_keep_their_kind()
    {
        using (var first = new TestEngine(_folder))
        {
            var prefs = first.Engine.Prefs;
            prefs.SetInt("coins", -42);
            prefs.SetFloat("volume", 0.3f);
            // JSON has no number for NaN, so this value needs a form of its own in the file.
            prefs.SetFloat("odd", float.NaN);
            prefs.SetString("name", "Varnick \"Manor\" ✓");
            prefs.SetString("gone", "x");
            prefs.DeleteKey("gone");
        }   // disposing the engine saves

        using var second = new TestEngine(_folder);
        var loaded = second.Engine.Prefs;
        Assert.Equal(-42, loaded.GetInt("coins"));
        Assert.Equal(0.3f, loaded.GetFloat("volume"));
        Assert.True(float.IsNaN(loaded.GetFloat("odd")));
        Assert.Equal("Varnick \"Manor\" ✓", loaded.GetString("name"));
        Assert.False(loaded.HasKey("gone"));
        // another kind reads as the default, as does a missing key
        Assert.Equal(7, loaded.GetInt("volume", 7));
        Assert.Equal("none", loaded.GetString("coins", "none"));
        Assert.Equal(5, loaded.GetInt("missing", 5));
    }

    // a kill, a crash or a power cut loses at most the changes of the last second, never those made since the launch
    [Fact]
    public void Changes_reach_the_disk_soon_after_without_a_quit()
    {
        using var test = new TestEngine(_folder);
        var prefs = test.Engine.Prefs;
        prefs.SetInt("sound", 1);
        prefs.SetInt("music", 0);

        // 30 frames are half a second, which has to stay below PrefsSaveDelaySeconds for this
        // check to hold.
        test.RunFrames(30);
        prefs.WaitForWrites();
        Assert.False(File.Exists(PrefsPath));   // changes close together go in one write

        // The cast drops a fraction of a frame; the 2 extra frames make sure the delay has passed.
        test.RunFrames((int)(Engine.PrefsSaveDelaySeconds * 60) + 2);
        prefs.WaitForWrites();
        // A new Prefs reads the file rather than the memory of the first. The default of -1 tells
        // a stored 0 from a missing key.
        var onDisk = new Prefs(_folder, test.Engine.Log);
        Assert.Equal((1, 0), (onDisk.GetInt("sound", -1), onDisk.GetInt("music", -1)));
        Assert.False(prefs.HasUnsavedChanges);

        // A change after a finished write has to start a new delay, so the same wait is repeated.
        prefs.SetString("Initialization", "done");
        test.RunFrames((int)(Engine.PrefsSaveDelaySeconds * 60) + 2);
        prefs.WaitForWrites();
        Assert.Equal("done", new Prefs(_folder, test.Engine.Log).GetString("Initialization"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_once_keeps_the_changes_and_succeeds_later()
    {
        using var test = new TestEngine(_folder);
        var prefs = test.Engine.Prefs;
        var blocker = AtomicFile.TemporaryPath(PrefsPath);
        Directory.CreateDirectory(blocker);   // no file can be made where the write goes first
        test.ExpectError("Prefs could not be saved");

        prefs.SetInt("vibration", 1);
        Assert.False(prefs.Save());
        prefs.SetInt("vibration", 2);
        // Three save delays pass while the path is blocked, so any automatic try in that time
        // fails too and must not add to the log.
        test.RunFrames((int)(Engine.PrefsSaveDelaySeconds * 60) * 3);
        prefs.WaitForWrites();
        Assert.False(prefs.Save());

        // Two explicit saves and the frames between them leave one error record in total.
        Assert.Single(test.LogSink.Records, r => r.IsError);
        Assert.True(prefs.HasUnsavedChanges);
        Directory.Delete(blocker);
        Assert.True(prefs.Save());
        // The file holds 2, the value set after the first failed save, so neither failure dropped
        // the later change.
        Assert.Equal(2, new Prefs(_folder, test.Engine.Log).GetInt("vibration"));
    }

    [Fact]
    public void After_a_write_that_failed_the_changes_are_tried_again_at_the_retry_pace_not_at_every_change()
    {
        using var test = new TestEngine(_folder);
        var prefs = test.Engine.Prefs;
        var blocker = AtomicFile.TemporaryPath(PrefsPath);
        Directory.CreateDirectory(blocker);
        test.ExpectError("Prefs could not be saved");
        prefs.SetInt("vibration", 1);
        // Here the frames start the write, not a call to Save, and its failure puts Prefs into the
        // failing state.
        test.RunFrames((int)(Engine.PrefsSaveDelaySeconds * 60) + 2);
        prefs.WaitForWrites();
        Assert.True(prefs.IsFailing);

        // room again: changes go on, but the next try waits for the retry period
        Directory.Delete(blocker);
        // Stops 30 frames short of the retry period. A new value is set in every frame, so a save
        // triggered by changes would have created the file by then.
        for (var frame = 0; frame < (int)(Engine.PrefsRetrySeconds * 60) - 30; frame++)
        {
            prefs.SetInt("vibration", frame);
            test.RunFrames(1);
        }
        prefs.WaitForWrites();
        Assert.False(File.Exists(PrefsPath));

        // Was about 30 frames short, so 60 more go some 30 past the retry moment.
        test.RunFrames(60);
        prefs.WaitForWrites();
        Assert.False(prefs.IsFailing);
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_torn_temporary_file_leaves_the_last_saved_values_readable()
    {
        using (var first = new TestEngine(_folder))
        {
            first.Engine.Prefs.SetInt("level", 9);
            first.Engine.Prefs.Save();
        }
        // a crash in the middle of the next save
        File.WriteAllText(AtomicFile.TemporaryPath(PrefsPath), "{\"version\":1,\"values\":{\"level\":{\"int\":1");

        using var second = new TestEngine(_folder);
        Assert.Equal(9, second.Engine.Prefs.GetInt("level"));
        // The torn temporary file is still there, so this save also shows that a leftover does not
        // block the next write.
        second.Engine.Prefs.SetInt("level", 10);
        second.Engine.Prefs.Save();
        Assert.Equal(10, new Prefs(_folder, second.Engine.Log).GetInt("level"));
    }

    [Fact]
    public void A_damaged_main_file_is_kept_aside_and_the_backup_is_read()
    {
        using (var first = new TestEngine(_folder))
        {
            // Two saves are needed: the second puts 2 in the main file and leaves 1 in the backup.
            // Disposing must not write again without changes, or the backup would hold 2 as well.
            first.Engine.Prefs.SetInt("level", 1);
            first.Engine.Prefs.Save();
            first.Engine.Prefs.SetInt("level", 2);
            first.Engine.Prefs.Save();
        }
        // The first 20 characters are an unfinished JSON text, and they are kept to compare with
        // the copy set aside.
        var damaged = File.ReadAllText(PrefsPath)[..20];
        File.WriteAllText(PrefsPath, damaged);

        using (var second = new TestEngine(_folder))
        {
            second.ExpectError("unreadable");
            Assert.Equal(1, second.Engine.Prefs.GetInt("level"));
            Assert.Equal(damaged, File.ReadAllText(PrefsPath + ".corrupt"));
        }   // saves the recovered values under the real name again

        using var third = new TestEngine(_folder);
        Assert.Equal(1, third.Engine.Prefs.GetInt("level"));
        Assert.Equal(damaged, File.ReadAllText(PrefsPath + ".corrupt"));
    }

    /// <summary>
    /// The rows are an array instead of an object, another version, a number above the int limit of
    /// 2147483647, text after the closing brace and an unknown kind. The fourth holds a valid "a",
    /// yet HasKey must be false, so one fault rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"version\":2,\"values\":{}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":99999999999}}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1}}} trailing")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"date\":1}}}")]
    public void Files_that_are_not_what_prefs_write_count_as_damaged(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var test = new TestEngine(_folder);
        test.ExpectError("unreadable");
        Assert.False(test.Engine.Prefs.HasKey("a"));
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
    }

    // simulated: the tests run as root, who reads any file whatever its mode
    [Fact]
    public void A_main_file_the_user_may_not_read_is_kept_aside_and_the_backup_is_read()
    {
        // This engine only lends its log; the Prefs under test are opened on _folder by hand.
        using var test = new TestEngine();
        var prefs = new Prefs(_folder, test.Engine.Log);
        prefs.SetInt("level", 1);
        prefs.Save();
        prefs.SetInt("level", 2);
        prefs.Save();
        test.ExpectError("unreadable");

        // The third argument stands in for the file reader. It refuses the main path alone, so the
        // backup is still read from the disk.
        var reopened = new Prefs(_folder, test.Engine.Log, path => path == PrefsPath
            ? throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.")
            : File.ReadAllText(path));

        Assert.Equal(1, reopened.GetInt("level"));
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
        reopened.Save();
        Assert.Equal(1, new Prefs(_folder, test.Engine.Log).GetInt("level"));
    }

    [Fact]
    public void Delete_all_clears_every_key_after_a_restart()
    {
        using (var first = new TestEngine(_folder))
        {
            first.Engine.Prefs.SetInt("a", 1);
            first.Engine.Prefs.SetString("b", "x");
            // Without this save the keys would never have been in the file, and the test would
            // pass even if DeleteAll left the disk untouched.
            first.Engine.Prefs.Save();
            first.Engine.Prefs.DeleteAll();
        }
        using var second = new TestEngine(_folder);
        Assert.False(second.Engine.Prefs.HasKey("a"));
        Assert.False(second.Engine.Prefs.HasKey("b"));
    }
}
