/*
 * Holds the renderers, effects and figure of one nest, along with the CanSpawn flag, for
 * PhoenixFarmProductionAnimationObject, which switches them on and off in turn. The properties
 * hide nulls, so Configure has to run before the farm's OnEnable, which touches the figure and the
 * three sprites.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One nest of the phoenix farm: the egg, the broken egg, the ash and the phoenix rising from it.</summary>
public class PhoenixContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    /// <summary>
    /// The egg, the omlet and the ash take turns in a slow hatch: one is switched off as the next
    /// is switched on.
    /// </summary>
    [SerializeField] private SpriteRenderer? _eggSpriteRenderer;
    [SerializeField] private SpriteRenderer? _omletSpriteRenderer;
    [SerializeField] private SpriteRenderer? _ashSpriteRenderer;
    /// <summary>
    /// A slow hatch plays EggBreak, OmletPuff, OmletDestroyPuff and then PhoenixSpawnPuff; a fast
    /// spawn plays only the last.
    /// </summary>
    [SerializeField] private ParticleSystem? _eggBreak;
    [SerializeField] private ParticleSystem? _omletPuff;
    [SerializeField] private ParticleSystem? _phoenixSpawnPuff;
    [SerializeField] private ParticleSystem? _omletDestroyPuff;

    public SkeletonAnimation Animation => _animation!;
    public SpriteRenderer EggSpriteRenderer => _eggSpriteRenderer!;
    public SpriteRenderer OmletSpriteRenderer => _omletSpriteRenderer!;
    public SpriteRenderer AshSpriteRenderer => _ashSpriteRenderer!;
    public ParticleSystem EggBreak => _eggBreak!;
    public ParticleSystem OmletPuff => _omletPuff!;
    public ParticleSystem PhoenixSpawnPuff => _phoenixSpawnPuff!;
    public ParticleSystem OmletDestroyPuff => _omletDestroyPuff!;

    /// <summary>
    /// False while a new egg fades in and after a phoenix has risen; true again once the fade has
    /// run to its end. A hatch does not break the egg before that.
    /// </summary>
    public bool CanSpawn { get; set; }

    /// <summary>For the template builder; every part is required.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, SpriteRenderer egg, SpriteRenderer omlet, SpriteRenderer ash,
        ParticleSystem eggBreak, ParticleSystem omletPuff, ParticleSystem phoenixSpawnPuff, ParticleSystem omletDestroyPuff,
        OnEnabledBehaviour onEnabledBehaviour)
    {
        // Three renderers and four particle systems share their types, so arguments in the wrong
        // order still compile and only show up as the wrong picture.
        _animation = animation;
        _eggSpriteRenderer = egg;
        _omletSpriteRenderer = omlet;
        _ashSpriteRenderer = ash;
        _eggBreak = eggBreak;
        _omletPuff = omletPuff;
        _phoenixSpawnPuff = phoenixSpawnPuff;
        _omletDestroyPuff = omletDestroyPuff;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
