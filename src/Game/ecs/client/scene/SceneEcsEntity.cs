using System.Text;
using GameLib.DbFramework.Types;
using Platform.Scenes;

namespace GameLib.Client.Ecs;

/// <summary>
/// Marks a scene object that becomes an ECS entity: names the logic object it stands for and collects the
/// object's <see cref="IEcsComponent"/>s once, when it wakes or on first use; later changes to its children are
/// not seen. The setters are for the code that builds scenes and templates, before the object wakes.
/// </summary>
public sealed class SceneEcsEntity : SceneBehaviour
{
    [SerializeField]
    private bool _autobind = true;

    [SerializeField]
    private LogicType _logicType;

    [SerializeField]
    private DbEntityId _logicId;

    [SerializeField]
    private bool _includeChildren;

    // Only scene editing reads it: no code path of the game renames objects.
    [SerializeField]
    private bool _renameSceneObject = true;

    [SerializeField]
    private SceneObject?[] _additionalComponents = Array.Empty<SceneObject?>();

    private IEcsComponent[]? _components;

    public DbEntityId LogicId
    {
        get => _logicId;
        set => _logicId = value;
    }

    public LogicType LogicType
    {
        get => _logicType;
        set => _logicType = value;
    }

    /// <summary>Takes part in <see cref="IVisualEcsBinder.ConvertAll"/>.</summary>
    public bool Autobind
    {
        get => _autobind;
        set => _autobind = value;
    }

    /// <summary>Also collect the components of all descendants, inactive ones included.</summary>
    public bool IncludeChildren
    {
        get => _includeChildren;
        set => _includeChildren = value;
    }

    public bool RenameSceneObject
    {
        get => _renameSceneObject;
        set => _renameSceneObject = value;
    }

    /// <summary>Objects whose own components (not their descendants') come first.</summary>
    public SceneObject?[] AdditionalComponents
    {
        get => _additionalComponents;
        set => _additionalComponents = value ?? Array.Empty<SceneObject?>();
    }

    /// <summary>The collected components; an empty result counts as collected.</summary>
    public IEcsComponent[] Components => _components ??= InitComponents();

    protected override void Awake() => _components = InitComponents();

    private IEcsComponent[] InitComponents()
    {
        if (_components is { Length: > 0 })
            return _components;
        var own = _includeChildren ? SceneObject.GetComponentsInChildren<IEcsComponent>(true) : SceneObject.GetComponents<IEcsComponent>();
        if (_additionalComponents.Length == 0)
            return own;
        var all = new List<IEcsComponent>();
        foreach (var additional in _additionalComponents)
        {
            if (additional.IsAlive())
                all.AddRange(additional.GetComponents<IEcsComponent>());
        }
        all.AddRange(own);
        return all.ToArray();
    }

    /// <summary>Renames the scene object after its binding, for example "Building [12]"; without a type or a real id nothing changes.</summary>
    public void SetNameFromLogic()
    {
        var name = new StringBuilder(128);
        if (_logicType != LogicType.None)
            name.Append(_logicType);
        if (_logicId != DbEntityId.Empty && _logicId != DbEntityId.Single)
        {
            if (name.Length > 0)
                name.Append(' ');
            name.Append('[').Append(_logicId).Append(']');
        }
        if (name.Length == 0)
            return;
        var text = name.ToString();
        if (SceneObject.Name != text)
            SceneObject.Name = text;
    }

    public override string ToString() => string.Format("[{0}/{1}: {2} {3}]", SceneObject.GetPath(), SceneObject.Name, _logicType, _logicId);
}
