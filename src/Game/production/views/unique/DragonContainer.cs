/*
 * Keeps together the parts of one dragon: its body, flight, egg sprite and the two puffs.
 * Configure stores these and passes the kill effect and the enabled behaviour to the base slot.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One dragon of the dragon farm and its egg.</summary>
public class DragonContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private ParabolaFlyComponent? _parabolaFlyComponent;
    [SerializeField] private SpriteRenderer? _eggSpriteRenderer;
    [SerializeField] private ParticleSystem? _eggPuff;
    [SerializeField] private ParticleSystem? _dragonPuff;

    /// <summary>
    /// These getters do no check of their own: before Configure has run they return null despite
    /// their types, so read them only after the template has filled the container.
    /// </summary>
    public SkeletonAnimation Animation => _animation!;
    public ParabolaFlyComponent ParabolaFlyComponent => _parabolaFlyComponent!;
    public SpriteRenderer EggSpriteRenderer => _eggSpriteRenderer!;
    public ParticleSystem EggPuff => _eggPuff!;
    public ParticleSystem DragonPuff => _dragonPuff!;

    /// <summary>
    /// Starts false and is not touched by Configure, so whoever drives the dragon has to set it
    /// before relying on it.
    /// </summary>
    public bool CanSpawn { get; set; }

    /// <summary>For the template builder; every part is required.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParabolaFlyComponent flight, SpriteRenderer egg,
        ParticleSystem eggPuff, ParticleSystem dragonPuff, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _parabolaFlyComponent = flight;
        _eggSpriteRenderer = egg;
        _eggPuff = eggPuff;
        _dragonPuff = dragonPuff;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
