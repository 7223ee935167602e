using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Cameras;
using Platform.Composition;
using Platform.Frames;
using Platform.Input;
using Platform.Logging;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Mission.Scene;

/// <summary>
/// The mission camera: one finger drags the world, which glides on and slows down after the finger lifts, kept
/// inside the depth plane's bounds; other features move it to a point with an eased tween. Ticked once a frame after
/// the behaviours' late update.
/// </summary>
public class CameraMove : ILateTickable
{
    private const float DefaultTargetDuration = 0.5f;

    private readonly Camera? _camera;
    private readonly Transform? _transformCam;
    private readonly CameraMoveSpec _spec = new();
    private readonly CameraPlatformParams? _cameraPlatformParams;
    private readonly WorldGestures? _gestures;
    private readonly IEngineTime? _time;
    private float _deltaMoveThreshold;
    private Vector2 _remainingDelta;
    private DepthPlane? _plane;
    private bool _isActive;
    private bool _prevActive;
    private Tweener<float>? _targetTween;
    private bool _isMoved;

    /// <summary>A mover with no camera, for a scene without a world to drag: it never moves and never reports.</summary>
    public CameraMove()
    {
    }

    [Inject]
    public CameraMove([Inject(Id = GameCameraType.World)] Camera camera, CameraMoveSpec settings, CameraSize cameraSize,
        CameraPlatformParams cameraPlatformParams, ILog log)
        : this(camera, settings, cameraPlatformParams, Engine.Current.Gestures, Engine.Current.Time, Engine.Current.Window.Width, log)
    {
    }

    /// <summary>With the gestures, the frame time and the screen width given, as the tests build it.</summary>
    public CameraMove(Camera camera, CameraMoveSpec settings, CameraPlatformParams cameraPlatformParams, WorldGestures gestures,
        IEngineTime time, float screenWidth, ILog log)
    {
        _camera = camera ?? throw new ArgumentNullException(nameof(camera));
        _transformCam = camera.Transform;
        _spec = settings ?? throw new ArgumentNullException(nameof(settings));
        _cameraPlatformParams = cameraPlatformParams ?? throw new ArgumentNullException(nameof(cameraPlatformParams));
        _gestures = gestures ?? throw new ArgumentNullException(nameof(gestures));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _deltaMoveThreshold = _cameraPlatformParams.DefaultDeltaMoveThresholdEditor
            + _cameraPlatformParams.DefaultDeltaMoveThresholdAndroid * (screenWidth / (_cameraPlatformParams.DefaultScreenWidthAndroid / 100f) - 100f) / 100f;
        log.Info(string.Format("_deltaMoveThreshold: {0}", _deltaMoveThreshold));
    }

    /// <summary>Raised with true when a move starts and with false when it ends.</summary>
    public event Action<bool>? MoveStateChanged;

    public bool IsMoved
    {
        get => _isMoved;
        set
        {
            if (_isMoved == value)
                return;
            MoveStateChanged?.Invoke(value);
            _isMoved = value;
        }
    }

    public bool IsActive => _isActive;

    public float DeltaMoveThreshold => _deltaMoveThreshold;

    public Vector2 RemainingDelta => _remainingDelta;

    private DepthPlane? Plane => _plane ??= _spec.ScreenDepth.Object as DepthPlane;

    public void SetActive(bool isActive)
    {
        EndMove();
        _prevActive = isActive;
        if (_targetTween == null)
            _isActive = isActive;
    }

    public void DisableContinuesScroll() => _remainingDelta = Vector2.Zero;

    public void SetDeltaMoveThreshold(float value) => _deltaMoveThreshold = value;

    public Task TargetByPositionAsync(Vector2 globalPos, float duration = DefaultTargetDuration) =>
        TargetByPositionAsync(new Vector3(globalPos, 0f), duration);

