/*
 * Shows what happens around a battle slot: effect points, the death fade, stun particles and
 * flying texts. The slot components register themselves on an entity in AddToEntity, and battle
 * code reaches them through it. The two text components take a FlyTextViewObject from the pool,
 * set its TextScale and call Init; from then on the text moves itself in Update and returns to the
 * pool when its time is up. The death fade finds its renderers through the entity's
 * ManagerSortingContainer, so it needs AddToEntity first.
 */
using System.Numerics;
using Client.Battler.Components;
using Client.Battler.Contracts;
using Client.Battler.Types;
using GameLib.Client.Ecs;
using GameLib.Engine.Pools;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace Client.Battler.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>The figure's effect points: where its attacks leave, where hits land on it, where its ulta leaves.</summary>
public sealed class VfxRefPointHolder : SceneBehaviour
{
    [SerializeField] private Transform? _startRefPoint;
    [SerializeField] private Transform? _targetRefPoint;
    [SerializeField] private Transform? _ultStartRefPoint;

    /// <summary>
    /// Each of the three points falls back to the holder's own transform, so a figure with no
    /// points set still gives effects a place.
    /// </summary>
    public Transform StartRefPoint => _startRefPoint ?? Transform;

    public Transform TargetRefPoint => _targetRefPoint ?? Transform;

    public Transform UltStartRefPoint => _ultStartRefPoint ?? Transform;

    public void Configure(Transform start, Transform target, Transform ultStart)
    {
        _startRefPoint = start;
        _targetRefPoint = target;
        _ultStartRefPoint = ultStart;
    }
}

/// <summary>The death fade of the figure in a slot: the figure greys out and its hat and shadow fade away.</summary>
public sealed class BattleManagerAnimEcsComponent : SceneBehaviour, IEcsComponent
{
    public const float DeadAlpha = 0.1f;

    [SerializeField] private float _animDuration = 2f;
    /// <summary>
    /// Set by AddToEntity and cleared by StopAsync; without it no death fade starts.
    /// </summary>
    private Entity? _entity;
    private CancellationTokenSource? _cts;

    public ScopeBindType BindType => ScopeBindType.Mission;

    public void AddToEntity(Entity entity)
    {
        entity.Set<VBattleManagerAnimComponent, BattleManagerAnimEcsComponent>(this);
        _entity = entity;
    }

    /// <summary>
    /// Starts up to three fades side by side and returns without waiting for them. A part the
    /// figure lacks is skipped.
    /// </summary>
    public void PlayDeathAnimation()
    {
        if (_entity == null)
            return;
        _cts = new CancellationTokenSource();
        if (_entity.GetManagerSortingContainer() is not { } container)
            return;
        var token = _cts.Token;
        if (container.SkeletonAnim is { } skeleton)
        {
            // The skeleton ends at alpha 0.1 and stays faintly visible, while the hat and shadow
            // go to 0.
            var grey = new Color(0.45f, 0.45f, 0.5f, DeadAlpha);
            FadeAsync(Engine.Current.Tweens.To(skeleton, static o => ((SkeletonAnimation)o).Color,
                static (o, v) => ((SkeletonAnimation)o).Color = v, grey, _animDuration), token).Forget();
        }
        if (container.Hat is { } hat)
            FadeAsync(Alpha(hat, 0f), token).Forget();
        if (container.SpRendShadow is { } shadow && shadow.SceneObject.ActiveInHierarchy)
            FadeAsync(Alpha(shadow, 0f), token).Forget();
    }

    private Tweener<Color> Alpha(SpriteRenderer renderer, float alpha)
    {
        // The current red, green and blue are kept as the target, so only the alpha moves: (1, 1,
        // 1, 0.5) goes to (1, 1, 1, 0).
        var c = renderer.Color;
        return Engine.Current.Tweens.To(renderer, static o => ((SpriteRenderer)o).Color, static (o, v) => ((SpriteRenderer)o).Color = v,
            new Color(c.R, c.G, c.B, alpha), _animDuration);
    }

    private static async Task FadeAsync(Tween tween, CancellationToken ct)
    {
        try
        {
            await tween.AwaitCompletionAsync(ct);
        }
        catch (OperationCanceledException)
        {
            // Cancelling ends the wait, and the kill ends the tween itself, so it stops writing
            // colours. The exception goes no further, as nobody awaits this task.
            tween.Kill();
        }
    }

