/*
 * Holds the scene parts of one sarcophagus together with the CanSpawn flag, so that
 * MummyFarmProductionAnimationObject can drive the place without searching the scene. Configure
 * must run before the non-nullable properties are read, because they only hide a null.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One sarcophagus of the mummy farm and the mummy it raises.</summary>
public class MummyContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private ParticleSystem? _mummyPuff;
    [SerializeField] private Transform? _sarcTm;
    [SerializeField] private Transform? _sarcEndPointTm;

    public SkeletonAnimation Animation => _animation!;
    public ParticleSystem? MummyPuff => _mummyPuff;
    public Transform SarcTm => _sarcTm!;
    /// <summary>
    /// Only the local position is used, as the target of the lid slide, so it has to share a parent
    /// with SarcTm.
    /// </summary>
    public Transform SarcEndPointTm => _sarcEndPointTm!;

    /// <summary>
    /// Set when the place is cleared or its mummy is struck, and dropped once a mummy has appeared;
    /// the slow spawn waits for it.
    /// </summary>
    public bool CanSpawn { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParticleSystem? mummyPuff, Transform sarcTm,
        Transform sarcEndPointTm, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _mummyPuff = mummyPuff;
        _sarcTm = sarcTm;
        _sarcEndPointTm = sarcEndPointTm;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
