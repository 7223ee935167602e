using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>Keeps its scene object alive across scene loads, when it sits at the root of its scene.</summary>
public sealed class DontDestroyObject : SceneBehaviour
{
    protected override void Awake()
    {
        if (Transform.Parent == null)
            SceneObject.SurviveSceneChange = true;
    }
}
