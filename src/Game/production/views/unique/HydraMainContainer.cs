/*
 * Holds the parts of the main hydra for the farm's animation. Configure sets them once the body,
 * the kill container and the puff exist. Body and kill container throw with the object's name when
 * read unset, while the puff comes back as null and is simply not played.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The main hydra of the hydra farm, the farm's kill target.</summary>
public class HydraMainContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private ParticleSystem? _spawnPuff;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no hydra");
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public ParticleSystem? SpawnPuff => _spawnPuff;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParticleSystem spawnPuff)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _spawnPuff = spawnPuff;
    }
}
