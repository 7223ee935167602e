/*
 * Lights the levels of a tower one after another on a timer and plays particles once it is full.
 * BeginPrecycle starts ChargeAsync, which raises the level through SetLevel every _stepSec
 * seconds; EndPrecycle fills the tower at once if the charge has not completed, and
 * BeginProduction darkens it. Stop cancels the charge held by _cts and clears the sparks, and it
 * runs on enable, disable, destroy and StopAsync as well as before a new charge.
 */
using Client.Buildings.Contracts;
using GameLib.Client.AsyncControl.Contracts;
using Platform;
using Platform.Assets;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// A tower of coils that lights up level by level during the precycle, so it is full about a second before the
/// product is handed over, and sparks when fully charged; dark while the cycle runs.
/// </summary>
public class TransformatorChargeViewObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    /// <summary>The longest precycle the charge is laid out for.</summary>
    public const float MaxPostCycleTime = 4f;

    [SerializeField]
    private ParticleSystem[] _particles = [];
    [SerializeField]
    private CoilLevel[] _coilLevels = [];
    [SerializeField]
    private SpriteRenderer[] _transResIcon = [];
    [SerializeField]
    private Sprite? _activeCoilSp;
    [SerializeField]
    private Sprite? _inactiveCoilSp;
    [SerializeField]
    private Sprite? _activeTopSp;
    [SerializeField]
    private Sprite? _inactiveTopSp;
    private float _stepSec;
    /// <summary>
    /// Set from BeginPrecycle until the next Stop, even after the charge has run to its end.
    /// </summary>
    private CancellationTokenSource? _cts;
    private bool _charged;

    /// <summary>Two renderers of one level, bottom first; the last level is the top of the tower.</summary>
    [Serializable]
    public struct CoilLevel
    {
        public SpriteRenderer Far;
        public SpriteRenderer Near;

        public CoilLevel(SpriteRenderer far, SpriteRenderer near)
        {
            Far = far;
            Near = near;
        }
    }

    /// <summary>The number of lit levels last set.</summary>
    public int Level { get; private set; }

    public bool Charged => _charged;

    public Sprite? TransResIcon
    {
        set
        {
            foreach (var renderer in _transResIcon)
                renderer.Sprite = value;
        }
    }

    /// <summary>For the template builder.</summary>
    public void Configure(CoilLevel[] coilLevels, Sprite activeCoil, Sprite inactiveCoil, Sprite activeTop, Sprite inactiveTop,
        SpriteRenderer[] transResIcon, ParticleSystem[] particles)
    {
        _coilLevels = coilLevels;
        _activeCoilSp = activeCoil;
        _inactiveCoilSp = inactiveCoil;
        _activeTopSp = activeTop;
        _inactiveTopSp = inactiveTop;
        _transResIcon = transResIcon;
        _particles = particles;
        // All levels together take 3 seconds, so 6 levels give a step of 0.5 seconds. With no
        // levels the step is 0, which FirstLevel tests before dividing by it.
        _stepSec = _coilLevels.Length > 0 ? 3f / _coilLevels.Length : 0f;
    }

    protected override void OnEnable()
    {
        _charged = false;
        Stop();
        // Worked out again here because the levels may come from serialized fields without a call
        // to Configure.
        _stepSec = _coilLevels.Length > 0 ? 3f / _coilLevels.Length : 0f;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
        Stop();
        _cts = new CancellationTokenSource();
        // ChargeAsync runs up to its first wait before this returns, so the starting level shows
        // at once. It handles its own cancellation, so the dropped task does not fault from that.
        _ = ChargeAsync(totalSec, _cts.Token);
    }

    public virtual void EndPrecycle()
    {
        if (_charged)
            return;
        // Cancels the running charge first, or its next step would set a lower level over the full
        // tower. Stop also clears the sparks, so PlaySparks has to come after it.
        Stop();
        SetLevel(_coilLevels.Length);
        PlaySparks();
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        SetLevel(0);
        HideSparks();
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        Stop();
        return Task.CompletedTask;
    }

    /// <summary>The first level a precycle of <paramref name="totalSec"/> starts at.</summary>
    public int FirstLevel(float totalSec) => _stepSec > 0f ? (int)MathF.Floor((MaxPostCycleTime - totalSec) / _stepSec) : 0;

    private async Task ChargeAsync(float totalSec, CancellationToken ct)
    {
        // With 6 levels and a step of 0.5, a 2 second precycle starts at (4 - 2) / 0.5 = level 4
        // and is full after two steps, 1 second before its end. A 5 second one starts at -2 and
        // needs eight steps, again ending 1 second early. A 0.5 second one starts at 7, past the
        // last level, so the loop is skipped and the tower counts as charged at once.
        var level = FirstLevel(totalSec);
        SetLevel(level);
        try
        {
            while (level < _coilLevels.Length)
            {
                await Engine.Current.Waits.Delay(_stepSec, ct);
                level++;
                SetLevel(level);
            }
        }
        catch (OperationCanceledException)
        {
            // A cancelled charge leaves the lit levels as they are and plays no sparks; the caller
            // that stopped it decides the look.
            return;
        }
        _charged = true;
        PlaySparks();
    }

    private void SetLevel(int lvl)
    {
        Level = lvl;
        var n = _coilLevels.Length;
        for (var i = 0; i < n; i++)
        {
            var top = i == n - 1;
            // A level below zero lights nothing and one above the count lights everything, so the
            // starting level needs no clamping: of 6 coils, level 4 lights indexes 0 to 3.
            var lit = i < lvl;
            var sprite = top ? (lit ? _activeTopSp : _inactiveTopSp) : (lit ? _activeCoilSp : _inactiveCoilSp);
            _coilLevels[i].Far.Sprite = sprite;
            _coilLevels[i].Near.Sprite = sprite;
        }
    }

    private void PlaySparks()
    {
        foreach (var particles in _particles)
            particles.Play();
    }

    private void HideSparks()
    {
        foreach (var particles in _particles)
            particles.Stop(clear: true);
    }

    private void Stop()
    {
        // Done before the null test, so sparks are cleared even when no charge is held.
        HideSparks();
        if (_cts == null)
            return;
        _cts.Cancel();
        _cts.Dispose();
        _cts = null;
    }
}
