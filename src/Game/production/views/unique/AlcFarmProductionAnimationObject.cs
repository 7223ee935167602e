/*
 * Brings the alcs into view and takes them out of play as production calls arrive. BeginPrecycle
 * spawns them at once or after a random delay, EndPrecycle shows those still eligible at once, and
 * a kill clears the slot's flags for the next round. The phase kept in _state steers what happens
 * to an alc that is enabled again. Delayed spawns run on each alc's own cancellation source, and
 * StopAnimation is called on enable, disable, destroy and StopAsync.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The alchemist farm's alcs: they puff into view during the precycle and vanish when struck.</summary>
public class AlcFarmProductionAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    /// <summary>
    /// Once CanSpawn is true, a delayed spawn takes at most 1.0 + 0.1 = 1.1 seconds with the
    /// default _delay, so it fits when more than 1.3 seconds are left; at 1.3 or less the alcs
    /// appear at once.
    /// </summary>
    private readonly float _leftTimeConst = 1.3f;
    [SerializeField] private List<AlcContainer> _alcs = new();
    [SerializeField] private RangeF _delay = new(0f, 1f);
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<AlcContainer> alcs, RangeF? delay = null)
    {
        _alcs = alcs.ToList();
        _delay = delay ?? _delay;
    }

    protected override void Awake() => UniqueCharacters.Listen(_alcs, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_alcs, OnKilled);
    }

    protected override void OnEnable()
    {
        StopAnimation();
        foreach (var alc in _alcs)
        {
            alc.Animation?.SceneObject.SetActive(false);
            UniqueCharacters.Hide(alc.KillFxContainer);
            alc.CanSpawn = true;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        var animated = leftSec > _leftTimeConst;
        foreach (var alc in UniqueCharacters.Eligible(_alcs))
        {
            if (animated)
                FullSpawnAlcAsync(alc).Forget();
            else
                FastSpawnAlc(alc);
        }
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var alc in UniqueCharacters.Eligible(_alcs))
            FastSpawnAlc(alc);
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

    private void OnEnabled(SceneObject obj)
    {
        // Null means no production call has come yet. During a cycle an alc enabled again is only
        // marked absent; in the precycle or idle it is shown if it is missing.
        if (_state == null)
            return;
        var alc = obj.GetComponent<AlcContainer>();
        if (alc == null)
            return;
        if (_state == ProductionState.Cycle)
            MakeReady(alc);
        else if (!UniqueCharacters.IsPresent(alc.KillFxContainer) && alc.SceneObject.ActiveInHierarchy)
            FastSpawnAlc(alc);
    }

    private void OnKilled(KillFxContainer killFx)
    {
        var alc = killFx.GetComponent<AlcContainer>();
        if (alc != null)
            MakeReady(alc);
    }

    // absent, and free to appear at the next precycle
    private static void MakeReady(AlcContainer alc)
    {
        alc.KillFxContainer.Spawned = false;
        alc.CanSpawn = true;
    }

    private static void FastSpawnAlc(AlcContainer alc)
    {
        alc.Puff?.Play();
        alc.KillFxContainer.KillRootGo.SetActive(true);
        alc.KillFxContainer.Spawned = true;
        alc.CanSpawn = false;
    }

    private async Task FullSpawnAlcAsync(AlcContainer alc)
    {
        var token = ViewCancellation.Renew(ref alc.Cts).Token;
        var waits = Engine.Current.Waits;
        // An alc in view keeps CanSpawn false, so this waits frame by frame until a kill or an
        // enabling frees the slot.
        while (!alc.CanSpawn)
            await waits.NextFrame(token);
        await waits.Delay(_delay.GetRandom(), token);
        // The puff starts 0.1 seconds before the figure turns on and so covers its sudden
        // appearance; Spawned is already true in that gap.
        alc.KillFxContainer.Spawned = true;
        alc.Puff?.Play();
        await waits.DelayRealtime(0.1, token);
        alc.KillFxContainer.KillRootGo.SetActive(true);
        alc.CanSpawn = false;
    }

    private void StopAnimation() => UniqueCharacters.Stop(_alcs, killTweens: true);
}
