/*
 * Holds the parts of one ghost place and hands them to whoever animates it. Configure fills the
 * fields; the body and the kill container are required and throw when read unset, while the enable
 * listener may be null. The only behaviour is SetSortingOrder, which keeps the kill effect drawn
 * over the body.
 */
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One ghost of the banshee opera.</summary>
public class GhostContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    /// <summary>
    /// Default clip names, replaced by whatever Configure is given.
    /// </summary>
    [SerializeField] private string _startAnimation = "rise";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private SpriteRenderer? _killFxRenderer;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    /// <summary>
    /// Throws with the object's name, so a badly assembled ghost shows up at the first read.
    /// </summary>
    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no body");
    public string StartAnimation => _startAnimation;
    public string IdleAnimation => _idleAnimation;
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, string startAnimation, string idleAnimation, SpriteRenderer? killFxRenderer,
        KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _startAnimation = startAnimation;
        _idleAnimation = idleAnimation;
        _killFxRenderer = killFxRenderer;
        _killFxContainer = killFxContainer;
        _onEnabledBehaviour = onEnabledBehaviour;
    }

    /// <summary>The body takes the order, its kill effect the one above.</summary>
    public void SetSortingOrder(int order)
    {
        // With order 10 the body gets 10 and the effect 11. Leave a gap of two between
        // neighbouring ghosts, or one ghost's effect shares its order with the next body.
        Animation.SortingOrder = order;
        if (_killFxRenderer != null)
            _killFxRenderer.SortingOrder = order + 1;
    }
}
