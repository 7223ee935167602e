/*
 * Turns the wagon state set from outside into what is drawn. The load and movement setters only
 * store wanted values; Update compares them with the values last shown, swaps skin or clip on a
 * difference, and picks the direction from the position change since the previous frame. Refresh
 * is where these paths meet: it shows one direction's root with the right skin and clip. ApplyGold
 * has to run before Refresh or PlayClips, as it does in Awake, because it fills in the Animation
 * they use. Gold changes redraw at once instead of waiting for Update.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Production.Views;
using GameLib.Client.Ecs;
using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The drawn wagon: a skeletal drawing per travel direction in a normal and a gold version, skinned empty or loaded
/// (the gold one has a look of its own), with its idle and drive clips. It turns by the sign of its last move and
/// faces down-left after unloading.
/// </summary>
public class WagonViewEcsComponent : SceneBehaviour, IEcsComponent, IWagonViewEcsComponent
{
    [SerializeField]
    private string _goldDefaultSkin = "default";
    [SerializeField]
    private string _emptySkin = "empty";
    [SerializeField]
    private string _fullSkin = "full";
    [SerializeField]
    private Direction _initialDirection = Direction.LeftDown;
    /// <summary>
    /// Indexed by the Direction value, so the entries must stand in the order RightDown, RightUp,
    /// LeftUp, LeftDown. A direction past the end of a shorter array leaves every root hidden.
    /// </summary>
    [SerializeField]
    private DirectionData[] _pDirections = [];
    [SerializeField]
    private Transform? _refOverlay;
    [SerializeField]
    private SortingGroup? _sortingGroup;
    private Vector3? _prevPosition;
    private bool _isMoving;
    /// <summary>
    /// The wanted load state; _animLoaded is the one on screen and catches up in the next Update.
    /// </summary>
    private bool _isLoaded;
    private bool _animMoving;
    private bool _animLoaded;
    /// <summary>
    /// Makes the next SetDirection store its value without redrawing. Awake and a load change set
    /// it; that SetDirection call or a detected move clears it.
    /// </summary>
    private bool _skipChangeView;
    private bool _changeDirection;
    private Direction _direction;
    private bool _isGold;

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

        public SkeletonAnimation AnimationStandard { get; init; } = null!;

        public SkeletonAnimation AnimationGold { get; init; } = null!;

        public string IdleAnimation { get; init; } = "idle";

        public string MoveAnimation { get; init; } = "move";

        public Transform? ResourceFxRef { get; init; }

        public ParticleSystem? ParticleGlowStandart { get; init; }

        public ParticleSystem? ParticleGlowGold { get; init; }

#pragma warning disable IDE1006 // named as the wagon's template data keeps it
        /// <summary>Shown and played in the gold look only.</summary>
        public ParticleSystem[] particles { get; init; } = [];
#pragma warning restore IDE1006

        /// <summary>The drawing in use: the gold one in the gold look.</summary>
        public SkeletonAnimation Animation { get; set; } = null!;
    }

    public Direction CurrentDirection => _direction;

    public bool ShowsLoaded => _animLoaded;

    public Transform? RefResFx { get; private set; }

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    public virtual int SpriteSortingOrder
    {
        // Without a sorting group the order reads as 0 and writes are dropped.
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
        foreach (var data in _pDirections)
        {
            foreach (var drawing in (ReadOnlySpan<SkeletonAnimation>)[data.AnimationGold, data.AnimationStandard])
            {
                // Both drawings are active while they are initialised and stepped by zero time;
                // ApplyGold then switches off the one not in use.
                drawing.SceneObject.SetActive(true);
                drawing.Initialize(true);
                drawing.Update(0f);
            }
        }
        // Assigns Animation, which PlayClips needs below. Its own Refresh runs before the initial
        // direction is set, so that direction is drawn by a second one.
        ApplyGold();
        _direction = _initialDirection;
        if (!_skipChangeView)
            Refresh();
        _skipChangeView = true;
        PlayClips(moving: false);
        // A load set before waking is dropped here.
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
        // Only arms the turn: Refresh carries it out once the wagon is drawn empty, so a request
        // made while it is drawn loaded waits. Passing false does not cancel it.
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
        // Moves shorter than about 0.00001 units count as standing still, which also keeps a zero
        // vector out of Normalize.
        if (delta.LengthSquared() <= 1e-10f)
            return null;
        var d = Vector3.Normalize(delta);
        if (d.X == 0f || d.Y == 0f)
            return null;
        // A delta of (3, -1, 0) has X above zero and Y below it, so it gives RightDown.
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
        {
            _animMoving = _isMoving;
            PlayClips(_animMoving);
        }
        // Handled before the direction check, so when the wagon empties and moves in the same
        // frame, the turn to left-down comes first and the move's direction then replaces it.
        if (_animLoaded != _isLoaded)
        {
            _skipChangeView = true;
            _animLoaded = _isLoaded;
            Refresh();
        }
        var position = Transform.Position;
        // The first Update has no previous position and so cannot turn the wagon. A move along one
        // axis only gives no direction and keeps the old one.
        if (_prevPosition is { } previous && _isMoving && DirectionOf(position - previous) is { } direction)
        {
            _direction = direction;
            if (_skipChangeView)
                _skipChangeView = false;
            Refresh();
        }
        // Stored while standing too, so a new move is measured from the last frame and not from
        // where the previous move ended.
        _prevPosition = position;
    }

    private void Refresh()
    {
        string skin;
        if (_isGold)
            skin = _goldDefaultSkin;
        else
            skin = _animLoaded ? _fullSkin : _emptySkin;
        // the gold drawing has one look, so only the loaded state decides the turn after unloading
        if (!_animLoaded && _changeDirection)
        {
            // Cleared on use, so the forced turn happens once and later moves choose the direction
            // again.
            _changeDirection = false;
            _direction = Direction.LeftDown;
        }
        for (var i = 0; i < _pDirections.Length; i++)
        {
            var data = _pDirections[i];
            var shown = i == (int)_direction;
            data.Root.SetActive(shown);
            if (!shown)
                continue;
            if (data.Animation.Skeleton is { } skeleton)
            {
                skeleton.SetSkin(skin);
                // Puts the slots back to their setup state after the skin change, so that they
                // show the new skin's parts.
                skeleton.SetSlotsToSetupPose();
            }
            RefResFx = data.ResourceFxRef;
        }
        PlayClips(_animMoving);
    }

    private void PlayClips(bool moving)
    {
        // Hidden directions get the clip as well, so a turn shows a drawing that already has the
        // right one.
        foreach (var data in _pDirections)
            data.Animation.PlayAnimation(moving ? data.MoveAnimation : data.IdleAnimation, true);
    }

    private void ApplyGold()
    {
        foreach (var data in _pDirections)
        {
            data.Animation = _isGold ? data.AnimationGold : data.AnimationStandard;
            data.AnimationGold.SceneObject.SetActive(_isGold);
            data.AnimationStandard.SceneObject.SetActive(!_isGold);
            data.ParticleGlowGold?.SceneObject.SetActive(_isGold);
            data.ParticleGlowStandart?.SceneObject.SetActive(!_isGold);
            foreach (var particle in data.particles)
            {
                particle.SceneObject.SetActive(_isGold);
                if (_isGold)
                    particle.Play();
            }
        }
        // The drawing just chosen may still lack the current skin and clip; Refresh gives it both.
        Refresh();
    }
}
