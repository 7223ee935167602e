using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Ecs;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The boat at its pier: while the boat's voyage runs it sails out along its course and back, rocking on the waves,
/// with boxes aboard on the way out; a gold look while the production-increase bonus runs on it.
/// </summary>
public class TransportViewComponent : SceneBehaviour, IEcsComponent, ITransportViewEcsComponent, IProductionProgressView
{
    [SerializeField]
    private Transform? _boat;
    [SerializeField]
    private SpriteRenderer[] _hull = [];
    [SerializeField]
    private SceneObject? _boxes;
    [SerializeField]
    private SceneObject? _wake;
    [SerializeField]
    private Vector3 _away;
    private float _voyageSec;
    private float _elapsed;
    private bool _sailing;
    private float _rock;

    public bool IsGold { get; private set; }

    public bool Sailing => _sailing;

    /// <summary>How far along its voyage the boat is, 0 at the pier, 1 back again.</summary>
    public float Voyage => _voyageSec > 0f ? Math.Clamp(_elapsed / _voyageSec, 0f, 1f) : 0f;

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the template builder: the boat, its hull sprites, its boxes and wake, and where it turns back (local).</summary>
    public void Configure(Transform boat, SpriteRenderer[] hull, SceneObject boxes, SceneObject wake, Vector3 away)
    {
        _boat = boat;
        _hull = hull;
        _boxes = boxes;
        _wake = wake;
        _away = away;
        Place();
    }

    public virtual void AddToEntity(Entity entity) => entity.Set<VTransportView, ITransportViewEcsComponent>(this);

    public virtual void Init(ILocationAdaptiveItemsService service)
    {
    }

    public virtual void SetIsGold(bool isGold)
    {
        IsGold = isGold;
        var tint = isGold ? new Color(1f, 0.84f, 0.3f, 1f) : Color.White;
        foreach (var hull in _hull)
            hull.Color = tint;
    }

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle() => Dock();

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _voyageSec = totalSec;
        _elapsed = totalSec - leftSec;
        _sailing = true;
        Place();
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction() => Dock();

    protected override void Update()
    {
        var dt = Engine.Current.Time.DeltaTime;
        _rock += dt;
        if (_sailing)
        {
            _elapsed += dt;
            if (_elapsed >= _voyageSec)
                Dock();
        }
        Place();
    }

    private void Dock()
    {
        _sailing = false;
        _elapsed = 0f;
    }

    private void Place()
    {
        if (_boat == null)
            return;
        var t = Voyage;
        var outward = _sailing && t < 0.5f;
        // out and back along one course, easing at both ends
        var along = _sailing ? MathF.Sin(MathF.PI * t) : 0f;
        var bob = MathF.Sin(_rock * 2.2f) * 3f;
        _boat.LocalPosition = _away * along + new Vector3(0f, bob, 0f);
        // the drawing faces left: sailing out it turns, coming home it faces the pier
        var homeward = _sailing && !outward;
        foreach (var hull in _hull)
            hull.FlipX = !homeward && _sailing;
        _boxes?.SetActive(outward);
        _wake?.SetActive(_sailing);
    }
}
