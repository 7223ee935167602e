namespace Platform.Scenes;

internal enum SceneKind
{
    /// <summary>Built by a scene builder and listed among the loaded scenes.</summary>
    Loaded,
    /// <summary>Holds the roots that survive single loads; never listed, never unloaded.</summary>
    Survive,
    /// <summary>Holds templates; never live, never listed.</summary>
    Templates,
}
