using Platform.Frames;
using Platform.Logging;
using Platform.Rendering.Raylib;
using Xunit;

namespace Platform.Tests.Audio;

public sealed class RaylibAudioDeviceTests
{
    // a windowed start opens the sound system on another thread while the window opens: whatever this machine's
    // sound card, the engine's open then finds the device as an open on its own thread leaves it, with the same lines
    [Fact]
    public void A_device_opened_ahead_is_in_the_state_an_open_at_once_leaves_it()
    {
        var atOnce = OpenedState(ahead: false);
        var ahead = OpenedState(ahead: true);

        Assert.Equal(atOnce, ahead);
    }

    private static (bool Available, string Lines) OpenedState(bool ahead)
    {
        var sink = new MemoryLogSink();
        using var log = new Log(new ManualClock(), LogLevel.Info);
        log.AddSink(sink);
        using var device = new RaylibAudioDevice();
        if (ahead)
        {
            device.OpenAhead();
            // a second call starts nothing more
            device.OpenAhead();
        }
        device.Open(log);
        return (device.IsAvailable, string.Join('\n', sink.Lines));
    }
}
