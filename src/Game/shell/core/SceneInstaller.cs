using GameLib.Engine.Installers;
using GameLib.UI;
using Platform;
using Platform.Composition;

namespace GameLib.Client.Core;

/// <summary>
/// Base of the client's per-scene installers. Each phase is announced in the engine log with the installer's class
/// name in white, then runs the derived installer's hook. Installing binds the installer to its interfaces, so the
/// container calls <see cref="Initialize"/> once the scene's context is ready and <see cref="Dispose"/> when the
/// scene unloads; initialising hands the scene's screens to the screen manager.
/// </summary>
public abstract class SceneInstaller<TDerived> : ComponentInstaller<TDerived>, IInitializable, IDisposable
    where TDerived : SceneInstaller<TDerived>
{
    private static readonly Color TagColor = new(1f, 1f, 1f, 1f);

    public override void InstallBindings()
    {
        InstallerLog.Phase(this, TagColor, InstallerLog.InstallBindingsPhase);
        Container.BindInterfacesToInstance(this);
        OnInstallBindings();
    }

    public virtual void Initialize()
    {
        InstallerLog.Phase(this, TagColor, InstallerLog.InitializePhase);
        Container.Resolve<IScreenManager>().Resolve(Container);
        OnInitialize();
    }

    public virtual void Dispose()
    {
        InstallerLog.Phase(this, TagColor, InstallerLog.DisposePhase);
        OnDispose();
    }

    protected abstract void OnInstallBindings();

    protected abstract void OnInitialize();

    protected abstract void OnDispose();
}
