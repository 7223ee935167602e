/*
 * Holds the parts of one lich place and the flag that orders its two stages. The phylactery comes
 * first and the lich is summoned afterwards, both driven by LichHouseProductionAnimationObject.
 * Body and phylactery throw when read unset; the sprite and the particles may be null.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One lich place: the phylactery that floats in, and the lich summoned from it.</summary>
public class LichContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private TweenObjectFacade? _phylactery;
    [SerializeField] private SpriteRenderer? _phylacterySpriteRenderer;
    [SerializeField] private ParticleSystem? _spawnParticles;
    [SerializeField] private ParticleSystem? _spawnPhylParticles;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no lich");
    public TweenObjectFacade Phylactery => _phylactery ?? throw new InvalidOperationException($"{Name}: no phylactery");
    public SpriteRenderer? PhylacterySpriteRenderer => _phylacterySpriteRenderer;
    public ParticleSystem? SpawnParticles => _spawnParticles;
    public ParticleSystem? SpawnPhylParticles => _spawnPhylParticles;

    /// <summary>
    /// False while a phylactery floats in and again once the lich stands; a summoning waits until
    /// it is true. A path that sets it to false must have a later step that sets it back.
    /// </summary>
    public bool CanSpawn { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, TweenObjectFacade phylactery, SpriteRenderer phylacterySprite, ParticleSystem spawnParticles,
        ParticleSystem spawnPhylParticles, KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _phylactery = phylactery;
        _phylacterySpriteRenderer = phylacterySprite;
        _spawnParticles = spawnParticles;
        _spawnPhylParticles = spawnPhylParticles;
        // The base slot keeps the kill container and the enable listener.
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
