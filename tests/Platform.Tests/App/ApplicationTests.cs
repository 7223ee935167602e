/*
 * Checks what the game sees of its surroundings: focus and pause, quitting, device facts, the
 * device id, the system language and the data folder. Window tests change the window's state and
 * then run a frame, since the change is noticed only there; a manual clock makes the frame times
 * exact. Language and folder lookups take a function in place of the process environment, so cases
 * can be tried without changing real variables. Tests that reopen a data folder make and delete it
 * themselves, after the engine using it is disposed.
 */
using System.Globalization;
using Platform.App;
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.App;

public sealed class ApplicationTests
{
    [Fact]
    public void Window_state_becomes_focus_and_pause_events_in_the_input_phase()
    {
        using var test = new TestEngine();
        var app = test.Engine.Application;
        var events = new List<string>();
        app.FocusChanged += focused => events.Add($"focus {focused}");
        app.PauseChanged += paused => events.Add($"pause {paused} frame {test.Engine.Time.FrameCount} {test.Engine.Loop.CurrentPhase}");

        test.Window.IsFocused = false;
        test.RunFrame();
        test.Window.IsMinimized = true;    // still in the background: no new pause
        test.RunFrame();
        // Focus is back but the window is still minimized, so only the focus event comes. The
        // pause ends when both conditions are gone, in frame 4.
        test.Window.IsFocused = true;
        test.RunFrame();
        test.Window.IsMinimized = false;
        test.RunFrame();

        Assert.Equal(["focus False", "pause True frame 1 Input", "focus True", "pause False frame 4 Input"], events);
        Assert.False(app.IsPaused);
    }

    // the frames go on while the window is unfocused: that part of a pause was played; a stall was not
    [Theory]
    [InlineData(600, 0, 10.0)]
    [InlineData(0, 3600, 0.0)]
    [InlineData(60, 100, 1.0)]
    public void A_pause_tells_how_much_of_it_the_frames_ran_through(int framesWhilePaused, double stallSeconds, double played)
    {
        using var test = new TestEngine();
        var app = test.Engine.Application;
        double? heard = null;
        // Read inside the handler, so the figure must already be final when the end of the pause
        // is announced.
        app.PauseChanged += paused => heard = paused ? null : app.PlayedSecondsOfPause;

        test.Window.IsFocused = false;
        // This frame notices the lost focus and starts the pause; its own time is not counted, so
        // 600 more frames give exactly 10 s.
        test.RunFrame();
        test.RunFrames(framesWhilePaused);
        Assert.Equal(framesWhilePaused / 60.0, app.PlayedSecondsOfPause, 6);
        // With no automatic step, the resuming frame sees just the stall: 3600 s go by on the
        // clock and none of them count as played.
        test.Clock.AutoStepSeconds = 0;
        test.Advance(stallSeconds);
        test.Window.IsFocused = true;
        test.RunFrame();

        Assert.Equal(played, heard!.Value, 6);
        test.Clock.AutoStepSeconds = 1.0 / 60;
        // Frames after the pause must not add to the figure, which stays until it is asked for.
        test.RunFrames(100);
        Assert.Equal(played, app.PlayedSecondsOfPause, 6);
    }

