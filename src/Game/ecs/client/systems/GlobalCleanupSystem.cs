using QEcs.Context;
using QEcs.Group;
using QEcs.Matcher;
using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Destroys the entities marked with <see cref="CCleanup"/> in every context, in the Global feature's cleanup
/// step: what a Logic system marks in one frame is gone before the Logic systems run in the next.
/// </summary>
public sealed class GlobalCleanupSystem : IInitializeSystem, ICleanupSystem
{
    private readonly IEcsContexts _ecsContexts;
    private IGroup[] _groups = Array.Empty<IGroup>();
    private readonly List<Entity> _cache = new(32);

    public GlobalCleanupSystem(IEcsContexts ecsContexts)
    {
        _ecsContexts = ecsContexts;
    }

    public void Initialize()
    {
        var groups = new List<IGroup>(4);
        foreach (var wrapper in _ecsContexts.Contexts)
            groups.Add(wrapper.Raw.GetGroup(Matcher.AllOf(ComponentIndex<CCleanup>.FindIn(wrapper.Raw))));
        _groups = groups.ToArray();
    }

    public void Cleanup()
    {
        for (var g = 0; g < _groups.Length; g++)
        {
            var group = _groups[g];
            if (group.count == 0)
                continue;
            group.ToList(_cache);
            try
            {
                for (var i = 0; i < _cache.Count; i++)
                {
                    // A destroy handler may already have destroyed a later entity of the copy.
                    if (_cache[i].isEnabled)
                        _cache[i].Destroy();
                }
            }
            finally
            {
                _cache.Clear();
            }
        }
    }
}
