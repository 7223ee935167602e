namespace Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Every other loaded scene is torn down first; survive-scene-change objects stay.</summary>
    Single = 0,
    /// <summary>The scene is added next to the loaded ones.</summary>
    Additive = 1,
}
