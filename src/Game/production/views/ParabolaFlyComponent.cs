using System.Numerics;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views;

/// <summary>
/// Flies an object along a parabola from one anchor to another: it rises <c>height</c> units above the straight
/// line at mid-flight and lands on the end anchor. At most one flight runs; a new one cancels the last.
/// Main thread only.
/// </summary>
public class ParabolaFlyComponent : SceneBehaviour
{
    [SerializeField] private Transform? _start;
    [SerializeField] private Transform? _end;
    [SerializeField] private float _height = 100f;
    [SerializeField] private Transform? _movableObject;
    [SerializeField] private float _duration = 1f;
    [SerializeField] private Ease _ease = Ease.Linear;
    private CancellationTokenSource? _cts;
    private bool _needStop;

    public bool IsPlaying { get; private set; }

    public float Duration => _duration;

    /// <summary>Set when a soft stop was asked: the current flight still runs to its end.</summary>
    public bool NeedStop => _needStop;

    public Vector2 StartPos
    {
        get => Anchor(_start);
        set => Move(_start, value);
    }

    public Vector2 EndPos
    {
        get => Anchor(_end);
        set => Move(_end, value);
    }

    /// <summary>For the template builder.</summary>
    public void Configure(Transform start, Transform end, Transform movableObject, float height = 100f, float duration = 1f,
        Ease ease = Ease.Linear)
    {
        _start = start;
        _end = end;
        _movableObject = movableObject;
        _height = height;
        _duration = duration;
        _ease = ease;
    }

    /// <summary>The point of the flight at the eased value <paramref name="t"/> (0 at the start, 1 at the end).</summary>
    public static Vector3 PointAt(Vector2 start, Vector2 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        return new Vector3(
            start.X + (end.X - start.X) * c,
            start.Y + (end.Y - start.Y) * c + 4f * height * t - 4f * height * t * t,
            0f);
    }

    protected override void Awake()
    {
        _movableObject?.SceneObject.SetActive(false);
        Stop(true);
    }

    protected override void OnDisable() => Stop(true);

    public async Task PlayAsync(CancellationTokenSource cts)
    {
        ArgumentNullException.ThrowIfNull(cts);
        Stop(true);
        _needStop = false;
        _cts = cts;
        try
        {
            await FlyAsync(cts.Token);
        }
        finally
        {
            // the source is the caller's and may be disposed once the flight is over
            if (_cts == cts)
                _cts = null;
        }
    }

    public void Stop(bool instant)
    {
        if (!instant)
        {
            _needStop = true;
            return;
        }
        // the flight's source belongs to the caller: cancelled here, not disposed
        var cts = _cts;
        _cts = null;
        cts?.Cancel();
        _needStop = false;
        IsPlaying = false;
    }

    /// <summary>A developer aid: one flight on its own source while the game runs.</summary>
    public void TestPlay()
    {
        if (Engine.Current.HasQuit)
            return;
        PlayAsync(new CancellationTokenSource()).Forget();
    }

    public void TestStop()
    {
        if (!Engine.Current.HasQuit)
            _needStop = true;
    }

    private async Task FlyAsync(CancellationToken ct)
    {
        var moving = _movableObject;
        if (moving == null || !moving.IsAlive())
            return;
        IsPlaying = true;
        moving.SceneObject.SetActive(true);
        var start = StartPos;
        var end = EndPos;
        var height = _height;
        moving.Position = new Vector3(start, 0f);
        var tween = Engine.Current.Tweens.Value(0f, 1f, _duration, t =>
        {
            if (moving.IsAlive())
                moving.Position = PointAt(start, end, height, t);
        }).SetEase(_ease).SetTarget(moving);
        // cancelling kills the flight; the flight then ends like a finished one
        try
        {
            await tween.Handle.AwaitCompletionAsync(ct);
        }
        catch (OperationCanceledException)
        {
        }
        if (moving.IsAlive())
            moving.SceneObject.SetActive(false);
        IsPlaying = false;
    }

    private static Vector2 Anchor(Transform? anchor) =>
        anchor == null ? Vector2.Zero : new Vector2(anchor.Position.X, anchor.Position.Y);

    private static void Move(Transform? anchor, Vector2 value)
    {
        if (anchor != null)
            anchor.Position = new Vector3(value, 0f);
    }
}
