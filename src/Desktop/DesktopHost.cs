using System.Runtime.InteropServices;
using Platform;
using Platform.App;
using Platform.Debugging;
using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;
using Platform.Rendering.Raylib;

namespace VarnickManor.Desktop;

/// <summary>Opens the window (or its headless stand-in), starts the engine and runs frames until quit.</summary>
public sealed partial class DesktopHost
{
    private const string Title = "Varnick Manor";
    private const int FrameRate = 60;

    private readonly DesktopOptions _options;

    // the meta's local gateway once the run started it (a meta preview or the game); stopped when the run ends
    private MetaGatewayLauncher? _metaGateway;

    // a bot's launch waits for the launch before it, of its run or of a run killed or quit just before, to end
    private static readonly TimeSpan BotLaunchFolderWait = TimeSpan.FromSeconds(30);

    public DesktopHost(DesktopOptions options) => _options = options;

    /// <summary>Runs the game; 0 when it ran and stopped, 1 when it could not start or its screenshot failed.
    /// Every reason not to start is one line on standard error, said before anything is written.</summary>
    public int Run()
    {
        // a build copied away from its content (and no VARNICK_CONTENT) can start nothing: said before the data folder
        // and its lock are made
        if (!ContentFound(out var problem))
        {
            Console.Error.WriteLine($"VarnickManor: {problem}");
            return 1;
        }
        if (_options.BotPolicy != null && _options.BotLaunchFile == null)
            return RunBot();
        if (!CheckScreenshotTarget(out problem)
            || !DataFolderCheck.TryPrepare(_options.DataDirectory ?? DataFolder.DefaultPath(), out var dataDirectory, out problem)
            || !DataFolderLock.TryAcquireWaiting(dataDirectory, _options.BotLaunchFile != null ? BotLaunchFolderWait : TimeSpan.Zero, out var folderLock, out problem)
            || (!_options.Headless && !HasDisplay(out problem)))
        {
            Console.Error.WriteLine($"VarnickManor: {problem}");
            return 1;
        }
        using (folderLock)
            return Run(dataDirectory);
    }

    /// <summary>The parent of a bot run: each launch is a child process (<see cref="RunBotLaunch"/>), so the parent
    /// takes no lock on the data folder.</summary>
    private int RunBot()
    {
        string? problem = null;
        if ((!_options.Headless && !HasDisplay(out problem))
            || !DataFolderCheck.TryPrepare(_options.DataDirectory ?? Bot.BotRun.NewDataFolder(), out var dataDirectory, out problem))
        {
            Console.Error.WriteLine($"VarnickManor: {problem}");
            return 1;
        }
        if (_options.DataDirectory == null)
            Console.WriteLine($"bot: no --data-dir named: the run plays in a folder of its own, {dataDirectory}");
        return Bot.BotRun.Run(_options, dataDirectory);
    }

    private int Run(string dataDirectory)
    {
        StartTrace.Mark("host: data folder locked");
        // the shipped files the game cannot draw around are read while the window opens; a damaged one ends the start
        // before the engine is made
        var contentProblem = Ahead(ContentProblem);
        var ahead = StartAhead(dataDirectory);
        var clockAhead = ClockAhead();
        var screen = OpenScreen(clockAhead);
        if (contentProblem.Value is { } damaged)
        {
            Console.Error.WriteLine($"VarnickManor: {damaged}");
            ahead.Audio?.Value?.Dispose();
            screen.Backend.Dispose();
            screen.Window.Dispose();
            return 1;
        }
        var logSinks = _options.BotLaunchFile is { } botLaunch ? FollowBotSession(botLaunch, dataDirectory, clockAhead, ref screen.Clock) : null;
        using var signals = new QuitSignals();
        try
        {
            using var engine = MakeEngine(screen, dataDirectory, ahead.Audio?.Value, logSinks, clockAhead);
            // a bot run's child tells its parent that it still makes frames
            using var heartbeat = Bot.LaunchHeartbeat.Attach(engine.Loop);
            // the window library's own lines, from its opening on, go to the game's log
            using var nativeLog = _options.Headless ? null : RaylibTraceLog.Attach(engine.Log);
            var meter = _options.FrameCpuFrom is { } measureFrom ? FrameMeter.Attach(engine, measureFrom) : null;
            var deferredStart = BuildScene(engine, screen.Backend, dataDirectory, ahead.Gateway);
            RegisterInput(engine, screen, signals);
            if (_options.BotLaunchFile is { } launch)
                RunBotLaunch(engine, screen.Backend, launch, dataDirectory);
            var frames = RunFrames(engine, deferredStart);
            meter?.Report();
            if (_options.Screenshot != null)
            {
                if (!SaveScreenshot(screen.Backend, _options.Screenshot))
                    return 1;
                Bot.BotRun.CheckPreview(engine, _options.Screenshot);
            }
            engine.Log.Info($"[Desktop] Stopped after {frames} frames");
            return 0;
        }
        finally
        {
            _metaGateway?.Dispose();
            screen.Backend.Dispose();
            screen.Window.Dispose();
        }
    }

