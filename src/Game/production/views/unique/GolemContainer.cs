/*
 * Holds the parts of one golem place: the body, the spawn particles and the sprite of the golem in
 * the pool. The kill container and the enable listener are passed on to the base slot. Reading the
 * body before Configure throws, whereas the particles and the pool sprite come back as null, so
 * callers have to check those two.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One golem of the armor yard, risen from the pool and faded back into it when struck.</summary>
public class GolemContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private ParticleSystem? _spawnParticles;
    [SerializeField] private SpriteRenderer? _poolGolemRenderer;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no body");
    public ParticleSystem? SpawnParticles => _spawnParticles;
    public SpriteRenderer? PoolGolemRenderer => _poolGolemRenderer;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParticleSystem spawnParticles,
        SpriteRenderer poolGolemRenderer, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _spawnParticles = spawnParticles;
        _poolGolemRenderer = poolGolemRenderer;
        // These two are kept by the base class, not here, so dropping this call leaves the slot
        // without them.
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
