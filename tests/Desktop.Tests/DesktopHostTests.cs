/*
 * Starts the desktop host and checks what a player or a script sees of it: the exit code, the
 * error output, the log and the files left behind. Refusals that come from the options or a held
 * lock run the host inside the test process through RunHost, which captures Console.Error. Cases
 * that need a real process, such as a full disk, missing content, a damaged save or a signal,
 * start a child game and read its output. A refused start has one form throughout: exit code 1 and
 * a single line beginning "VarnickManor: ".
 */
using System.Diagnostics;
using Platform.App;
using Platform.Testing;
using Xunit;
using Xunit.Abstractions;

namespace VarnickManor.Desktop.Tests;

/// <summary>The desktop host as a player starts it: what it refuses before anything runs, and how it quits.</summary>
public sealed class DesktopHostTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the rows of a theory get a folder each
    /// and leave no lock or save for one another.
    /// </summary>
    private readonly string _data = TestEngine.NewTemporaryDirectory();
    private readonly ITestOutputHelper _output = output;

    /// <summary>
    /// A small disk mounted inside this folder is disposed when its test method ends, which is
    /// before this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_with_one_line()
    {
        // The test itself holds the lock, so no second game has to be running; it is released only
        // after the assertions.
        Assert.True(DataFolderLock.TryAcquire(_data, out var first, out _));
        using (first)
        {
            // One frame bounds the run, so a host that wrongly starts still returns and fails on
            // its exit code.
            var (code, errors) = RunHost(new DesktopOptions { Headless = true, Frames = 1, DataDirectory = _data });

            Assert.Equal(1, code);
            Assert.Equal($"VarnickManor: data folder '{_data}' is in use by another running game", errors.Trim());
            Assert.False(File.Exists(Path.Combine(_data, "logs", "game.log")));   // the running game's log is its own
        }
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with the options that cause it. The /proc
    /// rows need Linux: /proc/version is a file, so no folder can be made below it, and /proc is a
    /// folder that takes no new files, even from root.
    /// </summary>
    public static TheoryData<string, DesktopOptions> Refusals => new()
    {
        { "--screenshot: the folder", new DesktopOptions { Screenshot = "/nonexistent-folder/shot.png" } },
        { "--screenshot: a headless run draws no pixels", new DesktopOptions { Headless = true, Screenshot = "shot.png" } },
        { "data folder: the path is empty", new DesktopOptions { Headless = true, DataDirectory = " " } },
        { "is a file, not a folder", new DesktopOptions { Headless = true, DataDirectory = "/proc/version" } },
        { "cannot be made", new DesktopOptions { Headless = true, DataDirectory = "/proc/version/saves" } },
        { "cannot be written", new DesktopOptions { Headless = true, DataDirectory = "/proc" } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_unusable_start_is_one_line_and_exit_code_1(string says, DesktopOptions options)
    {
        // The with expression copies the options, so the shared row stays as it was while the run
        // is capped at one frame.
        var (code, errors) = RunHost(options with { Frames = 1 });

        Assert.Equal(1, code);
        // Dropping empty entries removes the piece after the final newline, so Single counts only
        // lines with text.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("VarnickManor: ", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_game_started_on_a_full_disk_is_one_line_and_exit_code_1()
    {
        // Where the small disk cannot be mounted the result is null with a reason; the test then
        // writes that reason and passes without checking anything.
        using var disk = SmallDisk.TryMount(Path.Combine(_data, "disk"), "size=1m", out var notChecked);
        if (disk == null)
        {
            _output.WriteLine("not checked: " + notChecked);
            return;
        }
        // The disk is filled before the game starts, so the game's own folder beside the filler is
        // asked for when no room is left.
        SmallDisk.Fill(Path.Combine(disk.Path, "filler"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { typeof(DesktopHost).Assembly.Location, "--headless", "--frames", "1", "--data-dir", Path.Combine(disk.Path, "game") })
            start.ArgumentList.Add(arg);
        var (exitCode, errorLines) = await ChildGame.RunForErrorLinesAsync(start);

        Assert.Equal(1, exitCode);
        var line = Assert.Single(errorLines);
        Assert.StartsWith("VarnickManor: ", line, StringComparison.Ordinal);
        Assert.Contains("No space left on device", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The plain run and the bot run must both refuse in the same way.
    /// </summary>
    [Theory]
    [InlineData("--frames", "1")]
    [InlineData("--bot", "--bot-hours", "0.01")]
    public async Task A_build_away_from_its_content_says_so_in_one_line_and_exit_code_1_before_it_makes_its_data_folder(params string[] args)
    {
        // as a build copied out of the repository finds no content/ above it
        var data = Path.Combine(_data, "game");
        // The data folder is named but not created here; its absence after the run shows that the
        // content was checked first.
        var start = ChildGame.Start([.. args, "--headless", "--data-dir", data]);
        // Set on the child's start info only, so the test process and its other tests keep their
        // own content folder. The folder named does not exist.
        start.Environment[Platform.Assets.ContentRoot.EnvironmentVariable] = Path.Combine(_data, "no-content");
        var (exitCode, errorLines) = await ChildGame.RunForErrorLinesAsync(start);

        Assert.Equal(1, exitCode);
        var line = Assert.Single(errorLines);
        Assert.StartsWith("VarnickManor: ", line, StringComparison.Ordinal);
        Assert.Contains("manifest.json", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the data folder was made");
    }

    [Fact]
    public async Task A_damaged_save_is_one_line_on_standard_error_naming_the_file_and_no_stack()
    {
        // a save whose enciphered part was cut short: its format's header, then less than a block
        Directory.CreateDirectory(Path.Combine(_data, "Data"));
        var save = Path.Combine(_data, "Data", "Profile-001.save");
        File.WriteAllBytes(save, [1, 0, 0, 0, 1, 2, 3]);
        var (exitCode, errorLines) = await ChildGame.RunForErrorLinesAsync(ChildGame.Start("--headless", "--frames", "120", "--data-dir", _data));

        // A damaged save does not stop the game: it runs its 120 frames and exits normally, with
        // the file set aside under a new name.
        Assert.Equal(0, exitCode);
        var line = Assert.Single(errorLines);
        // Only the end is compared, because the log line begins with text that changes from run to
        // run.
        Assert.EndsWith($"[Error] [PlayerProfileService] Unreadable save kept aside as {save}.unreadable: CryptographicException: The input data is not a complete block.",
            line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void A_signal_quits_as_closing_the_window_does(string signal)
    {
        var log = Path.Combine(_data, "logs", "game.log");
        // a shell's background job starts with SIGINT ignored, and an ignored signal stays ignored in the child;
        // the game is tested as a terminal runs it, with the default disposition
        ChildGame.ResetToDefault(signal == "SIGTERM" ? SigTerm : SigInt);
        // No frame limit is given, so only the signal should end this game.
        using var game = StartGame("--headless", "--data-dir", _data);
        try
        {
            // the consent window is up: the start-up has read the save and subscribed the quit save
            Assert.True(ChildGame.WaitForLog(game, log, "GDPR - show"), ChildGame.Read(log));
            Assert.Equal(0, ChildGame.Kill(game.Id, signal == "SIGTERM" ? SigTerm : SigInt));
            Assert.True(ChildGame.WaitForExit(game), "the game did not quit");
        }
        finally
        {
            // Reached with a live process only when an assertion above failed; disposing a Process
            // does not end it, and the child would go on using the data folder.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }

        Assert.Equal(0, game.ExitCode);
        var lines = ChildGame.Read(log);
        // The later searches start from this position, so a save made earlier in the run does not
        // count as the one on quitting. The check for -1 comes first because IndexOf rejects a
        // negative start.
        var quit = lines.IndexOf($"[Desktop] {signal}: quitting", StringComparison.Ordinal);
        Assert.True(quit >= 0, lines);
        Assert.True(lines.IndexOf("Success save Profile", quit, StringComparison.Ordinal) > quit, "the profile was saved on quitting");
        Assert.True(lines.IndexOf("[RootInstaller] Dispose", quit, StringComparison.Ordinal) > quit, "the installers were disposed");
        Assert.True(File.Exists(Path.Combine(_data, "prefs.json")), "the preferences were saved");
    }

    private const int SigInt = ChildGame.SigInt;
    private const int SigTerm = ChildGame.SigTerm;


    /// <summary>
    /// Console.Error belongs to the whole process, so the previous writer is put back even when the
    /// host throws. The tuple is evaluated left to right: Run has finished before the captured text
    /// is read.
    /// </summary>
    private static (int Code, string Errors) RunHost(DesktopOptions options)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            return (new DesktopHost(options).Run(), errors.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    /// <summary>
    /// Runs the built host assembly under dotnet and hands the live process to the caller, who must
    /// end and dispose it.
    /// </summary>
    private static Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // drained so that a chatty child never blocks on a full pipe
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
