/*
 * Runs the zombie's round with two figures on one walker, the back one for walking away and the
 * front one for the rest. WalkAroundAsync goes to the far end, returns part of the way, sows and
 * walks home, while SowAsync runs beside the sowing clip and fires the two particle bursts. Both
 * get the same token, so one cancel reaches both. Configure must come before SetTimeScale and the
 * walk, which use the parts without null checks.
 */
using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The zombie sower: walks away along the field, comes part of the way back, sows, and walks home.</summary>
public class ZombieDavizo : Keeper
{
    [SerializeField] private string _walkAnimation = "walk";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private string _seedAnimation = "work";
    [SerializeField] private SkeletonAnimation? _animFront;
    [SerializeField] private SkeletonAnimation? _animBack;
    [SerializeField] private float _seedTime = 1.5f;
    /// <summary>
    /// A fraction from 0 to 1, not a percentage: the share of the way back walked before sowing.
    /// With 0.25 the walker runs back from 1 to 0.75 of the path.
    /// </summary>
    [SerializeField] private float _walkToSeedPercent = 0.25f;
    [SerializeField] private ParticleSystem? _particle1;
    [SerializeField] private ParticleSystem? _particle2;

    /// <summary>
    /// Counts _seedTime for the stop, while WalkAroundAsync waits for the seed clip itself, so the
    /// total holds only as far as the two lengths agree.
    /// </summary>
    public override float FullAnimationDuration => WalkingFullDuration + _seedTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation front, SkeletonAnimation back, ParticleSystem particle1, ParticleSystem particle2, float seedTime,
        float walkToSeedPercent, string walkAnimation, string idleAnimation, string seedAnimation)
    {
        _animFront = front;
        _animBack = back;
        _particle1 = particle1;
        _particle2 = particle2;
        _seedTime = seedTime;
        _walkToSeedPercent = walkToSeedPercent;
        _walkAnimation = walkAnimation;
        _idleAnimation = idleAnimation;
        _seedAnimation = seedAnimation;
    }

    /// <summary>
    /// When either figure is gone, the base reset still happens and only the switch of figures is
    /// skipped.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        if (!_animFront.IsAlive() || !_animBack.IsAlive())
            return;
        _animBack.SceneObject.SetActive(false);
        _animFront.SceneObject.SetActive(true);
        _animFront.PlayAnimation(_idleAnimation, true);
    }

    public override void SetTimeScale(float timeScale)
    {
        base.SetTimeScale(timeScale);
        _animFront!.TimeScale = timeScale;
        _animBack!.TimeScale = timeScale;
        _particle1!.SimulationSpeed = timeScale;
        _particle2!.SimulationSpeed = timeScale;
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker!;
        var front = _animFront!;
        var back = _animBack!;
        back.SceneObject.SetActive(true);
        front.SceneObject.SetActive(false);
        back.PlayAnimation(_walkAnimation, true);
        // Each round starts from the first point, wherever a cancelled one left the walker.
        walker.PutOnControlPoint(0, 0f);
        walker.IsGoingForward = true;
        await walker.WalkAsync(token);
        back.SceneObject.SetActive(false);
        front.SceneObject.SetActive(true);
        front.PlayAnimation(_idleAnimation, true);
        front.PlayAnimation(_walkAnimation, true);
        // back and forth: from the far end the walker comes back towards the start
        await walker.RunToAsync(false, 1f - _walkToSeedPercent, token);
        // Holds the zombie in place while he sows.
        walker.Enabled = false;
        // Not awaited: the seed clip decides when he walks on, and the bursts only keep time
        // beside it.
        SowAsync(token).Forget();
        await front.PlayAndAwaitOnceAsync(_seedAnimation, token);
        front.PlayAnimation(_walkAnimation, true);
        await walker.WalkAsync(token);
        front.PlayAnimation(_idleAnimation, true);
        // SetTimeScale may have changed the front figure's speed for the round; the idle after it
        // plays at normal speed.
        front.TimeScale = 1f;
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask SowAsync(CancellationToken token)
    {
        // The bursts come at one and two thirds of the sowing time. With 1.5 seconds a part is
        // 0.5; at a time scale of 2 each wait is 0.25, so they play at 0.25 and 0.5 seconds. The
        // scale is read again before each wait.
        var part = _seedTime / 3f;
        var waits = Engine.Current.Waits;
        await waits.Delay(part / TimeScale, token);
        _particle1!.Play();
        await waits.Delay(part / TimeScale, token);
        _particle2!.Play();
        await waits.Delay(part / TimeScale, token);
    }
}
