using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>Destroys its scene object as soon as it is created and enabled.</summary>
public sealed class DestroyOnAwake : SceneBehaviour
{
    protected override void Awake()
    {
        if (Enabled)
            Destroy(SceneObject);
    }
}
