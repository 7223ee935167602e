using GameLib.Cheats;
using Platform.Composition;
using Platform.Debugging;
using Xunit;

namespace GameLib.Client.Tests.Debug;

/// <summary>The registry of live scopes the debug options resolve from, and the manager that offers the options.</summary>
public sealed class CheatsContainerTests
{
    private sealed class SceneService
    {
        public SceneService(string scope) => Scope = scope;

        public string Scope { get; }
    }

    private sealed class Usable : CheatsContainer;

    private sealed class Hidden : CheatsContainer
    {
        public override bool GetCanBeUsed() => false;
    }

    private static DependencyContainer Scope(string name, bool bindsService)
    {
        var container = new DependencyContainer(name);
        if (bindsService)
            container.BindInstance(new SceneService(name));
        container.Build();
        return container;
    }

    [Fact]
    public void Only_live_scopes_resolve_and_the_one_registered_first_wins()
    {
        using var app = Scope("app", bindsService: false);
        using var mission = Scope("mission", bindsService: true);
        using var battle = Scope("battle", bindsService: true);
        try
        {
            CheatsContainer.Register(app);
            Assert.Null(CheatsContainer.Resolve<SceneService>());

            CheatsContainer.Register(mission);
            CheatsContainer.Register(battle);
            CheatsContainer.Register(mission);
            Assert.Single(CheatsContainer.Containers, c => ReferenceEquals(c, mission));
            Assert.Equal("mission", CheatsContainer.Resolve<SceneService>()!.Scope);

            CheatsContainer.Unregister(mission);
            Assert.Equal("battle", CheatsContainer.Resolve<SceneService>()!.Scope);
            CheatsContainer.Unregister(battle);
            CheatsContainer.Unregister(battle);
            Assert.Null(CheatsContainer.Resolve<SceneService>());

            // a scope gone without unregistering is passed over, not asked
            CheatsContainer.Register(battle);
            battle.Dispose();
            Assert.Null(CheatsContainer.Resolve<SceneService>());
        }
        finally
        {
            CheatsContainer.Unregister(app);
            CheatsContainer.Unregister(mission);
            CheatsContainer.Unregister(battle);
        }
    }

    [Fact]
    public void The_manager_offers_the_usable_containers_in_order_and_none_when_none_is_bound()
    {
        var panel = new DebugOptionsPanel();
        ICheatsContainer[] bound = [new Usable(), new Hidden(), new Usable()];
        new CheatsContainersManager(bound) { Panel = panel }.Initialize();
        Assert.Equal([bound[0], bound[2]], panel.Options);

        // a release build binds no option container: the container gives the manager an empty list
        using var app = new DependencyContainer("release");
        app.BindInterfacesAndSelfTo<CheatsContainersManager>();
        app.Build();
        var manager = app.Resolve<CheatsContainersManager>();
        var empty = new DebugOptionsPanel();
        new CheatsContainersManager(app.Resolve<ICheatsContainer[]>()) { Panel = empty }.Initialize();
        Assert.NotNull(manager);
        Assert.Empty(empty.Options);
#if DEBUG
        // a debug build has all eighteen, each an option container once
        Assert.Equal(18, DebugPanelCheatsInstaller.OptionContainers.Distinct().Count());
        Assert.All(DebugPanelCheatsInstaller.OptionContainers, t => Assert.True(typeof(CheatsContainer).IsAssignableFrom(t)));
#else
        Assert.Empty(DebugPanelCheatsInstaller.OptionContainers);
#endif
    }

    [Fact]
    public void A_schedule_scope_is_in_the_registry_from_its_initialisation_until_it_is_disposed()
    {
        using var engine = new Platform.Testing.TestEngine();
        using var app = new DependencyContainer("app");
        app.BindInstance(System.Reflection.DispatchProxy.Create<GameLib.UI.IScreenManager, GameLib.Client.Tests.Shell.Core.SceneInstallerTests.RecordingScreenManager>());
        app.BindInstance(System.Reflection.DispatchProxy.Create<GameLib.Client.Core.ITimeCheatPrevention, CheatOptionsTests.Recorder>());
        app.BindInstance<GameLib.DbFramework.IDbContext>(new GameLib.Client.Tests.Battle.TestConfigs());
        app.Build();
        var scope = app.CreateChild("Schedule");
        scope.Install(new Platform.Scenes.SceneObject("Installers").AddComponent<global::Client.Schedule.UniversalScheduleInstaller>());

        scope.Build();
        Assert.Contains(scope, CheatsContainer.Containers);
        scope.Dispose();
        Assert.DoesNotContain(scope, CheatsContainer.Containers);
    }
}
