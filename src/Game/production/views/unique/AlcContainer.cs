/*
 * Holds the figure, the puff and the spawn flag of one alc slot; Configure sets the first two and
 * hands the kill effect and enable listener to the base class.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One alc of the alchemist farm.</summary>
public class AlcContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private ParticleSystem? _puff;

    public SkeletonAnimation? Animation => _animation;
    public ParticleSystem? Puff => _puff;

    /// <summary>
    /// False once the alc is shown; a delayed spawn waits until it is true again.
    /// </summary>
    public bool CanSpawn { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation? animation, ParticleSystem? puff, OnEnabledBehaviour onEnabledBehaviour, KillFxContainer killFxContainer)
    {
        _animation = animation;
        _puff = puff;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
