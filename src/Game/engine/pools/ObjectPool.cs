/*
 * Hands out copies of template components and takes them back for reuse. Spawn takes a copy from
 * the template's idle list, making one if the list is empty, and records it under the copy's own
 * instance id. Recycle looks that record up and passes the copy to Return, at once or through
 * ReturnLaterAsync, which puts it back on the idle list. The dictionaries, the delayed set and the
 * two root transforms are shared by these paths without locks, so calls must stay on one thread.
 */
using System.Numerics;
using GameLib.Core;
using GameLib.Core.EngineTools;
using Platform.Frames;
using Platform.Scenes;

namespace GameLib.Engine.Pools;

/// <summary>
/// The process-wide pool manager: one pool of idle, deactivated copies per template component, and a record of
/// every handed-out copy so that a returned one finds its pool again. A copy recycled with a delay stays handed out
/// until the delay ends; recycling it again meanwhile is the "already recycled" error, so one copy is never
/// returned (and later handed out) twice. Main thread.
/// </summary>
public sealed partial class ObjectPool
{
    public const int DefaultPoolSize = 1;
    public const int DefaultQueueCapacity = 8;

    private const string LocalRootName = "_LocalObjectPool";
    private const string GlobalRootName = "_GlobalObjectPool";
    private const string AlreadyRecycled =
        "You are trying to recycle a previously recycled object. Set null your variable after recycle to avoid this error";

    private static ObjectPool? _instance;

    /// <summary>
    /// Keyed by the template's instance id; each list holds that template's idle copies.
    /// </summary>
    private readonly Dictionary<int, List<PooledObject>> _pooledStructs = new(8);
    /// <summary>
    /// Keyed by the copy's instance id, not the template's; the record's Id leads back to the key
    /// in _pooledStructs.
    /// </summary>
    private readonly Dictionary<int, SpawnedObject> _spawnedObjects = new(8);
    /// <summary>
    /// Ids of copies waiting out a recycle delay. They are still in _spawnedObjects too, which is
    /// why Recycle must check this set first.
    /// </summary>
    private readonly HashSet<int> _delayedRecycles = new(8);
    private readonly SceneManager _scenes;
    private Transform? _localRoot;
    private Transform? _globalRoot;

    private ObjectPool(SceneManager scenes)
    {
        _scenes = scenes;
        // The handler captures nothing and asks for Instance at each load, so it cleans the
        // manager that is current then, not necessarily the one that subscribed.
        scenes.SceneLoaded += static (_, _) => Instance.Cleanup();
    }

    /// <summary>
    /// Bit flags that combine with |. Default and 0 act alike in Spawn and Recycle: local root,
    /// local position and, on return, the parent left as it is.
    /// </summary>
    [Flags]
    public enum PoolParams
    {
        Default = 1,
        WorldPosition = 4,
        DoNotDestroyOnLoad = 8,
        ClearParent = 16,
    }

    /// <summary>The manager, made on first use (and anew for a new engine).</summary>
    public static ObjectPool Instance
    {
        get
        {
            var scenes = Platform.Engine.Current.Scenes;
            // Pools belong to one engine's scenes; when the scene manager differs, a new manager
            // starts empty and the old one's pools are not carried over.
            if (_instance == null || !ReferenceEquals(_instance._scenes, scenes))
                _instance = new ObjectPool(scenes);
            return _instance;
        }
    }

    public Transform LocalRoot
    {
        get
        {
            if (_localRoot == null)
                _localRoot = new SceneObject(LocalRootName).Transform;
            return _localRoot;
        }
    }

    public Transform GlobalRoot
    {
        // Unlike the local root, this one is marked to survive a scene change, so idle copies
        // parked beneath it are kept along with it.
        get
        {
            if (_globalRoot == null)
            {
                var root = new SceneObject(GlobalRootName);
                root.SurviveSceneChange = true;
                _globalRoot = root.Transform;
            }
            return _globalRoot;
        }
    }

    public Transform GetDefaultRootTransform(bool isDontDestroyOnLoad) => isDontDestroyOnLoad ? GlobalRoot : LocalRoot;