    /// <summary>What starts on the thread pool while the main thread opens the window: the sound device (null when
    /// headless or silent) and the meta's local gateway (null when the run has no meta).</summary>
    private readonly record struct AheadWork(Lazy<RaylibAudioDevice?>? Audio, Lazy<MetaGatewayLauncher.Starting>? Gateway);

    /// <summary>The window (or its headless stand-in) with the backend that draws into it and the clock frames run on.</summary>
    private sealed class Screen(Platform.Rendering.IWindow window, IRenderBackend backend, IClock clock, Action<int, int> resize)
    {
        public Platform.Rendering.IWindow Window { get; } = window;
        public IRenderBackend Backend { get; } = backend;
        public IClock Clock = clock;
        public Action<int, int> Resize { get; } = resize;
    }

    private AheadWork StartAhead(string dataDirectory)
    {
        // what the window's first frames need and the window does not starts on another thread, so that the main
        // thread opens the window at once: the art's images decode, the boot screen's font is found, the version record
        // is read and the sound system opens while the window opens. The main thread takes the outcome before the
        // engine is made, so everything has started by then as if it had started here.
        Lazy<RaylibAudioDevice?>? windowless = null;
        if (!_options.Headless)
        {
            // a start after the first reads the pixels it decoded then
            Platform.Assets.AtlasFile.PixelCache = new Platform.Assets.AtlasPixelCache(Path.Combine(dataDirectory, "cache", "art"));
            var withSound = _options.BotLaunchFile == null;
            windowless = Ahead(() =>
            {
                Platform.Assets.AtlasFile.DecodeAhead(Platform.Assets.ArtLibrary.DefaultFolder());
                BootScreen.FindFontAhead();
                GameLaunch.ReadVersionAhead();
                if (!withSound)
                    return null;
                var sound = new RaylibAudioDevice();
                sound.OpenAhead();
                return sound;
            });
        }
        // the meta's local gateway is a process of its own: it is launched from another thread while the window opens
        // and the engine is made
        Lazy<MetaGatewayLauncher.Starting>? gatewayStart = null;
        if (UsesMetaGateway())
            gatewayStart = Ahead(() => MetaGatewayLauncher.Begin(dataDirectory, _options.MetaGateway));
        return new AheadWork(windowless, gatewayStart);
    }

    // the dealer's preview runs on the same hour inside the fair whatever the day, as does the head-hunting chapter's
    // (a Wednesday is inside every season of the content)
    private TimeSpan ClockAhead() =>
        _options.Scene is DesktopOptions.FairDealerScene or DesktopOptions.FairShopScene or DesktopOptions.TutorialHeadHuntingScene
            ? FairDealerScene.ClockAhead(new SystemClock().UtcNow)
            : EventPlayScene.GoalOf(_options.Scene) != null ? EventPlayScene.ClockAhead(new SystemClock().UtcNow) : _options.AdvanceClock;

    private Screen OpenScreen(TimeSpan ahead)
    {
        if (_options.Headless)
        {
            // any window shape shows the portrait game whole: the game sees only the portrait screen in its middle
            var recording = new RecordingBackend(_options.Width, _options.Height);
            var headless = new HeadlessWindow(_options.Width, _options.Height);
            var window = new PortraitWindow(headless);
            recording.Follow(window);
            // a headless run moves one frame's worth of time per frame, from the real date
            return new Screen(window, recording, new ManualClock(new SystemClock(ahead).UtcNow, 1.0 / FrameRate),
                (width, height) => (headless.Width, headless.Height) = (width, height));
        }
        StartTrace.Mark("host: window opens");
        var native = new RaylibWindow(_options.Width, _options.Height, Title);
        var portrait = new PortraitWindow(native);
        // the bot's frames go as fast as they can be drawn
        RaylibWindow.SetTargetFps(_options.BotLaunchFile != null ? 0 : FrameRate);
        var backend = new RaylibBackend(portrait: true);
        StartTrace.Mark("host: window and backend made");
        return new Screen(portrait, backend, new SystemClock(ahead), native.Resize);
    }

