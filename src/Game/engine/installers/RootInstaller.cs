using Platform;
using Platform.Composition;

namespace GameLib.Engine.Installers;

/// <summary>
/// Base of the application-wide module installers. Each of the three phases is announced in the engine log with
/// the installer's class name in magenta and then runs the derived installer's hook. Installing binds the installer
/// to every interface of its class, so the container calls <see cref="Initialize"/> once after all bindings of the
/// context are made and <see cref="Dispose"/> when the context is torn down.
/// </summary>
public abstract class RootInstaller<TDerived> : ComponentInstaller<TDerived>, IInitializable, IDisposable
    where TDerived : RootInstaller<TDerived>
{
    private static readonly Color TagColor = new(1f, 0f, 1f, 1f);

    public override void InstallBindings()
    {
        InstallerLog.Phase(this, TagColor, InstallerLog.InstallBindingsPhase);
        Container.BindInterfacesToInstance(this);
        OnInstallBindings();
    }

    public virtual void Initialize()
    {
        InstallerLog.Phase(this, TagColor, InstallerLog.InitializePhase);
        OnInitialize();
    }

    public virtual void Dispose()
    {
        InstallerLog.Phase(this, TagColor, InstallerLog.DisposePhase);
        OnDispose();
    }

    /// <summary>Binds the installer's services.</summary>
    protected abstract void OnInstallBindings();

    /// <summary>Runs after every binding of the context is made: fills lazy bindings, queues asynchronous
    /// initialisers, registers models and processors.</summary>
    protected abstract void OnInitialize();

    /// <summary>Releases what <see cref="OnInitialize"/> took.</summary>
    protected abstract void OnDispose();
}
