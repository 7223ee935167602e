/*
 * Drives the lich places from the production phases. A cycle floats in phylacteries, a precycle
 * summons liches from them, and EndPrecycle shows whatever lich is still missing. Places enabled
 * midway and killed liches come in through the two listeners set in Awake. Both tasks of a place
 * take their token from its Cts field, and CanSpawn makes the summoning wait for the phylactery.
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
/// The lich house: during a cycle a phylactery floats in at each empty place; a long enough precycle summons a
/// lich from each, and a struck lich is followed by a new phylactery.
/// </summary>
public class LichHouseProductionAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private List<LichContainer> _liches = new();
    [SerializeField] private string _lichIdle = "idle";
    [SerializeField] private RangeF _delay = new(0f, 1f);
    /// <summary>
    /// Null until the first phase call; OnEnabled does nothing before that.
    /// </summary>
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<LichContainer> liches, string lichIdle, RangeF? delay = null)
    {
        _liches = liches.ToList();
        _lichIdle = lichIdle;
        _delay = delay ?? _delay;
    }

    protected override void Awake() => UniqueCharacters.Listen(_liches, OnEnabled, OnKilled);

    protected override void OnDestroy()
    {
        StopAnimation();
        UniqueCharacters.StopListening(_liches, OnKilled);
    }

    protected override void OnEnable()
    {
        StopAnimation();
        foreach (var lich in _liches)
        {
            // Starts as true, so a precycle that no phylactery preceded can summon without
            // waiting.
            lich.CanSpawn = true;
            lich.SceneObject.SetActive(false);
            lich.KillFxContainer.KillRootGo.SetActive(false);
            lich.Animation.SceneObject.SetActive(false);
            lich.KillFxContainer.Spawned = false;
            lich.Phylactery.SetActive(false);
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        foreach (var lich in UniqueCharacters.Eligible(_liches, bySlot: true))
        {
            // Once CanSpawn is true, a summoning lasts at most 1 s of pause plus twice 0.3 s, so
            // 1.6 s by default. More than 3 s leaves room for that and for a phylactery still
            // floating in; otherwise the lich is shown at once.
            if (leftSec > 3f)
                SummonLichAsync(lich, false).Forget();
            else
                ShowInstantly(lich);
        }
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var lich in UniqueCharacters.Eligible(_liches, bySlot: true))
            ShowInstantly(lich);
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _state = ProductionState.Cycle;
        foreach (var lich in UniqueCharacters.Eligible(_liches, bySlot: true))
            SpawnPhylacteryAsync(lich).Forget();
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

    // the place's own object is the lich's kill root: showing it shows the lich
    private static void ShowInstantly(LichContainer lich)
    {
        // The tweens are stopped before the phylactery is hidden, as in the summoning.
        lich.Phylactery.StopTweens();
        lich.Phylactery.SetActive(false);
        lich.Animation.SceneObject.SetActive(true);
        UniqueCharacters.ShowInstantly(lich.KillFxContainer);
    }

    private void OnEnabled(SceneObject obj)
    {
        // Searches the children too, inactive ones included, since the lich may still be hidden
        // when its place is enabled.
        var lich = obj.GetComponentInChildren<LichContainer>(true);
        if (_state == null || lich == null || UniqueCharacters.IsPresent(lich.KillFxContainer))
            return;
        if (_state == ProductionState.Cycle)
        {
            SpawnPhylacteryAsync(lich).Forget();
            return;
        }
        // In precycle or idle no phylactery is floated in for this place, so the flag is set by
        // hand; otherwise the summoning could wait for nothing. The random pause is skipped as
        // well.
        lich.CanSpawn = true;
        SummonLichAsync(lich, true).Forget();
    }

    private void OnKilled(KillFxContainer killFx)
    {
        // Matched by the kill container, the only thing the event passes. The state is not
        // checked, so a kill in any phase brings a new phylactery.
        var lich = _liches.FirstOrDefault(l => l.KillFxContainer == killFx);
        if (lich != null)
            SpawnPhylacteryAsync(lich).Forget();
    }

    private async Task SpawnPhylacteryAsync(LichContainer lich)
    {
        lich.CanSpawn = false;
        if (lich.PhylacterySpriteRenderer != null)
            lich.PhylacterySpriteRenderer.Color = new Color(1f, 1f, 1f, 0f);
        lich.Phylactery.SetActive(true);
        lich.Phylactery.ResetPos();
        lich.Phylactery.PlayTweens();
        var token = ViewCancellation.Reuse(ref lich.Cts).Token;
        var waits = Engine.Current.Waits;
        await waits.Delay(0.5, token);
        if (lich.PhylacterySpriteRenderer != null)
            SpriteFades.FadeAsync(lich.PhylacterySpriteRenderer, 1f, 0.5f, token).Forget();
        await waits.Delay(0.5, token);
        lich.CanSpawn = true;
    }

    private async Task SummonLichAsync(LichContainer lich, bool skipPause)
    {
        var token = ViewCancellation.Reuse(ref lich.Cts).Token;
        lich.KillFxContainer.KillRootGo.SetActive(true);
        // Marked as spawned before the first wait, although the body shows only at the end. With a
        // pause of 0.4 s the particles start at 0.4 s, the phylactery goes at 0.7 s and the lich
        // appears at 1 s.
        lich.KillFxContainer.Spawned = true;
        var waits = Engine.Current.Waits;
        // Checks once per frame until the phylactery has finished floating in; the token ends the
        // loop when the view stops.
        while (!lich.CanSpawn)
            await waits.NextFrame(token);
        if (!skipPause)
            await waits.Delay(_delay.GetRandom(), token);
        lich.SpawnPhylParticles?.Play();
        await waits.Delay(0.3, token);
        lich.Phylactery.StopTweens();
        lich.Phylactery.SetActive(false);
        lich.SpawnParticles?.Play();
        await waits.Delay(0.3, token);
        // The body is switched on before its looping idle clip is started.
        lich.Animation.SceneObject.SetActive(true);
        lich.Animation.PlayAnimation(_lichIdle, true);
        // The phylactery is used up, so the next summoning has to wait for a new one.
        lich.CanSpawn = false;
    }

    private void StopAnimation() => UniqueCharacters.Stop(_liches);
}
