/*
 * Steers two WagonFxObject effects from the wagon's entity, one for loading and one for unloading.
 * Each play call first moves the end of the flight that varies, the start for loading and the end
 * for unloading, and then restarts the effect. An effect that isn't configured is skipped and
 * counts as not playing.
 */
using System.Numerics;
using Client.Mission.Components;
using GameLib.Client.Ecs;
using Platform.Assets;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>The wagon's product flights: into the wagon while it loads, into the warehouse while it unloads.</summary>
public class WagonFxEcsComponent : SceneBehaviour, IEcsComponent
{
    [SerializeField]
    private WagonFxObject? _loadFx;
    [SerializeField]
    private WagonFxObject? _unloadFx;
    /// <summary>
    /// Reused for each PlayLoad to avoid an allocation; the load effect keeps this array and reads
    /// it at every launch.
    /// </summary>
    private readonly Sprite[] _one = new Sprite[1];

    public bool IsPlayingLoad => _loadFx?.IsPlaying ?? false;

    public bool IsPlayingUnload => _unloadFx?.IsPlaying ?? false;

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the scene builder.</summary>
    public void Configure(WagonFxObject loadFx, WagonFxObject unloadFx)
    {
        _loadFx = loadFx;
        _unloadFx = unloadFx;
    }

    public virtual void AddToEntity(Entity entity) => entity.Set<VWagonFx, WagonFxEcsComponent>(this);

    public void PlayLoad(Sprite resource, Vector2 sourcePos)
    {
        if (_loadFx == null)
            return;
        _loadFx.StartPos = sourcePos;
        _one[0] = resource;
        _loadFx.Play(_one);
    }

    public void PlayUnload(Sprite[] resources, Vector2 targetPos)
    {
        if (_unloadFx == null)
            return;
        _unloadFx.EndPos = targetPos;
        _unloadFx.Play(resources);
    }

    /// <summary>
    /// Passes false, so launching ends but sprites in the air still land, and IsPlayingLoad and
    /// IsPlayingUnload can stay true for a while after this call.
    /// </summary>
    public void Stop()
    {
        _loadFx?.Stop(false);
        _unloadFx?.Stop(false);
    }
}
