/*
 * Runs one kill as a chain of awaited steps. KillAsync waits out the delay, announces the kill's
 * length, lets StrikeAsync swap the victim for the bolt, then runs sparks and ash and reports the
 * end. Cancelling during a wait stops the chain there without that report, while cancelling during
 * the ash fade still lets it finish. Nothing on the container changes before the delay is over.
 */
using System.Numerics;
using Platform;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views;

/// <summary>
/// Plays one kill on a container: the bolt from source to target, the victim hidden, then sparks and ash that
/// stays a while and fades away. Waits are in scaled game time.
/// </summary>
public class LightningBolt : ILightningBolt
{
    private readonly LightningBoltRenderer? _bolt;
    private readonly KillFxContainer _killFx;
    private readonly Func<float>? _duration;

    public LightningBolt(LightningBoltRenderer? bolt, KillFxContainer killFx, Func<float>? duration)
    {
        _bolt = bolt;
        _killFx = killFx ?? throw new ArgumentNullException(nameof(killFx));
        _duration = duration;
    }

    /// <summary>Seconds of sparks and of the ash's stay after a strike in a cycle of <paramref name="totalSec"/>.</summary>
    public static (float Electric, float Ash) AfterStrikeTimes(float totalSec, bool hasAsh, bool hasSparks)
    {
        // With ash, a 6 s cycle gives (0.5, 1) and a cycle of exactly 4 s gives (0.25, 0.5).
        // Sparks alone in that 4 s cycle give (0.25, 0).
        var electric = hasAsh || hasSparks ? (totalSec > 4f ? 0.5f : 0.25f) : 0f;
        var ash = hasAsh ? (totalSec > 4f ? 1f : 0.5f) : 0f;
        return (electric, ash);
    }

    public virtual async Task KillAsync(float delay, float duration, CancellationToken token)
    {
        var waits = Engine.Current.Waits;
        try
        {
            await waits.Delay(delay, token);
            var ash = _killFx.Ash;
            var sparks = _killFx.VFX;
            // Drawn after the delay, once per kill; without a provider the bolt's time is 0.
            var fxTime = _duration?.Invoke() ?? 0f;
            var (electricDuration, ashDuration) = AfterStrikeTimes(duration, ash != null, sparks != null);
            // Covers bolt, sparks and the ash's stay, for example 0.3 + 0.5 + 1 = 1.8 s; the fade
            // comes on top of it.
            _killFx.RaiseBeginKill(fxTime + electricDuration + ashDuration);
            await StrikeAsync(fxTime, token);
            if (ash != null)
            {
                ash.SceneObject.SetActive(true);
                // Full opacity again, because an earlier fade on the same renderer ends at alpha
                // 0.
                ash.Color = new Color(1f, 1f, 1f, 1f);
            }
            sparks?.Play();
            if (ash != null || sparks != null)
                await waits.Delay(electricDuration, token);
            sparks?.Stop();
            // The ash may be destroyed during any wait, so it is checked again after the sparks
            // and after the fade.
            if (ash != null && ash.IsAlive())
            {
                await waits.Delay(ashDuration, token);
                await FadeAshAsync(ash, ashDuration, token);
                if (ash.IsAlive())
                    ash.SceneObject.SetActive(false);
            }
            _killFx.RaiseKilled();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Engine.Current.Log.Warning($"[LightningBolt] {_killFx.Name}: the kill failed: {e.Message}");
        }
    }

    public async Task StrikeAsync(float fxTime, CancellationToken token)
    {
        if (_bolt != null)
        {
            // Both ends are set before the bolt's object is shown below. A missing anchor counts
            // as the origin, and depth is dropped.
            _bolt.StartPosition = Flat(_killFx.SourceRef);
            _bolt.EndPosition = Flat(_killFx.DestRef);
        }
        // Throws when the container has no victim; KillAsync logs that as a warning and the kill
        // ends without RaiseKilled.
        _killFx.KillRootGo.SetActive(false);
        if (_killFx.KillChildrenGOs != null)
        {
            foreach (var child in _killFx.KillChildrenGOs)
                child?.SetActive(false);
        }
        // Cleared before the wait, so even a strike cancelled midway leaves the victim hidden and
        // unmarked. GetBolt then refuses the container until its owner marks it again, unless the
        // root is ignored.
        _killFx.Spawned = false;
        _killFx.BoltGO?.SetActive(true);
        _killFx.SourceRef?.SceneObject.SetActive(true);
        _killFx.DestRef?.SceneObject.SetActive(true);
        await Engine.Current.Waits.Delay(fxTime, token);
        // Not reached when the wait is cancelled; whoever cancels has to hide the bolt.
        _killFx.HideFx();
    }

    // a cancelled fade ends the kill like a finished one
    private static async Task FadeAshAsync(SpriteRenderer ash, float seconds, CancellationToken token)
    {
        var tween = Engine.Current.Tweens.Value(1f, 0f, seconds, a =>
        {
            if (ash.IsAlive())
                ash.Color = new Color(1f, 1f, 1f, a);
        }).SetTarget(ash);
        try
        {
            await tween.Handle.AwaitCompletionAsync(token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static Vector3 Flat(Transform? anchor) =>
        anchor == null ? Vector3.Zero : new Vector3(anchor.Position.X, anchor.Position.Y, 0f);
}
