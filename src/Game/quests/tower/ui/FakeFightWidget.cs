using System.Numerics;
using Client.Managers.UI.Manager;
using Platform;
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace Client.Tower.UI;

/// <summary>The area of the tower panel where the mock battle plays: the player's slots on the left, the enemies' on
/// the right, and the effect templates the fighters use.</summary>
public sealed class FakeFightWidget : SceneBehaviour
{
    [SerializeField] private Transform[] _lTeam = [];
    [SerializeField] private Transform[] _rTeam = [];
    [SerializeField] private ParticleSystem[] _attacks = [];
    [SerializeField] private ParticleSystem[] _ults = [];
    [SerializeField] private ParticleSystem _hit = null!;
    [SerializeField] private SceneObject? _emptyHint;

    /// <summary>The player's places, in team order.</summary>
    public Transform[] LTeam => _lTeam;

    /// <summary>The enemies' places.</summary>
    public Transform[] RTeam => _rTeam;

    /// <summary>Attack effect templates, matched to a manager by object name.</summary>
    public ParticleSystem[] Attacks => _attacks;

    /// <summary>The dying enemy's effects, used in turn.</summary>
    public ParticleSystem[] Ults => _ults;

    public ParticleSystem Hit => _hit;

    /// <summary>Shown in place of the fight while the player has no manager to fight with.</summary>
    public void SetEmptyHintVisible(bool visible) => _emptyHint?.SetActive(visible);

    public void Configure(Transform[] lTeam, Transform[] rTeam, ParticleSystem[] attacks, ParticleSystem[] ults, ParticleSystem hit,
        SceneObject? emptyHint = null)
    {
        _emptyHint = emptyHint;
        _lTeam = lTeam;
        _rTeam = rTeam;
        _attacks = attacks;
        _ults = ults;
        _hit = hit;
    }
}

/// <summary>One fighter of the mock battle: its card and the effects spawned on it.</summary>
public sealed class FakeFightManagerContainer
{
    public FakeFightManagerContainer(ManagerCardContainer managerCardContainer)
    {
        ManagerCardContainer = managerCardContainer;
        Figure = managerCardContainer.GetComponent<FakeFightFigure>() ?? managerCardContainer.SceneObject.AddComponent<FakeFightFigure>();
        Figure.Bind(managerCardContainer.SkeletonGraphic);
    }

    public ManagerCardContainer ManagerCardContainer { get; }

    /// <summary>The card's figure made to play the fighter rig's clips.</summary>
    public FakeFightFigure Figure { get; }

    public ParticleSystem? Attack { get; set; }

    public ParticleSystem? Hit { get; set; }
}

/// <summary>
/// Makes a manager card's portrait fight: the fighter rig's clips run on its tracks in game time, their user events
/// are raised as the skeletal figures raise them, and the rig's body pose (offset, turn, scale and colour) moves the
/// portrait. The portrait stops breathing while it fights.
/// </summary>
public sealed class FakeFightFigure : SceneBehaviour
{
    public const string BodyPart = "body";

    // canvas units of one rig unit at the card sizes the fight uses
    private const float UnitsPerRigUnit = 55f;

    private Image? _graphic;
    private Skeleton? _skeleton;
    private SkeletonAnimationState? _state;
    private SkeletonPart? _body;
    private Vector2 _setupPosition;
    private Vector2 _setupScale = Vector2.One;
    private Vector2 _basePosition;

    public SkeletonAnimationState? AnimationState => _state;

    public Skeleton? Skeleton => _skeleton;

    /// <summary>The whole figure's colour and alpha.</summary>
    public Color Color
    {
        get => _skeleton?.Color ?? Color.White;
        set
        {
            if (_skeleton != null)
                _skeleton.Color = value;
            ApplyPose();
        }
    }

    public void Bind(Image graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (_skeleton == null)
        {
            var data = Client.Battler.Presentation.BattleFigureTemplates.LoadRig();
            _skeleton = new Skeleton(data, PlatformEngine.Current.Log);
            _state = new SkeletonAnimationState(data, PlatformEngine.Current.Log);
            _body = _skeleton.FindPart(BodyPart);
            if (_body != null)
            {
                _setupPosition = _body.Data.Position;
                _setupScale = _body.Data.Scale;
            }
        }
        _graphic = graphic;
        _basePosition = graphic.RectTransform.AnchoredPosition;
        if (GetComponent<ManagerCardContainer>() is { } card)
            card.TimeScale = 0f;
    }

    protected override void Update()
    {
        if (_state == null)
            return;
        _state.Update(PlatformEngine.Current.Time.DeltaTime);
        ApplyPose();
    }

    private void ApplyPose()
    {
        if (_state == null || _skeleton == null || _graphic == null || !_graphic.IsAlive())
            return;
        _state.Apply(_skeleton);
        var colour = _skeleton.Color;
        if (_body != null)
        {
            var offset = (_body.Position - _setupPosition) * UnitsPerRigUnit;
            _graphic.RectTransform.AnchoredPosition = _basePosition + offset;
            _graphic.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _body.Rotation * MathF.PI / 180f);
            var scale = new Vector2(_body.Scale.X / _setupScale.X, _body.Scale.Y / _setupScale.Y);
            _graphic.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
            colour *= _body.Color;
        }
        _graphic.Color = colour;
    }
}
