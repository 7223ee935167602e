using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One ent place of the ent farm: a big ent between cycles, a small one while a cycle runs.</summary>
public class EntContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private ParticleSystem? _puff;
    [SerializeField] private ParticleSystem? _puffSmall;
    [SerializeField] private Transform? _bigScalePointPos;

    public SkeletonAnimation Animation => _animation!;
    public ParticleSystem Puff => _puff!;
    public ParticleSystem PuffSmall => _puffSmall!;
    public Transform BigScalePointPos => _bigScalePointPos!;

    public bool CanSpawn { get; set; }

    /// <summary>For the template builder; every part is required.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParticleSystem puff, ParticleSystem puffSmall,
        Transform bigScalePointPos, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _puff = puff;
        _puffSmall = puffSmall;
        _bigScalePointPos = bigScalePointPos;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