    public async Task TargetByPositionAsync(Vector3 globalPos, float duration = DefaultTargetDuration)
    {
        if (_targetTween != null)
        {
            _targetTween.Kill();
        }
        else
        {
            _prevActive = _isActive;
            _isActive = false;
        }
        if (_transformCam == null)
            return;
        var transform = _transformCam;
        var target = new Vector3(globalPos.X, globalPos.Y, transform.Position.Z);
        DisableContinuesScroll();
        if (duration <= 0f)
        {
            transform.Position = target;
            Clamp();
            EndMove();
            _isActive = _prevActive;
            return;
        }
        StartMove();
        var start = transform.Position;
        var v = 0f;
        var tween = Engine.Current.Tweens.To(() => v, value => v = value, 1f, duration).SetEase(Ease.InOutQuad);
        tween.OnUpdate(() =>
        {
            StartMove();
            DisableContinuesScroll();
            transform.Position = start + (target - start) * Math.Clamp(v, 0f, 1f);
            Clamp();
        });
        _targetTween = tween;
        await tween.AwaitCompletionAsync();
        // a later target move has taken over: it restores the dragging state when it ends
        if (_targetTween != tween)
            return;
        Clamp();
        _targetTween = null;
        DisableContinuesScroll();
        _isActive = _prevActive;
        EndMove();
    }

    /// <summary>Moves the camera so that <paramref name="globalPos"/> comes to rest under <paramref name="screenPoint"/>
    /// (pixels) instead of the screen's centre, as far as the bounds let it.</summary>
    public Task TargetAtScreenPointAsync(Vector3 globalPos, Vector2 screenPoint, float duration = DefaultTargetDuration)
    {
        if (_camera == null)
            return TargetByPositionAsync(globalPos, duration);
        var centre = new Vector2(_camera.PixelWidth * 0.5f, _camera.PixelHeight * 0.5f);
        var shift = _spec.ScreenDepth.ConvertDelta(_camera, screenPoint, centre);
        return TargetByPositionAsync(globalPos + new Vector3(shift.X, shift.Y, 0f), duration);
    }

    public void LateTick()
    {
        if (_targetTween != null || _camera == null || _gestures == null)
            return;
        if (_isActive && _gestures.FingerCount == 1)
        {
            var delta = _spec.ScreenDepth.ConvertDelta(_camera, _gestures.LastScreenCenter, _gestures.LastScreenCenter + _gestures.ScreenDelta);
            _transformCam!.Position -= delta * _spec.ScrollSensitivity;
            if (delta.Length() > _deltaMoveThreshold && !_isMoved)
                StartMove();
            var finger = _gestures.Fingers[0];
            if (finger.Phase != TouchPhase.Ended)
                _remainingDelta = new Vector2(delta.X, delta.Y) * _spec.MultiplierScrollDelta;
        }
        else
        {
            EndMove();
            Glide();
            Wheel();
        }
        Clamp();
    }

    // with a mouse, the wheel over the town scrolls it: a notch a tenth of the screen's height, up when turned away
    private void Wheel()
    {
        if (!_isActive || !Engine.IsRunning)
            return;
        var engine = Engine.Current;
        var scroll = engine.Input.MouseScroll;
        if (scroll == 0f || engine.EventSystem.IsPointerOverGameObject())
            return;
        _transformCam!.Position += new Vector3(0f, scroll * _camera!.OrthographicSize * 0.2f, 0f);
    }

    private void Glide()
    {
        if (_remainingDelta.LengthSquared() < 1e-10f)
            return;
        _transformCam!.Position -= new Vector3(_remainingDelta, 0f);
        var f = Math.Clamp(WorldGestures.DampenFactor(_spec.Dampening, _time?.DeltaTime ?? 0f), 0f, 1f);
        _remainingDelta += (Vector2.Zero - _remainingDelta) * f;
    }

    private void Clamp()
    {
        if (Plane != null && _camera != null)
            CameraBounds.ClampToBounds(_camera, Plane);
    }

    /// <summary>Reports a move starting (true) or ending (false), as a drag does.</summary>
    protected void RaiseMoveStateChanged(bool isMoving)
    {
        _isMoved = isMoving;
        MoveStateChanged?.Invoke(isMoving);
    }

    private void StartMove()
    {
        if (!_isMoved)
            MoveStateChanged?.Invoke(true);
        _isMoved = true;
    }

    private void EndMove()
    {
        if (_isMoved)
            MoveStateChanged?.Invoke(false);
        _isMoved = false;
    }
}
