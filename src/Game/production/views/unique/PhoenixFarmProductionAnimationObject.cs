/*
 * Drives the nests of the phoenix farm from the production calls and from the signals of the
 * nests. BeginPrecycle starts HatchAsync or FastSpawn by the time left, EndPrecycle fast-spawns
 * the nests still eligible, and BeginProduction and OnKilled lay eggs. The clock set by StartClock
 * matters only to EggFadeTime, which keeps a new egg's fade inside the running cycle. Fades and
 * hatches both run on the Cts of their nest, and Spawned and CanSpawn carry the state of the nest
 * between them.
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
/// The phoenix farm: an egg fades in at each nest while a cycle runs; at a long precycle it breaks, smokes, burns
/// to ash and a phoenix rises; each struck phoenix lays a new egg, its fade fitted to what is left of the cycle.
/// </summary>
public class PhoenixFarmProductionAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject, IProductionChangedView
{
    [SerializeField] private List<PhoenixContainer> _phoenixes = new();
    /// <summary>
    /// Range in seconds of the random wait before an egg breaks, so that the nests do not hatch in
    /// step.
    /// </summary>
    [SerializeField] private RangeF _delay = new(0f, 1f);
    [SerializeField] private float _fadeTime = 0.5f;
    [SerializeField] private float _fadeOmletTime = 0.25f;
    [SerializeField] private float _waitSmoke = 0.85f;
    /// <summary>
    /// Comes before _waitSmoke in the sequence: the omlet lies for this long, then smokes for
    /// _waitSmoke.
    /// </summary>
    [SerializeField] private float _waitOmletState = 1f;
    private float _startTime;
    private float _cycleDuration;
    /// <summary>
    /// Null until the first production call; OnEnabled does nothing while it is null.
    /// </summary>
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<PhoenixContainer> phoenixes, RangeF? delay = null)
    {
        _phoenixes = phoenixes.ToList();
        _delay = delay ?? _delay;
    }

    /// <summary>How long a new egg takes to fade in now: within what is left of the cycle, at once outside one.</summary>
    public float EggFadeTime()
    {
        if (_state != ProductionState.Cycle)
            return 0f;
        var remaining = UniqueCharacters.TimeLeft(_startTime, _cycleDuration);
        // With 3 s left the egg takes the full 0.5 s; with 0.3 s left it takes 0.29 s, ending just
        // before the cycle does; with 0.005 s left the difference is negative and becomes 0.
        return remaining > _fadeTime ? _fadeTime : MathF.Max(0f, remaining - 0.01f);
    }

    protected override void Awake() => UniqueCharacters.Listen(_phoenixes, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_phoenixes, OnKilled);
    }

    protected override void OnEnable()
    {
        // Has to come before the reset, or a hatch still running could switch a sprite on again
        // afterwards.
        StopAnimation();
        foreach (var phoenix in _phoenixes)
        {
            phoenix.CanSpawn = true;
            phoenix.Animation.SceneObject.SetActive(false);
            phoenix.KillFxContainer.KillRootGo.SetActive(false);
            phoenix.KillFxContainer.Spawned = false;
            phoenix.EggSpriteRenderer.Enabled = false;
            phoenix.OmletSpriteRenderer.Enabled = false;
            phoenix.AshSpriteRenderer.Enabled = false;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        foreach (var phoenix in UniqueCharacters.Eligible(_phoenixes))
        {
            // The fixed steps of a hatch add up to 0.05 + 0.25 + 1 + 0.85 + 0.1 + 0.8 = 3.05 s by
            // default, and the random delay adds up to 1 s. The limit just under 4 lets a precycle
            // of 4 s still take the slow way.
            if (leftSec > 3.99f)
                HatchAsync(phoenix).Forget();
            else
                FastSpawn(phoenix);
        }
    }

    public virtual void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var phoenix in UniqueCharacters.Eligible(_phoenixes))
            FastSpawn(phoenix);
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        // The eggs are laid before the state turns to Cycle, so coming from Precycle or Idle the
        // fade time is 0 and the eggs are there from the start. Only eggs laid later in the cycle
        // fade in slowly.
        foreach (var phoenix in UniqueCharacters.Eligible(_phoenixes))
            LayEgg(phoenix);
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, leftSec);
        _state = ProductionState.Cycle;
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        // Cancelling is immediate, so a completed task is enough and the token is not read.
        StopAnimation();
        return Task.CompletedTask;
    }

    public virtual void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier) =>
        UniqueCharacters.StartClock(ref _startTime, ref _cycleDuration, timeLeft);

    private void OnEnabled(SceneObject obj)
    {
        if (_state == null)
            return;
        var phoenix = obj.GetComponent<PhoenixContainer>();
        // A nest that already counts as spawned is left alone; this also covers a hatch under way,
        // which sets Spawned at its start.
        if (phoenix == null || phoenix.KillFxContainer.Spawned || !phoenix.SceneObject.ActiveInHierarchy)
            return;
        // During a cycle an empty nest gets an egg, in Precycle or Idle a phoenix.
        if (_state == ProductionState.Cycle)
            LayEgg(phoenix);
        else
            FastSpawn(phoenix);
    }

    private void OnKilled(KillFxContainer killFx)
    {
        // The container is looked up on the object of the kill effect, so the two must stay
        // together on the nest.
        var phoenix = killFx.GetComponent<PhoenixContainer>();
        if (phoenix != null)
            LayEgg(phoenix);
    }

    private void LayEgg(PhoenixContainer phoenix)
    {
        // Read before anything is changed, so the fade fits the time left at the moment the egg is
        // laid.
        var fade = EggFadeTime();
        var egg = phoenix.EggSpriteRenderer;
        egg.Enabled = true;
        // White with zero alpha: the egg is enabled but not visible until the fade raises its
        // alpha to 1.
        egg.Color = new Color(1f, 1f, 1f, 0f);
        // Holds back the breaking of the egg until FadeEggAsync has finished.
        phoenix.CanSpawn = false;
        phoenix.KillFxContainer.Spawned = false;
        // the fade belongs to the nest: a stopped view leaves no fade running
        FadeEggAsync(phoenix, fade, ViewCancellation.Reuse(ref phoenix.Cts).Token).Forget();
    }

    private static async Task FadeEggAsync(PhoenixContainer phoenix, float seconds, CancellationToken token)
    {
        await SpriteFades.FadeAsync(phoenix.EggSpriteRenderer, 1f, seconds, token);
        // The fade may also come back because it was cancelled; the nest is then not released by a
        // routine that no longer owns it.
        if (!token.IsCancellationRequested)
            phoenix.CanSpawn = true;
    }

    private static void FastSpawn(PhoenixContainer phoenix)
    {
        // The egg is switched off in the same call that shows the phoenix, so the two are not seen
        // together.
        phoenix.EggSpriteRenderer.Enabled = false;
        phoenix.KillFxContainer.KillRootGo.SetActive(true);
        phoenix.Animation.SceneObject.SetActive(true);
        phoenix.CanSpawn = false;
        phoenix.KillFxContainer.Spawned = true;
        phoenix.PhoenixSpawnPuff.Play();
    }

    private async Task HatchAsync(PhoenixContainer phoenix)
    {
        var token = ViewCancellation.Reuse(ref phoenix.Cts).Token;
        var waits = Engine.Current.Waits;
        phoenix.KillFxContainer.KillRootGo.SetActive(true);
        // Set before the first wait, so that an OnEnabled signal during the hatch neither lays an
        // egg nor fast-spawns a second time.
        phoenix.KillFxContainer.Spawned = true;
        // Waits frame by frame for an egg that has not finished fading in.
        while (!phoenix.CanSpawn)
            await waits.NextFrame(token);
        await waits.Delay(_delay.GetRandom(), token);
        phoenix.EggBreak.Play();
        // The burst starts 0.05 s before the egg gives way to the omlet, which hides the swap.
        await waits.DelayRealtime(0.05, token);
        phoenix.EggSpriteRenderer.Enabled = false;
        phoenix.OmletSpriteRenderer.Enabled = true;
        // Alpha starts at zero, or the omlet would flash up in full before its fade.
        phoenix.OmletSpriteRenderer.Color = new Color(1f, 1f, 1f, 0f);
        await SpriteFades.FadeAsync(phoenix.OmletSpriteRenderer, 1f, _fadeOmletTime, token);
        await waits.DelayRealtime(_waitOmletState, token);
        phoenix.OmletPuff.Play();
        await waits.DelayRealtime(_waitSmoke, token);
        phoenix.OmletDestroyPuff.Play();
        // The same trick as with the egg: the burst gets 0.1 s before the omlet is replaced by the
        // ash.
        await waits.DelayRealtime(0.1, token);
        phoenix.OmletSpriteRenderer.Enabled = false;
        phoenix.AshSpriteRenderer.Enabled = true;
        await waits.DelayRealtime(0.8, token);
        phoenix.AshSpriteRenderer.Enabled = false;
        phoenix.PhoenixSpawnPuff.Play();
        phoenix.Animation.SceneObject.SetActive(true);
        // Stays false until the next egg has been laid and has faded in.
        phoenix.CanSpawn = false;
    }

    private void StopAnimation() => UniqueCharacters.Stop(_phoenixes);
}
