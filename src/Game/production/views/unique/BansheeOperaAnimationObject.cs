/*
 * Shows the opera's ghosts in step with the production state. A precycle with enough time left
 * starts PlayAnimationAsync, which collects the free pipes and eligible ghosts and launches one
 * SpawnGhostAsync per ghost; otherwise ShowEligible shows them at once. KillFxContainer.Spawned is
 * the shared mark that a ghost is taken, and it keeps these paths and the slot callback OnEnabled
 * from showing one twice. StopAnimation cancels the launch through _cts and the running spawns
 * through each group's own Cts.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The banshee opera: at the start of a long enough precycle the ghosts are dealt to the two pipe groups in turn,
/// and each rises from a random free pipe of its group after a random wait.
/// </summary>
public class BansheeOperaAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private PipeGroupContainer[] _pipeGroups = [];
    [SerializeField] private RangeF _firstInterval = new(0f, 3f);
    [SerializeField] private GhostContainer[] _ghosts = [];
    /// <summary>
    /// Ghosts still to be dealt in the current run; each SpawnGhostAsync removes one, so no ghost
    /// is dealt twice.
    /// </summary>
    private readonly List<GhostContainer> _ghostsCanSpawn = new();
    private CancellationTokenSource? _cts;
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder: two pipe groups, each with at least as many pipes as ghosts dealt to it.</summary>
    public void Configure(PipeGroupContainer[] pipeGroups, GhostContainer[] ghosts, RangeF? firstInterval = null)
    {
        if (pipeGroups.Length < 2)
            throw new TemplateException(Name, "_pipeGroups", $"needs two pipe groups, has {pipeGroups.Length}");
        for (var g = 0; g < 2; g++)
        {
            // Mirrors the i % 2 deal in PlayAnimationAsync, where group 0 gets the odd ghost: 5
            // ghosts give (5+1)/2 = 3 for group 0 and (5+0)/2 = 2 for group 1. Change both
            // together.
            var dealt = (ghosts.Length + 1 - g) / 2;
            if (pipeGroups[g].Pipes.Count < dealt)
                throw new TemplateException(Name, "_pipeGroups", $"group {g} has {pipeGroups[g].Pipes.Count} pipes for {dealt} ghosts");
        }
        _pipeGroups = pipeGroups;
        _ghosts = ghosts;
        _firstInterval = firstInterval ?? _firstInterval;
    }

    protected override void Awake()
    {
        foreach (var ghost in _ghosts)
        {
            if (ghost.OnEnabledBehaviour != null)
                ghost.OnEnabledBehaviour.Enabled = OnEnabled;
        }
    }

    protected override void OnEnable()
    {
        foreach (var group in _pipeGroups)
        {
            // A fresh list per enabling, holding each free pipe with its index in Pipes;
            // PlayAnimationAsync fills it.
            group.PipesCanSpawn = new List<(PipeContainer, int)>();
            group.GhostSpawnedNum = 0;
        }
        foreach (var ghost in _ghosts)
        {
            ghost.SceneObject.SetActive(false);
            UniqueCharacters.Hide(ghost.KillFxContainer);
            UniqueCharacters.SetChildren(ghost.KillFxContainer, false);
        }
        StopAnimation();
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        // Cancels the previous run before _cts is replaced below; otherwise its source would be
        // lost and could no longer be stopped.
        StopAnimation();
        // With 2 seconds or less left there is no rise: 2.5 starts the animation, 2 shows the
        // ghosts instantly.
        if (leftSec > 2f)
        {
            _cts = new CancellationTokenSource();
            PlayAnimationAsync(_cts.Token).Forget();
            return;
        }
        ShowEligible();
    }

    public void EndPrecycle()
    {
        // Picks up ghosts that became eligible without being dealt; those already rising have
        // Spawned set and are left alone.
        _state = ProductionState.Idle;
        ShowEligible();
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) => _state = ProductionState.Cycle;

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
    /// The test reads the slot's activity, not the ghost's own, because OnEnable switches the ghost
    /// object off while its slot may stay on.
    /// </summary>
    private bool IsEligible(GhostContainer ghost) =>
        ghost.IsAlive() && ghost.OnEnabledBehaviour != null && ghost.OnEnabledBehaviour.SceneObject.ActiveInHierarchy
        && !ghost.KillFxContainer.Spawned;

    private void ShowEligible()
    {
        foreach (var ghost in _ghosts)
        {
            if (!IsEligible(ghost))
                continue;
            UniqueCharacters.ShowInstantly(ghost.KillFxContainer);
        }
    }

    private void OnEnabled(SceneObject obj)
    {
        // A slot switched on before the first state call or during a cycle shows nothing; in a
        // precycle or idle its ghost appears at once, without the rise.
        if (_state is null or ProductionState.Cycle)
            return;
        // The search includes inactive children because the ghost below the slot is normally
        // switched off at this point.
        var ghost = obj.GetComponentInChildren<GhostContainer>(true);
        if (ghost == null || UniqueCharacters.IsPresent(ghost.KillFxContainer))
            return;
        ghost.KillFxContainer.KillRootGo.SetActive(true);
        ghost.KillFxContainer.Spawned = true;
        ghost.SceneObject.SetActive(true);
        ghost.Animation.PlayAnimation(ghost.IdleAnimation, true);
    }

    private async Task PlayAnimationAsync(CancellationToken ct)
    {
        // Pipe and ghost activity is read after these frames, so changes made in the meantime
        // count. A stop during the wait ends the run before any group has a token.
        await Engine.Current.Waits.Frames(3, ct);
        foreach (var group in _pipeGroups)
        {
            group.PipesCanSpawn.Clear();
            for (var i = 0; i < group.Pipes.Count; i++)
            {
                if (group.Pipes[i].SceneObject.ActiveInHierarchy)
                    group.PipesCanSpawn.Add((group.Pipes[i], i));
            }
            group.GhostSpawnedNum = 0;
            // One source per group, shared by all its ghosts, so cancelling it stops every rise in
            // that group.
            ViewCancellation.Renew(ref group.Cts);
        }
        _ghostsCanSpawn.Clear();
        foreach (var ghost in _ghosts)
        {
            if (IsEligible(ghost))
                _ghostsCanSpawn.Add(ghost);
        }
        // The count is fixed first because each call below takes a ghost from the list before its
        // first await. Five ghosts go to groups 0, 1, 0, 1, 0.
        var count = _ghostsCanSpawn.Count;
        for (var i = 0; i < count; i++)
        {
            var group = _pipeGroups[i % 2];
            SpawnGhostAsync(group, group.Cts!.Token).Forget();
        }
    }

    private async Task SpawnGhostAsync(PipeGroupContainer group, CancellationToken ct)
    {
        var ghost = TakeRandom(_ghostsCanSpawn);
        // Marked as spawned before the wait, so that ShowEligible at the precycle's end does not
        // show a ghost that is still waiting for its pipe.
        ghost.KillFxContainer.KillRootGo.SetActive(true);
        ghost.KillFxContainer.Spawned = true;
        await Engine.Current.Waits.Delay(_firstInterval.GetRandom(), ct);
        // Configure counts all pipes, but inactive ones are left out of this list, so it can run
        // dry.
        if (group.PipesCanSpawn.Count == 0)
            return;
        // The pipe is chosen after the wait, among those still free. The stored index is needed
        // for OrderOf, since removals shift positions in the list.
        var (pipe, index) = TakeRandom(group.PipesCanSpawn);
        group.GhostSpawnedNum++;
        ghost.Transform.Position = pipe.RefPoint.Position;
        if (group.SrcRef != null)
            ghost.KillFxContainer.SetSource(group.SrcRef);
        ghost.SetSortingOrder(group.OrderOf(index));
        ghost.SceneObject.SetActive(true);
        await ghost.Animation.PlayOnceAsync(ghost.StartAnimation, ct);
        ghost.Animation.PlayAnimation(ghost.IdleAnimation, true);
    }

    /// <summary>
    /// Draws without replacement; the list must not be empty.
    /// </summary>
    private static T TakeRandom<T>(List<T> list)
    {
        var at = EngineRandom.Range(0, list.Count);
        var item = list[at];
        list.RemoveAt(at);
        return item;
    }

    /// <summary>
    /// Ends waits and rises but leaves visible ghosts and their Spawned marks as they are. The
    /// IsAlive check is for groups already destroyed when OnDisable runs.
    /// </summary>
    private void StopAnimation()
    {
        ViewCancellation.Cancel(ref _cts);
        foreach (var group in _pipeGroups)
        {
            if (group.IsAlive())
                ViewCancellation.Cancel(ref group.Cts);
        }
    }
}
