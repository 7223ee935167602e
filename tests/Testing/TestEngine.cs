using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;

namespace Platform.Testing;

/// <summary>
/// An engine for tests: the recording backend, a headless window, a manual clock that moves one frame's worth per
/// frame, a fresh temporary data folder and a memory log. Each frame starts once the background work the game
/// registered has ended (saves being written), so a test's frames never race it; the engine's random source starts
/// from the same seed at every engine made, so the game's draws are the same at every run of a test. Disposing it disposes the engine, deletes the folder it
/// made, and then throws <see cref="UnexpectedLogException"/> when an error or exception was logged that the test
/// did not announce with <see cref="ExpectError"/>, or an announced one never came.
/// </summary>
public sealed class TestEngine : IDisposable
{
    private readonly List<string> _expectedErrors = new();
    private readonly bool _ownsDataDirectory;
    private bool _disposed;

    /// <param name="dataDirectory">An existing folder to reuse (a restart); it is left in place. Null makes a fresh one.</param>
    /// <param name="configure">Changes the options before the engine starts.</param>
    public TestEngine(
        string? dataDirectory = null,
        int width = 540,
        int height = 960,
        int targetFrameRate = 60,
        DateTime? startUtc = null,
        Func<EngineOptions, EngineOptions>? configure = null)
    {
        // the game's draws (bonus picks, rewards, battles) otherwise follow a seed of the process's own
        GameLib.Core.EngineRandom.Seed(RandomSeed);
        _ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? NewTemporaryDirectory();
        Clock = ManualClock.ForFrameRate(targetFrameRate, startUtc);
        Backend = new RecordingBackend(width, height);
        Window = new HeadlessWindow(width, height);
        LogSink = new MemoryLogSink();
        var options = new EngineOptions
        {
            Backend = Backend,
            Window = Window,
            Clock = Clock,
            DataDirectory = DataDirectory,
            TargetFrameRate = targetFrameRate,
            LogSinks = [LogSink],
            SettleBackgroundWork = true,
        };
        if (configure != null)
            options = configure(options);
        try
        {
            Engine = new Engine(options);
        }
        catch
        {
            DeleteDataDirectory();
            throw;
        }
    }

    /// <summary>Where the engine's random source starts at each test engine made.</summary>
    public const int RandomSeed = 1;

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public RecordingBackend Backend { get; }
    public HeadlessWindow Window { get; }
    public string DataDirectory { get; }

    /// <summary>Every line logged, raw and stripped.</summary>
    public MemoryLogSink LogSink { get; }

    /// <summary>A fresh folder under the system's temporary folder; the caller deletes it.</summary>
    public static string NewTemporaryDirectory()
    {
        var path = Path.Combine(Path.GetTempPath(), "VarnickManorTests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public void RunFrame() => Engine.RunFrame();

    public void RunFrames(int count) => Engine.RunFrames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds, for an outcome that comes from another thread (a
    /// socket's answer) and that frames then deliver. It gives up only at <see cref="HangGuard.Limit"/>.</summary>
    /// <param name="what">Names the outcome in the failure.</param>
    public void RunFramesUntil(Func<bool> done, string what = "the condition")
    {
        ArgumentNullException.ThrowIfNull(done);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > HangGuard.Limit)
                throw new TimeoutException($"{what} did not come true in {HangGuard.Limit.TotalMinutes} minutes of frames");
            Engine.RunFrame();
            // the answer is another thread's to deliver: let it run on a loaded machine
            Thread.Yield();
        }
    }

    /// <summary>Moves the clock without running a frame; the next frame sees it (capped as a long frame).</summary>
    public void Advance(double seconds) => Clock.Advance(seconds);

    /// <summary>Errors and exceptions whose text (or exception) contains <paramref name="substring"/> are expected;
    /// at least one must be logged before the engine is disposed.</summary>
    public void ExpectError(string substring)
    {
        ArgumentException.ThrowIfNullOrEmpty(substring);
        _expectedErrors.Add(substring);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            Engine.Dispose();
        }
        finally
        {
            if (_ownsDataDirectory)
                DeleteDataDirectory();
        }
        var problems = LogProblems();
        if (problems.Count > 0)
            throw new UnexpectedLogException(problems);
    }

    private List<string> LogProblems()
    {
        var problems = new List<string>();
        var errors = LogSink.Records.Where(r => r.IsError).ToList();
        foreach (var error in errors)
        {
            if (!_expectedErrors.Any(expected => Matches(error, expected)))
                problems.Add($"unexpected {error.Level}: {error.Text}{(error.Exception == null ? "" : Environment.NewLine + error.Exception)}");
        }
        foreach (var expected in _expectedErrors)
        {
            if (!errors.Any(error => Matches(error, expected)))
                problems.Add($"expected an error containing \"{expected}\", none was logged");
        }
        return problems;
    }

    private static bool Matches(LogRecord record, string expected) =>
        record.Raw.Contains(expected, StringComparison.Ordinal)
        || record.Text.Contains(expected, StringComparison.Ordinal)
        || (record.Exception?.ToString().Contains(expected, StringComparison.Ordinal) ?? false);

    private void DeleteDataDirectory()
    {
        try
        {
            if (Directory.Exists(DataDirectory))
                Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open by a leaking test: the folder is in the temp area, leave it
        }
    }
}
