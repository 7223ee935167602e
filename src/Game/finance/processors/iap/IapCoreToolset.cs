namespace GameLib.Client.Finance;

/// <summary>The store-backed purchase layer: the engine's in-app controller and nothing ready-made.</summary>
public sealed class IapCoreToolset : IIapToolset
{
    private static readonly Type[] Types = [typeof(EngineInAppController)];

    public IReadOnlyCollection<Type> GetTypesToBind() => Types;

    public IReadOnlyCollection<object> GetInstancesToBind() => [];
}
