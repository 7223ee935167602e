using Client.Mission.Scene;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// What one kill needs: the victim and what goes with it, the bolt between two anchors, the ash left behind and
/// the sparks. Owners show the victim and set <see cref="Spawned"/>; a strike hides it and clears the flag.
/// </summary>
public class KillFxContainer : SceneBehaviour
{
    public delegate void OnBeginKillDelegate(KillFxContainer killFx, float duration);

    public delegate void OnKilledDelegate(KillFxContainer killFx);

    [SerializeField] private SceneObject? _killRootGO;
    [SerializeField] private SceneObject[]? _killChildrenGOs;
    [SerializeField] private SceneObject? _boltGo;
    [SerializeField] private Transform? _sourceRef;
    [SerializeField] private Transform? _destRef;
    [SerializeField] private SpriteRenderer? _ash;
    [SerializeField] private ParticleSystem? _vfx;
    [SerializeField] private WagonFxObject? _fxObject;
    [SerializeField] private bool _ignoreRoot;
    private LightningBolt? _bolt;
    private Func<float>? _boltDuration;

    public SceneObject KillRootGo => _killRootGO ?? throw new InvalidOperationException($"Kill '{Name}' has no victim object");
    public SceneObject[]? KillChildrenGOs => _killChildrenGOs;
    public SceneObject? BoltGO => _boltGo;
    public Transform? SourceRef => _sourceRef;
    public Transform? DestRef => _destRef;
    public SpriteRenderer? Ash => _ash;
    public ParticleSystem? VFX => _vfx;
    public WagonFxObject? FxObject => _fxObject;
    public bool IgnoreRoot => _ignoreRoot;

    /// <summary>The victim is shown and may be struck.</summary>
    public bool Spawned { get; set; }

    /// <summary>A kill begins, with the seconds of its visible sequence (strike, sparks and the ash's stay).</summary>
    public OnBeginKillDelegate? OnBeginKill;

    public OnKilledDelegate? OnKilled;

    /// <summary>For the template builder.</summary>
    public void Configure(SceneObject killRoot, SceneObject boltGo, Transform sourceRef, Transform destRef, SpriteRenderer? ash = null,
        ParticleSystem? vfx = null, SceneObject[]? killChildren = null, WagonFxObject? fxObject = null, bool ignoreRoot = false)
    {
        _killRootGO = killRoot;
        _boltGo = boltGo;
        _bolt = null;
        _sourceRef = sourceRef;
        _destRef = destRef;
        _ash = ash;
        _vfx = vfx;
        _killChildrenGOs = killChildren;
        _fxObject = fxObject;
        _ignoreRoot = ignoreRoot;
    }

    /// <summary>A bolt for this container, or null when there is nothing to kill (not spawned, root not ignored).</summary>
    /// <param name="duration">Seconds the bolt stays visible, asked once per kill; null for none.</param>
    public ILightningBolt? GetBolt(Func<float>? duration)
    {
        if (!_ignoreRoot && !Spawned)
            return null;
        // a bolt keeps nothing of a kill between its awaits: one serves every kill that asks with the same duration
        if (_bolt == null || _boltDuration != duration)
        {
            _bolt = new LightningBolt(_boltGo?.GetComponent<LightningBoltRenderer>(), this, duration);
            _boltDuration = duration;
        }
        return _bolt;
    }

    public void HideFx()
    {
        _boltGo?.SetActive(false);
        _sourceRef?.SceneObject.SetActive(false);
        _destRef?.SceneObject.SetActive(false);
    }

    public void SetSource(Transform source) => _sourceRef = source;

    internal void RaiseBeginKill(float duration) => OnBeginKill?.Invoke(this, duration);

    internal void RaiseKilled() => OnKilled?.Invoke(this);
}
