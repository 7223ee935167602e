using Platform;

namespace GameLib.Engine.Installers;

/// <summary>
/// Base of the application-wide module installers: their phase lines carry the class name in magenta.
/// </summary>
public abstract class RootInstaller<TDerived> : PhasedInstaller<TDerived>
    where TDerived : RootInstaller<TDerived>
{
    protected RootInstaller()
        : base(new Color(1f, 0f, 1f, 1f))
    {
    }
}
