/*
 * Drives the sarcophagi of the mummy farm from the production calls. BeginPrecycle starts a slow
 * or a fast spawn by the time left, EndPrecycle fast-spawns the places still eligible, and
 * BeginProduction slides the lids shut and restarts the clock. Signals from the places come in
 * through OnEnabled and OnKilled, which Awake subscribes. The state of a place lives in its
 * container, as Spawned on the kill effect, CanSpawn and Cts, and the spawn routines and the
 * signals both rely on it.
 */
using System.Numerics;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views.Unique;

/// <summary>
/// The mummy farm: during the precycle each empty sarcophagus slides open and a mummy rises in it; a cycle start
/// slides them shut before the mummies are struck.
/// </summary>
public class MummyFarmProductionAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject, IProductionChangedView
{
    [SerializeField] private List<MummyContainer> _mummies = new();
    /// <summary>
    /// Range in seconds of the random wait before a slow spawn, so that the lids do not open in
    /// step.
    /// </summary>
    [SerializeField] private RangeF _delay = new(0f, 1f);
    [SerializeField] private float _openSarcDuration = 1f;
    [SerializeField] private float _closeSarcDuration = 0.5f;
    private float _startTime;
    private float _cycleDuration;
    /// <summary>
    /// Null until the first production call; until then OnEnabled ignores the places being switched
    /// on.
    /// </summary>
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<MummyContainer> mummies, RangeF? delay = null)
    {
        _mummies = mummies.ToList();
        // A null delay keeps the range already set.
        _delay = delay ?? _delay;
    }

    protected override void Awake() => UniqueCharacters.Listen(_mummies, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_mummies, OnKilled);
    }

    protected override void OnEnable()
    {
        // Old routines are stopped first, or one of them could show a mummy again after the reset
        // below.
        StopAnimation();
        foreach (var mummy in _mummies)
        {
            mummy.Animation.SceneObject.SetActive(false);
            mummy.KillFxContainer.KillRootGo.SetActive(false);
            mummy.KillFxContainer.Spawned = false;
            mummy.CanSpawn = true;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        foreach (var mummy in UniqueCharacters.Eligible(_mummies))
        {
            // With the default values a slow spawn takes up to 1 s of delay, 1 s of sliding and
            // 0.1 s of puff, about 2.1 s; with 2 s or less left the mummy appears at once.
            if (leftSec > 2f)
                FullSpawnAsync(mummy).Forget();
            else
                FastSpawn(mummy);
        }
    }

    public virtual void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var mummy in UniqueCharacters.Eligible(_mummies))
            FastSpawn(mummy);
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        foreach (var mummy in _mummies)
        {
            // Goes through the whole list and not just the eligible places, because the lids to
            // shut are those of places where a mummy already stands. Zero is the closed position
            // of the slider.
            if (mummy.IsAlive() && mummy.SceneObject.ActiveInHierarchy)
                Slide(mummy, Vector3.Zero, _closeSarcDuration);
        }
        // The clock runs from the time left and not from the total, so a view that joins in
        // mid-cycle still ends on time.
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, leftSec);
        _state = ProductionState.Cycle;
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        // Stopping is immediate, so there is nothing to await and the token is not needed.
        StopAnimation();
        return Task.CompletedTask;
    }

    public virtual void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier) =>
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, timeLeft);

    private void OnEnabled(SceneObject obj)
    {
        if (_state == null)
            return;
        var mummy = obj.GetComponent<MummyContainer>();
        if (mummy == null)
            return;
        // A place switched on during a cycle stays empty and is only made ready for the next
        // precycle. In Precycle or Idle a missing mummy is put in at once.
        if (_state == ProductionState.Cycle)
            MakeReady(mummy);
        else if (!mummy.KillFxContainer.Spawned && mummy.SceneObject.ActiveInHierarchy)
            FastSpawn(mummy);
    }

    private void OnKilled(KillFxContainer killFx)
    {
        // Works only while the kill effect and the container sit on the same scene object;
        // otherwise the lookup gives null and the strike is ignored.
        var mummy = killFx.GetComponent<MummyContainer>();
        if (mummy != null)
            MakeReady(mummy);
    }

    // absent, and free to appear at the next precycle
    private static void MakeReady(MummyContainer mummy)
    {
        mummy.KillFxContainer.Spawned = false;
        mummy.CanSpawn = true;
    }

    // the slides belong to their sarcophagus: the stop kills them with its routines
    private static Tween Slide(MummyContainer mummy, Vector3 to, float seconds) =>
        mummy.SarcTm.TweenLocalPosition(to, seconds).SetTarget(mummy);

    private static void FastSpawn(MummyContainer mummy)
    {
        mummy.MummyPuff?.Play();
        mummy.KillFxContainer.KillRootGo.SetActive(true);
        // At 0.05 s the lid is open almost at once; the slide is not awaited, so the mummy is
        // already active while it moves.
        Slide(mummy, mummy.SarcEndPointTm.LocalPosition, 0.05f);
        mummy.KillFxContainer.Spawned = true;
        mummy.CanSpawn = false;
    }

    private async Task FullSpawnAsync(MummyContainer mummy)
    {
        // The token comes from the mummy's own Cts, so one place can be cancelled without touching
        // the others.
        var token = ViewCancellation.Reuse(ref mummy.Cts).Token;
        var waits = Engine.Current.Waits;
        // Checked once a frame; MakeReady or OnEnable sets the flag that lets the routine go on.
        while (!mummy.CanSpawn)
            await waits.NextFrame(token);
        await waits.Delay(_delay.GetRandom(), token);
        // Marked before the lid moves, so that an OnEnabled signal during the slide does not
        // fast-spawn the same mummy.
        mummy.KillFxContainer.Spawned = true;
        await Slide(mummy, mummy.SarcEndPointTm.LocalPosition, _openSarcDuration).AwaitCompletionAsync(token);
        mummy.MummyPuff?.Play();
        // The puff gets 0.1 s of real time to build up and hide the moment the mummy is switched
        // on.
        await waits.DelayRealtime(0.1, token);
        mummy.KillFxContainer.KillRootGo.SetActive(true);
        mummy.CanSpawn = false;
    }

    private void StopAnimation() => UniqueCharacters.Stop(_mummies, killTweens: true);
}
