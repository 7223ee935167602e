/*
 * Drives two separate shows from the production calls: golems that rise and sink, and a crane that
 * repeats its clip. BeginPrecycle ends what still runs and raises the golems; BeginProduction
 * starts the crane routine, which fits the clip to the cycle and plays bubbles after each pass
 * while enough time remains. That routine and its per-frame clock share _curTimeParams and the
 * token from _cts. Golems have their own cancellation sources, so striking one doesn't disturb the
 * crane. Enable, disable, destroy and StopAsync all go through StopAll.
 */
using System.Runtime.CompilerServices;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The armor yard: golems rise from the pool during the precycle and fade back into it when struck; while a cycle
/// runs the crane ships armor pass after pass, each ending in bubbles, its speed fitted to the cycle.
/// </summary>
public class ArmorYardAnimationObject : SceneBehaviour, IProductionProgressView, IProductionChangedView, IStoppableSceneObject
{
    [SerializeField] private ParticleSystem[] _particlesBubble = [];
    [SerializeField] private GolemContainer[] _golems = [];
    [SerializeField] private RangeF _delay = new(0f, 0.5f);
    [SerializeField] private SkeletonAnimation? _craneAnim;
    [SerializeField] private float _bubblesTime = 0.6f;
    [SerializeField] private string _craneIdle = "idle";
    [SerializeField] private string _craneShip = "ship";
    [SerializeField] private string _spawnAnim = "rise";
    [SerializeField] private string _idleAnim = "idle";
    private readonly TimeParams _curTimeParams = new();
    private CancellationTokenSource? _cts;
    private bool _animationIsStarted;
    private ProductionState? _state;

    /// <summary>The crane's timing.</summary>
    public sealed class TimeParams
    {
        public float TotalUnscaledDuration { get; set; }
        /// <summary>
        /// Seconds one crane pass takes at CurTimeScale; the cycle loop waits this long per pass.
        /// </summary>
        public float TotalScaledDuration { get; set; }
        public float CurCycleDuration { get; set; }
        /// <summary>
        /// Lowered each frame by TickTimeAsync, overwritten by ProductionDurationChanged, and read
        /// by the crane loop to decide on another pass.
        /// </summary>
        public float TimeLeft { get; set; }
        public float CurTimeScale { get; set; }
    }

    public TimeParams CurTimeParams => _curTimeParams;
    public bool AnimationIsStarted => _animationIsStarted;
    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(GolemContainer[] golems, ParticleSystem[] bubbles, SkeletonAnimation crane, string craneIdle, string craneShip,
        string spawnAnim, string idleAnim, float bubblesTime)
    {
        _golems = golems;
        _particlesBubble = bubbles;
        _craneAnim = crane;
        _craneIdle = craneIdle;
        _craneShip = craneShip;
        _spawnAnim = spawnAnim;
        _idleAnim = idleAnim;
        _bubblesTime = bubblesTime;
    }

    protected override void Awake()
    {
        foreach (var golem in _golems)
        {
            UniqueCharacters.Hide(golem.KillFxContainer);
            golem.Animation.SceneObject.SetActive(false);
            if (golem.OnEnabledBehaviour != null)
                golem.OnEnabledBehaviour.Enabled = OnEnabled;
            golem.KillFxContainer.OnBeginKill += OnKilled;
        }
    }

    protected override void OnDestroy()
    {
        StopAll();
        foreach (var golem in _golems)
        {
            if (golem.IsAlive())
                golem.KillFxContainer.OnBeginKill -= OnKilled;
        }
    }

    protected override void OnEnable() => StopAll();

