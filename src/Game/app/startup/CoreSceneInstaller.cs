using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Persistence;
using GameLib.Engine.Installers;

namespace Client.Core;

/// <summary>
/// The core's part of the mission scene: the store's price processor; while the scene lives, its asynchronous
/// initialisers are queued, its after-scene profile models are loaded, its price and reward processors are
/// registered with the finance processor, the ECS observers run and the before-quit hooks are reachable; when it goes,
/// the run's ECS contexts and the events of the run's services let go of it (<see cref="ForgetScene"/>).
/// </summary>
public sealed class CoreSceneInstaller : SceneInstaller<CoreSceneInstaller>
{
    protected override void OnInstallBindings() => Container.BindInterfacesTo<InAppPriceProcessor>();

    protected override void OnInitialize()
    {
        Container.QueueAsyncInitializers();
        Container.Resolve<IPlayerProfileService>().ResolveModels(Container, LifeTime.AfterSceneLoaded);
        Container.Resolve<IFinanceProcessor>().ResolveProcessors(Container);
        Container.Resolve<IEcsContexts>().InitializeObservers();
        Container.Resolve<LazyBinding<IBeforeAppQuitLogic[]>>().Resolve(Container);
        Container.Disposing += ForgetScene;
    }

    /// <summary>The run lets go of a scene whose context goes, before anything of the scene is disposed (what the going
    /// sets off, a cancelled travel putting its tags back, must not reach the views it tears down): the ECS groups and
    /// the events of the run's services drop the handlers of the scene's systems, screens and mediators, and the
    /// component pools are emptied, since a pooled component keeps its last value (a view of the scene, which reaches
    /// the scene's container and through it the mission's).</summary>
    public static void ForgetScene(Platform.Composition.DependencyContainer going)
    {
        bool isGoing(object target) => SceneLifetime.IsGoing(going, target);
        foreach (var context in going.Resolve<IEcsContexts>().Contexts)
        {
            context.Raw.RemoveGroupHandlers(isGoing);
            context.Raw.ClearComponentPools();
        }
        SceneLifetime.ReleaseRunEvents(going);
    }

    protected override void OnDispose()
    {
        Container.Resolve<IPlayerProfileService>().UnloadModels(LifeTime.AfterSceneLoaded);
        Container.Resolve<IFinanceProcessor>().RemoveProcessors(Container);
        Container.Resolve<IEcsContexts>().ShutdownObservers();
        Container.Resolve<LazyBinding<IBeforeAppQuitLogic[]>>().Resolve(null);
    }
}
