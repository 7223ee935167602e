/*
 * Lets templates and copies be pooled with extension calls, all passed to the current ObjectPool.
 * The SceneObject overloads stand in the object's Transform as the component, so the pool is keyed
 * by that Transform's instance id. Create, spawn and recycle should therefore go through the same
 * component of an object.
 */
using System.Numerics;
using Platform.Scenes;
using static GameLib.Engine.Pools.ObjectPool;

namespace GameLib.Engine.Pools;

/// <summary>The entry every feature calls; each forwards to <see cref="ObjectPool.Instance"/>.</summary>
public static class ObjectPoolExtensions
{
    public static void CreatePool<T>(this T obj, int initialPoolSize = 0)
        where T : Component => Instance.CreatePool(obj, initialPoolSize, PoolParams.Default);

    public static void CreatePool(this SceneObject obj, int initialPoolSize = 0) =>
        Instance.CreatePool(obj.Transform, initialPoolSize, PoolParams.Default);

    public static void RemovePool<T>(this T obj)
        where T : Component => Instance.RemovePool(obj, true);

    public static void RemovePool(this SceneObject obj) => Instance.RemovePool(obj.Transform, true);

    /// <summary>
    /// Not an extension method: it is called with a type argument alone and covers pools by
    /// component type, not by one template.
    /// </summary>
    public static void RemovePool<T>()
        where T : Component => Instance.RemovePoolOfType<T>();

    public static T? Spawn<T>(this T component, PoolParams poolParams)
        where T : Component => Instance.Spawn(component, poolParams, null, Vector3.Zero, Quaternion.Identity);

    public static T? Spawn<T>(this T component, Transform? parent, PoolParams poolParams)
        where T : Component => Instance.Spawn(component, poolParams, parent, Vector3.Zero, Quaternion.Identity);

    public static T? Spawn<T>(this T component, Transform? parent, Vector3 position, PoolParams poolParams)
        where T : Component => Instance.Spawn(component, poolParams, parent, position, Quaternion.Identity);

    /// <summary>
    /// Calls that leave out the flags, such as Spawn() or Spawn(parent), bind here, since the
    /// shorter overloads require them.
    /// </summary>
    public static T? Spawn<T>(this T component, Transform? parent = null, Vector3 position = default, Quaternion rotation = default,
        PoolParams poolParams = PoolParams.Default)
        where T : Component => Instance.Spawn(component, poolParams, parent, position, rotation);

    /// <returns>The copy's transform.</returns>
    public static Transform? Spawn(this SceneObject obj, Transform? parent = null, Vector3 position = default, Quaternion rotation = default,
        PoolParams poolParams = 0) => Instance.Spawn(obj.Transform, poolParams, parent, position, rotation);

    public static void Recycle(this Component obj, float delay = 0, PoolParams poolParams = 0) =>
        Instance.Recycle(obj, delay, poolParams);

    /// <summary>
    /// A null object is passed on as a null component, which Recycle answers with a warning.
    /// </summary>
    public static void Recycle(this SceneObject obj, float delay = 0, PoolParams poolParams = 0) =>
        Instance.Recycle(obj?.Transform, delay, poolParams);

    /// <summary>Returns every child to its pool (at the scene root, deactivated); a child no pool knows is destroyed.</summary>
    public static void Clear(this Transform tr)
    {
        // Runs backwards because each detached child shortens the list: three children are visited
        // as 2, 1, 0 and none is skipped.
        for (var i = tr.ChildCount - 1; i >= 0; i--)
        {
            var child = tr.GetChild(i);
            if (child == null)
                continue;
            // Detached first, because recycling with no flags leaves the parent alone and the idle
            // copy would stay under this transform.
            child.SetParent(null, true);
            Instance.Recycle(child, 0, 0);
        }
        tr.DetachChildren();
    }
}
