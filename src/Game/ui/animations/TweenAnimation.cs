using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>What every animation kind shares: loops, ease, start delay and duration, and how they decorate the
/// tween that the kind makes.</summary>
public abstract class TweenAnimation : IAnimation
{
    protected TweenAnimation() => Reset();

    public int NumberOfLoops { get; set; }

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    /// <summary>Seconds before the tween starts moving.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; set; }

    /// <summary>Start delay plus one loop; further loops are not counted.</summary>
    public float TotalDuration => StartDelay + Duration;

    /// <summary>Back to the common defaults; the kind's own fields are left as they are.</summary>
    public void Reset()
    {
        NumberOfLoops = UIAnimator.DefaultNumberOfLoops;
        LoopType = UIAnimator.DefaultLoopType;
        Ease = UIAnimator.DefaultEase;
        StartDelay = UIAnimator.DefaultStartDelay;
        Duration = UIAnimator.DefaultDuration;
    }

    public UIAnimationInstance CreateAnimation(Component content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var tween = CreateTween(content, out var instanceData);
        tween.SetDelay(StartDelay).SetLoops(NumberOfLoops, LoopType).SetEase(Ease);
        return new UIAnimationInstance(tween, this, content, instanceData);
    }

    public abstract void SetEndState(Component content, object? instanceData);

    /// <summary>Makes the kind's tween on <paramref name="content"/>, already running, and the data
    /// <see cref="SetEndState"/> will need.</summary>
    protected abstract Tween CreateTween(Component content, out object? instanceData);
}
