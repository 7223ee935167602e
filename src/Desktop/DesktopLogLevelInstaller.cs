using Platform;
using Platform.Composition;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// Installed right after the shell's installer, which filters the log to warnings as a release build does: the
/// desktop shows how far the start-up got, so information lines (the stand-ins saying what they stand in for among
/// them) are kept from the next installer on.
/// </summary>
internal sealed class DesktopLogLevelInstaller : ComponentInstaller<DesktopLogLevelInstaller>, IInitializable
{
    public override void InstallBindings() => Container.BindInterfacesToInstance(this);

    public void Initialize() => Engine.Current.Log.MinimumLevel = LogLevel.Info;
}
