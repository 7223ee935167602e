/*
 * Builds a PlayMissionState whose collaborators a test can observe and steer. The constructor sets
 * up the engine, the ECS contexts and the configs, and PlayState then wires them to in-memory
 * models and to proxies made by Fake. A call on a proxy is written into Journal and then answered
 * from Answers or with a default. Tests move time by running frames through RunUntil and read the
 * outcome from Journal, Screens.Calls, Tags and the contexts. These are shared by all states built
 * from one fixture, so a state's effects stay visible to the next one.
 */
using System.Reflection;
using Client.Analytics.Tests;
using Client.Core;
using Client.Core.Tests;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Pollfish;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using static Client.Core.Tests.DefinitionsFixture;

namespace Client.Mission.Tests;

/// <summary>
/// The mission states over the test engine and real ECS contexts; every other collaborator is a fake that writes
/// its calls into one journal ("Type.Method") and answers with defaults unless a test scripts an answer.
/// </summary>
public sealed class MissionStatesFixture : IDisposable
{
    /// <summary>
    /// The wall-clock time at which Clock starts. Tests express absences relative to it, for
    /// example Now.AddSeconds(-3601) for a player last seen just over an hour earlier.
    /// </summary>
    public static readonly DateTime Now = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    private readonly DefinitionsFixture _definitions;

    /// <summary>
    /// The consts are the inner part of a JSON object, without its braces. Boundary cases in the
    /// tests depend on these defaults: the temporary bonus is expected at mission 4 and not at 3,
    /// so a changed number here needs changed test data.
    /// </summary>
    public MissionStatesFixture(string consts = "\"waitAdsTimeout\":5,\"offlineMinTimeSec\":60,\"eventLevelStart\":3,\"openTemporaryBonusMinLevel\":4")
    {
        Test = new TestEngine();
        // One frame is a sixtieth of a second of engine time, so the 3600 frames that RunUntil
        // allows by default are one simulated minute. A test that raises the step stretches that
        // limit too.
        Test.Clock.AutoStepSeconds = 1.0 / 60;
        // SharedInstance is static, so a new fixture replaces the contexts of an earlier one.
        // Fixtures must therefore not be alive side by side in parallel tests.
        QEcs.Context.Contexts.SharedInstance = new QEcs.Context.Contexts(GameEcsTest.RegistryTypes());
        Ecs = new EcsContexts();
        Screens = new FakeScreens { Instances = { [typeof(Client.Mission.UI.MainScreen)] = new Main(Client.Mission.UI.Tests.MainScreenDeps.Create(Ecs)) } };
        _definitions = new DefinitionsFixture(Test);
        Configs = ConfigsAsync(_definitions.BuildAsync(Table<GlobalConstsDefinition>(consts)).GetAwaiter().GetResult()).GetAwaiter().GetResult();
        AppEvents = AppEventsListener.Instantiate();
    }

    public TestEngine Test { get; }

    public EcsContexts Ecs { get; }

    public GameConfigs Configs { get; }

    public AppEventsListener AppEvents { get; }

    public List<string> Journal { get; } = new();

    /// <summary>
    /// Keys have the form that Journaled.Invoke builds, such as "IQuestsController.Start"; property
    /// accessors appear as get_X and set_X, and a generic method adds its first type argument in
    /// angle brackets. The function receives the live argument array, so writing to an element is
    /// how it fills an out or ref parameter.
    /// </summary>
    public Dictionary<string, Func<object?[], object?>> Answers { get; } = new(StringComparer.Ordinal);

    public FakeScreens Screens { get; }

    public MemoryTags Tags { get; } = new();

    public FakeSession Session { get; } = new();

    public FakeCoreModel Core { get; } = new() { CurMissionNumber = 1 };

    public FixedClock Clock { get; } = new(Now);

    /// <summary>
    /// The created object both implements T and derives from Journaled, hence the cast through
    /// object. T must be an interface. Two fakes of one interface are separate objects but share
    /// journal lines and answers, since both go by the interface name.
    /// </summary>
    public T Fake<T>()
        where T : class
    {
        var proxy = DispatchProxy.Create<T, Journaled>();
        var journaled = (Journaled)(object)proxy;
        journaled.Name = typeof(T).Name;
        journaled.Owner = this;
        return proxy;
    }

