using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>Marks an object placed only to preview a template; it is destroyed as soon as the game runs.</summary>
public sealed class EditorPreview : SceneBehaviour
{
    protected override void Awake()
    {
        if (Platform.Engine.Current.Application.IsPlaying)
            Destroy(SceneObject);
    }
}
