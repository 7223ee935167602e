using Platform.Animation;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One monster place of the Frankenstein building, with the bolt that charges its monster from the spire.</summary>
public class MonsterContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private SceneObject? _spireBoltGo;

    public SkeletonAnimation Animation => _animation!;
    public SceneObject? SpireBoltGo => _spireBoltGo;

    public bool CanSpawn { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, SceneObject spireBoltGo, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _spireBoltGo = spireBoltGo;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
