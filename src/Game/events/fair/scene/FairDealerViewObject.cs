using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Tutorial;
using Platform.Scenes;
using QEcs.Entity;

namespace GameLib.Client.Events.Fair;

/// <summary>The dealer standing in a campaign mission: one figure while the fair can be visited, another while it is
/// unlocked but closed; a tap on either raises <see cref="Click"/> (true for the open figure). It answers to the
/// tutorial object <see cref="TutorialObject.Dealer"/> with the figure shown, whose collider takes the guided tap.</summary>
public sealed class FairDealerViewObject : SceneBehaviour, IEcsComponent, ITutorialObject
{
    [SerializeField] private SceneObject _openedStateDealer = null!;
    [SerializeField] private SceneObject _closedStateDealer = null!;
    [SerializeField] private DealerClickHandler? _openedStateClickHandler;
    [SerializeField] private DealerClickHandler? _closedStateClickHandler;

    public event Action<bool>? Click;

    public ScopeBindType BindType => ScopeBindType.Mission;

    public bool OpenShown => _openedStateDealer.ActiveSelf;

    public bool ClosedShown => _closedStateDealer.ActiveSelf;

    public void Configure(SceneObject opened, SceneObject closed, DealerClickHandler? openedClick, DealerClickHandler? closedClick)
    {
        _openedStateDealer = opened;
        _closedStateDealer = closed;
        _openedStateClickHandler = openedClick;
        _closedStateClickHandler = closedClick;
    }

    protected override void Awake()
    {
        if (_openedStateClickHandler != null)
            _openedStateClickHandler.Click += () => Click?.Invoke(true);
        if (_closedStateClickHandler != null)
            _closedStateClickHandler.Click += () => Click?.Invoke(false);
    }

    public void AddToEntity(Entity entity) => entity.Set<VFairDealerView, FairDealerViewObject>(this);

    public Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null)
    {
        if (tutorialObject != TutorialObject.Dealer)
            return null;
        if (_openedStateDealer.ActiveSelf)
            return _openedStateDealer.Transform;
        return _closedStateDealer.ActiveSelf ? _closedStateDealer.Transform : null;
    }

    public void SetTraderActive(bool isActive, bool isEnable)
    {
        _openedStateDealer.SetActive(isEnable && isActive);
        _closedStateDealer.SetActive(isEnable && !isActive);
    }
}
