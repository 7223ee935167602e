using Platform.App;
using Platform.Frames;

namespace Platform;

public sealed partial class Engine
{
    // The window is read right after time, before anything reads input; quitting is the frame's very last step.
    internal const int WindowPollOrder = int.MinValue + 1;
    internal const int QuitStepOrder = int.MaxValue;

    /// <summary>How long after a change the preferences are written: changes in between go in the same write, and a
    /// kill loses at most this much.</summary>
    public const double PrefsSaveDelaySeconds = 1.0;

    /// <summary>How long after a write that failed (a full disk) the preferences are tried again.</summary>
    public const double PrefsRetrySeconds = 10.0;

    private double _prefsChangedAt = -1;

    private readonly List<IDisposable> _applicationSteps = new();

    public Application Application { get; private set; } = null!;

    /// <summary>Preferences in the data folder; saved on the thread pool <see cref="PrefsSaveDelaySeconds"/> after a
    /// change, and in the call when the application quits and when the engine is disposed.</summary>
    public Prefs Prefs { get; private set; } = null!;

    /// <summary>True once the application has quit (a quit request or the window's close button).</summary>
    public bool HasQuit => Application.HasQuit;

    /// <summary>Runs frames until the application quits or <paramref name="maxFrames"/> have run; returns how many ran.
    /// Pacing to the target frame rate is the backend's business.</summary>
    public long RunUntilQuit(long maxFrames = long.MaxValue)
    {
        long frames = 0;
        while (!HasQuit && frames < maxFrames)
        {
            Loop.RunFrame();
            frames++;
        }
        return frames;
    }

    partial void InitApplication()
    {
        Prefs = new Prefs(Options.DataDirectory, Log);
        Application = new Application(Options, Log, Time);
        Application.Quitting += SavePrefs;
        _applicationSteps.Add(Loop.Register(FramePhase.Input, Application.PollWindow, WindowPollOrder));
        _applicationSteps.Add(Loop.Register(FramePhase.Destroy, Application.FinishFrame, QuitStepOrder));
        _applicationSteps.Add(Loop.Register(FramePhase.EndOfFrame, SavePrefsSoon));
        // a settling engine's frame starts once the prefs are written, so a quit between frames (a bot's kill)
        // leaves them written however slow the machine
        if (Options.SettleBackgroundWork)
            _applicationSteps.Add(Background.Add(Prefs.WaitForWrites));
    }

    partial void DisposeApplication()
    {
        foreach (var step in _applicationSteps)
            step.Dispose();
        _applicationSteps.Clear();
        SavePrefs();
    }

    // the frame only looks at a flag and the clock; the write is the thread pool's
    private void SavePrefsSoon()
    {
        if (!Prefs.HasUnsavedChanges)
        {
            _prefsChangedAt = -1;
            return;
        }
        var now = Time.RealTimeSinceStartup;
        if (_prefsChangedAt < 0)
            _prefsChangedAt = now;
        else if (now - _prefsChangedAt >= (Prefs.IsFailing ? PrefsRetrySeconds : PrefsSaveDelaySeconds) && Prefs.SaveInBackground())
            _prefsChangedAt = -1;
    }

    // a failed write is logged by the prefs and tried again later
    private void SavePrefs()
    {
        Prefs.WaitForWrites();
        Prefs.Save();
    }
}
