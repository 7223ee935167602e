using Platform.Scenes;

namespace GameLib.Meta.Startup;

/// <summary>
/// Base of the SDK's single-instance components: the first one to start becomes <see cref="instance"/> and
/// survives scene changes; a later one destroys its own object.
/// </summary>
public abstract class Singleton<T> : SceneBehaviour where T : Singleton<T>
{
    public static T? instance { get; private set; }

    /// <summary>Run once when the instance becomes live, then cleared.</summary>
    public static Action? m_onInstanceReady;

    protected override void Start()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        SceneObject.SurviveSceneChange = true;
        var ready = m_onInstanceReady;
        m_onInstanceReady = null;
        ready?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Forgets the live instance without waiting for the engine's deferred destroy.</summary>
    protected static void ClearInstance()
    {
        instance = null;
        m_onInstanceReady = null;
    }
}
