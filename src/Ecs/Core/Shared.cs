namespace QEcs.Context;

/// <summary>On a component class: the class belongs to every context.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class Shared : Attribute
{
}
