using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using Platform;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The drawn wagon: one drawing per travel direction, an empty and a loaded look, a gold look with its glow, and a
/// bounce while it drives. It turns by the sign of its last move and faces down-left after unloading.
/// </summary>
public class WagonViewEcsComponent : SceneBehaviour, IEcsComponent, IWagonViewEcsComponent
{
    private const float BobHeight = 4f;
    private const float BobSpeed = 14f;

    [SerializeField]
    private Direction _initialDirection = Direction.LeftDown;
    [SerializeField]
    private DirectionData[] _pDirections = [];
    [SerializeField]
    private Transform? _refOverlay;
    [SerializeField]
    private SortingGroup? _sortingGroup;
    private Vector3? _prevPosition;
    private bool _isMoving;
    private bool _isLoaded;
    private bool _animMoving;
    private bool _animLoaded;
    private bool _skipChangeView;
    private bool _changeDirection;
    private Direction _direction;
    private bool _isGold;
    private float _bob;

    /// <summary>Travel directions, by the signs of the move.</summary>
    public enum Direction
    {
        RightDown = 0,
        RightUp = 1,
        LeftUp = 2,
        LeftDown = 3,
    }

    /// <summary>One travel direction's drawing.</summary>
    [Serializable]
    public sealed class DirectionData
    {
        public SceneObject Root { get; init; } = null!;

        /// <summary>The body that bounces while the wagon drives.</summary>
        public Transform Body { get; init; } = null!;

        /// <summary>Shown while the wagon carries product.</summary>
        public SceneObject? Load { get; init; }

        public Transform? ResourceFxRef { get; init; }

        public ParticleSystem? ParticleGlowStandart { get; init; }

        public ParticleSystem? ParticleGlowGold { get; init; }

        /// <summary>Tinted gold in the gold look.</summary>
        public SpriteRenderer[] Tinted { get; init; } = [];
    }

    public Direction CurrentDirection => _direction;

    public bool ShowsLoaded => _animLoaded;

    public Transform? RefResFx { get; private set; }

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    public virtual int SpriteSortingOrder
    {
        get => _sortingGroup?.SortingOrder ?? 0;
        set
        {
            if (_sortingGroup != null)
                _sortingGroup.SortingOrder = value;
        }
    }

    public virtual Transform? RefOverlay => _refOverlay;

    public virtual Vector3 Position
    {
        set => Transform.Position = value;
    }

    /// <summary>For the scene builder, before the wagon wakes.</summary>
    public void Configure(DirectionData[] directions, Transform refOverlay, SortingGroup sortingGroup, Direction initialDirection)
    {
        _pDirections = directions;
        _refOverlay = refOverlay;
        _sortingGroup = sortingGroup;
        _initialDirection = initialDirection;
    }

    protected override void Awake()
    {
        ApplyGold();
        _direction = _initialDirection;
        if (!_skipChangeView)
            Refresh();
        _skipChangeView = true;
        _isLoaded = false;
    }

    public virtual void AddToEntity(Entity entity) => entity.Set<VWagonView, IWagonViewEcsComponent>(this);

    public virtual void SetLoaded(bool isLoaded) => _isLoaded = isLoaded;

    public virtual void SetIsGold(bool isGold)
    {
        if (isGold == _isGold)
            return;
        _isGold = isGold;
        ApplyGold();
    }

    public virtual void SetMovingState(bool isMoving) => _isMoving = isMoving;

    public virtual void SetLoadingState(bool isLoading)
    {
    }

    public virtual void SetUnloadingState(bool isUnloading)
    {
        if (isUnloading)
            _changeDirection = true;
    }

    public void SetDirection(Direction direction)
    {
        _direction = direction;
        if (_skipChangeView)
            _skipChangeView = false;
        else
            Refresh();
    }

    /// <summary>The direction of a move, or none when either axis does not change.</summary>
    public static Direction? DirectionOf(Vector3 delta)
    {
        if (delta.LengthSquared() <= 1e-10f)
            return null;
        var d = Vector3.Normalize(delta);
        if (d.X == 0f || d.Y == 0f)
            return null;
        return (d.X > 0f, d.Y > 0f) switch
        {
            (true, true) => Direction.RightUp,
            (true, false) => Direction.RightDown,
            (false, false) => Direction.LeftDown,
            _ => Direction.LeftUp,
        };
    }

    protected override void Update()
    {
        if (_animMoving != _isMoving)
            _animMoving = _isMoving;
        if (_animLoaded != _isLoaded)
        {
            _skipChangeView = true;
            _animLoaded = _isLoaded;
            Refresh();
        }
        var position = Transform.Position;
        if (_prevPosition is { } previous && _isMoving && DirectionOf(position - previous) is { } direction)
        {
            _direction = direction;
            if (_skipChangeView)
                _skipChangeView = false;
            Refresh();
        }
        _prevPosition = position;
        Bob();
    }

    private void Bob()
    {
        _bob = _animMoving ? _bob + Engine.Current.Time.DeltaTime * BobSpeed : 0f;
        var lift = _animMoving ? MathF.Abs(MathF.Sin(_bob)) * BobHeight : 0f;
        foreach (var data in _pDirections)
            data.Body.LocalPosition = new Vector3(0f, lift, 0f);
    }

    private void Refresh()
    {
        if (!_animLoaded && _changeDirection)
        {
            _changeDirection = false;
            _direction = Direction.LeftDown;
        }
        for (var i = 0; i < _pDirections.Length; i++)
        {
            var data = _pDirections[i];
            var shown = i == (int)_direction;
            data.Root.SetActive(shown);
            data.Load?.SetActive(_animLoaded);
            if (shown)
                RefResFx = data.ResourceFxRef;
        }
    }

    private void ApplyGold()
    {
        var tint = _isGold ? new Color(1f, 0.85f, 0.35f, 1f) : Color.White;
        foreach (var data in _pDirections)
        {
            data.ParticleGlowGold?.SceneObject.SetActive(_isGold);
            data.ParticleGlowStandart?.SceneObject.SetActive(!_isGold);
            foreach (var renderer in data.Tinted)
                renderer.Color = tint;
        }
        Refresh();
    }
}
