using System.Globalization;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using QEcs.Context;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// One launch of a bot run, in its own process: plays the game from its start with the bot at a fixed frame step on
/// the manual clock, watches what the game shows (balances, mission, screens, saves, log lines) and quits at the
/// launch's random point — between frames, right after a save completed, or while a popup is open — by writing the
/// session and ending the process on the spot, as a kill would, with no shutdown and no last save.
/// </summary>
internal sealed class BotLaunch : ILogSink
{
    /// <summary>Simulated seconds per frame.</summary>
    public const double FrameSeconds = 1.0 / 20;

    private const double LookSeconds = 2;
    private const double SampleSeconds = 10;
    private const double IncomeSeconds = 60;
    private const double ArmedQuitTimeout = 120;
    public const string MaxLevelShot = "Upgrade panel at max level";
    private const double ShotDelaySeconds = 0.8;
    // the bot waits this long at most on a screen the gallery has no picture of yet
    private const double ShotHoldSeconds = 8;
    private const int CoinsInFlight = 4;
    private const double BusyMissionSeconds = 300;
    // a launch killed as hung keeps what it played up to its last checkpoint: the session and the trace so far
    private const double CheckpointSeconds = 120;

    /// <summary>The exit code of a launch that could not write its session or its trace (a full disk): it said so in
    /// one line, and the run ends.</summary>
    public const int WriteFailedExit = 3;
    private const string MissionStartedLine = "PlayMissionState.OnSessionStarted";
    private const string SaveLine = "[PlayerProfileService] Save: ";
    private const string DefaultsLine = "[PlayerProfileService] Reset profile to default";

    /// <summary>The value audit's mismatch lines start so; its journal is this file of the data folder.</summary>
    public const string AuditTag = "[Audit] ";
    public const string JournalFile = "audit/journal.txt";

    private readonly Engine _engine;
    private readonly IRenderBackend _backend;
    private readonly string _sessionFile;
    private readonly string _dataDirectory;
    private readonly BotSession _session;
    private readonly Random _random;
    private readonly PlayBot _bot;
    private readonly DeferredDeclines? _declines;
    private readonly MetaBotPolicy _meta;
    private readonly int _mergesBefore;
    private readonly int _claimsBefore;
    private readonly MetaTally _metaBefore;
    private readonly Dictionary<string, int> _metaScreensBefore;
    private readonly UITargetFinder _finder;
    private readonly Dictionary<string, UIView> _views = new();
    private readonly SceneFinds _finds = new();
    private readonly LogicMeter _logic = new();
    private readonly MissionLoadFrames _loads = new();
    private readonly List<Platform.Particles.ParticleSystem> _particles = new();
    private Client.Mission.Scene.SceneFxRoot? _fxRoot;
    private readonly double _quitAt;
    private readonly QuitMode _quitMode;
    private readonly long _tapsBefore;
    private readonly long _dragsBefore;
    private readonly Dictionary<string, double> _visibleSince = new();
    private readonly HashSet<string> _visible = new();
    private readonly List<string> _newlyVisible = new();
    private readonly HashSet<string> _showing = new();
    private readonly Predicate<string> _notShowing;
    private double _played;
    private double _nextCheckpoint = CheckpointSeconds;
    private double _nextLook;
    private double _nextSample;
    private double _armedAt = -1;
    private bool _missionUp;
    private bool _saveCompleted;
    private bool _subscribed;
    private IScreenManager? _watchedScreens;
    private int _screensShown;
    private int _saves;
    private readonly BattleEnd _battleEnd = new();
    private IFinanceModel? _finance;
    private Client.Core.ICoreModel? _core;
    private int _lastMission = -1;
    private string? _lastMissionId;
    private double _lastSoft = double.NaN;
    private double _popupSince = -1;
    private string _progress = "";
    private string? _top;
    private double _realToMission;
    private bool _saveToCheck;
    private IPlayerProfileService? _profile;

    private readonly BotTrace _trace = new();
    private long _pressesSeen;

    private readonly System.Diagnostics.Stopwatch _real = System.Diagnostics.Stopwatch.StartNew();
    private readonly System.Diagnostics.Stopwatch _botTime = new();

    private double RealSeconds => _real.Elapsed.TotalSeconds;

