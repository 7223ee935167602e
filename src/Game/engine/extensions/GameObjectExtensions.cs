using GameLib.Core;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Extensions;

/// <summary>
/// Helpers on scene objects, components and transforms: poses, the hierarchy and its paths, components that must
/// exist, child lookups by name, destroying children, switching many objects. The component forms act on the
/// component's scene object or transform. Main thread only.
/// </summary>
public static partial class GameObjectExtensions
{
    /// <summary>Takes <paramref name="item"/>'s world position and rotation in one step, then its local scale.</summary>
    public static void CopyPRS(this SceneObject obj, SceneObject item) => CopyPRS(obj.Transform, item.Transform);

    public static void CopyPRS(this SceneObject obj, Component item) => CopyPRS(obj.Transform, item.Transform);

    public static void CopyPRS(this Component obj, SceneObject item) => CopyPRS(obj.Transform, item.Transform);

    public static void CopyPRS(this Component obj, Component item) => CopyPRS(obj.Transform, item.Transform);

    /// <summary>Takes <paramref name="other"/>'s world position and rotation, and its local scale when <paramref name="scale"/>.</summary>
    public static void AlignAs(this SceneObject obj, SceneObject other, bool scale = true) =>
        AlignAs(obj.Transform, other.Transform, scale);

    public static void AlignAs<T, TOther>(this T obj, TOther other, bool scale = true)
        where T : Component
        where TOther : Component =>
        AlignAs(obj.Transform, other.Transform, scale);

    public static void AlignAs<T>(this T obj, SceneObject other, bool scale = true)
        where T : Component =>
        AlignAs(obj.Transform, other.Transform, scale);

    /// <summary>Local position to zero, rotation to identity, scale to one, each only when its flag is set.</summary>
    public static void ResetPRS(this SceneObject obj, bool resetPos = true, bool resetRot = true, bool resetScale = true) =>
        ResetTransform(obj.Transform, resetPos, resetRot, resetScale);

    public static void ResetPRS<T>(this T obj, bool resetPos = true, bool resetRot = true, bool resetScale = true)
        where T : Component =>
        ResetTransform(obj.Transform, resetPos, resetRot, resetScale);

    /// <summary>Puts <paramref name="child"/> under <paramref name="obj"/> keeping its local values, then resets them
    /// as <see cref="ResetPRS(SceneObject, bool, bool, bool)"/> does.</summary>
    public static void AddChildResetPRS(this SceneObject obj, SceneObject child, bool resetPos = true, bool resetRot = true,
        bool resetScale = true) =>
        AddChild(obj.Transform, child.Transform, resetPos, resetRot, resetScale);

    public static void AddChildResetPRS(this SceneObject obj, Component child, bool resetPos = true, bool resetRot = true,
        bool resetScale = true) =>
        AddChild(obj.Transform, child.Transform, resetPos, resetRot, resetScale);

    public static void AddChildResetPRS(this Component obj, SceneObject child, bool resetPos = true, bool resetRot = true,
        bool resetScale = true) =>
        AddChild(obj.Transform, child.Transform, resetPos, resetRot, resetScale);

    public static void AddChildResetPRS(this Component obj, Component child, bool resetPos = true, bool resetRot = true,
        bool resetScale = true) =>
        AddChild(obj.Transform, child.Transform, resetPos, resetRot, resetScale);

    public static void SetLocalScale(this Transform transform, float s) => transform.LocalScale = new(s, s, s);

    /// <summary>The local scale's x: the uniform scale of an object scaled by <see cref="SetLocalScale"/>.</summary>
    public static float GetLocalScale(this Transform transform) => transform.LocalScale.X;

    /// <summary>Stretches the rect over its parent's: anchors (0, 0)..(1, 1), no size delta; the anchored position stays.</summary>
    public static void FillParent(this RectTransform rectTransform)
    {
        rectTransform.AnchorMin = new(0f, 0f);
        rectTransform.AnchorMax = new(1f, 1f);
        rectTransform.SizeDelta = new(0f, 0f);
    }

    /// <summary>Sets the layer of the object and of every descendant, depth first.</summary>
    public static void SetLayer(this Transform obj, int layer)
    {
        obj.SceneObject.Layer = layer;
        for (var i = 0; i < obj.ChildCount; i++)
            SetLayer(obj.GetChild(i), layer);
    }

    public static void SetLayer(this SceneObject obj, int layer) => SetLayer(obj.Transform, layer);

    /// <summary>The parent, its parent and so on up to the root; not the object itself.</summary>
    public static IEnumerable<Transform> EnumerateParents(this Component obj) => EnumerateParents(obj.SceneObject);

    public static IEnumerable<Transform> EnumerateParents(this SceneObject obj)
    {
        for (var parent = obj.Transform.Parent; parent != null; parent = parent.Parent)
            yield return parent;
    }

    /// <summary>"/Root/Child/Object"; empty for a missing object.</summary>
    public static string GetFullPath(this SceneObject? obj) => obj.IsAlive() ? obj.GetPath() : "";

    public static string GetFullPath(this Component? obj) => obj.IsAlive() ? obj.SceneObject.GetPath() : "";

