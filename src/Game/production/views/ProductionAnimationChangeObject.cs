using System.Runtime.CompilerServices;
using Client.Buildings.Contracts;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// A figure of the building that plays a sequence of clips per phase: idle, the production cycle and the hand-over
/// after it. The cycle's and hand-over's sequences can be sped up to fit the phase. One sequence runs at a time.
/// </summary>
public class ProductionAnimationChangeObject : SceneBehaviour, IProductionProgressView
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private AnimationInfo[] _cycleAnimations = [];
    [SerializeField] private AnimationInfo[] _postCycleAnimations = [];
    [SerializeField] private AnimationInfo[] _idleAnimations = [];
    [SerializeField] private bool _scaleCycle;
    [SerializeField] private bool _scalePostCycle;
    private CancellationTokenSource? _cts;

    public SkeletonAnimation? Animation => _animation;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, AnimationInfo[] idle, AnimationInfo[] cycle, AnimationInfo[] postCycle,
        bool scaleCycle, bool scalePostCycle)
    {
        _animation = animation;
        _idleAnimations = idle;
        _cycleAnimations = cycle;
        _postCycleAnimations = postCycle;
        _scaleCycle = scaleCycle;
        _scalePostCycle = scalePostCycle;
    }

    protected override void OnEnable() => Restart(_idleAnimations, 0f, false);

    protected override void OnDisable() => Cancel();

    public virtual void BeginPrecycle(float totalSec, float leftSec) => Restart(_postCycleAnimations, totalSec, _scalePostCycle);

    public virtual void EndPrecycle() => Restart(_idleAnimations, 0f, false);

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) =>
        Restart(_cycleAnimations, totalSec, _scaleCycle);

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    /// <summary>The time scale that fits <paramref name="sequence"/> into <paramref name="totalSec"/>: above 1 only when it is longer.</summary>
    public static float FitTimeScale(SkeletonAnimation animation, IReadOnlyList<AnimationInfo> sequence, float totalSec)
    {
        var sum = 0f;
        // by index: a foreach over the list interface makes an enumerator at every phase change
        for (var i = 0; i < sequence.Count; i++)
        {
            var step = sequence[i];
            if (step.Duration == AnimationInfo.PlaysOn)
                break;
            sum += PlannedLength(animation, step);
        }
        return sum > totalSec ? sum / totalSec : 1f;
    }

    private void Restart(AnimationInfo[] sequence, float totalSec, bool fit)
    {
        if (_animation == null)
        {
            Cancel();
            return;
        }
        PlayAsync(_animation, sequence, totalSec, fit, ViewCancellation.Renew(ref _cts).Token).Forget();
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private static async ValueTask PlayAsync(SkeletonAnimation animation, AnimationInfo[] sequence, float totalSec, bool fit, CancellationToken ct)
    {
        animation.TimeScale = 1f;
        if (fit)
            animation.TimeScale = FitTimeScale(animation, sequence, totalSec);
        var waits = Engine.Current.Waits;
        // a sequence is cut short at every phase of its building: it ends on the wait's answer, throwing nothing
        foreach (var step in sequence)
        {
            if (string.IsNullOrEmpty(step.AnimationName))
                continue;
            animation.PlayAnimation(step.AnimationName, step.Loop);
            if (step.Duration == AnimationInfo.PlaysOn)
                return;
            // the planned length, not divided by the fitted speed
            if (!await waits.TryDelay(PlannedLength(animation, step), ct))
                return;
        }
    }

    private static float PlannedLength(SkeletonAnimation animation, AnimationInfo step) => step.Type switch
    {
        AnimationDurationType.Count when string.IsNullOrEmpty(step.AnimationName) => 0f,
        AnimationDurationType.Count => step.Duration * animation.GetAnimationDuration(step.AnimationName),
        _ => step.Duration,
    };

    private void Cancel() => ViewCancellation.Cancel(ref _cts);
}