    private enum QuitMode { BetweenFrames, AfterSave, InPopup }

    public BotLaunch(Engine engine, IRenderBackend backend, string sessionFile, string dataDirectory)
    {
        _engine = engine;
        _notShowing = n => !_showing.Contains(n);
        _backend = backend;
        _sessionFile = sessionFile;
        _dataDirectory = dataDirectory;
        _session = BotSession.Read(sessionFile);
        var launch = _session.Launches++;
        _random = new Random(unchecked(_session.Seed * 7919 + launch));
        _trace.Launch(_session.Launches, _session.SimSeconds);
        _tapsBefore = _session.Taps;
        _dragsBefore = _session.Drags;
        var left = Math.Max(0, _session.TargetSeconds - _session.SimSeconds);
        if (launch < _session.Restarts)
        {
            var mean = left / (_session.Restarts - launch + 1);
            _quitAt = mean * (0.4 + 1.2 * _random.NextDouble());
            _quitMode = (QuitMode)_random.Next(3);
        }
        else
        {
            _quitAt = double.MaxValue;
        }
        engine.Input.MouseAsTouch = false;
        _finder = new UITargetFinder(engine.UI, engine.EventSystem);
        _bot = new PlayBot(engine.Input, _finder, _random, _session.Pays);
        if (_session.Pays)
            _declines = new DeferredDeclines(_session.Seed, launch);
        _metaBefore = _session.MetaTally;
        _metaScreensBefore = new Dictionary<string, int>(_session.MetaScreens);
        _meta = new MetaBotPolicy(Path.Combine(dataDirectory, MetaGatewayLauncher.FOLDER_NAME), new Random(_session.Seed), _session.MetaRegistered, _metaBefore);
        _bot.Meta = _meta;
        _mergesBefore = _session.MetaMerges;
        _claimsBefore = _session.MetaQuestClaims;
        engine.Log.AddSink(this);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            _session.Problem("unhandled exception: " + e.ExceptionObject);
            End("unhandled exception");
        };
    }

    /// <summary>Plays until the quit point, a stall or the end of the run; never returns.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Run()
    {
        long missionFrames = 0;
        GameLib.Client.Ecs.EcsRunner.Meter = _logic;
        while (true)
        {
            var counters = FrameCounters.Now(_engine, _saves, _screensShown);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            _engine.RunFrame();
            var logic = _logic.Take();
            var milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var loadingScreen = CountLoad(milliseconds);
            if (_missionUp && ++missionFrames > FrameStats.WarmUpFrames)
            {
                _session.FrameStats.Add(milliseconds, allocated);
                _session.FrameStats.Logic.Add(logic.Milliseconds, logic.Allocated);
                _session.FrameStats.Breakdown.Add(milliseconds,
                    counters.Since(FrameCounters.Now(_engine, _saves, _screensShown), loadingScreen));
            }
            if (_saveToCheck)
                CheckSave();
            _played += FrameSeconds;
            _session.SimSeconds += FrameSeconds;
            var now = _session.SimSeconds;
            if (_engine.HasQuit)
                End("the game quit");
            _botTime.Start();
            // a look comes right before each press too: the bot decides on what is shown now (a popup opened since the
            // last look is no town to press in), and the gallery leaves no screen before it was seen
            if (now >= _nextLook || now >= _bot.NextDecision)
            {
                _nextLook = now + LookSeconds;
                Look(now);
                _declines?.Step(_engine.Billing.GetStoreController() as Platform.Billing.DesktopStore, now);
            }
            if (_session.Windowed && _session.Gallery != null && _missionUp)
                WatchCoins();
            // a popup the look has just found has been open this frame: zero is the town alone
            var popupFor = _popupSince < 0 ? 0 : now - _popupSince + FrameSeconds;
            _bot.Step(now, _engine.Window.Width, _engine.Window.Height, _progress, popupFor);
            _botTime.Stop();
            if (_bot.Taps + _bot.Drags != _pressesSeen)
            {
                _pressesSeen = _bot.Taps + _bot.Drags;
                _trace.Press(now, _bot.LastAction, _bot.LastPoint);
            }
            _session.Taps = _tapsBefore + _bot.Taps;
            _session.Drags = _dragsBefore + _bot.Drags;
            _session.MetaMerges = _mergesBefore + _meta.Merges;
            _session.MetaQuestClaims = _claimsBefore + _meta.QuestClaims;
            _session.MetaRegistered = _meta.Registered;
            _session.MetaTally = _metaBefore + _meta.Tally;
            if (_session.Failed)
                End("a problem");
            if (_session.SimSeconds >= _session.TargetSeconds)
            {
                _session.Done = true;
                End("the end of the run");
            }
            if (_played >= _quitAt)
                TryQuit(popupFor);
            if (_played >= _nextCheckpoint)
            {
                _nextCheckpoint += CheckpointSeconds;
                WriteOut();
            }
        }
    }

    // the launch's first load is its start; the ones after it change the mission
    // the launch's first load is its start; the ones after it change the mission. Whether the loading screen is up.
    private bool CountLoad(double milliseconds)
    {
        var ended = _loads.Loads.Count;
        var shown = GameLaunch.IsLoadingScreenShown;
        _loads.Add(milliseconds, shown);
        if (_loads.Loads.Count == ended)
            return shown;
        var longest = _loads.Loads[^1].LongestMs;
        (ended == 0 ? _session.FrameStats.LaunchStartLongestMs : _session.FrameStats.MissionChangeLongestMs).Add(longest);
        return shown;
    }

    private void TryQuit(double popupFor)
    {
        if (!MayQuitNow(_bot.Holding, _top))
            return;
        if (_armedAt < 0)
        {
            _armedAt = _played;
            _saveCompleted = false;
        }
        var timedOut = _played - _armedAt > ArmedQuitTimeout;
        switch (_quitMode)
        {
            case QuitMode.BetweenFrames:
                End("between frames");
                break;
            case QuitMode.AfterSave when _saveCompleted || timedOut:
                End(_saveCompleted ? "right after a save completed" : "between frames (no save came)");
                break;
            case QuitMode.InPopup when popupFor > 0 || timedOut:
                End(popupFor > 0 ? "while " + _top + " was open" : "between frames (no popup came)");
                break;
        }
    }

    /// <summary>Whether the launch's quit point may fall now: not while the gallery waits to picture a screen (a quit
    /// would take it away first), nor on a mission's end, where a quit takes the end away before the bot pressed on:
    /// quits landing there launch after launch kept a run from completing any mission. The quit then waits, in
    /// simulated time, for the screen to go.</summary>
    internal static bool MayQuitNow(bool holding, string? topScreen) =>
        !holding && topScreen != nameof(Client.Mission.UI.MissionCompletedScreen);

    // what a person watching would note, every two simulated seconds
    private void Look(double now)
    {
        if (!ProjectContext.HasInstance)
            return;
        var app = ProjectContext.Instance;
        if (!_subscribed && app.TryResolve<IPlayerProfileService>() is { } profile)
        {
            _subscribed = true;
            _profile = profile;
            profile.SaveCompleted += OnSaveCompleted;
        }
        var screens = app.TryResolve<IScreenManager>();
        if (screens != null && screens != _watchedScreens)
        {
            _watchedScreens = screens;
            screens.BeforeScreenShown += _ => _screensShown++;
        }
        _top = screens?.TopScreen?.GetType().Name;
        if (GameLib.Meta.Startup.MetaSdkAPI.isInitializedSuccess)
        {
            _meta.Watch(now);
            foreach (var texts in _meta.TakeErrorPopups())
                _session.Problem($"the meta showed its error popup ({texts}) at {now / 60:0.0} min");
            foreach (var (name, count) in _meta.Screens)
                _session.MetaScreens[name] = _metaScreensBefore.GetValueOrDefault(name) + count;
        }
        _townAtRest = TownAtRest();
        CountBattle(app);
        LookAtViews(now, screens);
        var balances = "";
        var mission = -1;
        if (_missionUp && app.TryResolve<IFinanceModel>() is { } finance && app.TryResolve<Client.Core.ICoreModel>() is { } core)
        {
            mission = core.CurMissionNumber;
            if (_finance == null)
            {
                _finance = finance;
                _core = core;
                finance.AddResourceChanged(OnResourceChanged);
            }
            var soft = (double)finance.Get(GameResourceId.SoftCurrency);
            balances = string.Create(CultureInfo.InvariantCulture,
                $"{soft:R}/{(double)finance.Get(GameResourceId.HardCurrency):R}/{(double)finance.Get(GameResourceId.UpgradeCurrency):R}");
            var missionId = core.CurrentMissionDef.Id.ToString();
            CountMoney(now, core.CurrentLocationDef.Id.ToString(), mission, missionId, soft);
            NoteUniqueViews(app, core);
            if (mission == core.CurrentLocationDef.Missions.Length)
                NoteLocationEnd(now, missionId);
        }
        // what is on screen, the meta's window in front too: a press that brought another one changed something
        _progress = balances + "|" + mission + "|" + _top + "|" + _visible.Count + "|" + (MetaOpen ? _meta.Front?.Key.ToString() : null);
        // a window of the meta in front is where the player stands, over whatever screen of the game lies under it
        var screen = MetaOpen && _meta.Front is { } front ? "Meta " + front.Key : _top ?? (_visible.Count > 0 ? string.Join(",", _visible.Order()) : null);
        _session.Look(now, balances, mission, screen);
    }

    private static readonly HashSet<string> UniqueViewNames =
        Client.Production.Views.Unique.UniqueBuildingTemplates.All.Select(t => t.View).ToHashSet(StringComparer.Ordinal);

    // the unique buildings standing open in the mission, as a person watching would see them
    private void NoteUniqueViews(IResolver app, Client.Core.ICoreModel core)
    {
        if (app.TryResolve<GameLib.Client.Ecs.GameContext>() is not { } game)
            return;
        var slots = core.CurrentMissionDef.Slots ?? [];
        for (var i = 0; i < slots.Length; i++)
        {
            var view = slots[i].Building?.ViewName;
            if (view != null && UniqueViewNames.Contains(view) && !_session.UniqueViews.ContainsKey(view)
                && Client.Buildings.BuildingsExtensions.GetBuilding(game, i)?.Has<Client.Buildings.Components.COpened>() == true)
            {
                _session.UniqueViews[view] = core.CurrentMissionDef.Id.ToString();
            }
        }
    }

    private void CountMoney(double now, string location, int mission, string missionId, double soft)
    {
        // an event's missions are numbered from 1 too: the campaign's fifth after the event's is another mission
        if (mission != _lastMission || missionId != _lastMissionId)
        {
            if (_session.EnterMission(location, mission, missionId, now))
            {
                // the bot's own notes of objects destroyed since would keep the mission left alive in the sample
                _finder.ForgetDestroyed(now: true);
                _meta.ForgetDestroyed();
                _finds.Clear();
                _bot.ForgetLook();
                var memory = MemorySample.Take(MemorySample.MissionStart, _session.Launches, mission, now);
                _session.FrameStats.MissionStartWorkingSetMb.Add(memory.WorkingSetMb);
                _session.FrameStats.Memory.Add(memory);
            }
            _lastMission = mission;
            _lastMissionId = missionId;
            _lastSoft = soft;
            return;
        }
        Count(soft);
        if (now >= _nextSample)
        {
            // income over the last minute of the mission: the boat brings coins in loads
            BalanceSample? back = null;
            for (var i = _session.Samples.Count - 1; i >= 0; i--)
            {
                var sample = _session.Samples[i];
                if (sample.Mission != mission || now - sample.T > IncomeSeconds)
                    break;
                back = sample;
            }
            _session.Samples.Add(new BalanceSample
            {
                T = now,
                Soft = soft,
                Earned = _session.SoftEarned,
                Mission = mission,
                MissionId = missionId,
                Income = back != null && now > back.T ? (_session.SoftEarned - back.Earned) / (now - back.T) : 0,
            });
            _nextSample = now + SampleSeconds;
        }
    }

    // a location's last mission has no next one to travel to: it is done once its quests panel offers the end
    private void NoteLocationEnd(double now, string missionId)
    {
        if (_session.Missions.LastOrDefault() is not { CompletedAt: null } current || current.Id != missionId)
            return;
        if (_engine.Scenes.FindObjectOfType<Client.Quests.UI.QuestsPanelView>() is { } panel && panel.EndMission.ActiveInHierarchy)
            _session.EndOfLocation(missionId, now);
    }

    // every change of the purse as it comes: a look every two seconds saw only what was left of the earnings after
    // the upgrades bought with them, and read an income of nothing while the bot spent as fast as it earned
    private void OnResourceChanged(RewardViewOptions? options)
    {
        if (_finance != null && _core != null && _core.CurMissionNumber == _lastMission)
            Count((double)_finance.Get(GameResourceId.SoftCurrency));
    }

    private void Count(double soft)
    {
        var delta = soft - _lastSoft;
        if (delta > 0)
        {
            _session.SoftEarned += delta;
            _bot.LastIncomeAt = _session.SimSeconds;
        }
        else if (delta < 0)
        {
            _session.SoftSpent -= delta;
        }
        _lastSoft = soft;
    }

    // a battle's end is seen by a look or more before its end screen (shown for less than a look's interval), beside
    // the request that tells which battle it was: counted once per end
    private void CountBattle(IResolver app)
    {
        var game = app.TryResolve<GameLib.Client.Ecs.GameContext>();
        if (_battleEnd.Look(app.TryResolve<GameLib.Client.Ecs.BattlerContext>()) is not { } won)
            return;
        var type = game?.Get<Client.Battler.Components.CBattleData>()?.BattleType;
        var key = (type?.ToString() ?? "unknown") + (won ? " won" : " lost");
        _session.Battles[key] = _session.Battles.GetValueOrDefault(key) + 1;
        // a battle mode's lost (the tower, head hunting) sends the bot home; a mission's (its next mission, a guarded
        // building) is fought again from the town
        if (!won && type is not (Client.Analytics.Types.BattleType.For_level or Client.Analytics.Types.BattleType.For_building))
            _bot.BattleLost(_session.SimSeconds);
    }

    // the views on screen: counted once per showing, pictured once per class when there are pixels
    private void LookAtViews(double now, IScreenManager? screens)
    {
        _newlyVisible.Clear();
        var showing = _showing;
        showing.Clear();
        _views.Clear();
        foreach (var view in _finds.All<UIView>(_engine.Scenes))
        {
            if (view.IsVisible && view.SceneObject.ActiveInHierarchy && showing.Add(view.GetType().Name))
                _views[view.GetType().Name] = view;
        }
        // the tutorial's arrow is no screen of its own, but it is what the player is shown
        _bot.Arrow = null;
        foreach (var arrow in _finds.All<GameLib.Client.Tutorial.UI.TutorialArrowView>(_engine.Scenes))
        {
            if (arrow.ArrowRoot is { } root && root.SceneObject.ActiveInHierarchy)
            {
                showing.Add(nameof(GameLib.Client.Tutorial.UI.TutorialArrowView));
                // the game's arrow points into the game: under a window of the meta it shows no way on
                if (!MetaOpen)
                    _bot.Arrow = root.LocalPointToScreenPoint(root.Rect.Center);
            }
        }
        foreach (var name in showing)
        {
            if (_visible.Add(name))
            {
                _visibleSince[name] = now;
                _session.Screens[name] = _session.Screens.GetValueOrDefault(name) + 1;
                _newlyVisible.Add(name);
            }
        }
        var changed = _newlyVisible.Count > 0 || _visible.RemoveWhere(_notShowing) > 0;
        var inPopup = AwayFromTown(_top, _missionUp && _finder.CoversScreen(_engine.Window.Width, _engine.Window.Height), MetaOpen, _visible, _battleEnd.Ending);
        if (changed)
            _popupSince = inPopup ? now : -1;
        else if (_popupSince < 0 && inPopup)
            _popupSince = now;
        else if (!inPopup)
            _popupSince = -1;
        _bot.Holding = false;
        if (!_session.Windowed || _session.Gallery == null)
            return;
        // the picture shows the screen in front: the popup whose shade takes a press in the middle, else the top
        // screen's view; a view under a popup, or under one that came after it, waits its turn
        var middle = new System.Numerics.Vector2(_engine.Window.Width / 2f, _engine.Window.Height / 2f);
        var topView = _top != null && !_top.Contains("Main", StringComparison.Ordinal) ? _top.Replace("Screen", "View", StringComparison.Ordinal) : null;
        if (topView != null && !_visible.Contains(topView))
            topView = null;
        var front = _finder.ViewAt(middle);
        if (front == null || front.Contains("Main", StringComparison.Ordinal) || !_visible.Contains(front))
            front = topView;
        var newest = double.MinValue;
        foreach (var name in _visible)
            newest = Math.Max(newest, _visibleSince[name]);
        // a window still sliding or growing in would be pictured half way; screens going away behind it do not
        // matter, and a popup the game takes away again at a mission change lives too short to wait for them
        var settled = screens?.TopScreen?.State != ScreenState.Showing;
        foreach (var name in _visible)
        {
            if (_session.GalleryShots.Contains(name))
                continue;
            // the top screen's window is in front too when it leaves the middle to the screen it came from
            var waiting = front != null ? name == front || name == topView : _visibleSince[name] >= newest;
            if (!waiting)
                continue;
            var age = now - _visibleSince[name];
            // the bot would leave most popups within a second, before their picture
            if (age < ShotHoldSeconds)
                _bot.Holding = true;
            if (age >= ShotDelaySeconds && settled && !IsAnimating(name))
                Shoot(name);
        }
        // the meta's windows are no views of the game: the one in front is pictured once per key
        if (GameLib.Meta.Startup.MetaSdkAPI.isInitializedSuccess && _meta.Front is { } meta)
        {
            var shot = "Meta " + meta.Key;
            if (!_session.GalleryShots.Contains(shot))
            {
                if (now - meta.Since < ShotHoldSeconds)
                    _bot.Holding = true;
                if (now - meta.Since >= ShotDelaySeconds)
                    Shoot(shot);
            }
        }
        // the town itself, pictured only while it is what the player sees
        if (_missionUp && TownInView(_top, front, MetaOpen, _finder.CoversScreen(_engine.Window.Width, _engine.Window.Height)))
            ShootMissionStates(now);
    }

    private bool MetaOpen => GameLib.Meta.Startup.MetaSdkAPI.isInitializedSuccess && _meta.AnyOpen;

    /// <summary>Whether the mission's town is what the player has in front of them: the main screen on top of the
    /// game's screens (a battle's line-up is a screen of its own, over the arena), no view of the game in front of
    /// it, no window of the meta open (the meta's windows are no views of the game) and nothing opaque over the whole
    /// screen.</summary>
    internal static bool TownInView(string? topScreen, string? viewInFront, bool metaOpen, bool covered) =>
        topScreen != null && topScreen.Contains("Main", StringComparison.Ordinal) && viewInFront == null && !metaOpen && !covered;

    /// <summary>Whether what is shown takes the player away from the town: a screen on top of the town's, a window of
    /// the meta (no screen of the game's, and one such as the cards of a chest opened lets the town show around it,
    /// but the town is as far away under it as under a popup: its hint's arrow is no way on from there), anything
    /// opaque over the whole screen, or a battle (the town's screen stays on top of the screens' manager under it),
    /// its end included while the game has taken its screens away before the end screen.</summary>
    internal static bool AwayFromTown(string? topScreen, bool screenCovered, bool metaOpen, IReadOnlySet<string> visibleViews, bool battleEnding) =>
        (topScreen != null && !topScreen.Contains("Main", StringComparison.Ordinal)) || screenCovered || metaOpen
        || visibleViews.Contains(nameof(Client.Battler.Presentation.UI.BattlerView)) || battleEnding;

    private bool IsAnimating(string name) =>
        _views.TryGetValue(name, out var view) && view.IsAlive() && view.SceneObject.GetComponent<UIViewAnimation>() is { IsAnimating: true };

    // coins fly for about a second, too short for the look every two seconds: watched every frame until pictured
    private void WatchCoins()
    {
        const string Shot = "Coins flying";
        if (_session.GalleryShots.Contains(Shot) || _top == null || !_top.Contains("Main", StringComparison.Ordinal))
            return;
        if (_fxRoot == null || !_fxRoot.IsAlive())
            _fxRoot = _engine.Scenes.FindObjectOfType<Client.Mission.Scene.SceneFxRoot>();
        if (_fxRoot == null)
            return;
        _fxRoot.SceneObject.GetComponentsInChildren(_particles);
        foreach (var particles in _particles)
        {
            if (particles.SceneObject.ActiveInHierarchy && particles.ParticleCount >= CoinsInFlight)
            {
                if (TownInView(_top, null, MetaOpen, _finder.CoversScreen(_engine.Window.Width, _engine.Window.Height)))
                    Shoot(Shot);
                return;
            }
        }
    }

    private void Shoot(string name)
    {
        if (_session.GalleryShots.Contains(name))
            return;
        var path = Path.Combine(_session.Gallery!, name + ".png");
        if (!_backend.SaveScreenshot(path))
            return;
        _session.GalleryShots.Add(name);
        // what the picture shows is checked as it is taken
        _faults.Clear();
        ScreenCheck.Picture(_engine, path, _faults, _townAtRest);
        foreach (var fault in _faults)
            _session.AddScreenFault(name, fault.ToString());
    }

    private readonly List<ScreenCheck.Finding> _faults = new();
    private long _dragsSeen;
    private bool _townAtRest = true;
    private bool _townDragged;
    private bool _townStill;
    private System.Numerics.Vector3 _townAt;
    private System.Numerics.Vector3 _townBefore;
    private Platform.Cameras.Camera? _townCamera;

    /// <summary>Whether the town lies where the game put it: the bot's drags move it under the screen's own views
    /// (as a player's would) until the game moves the camera again (a new mission, a building brought into view).
    /// Looked at with every look: a drag's glide ends, and a move after it came from the game.</summary>
    private bool TownAtRest()
    {
        if (_townCamera == null || !_townCamera.IsAlive())
        {
            _townCamera = null;
            _townDragged = false;
            try
            {
                _townCamera = _engine.Scenes.FindObjectOfType<Platform.Composition.SceneContext>()?.Container?
                    .ResolveId<Platform.Cameras.Camera>(GameCameraType.World);
            }
            catch (Platform.Composition.CompositionException)
            {
            }
            if (_townCamera == null)
                return true;
        }
        var position = _townCamera.Transform.Position;
        if (_bot.Drags != _dragsSeen)
        {
            _dragsSeen = _bot.Drags;
            if (!_townDragged)
                _townBefore = _townAt;
            (_townDragged, _townStill) = (true, false);
        }
        else if (_townDragged)
        {
            var moved = System.Numerics.Vector3.DistanceSquared(_townAt, position) > 1e-4f;
            // a drag on a screen over the town leaves it where it was
            if ((moved && _townStill) || (!moved && System.Numerics.Vector3.DistanceSquared(_townBefore, position) <= 1e-4f))
                _townDragged = false;
            else if (!moved)
                _townStill = true;
        }
        _townAt = position;
        return !_townDragged;
    }

    // the main screen in the states a person reviewing the game wants to see, each pictured once: every mission
    // once it has played a while (its buildings busy), the upgrade panels in Max mode and at their top level, and
    // coins on their way to the counter
    private void ShootMissionStates(double now)
    {
        if (_lastMission > 0 && _session.Missions.LastOrDefault() is { } mission && now - mission.StartedAt > BusyMissionSeconds)
            Shoot(string.Create(CultureInfo.InvariantCulture, $"Mission {mission.Number:00} busy"));
        var main = _engine.Scenes.FindObjectOfType<Client.Mission.UI.MainView>();
        if (main != null && main.IsVisible && !main.IsSingleModeShown)
            Shoot("MainView Max mode");
        foreach (var panel in _finds.All<Client.Mission.Scene.BuildingUpgradePanelEcsComponent>(_engine.Scenes))
        {
            if (panel.IsMaxLevel && panel.SceneObject.ActiveInHierarchy)
            {
                Shoot(MaxLevelShot);
                break;
            }
        }
    }

    // the check reads the save back from disk: done between frames, so that the frames measure the game alone
    private void OnSaveCompleted(ProfileSaveResult result)
    {
        if (result.Succeeded)
            _saveToCheck = true;
    }

    private void CheckSave()
    {
        _saveToCheck = false;
        _trace.SaveRead(_session.SimSeconds);
        // a save the frame began may be on its way: the file read is the last document, not whichever the machine's
        // speed left there (the earlier document, and a check more, on a slow one)
        _profile?.WaitForWrites();
        var document = SaveProgress.ReadDocument(_dataDirectory, out var bytes, out var file, out var problem);
        if (document == null)
        {
            _session.Problem("a completed save could not be read back: " + (problem ?? "no save on disk"));
            return;
        }
        // the values the save holds against the journal as it stood when the game took the document
        GameLaunch.Journal?.CheckSaved(bytes, document);
        // and the store's orders against the grants the journal holds (a non-consumable paid for again)
        GameLaunch.Journal?.CheckStore(Platform.Billing.DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_dataDirectory)));
        var read = SaveProgress.Of(document, file);
        var before = _session.LastCompletedSave ?? _session.SaveOnDisk;
        if (before != null && read.IsBehind(before))
            _session.Problem($"launch {_session.Launches} saved less than the game had: {read} after {before}");
        _session.LastCompletedSave = read;
        _saveCompleted = true;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void End(string why)
    {
        _bot.Release();
        // the writes and exchanges under way end first, as the next frame would wait for them: whether a kill cut a
        // write short, or came before the gateway took a command, would follow the machine's speed and not the seed
        _engine.Background.Settle();
        _session.Quits.Add(string.Create(CultureInfo.InvariantCulture,
            $"launch {_session.Launches}: played {_played / 60:0.0} min, quit {why} (at {_session.SimSeconds / 60:0.0} min; {RealSeconds:0.0} s real, {_realToMission:0.0} s to the mission, {_botTime.Elapsed.TotalSeconds:0.0} s the bot's)"));
        _session.SimUtc = _engine.Clock.UtcNow;
        if (GameLaunch.Journal is { } journal)
            _session.Audit.Add(journal);
        var memory = MemorySample.Take(MemorySample.LaunchEnd, _session.Launches, _lastMission, _session.SimSeconds);
        _session.FrameStats.LaunchEndWorkingSetMb.Add(memory.WorkingSetMb);
        _session.FrameStats.Memory.Add(memory);
        _session.LaunchesEnded = _session.Launches;
        _trace.Quit(_session.SimSeconds, why, GameLaunch.Journal?.Checks ?? 0);
        WriteOut();
        // a kill: no shutdown, no last save, the folder's lock dropped by the system
        Environment.Exit(0);
    }

    // the session and the trace's new lines as they stand; a launch that cannot write them says so and ends, as the
    // run has no way to go on from what it played. The session goes first, so that a kill between the two never
    // leaves a trace of play that the session does not count.
    private void WriteOut()
    {
        try
        {
            _session.Write(_sessionFile);
            _trace.AppendTo(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(_sessionFile))!, BotTrace.FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bot: launch {_session.Launches} could not write its session: {e.Message}");
            Environment.Exit(WriteFailedExit);
        }
    }

    private const string AdvertFailedLine = "[Ads] Ads failed";
    private bool _advertFailed;

    void ILogSink.Write(in LogEntry entry)
    {
        if (!_missionUp && entry.Message.Contains(MissionStartedLine, StringComparison.Ordinal))
        {
            _missionUp = true;
            _realToMission = RealSeconds;
        }
        if (entry.Message.Contains(DefaultsLine, StringComparison.Ordinal) && _session.SaveOnDisk != null)
            _session.Problem($"launch {_session.Launches} started from defaults over the save {_session.SaveOnDisk}");
        if (entry.Message.StartsWith(SaveLine, StringComparison.Ordinal))
            _saves++;
        if (entry.Message == AdvertFailedLine)
            _advertFailed = true;
        if (entry.Message.StartsWith(AuditTag, StringComparison.Ordinal) && _session.Audit.Lines.Count < AuditTally.MaxLines)
            _session.Audit.Lines.Add(string.Create(CultureInfo.InvariantCulture, $"launch {_session.Launches}, {_session.SimSeconds / 60:0.0} min: {entry.Message[AuditTag.Length..]}"));
        if (entry.Level < LogLevel.Warning)
            return;
        // the test advert panel's Fail button ends the advert with a bare exception the price logs as an error
        var provoked = _advertFailed && entry.Level >= LogLevel.Error && entry.Exception?.GetType() == typeof(Exception);
        _advertFailed = false;
        _session.CountLog(provoked ? BotSession.GivenUp : BotSession.LevelOf(entry), BotSession.CountedLine(entry));
    }

    void ILogSink.Flush()
    {
    }
}
