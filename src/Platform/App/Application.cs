using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;

namespace Platform.App;

/// <summary>
/// The application on this desktop: window state mapped to pause and focus, the quit request, and device facts.
/// The device facts that a test or a stand-in switch may want to change are settable.
/// </summary>
public sealed class Application : IApplication
{
    public const string DeviceIdFileName = "device-id";
    private const string DmiProductName = "/sys/devices/virtual/dmi/id/product_name";

    private readonly IWindow _window;
    private readonly IClock _clock;
    private readonly EngineOptions _options;
    private readonly ILog _log;
    private readonly IEngineTime? _time;
    private readonly Func<string, string> _readAllText;
    private double _pauseStartedAt;
    private double _playedInLastPause;
    private string? _deviceId;

    /// <param name="time">The frame time, to tell how much of a pause the game played through; none counts nothing played.</param>
    /// <param name="readAllText">Reads a file's whole text; tests stand in files the user may not read.</param>
    public Application(EngineOptions options, ILog log, IEngineTime? time = null, Func<string, string>? readAllText = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        _options = options;
        _window = options.Window;
        _clock = options.Clock;
        _log = log;
        _time = time;
        _readAllText = readAllText ?? File.ReadAllText;
        IsFocused = _window.IsFocused;
        IsPaused = IsBackground();
        SystemLanguage = SystemLanguages.Detect();
        DeviceModel = ReadDeviceModel();
        OperatingSystem = RuntimeInformation.OSDescription;
    }

    public event Action<bool>? PauseChanged;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    public double PlayedSecondsOfPause => IsPaused ? GameSeconds - _pauseStartedAt : _playedInLastPause;

    public string Platform => "Desktop";
    public bool IsLinux => System.OperatingSystem.IsLinux();
    public bool IsMobile => false;
    public bool IsEditor => false;
    public bool IsPlaying => true;
    public bool IsDebugBuild => _options.IsDebugBuild;
    public string ProductName => _options.ProductName;
    public string Version => _options.Version;
    public string BundleId => _options.BundleId;
    public string PersistentDataPath => _options.DataDirectory;

    public SystemLanguage SystemLanguage { get; set; }
    public string DeviceModel { get; set; }
    public string OperatingSystem { get; set; }
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public string DeviceUniqueIdentifier => _deviceId ??= LoadOrMakeDeviceId();

    public int ScreenWidth => _window.Width;
    public int ScreenHeight => _window.Height;
    public float ScreenDpi => _window.Dpi;
    public Rect SafeArea => new(0, 0, _window.Width, _window.Height);

    public DateTime UtcNow => _clock.UtcNow;
    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(_clock.UtcNow, _clock.LocalZone);
    public TimeZoneInfo LocalZone => _clock.LocalZone;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Reads the window and raises focus and pause changes. Called in the input phase, before input is read.</summary>
    public void PollWindow()
    {
        _window.PollEvents();
        if (_window.CloseRequested)
            RequestQuit();
        var focused = _window.IsFocused;
        if (focused != IsFocused)
        {
            IsFocused = focused;
            Raise(FocusChanged, focused);
        }
        var paused = IsBackground();
        if (paused != IsPaused)
        {
            if (paused)
                _pauseStartedAt = GameSeconds;
            else // the frame that ends a pause covers the gap before it, a stall if the game stopped: not played
                _playedInLastPause = Math.Max(0, GameSeconds - (_time?.UnscaledDeltaTime ?? 0) - _pauseStartedAt);
            IsPaused = paused;
            Raise(PauseChanged, paused);
        }
    }

    /// <summary>Raises <see cref="Quitting"/> when a quit was asked for. Called at the very end of the frame.</summary>
    public void FinishFrame()
    {
        if (!QuitRequested || HasQuit)
            return;
        HasQuit = true;
        if (Quitting == null)
            return;
        foreach (var handler in Quitting.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                _log.Exception(ex, "A quit handler failed");
            }
        }
    }

    // the frames' own time: a stall (a suspended machine, a stopped process) counts as one long frame at most
    private double GameSeconds => _time?.UnscaledTime ?? 0;

    private bool IsBackground() => _window.IsMinimized || !_window.IsFocused;

    // One listener's failure does not keep the others from hearing about the change.
    private void Raise(Action<bool>? handlers, bool value)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(value);
            }
            catch (Exception ex)
            {
                _log.Exception(ex, "An application event handler failed");
            }
        }
    }

    // A damaged outside file never stops the start: an id that cannot be read is made anew, and one that cannot be
    // kept serves this run only. Either way one error line says so.
    private string LoadOrMakeDeviceId()
    {
        var path = Path.Combine(_options.DataDirectory, DeviceIdFileName);
        var isFolder = Directory.Exists(path);
        string? readFailure = isFolder ? "a folder is in its place" : null;
        try
        {
            if (!isFolder && File.Exists(path))
            {
                var stored = _readAllText(path).Trim();
                if (stored.Length == 32 && stored.All(char.IsAsciiHexDigitLower))
                    return stored;
                _log.Warning($"Device id file '{path}' holds no id; making a new one");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            readFailure = ex.Message;
        }
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var writeFailure = isFolder ? readFailure : TryWrite(path, id);
        if (writeFailure != null)
        {
            var reasons = readFailure == null || isFolder ? writeFailure : readFailure + "; " + writeFailure;
            _log.Error($"Device id file '{path}' cannot be {(readFailure != null ? "read or " : "")}written ({reasons}); this run uses an id of its own");
        }
        else if (readFailure != null)
        {
            _log.Error($"Device id file '{path}' cannot be read ({readFailure}); a new id replaces it");
        }

        return id;
    }

    private static string? TryWrite(string path, string id)
    {
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return ex.Message;
        }
    }

    private static string ReadDeviceModel()
    {
        try
        {
            if (File.Exists(DmiProductName))
            {
                var model = File.ReadAllText(DmiProductName).Trim();
                if (model.Length > 0)
                    return model;
            }
        }
        catch (IOException)
        {
            // an unreadable firmware table is no reason to fail start-up
        }
        catch (UnauthorizedAccessException)
        {
            // as above
        }
        return "PC";
    }
}
