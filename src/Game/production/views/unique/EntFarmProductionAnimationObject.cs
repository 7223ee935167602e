/*
 * Switches one figure per slot between a small dancing ent during a cycle and a big one between
 * cycles. Production callbacks, enable signals and strikes all end in SpawnSmallEnt or
 * SpawnBigEnt, which play a puff and then set the clip and position. The two are linked by
 * CanSpawn: a small ent raises it, and a full big spawn waits for it and clears it. Spawned is
 * true for a big ent and false for a small one.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The ent farm: big dancing ents between cycles, small ones while a cycle runs; a struck big ent sprouts a small
/// one, and the small ones grow big again at the precycle.
/// </summary>
public class EntFarmProductionAnimationObject : SceneBehaviour, IProductionProgressView, IProductionChangedView, IStoppableSceneObject
{
    [SerializeField] private List<EntContainer> _ents = new();
    [SerializeField] private RangeF _delay = new(0f, 1f);
    [SerializeField] private string _bigDanceAnimName = "ent-big-dance";
    [SerializeField] private string _smallDanceAnimName = "ent-small-dance";
    [SerializeField] private float _puffDelay = 0.3f;
    private float _startTime;
    private float _cycleDuration;
    private ProductionState? _state;

    public ProductionState? State => _state;

    public float TimeLeft => UniqueCharacters.TimeLeft(_startTime, _cycleDuration);

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<EntContainer> ents, string bigDance, string smallDance)
    {
        _ents = ents.ToList();
        _bigDanceAnimName = bigDance;
        _smallDanceAnimName = smallDance;
    }

    protected override void Awake() => UniqueCharacters.Listen(_ents, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_ents, OnKilled);
    }

    protected override void OnEnable()
    {
        StopAnimation();
        foreach (var ent in _ents)
        {
            ent.Animation.SceneObject.SetActive(false);
            ent.KillFxContainer.KillRootGo.SetActive(false);
            ent.KillFxContainer.Spawned = false;
            // Not ready yet: a full big spawn is meant to follow a small ent, and SpawnSmallEnt is
            // what raises the flag.
            ent.CanSpawn = false;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        foreach (var ent in UniqueCharacters.Eligible(_ents))
        {
            // A difference means the view joined partway through the precycle, when there may be
            // no small ent to raise the flag. With 10 s in total and 6 s left the ent is ready at
            // once; with 10 of 10 left it waits for the small one.
            if (MathF.Abs(totalSec - leftSec) > float.Epsilon)
                ent.CanSpawn = true;
            // Above 3.5 s there is room for the wait, the random delay and the puff; otherwise the
            // ent skips the first two and grows straight away.
            SpawnBigEnt(ent, leftSec > 3.5f).Forget();
        }
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var ent in UniqueCharacters.Eligible(_ents))
            SpawnBigEnt(ent, false).Forget();
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        // The clock and the state have to be set before the loop, because SpawnSmallEnt reads
        // both, before its first await, to decide whether to hurry.
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, leftSec);
        _state = ProductionState.Cycle;
        foreach (var ent in UniqueCharacters.Eligible(_ents))
            SpawnSmallEnt(ent, false, false).Forget();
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

    private void OnEnabled(SceneObject obj)
    {
        var ent = obj.GetComponent<EntContainer>();
        if (_state == null || ent == null || !UniqueCharacters.IsEligible(ent, ent.KillFxContainer))
            return;
        if (_state == ProductionState.Cycle)
            SpawnSmallEnt(ent, true, false).Forget();
        else
            SpawnBigEnt(ent, false).Forget();
    }

    private void OnKilled(KillFxContainer killFx)
    {
        var ent = killFx.GetComponent<EntContainer>();
        // Ignoring the cycle gives a struck ent its full puff pause even near the end. There is no
        // state check, so a strike in any state sprouts a small ent.
        if (ent != null)
            SpawnSmallEnt(ent, false, true).Forget();
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask SpawnBigEnt(EntContainer ent, bool full)
    {
        // Taken with Reuse because a small spawn under the same Cts may still have to raise
        // CanSpawn; cancelling it would leave the loop below waiting.
        var token = ViewCancellation.Reuse(ref ent.Cts).Token;
        var waits = Engine.Current.Waits;
        if (full)
        {
            while (!ent.CanSpawn)
                await waits.NextFrame(token);
            await waits.Delay(_delay.GetRandom(), token);
        }
        // Marked before the puff pause, so the slot already counts as holding a big ent while the
        // figure is still to appear.
        ent.KillFxContainer.Spawned = true;
        ent.CanSpawn = false;
        ent.Puff.Play();
        await waits.DelayRealtime(_puffDelay, token);
        ent.Animation.SceneObject.SetActive(true);
        ent.Animation.PlayAnimation(_bigDanceAnimName, true, ignoreState: true);
        // The small ent stands at the slot's origin, so the big one is moved to its own point;
        // SpawnSmallEnt sets the position back to zero.
        ent.Animation.Transform.LocalPosition = ent.BigScalePointPos.LocalPosition;
        ent.KillFxContainer.KillRootGo.SetActive(true);
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask SpawnSmallEnt(EntContainer ent, bool waitSpawn, bool ignoreCycle)
    {
        // Near the end of a cycle the pause would use up most of what is left. With 0.4 s to go
        // the 0.3 s wait is skipped and the small ent appears at once.
        var hurry = !ignoreCycle && _state == ProductionState.Cycle && TimeLeft < 0.5f;
        var token = ViewCancellation.Reuse(ref ent.Cts).Token;
        ent.KillFxContainer.Spawned = false;
        // Readiness comes at once for cycle starts and strikes. For a slot that was just switched
        // on it comes only after the puff pause, so a waiting big spawn does not overtake the
        // small ent.
        if (!waitSpawn)
            ent.CanSpawn = true;
        ent.PuffSmall.Play();
        ent.Animation.Transform.LocalPosition = Vector3.Zero;
        if (!hurry)
            await Engine.Current.Waits.DelayRealtime(_puffDelay, token);
        if (waitSpawn)
            ent.CanSpawn = true;
        ent.Animation.SceneObject.SetActive(true);
        ent.Animation.PlayAnimation(_smallDanceAnimName, true);
        ent.KillFxContainer.KillRootGo.SetActive(true);
    }

    private void StopAnimation() => UniqueCharacters.Stop(_ents);
}
