using System.Numerics;
using Platform.Cameras;
using Platform.Input;
using Platform.Scenes;

namespace Platform.Rendering.Showcase;

/// <summary>Moves the camera on its object with one finger over the world, lets it glide on and slow down after the
/// finger lifts, zooms with a pinch or the mouse wheel, and keeps the view inside <see cref="Bounds"/>.</summary>
internal sealed class ShowcaseCameraDrag : SceneBehaviour
{
    private Camera _camera = null!;
    private Vector2 _glide;

    /// <summary>The world rectangle the view stays in.</summary>
    public Rect Bounds { get; set; }

    /// <summary>Per second: how fast the glide dies down.</summary>
    public float Dampening { get; set; } = 5f;

    public float MinSize { get; set; } = 3.5f;

    public float MaxSize { get; set; } = 8f;

    protected override void Awake() => _camera = GetComponent<Camera>()!;

    protected override void LateUpdate()
    {
        var engine = Engine.Current;
        var gestures = engine.Gestures;
        var unitsPerPixel = 2f * _camera.OrthographicSize / _camera.PixelHeight;
        if (gestures.FingerCount == 1)
        {
            var delta = gestures.ScreenDelta * unitsPerPixel;
            Move(-delta);
            _glide = delta;
        }
        else if (gestures.FingerCount >= 2)
        {
            _glide = Vector2.Zero;
            Zoom(1f / gestures.PinchScale);
        }
        else if (_glide.LengthSquared() > 1e-10f)
        {
            Move(-_glide);
            _glide *= 1f - Math.Clamp(WorldGestures.DampenFactor(Dampening, engine.Time.UnscaledDeltaTime), 0f, 1f);
        }
        var scroll = engine.Input.MouseScroll;
        if (scroll != 0f && !engine.EventSystem.IsPointerOverGameObject())
            Zoom(1f - scroll * 0.1f);
        Clamp();
    }

    private void Move(Vector2 by) => Transform.Position += new Vector3(by, 0f);

    private void Zoom(float factor)
    {
        if (float.IsFinite(factor) && factor > 0f)
            _camera.OrthographicSize = Math.Clamp(_camera.OrthographicSize * factor, MinSize, MaxSize);
    }

    private void Clamp()
    {
        var halfHeight = _camera.OrthographicSize;
        var halfWidth = halfHeight * _camera.Aspect;
        var p = Transform.Position;
        var x = ClampBetween(p.X, Bounds.XMin + halfWidth, Bounds.XMax - halfWidth);
        var y = ClampBetween(p.Y, Bounds.YMin + halfHeight, Bounds.YMax - halfHeight);
        Transform.Position = new Vector3(x, y, p.Z);
    }

    // a view wider than the bounds may sit anywhere between the two limits
    private static float ClampBetween(float value, float low, float high) =>
        low <= high ? Math.Clamp(value, low, high) : Math.Clamp(value, high, low);
}
