/*
 * Drives a group of skeletons through the production states. OnEnable hides them, BeginPrecycle
 * starts a separate SpawnAsync for an eligible skeleton or shows it at once when time is short,
 * and EndPrecycle shows those that are still eligible. Awake registers OnEnabled for the slots, so
 * one switched on later catches up with the current _state. These paths share the Spawned flag of
 * the kill container, which marks a skeleton as already brought out.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The skeleton farm: skeletons climb out one after another during the precycle and stand idle.</summary>
public class SkeletonFarmPostCycleAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private string _spawnAnimation = "rise";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private SkeletonContainer[] _skeletons = [];
    /// <summary>
    /// Seconds a skeleton waits before it rises; drawn anew per skeleton, which is what staggers
    /// them.
    /// </summary>
    [SerializeField] private RangeF _delay = new(0f, 1.5f);
    /// <summary>
    /// Null until the first production call, and kept when the view is hidden and shown again, so
    /// slots enabled after a second showing can still be filled from it.
    /// </summary>
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonContainer[] skeletons, string spawnAnimation, string idleAnimation)
    {
        _skeletons = skeletons;
        _spawnAnimation = spawnAnimation;
        _idleAnimation = idleAnimation;
    }

    protected override void Awake() => UniqueCharacters.Listen(_skeletons, OnEnabled);

    protected override void OnEnable()
    {
        StopAnimation();
        foreach (var skeleton in _skeletons)
        {
            skeleton.SceneObject.SetActive(false);
            skeleton.KillFxContainer.Spawned = false;
            skeleton.KillFxContainer.KillRootGo.SetActive(false);
            skeleton.Animation.PlayAnimation(_idleAnimation, true);
            skeleton.Animation.SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable() => StopAnimation();

    protected override void OnDestroy() => StopAnimation();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        // Comes before the loop because Cts is overwritten there, and a replaced source can no
        // longer be reached through its slot.
        StopAnimation();
        foreach (var skeleton in UniqueCharacters.Eligible(_skeletons))
        {
            // The longest default delay is 1.5 s, so more than 2 s left still gives the rise over
            // 0.5 s; at exactly 2 s the skeleton is shown at once.
            if (leftSec > 2f)
            {
                skeleton.Cts = new CancellationTokenSource();
                SpawnAsync(skeleton, skeleton.Cts.Token).Forget();
            }
            else
            {
                UniqueCharacters.ShowInstantly(skeleton.KillFxContainer);
            }
        }
    }

    public virtual void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var skeleton in UniqueCharacters.Eligible(_skeletons))
            UniqueCharacters.ShowInstantly(skeleton.KillFxContainer);
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) => _state = ProductionState.Cycle;

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        StopAnimation();
        return Task.CompletedTask;
    }

    private void OnEnabled(SceneObject obj)
    {
        // Before any state is known, or during production, a newly enabled slot stays empty.
        if (_state is null or ProductionState.Cycle)
            return;
        var skeleton = obj.GetComponent<SkeletonContainer>();
        if (skeleton == null || skeleton.KillFxContainer.Spawned)
            return;
        skeleton.KillFxContainer.KillRootGo.SetActive(true);
        skeleton.KillFxContainer.Spawned = true;
        skeleton.Animation.SceneObject.SetActive(true);
        skeleton.Animation.PlayAnimation(_idleAnimation, true);
    }

    private async Task SpawnAsync(SkeletonContainer skeleton, CancellationToken token)
    {
        skeleton.KillFxContainer.KillRootGo.SetActive(true);
        // Set before the first await, so it already holds when the call returns: OnEnabled then
        // leaves a skeleton that is still waiting alone instead of cutting it to idle.
        skeleton.KillFxContainer.Spawned = true;
        await Engine.Current.Waits.Delay(_delay.GetRandom(), token);
        // OnEnable left the figure hidden, so with a delay of 1.2 s nothing is seen for that long
        // although the slot already counts as spawned.
        skeleton.Animation.SceneObject.SetActive(true);
        await skeleton.Animation.PlayOnceAsync(_spawnAnimation, token);
        skeleton.Animation.PlayAnimation(_idleAnimation, true);
    }

    private void StopAnimation() => UniqueCharacters.Stop(_skeletons);
}