    /// <summary>
    /// Each call gives a new state with new proxies, while contexts, tags, screens, session and
    /// clock stay those of the fixture. Prepare them before entering the state.
    /// </summary>
    public PlayMissionState PlayState() => new(
        Screens, Fake<IEcsRunner>(), Ecs.GameContext, Ecs.SystemContext, Fake<Client.Quests.IQuestsController>(), Session,
        Fake<GameLib.Client.Tutorial.ITutorialController>(), Fake<GameLib.Client.Tutorial.ITutorialStepController>(), Tags,
        Fake<Client.Bonuses.Offline.IOfflineBonusesController>(), Fake<Client.Quests.IQuestHelperController>(), Fake<GameLib.Client.UI.ILoadingScreen>(),
        Fake<GameLib.Client.Sound.ISoundService>(), Fake<Client.Bonuses.Daily.IDailyBonusController>(), Fake<GameLib.Client.Finance.INoticeController>(),
        Clock, Fake<GameLib.Client.UpdateActions.IUpdateActionsController>(), Fake<IScreenLocker>(),
        AppEvents, Fake<GameLib.Client.Finance.IFinanceProcessor>(), Configs,
        Fake<GameLib.Client.Events.IEventStateController>(), Fake<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>(),
        Fake<Client.Notifications.INotificationsController>(),
        Fake<GameLib.Analytics.Core.Contracts.IAnalyticsInitializationListener>(), Fake<Client.Bank.IBankItemController>(),
        Fake<Client.Network.Contracts.IRemoteStorageController>(),
        Fake<GameLib.Client.Events.Fair.IFairController>(), Fake<Client.Battler.IStartBattleStateController>(),
        Fake<GameLib.Pollfish.Contracts.IPollController>(), new PollfishConfig(), Fake<Client.Vip.IVipPrivilegesController>(),
        Fake<GameLib.Crashlytics.Core.ICrashlyticsReporter>(), Core, Fake<Client.Tower.IInfiniteTowerController>(),
        Fake<Client.Core.UpdateRewards.IUpdateRewardsController>(), Fake<GameLib.Client.Events.IEventController>(),
        Fake<Client.Services.IBotAdsController>(), new MetaService(Fake<GameLib.Client.Sound.ISoundService>(), new Client.Core.Tests.Startup.StartupFixture.FakeDeeplinks(Journal)),
        Test.Engine.Waits, Test.Engine.Log);

