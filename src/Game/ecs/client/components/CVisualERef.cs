using QEcs;
using QEcs.Context;
using QEcs.Utils;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// On a logic entity: weak references to its view entities, so a destroyed view drops out at once and is never
/// kept alive or handed out. Each view is referenced at most once.
/// </summary>
[Shared]
public sealed class CVisualERef : IComponent, IResetable
{
    private readonly List<EntityWeakRef> _refs = new();

    /// <summary>The live views in link order; evaluated each time it is walked.</summary>
    public VisualsEnumerable Visuals => new(_refs);

    /// <summary>Appends a reference to each entity that is not referenced yet.</summary>
    public void Add(IEnumerable<Entity> visuals)
    {
        foreach (var visual in visuals)
            Add(visual);
    }

    public void Add(Entity visual)
    {
        for (var i = 0; i < _refs.Count; i++)
        {
            if (ReferenceEquals(_refs[i].Value, visual))
                return;
        }
        _refs.Add(new EntityWeakRef(visual));
    }

    // A pooled component must not come back to its next owner still pointing at the views of the last one.
    public void Reset()
    {
        for (var i = 0; i < _refs.Count; i++)
            _refs[i].Clear();
        _refs.Clear();
    }

    public override string ToString() => "CVisualERef(" + _refs.Count + ")";
}
