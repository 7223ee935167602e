/*
 * Plays a list of waits and effects in sequence. PlayTimelineAsync walks the list; PlayEffectAsync
 * activates an effect's node, sets its sorting order and places it, then lets it run on or waits
 * for a missile or ray. Waits and particles advance by Step, while a missile's flight is a tween
 * whose time scale follows the controller's events. Construct must come before play for battle
 * time, events and sorting orders to work; later, enabling and disabling the object adds and drops
 * the subscriptions. The ulta flag and the current flight belong to the instance, so it serves one
 * play at a time.
 */
using System.Numerics;
using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Mission.Scene;
using GameLib.Client.Assets;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Client.Ecs;
using GameLib.Client.Sound;
using GameLib.Core.EngineTools;
using Platform;
using Platform.Audio;
using Platform.Frames;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;
using QEcs.Context;

namespace Client.Battler.Presentation;

/// <summary>An entry of a timeline: a wait or an effect.</summary>
public interface ITimelineElement
{
}

/// <summary>Waits <see cref="Delay"/> seconds of battle time.</summary>
public sealed class TimelineDelay(float delay = 0f) : ITimelineElement
{
    public float Delay { get; } = delay;

    public void Process()
    {
    }
}

/// <summary>Which manager order a custom effect layer is counted down from.</summary>
public enum BattleSortingLayersType
{
    BelowStandard = 0,
    BelowUlta = 1,
}

/// <summary>One effect of a timeline: particles cast, flown, hit, held or a stretched ray.</summary>
public sealed class VfxBehaviour : ITimelineElement
{
    /// <summary>
    /// Missile and Ray can hold the timeline back until they end; Cast, OnHit and Continuous start
    /// and let the next element follow at once.
    /// </summary>
    public enum EffectType
    {
        Cast = 0,
        Missile = 1,
        OnHit = 2,
        Continuous = 3,
        Ray = 4,
    }

    private readonly SpriteRenderer? _raySprite;
    private readonly EffectType _vfxEffectType;
    private readonly bool _notAwait;
    private readonly float _travelTime;
    private readonly float _rayDuration;
    private readonly Vector2 _startOffset;
    private readonly bool _useCustomSortLayer;
    private readonly BattleSortingLayersType _customBattleSortingLayersType;
    /// <summary>
    /// Subtracted from the chosen manager order, and read only when UseCustomSortLayer is set.
    /// </summary>
    private readonly int _countLayersBelow = 1;

    public ParticleSystem? Particle { get; init; }
    public SpriteRenderer? RaySprite { get => _raySprite; init => _raySprite = value; }
    public EffectType VFXEffectType { get => _vfxEffectType; init => _vfxEffectType = value; }

    /// <summary>For a missile or a ray: the timeline goes on without waiting for it.</summary>
    public bool NotAwait { get => _notAwait; init => _notAwait = value; }
    /// <summary>
    /// The arc's height in multiples of VfxTimeline.HeightUnit; 0 flies a straight line.
    /// </summary>
    public float Height { get; init; }
    public float TravelTime { get => _travelTime; init => _travelTime = value; }
    public float RayDuration { get => _rayDuration; init => _rayDuration = value; }
    public Vector2 StartOffset { get => _startOffset; init => _startOffset = value; }
    public Vector2 TargetOffset { get; init; }
    public bool UseCustomSortLayer { get => _useCustomSortLayer; init => _useCustomSortLayer = value; }

    public BattleSortingLayersType CustomBattleSortingLayersType { get => _customBattleSortingLayersType; init => _customBattleSortingLayersType = value; }
    public int CountLayersBelow { get => _countLayersBelow; init => _countLayersBelow = value; }
}

/// <summary>The four sounds of a timeline.</summary>
public sealed class TimelineSoundHolder : SceneBehaviour
{
    [SerializeField] private AudioClip? _castSound;
    [SerializeField] private AudioClip? _hitSound;
    [SerializeField] private AudioClip? _ultCastSound;
    [SerializeField] private AudioClip? _ultHitSound;

    public AudioClip? CastSound { get => _castSound; set => _castSound = value; }
    public AudioClip? HitSound { get => _hitSound; set => _hitSound = value; }
    public AudioClip? UltCastSound { get => _ultCastSound; set => _ultCastSound = value; }
    public AudioClip? UltHitSound { get => _ultHitSound; set => _ultHitSound = value; }
}

