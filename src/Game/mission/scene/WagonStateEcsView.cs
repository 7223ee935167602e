/*
 * Plays a particle effect for as long as the warehouse's wagon view is told that it is unloading.
 * AddToEntity registers it as the entity's VWagonView, so it receives the same calls as other
 * IWagonViewEcsComponent views, but only SetUnloadingState acts on them; the remaining state
 * setters are empty.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>The warehouse's stationary wagon view: its effect plays while the wagon unloads there.</summary>
public class WagonStateEcsView : SceneBehaviour, IEcsComponent, IWagonViewEcsComponent
{
    [SerializeField]
    private ParticleSystem? _vfx;
    private bool _isUnloading;

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    public virtual int SpriteSortingOrder { get; set; }

    public virtual Transform? RefOverlay => null;

    /// <summary>
    /// Only stored: setting it doesn't move this object's Transform.
    /// </summary>
    public virtual Vector3 Position { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(ParticleSystem vfx) => _vfx = vfx;

    public virtual void AddToEntity(Entity entity) => entity.Set<VWagonView, IWagonViewEcsComponent>(this);

    public virtual void SetLoaded(bool isLoaded)
    {
    }

    public virtual void SetIsGold(bool isGold)
    {
    }

    public virtual void SetMovingState(bool isMoving)
    {
    }

    public virtual void SetLoadingState(bool isLoading)
    {
    }

    public virtual void SetUnloadingState(bool isUnloading)
    {
        // Repeating the current state does nothing, so the effect isn't restarted by repeated
        // calls. The field starts as false, so a first call with false doesn't reach Stop.
        if (isUnloading == _isUnloading)
            return;
        _isUnloading = isUnloading;
        if (isUnloading)
            _vfx?.Play();
        else
            _vfx?.Stop();
    }
}