    /// <summary>Each direct child's <typeparamref name="T"/> in index order and, when <paramref name="recursive"/>, then
    /// what its own children give: depth first, each node before its descendants. The child count is read once.</summary>
    public static IEnumerable<T> ChildrenOfType<T>(this Component obj, bool recursive = false)
        where T : class
    {
        var transform = obj.Transform;
        var count = transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            if (i >= transform.ChildCount)
                continue;
            var child = transform.GetChild(i);
            if (!child.IsAlive())
                continue;
            var component = child.SceneObject.GetComponent<T>();
            if (component != null)
                yield return component;
            if (!recursive)
                continue;
            foreach (var below in ChildrenOfType<T>(child, true))
                yield return below;
        }
    }

    /// <summary>The direct children in index order; the count is read again at each step.</summary>
    public static IEnumerable<Transform> AsEnumerable(this Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
            yield return transform.GetChild(i);
    }

    public static Transform[] ChildrenToArray(this Transform transform)
    {
        var children = new Transform[transform.ChildCount];
        for (var i = 0; i < children.Length; i++)
            children[i] = transform.GetChild(i);
        return children;
    }

    /// <summary>The topmost ancestor's scene object (the object itself without a parent); null for a missing object.</summary>
    public static SceneObject? GetRootObject(this SceneObject? obj) => obj.IsAlive() ? obj.Transform.Root.SceneObject : null;

    /// <summary>Destroys every child. While playing, each is first moved to the scene root (keeping its world pose)
    /// because the engine destroys at the end of the frame and the loop would otherwise meet it again.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        while (transform.ChildCount > 0)
            RemoveChild(transform.GetChild(0));
    }

    /// <summary>Destroys the children for which <paramref name="needRemoved"/> holds; the others keep their order.</summary>
    public static void DestroyAllChildren(this Transform transform, Func<Transform, bool> needRemoved)
    {
        ArgumentNullException.ThrowIfNull(needRemoved);
        var i = 0;
        while (i < transform.ChildCount)
        {
            var child = transform.GetChild(i);
            if (needRemoved(child))
                RemoveChild(child);
            else
                i++;
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> in every loaded scene, inactive ones included.</summary>
    public static T[] FindObjectsOfTypeAll<T>()
        where T : class
    {
        var results = new List<T>(64);
        var scenes = PlatformEngine.Current.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            var scene = scenes.GetSceneAt(i);
            if (scene.IsLoaded)
                CollectInScene(scene, results);
        }
        return results.ToArray();
    }

    /// <summary>Every component of run-time type <paramref name="t"/>; only in <paramref name="limitScene"/> when it is given.</summary>
    public static Component[] FindObjectsOfTypeAll(Type t, Platform.Scenes.Scene? limitScene = null)
    {
        ArgumentNullException.ThrowIfNull(t);
        var all = new List<Component>(64);
        if (limitScene != null)
        {
            CollectInScene(limitScene, all);
        }
        else
        {
            var scenes = PlatformEngine.Current.Scenes;
            for (var i = 0; i < scenes.SceneCount; i++)
            {
                var scene = scenes.GetSceneAt(i);
                if (scene.IsLoaded)
                    CollectInScene(scene, all);
            }
        }
        all.RemoveAll(component => !t.IsInstanceOfType(component));
        return all.ToArray();
    }

    /// <summary>Activates or deactivates every existing element; missing ones are skipped.</summary>
    public static void SetActive(this SceneObject?[]? objects, bool isActive)
    {
        if (objects.IsNullOrEmpty())
            return;
        foreach (var obj in objects!)
        {
            if (obj.IsAlive())
                obj.SetActive(isActive);
        }
    }

    public static void SetActive<T>(this T?[]? objects, bool isActive)
        where T : Component
    {
        if (objects.IsNullOrEmpty())
            return;
        foreach (var obj in objects!)
        {
            if (obj.IsAlive())
                obj.SceneObject.SetActive(isActive);
        }
    }

    private static void CopyPRS(Transform obj, Transform item)
    {
        obj.SetPositionAndRotation(item.Position, item.Rotation);
        obj.LocalScale = item.LocalScale;
    }

    private static void AlignAs(Transform obj, Transform other, bool scale)
    {
        obj.SetPositionAndRotation(other.Position, other.Rotation);
        if (scale)
            obj.LocalScale = other.LocalScale;
    }

    private static void ResetTransform(Transform transform, bool resetPos, bool resetRot, bool resetScale)
    {
        if (resetPos)
            transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (resetRot)
            transform.LocalRotation = System.Numerics.Quaternion.Identity;
        if (resetScale)
            transform.LocalScale = System.Numerics.Vector3.One;
    }

    private static void AddChild(Transform parent, Transform child, bool resetPos, bool resetRot, bool resetScale)
    {
        child.SetParent(parent, false);
        ResetTransform(child, resetPos, resetRot, resetScale);
    }

    private static void RemoveChild(Transform child)
    {
        if (PlatformEngine.Current.Application.IsPlaying)
        {
            child.SetParent(null, true);
            EngineObject.Destroy(child.SceneObject);
        }
        else
        {
            EngineObject.DestroyImmediate(child.SceneObject);
        }
    }

    private static void CollectInScene<T>(Platform.Scenes.Scene scene, List<T> results)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.GetRootObjects())
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            results.AddRange(found);
        }
    }
}
