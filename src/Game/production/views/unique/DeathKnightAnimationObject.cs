/*
 * Brings the knights up when a production phase starts, when one is bought and when one is struck
 * down. The phase calls go through RiseOrShow, which either shows the knights at once or starts
 * SpawnAsync for those whose CanSpawn is still set. Purchases and kills arrive as events
 * subscribed in Awake and dropped in OnDestroy. OnEnable hides the knights and arms CanSpawn
 * again, so it has to run before the first phase call. Disabling, destroying or StopAsync stops
 * the running rises.
 */
using System.Numerics;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using Platform.Frames;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views.Unique;

/// <summary>The death knights: they rise by growing and fading in, and rise again at once when struck down.</summary>
public class DeathKnightAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private List<DeathKnightContainer> _skeletons = new();
    [SerializeField] private string _skeletonIdle = "idle";
    [SerializeField] private float _fadeDuration = 0.5f;
    [SerializeField] private Vector3 _startScale = new(3f, 3f, 3f);
    [SerializeField] private Vector3 _endScale = new(15f, 15f, 15f);
    /// <summary>
    /// Null until the first phase call, which is how a purchase before that moment is told apart.
    /// EndProduction leaves the last value standing.
    /// </summary>
    private ProductionState? _state;

    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(IEnumerable<DeathKnightContainer> skeletons, string skeletonIdle, Vector3 startScale, Vector3 endScale, float fadeDuration = 0.5f)
    {
        _skeletons = skeletons.ToList();
        _skeletonIdle = skeletonIdle;
        _startScale = startScale;
        _endScale = endScale;
        _fadeDuration = fadeDuration;
    }

    protected override void Awake()
    {
        foreach (var knight in _skeletons)
        {
            // The enabled behaviour is optional, but the kill effect is required: a knight without
            // one fails here.
            if (knight.OnEnabledBehaviour != null)
                knight.OnEnabledBehaviour.Enabled += SpawnSkeletonOnBuy;
            knight.KillFxContainer.OnKilled += OnKilled;
        }
    }

    protected override void OnDestroy()
    {
        StopAnimation();
        foreach (var knight in _skeletons)
        {
            // Knights may be destroyed before this object, so each one is checked before its
            // events are touched.
            if (!knight.IsAlive())
                continue;
            if (knight.OnEnabledBehaviour.IsAlive())
                knight.OnEnabledBehaviour.Enabled -= SpawnSkeletonOnBuy;
            knight.KillFxContainer.OnKilled -= OnKilled;
        }
    }

    /// <summary>
    /// Puts the knights back to unspawned. Running rises are stopped first, so that they do not
    /// work on objects being hidden here.
    /// </summary>
    protected override void OnEnable()
    {
        StopAnimation();
        foreach (var knight in _skeletons)
        {
            knight.Animation.PlayAnimation(_skeletonIdle, true);
            knight.Animation.Initialize();
            knight.SceneObject.SetActive(false);
            knight.KillFxContainer.KillRootGo.SetActive(false);
            knight.Animation.SceneObject.SetActive(false);
            knight.KillFxContainer.Spawned = false;
            knight.CanSpawn = true;
        }
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        RiseOrShow(leftSec);
    }

    /// <summary>
    /// A rise that has not begun gets no animation here: the eligible knights are simply shown.
    /// CanSpawn stays as it was, so a knight only shown this way can still rise in a later phase.
    /// </summary>
    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        foreach (var knight in UniqueCharacters.Eligible(_skeletons, bySlot: true))
            Show(knight);
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _state = ProductionState.Cycle;
        RiseOrShow(leftSec);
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

    private void RiseOrShow(float leftSec)
    {
        // The rise needs more time than is left over, strictly: with a fade of 0.5, 0.6 seconds
        // left gives a rise, while exactly 0.5 shows the knights at once.
        var animated = leftSec > _fadeDuration;
        foreach (var knight in UniqueCharacters.Eligible(_skeletons, bySlot: true))
        {
            if (!animated)
                Show(knight);
            else if (knight.CanSpawn)
                SpawnAsync(knight).Forget();
        }
    }

    // the knight's own object is its kill root and its body: showing the root shows it whole
    private static void Show(DeathKnightContainer knight)
    {
        knight.Animation.SceneObject.SetActive(true);
        UniqueCharacters.ShowInstantly(knight.KillFxContainer);
    }

    private void SpawnSkeletonOnBuy(SceneObject obj)
    {
        // Before the first phase nothing needs to rise yet; RiseOrShow will take in the bought
        // knight when the phase begins.
        if (_state == null)
            return;
        var knight = obj.GetComponentInChildren<DeathKnightContainer>(true);
        if (knight != null && knight.CanSpawn)
            SpawnAsync(knight).Forget();
    }

    private void OnKilled(KillFxContainer killFx)
    {
        // The lookup relies on the kill effect and the knight sharing one object. CanSpawn is not
        // asked, since it is already false for a knight that has risen and would block the second
        // rise.
        var knight = killFx.GetComponent<DeathKnightContainer>();
        if (knight != null)
            SpawnAsync(knight).Forget();
    }

    private async Task SpawnAsync(DeathKnightContainer knight)
    {
        // Cleared before the first await, so a phase call or purchase arriving during the rise
        // does not start another one.
        knight.CanSpawn = false;
        knight.Animation.SceneObject.SetActive(true);
        UniqueCharacters.ShowRoot(knight.KillFxContainer);
        // The automation animation stays off while the knight grows, and comes back on below even
        // when the rise was stopped.
        if (knight.AutomationManagerAnimation != null)
            knight.AutomationManagerAnimation.Enabled = false;
        knight.Animation.PlayAnimation(_skeletonIdle, true);
        knight.Transform.LocalScale = _startScale;
        // The fade and the growth share this token, so one cancel ends both. Only the growth is
        // awaited; the fade runs beside it for the same duration.
        var token = ViewCancellation.Reuse(ref knight.Cts).Token;
        SpriteFades.FadeAsync(knight.Animation, 0f, 1f, _fadeDuration, token).Forget();
        var grow = knight.Transform.TweenLocalScale(_endScale, _fadeDuration).SetTarget(knight);
        try
        {
            await grow.Handle.AwaitCompletionAsync(token);
        }
        catch (OperationCanceledException)
        {
            // a stopped rise ends where it stands and still stands the knight up
        }
        // The knight can be destroyed while the growth is awaited, so it is checked before
        // anything more is written to it.
        if (!knight.IsAlive())
            return;
        // Set only after the wait, so the knight does not count as spawned while it is still
        // growing.
        knight.KillFxContainer.Spawned = true;
        if (knight.AutomationManagerAnimation.IsAlive())
            knight.AutomationManagerAnimation.Enabled = true;
    }

    private void StopAnimation() => UniqueCharacters.Stop(_skeletons);
}
