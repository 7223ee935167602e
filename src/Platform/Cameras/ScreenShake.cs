using System.Numerics;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// Shakes the camera on its object: for the shake's duration the view swings around the camera's place by up to the
/// shake's strength (world units), fading to rest, through <see cref="Camera.ShakeOffset"/> so the transform stays
/// where the game put it. A new shake replaces a running one. Runs on scaled time. Main thread only.
/// </summary>
public sealed class ScreenShake : SceneBehaviour
{
    private Camera? _camera;
    private float _duration;
    private float _elapsed;
    private float _strength;
    private float _frequency;

    public bool IsShaking => _elapsed < _duration;

    /// <summary>Starts a shake of <paramref name="duration"/> seconds swinging <paramref name="frequency"/> times a second.</summary>
    public void Shake(float duration, float strength, float frequency = 25f)
    {
        _duration = MathF.Max(0f, duration);
        _strength = MathF.Max(0f, strength);
        _frequency = MathF.Max(0f, frequency);
        _elapsed = 0f;
        Apply();
    }

    public void Stop()
    {
        _elapsed = _duration;
        Apply();
    }

    protected override void Update()
    {
        if (!IsShaking)
            return;
        _elapsed += Engine.Current.Time.DeltaTime;
        Apply();
    }

    protected override void OnDisable()
    {
        _elapsed = _duration;
        Apply();
    }

    private void Apply()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null)
            return;
        if (!IsShaking)
        {
            _camera.ShakeOffset = Vector3.Zero;
            return;
        }
        var fade = 1f - _elapsed / _duration;
        var phase = _elapsed * _frequency * MathF.Tau;
        // two unrelated swings read as a shake rather than a circle
        var offset = new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.37f + 1.1f), 0f) * (_strength * fade);
        _camera.ShakeOffset = offset;
    }
}
