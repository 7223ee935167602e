/*
 * Turns the start of a production cycle into one kill per container whose victim is shown.
 * BeginProduction passes the cycle's length and a shared cancellation token to Play, which
 * launches a KillAsync for each such container without awaiting it. The bolt from the container
 * then does the waiting, striking and fading. Stopping, disabling or enabling the object hides the
 * bolts and cancels the kills under way, and the count of running kills tells the next start
 * whether it needs a new token source.
 */
using System.Runtime.CompilerServices;
using Client.Buildings.Contracts;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// Strikes every shown victim of its containers when a production cycle starts now (a view catching up with a
/// cycle under way strikes nothing), each after its own short random delay.
/// </summary>
public class KillAtProductionStartAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private List<KillFxContainer> _killFxs = new();
    [SerializeField] private RangeF _delay = new(0f, 0.3f);
    [SerializeField] private RangeF _fxTime = new(0.2f, 0.5f);
    private CancellationTokenSource? _cts;
    private Func<float>? _boltTime;
    private int _running;

    public IReadOnlyList<KillFxContainer> KillFxs => _killFxs;

    /// <summary>For the template builder.</summary>
    public void Configure(List<KillFxContainer> killFxs, RangeF? delay = null, RangeF? fxTime = null)
    {
        _killFxs = killFxs;
        _delay = delay ?? _delay;
        _fxTime = fxTime ?? _fxTime;
    }

    protected override void OnEnable()
    {
        // Stop hides the bolt and its anchors but not ash or sparks, so what a cut-short kill left
        // of those is cleared here.
        foreach (var killFx in _killFxs)
        {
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
        // The difference is the time already elapsed: 10 of 10 seconds left strikes, 9.9 of 10
        // returns.
        if (MathF.Abs(totalSec - leftSec) >= float.Epsilon)
            return;
        // kills of an earlier start that still run would escape the next stop; with none left the source is kept,
        // as nothing listens to it
        if (_running > 0 || _cts == null)
        {
            CancelKills();
            _cts = new CancellationTokenSource();
        }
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
        // The delegate is made once because GetBolt compares it by equality to decide whether its
        // cached bolt can serve again; the bolt calls it per kill, so each strike still draws its
        // own time.
        _boltTime ??= () => RandomIn(_fxTime);
        foreach (var killFx in _killFxs)
        {
            // KillRootGo throws when no victim is set, so it is read only for containers that do
            // not ignore their root.
            var shown = killFx.IgnoreRoot ? killFx.SceneObject.ActiveSelf : killFx.KillRootGo.ActiveSelf;
            if (shown)
                KillAsync(killFx, totalSec, token).Forget();
        }
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask KillAsync(KillFxContainer killFx, float totalSec, CancellationToken token)
    {
        var bolt = killFx.GetBolt(_boltTime);
        if (bolt == null)
            return;
        // Counted only once a bolt exists; the finally block lowers it on success, cancellation
        // and failure alike.
        _running++;
        try
        {
            await bolt.KillAsync(RandomIn(_delay), totalSec, token);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Engine.Current.Log.Warning($"[Kill] {killFx.Name}: {e.Message}");
        }
        finally
        {
            _running--;
        }
    }

    private void Stop()
    {
        // A cancelled strike leaves its bolt and anchors shown, so they have to be hidden here.
        foreach (var killFx in _killFxs)
            killFx.HideFx();
        CancelKills();
    }

    private void CancelKills() => ViewCancellation.Cancel(ref _cts);

    private static float RandomIn(RangeF range) => EngineRandom.Range(range.min, range.max);
}
