/*
 * Launches pooled copies of a template sprite and moves them along an arc until they land and go
 * back to the pool. Play clears the previous run and arms the launcher; Update then does the work
 * of each frame: launch when due, age and place the items, recycle the landed ones. Stop(true)
 * clears everything at once, while Stop(false) only sets _needStop and leaves it to Update to
 * clear IsPlaying after the last landing.
 */
using System.Numerics;
using GameLib.Engine.Pools;
using Platform;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Mission.Scene;

/// <summary>
/// Sprites of a product flying on arcs from a start to an end marker, one every <c>_fireDelay</c> seconds while the
/// effect plays, each spinning <c>_rotationScale</c> turns on the way; a deferred stop lets the ones in the air land,
/// an instant one clears them.
/// </summary>
public class WagonFxObject : SceneBehaviour
{
    [SerializeField]
    private Transform? _start;
    [SerializeField]
    private Transform? _end;
    [SerializeField]
    private float _height = 50f;
    [SerializeField]
    private SpriteRenderer? _movableObject;
    [SerializeField]
    private float _duration = 1f;
    [SerializeField]
    private float _middleScale = 1.5f;
    [SerializeField]
    private float _rotationScale = 1f;
    [SerializeField]
    private Ease _ease = Ease.Linear;
    [SerializeField]
    private float _fireDelay = 0.5f;

    /// <summary>
    /// _items, _ages and _spins are parallel lists: index i is the same item in all three, so they
    /// must be added to, removed from and cleared together.
    /// </summary>
    private readonly List<SpriteRenderer> _items = new(8);
    private readonly List<float> _ages = new(8);
    // per item: the turn it started at and the signed turns of its flight
    private readonly List<Vector2> _spins = new(8);
    private Sprite[] _sprites = [];
    private bool _needStop;
    private bool _launching;
    private float _untilNext;
    /// <summary>
    /// Not reset by Play, so the sprite sequence carries on from one run to the next; the modulo in
    /// Launch fits it to the current array.
    /// </summary>
    private int _next;

    public bool IsPlaying { get; private set; }

    /// <summary>The items in the air.</summary>
    public int Flying => _items.Count;

    public float Duration => _duration;

    public Vector2 StartPos
    {
        get => XY(_start);
        set => Move(_start, value);
    }

    public Vector2 EndPos
    {
        get => XY(_end);
        set => Move(_end, value);
    }

    /// <summary>For the scene builder, before the effect wakes.</summary>
    public void Configure(Transform start, Transform end, SpriteRenderer movableObject, float height, float duration, float fireDelay,
        float middleScale, float rotationScale = 1f)
    {
        _rotationScale = rotationScale;
        _start = start;
        _end = end;
        _movableObject = movableObject;
        _height = height;
        _duration = duration;
        _fireDelay = fireDelay;
        _middleScale = middleScale;
    }

    protected override void Awake()
    {
        // The template is hidden and serves only as the source of copies, which Launch activates
        // one by one.
        _movableObject?.SceneObject.SetActive(false);
        Stop(true);
    }

    protected override void OnDisable() => Stop(true);

    /// <summary>Launches items (with a sprite from <paramref name="sprites"/> each, or the template's) until stopped.</summary>
    public void Play(Sprite[] sprites)
    {
        // Has to come before the assignments below, since an instant stop clears _launching and
        // IsPlaying again.
        Stop(true);
        _needStop = false;
        _sprites = sprites ?? [];
        _launching = true;
        // Zero makes the first Update launch an item without waiting for _fireDelay.
        _untilNext = 0f;
        IsPlaying = true;
    }

