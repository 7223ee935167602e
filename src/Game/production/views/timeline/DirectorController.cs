using Client.Buildings.Contracts;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Logging;
using Platform.Particles;
using Platform.Scenes;
using Platform.Timeline;

namespace Client.Buildings.Views.Timeline;

/// <summary>
/// Plays a building's timeline by production phase: each phase jumps the director to its section; the production
/// section loops as often as it fits into the running cycle, at a playback speed that matches the game logic's.
/// The timeline's restart markers say when a section ends and which comes next. Main thread only.
/// </summary>
public sealed class DirectorController : SceneBehaviour, INotificationReceiver, IProductionProgressView, IProductionChangedView
{
    // a cycle this close to one second runs at logic speed 1 whatever its multiplier
    private const float OneSecondCycleTolerance = 0.1f;
    // markers right after a jump belong to the section left behind
    private const int IgnoreFrames = 2;

    [SerializeField] private TimelineDirector? _director;
    [SerializeField] private List<StateModel> _states = new();
    [SerializeField] private List<SkeletonAnimation> _timeScaledSkeletonAnimation = new();
    [SerializeField] private List<ParticleSystem> _timeScaledParticleSystems = new();
    [SerializeField] private bool _ignoreNotify;
    [SerializeField] private float _currentUnscaledCycleDuration = 1f;
    [SerializeField] private float _usedUnscaledTime;
    [SerializeField] private float _logicFarmTimeScale = 1f;
    [SerializeField] private float _viewFarmTimeScale = 1f;
    [SerializeField] private float _baseViewFarmTimeScale = 1f;

    public float ViewFarmTimeScale => _viewFarmTimeScale;
    public float BaseViewFarmTimeScale => _baseViewFarmTimeScale;
    public float LogicFarmTimeScale => _logicFarmTimeScale;
    public float UsedUnscaledTime => _usedUnscaledTime;
    public bool IgnoreNotify => _ignoreNotify;

    /// <summary>The section entered last; null before the first contract call.</summary>
    public CycleState? CurrentState { get; private set; }

    /// <summary>For the template builder.</summary>
    public void Configure(TimelineDirector director, List<StateModel> states, List<SkeletonAnimation>? skeletons = null,
        List<ParticleSystem>? particles = null)
    {
        _director = director;
        _states = states;
        _timeScaledSkeletonAnimation = skeletons ?? new();
        _timeScaledParticleSystems = particles ?? new();
    }

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (_ignoreNotify || notification == null)
            return;
        if (notification is RestartStateMarker restart)
            SetCycleState(restart.State);
    }

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _viewFarmTimeScale = 1f;
        SetTimeScale();
        SetCycleState(CycleState.PostCycle);
    }

    public void EndPrecycle() => SetCycleState(CycleState.Idle);

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _viewFarmTimeScale = 1f;
        _baseViewFarmTimeScale = 1f;
        _logicFarmTimeScale = durationDecreaseMultiplier;
        float unscaled;
        if (MathF.Abs(totalSec - 1f) < OneSecondCycleTolerance)
        {
            _logicFarmTimeScale = 1f;
            unscaled = totalSec;
        }
        else
        {
            unscaled = totalSec * durationDecreaseMultiplier;
        }
        _currentUnscaledCycleDuration = unscaled;
        _usedUnscaledTime = unscaled;
        CalculateBaseViewTimeScale(totalSec);
        CalculatedViewFarmTimeScale();
        SetCycleState(CycleState.Production);
    }

    public void SetProgress(float currentSec, float maxSec)
    {
    }

    public void EndProduction()
    {
    }

    public void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier)
    {
        _logicFarmTimeScale = MathF.Abs(newTimeSec - 1f) < OneSecondCycleTolerance ? 1f : durationDecreaseMultiplier;
        CalculatedViewFarmTimeScale();
    }

    /// <summary>The speed at which the production section fits into one cycle of <paramref name="fullProdDuration"/> seconds.</summary>
    public void CalculateBaseViewTimeScale(float fullProdDuration)
    {
        if (!TryGetState(CycleState.Production, out var production))
            return;
        var t = production.Duration;
        _baseViewFarmTimeScale = t < fullProdDuration ? 1f : (float)(fullProdDuration / t);
    }

    public void CalculatedViewFarmTimeScale()
    {
        if (!TryGetState(CycleState.Production, out var production))
            return;
        var t = production.Duration;
        var a = _baseViewFarmTimeScale / _logicFarmTimeScale;
        // a short section is slowed to last the whole cycle
        _viewFarmTimeScale = t * a < 1d
            ? (float)(1d / (_currentUnscaledCycleDuration / _logicFarmTimeScale / t))
            : 1f / a;
        SetTimeScale();
    }

    private void SetCycleState(CycleState state)
    {
        if (_director == null)
            return;
        // a section the table lacks is a template error: the director stays where it is
        if (!TryGetState(state == CycleState.Production ? CycleState.Production : state, out var section))
            return;
        CurrentState = state;
        _ignoreNotify = true;
        _director.Stop();
        if (state == CycleState.Production)
        {
            SetProdState(section);
        }
        else
        {
            _director.Time = section.StartTime;
            SetTimeScaleAsync().Forget();
        }
        _director.Play();
        ClearIgnoreAsync().Forget();
    }

    private void SetProdState(StateModel production)
    {
        var t = (float)production.Duration;
        var slack = Round2(_usedUnscaledTime / _logicFarmTimeScale - Round2(t) / Round2(_viewFarmTimeScale));
        if (slack >= 0f)
        {
            _usedUnscaledTime -= t;
            _director!.Time = production.StartTime;
            SetTimeScaleAsync().Forget();
            return;
        }
        SetCycleState(CycleState.BeforePostCycleIdle);
    }

    private void SetTimeScale()
    {
        if (_director?.PlayableGraph is not { IsValid: true } graph)
            return;
        graph.GetRootPlayable(0).SetSpeed(_viewFarmTimeScale);
        foreach (var skeleton in _timeScaledSkeletonAnimation)
            skeleton.TimeScale = _viewFarmTimeScale;
        foreach (var particles in _timeScaledParticleSystems)
            particles.SimulationSpeed = _viewFarmTimeScale;
    }

    // a new graph starts at speed 1, so the speed is set again once the jump has settled
    private async Task SetTimeScaleAsync()
    {
        await Engine.Current.Waits.Frames(IgnoreFrames);
        if (this.IsAlive())
            SetTimeScale();
    }

    private async Task ClearIgnoreAsync()
    {
        await Engine.Current.Waits.Frames(IgnoreFrames);
        _ignoreNotify = false;
    }

    private bool TryGetState(CycleState state, out StateModel model)
    {
        foreach (var entry in _states)
        {
            if (entry.State == state)
            {
                model = entry;
                return true;
            }
        }
        Engine.Current.Log.Error($"[DirectorController] {Name}: the timeline has no '{state}' section");
        model = null!;
        return false;
    }

    private static float Round2(float value) => MathF.Round(value, 2, MidpointRounding.ToEven);
}