    public void StopAnimations()
    {
        // The token is cancelled before its source is disposed, so running fades hear of it.
        // Clearing the field makes a second call, such as OnDisable after StopAsync, do nothing.
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }

    public Task StopAsync(CancellationToken ct)
    {
        // Forgetting the entity first keeps a later PlayDeathAnimation from starting fades after
        // the stop.
        _entity = null;
        StopAnimations();
        return Task.CompletedTask;
    }

    protected override void OnDisable() => StopAnimations();
}

/// <summary>The stun stars over a slot.</summary>
public sealed class BattleEffectsEcsComponent : SceneBehaviour, IEcsComponent
{
    [SerializeField] private ParticleSystem? _stun;

    public ScopeBindType BindType => ScopeBindType.Mission;

    public bool IsStunShown => _stun != null && _stun.SceneObject.ActiveSelf;

    public void Configure(ParticleSystem stun) => _stun = stun;

    /// <summary>
    /// Hides an effect that was left switched on in the scene.
    /// </summary>
    protected override void Awake() => StopStunEffect();

    public void AddToEntity(Entity entity) => entity.Set<VBattleEffectsComponent, BattleEffectsEcsComponent>(this);

    public void PlayStunEffect()
    {
        // The object's active state doubles as the "shown" flag, so a repeated stun does not
        // restart the particles.
        if (_stun == null || _stun.SceneObject.ActiveSelf)
            return;
        _stun.SceneObject.SetActive(true);
        _stun.Play();
    }

    public void StopStunEffect()
    {
        if (_stun == null || !_stun.SceneObject.ActiveSelf)
            return;
        // Clearing removes particles still in the air, so they do not reappear with the next stun.
        _stun.Stop(clear: true);
        _stun.SceneObject.SetActive(false);
    }
}

/// <summary>
/// Flies damage and healing numbers from a point over the slot, coloured by kind. The colour is written into the
/// component's preset, so a kind the table lacks takes the colour shown last; a text already flying keeps its own.
/// </summary>
public sealed class BattleFlyTextEcsComponent : SceneBehaviour, IEcsComponent, IBattleFlyTextView
{
    [SerializeField] private Transform? _startRef;
    [SerializeField] private FlyTextTypeDictionary _colors = new();
    [SerializeField] private FlyTextViewObject? _txtPrefab;
    [SerializeField] private FlyTextPreset _preset = new();
    [SerializeField] private Transform? _layer;

    public ScopeBindType BindType => ScopeBindType.Mission;

    public FlyTextPreset Preset => _preset;

    /// <param name="layer">The canvas the texts are drawn on.</param>
    public void Configure(Transform startRef, FlyTextViewObject prefab, FlyTextPreset preset, FlyTextTypeDictionary colors, Transform layer)
    {
        _startRef = startRef;
        _txtPrefab = prefab;
        _preset = preset;
        _colors = colors;
        _layer = layer;
    }

    /// <summary>
    /// Registered under the interface, so readers of the entity depend on ShowText alone.
    /// </summary>
    public void AddToEntity(Entity entity) => entity.Set<VBattleFlyTextView, IBattleFlyTextView>(this);

    public void ShowText(string text, FlyTextType textType, float? scale = null)
    {
        if (_txtPrefab == null)
            return;
        var fly = _txtPrefab.Spawn(_layer);
        if (fly == null)
            return;
        // A pooled text can still carry the rotation and scale of its last flight.
        fly.Transform.LocalRotation = Quaternion.Identity;
        fly.Transform.LocalScale = Vector3.One;
        if (_colors.Count > 0 && _colors.TryGetValue(textType, out var color))
            _preset.Color = color;
        // Has to precede Init, which applies the scale at once: a TextScale of 1.5 and a curve
        // starting at 0.8 give 1.2.
        fly.TextScale = scale ?? 1f;
        fly.Init(_preset, (_startRef ?? Transform).Position, text);
    }
}

/// <summary>Flies a plain coloured text over a slot; a fully transparent black keeps the preset's colour.</summary>
public sealed class FlyTextEcsComponent : SceneBehaviour, IEcsComponent, IFlyTextView
{
    [SerializeField] private Transform? _startRef;
    [SerializeField] private FlyTextViewObject? _txtPrefab;
    [SerializeField] private FlyTextPreset _preset = new();
    [SerializeField] private Transform? _layer;

    public ScopeBindType BindType => ScopeBindType.Mission;

    public FlyTextPreset Preset => _preset;

