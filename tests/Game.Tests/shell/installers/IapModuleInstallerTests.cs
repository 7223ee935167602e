/*
 * Checks how the in-app purchase installer turns the stored payment system choice into bindings.
 * The constructor fills a container with the services those bindings take, Install optionally
 * stores a choice and runs the installer, and each test then builds the container and compares
 * bindings and log lines. One test skips the stored choice and passes a scripted toolset straight
 * to BindToolsets.
 */
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Tests.Finance;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Installers;

public sealed class IapModuleInstallerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly DependencyContainer _container = new();

    public IapModuleInstallerTests()
    {
        // The tests compare the installer's binding messages word for word, so the level is set
        // before anything can log.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _container.BindInstance<ILog>(_engine.Engine.Log);
        _container.BindInstance<IFrameWaits>(_engine.Engine.Waits);
        _container.BindInstance<IGameConfigs>(FinanceTest.Configs());
        _container.BindInstance<IScreenManager>(new FakeScreenManager());
        _container.BindInstance<GameLib.Client.Persistence.IPlayerProfileService>(new GameLib.Client.Tests.Finance.NoProfile());
        QEcs.Context.Contexts.SharedInstance = new QEcs.Context.Contexts(GameLib.Client.Tests.Ecs.Fixtures.GameEcsTest.RegistryTypes());
        var contexts = new EcsContexts();
        _container.BindInstance(contexts.SystemContext);
        // The model is built on the contexts of the same EcsContexts object whose SystemContext is
        // bound above, so the finance model and the module share one set of entities.
        _container.BindInstance<IFinanceModel>(new GameLib.Client.Finance.Model.FinanceModel(FinanceTest.Configs(), new GameLib.Client.Tests.Finance.NoProfile(),
            contexts.SystemContext, contexts.GameContext));
    }

    public void Dispose()
    {
        _container.Dispose();
        _engine.Dispose();
    }

    private void Install(int? paymentSystem)
    {
        // Null leaves the preference as it is: unset in a fresh engine, or holding whatever the
        // test stored beforehand.
        if (paymentSystem.HasValue)
            _engine.Engine.Prefs.SetInt(IapModuleInstaller.PaymentSystemTypeKey, paymentSystem.Value);
        _container.Install(new SceneObject("Installers").AddComponent<IapModuleInstaller>());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_supported_choice_binds_the_engine_controller_and_then_the_in_app_manager(int? paymentSystem)
    {
        Install(paymentSystem);
        _container.Build();

        // The whole log is this single line: the manager is bound without a message, and by its
        // interface only, as the last check shows. A missing choice and 0 to 3 all lead to the
        // same controller.
        Assert.Equal(["[IAP]: binding GameLib.Client.Finance.EngineInAppController."], _engine.LogSink.RawLines);
        var manager = Assert.IsType<InAppManager>(_container.Resolve<IInAppManager>());
        Assert.Same(_container.Resolve<EngineInAppController>(), _container.Resolve<IInAppController>());
        Assert.False(manager.CanHandlePurchases);
        Assert.False(_container.HasBinding(typeof(InAppManager)));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(-1)]
    public void An_unsupported_choice_fails_the_installation_before_anything_is_bound(int paymentSystem)
    {
        // Toolsets are produced lazily. This call succeeds although the bad choice is stored only
        // afterwards; the preference is read, and the exception thrown, at the first MoveNext.
        var toolsets = IapModuleInstaller.GetToolsetsToBind();
        _engine.Engine.Prefs.SetInt(IapModuleInstaller.PaymentSystemTypeKey, paymentSystem);

        Assert.Throws<ArgumentOutOfRangeException>(() => toolsets.GetEnumerator().MoveNext());
        // Null keeps the unsupported value stored above, so the installer meets it on its own
        // path.
        Assert.Throws<ArgumentOutOfRangeException>(() => Install(null));
        // The container still builds after the failed installation, which lets the checks below
        // prove that neither contract was left bound.
        _container.Build();
        Assert.False(_container.HasBinding(typeof(IInAppController)));
        Assert.False(_container.HasBinding(typeof(IInAppManager)));
        Assert.Empty(_engine.LogSink.RawLines);
    }

    [Fact]
    public void A_ready_made_object_of_a_toolset_is_bound_to_its_class_and_interfaces_before_the_toolset_classes()
    {
        var store = new ScriptedStore();

        IapModuleInstaller.BindToolsets(_container, [new StoreToolset(store)]);
        _container.Build();

        // Instances come before classes, so the store is already bound when the manager's turn
        // comes.
        Assert.Equal(
        [
            "[IAP]: binding GameLib.Client.Tests.Shell.Installers.IapModuleInstallerTests+ScriptedStore from instance.",
            "[IAP]: binding GameLib.Client.Finance.InAppManager.",
        ], _engine.LogSink.RawLines);
        Assert.Same(store, _container.Resolve<IInAppController>());
        Assert.Same(store, _container.Resolve<ScriptedStore>());
        // The manager resolves by class here because the toolset lists it as a type to bind. Its
        // true comes from the scripted store; with the engine controller above it was false.
        Assert.True(_container.Resolve<InAppManager>().CanHandlePurchases);
    }

    private sealed class StoreToolset(ScriptedStore store) : IIapToolset
    {
        public IReadOnlyCollection<Type> GetTypesToBind() => [typeof(InAppManager)];

        public IReadOnlyCollection<object> GetInstancesToBind() => [store];
    }

    /// <summary>
    /// Only CanHandlePurchases carries meaning for the test. The events drop their subscribers and
    /// are never raised, and the other members do nothing or return neutral values.
    /// </summary>
    private sealed class ScriptedStore : IInAppController
    {
        public event Action<ResultPurchase>? OnResultPurchase
        {
            add { }
            remove { }
        }

        public event Action<bool>? CanHandlePurchasesChanged
        {
            add { }
            remove { }
        }

        public bool CanHandlePurchases => true;

        public Task InitializeAsync(IEnumerable<InAppProduct> inAppMap, CancellationToken ct) => Task.CompletedTask;

        public void Enable(bool isEnabled)
        {
        }

        public void Buy(string id)
        {
        }

        public void RestorePurchases()
        {
        }

        public bool HasOrder(string id) => false;

        public int CountOpenOrders(string id, Predicate<string>? except = null) => 0;

        public string GetLocalizedDescription(string id) => id;

        public void FinishPurchase(ResultPurchase result)
        {
        }

        public bool RefundPurchase(ResultPurchase result) => false;
    }
}
