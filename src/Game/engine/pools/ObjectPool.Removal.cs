using Platform.Scenes;

namespace GameLib.Engine.Pools;

public sealed partial class ObjectPool
{
    private readonly List<int> _idsBuffer = new(8);

    public void RemovePool<T>(T component, bool destroyObjects = true)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        RemovePool(component.InstanceId, destroyObjects);
    }

    /// <summary>Drops one pool; with <paramref name="destroyObjects"/> its idle and handed-out copies are destroyed,
    /// otherwise the handed-out ones stay in the scene but belong to no pool.</summary>
    public void RemovePool(int instanceId, bool destroyObjects = true)
    {
        if (!_pooledStructs.TryGetValue(instanceId, out var idle))
            return;
        if (destroyObjects)
        {
            foreach (var entry in idle)
                EngineObject.Destroy(entry.GameObject);
            foreach (var spawned in _spawnedObjects.Values)
            {
                if (spawned.Id == instanceId && spawned.Component != null)
                    EngineObject.Destroy(spawned.Component.SceneObject);
            }
        }
        RemoveRecords(instanceId);
        _pooledStructs.Remove(instanceId);
    }

    /// <summary>Drops every pool holding idle copies of <typeparamref name="T"/> and destroys every handed-out copy of it.</summary>
    public void RemovePoolOfType<T>()
        where T : Component
    {
        _idsBuffer.Clear();
        foreach (var (id, idle) in _pooledStructs)
        {
            foreach (var entry in idle)
            {
                if (entry.Component != null && entry.Component is T)
                {
                    _idsBuffer.Add(id);
                    break;
                }
            }
        }
        foreach (var id in _idsBuffer)
        {
            foreach (var entry in _pooledStructs[id])
                EngineObject.Destroy(entry.GameObject);
            _pooledStructs.Remove(id);
        }

        _idsBuffer.Clear();
        foreach (var spawned in _spawnedObjects.Values)
        {
            if (spawned.Component != null && spawned.Component is T)
            {
                EngineObject.Destroy(spawned.Component.SceneObject);
                if (!_idsBuffer.Contains(spawned.Id))
                    _idsBuffer.Add(spawned.Id);
            }
        }
        foreach (var id in _idsBuffer)
            RemoveRecords(id);
    }

    // the local root went with its scene: the next use makes another, and the dead one is not kept till then
    private void ForgetGoneRoot()
    {
        if (_localRoot is not null && !_localRoot.IsAlive())
            _localRoot = null;
    }

    /// <summary>Forgets copies the engine destroyed; runs after every scene load.</summary>
    public void Cleanup()
    {
        ForgetGoneRoot();
        foreach (var idle in _pooledStructs.Values)
            idle.RemoveAll(static e => e.Component == null);
        _idsBuffer.Clear();
        foreach (var (id, spawned) in _spawnedObjects)
        {
            if (spawned.Component == null)
                _idsBuffer.Add(id);
        }
        foreach (var id in _idsBuffer)
            _spawnedObjects.Remove(id);
    }

    /// <summary>Tears the whole manager down: every pool with its copies, and both roots.</summary>
    public static void DestroyPool()
    {
        var pool = _instance;
        if (pool == null)
            return;
        foreach (var id in pool._pooledStructs.Keys.ToList())
            pool.RemovePool(id, true);
        pool._pooledStructs.Clear();
        if (pool._globalRoot != null)
            EngineObject.Destroy(pool._globalRoot.SceneObject);
        if (pool._localRoot != null)
            EngineObject.Destroy(pool._localRoot.SceneObject);
        _instance = null;
    }

    private void RemoveRecords(int poolId)
    {
        var ids = new List<int>();
        foreach (var (id, spawned) in _spawnedObjects)
        {
            if (spawned.Id == poolId)
                ids.Add(id);
        }
        foreach (var id in ids)
            _spawnedObjects.Remove(id);
    }
}
