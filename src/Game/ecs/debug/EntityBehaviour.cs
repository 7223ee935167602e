/*
 * Mirrors one entity onto a pooled scene object. Init binds the entity and shows the object,
 * Update keeps the object's name equal to the entity's text, and the entity's release event hides
 * the object and returns it to the pool. Between uses _entity is null, which turns Update into a
 * no-op.
 */
using Platform.Scenes;
using QEcs.Context;
using QEcs.Utils.Caching;

namespace QEcs.VisualDebugging.Engine;

using Entity = QEcs.Entity.Entity;

/// <summary>The scene object of one observed entity, named after the entity's text form; back to its pool when the entity is released.</summary>
public sealed class EntityBehaviour : SceneBehaviour
{
    private IContext? _context;
    private Entity? _entity;
    private string _cachedName = string.Empty;
    private ObjectPool<EntityBehaviour>? _pool;

    public IContext? context => _context;

    public Entity? entity => _entity;

    public void Init(IContext context, Entity entity, ObjectPool<EntityBehaviour> pool)
    {
        _context = context;
        _entity = entity;
        _pool = pool;
        _entity.OnEntityReleased += OnEntityReleased;
        SceneObject.Hidden = false;
        SceneObject.SetActive(true);
        Update();
    }

    protected override void Update()
    {
        if (_entity == null)
            return;
        var name = _entity.ToString();
        if (name == _cachedName)
            return;
        _cachedName = name;
        SceneObject.Name = name;
    }

    private void OnEntityReleased(Entity entity)
    {
        // Otherwise the old entity would keep a handler on an object that may already show another
        // one.
        entity.OnEntityReleased -= OnEntityReleased;
        SceneObject.SetActive(false);
        _context = null;
        _entity = null;
        _cachedName = string.Empty;
        SceneObject.Name = string.Empty;
        SceneObject.Hidden = true;
        // Comes last so that the pool receives the object already unbound and hidden.
        _pool?.Push(this);
    }

    protected override void OnDestroy()
    {
        if (_entity != null)
            _entity.OnEntityReleased -= OnEntityReleased;
    }
}
