/*
 * Runs two animations beside a building: the heap's opacity, which follows the accumulated amount,
 * and icons that fly when containers report a kill. SetAccumulatedProduct compares the new amount
 * with the last one to fade or snap the heap, while OnBeginKill starts one FlyIconAsync per kill.
 * They meet in _needStopAnimation, which an emptied heap raises in mid-cycle to end the flights
 * early and BeginProduction clears. Fades and flights have separate cancellation sources, so a
 * change of amount does not cancel flights; Cancel ends both on enable and disable.
 */
using System.Numerics;
using Client.Buildings.Contracts;
using Client.Mission.Scene;
using Platform;
using Platform.Assets;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// The heap of product beside a building: it fades in as product accumulates and out when the wagon takes it. Each
/// kill of the building's containers sends the product's icon flying to the heap.
/// </summary>
public class TransformatorResIncomeAnimObject : SceneBehaviour, IProductionProgressView, IAccumulatedProductView
{
    [SerializeField]
    private KillFxContainer[] _killFxContainers = [];
    [SerializeField]
    private SpriteRenderer? _resHeap;
    [SerializeField]
    private Transform? _endRefPoint;
    [SerializeField]
    private float _appearSec = 0.4f;
    private CancellationTokenSource? _cts;
    private CancellationTokenSource? _fadeCts;
    private bool _needStopAnimation;
    private bool _animIsStarted;
    private int _objToKillNum = -1;
    private Sprite? _sprite;
    /// <summary>
    /// One-element buffer refilled for each flight, which saves an array per kill.
    /// </summary>
    private readonly Sprite[] _flightSprites = new Sprite[1];
    /// <summary>
    /// Null until the first amount is applied to a heap, which lets that first amount show without
    /// a fade.
    /// </summary>
    private float? _fillAmount;

    /// <summary>The icon that flies to the heap.</summary>
    public Sprite? ResIcon
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>A cycle with kills is under way.</summary>
    public bool AnimIsStarted => _animIsStarted;

    /// <summary>Kills still expected in this cycle; -1 when none is under way.</summary>
    public int ObjToKillNum => _objToKillNum;

    public Sprite? ResHeap
    {
        set
        {
            if (_resHeap != null)
                _resHeap.Sprite = value;
        }
    }

    /// <summary>For the template builder.</summary>
    public void Configure(SpriteRenderer resHeap, float appearSec)
    {
        _resHeap = resHeap;
        // The heap is the landing point only if none has been set yet.
        _endRefPoint ??= resHeap.Transform;
        _appearSec = appearSec;
        SetAlpha(0f);
    }

    /// <summary>For the template builder: the kills whose icons fly, and where they land.</summary>
    public void SetKillFxContainers(KillFxContainer[] killFxContainers, Transform? endRefPoint = null)
    {
        // The old containers are released before the array is replaced; afterwards nothing here
        // could reach them to unsubscribe.
        foreach (var container in _killFxContainers)
            container.OnBeginKill -= OnBeginKill;
        _killFxContainers = killFxContainers ?? [];
        // Leaving the point out keeps the earlier landing place.
        if (endRefPoint != null)
            _endRefPoint = endRefPoint;
        foreach (var container in _killFxContainers)
            container.OnBeginKill += OnBeginKill;
    }

    protected override void OnEnable() => Cancel();

    protected override void OnDisable() => Cancel();

    protected override void OnDestroy()
    {
        foreach (var container in _killFxContainers)
            container.OnBeginKill -= OnBeginKill;
    }

    private void Cancel()
    {
        KillFade();
        ViewCancellation.Cancel(ref _cts);
        _animIsStarted = false;
        // Back to the value that means no cycle is under way.
        _objToKillNum = -1;
    }

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _needStopAnimation = false;
        _animIsStarted = true;
        var shown = 0;
        foreach (var container in _killFxContainers)
        {
            // Only containers whose object is active in the hierarchy count as expected kills.
            // Which object is tested depends on the container: its own when it ignores the root,
            // otherwise its kill root.
            if ((container.IgnoreRoot ? container.SceneObject : container.KillRootGo).ActiveInHierarchy)
                shown++;
        }
        _objToKillNum = shown;
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual void SetAccumulatedProduct(string value, float fillAmount)
    {
        KillFade();
        if (_resHeap == null)
            return;
        // Read after KillFade, so it is the opacity at which an interrupted fade stopped. Fade
        // times scale with the distance left: at 0.5, with the default 0.4 seconds, fading out
        // takes 0.2 seconds.
        var alpha = _resHeap.Color.A;
        // False for null as well as for zero, so the fade-in branch below tests for null
        // separately.
        var had = _fillAmount is > 0f;
        if (fillAmount <= 0f)
        {
            // the wagon took the product mid-cycle: what is still flying lands now
            if (_animIsStarted)
                _needStopAnimation = true;
            if (had)
                Fade(0f, _appearSec * alpha);
            else
                SetAlpha(0f);
        }
        else if (_fillAmount is not null && !had)
        {
            // Product appears on a heap known to be empty: from opacity 0.25 the fade takes 0.4 *
            // 0.75 = 0.3 seconds.
            Fade(1f, _appearSec * (1f - alpha));
        }
        else
        {
            // The first amount, or a further one while product was already there, shows the heap
            // fully at once.
            SetAlpha(1f);
        }

        // Stored last, because the choice above needs the previous amount.
        _fillAmount = fillAmount;
    }

    private void Fade(float to, float seconds)
    {
        var heap = _resHeap!;
        // The floor of 0.01 keeps the duration above zero when the heap is already at the wanted
        // opacity.
        var fade = Engine.Current.Tweens.To(() => heap.Color.A, SetAlpha, to, MathF.Max(seconds, 0.01f));
        // Ties the tween to the source, so cancelling _fadeCts from KillFade or from a later fade
        // kills it.
        ViewCancellation.Renew(ref _fadeCts).Token.Register(() => fade.Kill());
    }

    private void OnBeginKill(KillFxContainer container, float duration)
    {
        // Counted before the early returns, so a kill that sends no icon still brings the cycle
        // nearer its end.
        _objToKillNum--;
        if (_needStopAnimation)
            return;
        var fx = container.FxObject;
        if (fx == null || _sprite == null)
            return;
        // Flights share one source, so several can run side by side and Cancel ends them together.
        FlyIconAsync(fx, ViewCancellation.Reuse(ref _cts).Token).Forget();
    }

    private async Task FlyIconAsync(WagonFxObject fx, CancellationToken token)
    {
        if (_endRefPoint != null)
        {
            var end = _endRefPoint.Position;
            fx.EndPos = new Vector2(end.X, end.Y);
        }
        _flightSprites[0] = _sprite!;
        fx.Play(_flightSprites);
        try
        {
            var engine = Engine.Current;
            var elapsed = 0f;
            // Ends after the effect's duration or, if the heap is emptied in mid-cycle, at the
            // next frame check.
            while (!_needStopAnimation && elapsed < fx.Duration)
            {
                await engine.Waits.NextFrame(token);
                elapsed += engine.Time.DeltaTime;
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        fx.Stop(false);
        // The count reaches 0 when the last expected kill begins. With 3 kills, a flight that
        // lands after the second leaves the flag set, since one kill is still to come.
        if (_objToKillNum == 0)
            _animIsStarted = false;
    }

    private void SetAlpha(float alpha)
    {
        if (_resHeap == null)
            return;
        var c = _resHeap.Color;
        _resHeap.Color = new Color(c.R, c.G, c.B, alpha);
    }

    private void KillFade() => ViewCancellation.Cancel(ref _fadeCts);
}
