using QEcs.Context;

// Component classes for the registry tests only; the other tests build their registries without them.
namespace QEcs.Tests.Core.RegistryModel;

public sealed class RegistryCtx : ContextAttribute
{
}

public sealed class Lost : ContextAttribute
{
}

[RegistryCtx]
public sealed class PositionComponent : IComponent
{
}

[RegistryCtx]
public sealed class Health : IComponent
{
}

[RegistryCtx]
public sealed class AttackComponent : IComponent
{
}

[RegistryCtx]
public sealed class Zebra : IComponent
{
}

[RegistryCtx]
#pragma warning disable CS8981 // a lower-case class name is the point of the ordering test
public sealed class apple : IComponent
#pragma warning restore CS8981
{
}

public sealed class Orphan : IComponent
{
}

[Lost]
public sealed class Stray : IComponent
{
}
