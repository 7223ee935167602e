using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Mission.Components;
using Client.Production.Views;
using GameLib.Client.Ecs;
using GameLib.Engine.Extensions;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The scene slot of a building: where its view stands, where its panels, the wagon stop and the fly effects
/// start, and which side of the scene it faces. Created closed and hidden; the building view factory spawns the
/// view into it and shows it.
/// </summary>
public class BuildingSlotEcsComponent : SceneBehaviour, IEcsComponent, IBuildingStateView
{
    public const string UILayer = "UI";
    public const string BuildingsLayer = "Buildings";

    [SerializeField]
    private SortingGroup? _sortingGroup;
    [SerializeField]
    private SceneObject? _openedRoot;
    [SerializeField]
    private SceneObject? _closedRoot;
    [SerializeField]
    private Transform? _viewRef;
    [SerializeField]
    private Transform? _upgradeRef;
    [SerializeField]
    private Transform? _progressRef;
    [SerializeField]
    private Transform? _accumulatedRef;
    [SerializeField]
    private Transform? _wagonPoint;
    [SerializeField]
    private Transform? _sortPoint;
    [SerializeField]
    private Transform? _moneyFxPos;
    [SerializeField]
    private Transform? _resourceFxPos;
    [SerializeField]
    private ManagerSlotEcsComponent? _managerSlot;
    private Side _side;
    private BuildingViewObject? _view;
    private bool _isOpened;
    [SerializeField]
    private SceneBuildingsViewSettingsObject? _viewSettings;

    /// <summary>The side of the scene a slot stands on.</summary>
    public enum Side
    {
        Normal = 0,
        Mirrored = 1,
    }

    /// <summary>Invoked when the bought building's view is clicked.</summary>
    public Action? Click { get; set; }

    public Side SlotSide => _side;

    public bool IsOpened => _isOpened;

    public BuildingViewObject? View => _view;

    public ManagerSlotEcsComponent? ManagerSlot => _managerSlot;

    public Vector2 UpgradePos => XY(_upgradeRef);

    public Vector2 ProgressPos => XY(_progressRef);

    public Transform AccumulatedRef => _accumulatedRef ?? Transform;

    /// <summary>Where the wagon stops at this building; the slot itself when unset.</summary>
    public Transform WagonPoint
    {
        get => _wagonPoint ?? Transform;
        set => _wagonPoint = value;
    }

    public float SortingPosition => (_sortPoint ?? Transform).Position.Y;

    public Vector2 MoneyFxPos => XY(_moneyFxPos);

    public Vector2 ResourceFxPos => XY(_resourceFxPos);

    public int SpriteSortingOrder
    {
        get => _sortingGroup?.SortingOrder ?? 0;
        set
        {
            if (_sortingGroup != null)
                _sortingGroup.SortingOrder = value;
        }
    }

    public Sprite? ResHeapIcon
    {
        set => ViewOrThrow.ResHeapIcon = value;
    }

    public Sprite? ResIcon
    {
        set => ViewOrThrow.ResIcon = value;
    }

    public Sprite? TransIcon
    {
        set => ViewOrThrow.TransResIcon = value;
    }

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    private BuildingViewObject ViewOrThrow =>
        _view ?? throw new InvalidOperationException($"[BuildingSlot] {SceneObject.Name} has no spawned view");

    /// <summary>For the scene builder, before the slot wakes.</summary>
    public void Configure(SortingGroup sortingGroup, SceneObject? openedRoot, SceneObject? closedRoot, Transform viewRef, Transform upgradeRef,
        Transform progressRef, Transform accumulatedRef, Transform wagonPoint, Transform sortPoint, Transform moneyFxPos,
        Transform resourceFxPos, ManagerSlotEcsComponent? managerSlot, SceneBuildingsViewSettingsObject? viewSettings)
    {
        _sortingGroup = sortingGroup;
        _openedRoot = openedRoot;
        _closedRoot = closedRoot;
        _viewRef = viewRef;
        _upgradeRef = upgradeRef;
        _progressRef = progressRef;
        _accumulatedRef = accumulatedRef;
        _wagonPoint = wagonPoint;
        _sortPoint = sortPoint;
        _moneyFxPos = moneyFxPos;
        _resourceFxPos = resourceFxPos;
        _managerSlot = managerSlot;
        _viewSettings = viewSettings;
    }

    protected override void Awake()
    {
        _side = Transform.Position.X > 0f ? Side.Normal : Side.Mirrored;
        SceneObject.SetActive(false);
        SetOpened(false, false, false, false);
    }

    public virtual void AddToEntity(Entity entity)
    {
        entity.Set<VBuildingSlot, BuildingSlotEcsComponent>(this);
        entity.Set<VBuildingStateView, IBuildingStateView>(this);
    }

    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding)
    {
        _isOpened = isOpened;
        Refresh();
        _managerSlot?.UpdateParticlesActive();
    }

    public void Show() => SceneObject.SetActive(true);

    /// <summary>Puts the building's view template in the slot; returns the view's scene entity, or null.</summary>
    /// <exception cref="InvalidOperationException">The template lacks its view object or its opened view.</exception>
    public SceneEcsEntity? SpawnView(SceneObject template)
    {
        var parent = _viewRef ?? Transform;
        var instance = EngineObject.Instantiate(template, parent, false);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.Transform.LocalScale = Vector3.One;
        var view = instance.GetExistingComponent<BuildingViewObject>();
        var opened = instance.GetExistingComponent<BuildingOpenedViewObject>();
        _view = view;
        view.Click = OnViewClick;
        opened.SetViewSettings(_viewSettings);
        Refresh();
        return instance.GetComponent<SceneEcsEntity>();
    }

    public void SetUILayer() => SetLayer(UILayer);

    public void SetNormalLayer() => SetLayer(BuildingsLayer);

    private void SetLayer(string layer)
    {
        if (_sortingGroup != null)
            _sortingGroup.SortingLayerName = layer;
    }

    // a closed building's view takes no clicks: buying goes through the panels
    private void OnViewClick()
    {
        if (_isOpened)
            Click?.Invoke();
    }

    private void Refresh()
    {
        _openedRoot?.SetActive(_isOpened);
        _closedRoot?.SetActive(!_isOpened);
        _view?.UpdateView(_side, _isOpened);
    }

    private Vector2 XY(Transform? point)
    {
        var p = (point ?? Transform).Position;
        return new Vector2(p.X, p.Y);
    }
}