    public void Stop(bool instant)
    {
        if (!instant)
        {
            _needStop = true;
            return;
        }
        for (var i = 0; i < _items.Count; i++)
            Land(_items[i]);
        _items.Clear();
        _ages.Clear();
        _spins.Clear();
        _needStop = false;
        _launching = false;
        IsPlaying = false;
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        var dt = Engine.Current.Time.DeltaTime;
        if (_launching && !_needStop)
        {
            _untilNext -= dt;
            if (_untilNext <= 0f)
            {
                Launch();
                // At most one item starts per frame, and the overshoot isn't carried over: with a
                // delay of 0.5 s and frames of 0.2 s the counter goes 0.3, 0.1, -0.1, so items
                // start 0.6 s apart.
                _untilNext = _fireDelay;
            }
        }
        // Runs backwards so that RemoveAt doesn't shift items still to be visited.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            _ages[i] += dt;
            // A duration of zero or less gives 1 at once, which lands the item in its first frame
            // and avoids the division.
            var t = _duration > 0f ? Math.Clamp(_ages[i] / _duration, 0f, 1f) : 1f;
            var eased = EaseFunctions.Evaluate(_ease, t);
            Place(_items[i], eased);
            Spin(_items[i], _spins[i], eased);
            // Landing goes by the plain time fraction and not the eased one, so the ease shapes
            // the flight but can't change its length.
            if (t < 1f)
                continue;
            Land(_items[i]);
            _items.RemoveAt(i);
            _ages.RemoveAt(i);
            _spins.RemoveAt(i);
        }
        // A deferred stop is completed only here, once the air is empty.
        if ((_needStop || !_launching) && _items.Count == 0)
        {
            _launching = false;
            IsPlaying = false;
        }
    }

    private void Launch()
    {
        if (_movableObject == null)
            return;
        var item = _movableObject.Spawn(_movableObject.Transform.Parent, default, Quaternion.Identity);
        if (item == null)
            return;
        item.SceneObject.SetActive(true);
        item.Transform.LocalScale = _movableObject.Transform.LocalScale;
        // With no sprites given, the copy keeps the one it was spawned with.
        if (_sprites.Length > 0)
            item.Sprite = _sprites[_next++ % _sprites.Length];
        Place(item, 0f);
        _items.Add(item);
        _ages.Add(0f);
        // The direction of the spin is drawn at random for each item, about half of them each way.
        var turns = GameLib.Core.EngineRandom.Generator.NextSingle() > 0.5f ? _rotationScale : -_rotationScale;
        // X is the starting angle and Y the whole turn of the flight, both in radians: a
        // _rotationScale of 1 gives plus or minus 6.283.
        _spins.Add(new Vector2(AngleZ(item.Transform.LocalRotation), turns * MathF.Tau));
    }

    private static void Spin(SpriteRenderer item, Vector2 spin, float t) =>
        item.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin.X + spin.Y * t);

    /// <summary>
    /// Holds for a rotation about Z only, where Z and W are the sine and cosine of half the angle:
    /// 0.707 and 0.707 give 1.571, a quarter turn.
    /// </summary>
    private static float AngleZ(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    // a parabola from start to end, highest and largest half way
    private void Place(SpriteRenderer item, float t)
    {
        // The markers are read again for each placement, so moving one also bends the path of
        // items already in the air.
        var from = StartPos;
        var to = EndPos;
        // The factor 4t(1-t) is 0 at both ends and 1 at half way; with a height of 50, t = 0.25
        // lifts the item by 37.5.
        var at = Vector2.Lerp(from, to, t) + new Vector2(0f, 4f * _height * t * (1f - t));
        item.Transform.Position = new Vector3(at, 0f);
        // An ease that leaves the range 0 to 1 would make this negative; the clamp then keeps the
        // item at its resting scale. With a _middleScale of 1.5, t = 0.25 gives a scale factor of
        // 1.375.
        var k = Math.Clamp(4f * t * (1f - t), 0f, 1f);
        var rest = _movableObject!.Transform.LocalScale;
        item.Transform.LocalScale = rest * (1f + (_middleScale - 1f) * k);
    }

    private static void Land(SpriteRenderer item) => item.Recycle();

    private Vector2 XY(Transform? point)
    {
        // Without a marker the effect's own position stands in for it, whereas Move ignores a
        // missing marker.
        var p = (point ?? Transform).Position;
        return new Vector2(p.X, p.Y);
    }

    private static void Move(Transform? point, Vector2 value)
    {
        if (point != null)
            point.Position = new Vector3(value, 0f);
    }
}