    /// <summary>
    /// Does nothing if the template already has a pool, so the size and flags of a later call are
    /// ignored: CreatePool(t, 5) after a first Spawn(t) adds no copies. A size of 0 registers an
    /// empty pool, and fewer copies than asked for result when some cannot be made.
    /// </summary>
    public void CreatePool<T>(T component, int initialPoolSize = 0, PoolParams poolParams = PoolParams.Default)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var id = component.InstanceId;
        if (_pooledStructs.ContainsKey(id))
            return;
        var idle = new List<PooledObject>(DefaultQueueCapacity);
        _pooledStructs.Add(id, idle);
        var root = GetDefaultRootTransform(Has(poolParams, PoolParams.DoNotDestroyOnLoad));
        for (var i = 0; i < initialPoolSize; i++)
        {
            var copy = MakeInstance(component, root, Vector3.Zero, default);
            if (copy == null)
                continue;
            copy.SceneObject.SetActive(false);
            // a pre-created instance hears OnSpawn, not OnDespawn
            (copy as IPoolable)?.OnSpawn();
            idle.Add(PooledObject.Of(copy));
        }
    }

    /// <returns>The handed-out copy, or null when the engine could not make one.</returns>
    public T? Spawn<T>(T component, PoolParams poolParams = 0, Transform? parent = null, Vector3 position = default,
        Quaternion rotation = default)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var id = component.InstanceId;
        if (!_pooledStructs.TryGetValue(id, out var idle))
        {
            // The pool made here always uses the local root; the caller's flags take effect
            // further down, when the copy is reparented.
            CreatePool(component, DefaultPoolSize, PoolParams.Default);
            idle = _pooledStructs[id];
        }
        if (idle.Count == 0)
            AddOneMore(component, idle, id, poolParams, parent, position, rotation);
        // A destroyed component compares equal to null, so dead entries are dropped from the end
        // until a live one is last. With [live, dead, dead] two are removed and the first is used;
        // dead entries deeper in the list stay until they reach the end or Cleanup runs. The list
        // may end up empty, hence the second AddOneMore.
        for (var i = idle.Count - 1; i >= 0 && idle[i].Component == null; i--)
            idle.RemoveAt(i);
        if (idle.Count == 0)
            AddOneMore(component, idle, id, poolParams, parent, position, rotation);
        if (idle.Count == 0)
            return null;

        var entry = idle.RemoveLast();
        if (entry.Component == null)
            return null;
        var copy = (T)entry.Component;
        var transform = entry.Transform;
        var scale = transform.LocalScale;
        var persistent = Has(poolParams, PoolParams.DoNotDestroyOnLoad);
        var effectiveParent = parent != null ? parent : GetDefaultRootTransform(persistent);
        transform.SetParent(effectiveParent, true);
        if (Has(poolParams, PoolParams.WorldPosition))
            transform.SetPositionAndRotation(position, rotation);
        else
            transform.SetLocalPositionAndRotation(position, rotation);
        // The scale read before the reparenting is written back, so the new parent's scale does
        // not change the copy's local scale.
        transform.LocalScale = scale;
        entry.GameObject.SetActive(true);
        // The indexer is needed, not Add: a copy fresh from AddOneMore already has a record under
        // this id.
        _spawnedObjects[copy.InstanceId] = new SpawnedObject(id, persistent, copy);
        entry.Poolable?.OnSpawn();
        return copy;
    }

    public void Recycle(Component? component, float delay = 0, PoolParams recycleParams = PoolParams.Default)
    {
        if (component == null)
        {
            EngineLog.Warning("Recycle component is null!");
            return;
        }
        var instanceId = component.InstanceId;
        // This comes before the lookup in _spawnedObjects, since a waiting copy is still recorded
        // there and would otherwise be returned twice.
        if (_delayedRecycles.Contains(instanceId))
        {
            EngineLog.Error(AlreadyRecycled);
            return;
        }
        if (_spawnedObjects.TryGetValue(instanceId, out var spawned))
        {
            if (delay > 0)
            {
                _delayedRecycles.Add(instanceId);
                ReturnLaterAsync(spawned, component, delay, recycleParams).Forget();
            }
            else
            {
                Return(spawned, component, recycleParams, delay);
            }

            return;
        }
        if (IsIdle(instanceId))
        {
            EngineLog.Error(AlreadyRecycled);
            return;
        }
        // The component is neither handed out nor idle, so no pool owns it and it is simply
        // destroyed after the delay.
        EngineObject.Destroy(component.SceneObject, delay);
    }

    private async Task ReturnLaterAsync(SpawnedObject spawned, Component component, float delay, PoolParams recycleParams)
    {
        // The id is read before the wait, because the component may be destroyed by the time it is
        // needed for the clean-up.
        var instanceId = component.InstanceId;
        try
        {
            await Platform.Engine.Current.DelayUnscaled(delay);
        }
        finally
        {
            // Done in a finally block so that a failed or cancelled wait does not leave the copy
            // marked as waiting, which would block every later Recycle of it.
            _delayedRecycles.Remove(instanceId);
        }
        if (component == null)
        {
            // destroyed while it waited: nothing to return
            _spawnedObjects.Remove(instanceId);
            return;
        }
        Return(spawned, component, recycleParams, delay);
    }

    private void Return(SpawnedObject spawned, Component component, PoolParams recycleParams, float delay)
    {
        // The pool may have been removed while the copy was out; with no list to return to, the
        // copy is forgotten and destroyed.
        if (!_pooledStructs.TryGetValue(spawned.Id, out var idle))
        {
            _spawnedObjects.Remove(component.InstanceId);
            EngineLog.Warning("Pool dont exist this spawn instance!");
            EngineObject.Destroy(component.SceneObject, delay);
            return;
        }
        var entry = PooledObject.Of(component);
        // OnDespawn runs before the copy is reparented or deactivated here, so the component can
        // still use its current parent.
        entry.Poolable?.OnDespawn();
        idle.Add(entry);
        _spawnedObjects.Remove(component.InstanceId);
        if (Has(recycleParams, PoolParams.ClearParent))
            entry.Transform.SetParent(GetDefaultRootTransform(spawned.IsPersistent), Has(recycleParams, PoolParams.WorldPosition));
        entry.GameObject.SetActive(false);
    }

    /// <summary>
    /// Scans every idle list, but Recycle gets here only for a component with no handed-out record,
    /// so ordinary returns do not pay for it.
    /// </summary>
    private bool IsIdle(int instanceId)
    {
        foreach (var idle in _pooledStructs.Values)
        {
            foreach (var entry in idle)
            {
                if (entry.Component.InstanceId == instanceId)
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Adds a copy to the idle list for Spawn to take straight away. It does not call OnSpawn,
    /// because Spawn does so on handing the copy out; on failure the list stays as it was.
    /// </summary>
    private void AddOneMore<T>(T template, List<PooledObject> idle, int id, PoolParams poolParams, Transform? parent, Vector3 position,
        Quaternion rotation)
        where T : Component
    {
        var copy = MakeInstance(template, parent, position, rotation);
        if (copy == null)
            return;
        _spawnedObjects[copy.InstanceId] = new SpawnedObject(id, Has(poolParams, PoolParams.DoNotDestroyOnLoad), copy);
        idle.Add(PooledObject.Of(copy));
    }

    private static T? MakeInstance<T>(T template, Transform? parent, Vector3 position, Quaternion rotation)
        where T : Component
    {
        var copyObject = EngineObject.Instantiate(template.SceneObject, position, rotation);
        if (copyObject == null)
            return null;
        var transform = copyObject.Transform;
        var scale = transform.LocalScale;
        transform.SetParent(parent, true);
        transform.LocalScale = scale;
        transform.SetLocalPositionAndRotation(position, rotation);
        // A Transform template takes the copy's transform directly; the step through Component is
        // needed because C# has no direct cast from Transform to T.
        return template is Transform ? (T)(Component)transform : copyObject.GetComponent<T>();
    }

    /// <summary>
    /// True if any bit is shared: 12 (4 | 8) has DoNotDestroyOnLoad, 1 does not.
    /// </summary>
    private static bool Has(PoolParams value, PoolParams flag) => (value & flag) != 0;
}
