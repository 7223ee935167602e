/*
 * Moves the farm's characters along their splines in two runs: in as nerds when a cycle begins,
 * out as cultists when a precycle begins. OnEnable hides everyone and derives speed and spacing
 * from the first character's spline; the state calls then either start PlayAnimationAsync or, when
 * joined too late, place the characters directly. PlayAnimationAsync launches one staggered walk
 * per character and ends the run when the first walk finishes. Tokens in _cts, _transporterCts and
 * each character's Cts let StopAnimation end it all, and _cycleProcessAnimation makes a walk-out
 * wait for an unfinished walk-in.
 */
using System.Numerics;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.AsyncControl.Contracts;
using Platform;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;
using Platform.Splines;
using Platform.Tweens;
using IntRange = GameLib.Core.CommonTypes.Range;

namespace Client.Production.Views.Unique;

/// <summary>
/// The cultist farm: when a cycle starts, nerds walk in one after another through the blinking gate to where they
/// change; when the next precycle begins they walk out as cultists to where they stand.
/// </summary>
public class CultistFarmAnimationObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    /// <summary>
    /// Seconds from the cycle's start to the end of the spline for the first walker, kill delay
    /// included. _killDelay must stay below it, since the difference is a divisor.
    /// </summary>
    public const float MinMoveTime = 5f;

    [SerializeField] private SceneObject[] _transporterAnimGo = [];
    [SerializeField] private string[] _nerdIdle = ["idle", "idle"];
    [SerializeField] private string[] _cultistIdle = ["idle", "idle"];
    [SerializeField] private CultistContainer[] _skeletons = [];
    [SerializeField] private Transform? _changeAnimPoint;
    [SerializeField] private Transform? _startMoveLeftPoint;
    [SerializeField] private Transform? _endPoint;
    [SerializeField] private float _fadeDuration = 0.5f;
    [SerializeField] private float _transporterAnimSwitchDelay = 0.1f;
    [SerializeField] private float _killDelay = 0.8f;
    [SerializeField] private ParticleSystem? _gateParticles;
    private readonly IntRange _randomAnim = new(0, 1);
    /// <summary>
    /// Resting local position of the bodies, read in OnEnable. One value serves all characters, so
    /// their bodies need the same offset; the walk-in shifts from it and the walk-out restores it.
    /// </summary>
    private Vector3 _prevAnimPos;
    private CancellationTokenSource? _cts;
    private CancellationTokenSource? _transporterCts;
    private float _moveSpeed;
    private float _intervalDelay;
    /// <summary>
    /// True from the start of a walk-in until its first walker arrives or StopAnimation clears it.
    /// </summary>
    private bool _cycleProcessAnimation;
    private ProductionState? _state;

    public float MoveSpeed => _moveSpeed;
    public float IntervalDelay => _intervalDelay;
    public ProductionState? State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(CultistContainer[] skeletons, SceneObject[] transporter, ParticleSystem? gateParticles, Transform changeAnimPoint,
        Transform startMoveLeftPoint, Transform endPoint, string[] nerdIdle, string[] cultistIdle, float killDelay = 0.8f)
    {
        // Checked before any field is assigned, so a rejected call leaves the object unchanged.
        if (nerdIdle.Length < 2 || cultistIdle.Length < 2)
            throw new TemplateException(Name, nerdIdle.Length < 2 ? "_nerdIdle" : "_cultistIdle", "needs two idle names");
        _skeletons = skeletons;
        _transporterAnimGo = transporter;
        _gateParticles = gateParticles;
        _changeAnimPoint = changeAnimPoint;
        _startMoveLeftPoint = startMoveLeftPoint;
        _endPoint = endPoint;
        _nerdIdle = nerdIdle;
        _cultistIdle = cultistIdle;
        _killDelay = killDelay;
    }

    protected override void Awake()
    {
        foreach (var cultist in _skeletons)
        {
            if (cultist.OnEnableBehaviour != null)
                cultist.OnEnableBehaviour.Enabled = OnEnabled;
        }
    }

    protected override void OnEnable()
    {
        // Null makes OnEnabled ignore slots until the first state call arrives.
        _state = null;
        StopAnimation();
        if (_skeletons.Length == 0)
            return;
        var first = _skeletons[0].Walker;
        first.Refresh();
        // With the default delay of 0.8, a spline 420 units long gives 420 / 4.2 = 100 units per
        // second. Every character gets this speed, whatever its own spline's length.
        _moveSpeed = SplineLength(first.Spline!, 1f) / (MinMoveTime - _killDelay);
        foreach (var cultist in _skeletons)
        {
            _prevAnimPos = cultist.Animation.Transform.LocalPosition;
            Mirror(cultist, true);
            cultist.Walker.Enabled = false;
            cultist.CanShowOnBuy = false;
            cultist.KillFxContainer.Spawned = false;
            cultist.Animation.PlayAnimation(RandomIdle(_cultistIdle), true);
            cultist.KillFxContainer.KillRootGo.SetActive(false);
            cultist.Animation.SceneObject.SetActive(false);
            cultist.Walker.Speed = _moveSpeed;
        }
        var t = NearestT(first.Spline!, _changeAnimPoint);
        // Time to the change point, split by the character count plus one, then by three. With 300
        // units, speed 100 and 4 characters: 3 / 5 / 3 = 0.2 seconds. All starts together thus
        // take less than a third of the first walk to that point, whatever the count.
        _intervalDelay = SplineLength(first.Spline!, t) / _moveSpeed / (_skeletons.Length + 1) / 3f;
    }

    protected override void OnDisable() => StopAnimation();

    public void BeginPrecycle(float totalSec, float leftSec)
    {
        _state = ProductionState.Precycle;
        // Equal times mean the precycle has just begun, so the walk-out plays. If it is joined
        // midway, say with 40 of 60 seconds left, the characters are put straight at their end
        // positions.
        if (MathF.Abs(totalSec - leftSec) < 0.001f)
        {
            PlayAnimationAsync(false).Forget();
            return;
        }
        PlaceEligibleAtEnd();
    }

    public void EndPrecycle()
    {
        _state = ProductionState.Idle;
        PlaceEligibleAtEnd();
    }

    public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _state = ProductionState.Cycle;
        StopAnimation();
        // With a second or more left the walk-in plays, and CanShowOnBuy is cleared so that a slot
        // enabled early stays hidden until its character's turn. With less, nerds are set down at
        // the change point.
        if (leftSec >= 1f)
        {
            foreach (var cultist in _skeletons)
                cultist.CanShowOnBuy = false;
            PlayAnimationAsync(true).Forget();
            return;
        }
        foreach (var cultist in _skeletons)
        {
            if (!IsEligible(cultist) || _changeAnimPoint == null)
                continue;
            cultist.Walker.SetWalkerToPoint(_changeAnimPoint.Position);
            // Spawned is not set here, so the character stays eligible and PlaceEligibleAtEnd can
            // still turn it into a cultist.
            UniqueCharacters.ShowRoot(cultist.KillFxContainer);
            cultist.Animation.PlayAnimation(RandomIdle(_nerdIdle), true);
            cultist.Animation.SortingOrder = cultist.EndOrder;
        }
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

    private static bool IsEligible(CultistContainer cultist) =>
        cultist.OnEnableBehaviour != null && cultist.OnEnableBehaviour.SceneObject.ActiveInHierarchy && !cultist.KillFxContainer.Spawned;

    /// <summary>
    /// Setting Spawned last takes each placed character out of IsEligible, so the second call at
    /// the precycle's end skips those placed at its start. Characters walking out with an active
    /// slot carry the flag too and are not snapped to the end.
    /// </summary>
    private void PlaceEligibleAtEnd()
    {
        foreach (var cultist in _skeletons)
        {
            if (!IsEligible(cultist))
                continue;
            cultist.Walker.SetWalkerToPoint(cultist.EndPos);
            UniqueCharacters.ShowRoot(cultist.KillFxContainer);
            cultist.Animation.SceneObject.SetActive(true);
            cultist.Animation.PlayAnimation(RandomIdle(_cultistIdle), true);
            cultist.Animation.SortingOrder = cultist.EndOrder;
            cultist.KillFxContainer.Spawned = true;
        }
    }

    private void OnEnabled(SceneObject obj)
    {
        if (_state == null)
            return;
        var cultist = obj.GetComponentInParent<CultistContainer>();
        // During a run, a character may appear only once its own walk has begun, which
        // CanShowOnBuy records. Its walker moves even while the slot is off, so it then appears
        // partway along the route.
        if (cultist == null || !(cultist.CanShowOnBuy || _state == ProductionState.Idle))
            return;
        cultist.KillFxContainer.KillRootGo.SetActive(true);
        cultist.Animation.SceneObject.SetActive(true);
        cultist.Animation.Initialize(true);
        // The fade's token comes from the character's own source, so stopping the character ends
        // the fade as well.
        FadeIn(cultist, ViewCancellation.Reuse(ref cultist.Cts).Token);
        cultist.KillFxContainer.Spawned = true;
    }

    private async Task PlayAnimationAsync(bool cycle)
    {
        var token = ViewCancellation.Reuse(ref _cts).Token;
        var waits = Engine.Current.Waits;
        // A walk-out requested while nerds are still walking in is held here frame by frame; a
        // stop ends the wait through the token.
        while (_cycleProcessAnimation)
            await waits.NextFrame(token);
        if (cycle)
        {
            _cycleProcessAnimation = true;
            await waits.Delay(_killDelay, token);
            _gateParticles?.Play();
        }
        // a cycle run leaves the transporter blinking; the next run takes it over instead of starting a second blinking
        AnimTransporterAsync(ViewCancellation.Renew(ref _transporterCts).Token).Forget();
        var walks = new List<Task>(_skeletons.Length);
        foreach (var cultist in _skeletons)
        {
            var own = ViewCancellation.Renew(ref cultist.Cts).Token;
            cultist.CanShowOnBuy = true;
            walks.Add(cycle ? PlayCycleAnimationAsync(cultist, own) : PlayPostCycleAnimationAsync(cultist, own));
            // The stagger waits on the character's own token, so cancelling the one just launched
            // also ends the launching of the rest.
            await waits.Delay(_intervalDelay, own);
        }
        try
        {
            // The first walk to finish ends the run for everyone. The others halt where they are,
            // spaced by the stagger: 0.2 seconds at 100 units per second leaves them 20 units
            // apart. WhenAny also returns when a walk is cancelled or fails.
            await Task.WhenAny(walks);
            if (cycle)
            {
                // Releases a walk-out waiting at the top of this method. The walkers are halted
                // one by one instead of through StopAnimation, which would also end the
                // transporter's blinking.
                _cycleProcessAnimation = false;
                foreach (var cultist in _skeletons)
                {
                    cultist.Walker.Enabled = false;
                    ViewCancellation.Cancel(ref cultist.Cts);
                }
            }
            else
            {
                StopAnimation();
                _gateParticles?.Stop();
            }
        }
        catch (Exception)
        {
            // a run ended by its stop or by a failed walk ends quietly
        }
    }

    /// <summary>
    /// Loops until its token is cancelled, which ends the delay with an exception. Each part is on
    /// for one delay and off for the next, 0.1 seconds each by default; StopAnimation does the
    /// final hiding.
    /// </summary>
    private async Task AnimTransporterAsync(CancellationToken token)
    {
        var shown = true;
        while (true)
        {
            foreach (var part in _transporterAnimGo)
                part.SetActive(shown);
            await Engine.Current.Waits.Delay(_transporterAnimSwitchDelay, token);
            shown = !shown;
        }
    }

    private async Task PlayCycleAnimationAsync(CultistContainer cultist, CancellationToken token)
    {
        var walker = cultist.Walker;
        var spline = walker.Spline!;
        walker.Percentage = 0f;
        cultist.Transform.Position = spline.Transform.TransformPoint(spline.Points[0].Position);
        cultist.Animation.Transform.LocalPosition = _prevAnimPos - new Vector3(20f, 0f, 0f);
        walker.Step(0.001f);
        // The walker runs whether or not the slot is active; only the visibility below depends on
        // the slot.
        walker.Enabled = true;
        if (cultist.OnEnableBehaviour != null && cultist.OnEnableBehaviour.SceneObject.ActiveInHierarchy)
        {
            cultist.KillFxContainer.KillRootGo.SetActive(true);
            cultist.Animation.SceneObject.SetActive(true);
        }
        cultist.Animation.PlayAnimation(RandomIdle(_nerdIdle), true);
        cultist.Animation.SortingOrder = cultist.StartOrder;
        Mirror(cultist, true);
        FadeIn(cultist, token);
        // The walk has two legs. At the first point the body turns round and drops five sorting
        // orders, for example from 20 to 15, then goes on to the change point. A missing point
        // skips its leg, and with both missing the walk finishes at once and ends the run.
        if (_startMoveLeftPoint != null)
            await walker.WalkToNormalizedPointAsync(_startMoveLeftPoint, token);
        cultist.Animation.SortingOrder = cultist.StartOrder - 5;
        Mirror(cultist, false);
        if (_changeAnimPoint != null)
            await walker.WalkToNormalizedPointAsync(_changeAnimPoint, token);
    }

    private async Task PlayPostCycleAnimationAsync(CultistContainer cultist, CancellationToken token)
    {
        var walker = cultist.Walker;
        cultist.Animation.Transform.LocalPosition = _prevAnimPos;
        cultist.Animation.SortingOrder = cultist.EndOrder;
        Mirror(cultist, true);
        cultist.Animation.PlayAnimation(RandomIdle(_cultistIdle), true);
        if (_changeAnimPoint != null)
        {
            // The walker's place on the spline and the container's position are both set, so the
            // walk-out starts at the change point wherever the walk-in was halted.
            walker.SetWalkerToPoint(_changeAnimPoint.Position);
            cultist.Transform.Position = _changeAnimPoint.Position;
        }
        walker.Step(0.001f);
        walker.Enabled = true;
        // With an inactive slot the flag stays false, so enabling the slot later can still show
        // the character through OnEnabled.
        if (cultist.OnEnableBehaviour != null && cultist.OnEnableBehaviour.SceneObject.ActiveInHierarchy)
            cultist.KillFxContainer.Spawned = true;
        if (_endPoint != null)
            await walker.WalkToNormalizedPointAsync(_endPoint, token);
    }

    /// <summary>
    /// Makes the figure transparent at once, then raises its alpha to 1 over _fadeDuration. The
    /// tween can outlive the figure, hence the IsAlive check.
    /// </summary>
    private void FadeIn(CultistContainer cultist, CancellationToken token)
    {
        var figure = cultist.Animation;
        figure.Color = figure.Color with { A = 0f };
        var tween = Engine.Current.Tweens.Value(0f, 1f, _fadeDuration, a =>
        {
            if (figure.IsAlive())
                figure.Color = figure.Color with { A = a };
        }).SetTarget(cultist);
        var handle = tween.Handle;
        // Cancelling kills just this tween; if the token is already cancelled, the callback runs
        // immediately.
        token.Register(() => handle.Kill());
    }

    /// <summary>
    /// The range is 0 to 1, so names after the second are not used. The clamp needs a non-empty
    /// array, which Configure's length check provides.
    /// </summary>
    private string RandomIdle(string[] names) => names[Math.Clamp(_randomAnim.GetRandom(), 0, names.Length - 1)];

    private static void Mirror(CultistContainer cultist, bool mirrored)
    {
        // Does nothing while the animation has no skeleton.
        if (cultist.Animation.Skeleton is { } skeleton)
            skeleton.ScaleX = mirrored ? -1f : 1f;
    }

    /// <summary>
    /// Shared by enabling, disabling, a new cycle, an outside stop and the end of a walk-out. It
    /// halts movement and hides the transporter but leaves characters visible with their Spawned
    /// flags. The IsAlive checks cover objects destroyed before OnDisable.
    /// </summary>
    private void StopAnimation()
    {
        ViewCancellation.Cancel(ref _transporterCts);
        ViewCancellation.Cancel(ref _cts);
        _cycleProcessAnimation = false;
        foreach (var part in _transporterAnimGo)
        {
            if (part.IsAlive())
                part.SetActive(false);
        }
        foreach (var cultist in _skeletons)
        {
            if (!cultist.IsAlive())
                continue;
            ViewCancellation.Cancel(ref cultist.Cts);
            if (cultist.Walker.IsAlive())
                cultist.Walker.Enabled = false;
        }
    }

    /// <summary>The nearest spline parameter to an anchor, searched as the spline package does.</summary>
    internal static float NearestT(BezierSpline spline, Transform? point)
    {
        // Without an anchor the whole spline counts, so the spacing is derived from its full
        // length.
        if (point == null)
            return 1f;
        spline.FindNearestPointTo(point.Position, out var t, 100f, 7, 0.025f);
        return t;
    }

    /// <summary>The spline's length from 0 to <paramref name="t"/>, summed over 50 chords.</summary>
    internal static float SplineLength(BezierSpline spline, float t)
    {
        const int Steps = 50;
        var length = 0f;
        var previous = spline.GetPoint(0f);
        for (var i = 1; i <= Steps; i++)
        {
            // Samples are even in the parameter, not in distance: for t = 0.5, step 25 samples
            // 0.25. Straight chords cut corners, so a curved spline measures slightly short; t = 0
            // gives 0.
            var point = spline.GetPoint(t * i / Steps);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length;
    }
}
