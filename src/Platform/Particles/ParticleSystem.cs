using System.Numerics;
using GameLib.Core;
using Platform.Scenes;

namespace Platform.Particles;

/// <summary>
/// A CPU particle emitter standing in for the engine's particle systems: bursts and a rate over each cycle of
/// <see cref="Duration"/> seconds, particles born at the object's origin flying out in random directions of the x-y
/// plane, aging on scaled time times <see cref="SimulationSpeed"/>. In <see cref="ParticleSimulationSpace.Local"/>
/// they live in the object's local space and move with it; in <see cref="ParticleSimulationSpace.World"/> they are
/// born at the object's world position and stay where they fly when it moves on. Callers read and write the live
/// particles with <see cref="GetParticles"/> and <see cref="SetParticles"/>. A <see cref="UIParticleRenderer"/> (on a
/// canvas) or a <see cref="ParticleRenderer"/> (in the world) on the same object draws them. Its buffer is made
/// once for <see cref="MaxParticles"/>; stepping allocates nothing. Randomness comes from the engine's random source.
/// Main thread only.
/// </summary>
public sealed class ParticleSystem : SceneBehaviour
{
    [SerializeField] private int _maxParticles = 1000;
    [SerializeField] private float _duration = 5f;
    [SerializeField] private bool _looping;
    [SerializeField] private bool _playOnAwake;
    [SerializeField] private float _startLifetime = 1f;
    [SerializeField] private float _startSpeed = 5f;
    [SerializeField] private float _startSize = 1f;
    [SerializeField] private Color _startColor = Color.White;
    [SerializeField] private float _rateOverTime;
    [SerializeField] private float _simulationSpeed = 1f;
    [SerializeField] private Gradient? _colorOverLifetime;
    [SerializeField] private List<ParticleBurst> _bursts = new();
    [SerializeField] private ParticleSimulationSpace _simulationSpace;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _rateDebt;
    private int _nextBurst;
    private bool _awake;
    private bool _toldBeforeWake;   // a play or stop before waking wins over play-on-awake

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            _count = Math.Min(_count, value);
            if (_particles.Length != value)
                Array.Resize(ref _particles, value);
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.05f, value);
    }

    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public float StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    public float StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    public float StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = MathF.Max(0f, value);
    }

    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = MathF.Max(0f, value);
    }

    /// <summary>Multiplies the start colour over each particle's life; null for none.</summary>
    public Gradient? ColorOverLifetime
    {
        get => _colorOverLifetime;
        set => _colorOverLifetime = value;
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => _simulationSpace;
        set => _simulationSpace = value;
    }

    /// <summary>The bursts of one cycle; keep them ordered by time.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    public bool IsPlaying { get; private set; }

    /// <summary>True while the system still lays new particles.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        _toldBeforeWake |= !_awake;
        EnsureBuffer();
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _rateDebt = 0f;
        _nextBurst = 0;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; live particles fly on until they die. With <paramref name="clear"/> they go at once.</summary>
    public void Stop(bool clear = false)
    {
        _toldBeforeWake |= !_awake;
        IsEmitting = false;
        if (clear)
            _count = 0;
        IsPlaying = _count > 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Adds <paramref name="count"/> particles now, as many as fit.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var origin = _simulationSpace == ParticleSimulationSpace.World ? Transform.Position : Vector3.Zero;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(EngineRandom.Range(0f, MathF.Tau));
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(cos, sin, 0f) * _startSpeed,
                RemainingLifetime = _startLifetime,
                StartLifetime = _startLifetime,
                StartSize = _startSize,
                StartColor = _startColor,
            };
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit); returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(_count, buffer.Length);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        EnsureBuffer();
        count = Math.Clamp(count, 0, Math.Min(buffer.Length, _particles.Length));
        Array.Copy(buffer, _particles, count);
        _count = count;
    }

    /// <summary>The colour a particle is drawn with now.</summary>
    public Color ColorOf(in Particle particle) =>
        _colorOverLifetime == null ? particle.StartColor : particle.StartColor * _colorOverLifetime.Evaluate(particle.Age01);

    /// <summary>Moves the system on by <paramref name="deltaTime"/> seconds (before the simulation speed).</summary>
    public void Simulate(float deltaTime)
    {
        var dt = deltaTime * _simulationSpeed;
        if (dt <= 0f)
        {
            RemoveDead();
            return;
        }
        var alive = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            if (p.RemainingLifetime <= 0f)
                continue;
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
                continue;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        _count = alive;
        if (IsEmitting)
            Advance(dt);
        IsPlaying = IsEmitting || _count > 0;
    }

    /// <summary>How many particle systems are enabled in the loaded scenes, for the debug panel's counter.</summary>
    public static int EnabledCount { get; private set; }

    protected override void OnEnable() => EnabledCount++;

    protected override void OnDisable() => EnabledCount--;

    protected override void Awake()
    {
        EnsureBuffer();
        var play = _playOnAwake && !_toldBeforeWake;
        _awake = true;
        if (play)
            Play();
    }

    protected override void Update()
    {
        if (IsPlaying)
            Simulate(Engine.Current.Time.DeltaTime);
    }

    private void Advance(float dt)
    {
        _time += dt;
        EmitDueBursts();
        _rateDebt += _rateOverTime * dt;
        var whole = (int)_rateDebt;
        if (whole > 0)
        {
            _rateDebt -= whole;
            Emit(whole);
        }
        if (_time < _duration)
            return;
        if (_looping)
        {
            _time -= _duration;
            _nextBurst = 0;
            EmitDueBursts();
        }
        else
        {
            IsEmitting = false;
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _time)
        {
            var burst = _bursts[_nextBurst++];
            Emit(burst.MinCount >= burst.MaxCount ? burst.MinCount : EngineRandom.Range(burst.MinCount, burst.MaxCount + 1));
        }
    }

    private void RemoveDead()
    {
        var alive = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_particles[i].RemainingLifetime > 0f)
                _particles[alive++] = _particles[i];
        }
        _count = alive;
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != _maxParticles)
            Array.Resize(ref _particles, _maxParticles);
    }
}
