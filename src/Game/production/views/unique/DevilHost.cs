/*
 * Drives a host made of four bodies (idle, front, back and action), of which one is shown at a
 * time. WalkAroundAsync resets him, turns him human if needed, then walks the stairs out and back
 * while the bulb rows follow. A precycle queues the change back to a devil, which waits for the
 * walk's finished flag. The form and the facing are shared state: the form picks the clip names,
 * and the facing picks the body and the walking direction. Walks run on the caller's token, the
 * queued change on the view's own lifetime.
 */
using System.Runtime.CompilerServices;
using Client.Buildings.Contracts;
using GameLib.Client.AsyncControl.Contracts;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The devil host: walks the stairs out and back while the building produces, lighting the bulb rows on the way up
/// and putting them out on the way down, always in human form; a precycle turns him back into a devil once his
/// walk-around is over.
/// </summary>
public class DevilHost : Keeper, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private float _lightsOnDelay = 2f;
    [SerializeField] private LightsContainer[] _lights = [];
    [SerializeField] private SkeletonAnimation? _actionAnimation;
    [SerializeField] private SkeletonAnimation? _frontAnimation;
    [SerializeField] private SkeletonAnimation? _backAnimation;
    [SerializeField] private SkeletonAnimation? _idleAnimation;
    [SerializeField] private bool _isHumanForm;
    [SerializeField] private bool _isFront = true;
    [SerializeField] private float _startDuration = 1f;
    /// <summary>
    /// Starts false, so a precycle that comes before the first walk has ended keeps waiting.
    /// WalkAroundAsync clears it at the start and sets it at the end.
    /// </summary>
    private bool _isWalkAroundFinished;
    // the pending change back into a devil ends with the view
    private CancellationTokenSource? _lifetime;

    public string Suffix => _isHumanForm ? "human" : "devil";
    public bool IsHumanForm => _isHumanForm;
    public bool IsFront => _isFront;

    /// <summary>
    /// Adds the start duration to the walking time, leaving room for the transformation that can
    /// precede the walk.
    /// </summary>
    public override float FullAnimationDuration => WalkingFullDuration + _startDuration;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation idle, SkeletonAnimation front, SkeletonAnimation back, SkeletonAnimation action, LightsContainer[] lights,
        float startDuration, bool isHumanForm = false, float lightsOnDelay = 2f)
    {
        _idleAnimation = idle;
        _frontAnimation = front;
        _backAnimation = back;
        _actionAnimation = action;
        _lights = lights;
        _startDuration = startDuration;
        _isHumanForm = isHumanForm;
        _lightsOnDelay = lightsOnDelay;
    }

    /// <summary>
    /// Each enabling needs a fresh source, as a cancelled one cannot be used again.
    /// </summary>
    protected override void OnEnable() => _lifetime = new CancellationTokenSource();

    protected override void OnDisable() => ViewCancellation.Cancel(ref _lifetime);

    protected override void OnDestroy() => ViewCancellation.Cancel(ref _lifetime);

    public override void SetTimeScale(float timeScale)
    {
        base.SetTimeScale(timeScale);
        SetScale(_actionAnimation, timeScale);
        SetScale(_frontAnimation, timeScale);
        SetScale(_backAnimation, timeScale);
        // The idle body stays at normal speed, whatever the time scale of the walk.
        SetScale(_idleAnimation, 1f);
    }

    public override void Reset()
    {
        base.Reset();
        // Facing must be restored before Idle, which does nothing while he faces away. The form is
        // kept, so he idles as whatever he currently is.
        _isFront = true;
        Idle();
        TurnLightsAsync(false, 0f, 0f, CancellationToken.None).Forget();
    }

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        // A devil needs no change back, so the wait is started for the human form only.
        if (_isHumanForm)
            RunPerformActionAsync().Forget();
    }

    public void EndPrecycle()
    {
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
    }

    public void BeginProduction(float totalSec, float leftSec)
    {
    }

    public void SetProgress(float currentSec, float maxSec)
    {
    }

    public void EndProduction()
    {
    }

    public Task StopAsync(CancellationToken ct)
    {
        // Ends the pending change back; a walk in progress listens to the token passed to
        // WalkAroundAsync instead.
        ViewCancellation.Cancel(ref _lifetime);
        return Task.CompletedTask;
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        Reset();
        // The gradual lighting has its own source, so it can be cut off on arrival without
        // cancelling the walk.
        var lights = new CancellationTokenSource();
        _isWalkAroundFinished = false;
        try
        {
            // A cancel during the transformation is swallowed there, so control goes on to the
            // walk, which receives the same token.
            if (!_isHumanForm)
                await PerformActionAsync(token);
            // Delay and duration together fill the way out: a one-way time of 5 with a delay of 1
            // leaves 4 for lighting the rows. The way back uses the same 4 without a delay, so the
            // rows are out 1 before he arrives. These are times before scaling.
            var gradual = WalkOneWayTime - _lightsOnDelay;
            TurnLightsScaledAsync(true, _lightsOnDelay, gradual, lights.Token).Forget();
            await WalkStairsAsync(token);
            // Stops the gradual lighting first, then switches everything on at once, so the rows
            // are fully lit at the turn even if the two timings drifted apart.
            ViewCancellation.Cancel(ref lights!);
            await TurnLightsScaledAsync(true, 0f, 0f, token);
            lights = new CancellationTokenSource();
            TurnLightsScaledAsync(false, 0f, gradual, lights.Token).Forget();
            await WalkStairsAsync(token);
            await TurnLightsScaledAsync(false, 0f, 0f, token);
        }
        finally
        {
            // Set in the finally block, so a cancelled or failed walk also releases a precycle
            // waiting to change him back.
            _isWalkAroundFinished = true;
            ViewCancellation.Cancel(ref lights);
            if (this.IsAlive())
                Reset();
        }
    }

    /// <summary>Changes form when facing front, then stands idle in the new form.</summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public async ValueTask PerformActionAsync(CancellationToken token)
    {
        if (!_isFront)
            return;
        try
        {
            Show(_idleAnimation, false);
            Show(_frontAnimation, false);
            Show(_backAnimation, false);
            // Flipped before the clip is chosen, so Suffix names the new form: a devil plays
            // anim-action-human. Coming before the await, the change also holds when the clip is
            // cut short.
            _isHumanForm = !_isHumanForm;
            Show(_actionAnimation, true);
            if (_actionAnimation != null)
                await _actionAnimation.PlayAndAwaitOnceAsync(ClipNames.Join("anim-action-", Suffix), token);
        }
        catch (OperationCanceledException)
        {
            // a stopped transformation is no failure
        }
        catch (Exception e)
        {
            Engine.Current.Log.Warning($"[DevilHost] {Name}: the transformation ended early: {e.Message}");
        }
        finally
        {
            // Runs after success, cancel or failure alike. Reset hides the action body and shows
            // the idle one in the new form, and puts the lights out too.
            if (this.IsAlive())
                Reset();
        }
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask RunPerformActionAsync()
    {
        // Taken once, so the wait stays bound to the lifetime it began in, even if the view is
        // enabled again with a new one.
        var lifetime = _lifetime;
        if (lifetime == null)
            return;
        var token = lifetime.Token;
        while (!_isWalkAroundFinished)
            await Engine.Current.Waits.NextFrame(token);
        // Asked again after the wait: another queued precycle may already have turned him back,
        // and a second change would make him human.
        if (_isHumanForm)
            await PerformActionAsync(token);
    }

    private void Idle()
    {
        if (!_isFront)
            return;
        Show(_frontAnimation, false);
        Show(_backAnimation, false);
        Show(_actionAnimation, false);
        if (_idleAnimation == null || !_idleAnimation.IsAlive())
            return;
        Show(_idleAnimation, true);
        _idleAnimation.PlayAnimation(ClipNames.Join("anim-idle-", Suffix), true);
    }

    private void PlayWalkingAnimation()
    {
        Show(_frontAnimation, _isFront);
        Show(_backAnimation, !_isFront);
        // The facing picks both body and clip: a human walking out plays anim-move-human-back, and
        // anim-move-human on the return.
        if (_isFront)
            _frontAnimation?.PlayAnimation(ClipNames.Join("anim-move-", Suffix), true);
        else
            _backAnimation?.PlayAnimation(ClipNames.Join("anim-move-", Suffix, "-back"), true);
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask WalkStairsAsync(CancellationToken token)
    {
        Show(_idleAnimation, false);
        // Each call turns him around, so the first after a Reset goes out and the second comes
        // back. The pair in WalkAroundAsync depends on starting from the front.
        _isFront = !_isFront;
        PlayWalkingAnimation();
        var walker = Walker!;
        // out along the stairs facing away, back down facing front
        walker.IsGoingForward = !_isFront;
        await walker.WalkAsync(token);
    }

    /// <summary>
    /// Divides by the time scale to match the faster or slower walk: at scale 2 a delay of 1
    /// becomes 0.5.
    /// </summary>
    private Task TurnLightsScaledAsync(bool isOn, float delay, float duration, CancellationToken token) =>
        TurnLightsAsync(isOn, delay / TimeScale, duration / TimeScale, token);

    private Task TurnLightsAsync(bool isOn, float delay, float duration, CancellationToken token)
    {
        if (_lights.Length == 0)
            return Task.CompletedTask;
        var turns = new Task[_lights.Length];
        // A destroyed container counts as finished, so the others are still awaited together.
        for (var i = 0; i < _lights.Length; i++)
            turns[i] = _lights[i].IsAlive() ? _lights[i].Turn(isOn, delay, duration, token) : Task.CompletedTask;
        return Task.WhenAll(turns);
    }

    private static void SetScale(SkeletonAnimation? figure, float scale)
    {
        if (figure != null)
            figure.TimeScale = scale;
    }

    private static void Show(SkeletonAnimation? figure, bool shown)
    {
        // Missing and destroyed bodies are passed over, so callers need not check them.
        if (figure.IsAlive())
            figure.SceneObject.SetActive(shown);
    }
}
