/*
 * Holds the parts of one knight for DeathKnightAnimationObject, which drives them. The template
 * calls Configure once with the parts, and the kill effect and enabled behaviour go on to the base
 * slot.
 */
using Client.Mission.Scene;
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One skeleton knight of the death knight building.</summary>
public class DeathKnightContainer : CharacterSlotContainer
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private Transform? _transform;
    [SerializeField] private AutomationManagerAnimationObject? _automationManagerAnimation;
    [SerializeField] private ParticleSystem? _blessParticles;

    /// <summary>
    /// The body is required, so its absence throws with the object's name, while the automation
    /// animation and the blessing particles may be null.
    /// </summary>
    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no body");
    /// <summary>
    /// Hides the base property to return the scaled transform, or the object's own if none was set.
    /// Through a base-typed variable the base property is read instead.
    /// </summary>
    public new Transform Transform => _transform ?? base.Transform;
    public AutomationManagerAnimationObject? AutomationManagerAnimation => _automationManagerAnimation;
    public ParticleSystem? BlessParticles => _blessParticles;

    /// <summary>
    /// Set when the animation object is enabled and cleared as soon as a rise starts.
    /// </summary>
    public bool CanSpawn { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour, Transform scaled,
        ParticleSystem blessParticles, AutomationManagerAnimationObject? automationManagerAnimation = null)
    {
        _animation = animation;
        _transform = scaled;
        _blessParticles = blessParticles;
        _automationManagerAnimation = automationManagerAnimation;
        ConfigureSlot(killFxContainer, onEnabledBehaviour);
    }
}
