using System.ComponentModel;
using System.Globalization;
using GameLib.Client.Core;
using Platform.Composition;
using Platform.Debugging;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Cheats;

/// <summary>The game's speed and the trusted clock: server time or a typed time instead of it. The minus, plus and
/// equals keys step the speed through a fixed table while the container is ticked.</summary>
[Category("Time Cheats")]
public sealed class TimeCheatsContainer : CheatsContainer, ITickable, INotifyPropertyChanged
{
    public const string OverrideTimeFormat = "d/MM/yyyy H:mm:ss";
    public const int DefaultSpeedIndex = 2;

    private static readonly float[] Speeds = [0.1f, 0.5f, 1f, 5f, 10f];
    private static int _speedIndex;

    private readonly ITimeCheatPrevention _clock;

    public TimeCheatsContainer(ITimeCheatPrevention clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        // written as it is read back, so that the first press takes it as it stands
        OverrideTime = PlatformEngine.Current.Clock.UtcNow.ToString(OverrideTimeFormat, CultureInfo.CurrentCulture);
    }

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>The speed table's entry in force; shared by every instance.</summary>
    public static int SpeedIndex => _speedIndex;

    [DisplayName("Time Scale"), SortOrder(1)]
    public float CurrentTimeScale
    {
        get => PlatformEngine.Current.Time.TimeScale;
        set => PlatformEngine.Current.Time.TimeScale = value;
    }

    [DisplayName("Server time enabled"), SortOrder(2)]
    public bool ServerTimeEnabled { get; set; } = true;

    [DisplayName("Override time enabled"), SortOrder(3)]
    public bool UseOverrideTime { get; set; }

    [DisplayName("Override time")]
    public string OverrideTime { get; set; }

    /// <summary>The first press (server time on) switches the clock to the typed time; the next goes back to server
    /// time with no override.</summary>
    [DisplayName("Change time method"), SortOrder(-1)]
    public void ChangeTimeMethod()
    {
        var server = ServerTimeEnabled;
        _clock.ServerTimeEnabled = !server;
        _clock.OverrideTime = server ? ParseOverrideTime(OverrideTime) : null;
        UseOverrideTime = server;
        ServerTimeEnabled = !server;
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(ServerTimeEnabled)));
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(UseOverrideTime)));
    }

    public void Tick()
    {
        var input = PlatformEngine.Current.Input;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyUp(Key.Minus) || input.GetKeyUp(Key.KeypadMinus))
            SelectSpeed(_speedIndex - 1);
        // plus shares its key with equals: shifted it is plus
        if (input.GetKeyUp(Key.KeypadPlus) || (shift && input.GetKeyUp(Key.Equal)))
            SelectSpeed(_speedIndex + 1);
        if (input.GetKeyUp(Key.KeypadEqual) || (!shift && input.GetKeyUp(Key.Equal)))
            SelectSpeed(DefaultSpeedIndex);
    }

    /// <summary>Makes entry <paramref name="index"/> of the speed table (clamped to it) the game's speed.</summary>
    public static void SelectSpeed(int index)
    {
        _speedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        PlatformEngine.Current.Time.TimeScale = Speeds[_speedIndex];
    }

    /// <summary>The typed time; the current UTC time when it is empty or not in the expected form (logged).</summary>
    public static DateTime ParseOverrideTime(string text)
    {
        var now = PlatformEngine.Current.Clock.UtcNow;
        if (string.IsNullOrEmpty(text))
            return now;
        if (DateTime.TryParseExact(text, OverrideTimeFormat, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed))
            return parsed;
        PlatformEngine.Current.Log.Error($"Cannot parse '{text}' date time - expected format: {OverrideTimeFormat}. Return UTC NOW");
        return now;
    }
}

/// <summary>The frame-rate counter and the count of playing tweens under it; the back-quote key shows or hides the
/// counter.</summary>
[Category("FPS Counter")]
public sealed class FPSCounterCheatsContainer : CheatsContainer, IInitializable, ITickable, INotifyPropertyChanged
{
    private static readonly System.Text.StringBuilder Buffer = new(1024);

    private readonly FrameRateCounter? _counter;
    private bool _fpsEnabled;
    private bool _debugParticles;
    private int _mostTweens;

    public FPSCounterCheatsContainer(FrameRateCounter? counter) => _counter = counter;

    public event PropertyChangedEventHandler? PropertyChanged;

    [DisplayName("FPS Enabled"), SortOrder(-1)]
    public bool FPSEnabled
    {
        get => _fpsEnabled;
        set
        {
            _fpsEnabled = value;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(FPSEnabled)));
        }
    }

    [DisplayName("Debug Particles")]
    public bool DebugParticles
    {
        get => _debugParticles;
        set
        {
            _debugParticles = value;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(DebugParticles)));
        }
    }

    public void Initialize() => ApplyMode();

    public void Tick()
    {
        if (_counter == null || !_counter.IsAlive())
            return;
        var engine = PlatformEngine.Current;
        if (engine.Input.GetKeyDown(Key.Grave))
            FPSEnabled = !FPSEnabled;
        ApplyMode();
        var tweens = engine.Tweens.ActiveCount;
        _mostTweens = Math.Max(_mostTweens, tweens);
        Buffer.Clear().Append("tweens=").Append(tweens).Append('/').Append(_mostTweens);
        if (DebugParticles)
            Buffer.Append(" particles=").Append(Platform.Particles.ParticleSystem.EnabledCount);
        _counter.SetExtraText(Buffer);
    }

    private void ApplyMode()
    {
        if (_counter != null && _counter.IsAlive())
            _counter.Mode = FPSEnabled ? FrameRateCounterMode.Normal : FrameRateCounterMode.Disabled;
    }
}
