using Platform.Scenes;
using Platform.Testing;

namespace Platform.Tests.Scenes;

/// <summary>A test engine (60 frames a second on a manual clock) with the scene tests' shared log cleared.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        LoggingBehaviour.Log.Clear();
    }

    public TestEngine Test { get; } = new();
    public Engine Engine => Test.Engine;
    public SceneManager Scenes => Engine.Scenes;

    public void Frame(int count = 1) => Test.RunFrames(count);

    /// <summary>An error containing <paramref name="text"/> must be logged before the test ends.</summary>
    public void ExpectError(string text) => Test.ExpectError(text);

    /// <summary>How many errors have been logged so far.</summary>
    public int ErrorCount => Test.LogSink.Records.Count(r => r.IsError);

    public void Dispose() => Test.Dispose();
}