    /// <summary>A bot launch plays on simulated time from where the last one quit; its lines go to the log file only.</summary>
    private static IReadOnlyList<ILogSink> FollowBotSession(string botLaunch, string dataDirectory, TimeSpan ahead, ref IClock clock)
    {
        // the bot's launches play on simulated time from where the last one quit, a few seconds later
        var session = Bot.BotSession.Read(botLaunch);
        var quitAt = session.SimUtc;
        // the game's own draws (bonuses, rewards, battles) follow the run's seed launch by launch, as the bot's do:
        // otherwise each process drew its own and the same seed played another run
        GameLib.Core.EngineRandom.Seed(unchecked(session.Seed * 104729 + session.Launches));
        // the first launch starts where the run said (the same moment whatever the day), the next ones after the quit
        clock = new ManualClock(quitAt?.AddSeconds(Bot.BotRun.RelaunchSeconds + session.AwaySeconds) ?? session.StartUtc ?? new SystemClock(ahead).UtcNow,
            Bot.BotLaunch.FrameSeconds);
        // the run's gateway keeps the launches' simulated time, which each command carries with the run's secret
        var secret = Environment.GetEnvironmentVariable(GameLib.Meta.Net.RestClient.CLIENT_TIME_SECRET_VARIABLE);
        Environment.SetEnvironmentVariable(GameLib.Meta.Net.RestClient.CLIENT_TIME_SECRET_VARIABLE, null);
        GameLib.Meta.Net.RestClient.clientTimeSecret = string.IsNullOrEmpty(secret) ? null : secret;
        // the parent prints the summary; each launch's lines go to the log file (and the bot counts them)
        return [new RollingFileLogSink(Path.Combine(dataDirectory, "logs"))];
    }

    /// <summary>SIGTERM and SIGINT ask to quit as closing the window does: the frame that sees it saves and tears down.</summary>
    private sealed class QuitSignals : IDisposable
    {
        private readonly PosixSignalRegistration _terminate;
        private readonly PosixSignalRegistration _interrupt;
        private int _signalled;

        public QuitSignals()
        {
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        }

        /// <summary>The signal that came since the last call, or 0.</summary>
        public int Take() => Interlocked.Exchange(ref _signalled, 0);

