using System.Numerics;
using GameLib.Core;
using GameLib.Engine.Pools;
using Platform.Particles;
using Platform.Scenes;

namespace GameLib.Engine.FX;

/// <summary>
/// Pulls the particles of the system on its object into a target point: after a delay from <see cref="Play()"/>,
/// each frame every particle moves a growing share of the way (the time since the pull began raised to the
/// attraction power, plus an optional extra per particle, times the frame's delta) and dies within one unit of the
/// target. All instances share one 1000-particle buffer; a frame allocates nothing. Main thread only.
/// </summary>
public sealed class ParticleAttraction : SceneBehaviour
{
    private const int BufferSize = 1000;

    /// <summary>The read and write buffer shared by every instance.</summary>
    private static readonly Particle[] Particles = new Particle[BufferSize];

    [SerializeField] private Transform? _target;
    [SerializeField] private float _attractionDelaySec = 0.5f;
    [SerializeField] private float _attractionPower = 2f;
    [SerializeField] private bool _useRandomSpeed;
    [SerializeField] private int _minSpeedIncrease;
    [SerializeField] private int _maxSpeedIncrease;

    private ParticleSystem? _system;
    private float _delayTimer = -1f;
    private float _fxTimer;
    private float[] _randomPower = [];

    /// <summary>What the template builder sets.</summary>
    public void Configure(Transform? target, float attractionDelaySec = 0.5f, float attractionPower = 2f, bool useRandomSpeed = false,
        int minSpeedIncrease = 0, int maxSpeedIncrease = 0)
    {
        _target = target;
        _attractionDelaySec = attractionDelaySec;
        _attractionPower = attractionPower;
        _useRandomSpeed = useRandomSpeed;
        _minSpeedIncrease = minSpeedIncrease;
        _maxSpeedIncrease = maxSpeedIncrease;
    }

    private ParticleSystem System => _system ??= GetComponent<ParticleSystem>()
        ?? throw new InvalidOperationException($"ParticleAttraction '{SceneObject.GetPath()}' has no particle system");

    public void Play()
    {
        System.Play();
        _delayTimer = _attractionDelaySec;
    }

    /// <summary>Moves the target to <paramref name="targetPos"/> (world) and plays; nothing without a target.</summary>
    public void Play(Vector3 targetPos)
    {
        if (_target == null)
            return;
        FillRandomPowers();
        _target.Position = targetPos;
        System.Play();
        _delayTimer = _attractionDelaySec;
    }

    /// <summary>Gives the object back to its pool at once.</summary>
    public void Destroy() => this.Recycle();

    protected override void OnEnable()
    {
        var bursts = System.Bursts;
        _randomPower = new float[bursts.Count > 0 ? Math.Max(0, (int)bursts[0].MaxCount) : 0];
    }

    protected override void OnDisable()
    {
        _system?.Stop();
        _delayTimer = -1f;
    }

    protected override void LateUpdate()
    {
        if (_target == null)
            return;
        var dt = Platform.Engine.Current.Time.DeltaTime;
        if (_delayTimer > 0f)
        {
            _delayTimer -= dt;
            if (_delayTimer > 0f)
                return;
            _delayTimer = -1f;
            _fxTimer = 0f;
        }
        var system = System;
        var count = system.GetParticles(Particles);
        var target = Transform.InverseTransformPoint(_target.TransformPoint(Vector3.Zero));
        var k = MathF.Pow(_fxTimer, _attractionPower);
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref Particles[i];
            if (Vector3.DistanceSquared(particle.Position, target) < 1f)
                particle.RemainingLifetime = 0f;
            // particles past the first burst's size have no extra pull of their own
            var extra = i < _randomPower.Length ? _randomPower[i] : 0f;
            var f = Math.Clamp((k + extra) * dt, 0f, 1f);
            particle.Position = Vector3.Lerp(particle.Position, target, f);
        }
        _fxTimer += dt;
        system.SetParticles(Particles, count);
    }

    private void FillRandomPowers()
    {
        if (!_useRandomSpeed)
            return;
        var random = new Random(EngineRandom.Generator.Next());
        var max = Math.Max(_minSpeedIncrease, _maxSpeedIncrease);
        for (var i = 0; i < _randomPower.Length; i++)
            _randomPower[i] = random.Next(_minSpeedIncrease, max);
    }
}
