using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views;

/// <summary>
/// A bolt from the container's source anchor to its target anchor that hides the victim, then sparks and ash that
/// stay a while and fade. Waits run on scaled game time. Main thread only.
/// </summary>
public class LightningBolt : ILightningBolt
{
    // a longer cycle leaves room for a slower kill
    private const float LongCycleSec = 4f;

    private readonly LightningBoltRenderer? _bolt;
    private readonly KillFxContainer _killFx;
    private readonly Func<float>? _duration;

    public LightningBolt(LightningBoltRenderer? bolt, KillFxContainer killFx, Func<float>? duration)
    {
        ArgumentNullException.ThrowIfNull(killFx);
        _bolt = bolt;
        _killFx = killFx;
        _duration = duration;
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public virtual async ValueTask KillAsync(float delay, float duration, CancellationToken token)
    {
        var waits = Engine.Current.Waits;
        // a kill is cut short at every stop of its building: it ends on the waits' answers, throwing nothing
        if (!await waits.TryDelay(delay, token))
            return;
        var ash = _killFx.Ash;
        var vfx = _killFx.VFX;
        var hasAsh = ash != null;
        var hasVfx = vfx != null;
        var fxTime = _duration?.Invoke() ?? 0f;
        var longCycle = duration > LongCycleSec;
        var electricDuration = hasAsh || hasVfx ? (longCycle ? 0.5f : 0.25f) : 0f;
        var ashDuration = hasAsh ? (longCycle ? 1f : 0.5f) : 0f;
        _killFx.RaiseBeginKill(fxTime + electricDuration + ashDuration);

        await StrikeAsync(fxTime, token);
        if (token.IsCancellationRequested)
            return;
        if (hasAsh)
        {
            ash!.SceneObject.SetActive(true);
            ash.Color = Color.White;
        }
        if (hasVfx)
            vfx!.Play();
        if ((hasAsh || hasVfx) && !await waits.TryDelay(electricDuration, token))
            return;
        if (hasVfx)
            vfx!.Stop();
        if (ash.IsAlive())
        {
            if (!await waits.TryDelay(ashDuration, token))
                return;
            await FadeAsync(ash, ashDuration, token);
            ash.SceneObject.SetActive(false);
        }
        _killFx.RaiseKilled();
    }

    /// <summary>Shows the bolt between the anchors for <paramref name="fxTime"/> seconds; the victim goes at once.
    /// Cancelled, it ends at once and leaves the bolt shown.</summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public async ValueTask StrikeAsync(float fxTime, CancellationToken token)
    {
        if (_bolt != null)
        {
            _bolt.StartPosition = Flat(_killFx.SourceRef?.Position ?? Vector3.Zero);
            _bolt.EndPosition = Flat(_killFx.DestRef?.Position ?? Vector3.Zero);
        }
        _killFx.KillRootGo.SetActive(false);
        if (_killFx.KillChildrenGOs is { } children)
        {
            foreach (var child in children)
                child?.SetActive(false);
        }
        _killFx.Spawned = false;
        _killFx.BoltGO?.SetActive(true);
        _killFx.SourceRef?.SceneObject.SetActive(true);
        _killFx.DestRef?.SceneObject.SetActive(true);
        if (await Engine.Current.Waits.TryDelay(fxTime, token))
            _killFx.HideFx();
    }

    // a fade cut short by the token still lets the kill finish
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private static async ValueTask FadeAsync(SpriteRenderer ash, float seconds, CancellationToken token)
    {
        try
        {
            await ash.TweenAlpha(0f, seconds).SetTarget(ash).AwaitCompletionAsync(token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static Vector3 Flat(Vector3 world) => new(world.X, world.Y, 0f);
}
