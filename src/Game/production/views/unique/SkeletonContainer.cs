/*
 * Adds a skeleton figure to the shared character slot; the figure must be set, as Configure does,
 * before Animation is read, because the getter throws an exception naming the object rather than
 * return null.
 */
using Platform.Animation;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One skeleton of the skeleton farm.</summary>
public class SkeletonContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no skeleton");

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
