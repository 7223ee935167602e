/*
 * Turns the start of a production cycle into one bolt per eligible kill container, with the kills
 * sharing one cancellation source. BeginProduction replaces that source and Play hands its token
 * to the bolts, which run unawaited, each after its own random delay. OnEnable, OnDisable and
 * StopAsync go through Stop, which hides the bolt objects and cancels the source.
 */
using Client.Buildings.Contracts;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// Strikes every shown character of its kill containers when a cycle starts from its beginning; a view that joins
/// a cycle already under way strikes nothing. Main thread only.
/// </summary>
public class KillAtProductionStartAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private List<KillFxContainer> _killFxs = new();
    [SerializeField] private RangeF _delay = new(0f, 0.3f);
    [SerializeField] private RangeF _fxTime = new(0.2f, 0.5f);
    private CancellationTokenSource? _cts;
    private Func<float>? _fxTimeProvider;

    public IReadOnlyList<KillFxContainer> KillFxs => _killFxs;

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<KillFxContainer> killFxs, RangeF? delay = null, RangeF? fxTime = null)
    {
        _killFxs = killFxs.ToList();
        _delay = delay ?? _delay;
        _fxTime = fxTime ?? _fxTime;
    }

    protected override void OnEnable()
    {
        // Clears what a kill cut short may have left showing; Stop below hides only the bolt and
        // its two anchors, not the ash or sparks.
        foreach (var killFx in _killFxs)
        {
            if (killFx == null)
                continue;
            killFx.Ash?.SceneObject.SetActive(false);
            killFx.BoltGO?.SetActive(false);
            killFx.VFX?.Stop();
        }
        Stop();
    }

    protected override void OnDisable() => Stop();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        // Only an exact match passes, as float.Epsilon is the smallest positive float: 10 total
        // with 10 left goes on, 10 with 7 left returns.
        if (MathF.Abs(totalSec - leftSec) >= float.Epsilon)
            return;
        // one source for the kills: the last start's kills end before new ones begin
        CancelKills();
        _cts = new CancellationTokenSource();
        Play(totalSec, _cts.Token);
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        Stop();
        return Task.CompletedTask;
    }

    private void Play(float totalSec, CancellationToken token)
    {
        // Reads _fxTime at the moment of the call, so the one cached delegate still follows a
        // later Configure.
        _fxTimeProvider ??= () => _fxTime.GetRandom();
        foreach (var killFx in _killFxs)
        {
            if (killFx == null || !killFx.IsAlive())
                continue;
            var shown = killFx.IgnoreRoot ? killFx.SceneObject.ActiveSelf : killFx.KillRootGo.ActiveSelf;
            if (!shown)
                continue;
            // Null for a container not marked Spawned, unless it ignores its root. The cycle
            // length passed below picks the spark and ash times, not the bolt's.
            var bolt = killFx.GetBolt(_fxTimeProvider);
            bolt?.KillAsync(_delay.GetRandom(), totalSec, token).Forget();
        }
    }

    private void Stop()
    {
        // A cancelled strike skips its own HideFx, so the bolts are hidden here.
        foreach (var killFx in _killFxs)
        {
            if (killFx != null && killFx.IsAlive())
                killFx.HideFx();
        }
        CancelKills();
    }

    private void CancelKills() => ViewCancellation.Cancel(ref _cts);
}
