using System.Runtime.CompilerServices;
using Client.Buildings.Contracts;
using GameLib.Client.AsyncControl.Contracts;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The production view of a building with a keeper: while a cycle runs, the keeper walks one walk-around after
/// another, sped up so that the walks fit the time the cycle has left. A precycle lets the current walk-around
/// finish; enabling, disabling and stopping the view cancel it and park the keeper at once. Main thread only.
/// </summary>
public class FarmAnimation : SceneBehaviour, IProductionProgressView, IProductionChangedView, IStoppableSceneObject
{
    /// <summary>A whole walk-around still fits when the time left falls short of it by no more than this.</summary>
    private const float FitTolerance = 0.01f;

    /// <summary>Less time left than this starts no routine.</summary>
    private const float MinLeftSec = 1f;

    private readonly TimeParams _curTimeParams = new();
    [SerializeField]
    private Keeper? _worker;
    private CancellationTokenSource? _cts;
    private bool _needContinueAnimation;
    private bool _needStopAnimation;
    private bool _hasStartedAnimation;
    private float _startTime;

    /// <summary>The timing last applied to the keeper.</summary>
    public sealed class TimeParams
    {
        public float CycleDuration { get; set; }
        public float LeftSec { get; set; }
        public float TotalUnscaledDuration { get; set; }
        public float TimeScale { get; set; }
        public float IterStartTime { get; set; }
    }

    public TimeParams CurTimeParams => _curTimeParams;

    public Keeper? Worker => _worker;

    /// <summary>True while a cycle routine runs.</summary>
    public bool HasStartedAnimation => _hasStartedAnimation;

    /// <summary>For the template builder.</summary>
    public void Configure(Keeper worker) => _worker = worker;

    private static float Now => (float)Engine.Current.Time.Time;

    public virtual void BeginPrecycle(float totalSec, float leftSec) => RequestStop();

    public void EndPrecycle() => RequestStop();

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _needStopAnimation = false;
        if (leftSec < MinLeftSec || _hasStartedAnimation || _worker == null)
            return;
        // the last routine has ended: nothing listens to its source any more
        PlayAnimationAsync(totalSec, leftSec, ViewCancellation.Reuse(ref _cts).Token).Forget();
    }

    public void SetProgress(float currentSec, float maxSec)
    {
    }

    public void EndProduction()
    {
    }

    public void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier)
    {
        if (!_hasStartedAnimation || _needStopAnimation || _worker == null)
            return;
        if (MathF.Abs(newTimeSec - _curTimeParams.CycleDuration) <= float.Epsilon)
            return;
        SetTimeScale(newTimeSec, timeLeft, false, !_worker.IsSteady);
    }

    public Task StopAsync(CancellationToken ct)
    {
        StopAnimation();
        return Task.CompletedTask;
    }

    protected override void OnEnable()
    {
        _worker?.Init();
        StopAnimation();
    }

    protected override void OnDisable() => StopAnimation();

    protected override void OnDestroy() => StopAnimation();

    /// <summary>Hands the time scale to the keeper; buildings also scale their own effects.</summary>
    protected virtual void ApplyTimeScale(TimeParams curTimeParams) => _worker?.SetTimeScale(curTimeParams.TimeScale);

    /// <summary>Stops the building's own extra animations at once.</summary>
    protected virtual void StopAnimationInstantly()
    {
    }

    /// <summary>Cancels the routine, parks the keeper with its walker off.</summary>
    protected void StopAnimation()
    {
        ViewCancellation.Cancel(ref _cts);
        _hasStartedAnimation = false;
        if (_worker != null && _worker.IsAlive())
            _worker.Reset();
    }

    private void RequestStop()
    {
        _needStopAnimation = true;
        StopAnimationInstantly();
    }

    private void SetTimeScale(float cycleDuration, float leftSec, bool atLeastOneTime, bool? inProcess)
    {
        if (MathF.Abs(leftSec) < float.Epsilon || _worker == null)
            return;
        var now = Now;
        var p = _curTimeParams;
        _startTime = now;
        p.CycleDuration = cycleDuration;
        p.LeftSec = leftSec;
        p.TotalUnscaledDuration = _worker.FullAnimationDuration;
        var d = p.TotalUnscaledDuration;
        if (inProcess == true)
        {
            var rest = d * (1f - (now - p.IterStartTime) / (d / p.TimeScale));
            p.TimeScale = leftSec < rest ? rest / leftSec : 1f;
        }
        else if (leftSec >= d)
        {
            p.TimeScale = 1f;
            _needContinueAnimation = true;
        }
        else if (atLeastOneTime)
        {
            p.TimeScale = d / leftSec;
        }
        ApplyTimeScale(p);
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask PlayAnimationAsync(float cycleDuration, float leftSec, CancellationToken token)
    {
        _hasStartedAnimation = true;
        try
        {
            SetTimeScale(cycleDuration, leftSec, true, null);
            var p = _curTimeParams;
            while (!_needStopAnimation)
            {
                var rest = p.LeftSec - (Now - _startTime);
                if (rest < p.TotalUnscaledDuration / p.TimeScale - FitTolerance)
                {
                    _needContinueAnimation = false;
                    while (!_needContinueAnimation)
                    {
                        if (_needStopAnimation)
                            return;
                        await Engine.Current.Waits.NextFrame(token);
                    }
                    if (_needStopAnimation)
                        return;
                }
                p.IterStartTime = Now;
                _worker!.SetTimeScale(p.TimeScale);
                await _worker.WalkAroundAsync(token);
            }
        }
        finally
        {
            // a cancelled routine ends after the next one may have begun: only the current routine clears the flag
            if (_cts == null || _cts.Token == token)
                _hasStartedAnimation = false;
        }
    }
}