/// <summary>
/// A pooled visual-effect timeline: plays its elements one after another from a start point to a target point on
/// battle time (the battle's tick), and stands still while another manager's ulta is being cast unless it is itself
/// an ulta's. Missiles fly on a parabola; rays stretch between the points. Main thread only.
/// </summary>
public sealed class VfxTimeline : SceneBehaviour, IStoppableSceneObject
{
    public const int AddOrder = 11;
    public const int RenderQueue = 3300;
    /// <summary>
    /// Added to the Y of both the start and the target before the effects' own offsets.
    /// </summary>
    public const float PointLift = 60f;
    public const float HeightUnit = 40f;

    [SerializeField] private TimelineSoundHolder? _soundHolder;
    [SerializeField] private bool _useGlobalPoint;
    [SerializeField] private List<ITimelineElement?> _timeline = new();
    /// <summary>
    /// The one flight under control: a new missile kills the one before it, and StopAsync kills the
    /// last.
    /// </summary>
    private Tween? _attackTravel;
    private bool _isUlta;
    /// <summary>
    /// The CTimeScale value last read by the two event handlers; 1 until the first event comes.
    /// </summary>
    private float _timeScale = 1f;
    private BattlerContext? _battlerContext;
    private ITimeScaleController? _timeScaleController;
    /// <summary>
    /// Null until the load started by Construct ends; the sorting orders count as 0 until then.
    /// </summary>
    private SortingOrderInfo? _orderInfo;
    /// <summary>
    /// Guards against a double subscription, as both Construct and OnEnable call Subscribe.
    /// </summary>
    private bool _subscribed;

    public bool IsInit { get; private set; }

    public bool UseGlobalPoint => _useGlobalPoint;

    public List<ITimelineElement?> Timeline => _timeline;

    /// <summary>
    /// Copies the elements into a new list, so a later change to the caller's collection has no
    /// effect here.
    /// </summary>
    public void Configure(TimelineSoundHolder? sounds, bool useGlobalPoint, IEnumerable<ITimelineElement?> elements)
    {
        _soundHolder = sounds;
        _useGlobalPoint = useGlobalPoint;
        _timeline = elements.ToList();
    }

    /// <summary>For the template builder: appends a pause.</summary>
    public TimelineDelay AddDelay(float delay = 0f)
    {
        var element = new TimelineDelay(delay);
        _timeline.Add(element);
        return element;
    }

    /// <summary>For the template builder: appends an effect, a blank one when none is given.</summary>
    public VfxBehaviour AddVFX(VfxBehaviour? vfx = null)
    {
        vfx ??= new VfxBehaviour();
        _timeline.Add(vfx);
        return vfx;
    }

    /// <summary>For the template builder: the timeline starts each effect itself, so none may start when shown.</summary>
    public void SetPlayOnAwakeFalse()
    {
        // Inactive children are included because the template parts are built switched off.
        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            system.PlayOnAwake = false;
    }

