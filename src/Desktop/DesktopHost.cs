using Platform;
using Platform.App;
using Platform.Debugging;
using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;
using Platform.Rendering.Raylib;
using Platform.Rendering.Showcase;
using Platform.UI;
using Platform.UI.Showcase;
using System.Runtime.InteropServices;

namespace VarnickManor.Desktop;

/// <summary>Opens the window (or its headless stand-in), starts the engine and runs frames until quit.</summary>
public sealed class DesktopHost
{
    private const string Title = "Varnick Manor";
    private const int FrameRate = 60;

    private readonly DesktopOptions _options;

    public DesktopHost(DesktopOptions options) => _options = options;

    /// <summary>Runs the game; 0 when it ran and stopped, 1 when it could not start or its screenshot failed.
    /// Every reason not to start is one line on standard error, said before anything is written.</summary>
    public int Run()
    {
        if (_options.BotPolicy != null && _options.BotLaunchFile == null)
            return RunBot();
        if (!CheckScreenshotTarget(out var problem)
            || !DataFolderCheck.TryPrepare(_options.DataDirectory ?? DataFolder.DefaultPath(), out var dataDirectory, out problem)
            || !DataFolderLock.TryAcquire(dataDirectory, out var folderLock, out problem)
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
        if (!DataFolderCheck.TryPrepare(_options.DataDirectory ?? DataFolder.DefaultPath(), out var dataDirectory, out var problem)
            || (!_options.Headless && !HasDisplay(out problem)))
        {
            Console.Error.WriteLine($"VarnickManor: {problem}");
            return 1;
        }
        return Bot.BotRun.Run(_options, dataDirectory);
    }

    private int Run(string dataDirectory)
    {
        StartTrace.Mark("host: data folder locked");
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
        Platform.Rendering.IWindow window;
        IRenderBackend backend;
        IClock clock;
        Action<int, int> resize;
        var botLaunch = _options.BotLaunchFile;
        var eventGoal = EventPlayScene.GoalOf(_options.Scene);
        // the dealer's preview runs on the same hour inside the fair whatever the day, as does the head-hunting chapter's
        // (a Wednesday is inside every season of the content)
        var ahead = _options.Scene is DesktopOptions.FairDealerScene or DesktopOptions.TutorialHeadHuntingScene
            ? FairDealerScene.ClockAhead(new SystemClock().UtcNow)
            : eventGoal != null ? EventPlayScene.ClockAhead(new SystemClock().UtcNow) : _options.AdvanceClock;
        if (_options.Headless)
        {
            // any window shape shows the portrait game whole: the game sees only the portrait screen in its middle
            var recording = new RecordingBackend(_options.Width, _options.Height);
            var headless = new HeadlessWindow(_options.Width, _options.Height);
            window = new PortraitWindow(headless);
            resize = (width, height) => (headless.Width, headless.Height) = (width, height);
            recording.Follow(window);
            backend = recording;
            // a headless run moves one frame's worth of time per frame, from the real date
            clock = new ManualClock(new SystemClock(ahead).UtcNow, 1.0 / FrameRate);
        }
        else
        {
            StartTrace.Mark("host: window opens");
            var native = new RaylibWindow(_options.Width, _options.Height, Title);
            window = new PortraitWindow(native);
            resize = native.Resize;
            // the bot's frames go as fast as they can be drawn
            RaylibWindow.SetTargetFps(botLaunch != null ? 0 : FrameRate);
            backend = new RaylibBackend(portrait: true);
            clock = new SystemClock(ahead);
            StartTrace.Mark("host: window and backend made");
        }
        var audio = windowless?.Value;
        IReadOnlyList<ILogSink>? logSinks = null;
        if (botLaunch != null)
        {
            // the bot's launches play on simulated time from where the last one quit, a few seconds later
            var session = Bot.BotSession.Read(botLaunch);
            var quitAt = session.SimUtc;
            // the game's own draws (bonuses, rewards, battles) follow the run's seed launch by launch, as the bot's do:
            // otherwise each process drew its own and the same seed played another run
            GameLib.Core.EngineRandom.Seed(unchecked(session.Seed * 104729 + session.Launches));
            // the first launch starts on the device's time (or as far ahead as asked), the next ones after the quit
            clock = new ManualClock(quitAt?.AddSeconds(BotRelaunchSeconds + session.AwaySeconds) ?? new SystemClock(ahead).UtcNow, Bot.BotLaunch.FrameSeconds);
            // the parent prints the summary; each launch's lines go to the log file (and the bot counts them)
            logSinks = [new RollingFileLogSink(Path.Combine(dataDirectory, "logs"))];
        }

        // a signal asks to quit as closing the window does: the frame that sees it saves and tears down
        var signalled = 0;
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref signalled, (int)context.Signal);
        }
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        MetaGatewayLauncher? metaGateway = null;
        Action? deferredStart = null;
        // a window's first frame is the boot screen, drawn before the application context is built, so the player
        // sees the game at once and not an empty window for the length of the start-up. Headless runs, the bot's
        // launches, preview scenes and runs of a frame or two start at once: they count frames from the game's start
        // and no one watches them.
        var startAfterFirstFrame = !_options.Headless && botLaunch == null && _options.Scene == null
                                   && _options.BattleSimTeams == null && _options.Frames is not < 3;
        try
        {
            using var engine = new Engine(new EngineOptions
            {
                Backend = backend,
                Window = window,
                Clock = clock,
                DataDirectory = dataDirectory,
                TargetFrameRate = FrameRate,
                // without a sound card (a virtual display) the device logs it and stays silent
                Audio = audio,
                LogSinks = logSinks,
                // on a manual clock a frame starts once the saves and web exchanges in flight have ended: what the
                // game sees in which frame follows from simulated time, not from the machine's speed (a loaded machine
                // otherwise let simulated minutes pass before the meta gateway's first answers, and the bot stalled)
                SettleBackgroundWork = _options.Headless || botLaunch != null,
                SettleWebExchanges = _options.Headless || botLaunch != null,
            });
            StartTrace.Mark("host: engine made");
            engine.ClearColor = Color.Black;
            var meter = _options.FrameCpuFrom is { } measureFrom ? FrameMeter.Attach(engine, measureFrom) : null;
            // the desktop shows what happens, the windows on their own too
            engine.Log.MinimumLevel = LogLevel.Info;
            if (ahead > TimeSpan.Zero)
                engine.Log.Info($"[Desktop] The clock runs {ahead} ahead of the device's");
            // a bot's launches keep the value journal in the data folder, where the next launch goes on from it
            if (botLaunch != null)
                GameLaunch.Journal = new Client.Audit.ValueJournal(line => engine.Log.Error(Bot.BotLaunch.AuditTag + line),
                    Path.Combine(dataDirectory, Bot.BotLaunch.JournalFile));
            // the game's start reads the version itself
            if (!startAfterFirstFrame)
                GameLaunch.UseBuildVersion();
            if (_options.Scene == DesktopOptions.UIShowcaseScene)
            {
                UIShowcase.Build();
            }
            else if (_options.Scene == DesktopOptions.WorldShowcaseScene)
            {
                WorldShowcase.Build();
            }
            else if (_options.Scene == DesktopOptions.ArtGalleryScene)
            {
                ArtGallery.Build();
            }
            else if (_options.Scene is DesktopOptions.RewardsScene or DesktopOptions.RewardScene)
            {
                RewardScenes.Build(_options.Scene == DesktopOptions.RewardScene);
            }
            else if (_options.BattleSimTeams != null)
            {
                BattleSim.Start(_options);
            }
            else if (_options.Scene == DesktopOptions.BattleDemoScene)
            {
                BattleDemoScene.Build(_options.Seed);
            }
            else if (_options.Scene == DesktopOptions.BattleLabScene)
            {
                BattleLabScene.Build(_options.Seed);
            }
            else if (_options.Scene == DesktopOptions.MissionWorldScene)
            {
                MissionWorldScene.Build(_options.Mission);
            }
            else if (_options.Scene == DesktopOptions.BuildingViewsScene)
            {
                BuildingViewsScene.Build();
            }
            else if (_options.Scene == DesktopOptions.UniqueBuildingsScene)
            {
                UniqueBuildingsScene.Build();
            }
            else if (_options.Scene is DesktopOptions.EventWindowScene or DesktopOptions.EventRatingScene or DesktopOptions.FairScene
                     or DesktopOptions.FairOfferScene or DesktopOptions.EventStartScene or DesktopOptions.EventLastChanceScene
                     or DesktopOptions.EventRewardsScene or DesktopOptions.EventFinishedScene or DesktopOptions.EventCompletedScene
                     or DesktopOptions.EventBackScene)
            {
                EventScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.BankOfferScene or DesktopOptions.BankOfferBonusScene
                     or DesktopOptions.BankOfferPackScene)
            {
                BankOfferScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.MissionCompletedScene or DesktopOptions.MapScene or DesktopOptions.MapTravelScene)
            {
                MissionScreenScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.DailyBonusScene or DesktopOptions.GoldenPassScene or DesktopOptions.VideoBonusNoticeScene
                     or DesktopOptions.VideoBonusScene
                     or DesktopOptions.WelcomeBackScene)
            {
                BonusScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.ManagersScene or DesktopOptions.ManagerDetailScene or DesktopOptions.ManagerStarScene
                     or DesktopOptions.ManagerNewScene or DesktopOptions.ManagerStarUpScene or DesktopOptions.AbilityDetailScene
                     or DesktopOptions.PurchaseManagerScene or DesktopOptions.PurchaseResourceScene)
            {
                ManagerScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.VipPrivilegesScene or DesktopOptions.OffersVipScene or DesktopOptions.OffersMoneyBoxScene
                     or DesktopOptions.ActiveBonusesScene or DesktopOptions.QuestCardPickScene)
            {
                OfferScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.TutorialScene or DesktopOptions.TooltipScene or DesktopOptions.TutorialArrowScene)
            {
                TutorialScenes.Build(_options.Scene);
            }
            else if (_options.Scene == DesktopOptions.MissionSimScene)
            {
                MissionSimScene.Build();
            }
            else if (_options.Scene is DesktopOptions.HudScene or DesktopOptions.HudPanelsScene or DesktopOptions.BuildingDetailScene or DesktopOptions.GetBuildingScene
                     or DesktopOptions.SettingsScene or DesktopOptions.LanguagesScene or DesktopOptions.QuitScene)
            {
                HudScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.LoadingScene or DesktopOptions.DialogScene)
            {
                ShellScenes.Build(_options.Scene);
            }
            else if (_options.Scene is DesktopOptions.MetaMainScene or DesktopOptions.MetaSupportScene or DesktopOptions.MetaRewardsScene
                     or DesktopOptions.MetaPopupsScene or DesktopOptions.MetaSpecialItemScene or DesktopOptions.MetaInitErrorScene or DesktopOptions.MetaSceneChestScene or DesktopOptions.MetaSceneCardsScene
                     or DesktopOptions.MetaSceneAvatarScene)
            {
                metaGateway = MetaStartup.Prepare(engine, gatewayStart?.Value ?? MetaGatewayLauncher.Begin(dataDirectory, MetaScenes.GatewayFor(_options.Scene, _options.MetaGateway), PreviewTutorialsDone()));
                MetaScenes.Build(_options.Scene);
            }
            else
            {
                var bootFont = BootScreen.LoadFont(backend, 64);
                StartTrace.Mark("host: boot font loaded");
                var boot = new BootScreen(backend, bootFont, engine.Art);
                StartTrace.Mark("host: boot screen's art found");
                // the boot screen covers only the moments before the game's loading screen first shows
                var bootDone = false;
                engine.Loop.Register(FramePhase.Render, () =>
                {
                    if (bootDone || GameLaunch.IsLoadingScreenShown)
                    {
                        bootDone = true;
                        return;
                    }
                    boot.Draw();
                });
                void StartGame()
                {
                    metaGateway = MetaStartup.Prepare(engine, gatewayStart?.Value ?? MetaGatewayLauncher.Begin(dataDirectory, _options.MetaGateway, PreviewTutorialsDone()));
                    // the host's notices come only once the game's tutorial is done
                    GameLaunch.TutorialDone = _options.TutorialDone || _options.Scene is DesktopOptions.MetaHostNoticeScene or DesktopOptions.FairDealerScene
                        || MissionMomentScenes.PastTutorial(_options.Scene) || _options.Scene == DesktopOptions.MissionBattleScene
                        || eventGoal != null;
                    GameLaunch.Start();
                    if (_options.Scene is { } shopScene && (ShopScenes.Drives(shopScene) || HeadHuntingScenes.Handles(shopScene)))
                        ShopScenes.Drive(shopScene);
                    else if (_options.Scene is { } metaScene && MetaPanelScenes.Handles(metaScene))
                        MetaPanelScenes.Drive(metaScene, StepShots(backend));
                    else if (TutorialChapterScenes.Handles(_options.Scene))
                        TutorialChapterScenes.Drive(_options.Scene!);
                    else if (_options.Scene == DesktopOptions.MissionBattleScene)
                        MissionBattleScene.Drive(StepShots(backend));
                    else if (_options.Scene == DesktopOptions.BankPurchaseScene)
                        BankPurchaseScene.Drive(StepShots(backend));
                    else if (_options.Scene == DesktopOptions.FairDealerScene)
                        FairDealerScene.Drive();
                    else if (eventGoal is { } goal)
                        EventPlayScene.Drive(goal);
                    else if (_options.Scene == DesktopOptions.DebugPanelScene)
                        DebugPanelScene.Drive(StepShots(backend));
                    // the game's loading screen goes up now, before the start-up asks for it, so that its bar is the
                    // only one and never restarts (the start-up's own call then finds it shown)
                    GameLaunch.ShowLoadingScreenNow();
                }
                if (startAfterFirstFrame)
                    deferredStart = StartGame;
                else
                    StartGame();
            }
            engine.Loop.Register(FramePhase.Input, () =>
            {
                if (window.IsKeyPressed(Key.Escape))
                    engine.Log.Info("[Desktop] Back");
                var signal = Interlocked.Exchange(ref signalled, 0);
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
                        resize(resizeAt.Width, resizeAt.Height);
                }, order: 2);
            }
            if (botLaunch != null)
                RunBotLaunch(engine, backend, botLaunch, dataDirectory);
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
            frames += engine.RunUntilQuit(maxFrames - frames);
            meter?.Report();
            if (_options.Screenshot != null && !SaveScreenshot(backend, _options.Screenshot))
                return 1;
            engine.Log.Info($"[Desktop] Stopped after {frames} frames");
            return 0;
        }
        finally
        {
            metaGateway?.Dispose();
            backend.Dispose();
            window.Dispose();
        }
    }

    /// <summary>One launch of a bot run: plays to its random quit point and ends the process there, a kill.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void RunBotLaunch(Engine engine, IRenderBackend backend, string sessionFile, string dataDirectory) =>
        new Bot.BotLaunch(engine, backend, sessionFile, dataDirectory).Run();

    // a preview of another meta screen shows it as a player past the meta's tutorials sees it
    private bool PreviewTutorialsDone() => _options.Scene != null && _options.Scene != DesktopOptions.MetaTutorialScene;

    // the game's own start uses the meta SDK (preview scenes that do start it where they build)
    private bool UsesMetaGateway() => _options.BattleSimTeams == null && _options.Scene == null;

    /// <summary>Simulated seconds between a bot's quit and its next launch.</summary>
    private const double BotRelaunchSeconds = 5;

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
