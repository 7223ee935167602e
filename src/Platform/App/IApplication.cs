namespace Platform.App;

/// <summary>
/// The running application: its life-cycle events, its identity, and what it knows about the device. Events are
/// raised on the main thread: focus and pause in the input phase, quitting at the end of the frame that asked to quit.
/// </summary>
public interface IApplication
{
    /// <summary>True while the window is minimised or has lost focus.</summary>
    bool IsPaused { get; }
    bool IsFocused { get; }

    /// <summary>Raised with true when the game goes to the background (minimised or unfocused), false when it returns.</summary>
    event Action<bool>? PauseChanged;

    /// <summary>Seconds the frames ran through during the pause that ended last, or during this one so far. On this
    /// desktop the game goes on running while its window is unfocused or minimised: that part of a pause was played,
    /// not spent away, and is never to be paid again as time away.</summary>
    double PlayedSecondsOfPause { get; }

    event Action<bool>? FocusChanged;

    /// <summary>Raised once, at the end of the frame in which a quit was requested; the run ends after it.</summary>
    event Action? Quitting;

    bool QuitRequested { get; }

    /// <summary>True once <see cref="Quitting"/> has been raised.</summary>
    bool HasQuit { get; }

    /// <summary>Asks the run to end after this frame. Closing the window asks the same.</summary>
    void RequestQuit();

    /// <summary>"Desktop".</summary>
    string Platform { get; }
    bool IsLinux { get; }
    bool IsMobile { get; }
    bool IsEditor { get; }
    bool IsPlaying { get; }
    bool IsDebugBuild { get; }

    string ProductName { get; }
    string Version { get; }
    string BundleId { get; }

    /// <summary>The persistent data folder.</summary>
    string PersistentDataPath { get; }

    SystemLanguage SystemLanguage { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }

    /// <summary>A random id made the first time it is asked for and kept in the data folder.</summary>
    string DeviceUniqueIdentifier { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float ScreenDpi { get; }

    /// <summary>The part of the screen free of notches and bars, in window pixels: the whole window on a desktop.</summary>
    Rect SafeArea { get; }

    NetworkReachability InternetReachability { get; }

    DateTime UtcNow { get; }
    DateTime LocalNow { get; }
    TimeZoneInfo LocalZone { get; }
}
