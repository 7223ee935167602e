using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.Engine.Scene;

/// <summary>Flies an object along a parabola from one point to another (x and y, z 0); plays when enabled with
/// autoplay, stops when disabled.</summary>
public sealed class ParabolaMovement2D : SceneBehaviour
{
    [SerializeField] private Transform? _start;
    [SerializeField] private Transform? _end;
    [SerializeField] private float _height = 50f;
    [SerializeField] private Transform? _movableObject;
    [SerializeField] private float _duration = 10f;
    [SerializeField] private bool _autoplay = true;
    [SerializeField] private Ease _ease = Ease.Linear;

    private Tween? _tween;

    /// <summary>What the template builder sets.</summary>
    public void Configure(Transform? start, Transform? end, float height = 50f, float duration = 10f, bool autoplay = true,
        Ease ease = Ease.Linear, Transform? movableObject = null)
    {
        _start = start;
        _end = end;
        _height = height;
        _duration = duration;
        _autoplay = autoplay;
        _ease = ease;
        _movableObject = movableObject;
    }

    /// <summary>Flies from the start transform's position to the end one's; only while the application plays.</summary>
    public void Play()
    {
        if (!Platform.Engine.Current.Application.IsPlaying || _start == null || _end == null)
            return;
        Play(_start.Position.ToXY(), _end.Position.ToXY());
    }

    public void Play(Vector2 worldStart, Vector2 worldEnd)
    {
        Stop();
        _tween = (_movableObject ?? Transform).DOParabola2DMove(worldStart, worldEnd, _height, _duration).SetEase(_ease);
    }

    public void Stop()
    {
        _tween?.Kill();
        _tween = null;
    }

    protected override void OnEnable()
    {
        if (_autoplay)
            Play();
    }

    protected override void OnDisable() => Stop();
}
