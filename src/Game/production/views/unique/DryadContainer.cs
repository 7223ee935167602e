using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One dryad place of the dryad farm: a light dryad for the cycle, a dark one between cycles.</summary>
public class DryadContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animationLight;
    [SerializeField] private SkeletonAnimation? _animationDark;
    [SerializeField] private ParticleSystem? _spawnDryadStatePuff;

    public SkeletonAnimation AnimationLight => _animationLight!;
    public SkeletonAnimation AnimationDark => _animationDark!;
    public ParticleSystem SpawnDryadStatePuff => _spawnDryadStatePuff!;

    /// <summary>For the template builder; every part is required.</summary>
    public void Configure(SkeletonAnimation light, SkeletonAnimation dark, KillFxContainer killFxContainer, ParticleSystem puff,
        OnEnabledBehaviour onEnabledBehaviour)
    {
        _animationLight = light;
        _animationDark = dark;
        _spawnDryadStatePuff = puff;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
