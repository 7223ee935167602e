using Platform.Frames;
using Platform.Rendering;

namespace Platform;

/// <summary>
/// The running engine: frame loop, time, scenes, log, application services. There is one at a time;
/// engine-level statics (scene objects, time, log) reach it through <see cref="Current"/>. Tests make one
/// per test and dispose it. Main thread only.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private static Engine? _current;

    /// <summary>The running engine. Throws when none is running.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running");

    public static bool IsRunning => _current != null;

    public EngineOptions Options { get; }
    public FrameLoop Loop { get; } = new();
    public IRenderBackend Backend => Options.Backend;
    public IWindow Window => Options.Window;
    public IClock Clock => Options.Clock;

    private bool _disposed;

    public Engine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_current != null)
            throw new InvalidOperationException("An engine is already running; dispose it first");
        Options = options;
        Directory.CreateDirectory(options.DataDirectory);
        _current = this;
        try
        {
            InitLog();
            InitTime();
            InitApplication();
            InitInput();
            InitTweens();
            InitScenes();
            InitAudio();
            Debugging.StartTrace.Mark("engine: audio opened");
            InitRender();
            InitWorld();
            InitUI();
            InitUIEvents();
            InitGestures();
            InitReactive();
        }
        catch
        {
            _current = null;
            throw;
        }
    }

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame() => Loop.RunFrame();

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            DisposeComposition();
            DisposeGestures();
            DisposeUIEvents();
            DisposeUI();
            DisposeWorld();
            DisposeReactive();
            DisposeAudio();
            DisposeScenes();
            DisposeTweens();
            DisposeInput();
            DisposeApplication();
            DisposeTime();
            DisposeLog();
        }
        finally
        {
            if (ReferenceEquals(_current, this))
                _current = null;
        }
    }

    // Each concern adds its state in its own partial file and fills these in.
    partial void InitLog();
    partial void InitTime();
    partial void InitApplication();
    partial void InitInput();
    partial void InitTweens();
    partial void InitScenes();
    partial void InitAudio();
    partial void DisposeAudio();
    partial void InitRender();
    partial void InitWorld();
    partial void DisposeWorld();
    partial void InitReactive();
    partial void InitUI();
    partial void InitUIEvents();
    partial void InitGestures();
    partial void DisposeGestures();
    partial void DisposeUIEvents();
    partial void DisposeUI();
    partial void DisposeComposition();
    partial void DisposeReactive();
    partial void DisposeScenes();
    partial void DisposeTweens();
    partial void DisposeInput();
    partial void DisposeApplication();
    partial void DisposeTime();
    partial void DisposeLog();
}