    public void Configure(Transform startRef, FlyTextViewObject prefab, FlyTextPreset preset, Transform layer)
    {
        _startRef = startRef;
        _txtPrefab = prefab;
        _preset = preset;
        _layer = layer;
    }

    public void AddToEntity(Entity entity) => entity.Set<VFlyTextView, IFlyTextView>(this);

    public void ShowText(string text, Color color)
    {
        // Only all four channels at zero mean "no colour"; opaque black (0, 0, 0, 1) is used as
        // given.
        if (color != new Color(0f, 0f, 0f, 0f))
            _preset.Color = color;
        if (_txtPrefab?.Spawn(_layer) is not { } fly)
            return;
        fly.Transform.LocalRotation = Quaternion.Identity;
        fly.Transform.LocalScale = Vector3.One;
        // Resets the size, since the pooled text may have kept another one from an earlier use.
        fly.TextScale = 1f;
        fly.Init(_preset, (_startRef ?? Transform).Position, text);
    }
}

/// <summary>
/// One pooled flying text: moves, scales and fades by its own copy of the preset for the preset's duration, then
/// goes back to the pool. Idle while its timer is -1.
/// </summary>
public sealed class FlyTextViewObject : SceneBehaviour
{
    [SerializeField] private Text? _text;
    private FlyTextPreset _preset = new();
    private float _lifeTimer = -1f;
    private float _textScale = 1f;

    public bool IsFlying => _lifeTimer >= 0f;

    public FlyTextPreset Preset => _preset;

    public Text? Label => _text;

    /// <summary>The size of the text part, set before <see cref="Init"/>.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = value;
    }

    public void Configure(Text text) => _text = text;

    public void Init(FlyTextPreset preset, Vector3 position, string text)
    {
        // The copy keeps this flight's duration and speed apart from later changes to the sender's
        // preset.
        _preset = new FlyTextPreset(preset);
        Transform.Position = position;
        ApplyScale(_preset.Scale?.Evaluate(0f) ?? 1f);
        if (_text != null)
        {
            var c = _preset.Color;
            // An alpha curve overrides the colour's own alpha, which counts only when there is no
            // curve.
            _text.Color = new Color(c.R, c.G, c.B, _preset.Alpha?.Evaluate(0f) ?? c.A);
            _text.Value = text;
        }
        // Starts the flight: until the timer leaves -1, Step returns at once.
        _lifeTimer = 0f;
    }

    /// <summary>Moves the text on by <paramref name="delta"/> seconds.</summary>
    public void Step(float delta)
    {
        if (_lifeTimer < 0f)
            return;
        _lifeTimer += delta;
        // Checked before the division below, so t stays under 1 and a duration of 0 ends the
        // flight without dividing by it.
        if (_lifeTimer >= _preset.Duration)
        {
            // Reset before recycling: if that disables the object, OnDisable sees an idle text and
            // does not recycle it a second time.
            _lifeTimer = -1f;
            this.Recycle();
            return;
        }
        var t = _lifeTimer / _preset.Duration;
        ApplyScale(_preset.Scale?.Evaluate(t) ?? 1f);
        if (_text != null && _preset.Alpha != null)
        {
            var c = _text.Color;
            _text.Color = new Color(c.R, c.G, c.B, _preset.Alpha.Evaluate(t));
        }
        var direction = _preset.FlyingDirection;
        // The curves shape X and Y only, and a missing curve counts as 1. Direction (1, 2, 0) with
        // curve values 0.5 and 0.25 becomes (0.5, 0.5, 0).
        if (_preset.UseCurveDirection)
            direction = new Vector3(direction.X * (_preset.CurveX?.Evaluate(t) ?? 1f), direction.Y * (_preset.CurveY?.Evaluate(t) ?? 1f), direction.Z);
        // Scaled by the time step, so speed is in units per second: direction (0, 1, 0) at speed
        // 100 moves 2 units in 0.02 seconds.
        Transform.Position += direction * _preset.FlyingSpeed * delta;
    }

    protected override void Update() => Step(Engine.Current.Time.DeltaTime);

    private void ApplyScale(float scale) => Transform.LocalScale = new Vector3(scale * _textScale);

    /// <summary>
    /// A text just enabled is idle until Init, so Init has to come after the object is switched on.
    /// </summary>
    protected override void OnEnable() => _lifeTimer = -1f;

    protected override void OnDisable()
    {
        // An idle text needs no return to the pool; one switched off in mid-flight is sent back
        // here.
        if (_lifeTimer < 0f)
            return;
        _lifeTimer = -1f;
        this.Recycle();
    }
}
