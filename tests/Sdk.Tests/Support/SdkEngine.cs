using Platform.Testing;

namespace GameLib.Sdk.Tests.Support;

/// <summary>
/// A test engine whose clock stands still between frames, so waiting for a loopback answer costs no game time;
/// a test moves time on with <see cref="TestEngine.Advance"/>.
/// </summary>
public static class SdkEngine
{
    public static TestEngine Create(string? dataDirectory = null)
    {
        var engine = new TestEngine(dataDirectory);
        engine.Clock.AutoStepSeconds = 0;
        return engine;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, giving real I/O on other threads its moment.</summary>
    public static void PumpUntil(this TestEngine engine, Func<bool> done) => engine.RunFramesUntil(done);
}
