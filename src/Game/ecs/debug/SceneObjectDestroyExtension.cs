using Platform.Scenes;

namespace QEcs.VisualDebugging.Engine;

public static class SceneObjectDestroyExtension
{
    /// <summary>While the game plays, destroys the object at the end of the frame; otherwise at once.</summary>
    public static void DestroySceneObject(this SceneObject sceneObject)
    {
        if (Platform.Engine.Current.Application.IsPlaying)
            EngineObject.Destroy(sceneObject);
        else
            EngineObject.DestroyImmediate(sceneObject);
    }
}
