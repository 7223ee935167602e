/*
 * Leads the priest along the spline of his walker and back, as one awaited sequence. Going out he
 * stops at the spray point for the near knights, turns at the end point, and stops at the same
 * spray point again for the far knights. At a stop the walker is disabled, Bless starts an effect
 * and the spray clip is played to its end. Two censer effects are switched with the view, the back
 * one on the way out and the front one on the way back and at rest.
 */
using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;
using IntRange = GameLib.Core.CommonTypes.Range;

namespace Client.Production.Views.Unique;

/// <summary>The priest: walks past the knights, stopping twice to bless one of those standing.</summary>
public class Priest : Keeper
{
    /// <summary>
    /// Counts only towards FullAnimationDuration; the stops themselves last as long as their spray
    /// clips.
    /// </summary>
    [SerializeField] private float _seedTime = 1.5f;
    [SerializeField] private ParticleSystem? _censerFront;
    [SerializeField] private ParticleSystem? _censerBack;
    [SerializeField] private Transform? _startPoint;
    [SerializeField] private Transform? _sprayPoint;
    [SerializeField] private Transform? _endPoint;
    [SerializeField] private string _walkForwardAnimation = "walk_back";
    [SerializeField] private string _walkBackAnimation = "walk_front";
    [SerializeField] private string _idleFrontAnimation = "idle_front";
    [SerializeField] private string _sprayFrontAnimation = "action_front";
    [SerializeField] private string _sprayBackAnimation = "action_back";
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private DeathKnightContainer[] _nearKnightsContainers = [];
    [SerializeField] private DeathKnightContainer[] _farKnightsContainers = [];
    private IEnumerable<DeathKnightContainer> _nearKnightsActiveContainers = [];
    private IEnumerable<DeathKnightContainer> _farKnightsActiveContainers = [];
    /// <summary>
    /// The lower end stays 0, while PickBlessIndex sets the upper end anew before drawing.
    /// </summary>
    private IntRange _range = new(0, 1);

    /// <summary>
    /// The 2 stands for the two blessing stops in WalkAroundAsync, so the two have to change
    /// together.
    /// </summary>
    public override float FullAnimationDuration => WalkingFullDuration + 2f * _seedTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, float seedTime, ParticleSystem censerFront, ParticleSystem censerBack, Transform startPoint,
        Transform sprayPoint, Transform endPoint, DeathKnightContainer[] near, DeathKnightContainer[] far)
    {
        _animation = animation;
        _seedTime = seedTime;
        _censerFront = censerFront;
        _censerBack = censerBack;
        _startPoint = startPoint;
        _sprayPoint = sprayPoint;
        _endPoint = endPoint;
        _nearKnightsContainers = near;
        _farKnightsContainers = far;
    }

    protected override void Awake()
    {
        // Where is deferred: the Spawned test runs again at each Count() in Bless, so it reflects
        // the knights at that moment. The array it goes through is the one held when Awake runs.
        _nearKnightsActiveContainers = _nearKnightsContainers.Where(static k => k.IsAlive() && k.KillFxContainer.Spawned);
        _farKnightsActiveContainers = _farKnightsContainers.Where(static k => k.IsAlive() && k.KillFxContainer.Spawned);
    }

    public override void Init()
    {
        // At rest the priest faces front, so the front censer smokes and the back one is off.
        _censerFront?.Play();
        _censerBack?.Stop();
        base.Init();
    }

    public override void Reset()
    {
        base.Reset();
        // The base part is reset even without a figure; only the idle clip needs one that is still
        // alive.
        if (_animation == null || !_animation.IsAlive())
            return;
        _animation.SceneObject.SetActive(true);
        _animation.PlayAnimation(_idleFrontAnimation, true);
    }

    public override void SetTimeScale(float timeScale)
    {
        base.SetTimeScale(timeScale);
        // The figure follows the walker's pace, so the steps keep fitting the ground covered.
        if (_animation != null)
            _animation.TimeScale = timeScale;
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker;
        var spline = walker?.Spline;
        // Without a walker, a spline with points or a figure the round ends at once, before any
        // effect or clip has been touched.
        if (walker == null || spline == null || spline.Count == 0 || _animation == null)
            return;
        // A round starts from the first control point, wherever an interrupted one left the
        // priest.
        walker.PutOnControlPoint(0, 0f);
        walker.IsGoingForward = true;
        walker.Enabled = true;
        _animation.PlayAnimation(_walkForwardAnimation, true);
        // He turns his back to walk away, so the smoke changes over to the back censer.
        _censerFront?.Stop();
        _censerBack?.Play();
        await WalkToAsync(walker, _sprayPoint, token);
        // Without this the walker would carry him on along the spline while the spray clip plays.
        walker.Enabled = false;
        // The effect is started and not awaited, so it plays along with the spray clip.
        Bless(_nearKnightsContainers, _nearKnightsActiveContainers);
        await _animation.PlayAndAwaitOnceAsync(_sprayBackAnimation, token);
        walker.Enabled = true;
        _animation.PlayAnimation(_walkForwardAnimation, true);
        await WalkToAsync(walker, _endPoint, token);
        _censerFront?.Play();
        _censerBack?.Stop();
        _animation.PlayAnimation(_walkBackAnimation, true);
        // The direction is reversed before the next walk, so that the spray point is reached again
        // from the far side.
        walker.IsGoingForward = false;
        walker.Enabled = true;
        await WalkToAsync(walker, _sprayPoint, token);
        walker.Enabled = false;
        Bless(_farKnightsContainers, _farKnightsActiveContainers);
        await _animation.PlayAndAwaitOnceAsync(_sprayFrontAnimation, token);
        walker.Enabled = true;
        await WalkToAsync(walker, _startPoint, token);
        walker.Enabled = false;
        // Puts him exactly on the first control point and facing forward, ready for the next
        // round.
        walker.PutOnControlPoint(0, 0f);
        walker.IsGoingForward = true;
        // Undoes what SetTimeScale may have set for the walk, so that the idle clip runs at normal
        // speed.
        _animation.TimeScale = 1f;
        _animation.PlayAnimation(_idleFrontAnimation, true);
    }

    /// <summary>The index of the knight blessed among <paramref name="standing"/> knights standing; -1 with none.</summary>
    public int PickBlessIndex(int standing)
    {
        if (standing < 1)
            return -1;
        // Three standing knights give the range 0 to 2, a single one 0 to 0. None has been handled
        // above, where the upper end would have become -1.
        _range = new IntRange(_range.min, standing - 1);
        return _range.GetRandom();
    }

    private void Bless(DeathKnightContainer[] all, IEnumerable<DeathKnightContainer> standing)
    {
        var i = PickBlessIndex(standing.Count());
        // An index of -1 means that no knight stands; no effect is played, but the priest still
        // goes through his spray clip.
        if (i >= 0 && i < all.Length)
            all[i].BlessParticles?.Play();
    }

    /// <summary>
    /// A missing point counts as reached at once, so the round goes on with its next step instead
    /// of failing.
    /// </summary>
    private static Task WalkToAsync(Platform.Splines.BezierWalkerWithSpeed walker, Transform? point, CancellationToken token) =>
        point == null ? Task.CompletedTask : walker.WalkToNormalizedPointAsync(point, token);
}
