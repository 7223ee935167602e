using Platform.Animation;

namespace Client.Battler.Presentation;

/// <summary>
/// A state behaviour that plays its skeletal clip on the figure, writes the clip's progress (0 to 1) into an animator
/// float each update and, for a clip that does not loop, sets the animator trigger "exit" once the progress reaches
/// <see cref="ExitTime"/>. Its <see cref="timeScale"/> is the clip's speed; the battle sets it to follow the battle speed.
/// </summary>
public sealed class SkeletonAnimatorBehaviour : StateMachineBehaviour
{
    public const string ExitTrigger = "exit";
    public const float DefaultExitTime = 0.85f;

    private static readonly int _exitTriggerId = Animator.StringToHash(ExitTrigger);

    private readonly string _animationClip;
    private readonly bool _loop;
    private readonly float _exitTime;
    private readonly string _normalizedTimeParam;
    private readonly int _normalizedTimeParamId;
    private float _timeScale = 1f;
    private SkeletonAnimation? _skeletonAnimation;
    private TrackEntry? _trackEntry;

    public SkeletonAnimatorBehaviour(string animationClip, bool loop, float exitTime = DefaultExitTime,
        string normalizedTimeParam = AnimatorEvent.DefaultNormalizedTimeParam)
    {
        _animationClip = animationClip;
        _loop = loop;
        _exitTime = exitTime;
        _normalizedTimeParam = normalizedTimeParam;
        _normalizedTimeParamId = Animator.StringToHash(_normalizedTimeParam);
    }

    public string AnimationClip => _animationClip;

    public bool Loop => _loop;

    public float ExitTime => _exitTime;

    public float NormalizedTime { get; private set; }

#pragma warning disable IDE1006 // the animator behaviour's own property name
    /// <summary>The clip's speed; setting it changes the playing track entry's speed too.</summary>
    public float timeScale
#pragma warning restore IDE1006
    {
        get => _timeScale;
        set
        {
            _timeScale = value;
            if (_trackEntry != null)
                _trackEntry.TimeScale = value;
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _skeletonAnimation ??= animator.SceneObject.GetComponentInChildren<SkeletonAnimation>();
        if (_skeletonAnimation?.AnimationState is not { } state)
            return;
        _trackEntry = state.SetAnimation(0, AnimationClip, Loop);
        if (_trackEntry != null)
            _trackEntry.TimeScale = _timeScale;
        NormalizedTime = 0f;
        animator.SetFloat(_normalizedTimeParamId, 0f);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_trackEntry == null || _trackEntry.AnimationEnd <= 0f)
            return;
        NormalizedTime = _trackEntry.AnimationTime / _trackEntry.AnimationEnd;
        animator.SetFloat(_normalizedTimeParamId, NormalizedTime);
        if (!Loop && NormalizedTime >= ExitTime)
            animator.SetTrigger(_exitTriggerId);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        NormalizedTime = 0f;
        animator.SetFloat(_normalizedTimeParamId, 0f);
    }

    /// <summary>Kept for the animator's event wiring; the progress comes from the track.</summary>
    public void SetTimeFromSkeletonEvent()
    {
    }
}

/// <summary>The moments, as fractions of their clips, at which a figure's standard attack and ulta land.</summary>
public sealed class SkeletonEventTimeBehaviour : Platform.Scenes.SceneBehaviour
{
    [Platform.Scenes.SerializeField] private float _normalizedAttackTime = 0.5f;
    [Platform.Scenes.SerializeField] private float _normalizedAbilityTime = 0.5f;

    public float NormalizedAttackTime { get => _normalizedAttackTime; set => _normalizedAttackTime = value; }

    public float NormalizedAbilityTime { get => _normalizedAbilityTime; set => _normalizedAbilityTime = value; }
}
