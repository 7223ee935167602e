namespace QEcs.Utils.Caching;

/// <summary>Pools keyed by class; a pool is made on first request unless a custom one was registered.</summary>
public class ObjectCache
{
    private readonly Dictionary<Type, object> _objectPools = new();

    public ObjectPool<T> GetObjectPool<T>() where T : new()
    {
        if (!_objectPools.TryGetValue(typeof(T), out var pool))
        {
            pool = new ObjectPool<T>(() => new T());
            _objectPools.Add(typeof(T), pool);
        }
        return (ObjectPool<T>)pool;
    }

    public T Get<T>() where T : new() => GetObjectPool<T>().Get();

    public void Push<T>(T obj) where T : new() => GetObjectPool<T>().Push(obj);

    /// <summary>Registers a pool for T; fails with the map's duplicate-key error when T already has one.</summary>
    public void RegisterCustomObjectPool<T>(ObjectPool<T> objectPool) => _objectPools.Add(typeof(T), objectPool);

    public void Reset() => _objectPools.Clear();
}
