/*
 * Moves egg and dragon visuals at each slot through the production states it is told about. A
 * cycle start fades an egg in and raises CanSpawn once the fade ends. A precycle with enough time
 * left starts a task that waits for that flag, then bursts the egg and plays the flight, while a
 * short one shows the dragon at once. Fade and spawn share the slot's Cts, which StopAnimation
 * reaches through UniqueCharacters.Stop when the view is disabled, destroyed or stopped. The state
 * stays null until the first production callback, and enable signals that arrive before it are
 * ignored.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The dragon farm: an egg fades in at each slot during a cycle; at a long precycle it bursts, flies on a parabola
/// and a dragon comes out; a struck dragon's egg fades in again.
/// </summary>
public class DragonFarmProductionAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private List<DragonContainer> _dragons = new();
    [SerializeField] private RangeF _delay = new(0f, 1f);
    [SerializeField] private float _fadeTime = 0.5f;
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<DragonContainer> dragons, RangeF? delay = null)
    {
        _dragons = dragons.ToList();
        _delay = delay ?? _delay;
    }

    protected override void Awake() => UniqueCharacters.Listen(_dragons, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_dragons, OnKilled);
    }

    protected override void OnEnable()
    {
        StopAnimation();
        foreach (var dragon in _dragons)
        {
            // No egg is fading after a reset, so the slot counts as ready; a precycle that comes
            // first would otherwise wait for a fade nobody started.
            dragon.CanSpawn = true;
            dragon.Animation.SceneObject.SetActive(false);
            dragon.KillFxContainer.KillRootGo.SetActive(false);
            dragon.KillFxContainer.Spawned = false;
            dragon.EggSpriteRenderer.Enabled = false;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        foreach (var dragon in UniqueCharacters.Eligible(_dragons))
        {
            // The full sequence needs time for a random delay (0 to 1 s by default), two 0.1 s
            // pauses and the flight. With 5 s left it runs; with exactly 2 s left the dragon is
            // shown directly.
            if (leftSec > 2f)
            {
                FullSpawnDragonAsync(dragon).Forget();
            }
            else
            {
                UniqueCharacters.ShowInstantly(dragon.KillFxContainer);
                dragon.DragonPuff.Play();
            }
        }
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var dragon in UniqueCharacters.Eligible(_dragons))
            UniqueCharacters.ShowInstantly(dragon.KillFxContainer);
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _state = ProductionState.Cycle;
        foreach (var dragon in UniqueCharacters.Eligible(_dragons))
            FadeEgg(dragon);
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

    private void OnEnabled(SceneObject obj)
    {
        if (_state == null)
            return;
        var dragon = obj.GetComponent<DragonContainer>();
        // FullSpawnDragonAsync sets Spawned before it starts waiting, so an enable signal during
        // the wait or the flight does not jump ahead to the finished dragon.
        if (dragon == null || dragon.KillFxContainer.Spawned)
            return;
        // Idle and Precycle share the other branch, because a dragon stands in the slot between
        // cycles.
        if (_state == ProductionState.Cycle)
            FadeEgg(dragon);
        else
            FastSpawnDragon(dragon);
    }

    private void OnKilled(KillFxContainer killFx)
    {
        var dragon = killFx.GetComponent<DragonContainer>();
        if (dragon != null)
            FadeEgg(dragon);
    }

    private static void FastSpawnDragon(DragonContainer dragon)
    {
        dragon.EggSpriteRenderer.Enabled = false;
        dragon.KillFxContainer.KillRootGo.SetActive(true);
        dragon.Animation.SceneObject.SetActive(true);
        // Uses up the readiness: the next full spawn has to wait until a new egg has faded in.
        dragon.CanSpawn = false;
        dragon.KillFxContainer.Spawned = true;
        dragon.DragonPuff.Play();
    }

    private void FadeEgg(DragonContainer dragon)
    {
        var egg = dragon.EggSpriteRenderer;
        egg.Enabled = true;
        // Alpha restarts at 0, so the fade runs from invisible up to 1 even if the egg was left
        // opaque by an earlier one.
        egg.Color = new Color(1f, 1f, 1f, 0f);
        // Lowered before the fade starts, so a precycle beginning in the middle of it waits. With
        // a 0.5 s fade and a precycle 0.2 s in, the spawn is held for about 0.3 s.
        dragon.CanSpawn = false;
        // the fade belongs to the dragon: a stopped view leaves none running
        FadeAsync(dragon, ViewCancellation.Reuse(ref dragon.Cts).Token).Forget();
        dragon.KillFxContainer.Spawned = false;
    }

    private async Task FadeAsync(DragonContainer dragon, CancellationToken token)
    {
        await SpriteFades.FadeAsync(dragon.EggSpriteRenderer, 1f, _fadeTime, token);
        // A cancelled fade must not report a ready egg, so CanSpawn stays false until a later fade
        // completes or OnEnable resets the slot.
        if (!token.IsCancellationRequested)
            dragon.CanSpawn = true;
    }

    private async Task FullSpawnDragonAsync(DragonContainer dragon)
    {
        if (!dragon.IsAlive())
            return;
        // The loop below can depend on a fade running under this same Cts. Cancelling that fade
        // here would leave CanSpawn false and the loop without an end.
        var token = ViewCancellation.Reuse(ref dragon.Cts).Token;
        dragon.KillFxContainer.KillRootGo.SetActive(true);
        dragon.KillFxContainer.Spawned = true;
        var waits = Engine.Current.Waits;
        while (!dragon.CanSpawn)
            await waits.NextFrame(token);
        // Frames may have passed in the loop, and the dragon can be destroyed meanwhile, so the
        // check made on entry is repeated.
        if (!dragon.IsAlive())
            return;
        await waits.Delay(_delay.GetRandom(), token);
        // PlayAsync takes a source, not a token. A linked one lets a stop of the slot reach the
        // flight, while cancelling the flight alone leaves the slot's own source untouched.
        using var flight = CancellationTokenSource.CreateLinkedTokenSource(token);
        dragon.EggPuff.Play();
        dragon.EggSpriteRenderer.Enabled = false;
        await waits.DelayRealtime(0.1, token);
        await dragon.ParabolaFlyComponent.PlayAsync(flight);
        dragon.DragonPuff.Play();
        await waits.DelayRealtime(0.1, token);
        dragon.Animation.SceneObject.SetActive(true);
        dragon.CanSpawn = false;
    }

    private void StopAnimation() => UniqueCharacters.Stop(_dragons);
}
