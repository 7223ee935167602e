using QEcs.Systems.Interfaces;

// Systems placed where the scene installer must not bind them, one it cannot make and one to find it by.
#pragma warning disable CA1050
public sealed class GlobalNamespaceSystem : IExecuteSystem
{
    public void Execute()
    {
    }
}
#pragma warning restore CA1050

namespace QEcs
{
    public sealed class LibraryRootSystem : IExecuteSystem
    {
        public void Execute()
        {
        }
    }
}

namespace GameLib.Client.Tests.Shell.Installers.Fakes
{
    public interface IProbe;

    public sealed class ProbeSystem : IExecuteSystem, IProbe
    {
        public void Execute()
        {
        }
    }

    public sealed class GenericSystem<T> : IExecuteSystem
    {
        public void Execute()
        {
        }
    }
}
