/*
 * Builds and maintains a scene tree for one context. The constructor makes the root object,
 * subscribes to the context's creation events and feeds existing entities through the handler that
 * later serves new ones. For an entity, onEntityCreated takes a behaviour from the pool and files
 * it under context name and creation index; ComponentAdded can regroup its object, and
 * BeforeDestroyed drops the entry. ToString both composes the root's label and writes it, which is
 * how ContextObserverBehaviour refreshes the name.
 */
using System.Text;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Group;
using QEcs.Utils.Caching;

namespace QEcs.VisualDebugging.Engine;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Mirrors a live context as scene objects: one object named after the context's counts and, under it, one pooled
/// object per entity named after the entity. A development aid that the game never attaches.
/// </summary>
public class ContextObserver
{
    private readonly IContext _context;
    /// <summary>
    /// Filled by onGroupCreated alone, so the label counts groups created since the constructor
    /// subscribed.
    /// </summary>
    private readonly List<IGroup> _groups;
    private readonly SceneObject _sceneObject;
    private readonly Dictionary<(string, int), EntityBehaviour> _entityBehaviours;
    /// <summary>
    /// One node per component type name, made on first need and then reused, so entities sharing
    /// such a component sit together.
    /// </summary>
    private readonly Dictionary<string, Transform> _entityBehavioursParents;
    private readonly ObjectPool<EntityBehaviour> _pool;
    private readonly StringBuilder _toStringBuilder;

    public ContextObserver(IContext context)
    {
        _entityBehaviours = new Dictionary<(string, int), EntityBehaviour>();
        _entityBehavioursParents = new Dictionary<string, Transform>();
        _toStringBuilder = new StringBuilder();
        _groups = new List<IGroup>();
        _context = context;

        _sceneObject = new SceneObject(string.Empty);
        // Init leads straight back into ToString, so the context, the group list, the builder and
        // _sceneObject must be set before this line.
        _sceneObject.AddComponent<ContextObserverBehaviour>().Init(this);
        _pool = new ObjectPool<EntityBehaviour>(CreateEntityBehaviour);

        _context.OnEntityCreated += onEntityCreated;
        _context.OnGroupCreated += onGroupCreated;
        // Entities created before the subscription raise no event here, so they are handed to the
        // handler directly; it draws from _pool, which must exist by now.
        foreach (var entity in _context.GetEntities())
            onEntityCreated(_context, entity);
    }

    public IContext context => _context;

    public IGroup[] groups => _groups.ToArray();

    public SceneObject sceneObject => _sceneObject;

    /// <summary>Stops following new entities and groups; mirrored entities keep their handlers until destroyed.</summary>
    public void Deactivate()
    {
        _context.OnEntityCreated -= onEntityCreated;
        _context.OnGroupCreated -= onGroupCreated;
    }

    public void ClearCachedEntityBehavioursForDisabledEntitiesInContext()
    {
        // Walks a copy, because entries are removed inside the loop.
        foreach (var (key, behaviour) in _entityBehaviours.ToArray())
        {
            var entity = behaviour.entity;
            if (entity != null && entity.isEnabled)
                continue;
            _entityBehaviours.Remove(key);
            if (entity != null)
            {
                entity.OnComponentAdded -= ComponentAdded;
                entity.OnEntityBeforeDestroy -= BeforeDestroyed;
            }
            EngineObject.DestroyImmediate(behaviour);
        }
    }

    /// <summary>
    /// Also renames the scene object, so calling it only for that effect is meaningful. With 12
    /// entities, 3 reusable, none retained and 2 groups, a context named Game gives "[Context] Game
    /// (12 entities, 3 reusable, 2 groups)"; the retained part appears only when it is not zero.
    /// </summary>
    public override string ToString()
    {
        var builder = _toStringBuilder;
        builder.Length = 0;
        builder.Append("[Context] ").Append(_context.contextInfo.name).Append(" (")
            .Append(_context.count).Append(" entities, ")
            .Append(_context.reusableEntitiesCount).Append(" reusable, ");
        if (_context.retainedEntitiesCount != 0)
            builder.Append(_context.retainedEntitiesCount).Append(" retained, ");
        builder.Append(_groups.Count).Append(" groups)");
        var text = builder.ToString();
        _sceneObject.Name = text;
        return text;
    }

    private EntityBehaviour CreateEntityBehaviour()
    {
        var obj = new SceneObject(string.Empty);
        var behaviour = obj.AddComponent<EntityBehaviour>();
        obj.SetParent(_sceneObject.Transform, false);
        return behaviour;
    }

    private void onEntityCreated(IContext context, Entity entity)
    {
        var behaviour = _pool.Get();
        behaviour.Init(context, entity, _pool);
        _entityBehaviours[(entity.contextInfo.name, entity.creationIndex)] = behaviour;
        entity.OnComponentAdded += ComponentAdded;
        entity.OnEntityBeforeDestroy += BeforeDestroyed;
    }

    private void onGroupCreated(IContext context, IGroup group) => _groups.Add(group);

    /// <summary>
    /// Takes both handlers off again, so an entity object that the context hands out anew does not
    /// carry them twice.
    /// </summary>
    private void BeforeDestroyed(Entity entity)
    {
        _entityBehaviours.Remove((entity.contextInfo.name, entity.creationIndex));
        entity.OnComponentAdded -= ComponentAdded;
        entity.OnEntityBeforeDestroy -= BeforeDestroyed;
    }

    private void ComponentAdded(Entity entity, int index, IComponent component)
    {
        if (component is not IComponentWithParentInHierarchy)
            return;
        if (!_entityBehaviours.TryGetValue((entity.contextInfo.name, entity.creationIndex), out var behaviour))
            return;
        var typeName = component.GetType().Name;
        if (!_entityBehavioursParents.TryGetValue(typeName, out var parent))
        {
            var node = new SceneObject(typeName);
            node.SetParent(_sceneObject.Transform, false);
            node.SetAsFirstSibling();
            parent = node.Transform;
            _entityBehavioursParents.Add(typeName, parent);
        }
        // An entity that gains several such components ends up under the node of the last one
        // added.
        behaviour.SceneObject.SetParent(parent, false);
    }
}
