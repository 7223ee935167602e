/*
 * Plays the vampire bar's bat-to-vampire change, driven by the production callbacks. BeginPrecycle
 * either starts TransformAsync or, in a short precycle, shows the vampire at once; EndPrecycle
 * cancels what is still running and puts both figures in their finished state; BeginProduction
 * sends the bat flying. They share the cancellation source, the started flag and the kill
 * container's Spawned mark, which tells whether the vampire is there. The figures, kill container
 * and walker must be set before OnEnable, which uses them without null checks.
 */
using System.Numerics;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The vampire bar: a bat circles the bar; at the precycle it dives to the vampire's spot and turns into the
/// vampire, and a new bat takes its place.
/// </summary>
public class VampireBarProductionAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    /// <summary>
    /// Used for the dive only, as the speed given to MoveToPosAsync. Configure overwrites this
    /// default; the bar's template passes 140.
    /// </summary>
    [SerializeField] private float _speed = 3f;
    [SerializeField] private SkeletonAnimation? _vampAnim;
    [SerializeField] private KillFxContainer? _vampKillFx;
    [SerializeField] private Transform? _vampTransform;
    [SerializeField] private string _slowFlyAnim = "idle";
    [SerializeField] private string _fastFlyAnim = "fly";
    [SerializeField] private string _batFallAnim = "action";
    [SerializeField] private string _vampAppearAnim = "spawn";
    [SerializeField] private string _vampIdle2 = "idle";
    [SerializeField] private ParticleSystem? _batSpawnParticle;
    [SerializeField] private AnimatedWalkerObjectFacade? _batWalker;
    [SerializeField] private SkeletonAnimation? _batAnim;
    private CancellationTokenSource? _cts;
    /// <summary>
    /// True from the start of TransformAsync until it ends or is stopped; while it is set,
    /// BeginPrecycle starts nothing new.
    /// </summary>
    private bool _animationIsStarted;
    private Vector3 _vampPos;
    private ProductionState? _state;

    public ProductionState? State => _state;
    public bool AnimationIsStarted => _animationIsStarted;

    /// <summary>For the template builder; every field is required.</summary>
    public void Configure(SkeletonAnimation vampAnim, KillFxContainer vampKillFx, Transform vampTransform, AnimatedWalkerObjectFacade batWalker,
        SkeletonAnimation batAnim, ParticleSystem batSpawnParticle, float speed)
    {
        _vampAnim = vampAnim;
        _vampKillFx = vampKillFx;
        _vampTransform = vampTransform;
        _batWalker = batWalker;
        _batAnim = batAnim;
        _batSpawnParticle = batSpawnParticle;
        _speed = speed;
    }

    /// <summary>
    /// Returns to the opening picture, with the vampire hidden and absent and the bat visible,
    /// because hiding the view can cancel TransformAsync at any of its waits.
    /// </summary>
    protected override void OnEnable()
    {
        _vampKillFx!.Spawned = false;
        var bat = _batWalker!;
        // World X decides the flip, not the local one: a bat at -70 is flipped, one at exactly 0
        // is not.
        bat.SetIsFlipped(bat.Transform.Position.X < 0f);
        _vampPos = _vampTransform!.Position;
        // a transformation cut short may have left the bat hidden and off its path
        bat.ResetParent();
        _batAnim!.SceneObject.SetActive(true);
        bat.WalkerReset();
        bat.Enable(false);
        _vampAnim!.PlayAnimation(_vampIdle2, true);
        _vampAnim!.Initialize();
        _vampAnim.SceneObject.SetActive(false);
        StopAnimation();
    }

    protected override void OnDisable() => StopAnimation();

    protected override void OnDestroy() => StopAnimation();

    /// <summary>
    /// Only totalSec picks the path: 2 seconds plays the whole transformation, 1.9 shows the
    /// vampire at once unless it is already present. leftSec is not used, so a precycle joined late
    /// still starts from the dive.
    /// </summary>
    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        if (_animationIsStarted)
            return;
        if (totalSec >= 2f)
        {
            _cts = new CancellationTokenSource();
            // Runs unawaited. It sets the started flag before its first wait, so a second
            // BeginPrecycle during the dive only updates the state.
            TransformAsync(_cts.Token).Forget();
        }
        else if (!_vampKillFx!.Spawned)
        {
            ShowVampire();
        }
    }

    public virtual void EndPrecycle()
    {
        _state = ProductionState.Idle;
        // one transformation at a time: the one under way ends here
        StopAnimation();
        // A transformation cancelled during the dive has not set Spawned yet, so the vampire is
        // shown here; one cancelled after the landing has, and this is skipped.
        if (!_vampKillFx!.Spawned)
            ShowVampire();
        // Undoes what the dive did to the bat, which was taken off its parent and may have been
        // hidden.
        _batWalker!.ResetParent();
        _batAnim!.SceneObject.SetActive(true);
        _batWalker.Enable(false);
        _batAnim.PlayAnimation(_slowFlyAnim, true);
    }

    /// <summary>
    /// Neither the times nor the multiplier is used, so the bat's flight does not follow the length
    /// of production.
    /// </summary>
    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _state = ProductionState.Cycle;
        _batWalker!.Enable(true);
        _batAnim!.PlayAnimation(_fastFlyAnim, true);
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    /// <summary>
    /// Cancels and returns a finished task without waiting for TransformAsync to unwind; the
    /// figures stay as they are.
    /// </summary>
    public virtual Task StopAsync(CancellationToken ct)
    {
        StopAnimation();
        return Task.CompletedTask;
    }

    private void ShowVampire()
    {
        _vampAnim!.SceneObject.SetActive(true);
        _vampAnim.PlayAnimation(_vampIdle2, true);
        _vampKillFx!.Spawned = true;
    }

    private async Task TransformAsync(CancellationToken token)
    {
        var bat = _batWalker!;
        var vamp = _vampAnim!;
        try
        {
            _animationIsStarted = true;
            // the spot as it stands now: the building may have been placed after the view was shown
            _vampPos = _vampTransform!.Position;
            bat.Enable(false);
            bat.SetParentToRoot();
            bat.SetNeedUpdateDirection(false);
            bat.SetDirection(_vampPos);
            _batAnim!.PlayAnimation(_batFallAnim, false);
            await bat.MoveToPosAsync(_vampPos, _speed, token);
            // However the move ended, a cancelled dive stops here, before the vampire is shown and
            // marked present.
            token.ThrowIfCancellationRequested();
            _batAnim!.SceneObject.SetActive(false);
            vamp.Transform.Position = _vampPos;
            vamp.SceneObject.SetActive(true);
            vamp.PlayAnimation(_vampAppearAnim, false);
            // The appear clip starts 0.3 seconds in, so the wait below takes off the same 0.3: a
            // clip of 1 second is waited on for 0.7. Change both numbers together.
            vamp.PlayAnimationAtTime(0.3f);
            _vampKillFx!.Spawned = true;
            await Engine.Current.Waits.Delay(vamp.GetAnimationDuration(_vampAppearAnim) - 0.3f, token);
            vamp.PlayAnimation(_vampIdle2, true);
            if (_batSpawnParticle != null)
            {
                // The bat has not gone back to its parent yet, so the puff plays where the dive
                // left it.
                _batSpawnParticle.Transform.Position = bat.Transform.Position;
                _batSpawnParticle.Play();
            }
            await Engine.Current.Waits.DelayUnscaled(0.5, token);
            bat.ResetParent();
            bat.Enable(true);
            // The state is read after the waits, not at the start: Idle gives the slow clip,
            // anything else the fast one.
            _batAnim.PlayAnimation(_state == ProductionState.Idle ? _slowFlyAnim : _fastFlyAnim, true);
            _batAnim.SceneObject.SetActive(true);
        }
        finally
        {
            _animationIsStarted = false;
        }
    }

    /// <summary>
    /// Also works when nothing is running, as on the first OnEnable. The walker is tested because
    /// OnDestroy calls this too, when it may already be gone. The bat's parent and visibility are
    /// left for OnEnable and EndPrecycle to restore.
    /// </summary>
    private void StopAnimation()
    {
        ViewCancellation.Cancel(ref _cts);
        _animationIsStarted = false;
        if (_batWalker.IsAlive())
            _batWalker.SetNeedUpdateDirection(false);
    }
}