    /// <summary>Runs frames until <paramref name="done"/>; false when it never happened.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        // The condition is checked before each frame, so one that already holds costs no frame. It
        // is evaluated again for the result and must therefore be free of side effects.
        for (var i = 0; i < maxFrames && !done(); i++)
            Test.RunFrame();
        return done();
    }

    public int Count(string call) => Journal.Count(line => line == call);

    public void Dispose()
    {
        _definitions.Dispose();
        Test.Dispose();
    }

    /// <summary>Writes each call into the owner's journal; a scripted answer wins, else the return type's default (a
    /// completed task for tasks).</summary>
    public class Journaled : DispatchProxy
    {
        public string Name { get; set; } = "";

        public MissionStatesFixture Owner { get; set; } = null!;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var method = targetMethod!;
            // A call to Get<int, string>() on a fake of IFoo becomes "IFoo.Get<Int32>": further
            // type arguments are left out.
            var call = Name + "." + method.Name + (method.IsGenericMethod ? "<" + method.GetGenericArguments()[0].Name + ">" : "");
            // The line is written before the answer runs, so a scripted answer that throws still
            // leaves its call in the journal.
            Owner.Journal.Add(call);
            if (Owner.Answers.TryGetValue(call, out var answer))
                return answer(args ?? []);
            var type = method.ReturnType;
            if (type == typeof(void))
                return null;
            if (type == typeof(Task))
                return Task.CompletedTask;
            // Callers await the result, so a null here would throw. A Task<int> comes back
            // completed with 0 and a Task<string> completed with null.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Task<>))
            {
                var result = type.GetGenericArguments()[0];
                return typeof(Task).GetMethod(nameof(Task.FromResult))!.MakeGenericMethod(result)
                    .Invoke(null, [result.IsValueType ? Activator.CreateInstance(result) : null]);
            }
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }

    /// <summary>
    /// The real main screen with its show and hide animations cut out, so its class is right but
    /// nothing is awaited.
    /// </summary>
    public sealed class Main(Client.Mission.UI.Tests.MainScreenDeps d)
        : Client.Mission.UI.MainScreen(d.View, d.Core, d.Tags, d.Game, d.System, d.Visual, d.Manager, d.Quests, d.Channel, d.Money, d.Offers,
            d.Vip, d.Configs, d.Clock, d.HeadHunting)
    {
        public override ScreenStyle Style => ScreenStyle.None;

        protected override Task ShowAsync() => Task.CompletedTask;

        protected override Task HideAsync() => Task.CompletedTask;
    }

    /// <summary>
    /// A concrete instance to put on the stack, for code that looks the screen up by class.
    /// </summary>
    public sealed class BattlerModes : Client.Tower.BattlerModesScreen
    {
        public override ScreenStyle Style => ScreenStyle.None;

        protected override Task ShowAsync() => Task.CompletedTask;

        protected override Task HideAsync() => Task.CompletedTask;
    }

    /// <summary>Game tags in memory.</summary>
    public sealed class MemoryTags : IGameTagsModel
    {
        private readonly HashSet<GameTag> _set = new();

        public event Action? TagsChanged;

        public IEnumerable<GameTag> ActiveTags => [];

        public bool Has(GameTag tag) => _set.Contains(tag);

        public void Set(GameTag tag, bool enabled)
        {
            // Add and Remove tell whether the set changed, so setting a tag to the value it
            // already has raises no event.
            if (enabled ? _set.Add(tag) : _set.Remove(tag))
                TagsChanged?.Invoke();
        }
    }

    /// <summary>A screen stack: a shown type goes on top as a plain screen (or as <see cref="Instances"/> gives it),
    /// a hidden one comes off; every show and hide goes into <see cref="Calls"/>.</summary>
    public sealed class FakeScreens : IScreenManager
    {
        private readonly List<IUIScreenBase> _stack = new();

        public event ScreenEventHandler? BeforeScreenShown;

        public event ScreenEventHandler? AfterScreenShown;

        public event ScreenEventHandler? BeforeScreenHidden;

        public event ScreenEventHandler? AfterScreenHidden;

        public List<string> Calls { get; } = new();

        public Dictionary<Type, IUIScreenBase> Instances { get; } = new();

        public IReadOnlyList<IUIScreenBase> Stack => _stack;

        public IUIScreenBase? TopScreen => _stack.Count == 0 ? null : _stack[^1];

        public Func<bool>? CanGoBack { set { } }

        public bool IsAnyAnimInProgress => false;

        /// <summary>
        /// Places a screen without a Calls entry or an event, so a test can prepare the stack
        /// without it looking like the state's own work.
        /// </summary>
        public void Push(IUIScreenBase screen) => _stack.Add(screen);

        /// <summary>
        /// Handlers of the before event see the stack without the new screen, those of the after
        /// event see it on top. All of it happens before the method returns, so tests need not
        /// await it.
        /// </summary>
        public Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args)
        {
            Calls.Add("show " + screenType.Name);
            BeforeScreenShown?.Invoke(screenType);
            _stack.Add(Instances.TryGetValue(screenType, out var screen) ? screen : new Plain(screenType));
            AfterScreenShown?.Invoke(screenType);
            return Task.CompletedTask;
        }

        public Task HideAsync(Type screenType, bool ignoreStack = false)
        {
            Calls.Add("hide " + screenType.Name);
            // Takes the topmost match. A Plain matches on its exact type, a real instance also
            // through a base class, which is how hiding MainScreen removes a Main.
            var index = _stack.FindLastIndex(s => s is Plain plain ? plain.Type == screenType : screenType.IsInstanceOfType(s));
            if (index >= 0)
            {
                // Removal comes before both events, so even a before handler that inspects the
                // stack finds the screen gone. A hide that matches nothing raises no event but is
                // still in Calls.
                _stack.RemoveAt(index);
                BeforeScreenHidden?.Invoke(screenType);
                AfterScreenHidden?.Invoke(screenType);
            }
            return Task.CompletedTask;
        }

        public void Register(IUIScreenBase screen)
        {
        }

        public void Unregister(IUIScreenBase screen)
        {
        }

        public void Register(UIView view)
        {
        }

        public void Unregister(UIView view)
        {
        }

        public void Resolve(IResolver container)
        {
        }

        /// <summary>
        /// Searches from the bottom of the stack and sees real instances only; a Plain is not a T,
        /// whatever type it stands for.
        /// </summary>
        public T? GetFromStack<T>()
            where T : class, IUIScreenBase => _stack.OfType<T>().FirstOrDefault();

        public bool IsAnimationInProgress<T>()
            where T : class, IUIScreenBase => false;

        public Task<TView> LoadViewAsync<TView>()
            where TView : UIView => throw new NotSupportedException();

        public void UnloadView<TView>()
            where TView : UIView => throw new NotSupportedException();

        public void PressedEscape()
        {
        }

        // stands for a screen of the given class: the extensions ask for its class by GetType, so it answers as that
        private sealed class Plain(Type type) : IUIScreenBase
        {
            public Type Type { get; } = type;

            public ScreenState State => ScreenState.Visible;

            public ScreenStyle Style => ScreenStyle.None;

            public Task HideScreenAsync() => Task.CompletedTask;

            public void GoBack()
            {
            }

            public Task GoBackAsync() => Task.CompletedTask;
        }
    }
}
