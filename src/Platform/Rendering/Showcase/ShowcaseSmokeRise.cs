/*
 * Copies the live particles out after each frame's updates, raises and enlarges them by the frame
 * time, and writes the same number back; over a 3 second life a puff gains 1.65 in height and 1.05
 * in size.
 */
using Platform.Particles;
using Platform.Scenes;

namespace Platform.Rendering.Showcase;

/// <summary>Lifts the particles of the smoke on its object and lets them swell, as warm smoke rises.</summary>
internal sealed class ShowcaseSmokeRise : SceneBehaviour
{
    private const float RiseSpeed = 0.55f;
    private const float Swell = 0.35f;

    private ParticleSystem _system = null!;
    private Particle[] _buffer = [];

    protected override void Awake() => _system = GetComponent<ParticleSystem>()!;

    protected override void LateUpdate()
    {
        // Reallocates only when the particle limit changes, not every frame.
        if (_buffer.Length != _system.MaxParticles)
            _buffer = new Particle[_system.MaxParticles];
        var dt = Engine.Current.Time.DeltaTime;
        var count = _system.GetParticles(_buffer);
        for (var i = 0; i < count; i++)
        {
            _buffer[i].Position.Y += RiseSpeed * dt;
            _buffer[i].StartSize += Swell * dt;
        }
        _system.SetParticles(_buffer, count);
    }
}
