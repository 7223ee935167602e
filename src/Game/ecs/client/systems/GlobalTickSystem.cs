using Platform.Frames;
using QEcs.Context;
using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

/// <summary>
/// Gives every context its own game time: each frame its <see cref="CTick"/> is the frame time times its
/// <see cref="CTimeScale"/>, except while the context has <see cref="CPaused"/>. Starting the Global feature
/// resets every time scale to 1.
/// </summary>
public sealed class GlobalTickSystem : IInitializeSystem, IExecuteSystem
{
    private readonly IEcsContexts _ecsContexts;
    private readonly IEngineTime _time;

    // The wrappers never change; walking an array each frame allocates nothing.
    private readonly IContextWrapper[] _contexts;

    public GlobalTickSystem(IEcsContexts ecsContexts, IEngineTime time)
    {
        _ecsContexts = ecsContexts;
        _time = time;
        _contexts = _ecsContexts.Contexts.ToArray();
    }

    public void Initialize()
    {
        for (var i = 0; i < _contexts.Length; i++)
        {
            _contexts[i].Set<CTick>(0f);
            _contexts[i].Set<CTimeScale>(1f);
        }
    }

    public void Execute()
    {
        var delta = _time.DeltaTime;
        for (var i = 0; i < _contexts.Length; i++)
        {
            var context = _contexts[i];
            var raw = (Context)context.Raw;
            var info = raw.contextInfo;
            if (raw.GetSingleEntity(ComponentIndex<CPaused>.FindIn(info)) != null)
                continue;
            // No time scale (the context was emptied since the feature started): no time passes.
            var scaleIndex = ComponentIndex<CTimeScale>.FindIn(info);
            var scale = raw.GetSingleEntity(scaleIndex)?.GetComponent(scaleIndex) is CTimeScale timeScale ? timeScale.Value : 0f;
            // one lookup of the tick's holder instead of the typed setter's three; the same commit
            var tickIndex = ComponentIndex<CTick>.FindIn(info);
            if (raw.GetSingleEntity(tickIndex) is { } holder && holder.GetComponent(tickIndex) is CTick tick)
            {
                tick.Value = delta * scale;
                holder.CommitChanges(tickIndex);
            }
            else
            {
                context.Set<CTick>(delta * scale);
            }
        }
    }
}
