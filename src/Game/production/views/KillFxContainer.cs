using Client.Mission.Scene;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// Everything one kill needs: the victim, the bolt's object and anchors, the ash and sparks. The owner shows the
/// victim and marks it <see cref="Spawned"/>; a strike hides it and clears the mark, and reports the kill through
/// <see cref="OnBeginKill"/> and <see cref="OnKilled"/>. Main thread only.
/// </summary>
public class KillFxContainer : SceneBehaviour
{
    [SerializeField] private SceneObject? _killRootGO;
    [SerializeField] private SceneObject[]? _killChildrenGOs;
    [SerializeField] private SceneObject? _boltGo;
    [SerializeField] private Transform? _sourceRef;
    [SerializeField] private Transform? _destRef;
    [SerializeField] private SpriteRenderer? _ash;
    [SerializeField] private ParticleSystem? _vfx;
    [SerializeField] private WagonFxObject? _fxObject;
    [SerializeField] private bool _ignoreRoot;

    public delegate void OnBeginKillDelegate(KillFxContainer killFx, float duration);

    public delegate void OnKilledDelegate(KillFxContainer killFx);

    /// <summary>The victim; hidden when the bolt strikes.</summary>
    public SceneObject KillRootGo => _killRootGO ?? throw new InvalidOperationException($"{Name}: the kill container has no victim");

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

    public OnBeginKillDelegate? OnBeginKill;

    public OnKilledDelegate? OnKilled;

    /// <summary>For the template builder.</summary>
    public void Configure(SceneObject killRoot, SceneObject? bolt, Transform? source, Transform? dest, SpriteRenderer? ash = null,
        ParticleSystem? vfx = null, SceneObject[]? killChildren = null, bool ignoreRoot = false, WagonFxObject? fxObject = null)
    {
        _killRootGO = killRoot;
        _boltGo = bolt;
        _sourceRef = source;
        _destRef = dest;
        _ash = ash;
        _vfx = vfx;
        _killChildrenGOs = killChildren;
        _ignoreRoot = ignoreRoot;
        _fxObject = fxObject;
    }

    /// <summary>A bolt for this container, or null when there is nothing to kill.</summary>
    public ILightningBolt? GetBolt(Func<float>? duration)
    {
        if (!_ignoreRoot && !Spawned)
            return null;
        var renderer = _boltGo?.GetComponent<LightningBoltRenderer>();
        return new LightningBolt(renderer, this, duration);
    }

    public void HideFx()
    {
        Hide(_boltGo);
        Hide(_sourceRef?.SceneObject);
        Hide(_destRef?.SceneObject);
    }

    public void SetSource(Transform source) => _sourceRef = source;

    internal void RaiseBeginKill(float duration) => OnBeginKill?.Invoke(this, duration);

    internal void RaiseKilled() => OnKilled?.Invoke(this);

    private static void Hide(SceneObject? obj)
    {
        if (obj != null && obj.IsAlive())
            obj.SetActive(false);
    }
}
