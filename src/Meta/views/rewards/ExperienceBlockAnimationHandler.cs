using Platform.Animation;
using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>Tells the reward boxes when the experience block's animation reaches its marked moment (the clip event
/// "AnimationBegin"), so they play theirs with it.</summary>
public sealed class ExperienceBlockAnimationHandler : SceneBehaviour
{
    public const string ANIMATION_BEGIN_EVENT = "AnimationBegin";

    [SerializeField] public Animator? m_animator;

    public event Action? m_animationBegin;

    protected override void Awake()
    {
        if (m_animator.IsAlive())
        {
            m_animator!.ClipEvent += (_, clipEvent) =>
            {
                if (clipEvent.Name == ANIMATION_BEGIN_EVENT)
                    OnAnimationBegin();
            };
        }
    }

    public void OnAnimationBegin() => m_animationBegin?.Invoke();

    /// <summary>The animation event of the experience block; the boxes are told through the same event.</summary>
    public void OnAnimationEventHandled() => OnAnimationBegin();

    public void RemoveAllListeners() => m_animationBegin = null;
}
