using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Extensions;

// Component lookups that must succeed, by child name, in parents, and switching components off.
public static partial class GameObjectExtensions
{
    /// <summary>The object's <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">Missing object or component; the message names the object's path.</exception>
    public static T GetExistingComponent<T>(this Component? obj)
        where T : class =>
        GetExistingComponent<T>(obj.IsAlive() ? obj.SceneObject : null);

    public static T GetExistingComponent<T>(this SceneObject? obj)
        where T : class
    {
        var component = obj.IsAlive() ? obj.GetComponent<T>() : null;
        return component ?? throw new InvalidOperationException(
            GetFullPath(obj) + ": required component not found: " + typeof(T).Name);
    }

    /// <summary>The named child's <typeparamref name="T"/> (a name or a slash path); when the child or the component
    /// is missing, logs an error naming the object and returns null.</summary>
    public static T? GetExistingComponent<T>(this Component obj, string childName)
        where T : class =>
        GetExistingComponent<T>(obj.SceneObject, childName);

    public static T? GetExistingComponent<T>(this SceneObject obj, string childName)
        where T : class
    {
        var component = GetComponent<T>(obj, childName);
        if (component == null)
        {
            PlatformEngine.Current.Log.Error(obj.Name + ": required component or child object not found: '" + childName +
                "'." + typeof(T).Name);
        }
        return component;
    }

    /// <summary>The named child's own <typeparamref name="T"/>, or null; no log.</summary>
    public static T? GetComponent<T>(this Component obj, string childName)
        where T : class =>
        GetComponent<T>(obj.SceneObject, childName);

    public static T? GetComponent<T>(this SceneObject obj, string childName)
        where T : class
    {
        var child = obj.FindChild(childName);
        return child.IsAlive() ? child.GetComponent<T>() : null;
    }

    /// <summary>The same as <see cref="GetComponent{T}(SceneObject, string)"/>: the child's own component, not a
    /// search of its subtree.</summary>
    public static T? GetComponentInChildren<T>(this Component obj, string childName)
        where T : class =>
        GetComponent<T>(obj.SceneObject, childName);

    public static T? GetComponentInChildren<T>(this SceneObject obj, string childName)
        where T : class =>
        GetComponent<T>(obj, childName);

    /// <summary>The first <typeparamref name="T"/> of the parent, its parent and so on; the object itself is not
    /// searched. Call it as a static method: the scene object's own search, which starts at the object, takes the
    /// instance-call form.</summary>
    public static T? GetComponentInParent<T>(this SceneObject obj)
        where T : class
    {
        for (var parent = obj.Transform.Parent; parent != null; parent = parent.Parent)
        {
            var component = parent.SceneObject.GetComponent<T>();
            if (component != null)
                return component;
        }
        return null;
    }

    /// <summary>The engine's own parent search of the component's scene object, which looks at that object first.</summary>
    public static T? GetComponentInParent<T>(this Component obj)
        where T : class =>
        obj.SceneObject.GetComponentInParent<T>();

    public static T[] GetComponents<T>(this SceneObject obj)
        where T : class =>
        obj.GetComponents<T>();

    public static T GetOrAddComponent<T>(this Component obj)
        where T : Component =>
        GetOrAddComponent<T>(obj.SceneObject);

    public static T GetOrAddComponent<T>(this SceneObject obj)
        where T : Component =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>Switches the object's <typeparamref name="T"/> off when it has one.</summary>
    public static void DisableComponent<T>(this Component obj)
        where T : Behaviour =>
        DisableComponent<T>(obj.SceneObject);

    public static void DisableComponent<T>(this SceneObject obj)
        where T : Behaviour
    {
        var component = obj.GetComponent<T>();
        if (component != null)
            component.Enabled = false;
    }
}
