using GameLib.Client.Privacy;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;

namespace VarnickManor.Desktop.Tests;

/// <summary>The game as the desktop starts it, on the test engine over a data folder that outlives the run, so that a
/// second run is the next launch.</summary>
internal sealed class GameRun : IDisposable
{
    /// <param name="startUtc">The device's time at the launch; the test engine's default when null.</param>
    /// <param name="tutorialDone">A new profile starts as the finished tutorial leaves it; false plays the tutorial.</param>
    /// <param name="configure">Changes the engine's options before it starts (e.g. the window's shape).</param>
    public GameRun(string dataDirectory, DateTime? startUtc = null, bool tutorialDone = true,
        Func<Platform.EngineOptions, Platform.EngineOptions>? configure = null)
    {
        // a launch starts with no entities, whatever ran in this process before
        QEcs.Context.Contexts.DestroyInstance();
        Test = new TestEngine(dataDirectory, startUtc: startUtc, configure: configure);
        // no gateway here: the meta SDK, without its built-in JSON helper, gives up within a few frames and the game goes on
        GameLib.Meta.Startup.MetaSdkAPI.ResetState();
        GameLib.Meta.Content.ResourcesPrefabsLoader.builtInResources = new Platform.Assets.AssetSystem(new Platform.Assets.AssetCatalog());
        GameLaunch.TutorialDone = tutorialDone;
        GameLaunch.Start();
    }

    public TestEngine Test { get; }

    /// <summary>Engine options for a window of <paramref name="width"/> x <paramref name="height"/>, shaped as the
    /// desktop shapes its window.</summary>
    public static Func<Platform.EngineOptions, Platform.EngineOptions> Window(int width, int height) => options =>
    {
        ((Platform.Rendering.HeadlessWindow)options.Window).Width = width;
        ((Platform.Rendering.HeadlessWindow)options.Window).Height = height;
        return Platform.Rendering.PortraitScreen.Shaped(options);
    };

    /// <summary>Closes what the start opens over the main screen (the day's offer, the daily bonus), as a player does.</summary>
    public void CloseStartPopups()
    {
        var screens = Application.Resolve<IScreenManager>();
        for (var i = 0; i < 8 && !screens.IsOnTop<Client.Mission.UI.MainScreen>(); i++)
        {
            screens.PressedEscape();
            Test.RunFrames(90);
        }
    }

    public DependencyContainer Application => ProjectContext.Instance;

    /// <summary>The loaded mission scene's container; null between missions.</summary>
    public DependencyContainer? MissionOrNull => Test.Engine.Scenes.FindObjectOfType<SceneContext>()?.Container;

    public DependencyContainer Mission => MissionOrNull ?? throw new InvalidOperationException("no mission scene is loaded");

    public bool Logged(string text) => Test.LogSink.Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public PrivacyPolicyView? ConsentWindow =>
        Test.Engine.Scenes.FindObjectsOfType<PrivacyPolicyView>().FirstOrDefault(v => v.IsVisible);

    /// <summary>Runs frames until <paramref name="done"/>; false when it never happened.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 60 * 30)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return true;
            Test.RunFrame();
        }
        return done();
    }

    /// <summary>Runs until the start-up has reached the mission state, accepting the consent when it asks.</summary>
    public void RunToMissions()
    {
        if (!RunUntil(() => ConsentWindow != null || ReachedMissions))
            throw new InvalidOperationException("the start-up reached neither the consent nor the missions");
        if (ConsentWindow is { } window)
            Accept(window);
        if (!RunUntil(() => ReachedMissions))
            throw new InvalidOperationException("the start-up did not reach the missions");
    }

    public bool ReachedMissions => Logged("PlayMissionState.OnSessionStarted");

    /// <summary>Closes what comes up over the mission's main screen, as a player would, until the main screen is on top
    /// with every notice shown; false when it never was.</summary>
    public bool CloseToMainScreen(int maxFrames = 60 * 60) => RunUntil(() =>
    {
        if (MissionOrNull is not { } mission)
            return false;
        var screens = mission.Resolve<IScreenManager>();
        if (screens.TopScreen is Client.Mission.UI.MainScreen && !screens.IsAnyAnimInProgress
                                                              && !mission.Resolve<GameLib.Client.Finance.INoticeController>().HasNotices)
        {
            return true;
        }

        VarnickManor.Desktop.TutorialChapterScenes.CloseOtherPopup(screens);
        Test.RunFrames(10);
        return false;
    }, maxFrames);

    public void Accept(PrivacyPolicyView window)
    {
        Test.RunFrames(10);   // past the button's click guard
        window.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.SceneObject.Name == "Accept").TryClick();
    }

    /// <summary>What a finger could press now, as the play bot finds it.</summary>
    public List<VarnickManor.Desktop.Bot.BotTarget> Targets()
    {
        var targets = new List<VarnickManor.Desktop.Bot.BotTarget>();
        new VarnickManor.Desktop.Bot.UITargetFinder(Test.Engine.UI, Test.Engine.EventSystem).Find(Test.Engine.Window.Width, Test.Engine.Window.Height, targets);
        return targets;
    }

    /// <summary>A finger's press and release at the point, a frame each.</summary>
    public void Tap(System.Numerics.Vector2 point)
    {
        Test.Engine.Input.PressFinger(VarnickManor.Desktop.Bot.PlayBot.Finger, point);
        Test.RunFrame();
        Test.Engine.Input.ReleaseFinger(VarnickManor.Desktop.Bot.PlayBot.Finger);
        Test.RunFrame();
    }

    public void Dispose()
    {
        var profile = ProjectContext.HasInstance ? ProjectContext.Instance.TryResolve<GameLib.Client.Persistence.IPlayerProfileService>() : null;
        try
        {
            Test.Dispose();
            // a save still being written in the background must land before the folder may go
            profile?.WaitForWrites();
        }
        finally
        {
            ProjectContext.Template = null;
            GameLaunch.TutorialDone = false;
            AsyncInitializableHelper.PendingItems.Clear();
            AsyncInitializableHelper.ReadyItems.Clear();
            // the next run is the next launch: a process that starts with no entities
            QEcs.Context.Contexts.DestroyInstance();
        }
    }
}