        private void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref _signalled, (int)context.Signal);
        }

        public void Dispose()
        {
            _interrupt.Dispose();
            _terminate.Dispose();
        }
    }

    private Engine MakeEngine(Screen screen, string dataDirectory, RaylibAudioDevice? audio, IReadOnlyList<ILogSink>? logSinks, TimeSpan ahead)
    {
        var settled = _options.Headless || _options.BotLaunchFile != null;
        var engine = new Engine(new EngineOptions
        {
            Backend = screen.Backend,
            Window = screen.Window,
            Clock = screen.Clock,
            DataDirectory = dataDirectory,
            TargetFrameRate = FrameRate,
            // without a sound card (a virtual display) the device logs it and stays silent
            Audio = audio,
            LogSinks = logSinks,
            // on a manual clock a frame starts once the saves and web exchanges in flight have ended: what the
            // game sees in which frame follows from simulated time, not from the machine's speed (a loaded machine
            // otherwise let simulated minutes pass before the meta gateway's first answers, and the bot stalled)
            SettleBackgroundWork = settled,
            SettleWebExchanges = settled,
        });
        StartTrace.Mark("host: engine made");
        engine.ClearColor = Color.Black;
        // the desktop shows what happens, the windows on their own too
        engine.Log.MinimumLevel = LogLevel.Info;
        if (ahead > TimeSpan.Zero)
            engine.Log.Info($"[Desktop] The clock runs {ahead} ahead of the device's");
        // a bot's launches keep the value journal in the data folder, where the next launch goes on from it
        if (_options.BotLaunchFile != null)
        {
            GameLaunch.Journal = new Client.Audit.ValueJournal(line => engine.Log.Error(Bot.BotLaunch.AuditTag + line),
                Path.Combine(dataDirectory, Bot.BotLaunch.JournalFile), engine.Log);
        }

        return engine;
    }

    // Escape is logged as the back key; a signal asks the application to quit; a resize comes at its frame
    private void RegisterInput(Engine engine, Screen screen, QuitSignals signals)
    {
        engine.Loop.Register(FramePhase.Input, () =>
        {
            if (screen.Window.IsKeyPressed(Key.Escape))
                engine.Log.Info("[Desktop] Back");
            var signal = signals.Take();
            if (signal != 0 && !engine.Application.QuitRequested)
            {
                engine.Log.Info($"[Desktop] {(PosixSignal)signal}: quitting");
                engine.Application.RequestQuit();
            }
        }, order: 1);

        if (_options.ResizeAt is { } resizeAt)
        {
            long frame = 0;
            engine.Loop.Register(FramePhase.Input, () =>
            {
                if (++frame == resizeAt.Frame)
                    screen.Resize(resizeAt.Width, resizeAt.Height);
            }, order: 2);
        }
    }

    /// <summary>Runs frames to the quit or <c>--frames</c>; a game started after the first frame starts here.</summary>
    private long RunFrames(Engine engine, Action? deferredStart)
    {
        var maxFrames = _options.Frames ?? long.MaxValue;
        long frames = 0;
        if (deferredStart != null)
        {
            frames = engine.RunUntilQuit(1);
            StartTrace.Mark("host: first frame ran");
            if (!engine.HasQuit)
                deferredStart();
            StartTrace.Mark("host: game started");
            StartTrace.Flush();
        }
        return frames + engine.RunUntilQuit(maxFrames - frames);
    }

    /// <summary>One launch of a bot run: plays to its random quit point and ends the process there, a kill.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void RunBotLaunch(Engine engine, IRenderBackend backend, string sessionFile, string dataDirectory) =>
        new Bot.BotLaunch(engine, backend, sessionFile, dataDirectory).Run();

    // a preview of another meta screen shows it as a player past the meta's tutorials sees it
    private bool PreviewTutorialsDone() => _options.Scene != null && _options.Scene != DesktopOptions.MetaTutorialScene;

    // the game's own start uses the meta SDK (preview scenes that do start it where they build)
    private bool UsesMetaGateway() => _options.BattleSimTeams == null && _options.Scene == null;


    private bool CheckScreenshotTarget(out string? problem)
    {
        problem = null;
        if (_options.Screenshot == null)
            return true;
        if (_options.Headless)
        {
            problem = $"--screenshot: a headless run draws no pixels; '{_options.Screenshot}' would not be written";
            return false;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(_options.Screenshot));
        if (folder != null && !Directory.Exists(folder))
        {
            problem = $"--screenshot: the folder '{folder}' does not exist";
            return false;
        }
        return true;
    }

    private static bool ContentFound(out string? problem)
    {
        try
        {
            Platform.Assets.ContentRoot.Locate();
            problem = null;
            return true;
        }
        catch (DirectoryNotFoundException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static string? ContentProblem()
    {
        try
        {
            return Platform.Assets.ContentCheck.TryCheck(Platform.Assets.ContentRoot.Locate(), out var problem) ? null : problem;
        }
        catch (DirectoryNotFoundException e)
        {
            // found at the start, gone since
            return e.Message;
        }
    }

    private static bool HasDisplay(out string? problem)
    {
        problem = DisplayProbe.HasDisplay() ? null : DisplayProbe.NoDisplayMessage;
        return problem == null;
    }

    /// <summary>Starts <paramref name="work"/> on the thread pool; the value is waited for (or worked out there and
    /// then, when the pool has not begun it yet) where it is first used, which also meets what it threw.</summary>
    private static Lazy<T> Ahead<T>(Func<T> work)
    {
        var lazy = new Lazy<T>(work, LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.QueueUserWorkItem(static started =>
        {
            try
            {
                _ = started.Value;
            }
            catch (Exception)
            {
                // kept by the lazy: the use of it throws it there
            }
        }, lazy, preferLocal: false);
        return lazy;
    }

    // the pictures of a scripted scene's steps, beside the last frame's: name-step.png
    private Action<string>? StepShots(IRenderBackend backend)
    {
        if (_options.Screenshot is not { } last)
            return null;
        var stem = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(last))!, Path.GetFileNameWithoutExtension(last));
        return step => SaveScreenshot(backend, stem + "-" + step + ".png");
    }

    private static bool SaveScreenshot(IRenderBackend backend, string path)
    {
        if (backend.SaveScreenshot(path))
            return true;
        Console.Error.WriteLine($"--screenshot: '{path}' could not be written");
        return false;
    }
}
