/*
 * Shows the monsters at their places through the production states. BeginProduction fades each one
 * in as a frozen pose with SpawnMonsterAsync, and BeginPrecycle lets it rise with MonsterUpAsync,
 * or shows it at once when little time is left. The two routines meet in CanSpawn, which holds the
 * rise back until the fade is over, while Spawned marks a place whose monster has begun to rise.
 * Each place has its own cancellation source, and a kill brings the frozen monster back at that
 * place alone.
 */
using System.Numerics;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The Frankenstein monsters: during a cycle a monster frozen in its first pose fades in at each place; at a long
/// precycle it rises while a bolt from the spire charges it, and idles until struck.
/// </summary>
public class FrankensteinPostCycleAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private string _spawnAnimation = "rise";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private MonsterContainer[] _monsters = [];
    /// <summary>
    /// Seconds, used both as the length of the fade and as the wait before CanSpawn is set, so the
    /// two end together.
    /// </summary>
    [SerializeField] private float _fadeDelay = 0.5f;
    [SerializeField] private RangeF _fxTime = new(0.2f, 0.5f);
    [SerializeField] private Transform? _spire;
    /// <summary>
    /// Null until the first production callback; until then OnEnabled ignores places that appear.
    /// </summary>
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(MonsterContainer[] monsters, Transform spire, string spawnAnimation, string idleAnimation, float fadeDelay)
    {
        _monsters = monsters;
        _spire = spire;
        _spawnAnimation = spawnAnimation;
        _idleAnimation = idleAnimation;
        _fadeDelay = fadeDelay;
    }

    protected override void Awake() => UniqueCharacters.Listen(_monsters, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_monsters, OnKilled);
    }

    protected override void OnEnable()
    {
        // Has to come before the loop, because it clears CanSpawn, which the loop then sets.
        StopAnimation();
        foreach (var monster in _monsters)
        {
            monster.CanSpawn = true;
            monster.SceneObject.SetActive(false);
            monster.KillFxContainer.KillRootGo.SetActive(false);
            monster.Animation.SceneObject.SetActive(false);
            monster.KillFxContainer.Spawned = false;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        foreach (var monster in Eligible())
        {
            // Exactly 3 s left still counts as short and shows the monster at once. The rise skips
            // its fade, since the cycle has already faded the monster in.
            if (leftSec > 3f)
                MonsterUpAsync(monster, true).Forget();
            else
                UniqueCharacters.ShowInstantly(monster.KillFxContainer);
        }
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var monster in Eligible())
            UniqueCharacters.ShowInstantly(monster.KillFxContainer);
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _state = ProductionState.Cycle;
        // Clears CanSpawn for all places, so a rise asked for during the new fade waits for
        // SpawnMonsterAsync to set it again.
        StopAnimation();
        foreach (var monster in Eligible())
            SpawnMonsterAsync(monster).Forget();
    }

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

    // a place's own object is hidden until its first monster: its slot is its parent
    private EligibleCharacters<MonsterContainer> Eligible() => UniqueCharacters.Eligible(_monsters, bySlot: true);

    private void OnEnabled(SceneObject obj)
    {
        // Inactive children are searched too, as a place's monster may still be hidden.
        var monster = obj.GetComponentInChildren<MonsterContainer>(true);
        if (_state == null || monster == null || monster.KillFxContainer.Spawned)
            return;
        if (_state == ProductionState.Cycle)
        {
            SpawnMonsterAsync(monster).Forget();
            return;
        }
        // No fade-in ran for this place, so nothing else would release the wait in MonsterUpAsync;
        // for the same reason the rise brings its own fade.
        monster.CanSpawn = true;
        MonsterUpAsync(monster, false).Forget();
    }

    private void OnKilled(KillFxContainer killFx)
    {
        // Finds the place by its kill container. The state is not looked at, so the frozen pose
        // returns outside a cycle as well.
        var monster = _monsters.FirstOrDefault(m => m.KillFxContainer == killFx);
        if (monster != null)
            SpawnMonsterAsync(monster).Forget();
    }

    private async Task SpawnMonsterAsync(MonsterContainer monster)
    {
        var token = ViewCancellation.Reuse(ref monster.Cts).Token;
        monster.SceneObject.SetActive(true);
        monster.KillFxContainer.KillRootGo.SetActive(true);
        monster.Animation.SceneObject.SetActive(true);
        monster.Animation.Initialize(true);
        monster.Animation.PlayAnimation(_spawnAnimation, false);
        // The rise clip is started and then held at scale 0, which leaves the monster in its first
        // pose until MonsterUpAsync sets the scale to 1.
        monster.Animation.TimeScale = 0f;
        FadeAnimation(monster, _fadeDelay, token);
        await Engine.Current.Waits.Delay(_fadeDelay, token);
        monster.CanSpawn = true;
    }

    private async Task MonsterUpAsync(MonsterContainer monster, bool skipFade)
    {
        var token = ViewCancellation.Reuse(ref monster.Cts).Token;
        monster.KillFxContainer.KillRootGo.SetActive(true);
        // Set before the wait, so that OnEnabled does not start a second rise for this place, and
        // before ChargeAnimation, which does nothing without it.
        monster.KillFxContainer.Spawned = true;
        // Waits frame by frame for the fade to end: with a 0.5 s fade begun 0.2 s ago, the rise
        // starts about 0.3 s later. Cancelling the token ends the wait.
        while (!monster.CanSpawn)
            await Engine.Current.Waits.NextFrame(token);
        monster.SceneObject.SetActive(true);
        monster.Animation.SceneObject.SetActive(true);
        monster.Animation.TimeScale = 1f;
        // Not awaited, so the bolt flashes while the rise clip plays.
        ChargeAnimation(monster, token).Forget();
        if (!skipFade)
            FadeAnimation(monster, _fadeDelay, token);
        await monster.Animation.PlayOnceAsync(_spawnAnimation, token);
        monster.Animation.PlayAnimation(_idleAnimation, true);
    }

    // the fade belongs to the place: a stopped view leaves none running
    private static void FadeAnimation(MonsterContainer monster, float duration, CancellationToken token) =>
        SpriteFades.FadeAsync(monster.Animation, 0f, 1f, duration, token).Forget();

    /// <summary>
    /// Shows the bolt for a random time within _fxTime. Places without a bolt object or its
    /// renderer rise without one.
    /// </summary>
    private async Task ChargeAnimation(MonsterContainer monster, CancellationToken token)
    {
        var boltGo = monster.SpireBoltGo;
        if (!monster.KillFxContainer.Spawned || boltGo == null || boltGo.GetComponent<LightningBoltRenderer>() is not { } bolt)
            return;
        var t = _fxTime.GetRandom();
        // Both ends are flattened to z 0, so a spire at (3, 7, 2) gives (3, 7, 0). Without a spire
        // or a target, that end keeps its present position.
        if (_spire != null)
            bolt.StartPosition = new Vector3(_spire.Position.X, _spire.Position.Y, 0f);
        if (monster.KillFxContainer.DestRef is { } dest)
            bolt.EndPosition = new Vector3(dest.Position.X, dest.Position.Y, 0f);
        boltGo.SetActive(true);
        try
        {
            await Engine.Current.Waits.Delay(t, token);
        }
        finally
        {
            // Runs on cancellation too, so no bolt stays lit; by then the object may be destroyed.
            if (boltGo.IsAlive())
                boltGo.SetActive(false);
        }
    }

    private void StopAnimation()
    {
        UniqueCharacters.Stop(_monsters);
        foreach (var monster in _monsters)
        {
            // OnDestroy comes through here as well, when some monsters may already be gone.
            if (monster.IsAlive())
                monster.CanSpawn = false;
        }
    }
}
