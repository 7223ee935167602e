using Platform.Composition;

namespace GameLib.DbFramework.Json;

/// <summary>Bindings of the definitions database.</summary>
public static class DbContainerExtensions
{
    /// <summary>Binds <see cref="ConfigProvider"/>, <see cref="JsonCtxBuilder"/> and <see cref="DbStorageConfig"/>, each once, by their interfaces.</summary>
    public static void BindDbBase(this DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindInterfacesTo<ConfigProvider>();
        container.BindInterfacesTo<JsonCtxBuilder>();
        container.BindInterfacesTo<DbStorageConfig>();
    }

    public static void BindDbFull(this DependencyContainer container) => container.BindDbBase();
}