    protected override void OnDisable() => StopAll();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        StopGolems();
        StopCrane();
        // a crane routine whose time stopped counting would loop for ever: the precycle ends it
        StopCycle();
        foreach (var golem in UniqueCharacters.Eligible(_golems))
        {
            // With the default delay the pool fade ends by 0.5 + 2 = 2.5 seconds, within a
            // precycle of 3; in a shorter one the golems show at once.
            if (totalSec >= 3f)
                SpawnWithDelayAsync(golem, ViewCancellation.Reuse(ref golem.Cts).Token).Forget();
            else
                UniqueCharacters.ShowInstantly(golem.KillFxContainer);
        }
    }

    public void EndPrecycle() => _state = ProductionState.Idle;

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _state = ProductionState.Cycle;
        // One routine at a time: the flag is set before the routine first awaits, so a second call
        // during a run changes only _state.
        if (_animationIsStarted)
            return;
        _cts = new CancellationTokenSource();
        PlayCycleAnimationAsync(totalSec, _cts.Token).Forget();
    }

    public void SetProgress(float currentSec, float maxSec)
    {
    }

    public void EndProduction()
    {
    }

    public void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier)
    {
        // float.Epsilon is the smallest positive float, so in practice only an equal duration is
        // skipped. The crane keeps its speed and pass length; the new time left decides how many
        // more passes follow.
        if (!_animationIsStarted || MathF.Abs(newTimeSec - _curTimeParams.CurCycleDuration) <= float.Epsilon)
            return;
        _curTimeParams.CurCycleDuration = newTimeSec;
        _curTimeParams.TimeLeft = timeLeft;
    }

    public Task StopAsync(CancellationToken ct)
    {
        StopAll();
        return Task.CompletedTask;
    }

    /// <summary>Fits the crane's passes to a cycle of <paramref name="cycleDuration"/> seconds.</summary>
    public void SetTimeScale(float cycleDuration)
    {
        // cycleDuration is a divisor and must be above zero. Without a crane the clip counts as 1
        // second.
        var p = _curTimeParams;
        p.CurCycleDuration = p.TimeLeft = cycleDuration;
        var d = _craneAnim != null ? _craneAnim.GetAnimationDuration(_craneShip) : 1f;
        p.TotalUnscaledDuration = d;
        float work;
        // A cycle no longer than the clip gets one pass, sped up to fit: clip 2, cycle 1 gives
        // speed 2.
        if (cycleDuration <= d)
        {
            work = d;
        }
        else
        {
            // Counts whole passes; one or two round up when more than half a clip is left over.
            // With a 2-second clip, cycle 3.5 gives 2 passes at speed 4 / 3.5, about 1.14; cycle 5
            // gives 2 at 0.8, since the remainder 1 isn't above 1; cycle 7.5 stays at 3, also at
            // 0.8.
            var n = (int)(cycleDuration / d);
            if (n <= 2 && cycleDuration % d > d * 0.5f)
                n++;
            work = d * n;
        }
        p.CurTimeScale = work / cycleDuration;
        if (_craneAnim != null)
            _craneAnim.TimeScale = p.CurTimeScale;
        // Equals the cycle divided by its passes: clip 2 at speed 0.8 takes 2.5 seconds, half of
        // cycle 5.
        p.TotalScaledDuration = d / p.CurTimeScale;
        foreach (var bubbles in _particlesBubble)
        {
            if (bubbles != null)
                bubbles.SimulationSpeed = p.CurTimeScale;
        }
    }

    private void OnEnabled(SceneObject obj)
    {
        if (_state is null or ProductionState.Cycle)
            return;
        var golem = obj.GetComponent<GolemContainer>();
        if (golem == null)
            return;
        if (!UniqueCharacters.IsPresent(golem.KillFxContainer))
        {
            golem.KillFxContainer.KillRootGo.SetActive(true);
            golem.KillFxContainer.Spawned = true;
            golem.Animation.SceneObject.SetActive(true);
            golem.Animation.PlayAnimation(_idleAnim, true);
        }
        // In the precycle a golem already present is left alone, as its rise may be playing; once
        // idle, each enabling starts the loop again.
        if (_state == ProductionState.Idle)
            golem.Animation.PlayAnimation(_idleAnim, true);
    }

    private void OnKilled(KillFxContainer killFx, float totalSec)
    {
        var golem = killFx.GetComponent<GolemContainer>();
        if (golem?.PoolGolemRenderer == null)
            return;
        // The pool image fades in as the golem goes down, the reverse of the fade to 0 in
        // SpawnWithDelayAsync. Both take their token from golem.Cts.
        var token = ViewCancellation.Renew(ref golem.Cts).Token;
        SpriteFades.FadeAsync(golem.PoolGolemRenderer, 1f, totalSec, token).Forget();
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask SpawnWithDelayAsync(GolemContainer golem, CancellationToken ct)
    {
        var waits = Engine.Current.Waits;
        // Marks the golem present before the random delay, though its body appears only 0.3
        // seconds after the pool fade starts.
        golem.KillFxContainer.KillRootGo.SetActive(true);
        golem.KillFxContainer.Spawned = true;
        await waits.Delay(_delay.GetRandom(), ct);
        golem.SpawnParticles?.Play();
        if (golem.PoolGolemRenderer != null)
            SpriteFades.FadeAsync(golem.PoolGolemRenderer, 0f, 2f, ct).Forget();
        await waits.Delay(0.3, ct);
        golem.Animation.SceneObject.SetActive(true);
        await golem.Animation.PlayOnceAsync(_spawnAnim, ct);
        golem.Animation.PlayAnimation(_idleAnim, true);
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask PlayCycleAnimationAsync(float cycleDuration, CancellationToken ct)
    {
        try
        {
            // Order matters: TickTimeAsync loops only while this flag is set, and the loop below
            // needs the TimeLeft and pass length that SetTimeScale writes.
            _animationIsStarted = true;
            SetTimeScale(cycleDuration);
            _craneAnim?.PlayAnimation(_craneShip, true);
            TickTimeAsync(ct).Forget();
            var waits = Engine.Current.Waits;
            // Time is checked between passes, not during one. With passes of 2.5 seconds, a time
            // left cut to 2 still lets the current pass end with its bubbles, then the loop stops.
            while (_curTimeParams.TimeLeft >= _curTimeParams.TotalScaledDuration)
            {
                await waits.Delay(_curTimeParams.TotalScaledDuration, ct);
                PlayParticlesAsync(ct).Forget();
            }
        }
        finally
        {
            // Runs on a normal end and on cancellation; clearing the flag ends the clock and lets
            // the next BeginProduction start a routine.
            StopCrane();
        }
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask TickTimeAsync(CancellationToken ct)
    {
        var time = Engine.Current.Time;
        while (_animationIsStarted)
        {
            await Engine.Current.Waits.NextFrame(ct);
            _curTimeParams.TimeLeft -= time.DeltaTime;
        }
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask PlayParticlesAsync(CancellationToken ct)
    {
        foreach (var bubbles in _particlesBubble)
        {
            if (bubbles == null)
                return;
            bubbles.Play();
        }
        await Engine.Current.Waits.Delay(_bubblesTime, ct);
        // Bubbles may be destroyed during the wait. When the wait is cancelled, StopCycle stops
        // them instead.
        foreach (var bubbles in _particlesBubble)
        {
            if (bubbles.IsAlive())
                bubbles.Stop();
        }
    }

    private void StopCrane()
    {
        _animationIsStarted = false;
        if (_craneAnim.IsAlive())
            _craneAnim.PlayAnimation(_craneIdle, true);
    }

    private void StopGolems() => UniqueCharacters.Stop(_golems);

    private void StopCycle()
    {
        ViewCancellation.Cancel(ref _cts);
        foreach (var bubbles in _particlesBubble)
        {
            if (bubbles.IsAlive())
                bubbles.Stop();
        }
    }

    private void StopAll()
    {
        // The crane needs no call of its own: cancelling _cts ends its routine, whose finally
        // block runs StopCrane.
        StopGolems();
        StopCycle();
    }
}
