using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;

namespace Platform;

/// <summary>What an engine is started with. Tests pass a manual clock and the recording backend.</summary>
public sealed record EngineOptions
{
    public required IRenderBackend Backend { get; init; }
    public required IWindow Window { get; init; }
    public required IClock Clock { get; init; }

    /// <summary>The persistent data folder; made when missing.</summary>
    public required string DataDirectory { get; init; }

    public string ProductName { get; init; } = "Varnick Manor";
    public string Version { get; init; } = "0.1.0";
    public string BundleId { get; init; } = "com.varnick.manor";
    public bool IsDebugBuild { get; init; }

    /// <summary>The sound output; null means the silent recording device.</summary>
    public Platform.Audio.IAudioDevice? Audio { get; init; }

    /// <summary>Frames per second the loop aims at.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Each frame starts once the background work the game registered (saves being written) has ended, so
    /// that its outcome lands in the same frame whatever the machine's speed. For tests and headless runs.</summary>
    public bool SettleBackgroundWork { get; init; }

    /// <summary>With <see cref="SettleBackgroundWork"/>, web exchanges in flight are waited for too (a headless run
    /// against servers that answer); off where a test's server holds requests on purpose.</summary>
    public bool SettleWebExchanges { get; init; }

    /// <summary>Where the log writes from the first line on; null means the console and logs/game.log in the data folder.</summary>
    public IReadOnlyList<ILogSink>? LogSinks { get; init; }
}
