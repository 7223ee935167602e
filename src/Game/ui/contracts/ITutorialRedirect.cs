using Platform.Scenes;

namespace GameLib.UI;

/// <summary>A component whose redirected tutorial touches go to another object.</summary>
public interface ITutorialRedirect
{
    /// <summary>The object that receives the touches instead of the component's own, or null.</summary>
    SceneObject? GetTutorialButton();
}
