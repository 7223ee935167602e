using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>
/// A scene component base whose static <see cref="S"/> is the last created instance of <typeparamref name="T"/>,
/// cleared when that instance is destroyed. Callbacks asked for before an instance exists run once, when it is made.
/// Subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base. Main thread only.
/// </summary>
public abstract class Singleton<T> : SceneBehaviour where T : Singleton<T>
{
    private static readonly List<Action<T>> _onAfterCreated = new();

    public static T? S { get; set; }

    /// <summary>Calls <paramref name="callback"/> with the instance at once when there is one, otherwise when it is made.</summary>
    public static void OnCreated(Action<T>? callback)
    {
        if (callback == null)
            return;
        if (S != null)
            callback(S);
        else
            _onAfterCreated.Add(callback);
    }

    protected override void Awake()
    {
        var self = (T)this;
        S = self;
        if (_onAfterCreated.Count == 0)
            return;
        var callbacks = _onAfterCreated.ToArray();
        _onAfterCreated.Clear();
        for (var i = 0; i < callbacks.Length; i++)
            callbacks[i](self);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(S, this))
            S = null;
    }
}
