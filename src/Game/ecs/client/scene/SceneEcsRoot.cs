using Platform.Scenes;

namespace GameLib.Client.Ecs;

/// <summary>
/// Gathers, when it wakes, every <see cref="SceneEcsEntity"/> of its object's tree and of its additional objects'
/// trees, inactive ones included; scene entities added later are not seen.
/// </summary>
public sealed class SceneEcsRoot : SceneBehaviour, ISceneEcsRoot
{
    [SerializeField]
    private bool _activeAtStart = true;

    [SerializeField]
    private Transform?[] _additionalObjects = Array.Empty<Transform?>();

    /// <summary>Whether the root's object stays active once it wakes. For the code that builds the scene.</summary>
    public bool ActiveAtStart
    {
        get => _activeAtStart;
        set => _activeAtStart = value;
    }

    /// <summary>Further trees whose scene entities follow the root's own. For the code that builds the scene.</summary>
    public Transform?[] AdditionalObjects
    {
        get => _additionalObjects;
        set => _additionalObjects = value ?? Array.Empty<Transform?>();
    }

    public SceneEcsEntity[]? EcsObjects { get; private set; }

    IEnumerable<SceneEcsEntity>? ISceneEcsRoot.EcsObjects => EcsObjects;

    public void SetActive(bool v) => SceneObject.SetActive(v);

    protected override void Awake()
    {
        SetActive(_activeAtStart);
        var found = new List<SceneEcsEntity>(SceneObject.GetComponentsInChildren<SceneEcsEntity>(true));
        foreach (var additional in _additionalObjects)
        {
            if (additional.IsAlive())
                found.AddRange(additional.SceneObject.GetComponentsInChildren<SceneEcsEntity>(true));
        }
        EcsObjects = found.ToArray();
    }
}
