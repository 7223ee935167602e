namespace QEcs.Context;

/// <summary>Typed access to one context of the registry.</summary>
public interface IContextWrapper
{
    IContext Raw { get; }
}