    /// <summary>For the template builder: lifts the template's low-ordered renderers (10 and under) by 11, over the
    /// figures they play on. Our materials have no render queue of their own: the order alone places them.</summary>
    public void ChangeOrderLayer()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: false))
        {
            // An order of 10 becomes 21, while 11 stays as it is.
            if (renderer.SortingOrder <= 10)
                renderer.SortingOrder += 11;
        }
    }

    /// <summary>
    /// Subscribes by itself, because an OnEnable that ran before this call found IsInit false and
    /// did nothing.
    /// </summary>
    public void Construct(BattlerContext battlerContext, ITimeScaleController timeScaleController, IAssetProvider assetProvider)
    {
        IsInit = true;
        _battlerContext = battlerContext;
        _timeScaleController = timeScaleController;
        // Not awaited, so a play that starts at once may still use the fallback order 0. A loaded
        // order info is kept for later plays.
        if (_orderInfo == null)
            LoadOrdersAsync(assetProvider).Forget();
        Subscribe();
    }

    private async Task LoadOrdersAsync(IAssetProvider assets) =>
        _orderInfo = await assets.LoadAsync<SortingOrderInfo>(SortingOrderInfo.AssetName, SortingOrderInfo.AssetGroup);

    protected override void OnEnable()
    {
        if (IsInit)
            Subscribe();
    }

    /// <summary>
    /// A disabled timeline must leave the controller's events, or the controller would go on
    /// holding and calling it.
    /// </summary>
    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed || _timeScaleController == null)
            return;
        _timeScaleController.TimescaleChanged += UpdateTweenTimescaleOnTimescaleChange;
        _timeScaleController.UltaRequestedChanged += UpdateTweenTimescaleOnPausedVisual;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _timeScaleController == null)
            return;
        _timeScaleController.TimescaleChanged -= UpdateTweenTimescaleOnTimescaleChange;
        _timeScaleController.UltaRequestedChanged -= UpdateTweenTimescaleOnPausedVisual;
        _subscribed = false;
    }

    /// <summary>
    /// Plays the cast sound, then the elements in order, then the hit sound once the last awaited
    /// element is over. The duration reaches only the child systems of Continuous effects. The list
    /// must not be added to during a play, because the enumeration stays open across the awaits and
    /// would throw.
    /// </summary>
    public async Task PlayTimelineAsync(Vector3 start, Vector3 target, float duration, bool isUlta, CancellationToken ct)
    {
        // Set before anything else, since Step, the sorting order and the flight scale all read
        // it.
        _isUlta = isUlta;
        var startPoint = start + new Vector3(0f, PointLift, 0f);
        var targetPoint = target + new Vector3(0f, PointLift, 0f);
        PlaySound(isUlta ? _soundHolder?.UltCastSound : _soundHolder?.CastSound);
        foreach (var element in _timeline)
        {
            switch (element)
            {
                case TimelineDelay delay:
                    await Delay(delay.Delay, ct);
                    break;
                case VfxBehaviour effect:
                    await PlayEffectAsync(effect, startPoint + new Vector3(effect.StartOffset, 0f), targetPoint + new Vector3(effect.TargetOffset, 0f),
                        duration, ct);
                    break;
                default:
                    // A null entry also lands here: it is logged and the timeline goes on with the
                    // next one.
                    EngineLog.Error(string.Format("There is no case for {0}", element));
                    break;
            }
        }
        PlaySound(isUlta ? _soundHolder?.UltHitSound : _soundHolder?.HitSound);
    }

    /// <summary>Seconds to wait before the timeline may go back to the pool: its last particle effect's length and one more.</summary>
    public float GetLastElementTime()
    {
        // Searches from the end, so rays, delays and effects without particles are passed over. A
        // hit with duration 0.1 and lifetime 0.45 gives 1.55 seconds; a timeline without particles
        // gives 0.
        for (var i = _timeline.Count - 1; i >= 0; i--)
        {
            if (_timeline[i] is VfxBehaviour { Particle: { } particle })
                return particle.Duration + particle.StartLifetime + 1f;
        }
        return 0f;
    }

    public Task StopAsync(CancellationToken ct)
    {
        // Ends only the flight. The waits of a running play end through the token that was given
        // to PlayTimelineAsync.
        _attackTravel?.Kill();
        _attackTravel = null;
        return Task.CompletedTask;
    }

    /// <summary>This frame's battle time for this timeline: the tick, or 0 while another manager's ulta holds the scene.</summary>
    public float Step()
    {
        // Without Construct there is no battle to take the tick from, so the frame's own time is
        // used.
        if (_battlerContext == null)
            return Engine.Current.Time.DeltaTime;
        var tick = _battlerContext.GetFloat<CTick>();
        // A missing request list counts as an empty one, so the tick passes; an ulta's timeline
        // gets the tick even while requests are pending.
        return _isUlta || _battlerContext.Get<BUltaAttacksRequested>() is not { Count: > 0 } ? tick : 0f;
    }

    /// <summary>
    /// Counts down by Step, so a paused battle holds the wait without ending it. A delay of 0.15
    /// with ticks of 0.0625 takes three frames, and the overshoot is not carried into the next
    /// element. A delay of 0 or less returns without waiting a frame.
    /// </summary>
    private async Task Delay(float delay, CancellationToken ct)
    {
        var left = delay;
        while (left > 0f)
        {
            await Engine.Current.NextFrame(ct);
            left -= Step();
        }
    }

    private async Task PlayVFXAsync(ParticleSystem? particles, float duration, CancellationToken ct)
    {
        if (particles == null)
            return;
        // Play comes first to start the system, then the component is disabled so that Simulate
        // below is what moves it on.
        particles.Play();
        // stepped by hand, by battle time
        particles.Enabled = false;
        var left = duration;
        while (true)
        {
            await Engine.Current.NextFrame(ct);
            var step = Step();
            left -= step;
            if (!particles.IsAlive())
                continue;
            particles.Simulate(step);
            if (left <= 0f)
                return;
        }
    }

    /// <summary>
    /// Awaiting this call is what holds the timeline back. Branches that use Forget return at once
    /// and leave their particles running beside the next elements.
    /// </summary>
    private async Task PlayEffectAsync(VfxBehaviour effect, Vector3 startPoint, Vector3 targetPoint, float duration, CancellationToken ct)
    {
        // An effect with nothing to show is skipped whole, its travel or ray time included.
        if (GetTransformAndSetSortingOrder(effect) is not { } part)
            return;
        var particle = effect.Particle;
        // Emission time plus the lifetime of a particle born at its end: 0.1 and 0.7 give 0.8
        // seconds.
        var life = particle == null ? 0f : particle.Duration + particle.StartLifetime;
        switch (effect.VFXEffectType)
        {
            case VfxBehaviour.EffectType.Cast:
                part.Position = startPoint;
                PlayVFXAsync(particle, life, ct).Forget();
                return;
            case VfxBehaviour.EffectType.Missile:
                part.Position = startPoint;
                // The travel time is added so that the trail is still stepped while it fades after
                // arrival.
                PlayVFXAsync(particle, life + effect.TravelTime, ct).Forget();
                Fly(effect, part, startPoint, targetPoint);
                if (effect.NotAwait)
                {
                    particle?.Stop();
                    return;
                }
                // Waits on battle time while the tween moves the part, then ends the emission; the
                // particles already born are left to fade.
                await Delay(effect.TravelTime, ct);
                particle?.Stop();
                return;
            case VfxBehaviour.EffectType.OnHit:
                part.Position = targetPoint;
                PlayVFXAsync(particle, life, ct).Forget();
                return;
            case VfxBehaviour.EffectType.Continuous:
                if (particle != null)
                {
                    var parent = particle.Transform;
                    // Only direct children are stretched. A duration of 3 at time scale 2 gives
                    // them 6, while the parent keeps its own duration and is stepped for the life
                    // read above.
                    for (var i = 0; i < parent.ChildCount; i++)
                    {
                        if (parent.GetChild(i).SceneObject.GetComponent<ParticleSystem>() is { } sub)
                            sub.Duration = duration * _timeScale;
                    }
                }
                PlayVFXAsync(particle, life, ct).Forget();
                return;
            case VfxBehaviour.EffectType.Ray:
                PlaceRay(part, effect.RaySprite, startPoint, targetPoint);
                if (effect.NotAwait)
                {
                    HideAfterAsync(part.SceneObject, effect.RayDuration, ct).Forget();
                    return;
                }
                await Delay(effect.RayDuration, ct);
                // The node is switched off and not destroyed, and the next play activates it
                // again.
                part.SceneObject.SetActive(false);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(effect), effect.VFXEffectType, null);
        }
    }

    private async Task HideAfterAsync(SceneObject part, float seconds, CancellationToken ct)
    {
        await Delay(seconds, ct);
        // The object may have been destroyed during the wait, since nobody awaits this task.
        if (part.IsAlive())
            part.SetActive(false);
    }

    /// <summary>
    /// Starts a tween that runs from 0 to 1 over the travel time and sets the part's position on
    /// the parabola at each value.
    /// </summary>
    private void Fly(VfxBehaviour effect, Transform part, Vector3 startPoint, Vector3 targetPoint)
    {
        _attackTravel?.Kill();
        var height = effect.Height * HeightUnit;
        var rotated = effect.Particle?.Transform;
        var travel = Engine.Current.Tweens.Value(0f, 1f, effect.TravelTime, v =>
        {
            // The tween can outlive the part, so a destroyed one must not be touched.
            if (!part.SceneObject.IsAlive())
                return;
            part.Position = ParabolaMath.Parabola(startPoint, targetPoint, height, v);
            // The heading is a slope divided by the X distance, so a purely vertical flight keeps
            // its old rotation.
            if (rotated != null && startPoint.X != targetPoint.X)
            {
                var e = rotated.EulerAngles;
                // Turns the particle node to face back along the flight. At the top of a level arc
                // the heading is 0 flying right, which gives 180, and -180 flying left, which
                // gives 0.
                rotated.EulerAngles = new Vector3(e.X, e.Y, ParabolaMath.ParabolaDerivativeInEulerAngles(startPoint, targetPoint, height, v) + 180f);
            }
        });
        travel.SetEase(Ease.Linear);
        // The event handlers only report changes, so a flight that starts during a pause has to
        // take its scale here.
        travel.TimeScale = FlightScale(_battlerContext?.Get<BUltaAttacksRequested>() is { Count: > 0 });
        _attackTravel = travel;
    }

    private static void PlaceRay(Transform part, SpriteRenderer? ray, Vector3 startPoint, Vector3 targetPoint)
    {
        // The floor of 0.001 keeps the division below from hitting zero; a part without a sprite
        // counts as 2 wide.
        var halfWidth = ray != null ? MathF.Max(ray.Bounds.Extents.X, 1e-3f) : 1f;
        part.Position = (startPoint + targetPoint) * 0.5f;
        var delta = targetPoint - startPoint;
        var distance = delta.Length();
        // Points that coincide have no direction, so a zero vector is used and the angle comes out
        // as 0.
        var direction = distance <= 1e-5f ? Vector3.Zero : delta / distance;
        part.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI);
        var scale = part.LocalScale;
        // The scale is multiplied, not set, because the half-width was measured at the current
        // scale. A ray 100 wide over a distance of 300 gets three times its X scale; the thickness
        // stays.
        part.LocalScale = new Vector3(scale.X * distance / (2f * halfWidth), scale.Y, scale.Z);
    }

    private Transform? GetTransformAndSetSortingOrder(VfxBehaviour effect)
    {
        // A ray without a sprite falls back on its particles; null comes back only when those are
        // missing too.
        Component? moving = effect.VFXEffectType == VfxBehaviour.EffectType.Ray && effect.RaySprite != null ? effect.RaySprite : effect.Particle;
        if (moving == null)
            return null;
        moving.SceneObject.SetActive(true);
        // A custom layer wins over the ulta order, which wins over the normal one.
        var order = effect.UseCustomSortLayer ? GetSortingLayer(effect.CustomBattleSortingLayersType, effect.CountLayersBelow)
            : _isUlta ? _orderInfo?.UltVFXOrder ?? 0 : _orderInfo?.NormalVFXOrder ?? 0;
        SetOrderInLayer(moving.SceneObject, order);
        return moving.Transform;
    }

    /// <summary>
    /// With a manager order of 20 and one layer below, the effect gets 19 and is drawn behind that
    /// manager.
    /// </summary>
    public int GetSortingLayer(BattleSortingLayersType type, int layersBelow)
    {
        switch (type)
        {
            case BattleSortingLayersType.BelowStandard:
                return (_orderInfo?.NormalManagerOrder ?? 0) - layersBelow;
            case BattleSortingLayersType.BelowUlta:
                return (_orderInfo?.UltManagerOrder ?? 0) - layersBelow;
            default:
                EngineLog.Error(string.Format("There is no case for {0}", type));
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    private static void SetOrderInLayer(SceneObject part, int order)
    {
        var renderers = new List<Renderer>();
        part.GetComponentsInChildren(renderers);
        // All the renderers found get the same order, so differences set between them in the
        // template are lost.
        foreach (var renderer in renderers)
            renderer.SortingOrder = order;
    }

    private static void PlaySound(AudioClip? clip)
    {
        if (clip != null)
            SceneGlobals.TryPlaySound(clip, MixerType.Gameplay, 1f, 1f);
    }

    /// <summary>
    /// At time scale 2 a standard missile gets 0 while an ulta is requested and 2 otherwise; an
    /// ulta's own missile gets 2 in both cases.
    /// </summary>
    private float FlightScale(bool ultaRequested) => _timeScale == 0f || (!_isUlta && ultaRequested) ? 0f : _timeScale;

    public void UpdateTweenTimescaleOnTimescaleChange()
    {
        _timeScale = _battlerContext?.GetFloat<CTimeScale>() ?? 1f;
        if (_attackTravel != null)
            _attackTravel.TimeScale = FlightScale(_battlerContext?.Get<BUltaAttacksRequested>() is { Count: > 0 });
    }

    public void UpdateTweenTimescaleOnPausedVisual(bool ultaRequested)
    {
        _timeScale = _battlerContext?.GetFloat<CTimeScale>() ?? 1f;
        // Goes by the event's argument and not by the request list, unlike the handler above.
        if (_attackTravel != null)
            _attackTravel.TimeScale = ultaRequested && !_isUlta ? 0f : _timeScale;
    }
}
