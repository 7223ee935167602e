using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A windowed start on a machine without a sound card (a build machine, a virtual display) prints none of the
/// sound library's own lines about the missing card: the log says in one line that sound is off.</summary>
public sealed class SoundLibraryLinesTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_windowed_start_prints_no_line_of_the_sound_library_and_says_once_whether_sound_is_off()
    {
        var (code, lines) = WindowedResizeTests.RunWindowedLines("--frames", "30", "--data-dir", _data);

        Assert.True(code == 0, $"the game ended with exit code {code}:\n{string.Join('\n', lines.TakeLast(40))}");
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        var off = lines.Where(l => l.Contains("No audio device: sound is off", StringComparison.Ordinal)).ToList();
        Assert.True(off.Count <= 1, string.Join('\n', off));
        // where the card is missing, the library's lines about it are counted in that line, not written
        if (off.Count == 1)
            Assert.DoesNotContain(lines, l => l.Contains("[ALSA]", StringComparison.Ordinal));
    }
}
