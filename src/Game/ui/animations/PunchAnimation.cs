using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>A punch of one part of the content's pose: pushed away and sprung back to where it started, which is
/// captured at creation so that the end state can put it back.</summary>
public abstract class PunchAnimation : TweenAnimation
{
    public int Vibrato { get; set; } = UIAnimator.DefaultVibrato;

    /// <summary>0..1: how far the punch swings past its start.</summary>
    public float Elasticity { get; set; } = UIAnimator.DefaultElasticity;

    public sealed override void SetEndState(Component content, object? instanceData)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (instanceData != null)
            RestorePose(content.Transform, instanceData);
    }

    protected sealed override Tween CreateTween(Component content, out object? instanceData)
    {
        instanceData = CapturePose(content.Transform);
        return Punch(content.Transform);
    }

    protected abstract object CapturePose(Transform transform);

    protected abstract void RestorePose(Transform transform, object pose);

    protected abstract Tween Punch(Transform transform);
}
