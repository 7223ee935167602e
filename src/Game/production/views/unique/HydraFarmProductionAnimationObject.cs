/*
 * Drives the hydra farm from the production phases. BeginProduction and re-enabled places bring up
 * small hydras, with a puff if enough time is left; BeginPrecycle hides them and raises the main
 * hydra, slowly or at once; EndPrecycle puts the final picture in place. The slow paths are tasks
 * nobody awaits, so they are bound to cancellation sources: one for the main hydra here and one in
 * each small container. StopAnimation cancels them when the view is enabled, disabled, stopped or
 * destroyed.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The hydra farm: small hydras pop up behind puffs while a cycle runs; at the precycle they sink away one after
/// another and the main hydra rises in their stead.
/// </summary>
public class HydraFarmProductionAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject, IProductionChangedView
{
    [SerializeField] private List<HydraLowContainer> _hydras = new();
    [SerializeField] private HydraMainContainer? _hydraMain;
    /// <summary>
    /// Range of the random pause before each small hydra sinks. The main hydra waits for the
    /// maximum, so raising it also delays the main hydra.
    /// </summary>
    [SerializeField] private RangeF _delay = new(0f, 1f);
    [SerializeField] private float _waitSmallPuffTime = 0.1f;
    /// <summary>
    /// Kept longer than the small puff time so that the last small hydra is gone first: with the
    /// defaults it vanishes after at most 1 + 0.1 = 1.1 s, and the main one appears at 1 + 0.15 =
    /// 1.15 s.
    /// </summary>
    [SerializeField] private float _waitMainPuffTime = 0.15f;
    private float _startTime;
    private float _cycleDuration;
    /// <summary>
    /// Null until the first phase call. OnEnable leaves it as it was.
    /// </summary>
    private ProductionState? _state;
    // the main hydra's rise ends with the view, so nothing of it runs after an unload
    private CancellationTokenSource? _cts;

    public ProductionState? State => _state;

    /// <summary>Seconds the cycle has left, as the view counts them.</summary>
    public float TimeLeft => UniqueCharacters.TimeLeft(_startTime, _cycleDuration);

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<HydraLowContainer> hydras, HydraMainContainer hydraMain, RangeF? delay = null)
    {
        _hydras = hydras.ToList();
        _hydraMain = hydraMain;
        // With no delay given, the present range stays.
        _delay = delay ?? _delay;
    }

    protected override void Awake()
    {
        // Wires the places that are in the list at this moment; a later Configure does not wire
        // its own. The handler is assigned, not added, so it replaces an earlier one.
        foreach (var hydra in _hydras)
        {
            if (hydra.OnEnabledBehaviour != null)
                hydra.OnEnabledBehaviour.Enabled = OnEnabled;
        }
        if (_hydraMain != null)
            _hydraMain.KillFxContainer.OnKilled += OnKilled;
    }

    protected override void OnDestroy()
    {
        StopAnimation();
        // During teardown the main hydra may be destroyed before this object, hence the check
        // before touching it.
        if (_hydraMain.IsAlive())
            _hydraMain.KillFxContainer.OnKilled -= OnKilled;
    }

    protected override void OnEnable()
    {
        // Pending tasks are cancelled first, so the view starts with the bodies hidden and the
        // main hydra marked as not spawned.
        StopAnimation();
        foreach (var hydra in _hydras)
            hydra.Animation.SceneObject.SetActive(false);
        if (_hydraMain != null)
        {
            _hydraMain.Animation.SceneObject.SetActive(false);
            _hydraMain.KillFxContainer.Spawned = false;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        // The slow rise takes about 1.15 s with the default times, so it needs a precycle with
        // more than 2 s left. At exactly 2 s or less, for example when the view opens late, the
        // end picture is shown at once.
        if (leftSec > 2f)
            FullSpawnMainHydra(ViewCancellation.Reuse(ref _cts).Token).Forget();
        else
            FastSpawnMainHydra();
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        // Repeats the end picture, which covers a precycle whose slow rise has not finished or
        // never began.
        FastSpawnMainHydra();
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        // Clock and state come before the loop, because SpawnSmallHydra reads both to choose
        // between puff and instant.
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, leftSec);
        _state = ProductionState.Cycle;
        foreach (var hydra in _hydras)
        {
            if (IsActive(hydra))
                SpawnSmallHydra(hydra);
        }
    }

    public void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier) =>
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, timeLeft);

    public void SetProgress(float currentSec, float maxSec)
    {
    }

    public void EndProduction()
    {
    }

    public Task StopAsync(CancellationToken ct)
    {
        StopAnimation();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Looks at the place, not at the body: a place whose hydra body is hidden still counts as
    /// active.
    /// </summary>
    private static bool IsActive(HydraLowContainer hydra) => hydra.IsAlive() && hydra.SceneObject.ActiveInHierarchy;

    private void OnEnabled(SceneObject obj)
    {
        // A place switched on outside a cycle stays without its hydra; the next BeginProduction
        // picks it up.
        if (_state != ProductionState.Cycle)
            return;
        // Searches only the object that was enabled, so the container must sit on the same object
        // as its enable listener.
        var hydra = obj.GetComponent<HydraLowContainer>();
        if (hydra != null)
            SpawnSmallHydra(hydra);
    }

    // a struck main hydra stays away until the next precycle
    private static void OnKilled(KillFxContainer killFx)
    {
    }

    private void SpawnSmallHydra(HydraLowContainer hydra)
    {
        hydra.Cts ??= new CancellationTokenSource();
        // A puff needs 0.1 s by default before the body shows. With 0.2 s or less left it would
        // hardly be seen, so the body appears at once.
        if (_state == ProductionState.Cycle && TimeLeft > 0.2f)
            PuffSpawnHydra(hydra).Forget();
        else
            FastSpawnHydra(hydra);
    }

    private static void FastSpawnHydra(HydraLowContainer hydra) => hydra.Animation.SceneObject.SetActive(true);

    private async Task PuffSpawnHydra(HydraLowContainer hydra)
    {
        // Takes the place's present source, or makes one, without cancelling what already runs on
        // it.
        var token = (hydra.Cts ??= new CancellationTokenSource()).Token;
        hydra.Puff?.Play();
        await Engine.Current.Waits.DelayRealtime(_waitSmallPuffTime, token);
        hydra.Animation.SceneObject.SetActive(true);
    }

    private async Task HideHydra(HydraLowContainer hydra)
    {
        var token = (hydra.Cts ??= new CancellationTokenSource()).Token;
        var waits = Engine.Current.Waits;
        // Each hydra draws its own pause, which makes them sink one after another. This wait uses
        // Delay and the puff's uses DelayRealtime.
        await waits.Delay(_delay.GetRandom(), token);
        hydra.Puff?.Play();
        await waits.DelayRealtime(_waitSmallPuffTime, token);
        hydra.Animation.SceneObject.SetActive(false);
    }

    private void FastSpawnMainHydra()
    {
        if (_hydraMain == null)
            return;
        // Marked as spawned before the picture changes, as in the slow rise.
        _hydraMain.KillFxContainer.Spawned = true;
        foreach (var hydra in _hydras)
        {
            if (IsActive(hydra))
                hydra.Animation.SceneObject.SetActive(false);
        }
        _hydraMain.KillFxContainer.KillRootGo.SetActive(true);
        _hydraMain.Animation.SceneObject.SetActive(true);
    }

    private async Task FullSpawnMainHydra(CancellationToken token)
    {
        if (_hydraMain == null)
            return;
        _hydraMain.KillFxContainer.Spawned = true;
        foreach (var hydra in _hydras)
        {
            // Not awaited: the hydras hide in parallel, and the wait for the maximum delay below
            // covers the slowest draw.
            if (IsActive(hydra))
                HideHydra(hydra).Forget();
        }
        var waits = Engine.Current.Waits;
        await waits.Delay(_delay.max, token);
        // The main hydra can be destroyed during a wait, so it is checked again after each one.
        if (!_hydraMain.IsAlive())
            return;
        _hydraMain.SpawnPuff?.Play();
        await waits.DelayRealtime(_waitMainPuffTime, token);
        if (!_hydraMain.IsAlive())
            return;
        _hydraMain.KillFxContainer.KillRootGo.SetActive(true);
        _hydraMain.Animation.SceneObject.SetActive(true);
    }

    private void StopAnimation()
    {
        ViewCancellation.Cancel(ref _cts);
        foreach (var hydra in _hydras)
        {
            if (!hydra.IsAlive())
                continue;
            var cts = hydra.Cts;
            // Cleared before Cancel, because cancelling can run continuations at once and they
            // must not find the old source. A cancelled source cannot be used again; the next
            // spawn sees null and makes a new one.
            hydra.Cts = null;
            cts?.Cancel();
            cts?.Dispose();
        }
    }
}