    [Fact]
    public void Closing_the_window_quits_once_at_the_end_of_that_frame_and_saves_prefs()
    {
        var folder = TestEngine.NewTemporaryDirectory();
        try
        {
            using (var test = new TestEngine(folder))
            {
                var quits = 0;
                var renderedThatFrame = false;
                test.Engine.Application.Quitting += () => quits++;
                // Overwritten by each rendered frame, so it ends up true only if rendering still
                // ran after the close request.
                test.Engine.Loop.Register(FramePhase.Render, () => renderedThatFrame = test.Window.CloseRequested);
                test.Engine.Prefs.SetInt("saved-on-quit", 1);

                test.RunFrames(3);
                test.Window.CloseRequested = true;
                // Returns the number of frames run: 1, as the frame that sees the request is
                // finished and no other is started.
                var ran = test.Engine.RunUntilQuit(maxFrames: 100);

                Assert.Equal(1, ran);
                Assert.True(renderedThatFrame);
                Assert.True(test.Engine.HasQuit);
                Assert.Equal(1, quits);
                // A second Prefs reads the folder while the engine is still open, so the value
                // must have been saved by the quit itself and not by Dispose.
                Assert.Equal(1, new Prefs(folder, test.Engine.Log).GetInt("saved-on-quit"));
                // A frame asked for after the quit must not raise Quitting again.
                test.RunFrame();
                Assert.Equal(1, quits);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Device_facts_come_from_the_window_the_clock_and_the_options()
    {
        // A custom zone keeps the expected three hours independent of the machine's own zone and
        // of daylight saving.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
        using var test = new TestEngine(width: 400, height: 800, configure: o => o with { IsDebugBuild = true, Version = "1.2.3" });
        test.Clock.LocalZone = zone;
        var app = test.Engine.Application;
        test.Window.Dpi = 144;

        Assert.Equal((400, 800, 144f), (app.ScreenWidth, app.ScreenHeight, app.ScreenDpi));
        Assert.Equal(new Rect(0, 0, 400, 800), app.SafeArea);
        Assert.Equal(("Desktop", false, true, "1.2.3"), (app.Platform, app.IsEditor, app.IsDebugBuild, app.Version));
        Assert.Equal(test.DataDirectory, app.PersistentDataPath);
        Assert.Equal(ManualClock.DefaultStartUtc.AddHours(3), app.LocalNow);
        Assert.Same(zone, app.LocalZone);
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        var folder = TestEngine.NewTemporaryDirectory();
        try
        {
            string id;
            using (var first = new TestEngine(folder))
                id = first.Engine.Application.DeviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", id);
            using (var restarted = new TestEngine(folder))
                Assert.Equal(id, restarted.Engine.Application.DeviceUniqueIdentifier);
            // Without a folder of its own choosing this engine gets a different one, and so a
            // different id.
            using var elsewhere = new TestEngine();
            Assert.NotEqual(id, elsewhere.Engine.Application.DeviceUniqueIdentifier);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // simulated where needed: the tests run as root, who reads any file whatever its mode
    [Theory]
    [InlineData("folder", "cannot be read or written (a folder is in its place); this run uses an id of its own")]
    [InlineData("unreadable", "cannot be read (Access to the path is denied.); a new id replaces it")]
    [InlineData("unwritable", "cannot be written (")]
    public void A_device_id_file_that_cannot_be_read_gives_one_error_line_and_an_id(string damage, string line)
    {
        using var test = new TestEngine();
        var path = Path.Combine(test.DataDirectory, Application.DeviceIdFileName);
        // The damage can be done after the engine has started because the id file is not there
        // yet: it is made when the id is first asked for.
        if (damage == "folder")
            Directory.CreateDirectory(path);
        else if (damage == "unreadable")
            File.WriteAllText(path, "0123456789abcdef0123456789abcdef");
        else
            Directory.CreateDirectory(AtomicFile.TemporaryPath(path));   // no file can be made beside it
        test.ExpectError(line);
        // A new Application with a reader that refuses only the id file. The folder and unwritable
        // cases must report their own cause instead of this exception's text.
        var app = new Application(test.Engine.Options, test.Engine.Log, readAllText: p => p == path ? throw new UnauthorizedAccessException("Access to the path is denied.") : File.ReadAllText(p));

        var id = app.DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // Where nothing could be saved the id has to be kept in memory, so a second read gives the
        // same one and, as checked next, no second error line.
        Assert.Equal(id, app.DeviceUniqueIdentifier);
        Assert.Single(test.LogSink.Records, r => r.IsError);
        // A folder found in the file's place is left there, not deleted to make room.
        Assert.Equal(damage == "folder", Directory.Exists(path));
        // The unreadable file is replaced, so the new id is the one a later run will find.
        if (damage == "unreadable")
            Assert.Equal(id, File.ReadAllText(path));
        if (damage != "unreadable")
            Assert.Contains("this run uses an id of its own", test.LogSink.Records.Single(r => r.IsError).Text);
    }

    /// <summary>
    /// The columns are LC_ALL, LANG, the culture and the result. The culture counts only when both
    /// variables are unset: C gives English despite ru-RU, and xx_YY gives Unknown despite en-US.
    /// For Chinese the region picks the script.
    /// </summary>
    public static TheoryData<string?, string?, string, SystemLanguage> LanguageCases => new()
    {
        { null, "ru_RU.UTF-8", "en-US", SystemLanguage.Russian },
        { "pt_BR.UTF-8", "de_DE.UTF-8", "en-US", SystemLanguage.Portuguese },   // LC_ALL wins over LANG
        { null, "zh_TW.UTF-8", "en-US", SystemLanguage.ChineseTraditional },
        { null, "zh_CN", "en-US", SystemLanguage.ChineseSimplified },
        { null, "C", "ru-RU", SystemLanguage.English },                          // "C" names no language
        { null, null, "es-ES", SystemLanguage.Spanish },                         // no locale variables: the culture
        { null, null, "", SystemLanguage.English },                              // invariant culture
        { null, "xx_YY", "en-US", SystemLanguage.Unknown },
    };

    [Theory, MemberData(nameof(LanguageCases))]
    public void System_language_follows_the_locale_variables_then_the_culture(string? lcAll, string? lang, string culture, SystemLanguage expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguages.Detect(name => environment.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture)));
    }

    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/VarnickManor")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/VarnickManor")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/VarnickManor")]   // relative XDG paths are ignored
    public void The_default_data_folder_follows_the_xdg_rules(string? xdgDataHome, string home, string expected)
    {
        // With XDG_DATA_HOME unset or relative, the folder is built from HOME plus .local/share;
        // only an absolute value takes its place.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.DefaultPath(name => environment.GetValueOrDefault(name)));
    }
}
