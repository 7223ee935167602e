/*
 * Animates fires by nudging particle settings a little every frame, and switches them with their
 * object. FireWiggle records the particle system's starting values in Awake and works out each
 * target in Update as a share of them. ChangeFireWiggleLifeTime runs a loop while enabled that
 * moves the lifetime target of several fires back and forth; the flames follow through
 * FireWiggle's own easing. PlayParticleOnEnable is independent of both and only ties Play and Stop
 * to enabling and disabling.
 */
using Platform;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>A flickering fire: it burns steadily for three to five seconds, dies down towards 40 % of its rate,
/// flares up at 110 % and settles again; the easing is per frame.</summary>
public class FireWiggle : SceneBehaviour
{
    [SerializeField]
    private ParticleSystem? _particleSystemEditor;
    private ParticleSystem? _particleSystem;
    /// <summary>
    /// Seconds since the last flare-up; the flare resets it. The sine clock below is not reset, so
    /// the length of the steady phase differs from one cycle to the next.
    /// </summary>
    private float _t;
    private float _wiggleT;
    private float _initialStartSpeed;
    private float _initialEmissionRate;
    private float _initialLifetime;
    private float _initialLifetimeConst;
    private float _initialSize;

    /// <summary>The lifetime the flames ease towards.</summary>
    public float TargetLifetime => _initialLifetime;

    /// <summary>For the template builder.</summary>
    public void Configure(ParticleSystem particles) => _particleSystemEditor = particles;

    protected override void Awake()
    {
        _particleSystem = _particleSystemEditor ?? GetComponent<ParticleSystem>();
        if (_particleSystem == null)
            return;
        _initialEmissionRate = _particleSystem.RateOverTime;
        _initialStartSpeed = _particleSystem.StartSpeed;
        // Two copies on purpose: the first is the current target, which SetLifeTime moves, and the
        // second keeps the starting value for SetDefaultLifeTime to restore.
        _initialLifetime = _initialLifetimeConst = _particleSystem.StartLifetime;
        _initialSize = _particleSystem.StartSize;
    }

    /// <summary>
    /// Moves only the target. The particle system gets there in Update, a thirtieth of the
    /// remaining gap per frame, and the 0.9 and 1.1 factors scale with the new value.
    /// </summary>
    public void SetLifeTime(float lifeTime) => _initialLifetime = lifeTime;

    public void SetDefaultLifeTime() => _initialLifetime = _initialLifetimeConst;

    protected override void Update()
    {
        var fire = _particleSystem;
        if (fire == null)
            return;
        var dt = Engine.Current.Time.DeltaTime;
        _t += dt;
        _wiggleT += dt;
        // The threshold swings between 3 and 5 seconds. Both clocks advance by the same step and
        // the sine never falls faster than _t grows, so once passed the test stays true until the
        // flare resets _t.
        if (_t > 4f - MathF.Sin(_wiggleT))
        {
            fire.RateOverTime += (0.4f * _initialEmissionRate - fire.RateOverTime) / 30f;
            fire.StartLifetime += (0.9f * _initialLifetime - fire.StartLifetime) / 30f;
            // Easing towards 40 % only approaches it, so the cut-off sits slightly higher, at 42
            // %. Starting from the full rate, the gap must shrink from 0.6 to below 0.02, which
            // takes about 101 frames.
            if (fire.RateOverTime < 0.42f * _initialEmissionRate)
            {
                fire.RateOverTime = 1.1f * _initialEmissionRate;
                fire.StartLifetime = 1.1f * _initialLifetime;
                // Speed drops while rate, lifetime and size jump up; all four then drift back in
                // the steady phase. After 30 frames the speed has recovered from 0.7 to about 0.89
                // of its start value.
                fire.StartSpeed = 0.7f * _initialStartSpeed;
                fire.StartSize = 1.1f * _initialSize;
                _t = 0f;
            }
            return;
        }
        fire.RateOverTime += (_initialEmissionRate - fire.RateOverTime) / 30f;
        fire.StartLifetime += (_initialLifetime - fire.StartLifetime) / 30f;
        fire.StartSpeed += (_initialStartSpeed - fire.StartSpeed) / 30f;
        fire.StartSize += (_initialSize - fire.StartSize) / 30f;
    }
}

/// <summary>Fires that pulse between a shorter flame and their own, in real time, while shown.</summary>
public class ChangeFireWiggleLifeTime : SceneBehaviour
{
    [SerializeField]
    private FireWiggle[] _fireWiggle = [];
    [SerializeField]
    private float _newLifeTime = 0.5f;
    [SerializeField]
    private float _newLifeTimeStateTime = 1f;
    [SerializeField]
    private float _defaultStateTime = 2f;
    private CancellationTokenSource? _cts;

    /// <summary>For the template builder.</summary>
    public void Configure(FireWiggle[] fires, float newLifeTime, float newLifeTimeStateTime, float defaultStateTime)
    {
        _fireWiggle = fires;
        _newLifeTime = newLifeTime;
        _newLifeTimeStateTime = newLifeTimeStateTime;
        _defaultStateTime = defaultStateTime;
    }

    protected override void OnEnable()
    {
        // Ends any loop still running, so two loops never drive the same fires.
        Stop();
        _cts = new CancellationTokenSource();
        // Not awaited: the call runs up to the first delay, so the short lifetime is set before
        // OnEnable returns.
        _ = PulseAsync(_cts.Token);
    }

    protected override void OnDisable() => Stop();

    private async Task PulseAsync(CancellationToken ct)
    {
        var waits = Engine.Current.Waits;
        // Cancelling the delay is the normal way out of the endless loop, so only that exception
        // is swallowed.
        try
        {
            while (true)
            {
                foreach (var fire in _fireWiggle)
                    fire.SetLifeTime(_newLifeTime);
                await waits.DelayRealtime(_newLifeTimeStateTime, ct);
                foreach (var fire in _fireWiggle)
                    fire.SetDefaultLifeTime();
                await waits.DelayRealtime(_defaultStateTime, ct);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Stop()
    {
        // Makes a repeated call harmless. Clearing the field at the end matters, as cancelling a
        // disposed source throws.
        if (_cts == null)
            return;
        _cts.Cancel();
        _cts.Dispose();
        _cts = null;
    }
}

/// <summary>Particles that play while their object is shown.</summary>
public class PlayParticleOnEnable : SceneBehaviour
{
    [SerializeField]
    private ParticleSystem[] _particleSystems = [];

    /// <summary>For the template builder.</summary>
    public void Configure(ParticleSystem[] particleSystems) => _particleSystems = particleSystems;

    protected override void OnEnable()
    {
        foreach (var particles in _particleSystems)
            particles.Play();
    }

    protected override void OnDisable()
    {
        foreach (var particles in _particleSystems)
            particles.Stop();
    }
}
