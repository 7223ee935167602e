using Platform;
using Platform.Composition;

namespace GameLib.Engine.Installers;

/// <summary>
/// The three logged phases shared by the module and scene installers: each phase is announced in the engine log with
/// the installer's class name in the installer kind's colour, then runs the derived installer's hook. Installing binds
/// the installer to every interface of its class, so the container calls <see cref="Initialize"/> once after all
/// bindings of the context are made and <see cref="Dispose"/> when the context is torn down.
/// </summary>
public abstract class PhasedInstaller<TDerived> : ComponentInstaller<TDerived>, IInitializable, IDisposable
    where TDerived : PhasedInstaller<TDerived>
{
    private readonly Color _phaseColor;

    protected PhasedInstaller(Color phaseColor) => _phaseColor = phaseColor;

    public override void InstallBindings()
    {
        InstallerLog.Phase(this, _phaseColor, InstallerLog.InstallBindingsPhase);
        Container.BindInterfacesToInstance(this);
        OnInstallBindings();
    }

    public virtual void Initialize()
    {
        InstallerLog.Phase(this, _phaseColor, InstallerLog.InitializePhase);
        BeforeInitialize();
        OnInitialize();
    }

    public virtual void Dispose()
    {
        InstallerLog.Phase(this, _phaseColor, InstallerLog.DisposePhase);
        OnDispose();
        AfterDispose();
    }

    /// <summary>Work of the installer kind itself, after the phase line and before the derived hook.</summary>
    private protected virtual void BeforeInitialize()
    {
    }

    /// <summary>Work of the installer kind itself, after the derived hook has released what it took.</summary>
    private protected virtual void AfterDispose()
    {
    }

    /// <summary>Binds the installer's services.</summary>
    protected abstract void OnInstallBindings();

    /// <summary>Runs after every binding of the context is made: fills lazy bindings, queues asynchronous
    /// initialisers, registers models and processors.</summary>
    protected abstract void OnInitialize();

    /// <summary>Releases what <see cref="OnInitialize"/> took.</summary>
    protected abstract void OnDispose();
}
