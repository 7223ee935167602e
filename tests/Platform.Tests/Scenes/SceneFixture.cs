using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Scenes;

/// <summary>An engine on the recording backend with a hand-driven clock; errors the scenes log are collected and
/// fail the test on dispose unless taken.</summary>
internal sealed class SceneFixture : IDisposable
{
    private readonly string _dataDirectory =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "scene-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();

    public SceneFixture()
    {
        Engine = new Engine(new EngineOptions
        {
            Backend = new RecordingBackend(),
            Window = new HeadlessWindow(),
            Clock = Clock,
            DataDirectory = _dataDirectory,
        });
        LoggingBehaviour.Log.Clear();
        Scenes.ErrorLog = (message, exception) => _errors.Add(exception == null ? message : $"{message} [{exception.GetType().Name}]");
    }

    public ManualClock Clock { get; } = new();
    public Engine Engine { get; }
    public SceneManager Scenes => Engine.Scenes;

    public void Frame(int count = 1) => Engine.RunFrames(count);

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Frame(double seconds)
    {
        Clock.RealSeconds += seconds;
        Engine.RunFrame();
    }

    /// <summary>The errors logged so far, which no longer fail the test.</summary>
    public List<string> TakeErrors()
    {
        var taken = new List<string>(_errors);
        _errors.Clear();
        return taken;
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(_dataDirectory, true);
        }
        catch (IOException)
        {
        }
        Assert.True(_errors.Count == 0, "Unexpected errors: " + string.Join("; ", _errors));
    }

    public sealed class ManualClock : IClock
    {
        public double RealSeconds { get; set; }
        public DateTime UtcNow => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(RealSeconds);
        public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;
    }
}
