using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.UI;
using GameLib.Client.GameStates;
using GameLib.Client.RewardItems.Types;
using GameLib.Client.Tutorial;
using GameLib.Core;
using GameLib.Engine.Installers;
using GameLib.States;
using Platform.Composition;
using QEcs.Systems.Interfaces;

namespace GameLib.Client;

/// <summary>
/// Sits in the scene that runs the game's ECS: binds the scene's runner, the two visual binders and every ECS system
/// class, and while the scene lives lets the game-state factory, the notice controller and the tutorial holder see
/// the scene's container. One such scene is alive at a time.
/// </summary>
public sealed class ClientModuleInstaller : SceneInstaller<ClientModuleInstaller>
{
    /// <summary>Namespaces whose systems are the ECS library's own and never bound.</summary>
    public static readonly IReadOnlySet<string> IgnoredNamespaces = new HashSet<string>(StringComparer.Ordinal) { "QEcs" };

    /// <summary>Whether system classes of the namespace <paramref name="ns"/> are bound: it is neither empty nor one of
    /// <see cref="IgnoredNamespaces"/> (whole-name match, so namespaces below them pass).</summary>
    public static bool CheckSystemNamespace(string? ns) =>
        !string.IsNullOrEmpty(ns) && !IgnoredNamespaces.Contains(ns);

    /// <summary>The ECS system classes of the program that the installer binds, in enumeration order.</summary>
    public static IEnumerable<Type> EnumerateSystemTypes() =>
        Types.EnumerateAll(static type => type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters
            && typeof(ISystem).IsAssignableFrom(type) && CheckSystemNamespace(type.Namespace));

    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<EcsRunner>();
        Container.Bind<IVisualEcsBinder, VisualEcsBinderMain>().WithId(GameMode.MainGame);
        Container.Bind<IVisualEcsBinder, VisualEcsBinderBattler>().WithId(GameMode.Battler);
        BindSystems();
        Container.BindInterfacesTo<GetRewardsScreen>();
        Container.BindInterfacesTo<GetMoreRewardsScreen>();
        Container.BindInterfacesTo<GameResourceRewardViewFactory>();
        Container.BindInterfacesTo<NoAdsRewardViewFactory>();
    }

    protected override void OnInitialize()
    {
        GameStateFactory().AddContainer(Container);
        Container.Resolve<INoticeController>().Resolve(Container);
        Container.Resolve<LazyBinding<ITutorialStepController>>().Resolve(Container);
    }

    protected override void OnDispose()
    {
        Container.Resolve<LazyBinding<ITutorialStepController>>().Resolve(null);
        Container.Resolve<INoticeController>().Unload();
        GameStateFactory().RemoveContainer(Container);
    }

    // The scene's container resolves only once it is built, and its ready objects (this installer among them) are
    // injected before anything is made eagerly or initialised: the earliest point at which the application-wide
    // holder can take this scene's runner.
    [Inject]
    private void HoldSceneRunner(LazyBinding<IEcsRunner> runnerHolder) => runnerHolder.Resolve(Container);

    // Systems are found by enumeration and include composites that only a feature installer can make, so each is
    // made on first resolution instead of being checked when the scene's container is built.
    private void BindSystems()
    {
        foreach (var systemType in _systemTypes ??= EnumerateSystemTypes().ToArray())
            Container.BindInterfacesAndSelfTo(systemType).FromMethod(resolver => resolver.Instantiate(systemType));
    }

    // the program's types stay as they are once it runs: every type of every assembly is walked at the first
    // mission's load, not again at each one
    private static Type[]? _systemTypes;

    private ContainerGameStateFactory GameStateFactory() =>
        (ContainerGameStateFactory)Container.Resolve<IStateFactory<IGameState>>();
}
