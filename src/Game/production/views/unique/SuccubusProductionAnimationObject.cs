/*
 * Shows each succubus as a demon or a human according to the production state. BeginPrecycle and
 * EndPrecycle bring out demons, BeginProduction brings back humans, and the enable signals and
 * kill events handle single slots in between. Spawned on the kill container is the shared guard:
 * it is set when a demon appears, and while it stays set IsEligible keeps the state changes away
 * from that succubus. OnEnable resets everything to hidden, so a later state call or signal has to
 * show the succubi again.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The succubi building: each succubus shows up as a demon in a puff of smoke in the precycle and comes back as a
/// human when production starts or when her demon has been struck. Its keeper walks as on any worker farm.
/// </summary>
public class SuccubusProductionAnimationObject : FarmAnimation, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private SuccubContainer[] _succubus = [];
    /// <summary>
    /// Null until the first production call; OnEnabled ignores slots as long as it is.
    /// </summary>
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(Keeper worker, SuccubContainer[] succubus)
    {
        Configure(worker);
        _succubus = succubus;
    }

    protected override void Awake()
    {
        foreach (var succub in _succubus)
        {
            // This handler is assigned while the kill event below is subscribed with +=, which is
            // why OnDestroy has to remove only the latter.
            if (succub.OnEnabledBehaviour != null)
                succub.OnEnabledBehaviour.Enabled = OnEnabled;
            succub.KillFxContainer.OnKilled += OnKilled;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopRoutine();
        foreach (var succub in _succubus)
        {
            if (succub.IsAlive())
                succub.KillFxContainer.OnKilled -= OnKilled;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Runs before the loop because it sets CanSpawn to false, which the loop then turns back
        // to true.
        StopRoutine();
        foreach (var succub in _succubus)
        {
            succub.CanSpawn = true;
            // Hides the succubus's own object but not her slot, so the slot's activity still tells
            // whether she may appear.
            succub.SceneObject.SetActive(false);
            succub.KillFxContainer.KillRootGo.SetActive(false);
            succub.HumanAnimation.SceneObject.SetActive(false);
            succub.SuccubAnimation.SceneObject.SetActive(false);
            succub.KillFxContainer.Spawned = false;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine();
    }

    public override void BeginPrecycle(float totalSec, float leftSec)
    {
        base.BeginPrecycle(totalSec, leftSec);
        _state = ProductionState.Precycle;
        foreach (var succub in _succubus)
        {
            if (!IsEligible(succub))
                continue;
            // 5 s left gives the full entrance with smoke and a freshly started idle; exactly 2 s
            // left swaps the figures without either.
            if (leftSec > 2f)
                DemonAppearance(succub);
            else
                QuickDemon(succub);
        }
    }

    /// <summary>Takes over the precycle's end: an idle building shows its succubi as demons.</summary>
    public new void EndPrecycle()
    {
        // This method hides the base one instead of overriding it, so a call through a
        // FarmAnimation variable runs the base version; the class names IProductionProgressView
        // again so that interface calls can bind here.
        _state = ProductionState.Idle;
        foreach (var succub in _succubus)
        {
            if (IsEligible(succub))
                QuickDemon(succub);
        }
    }

    public override void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        base.BeginProduction(totalSec, leftSec, durationDecreaseMultiplier);
        _state = ProductionState.Cycle;
        // Precedes the human appearances, which set CanSpawn to true again after this has cleared
        // it.
        StopRoutine();
        foreach (var succub in _succubus)
        {
            // A succubus whose demon is still spawned is left out here and becomes human through
            // OnKilled instead.
            if (IsEligible(succub))
                HumanAppearance(succub);
        }
    }

    // the succubus's own object is hidden until she first appears: her slot is her parent
    private static bool IsEligible(SuccubContainer succub) =>
        succub.IsAlive() && (succub.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true) && !succub.KillFxContainer.Spawned;

    private void OnEnabled(SceneObject obj)
    {
        if (_state == null)
            return;
        // The signal sits on the slot and the container on a child that may still be hidden, hence
        // the search through inactive children.
        var succub = obj.GetComponentInChildren<SuccubContainer>(true);
        if (succub == null)
            return;
        // In the cycle a late slot gets a human; in the precycle or when idle it gets a demon.
        if (_state == ProductionState.Cycle)
        {
            if (!succub.KillFxContainer.Spawned)
                HumanAppearance(succub);
        }
        else if (!succub.KillFxContainer.Spawned)
        {
            succub.CanSpawn = true;
            DemonAppearance(succub);
        }
    }

    private void OnKilled(KillFxContainer killFx)
    {
        // Finds her only because the kill container and the SuccubContainer sit on the same
        // object.
        var succub = killFx.GetComponent<SuccubContainer>();
        if (succub != null && !succub.KillFxContainer.Spawned)
            HumanAppearance(succub);
    }

    private static void DemonAppearance(SuccubContainer succub)
    {
        succub.Cts ??= new CancellationTokenSource();
        // Her own object was hidden by OnEnable, and a figure beneath it cannot show until it is
        // active.
        succub.SceneObject.SetActive(true);
        succub.KillFxContainer.KillRootGo.SetActive(true);
        // From here on IsEligible is false, so EndPrecycle does not bring the same demon out
        // twice.
        succub.KillFxContainer.Spawned = true;
        succub.SmokeScreen.Play();
        succub.HumanAnimation.SceneObject.SetActive(false);
        succub.SuccubAnimation.SceneObject.SetActive(true);
        succub.SuccubAnimation.PlayAnimation("idle", true);
        succub.CanSpawn = true;
    }

    private static void HumanAppearance(SuccubContainer succub)
    {
        // Leaves Spawned untouched: a human stays eligible, and the next precycle can turn her
        // into a demon.
        succub.Cts ??= new CancellationTokenSource();
        succub.SceneObject.SetActive(true);
        succub.KillFxContainer.KillRootGo.SetActive(true);
        succub.SmokeScreen.Play();
        succub.SuccubAnimation.SceneObject.SetActive(false);
        succub.HumanAnimation.SceneObject.SetActive(true);
        succub.HumanAnimation.PlayAnimation("idle", true);
        succub.CanSpawn = true;
    }

    private static void QuickDemon(SuccubContainer succub)
    {
        succub.SceneObject.SetActive(true);
        succub.KillFxContainer.KillRootGo.SetActive(true);
        // Index 0 is the human and 1 the demon, the order the container's Configure asks for.
        var children = succub.KillFxContainer.KillChildrenGOs!;
        children[0]?.SetActive(false);
        children[1]?.SetActive(true);
        succub.KillFxContainer.Spawned = true;
    }

    private void StopRoutine()
    {
        foreach (var succub in _succubus)
        {
            // During OnDestroy some succubi may already be gone, so their fields are not touched.
            if (!succub.IsAlive())
                continue;
            ViewCancellation.Cancel(ref succub.Cts);
            succub.CanSpawn = false;
        }
    }
}
