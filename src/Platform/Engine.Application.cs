using Platform.App;
using Platform.Frames;
using Platform.Logging;

namespace Platform;

public sealed partial class Engine
{
    // The window is read right after time, before anything reads input; quitting is the frame's very last step.
    internal const int WindowPollOrder = int.MinValue + 1;
    internal const int QuitStepOrder = int.MaxValue;

    private readonly List<IDisposable> _applicationSteps = new();

    public Application Application { get; private set; } = null!;

    /// <summary>Preferences in the data folder; saved when the application quits and when the engine is disposed.</summary>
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
    }

    partial void DisposeApplication()
    {
        foreach (var step in _applicationSteps)
            step.Dispose();
        _applicationSteps.Clear();
        SavePrefs();
    }

    private void SavePrefs()
    {
        try
        {
            Prefs.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex, $"Prefs could not be saved to '{Prefs.FilePath}'");
        }
    }
}
