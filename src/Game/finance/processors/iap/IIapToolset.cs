namespace GameLib.Client.Finance;

/// <summary>Tells the purchase module installer what one payment system needs bound.</summary>
public interface IIapToolset
{
    /// <summary>Classes bound to themselves and their interfaces, each made by the container.</summary>
    IReadOnlyCollection<Type> GetTypesToBind();

    /// <summary>Ready-made objects bound to their class and interfaces.</summary>
    IReadOnlyCollection<object> GetInstancesToBind();
}
