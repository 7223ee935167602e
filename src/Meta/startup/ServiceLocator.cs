using Platform.Scenes;

namespace GameLib.Meta.Startup;

/// <summary>
/// The SDK's registry of services and view models, keyed by the full name of the registration type. Lives on its
/// own scene object that survives scene changes; usable once it has started (see <see cref="InstantiateServiceLocator"/>).
/// </summary>
public sealed class ServiceLocator : Singleton<ServiceLocator>
{
    private const string ObjectName = "ServiceLocator";

    private readonly Dictionary<string, Func<object?>> m_services = new();

    /// <summary>Starts creating the locator; <paramref name="onInstanceReady"/> runs when it has started. Does nothing while one is live.</summary>
    public static void InstantiateServiceLocator(Action? onInstanceReady)
    {
        if (instance.IsAlive())
            return;
        var holder = new SceneObject(ObjectName);
        holder.AddComponent<ServiceLocator>();
        m_onInstanceReady = onInstanceReady;
    }

    /// <summary>Destroys the live locator and everything registered in it.</summary>
    public static void Reset()
    {
        var live = instance;
        if (!live.IsAlive())
            return;
        live.m_services.Clear();
        Destroy(live.SceneObject);
        ClearInstance();
    }

    public ServiceLocator Register<T>(T service)
    {
        m_services[KeyOf<T>()] = () => service;
        return this;
    }

    public ServiceLocator Register<T>(Func<T> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        m_services[KeyOf<T>()] = () => factory();
        return this;
    }

    /// <exception cref="Exception">Nothing is registered under <typeparamref name="T"/>.</exception>
    public T Resolve<T>()
    {
        var key = KeyOf<T>();
        if (!m_services.TryGetValue(key, out var factory))
            throw new Exception("Can`t find service with type " + key);
        var service = factory();
        return service == null ? default! : (T)service;
    }

    /// <summary>The registered <typeparamref name="T"/>, or false when there is none.</summary>
    public bool TryResolve<T>(out T? service)
    {
        if (m_services.TryGetValue(KeyOf<T>(), out var factory) && factory() is T found)
        {
            service = found;
            return true;
        }
        service = default;
        return false;
    }

    private static string KeyOf<T>() => typeof(T).FullName ?? typeof(T).Name;
}
