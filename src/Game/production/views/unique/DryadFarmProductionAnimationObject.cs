/*
 * Shows light dryads and a light tree during a cycle, and dark ones between cycles. The production
 * callbacks set the state, and slot and kill signals consult that state and the time left to
 * decide which dryad to spawn, if any. The change to dark goes through FastSwapState, either
 * directly or from FullSwapState under smoke. The smoke swap uses the view's own token source and
 * each spawn uses its place's, so StopAnimation has to cancel both kinds.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The dryad farm: a light tree with light dryads while a cycle runs, a dark tree with dark dryads between
/// cycles, the change to dark covered by smoke; a dryad struck during a cycle grows back light.
/// </summary>
public class DryadFarmProductionAnimationObject : SceneBehaviour, IProductionProgressView, IProductionChangedView, IStoppableSceneObject
{
    [SerializeField] private List<DryadContainer> _dryads = new();
    [SerializeField] private ParticleSystem? _fullSmoke;
    [SerializeField] private SkeletonAnimation? _animationTree;
    [SerializeField] private string _lightSkinName = "light";
    [SerializeField] private string _darkSkinName = "dark";
    [SerializeField] private SceneObject? _darkView;
    [SerializeField] private float _timeWaitSpawn = 0.1f;
    [SerializeField] private float _waitSmoke = 1.5f;
    [SerializeField] private float _waitEndSmoke = 0.5f;
    /// <summary>
    /// Kept above _timeWaitSpawn: a light dryad appears 0.1 s after its puff starts, so with 0.2 s
    /// or less left in the cycle it would barely be seen.
    /// </summary>
    [SerializeField] private float _minTimeForSpawnLight = 0.2f;
    /// <summary>
    /// Start and length form one clock. Write them together through StartClock, since TimeLeft is
    /// worked out from both.
    /// </summary>
    private float _startTime;
    private float _cycleDuration;
    private ProductionState? _state;
    // the smoke-covered swap ends with the view
    private CancellationTokenSource? _cts;

    public ProductionState? State => _state;

    public float TimeLeft => UniqueCharacters.TimeLeft(_startTime, _cycleDuration);

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<DryadContainer> dryads, SkeletonAnimation tree, SceneObject darkView, ParticleSystem? fullSmoke,
        string lightSkinName, string darkSkinName)
    {
        _dryads = dryads.ToList();
        _animationTree = tree;
        _darkView = darkView;
        _fullSmoke = fullSmoke;
        _lightSkinName = lightSkinName;
        _darkSkinName = darkSkinName;
    }

    protected override void Awake() => UniqueCharacters.Listen(_dryads, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_dryads, OnKilled);
    }

    protected override void OnEnable()
    {
        StopAnimation();
        foreach (var dryad in _dryads)
        {
            // The place itself is switched off, not just its figures. When it is switched on
            // later, OnEnabled picks the dryad that fits the current state.
            dryad.SceneObject.SetActive(false);
            dryad.KillFxContainer.KillRootGo.SetActive(false);
            dryad.AnimationLight.SceneObject.SetActive(false);
            dryad.AnimationDark.SceneObject.SetActive(false);
            dryad.KillFxContainer.Spawned = false;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        // With the default waits the smoke swap happens 1.5 s in, so it still falls inside a
        // precycle that has more than 1.9 s left. At 1.9 s or less the dryads change at once, and
        // the tree and dark view follow in EndPrecycle.
        if (leftSec > 1.9f)
            FullSwapState(ViewCancellation.Renew(ref _cts).Token).Forget();
        else
            FastSwapState();
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        // Brings the view to its full dark look whichever path the precycle took. After a finished
        // smoke swap this changes nothing, as places that are already dark are skipped.
        FastSwapState();
        _darkView?.SetActive(true);
        SetSkin(_animationTree, _darkSkinName);
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        // Set before the state becomes Cycle, because OnEnabled and OnKilled read TimeLeft as soon
        // as they see that state.
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, leftSec);
        _state = ProductionState.Cycle;
        SetSkin(_animationTree, _lightSkinName);
        _darkView?.SetActive(false);
        // A place whose dark dryad is still standing is passed over inside SpawnLightDryad; it
        // gets a light one after a strike has removed the dark figure.
        foreach (var dryad in UniqueCharacters.Eligible(_dryads))
            SpawnLightDryad(dryad, ViewCancellation.Renew(ref dryad.Cts).Token).Forget();
    }

    /// <summary>
    /// The clock restarts from the time left, not from the new total: a change with 4 s to go makes
    /// TimeLeft count down from 4.
    /// </summary>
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

    /// <summary>Every shown place without its dark dryad gets it; run twice, the second run changes nothing.</summary>
    public void FastSwapState()
    {
        foreach (var dryad in _dryads)
        {
            // Skips places that are destroyed, switched off or already dark. The last test keeps a
            // repeated call from drawing a new random skin for a dryad already on show.
            if (!dryad.IsAlive() || !dryad.SceneObject.ActiveInHierarchy || dryad.AnimationDark.SceneObject.ActiveSelf)
                continue;
            dryad.AnimationLight.SceneObject.SetActive(false);
            dryad.AnimationDark.SceneObject.SetActive(true);
            SetSkin(dryad.AnimationDark, null);
            dryad.KillFxContainer.Spawned = true;
        }
    }

    private void OnEnabled(SceneObject obj)
    {
        if (_state == null)
            return;
        var dryad = obj.GetComponent<DryadContainer>();
        if (dryad == null)
            return;
        var token = ViewCancellation.Renew(ref dryad.Cts).Token;
        if (_state != ProductionState.Cycle)
            SpawnDarkDryad(dryad, token).Forget();
        else if (TimeLeft > _minTimeForSpawnLight)
            SpawnLightDryad(dryad, token).Forget();
    }

    private void OnKilled(KillFxContainer killFx)
    {
        // Regrowth belongs to the cycle; a dark dryad struck in Idle or Precycle is not replaced
        // from here.
        if (_state != ProductionState.Cycle || TimeLeft <= _minTimeForSpawnLight)
            return;
        var dryad = killFx.GetComponent<DryadContainer>();
        if (dryad != null)
            SpawnLightDryad(dryad, ViewCancellation.Renew(ref dryad.Cts).Token).Forget();
    }

    private async Task FullSwapState(CancellationToken token)
    {
        _fullSmoke?.Play();
        var waits = Engine.Current.Waits;
        await waits.DelayUnscaled(_waitSmoke, token);
        // The tree, dryads and dark view change together while the smoke still plays; it is
        // stopped only after a further _waitEndSmoke, so the change stays covered.
        SetSkin(_animationTree, _darkSkinName);
        FastSwapState();
        _darkView?.SetActive(true);
        await waits.DelayUnscaled(_waitEndSmoke, token);
        _fullSmoke?.Stop();
    }

    private async Task SpawnLightDryad(DryadContainer dryad, CancellationToken token)
    {
        // Either figure blocks the spawn, so a light dryad does not replace a dark one that is
        // still standing.
        if (dryad.AnimationLight.SceneObject.ActiveSelf || dryad.AnimationDark.SceneObject.ActiveSelf)
            return;
        dryad.SpawnDryadStatePuff.Play();
        await Engine.Current.Waits.Delay(_timeWaitSpawn, token);
        dryad.AnimationLight.SceneObject.SetActive(true);
        dryad.AnimationDark.SceneObject.SetActive(false);
        dryad.KillFxContainer.Spawned = true;
        SetSkin(dryad.AnimationLight, null);
    }

    private async Task SpawnDarkDryad(DryadContainer dryad, CancellationToken token)
    {
        // Only the dark figure blocks here. A light dryad may still be up, and it is switched off
        // after the puff to make way for the dark one.
        if (dryad.AnimationDark.SceneObject.ActiveSelf)
            return;
        dryad.SpawnDryadStatePuff.Play();
        await Engine.Current.Waits.Delay(_timeWaitSpawn, token);
        dryad.AnimationLight.SceneObject.SetActive(false);
        dryad.AnimationDark.SceneObject.SetActive(true);
        SetSkin(dryad.AnimationDark, null);
    }

    /// <summary>The named skin, or one of the figure's skins at random; shown in the same frame.</summary>
    private static void SetSkin(SkeletonAnimation? figure, string? skinName)
    {
        if (figure == null || !figure.IsAlive())
            return;
        // The skeleton is read only after initialisation, since a figure that has not been
        // initialised may not have one yet; if it is still null the skin is left alone.
        figure.Initialize();
        var skeleton = figure.Skeleton;
        if (skeleton == null)
            return;
        if (skinName != null)
        {
            skeleton.SetSkin(skinName);
        }
        else
        {
            var skins = skeleton.Data.Skins;
            // A figure without skins keeps its look; otherwise one index from the list is drawn,
            // for example 0 or 1 with two skins.
            if (skins.Count > 0)
                skeleton.SetSkin(skins[EngineRandom.Range(0, skins.Count)]);
        }
        // Changing the skin alone can leave attachments of the old one in the slots. Resetting
        // them and updating by zero seconds shows the new skin in this frame without advancing the
        // animation.
        skeleton.SetSlotsToSetupPose();
        figure.Update(0f);
    }

    private void StopAnimation()
    {
        ViewCancellation.Cancel(ref _cts);
        UniqueCharacters.Stop(_dryads);
    }
}
