using GameLib.Engine.Installers;
using GameLib.UI;
using Platform;

namespace GameLib.Client.Core;

/// <summary>
/// Base of the client's per-scene installers: their phase lines carry the class name in white, and initialising
/// hands the scene's screens to the screen manager before the derived hook runs; disposing takes them back, so that
/// the run's screen manager does not keep a scene that has gone.
/// </summary>
public abstract class SceneInstaller<TDerived> : PhasedInstaller<TDerived>
    where TDerived : SceneInstaller<TDerived>
{
    protected SceneInstaller()
        : base(new Color(1f, 1f, 1f, 1f))
    {
    }

    private protected override void BeforeInitialize() => Container.Resolve<IScreenManager>().Resolve(Container);

    private protected override void AfterDispose() => Container.Resolve<IScreenManager>().Release(Container);
}
