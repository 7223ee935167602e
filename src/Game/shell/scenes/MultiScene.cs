namespace GameLib.Client.Core;

/// <summary>A data asset naming a set of scenes that are loaded together.</summary>
public sealed class MultiScene
{
    public GuidSceneSetup[] SceneSetups = [];
}
