namespace GameLib.Client.Ecs;

/// <summary>The top of a scene's bindable objects.</summary>
public interface ISceneEcsRoot
{
    void SetActive(bool v);

    /// <summary>The scene entities gathered when the root woke.</summary>
    IEnumerable<SceneEcsEntity>? EcsObjects { get; }
}
