/*
 * Fans calls about a building out to the parts of its spawned view. Awake gathers the parts into
 * one list per contract, AddToEntity registers this object under the five contract components, and
 * each contract call then loops over the matching list. Visibility takes a second path: the slot
 * calls UpdateView directly, at spawn and whenever its opened state changes, and that switches the
 * side and bought-only objects without going through the lists. Icons and clicks also run straight
 * between the slot and single parts. Nothing passed through is remembered here, so a call made
 * before Awake reaches no part and is not repeated later.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Production.Views;
using GameLib.Client.Ecs;
using Platform.Assets;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The root of a building view template: holds all five view contracts for the building's visual entity and
/// forwards each call to every part of the template that implements the contract, gathered once when the view is
/// created. Shows the objects of the slot's side and the bought-only objects.
/// </summary>
public class BuildingViewObject : SceneBehaviour, IEcsComponent, IBuildingStateView, IBuildingUpgradeView, IProductionProgressView,
    IAccumulatedProductView, IProductionChangedView
{
    /// <summary>
    /// Filled once in Awake and only read afterwards, so a part added to the template later gets no
    /// calls unless it is collected too. The 4 is a starting capacity, not a limit. List order is
    /// call order.
    /// </summary>
    private readonly List<IBuildingUpgradeView> _upgradeViews = new(4);
    private readonly List<IBuildingStateView> _stateViews = new(4);
    private readonly List<IProductionProgressView> _progressViews = new(4);
    private readonly List<IProductionChangedView> _prodChangedViews = new(4);
    private readonly List<IAccumulatedProductView> _accumulatedProductViews = new(4);
    [SerializeField]
    private TransformatorChargeViewObject? _transObj;
    [SerializeField]
    private TransformatorResIncomeAnimObject? _resIncomeAnimObject;
    /// <summary>
    /// Despite the name, these objects follow the opened flag both ways: UpdateView hides them
    /// while closed and shows them again once opened. Null means there is nothing to toggle.
    /// </summary>
    [SerializeField]
    private SceneObject[]? _hideWhenClosed;
    [SerializeField]
    private SceneObject[]? _onlyNormalSide;
    [SerializeField]
    private SceneObject[]? _onlyMirroredSide;
    [SerializeField]
    private BuildingClickHandler? _clickHandler;

    /// <summary>Invoked when the view is clicked; set by the slot.</summary>
    public Action? Click { get; set; }

    /// <summary>
    /// Write-only, and the value is not stored here: without an income animation part it is
    /// dropped, so a template lacking that part accepts the call and shows nothing.
    /// </summary>
    public Sprite? ResHeapIcon
    {
        set
        {
            if (_resIncomeAnimObject != null)
                _resIncomeAnimObject.ResHeap = value;
        }
    }

    public Sprite? ResIcon
    {
        set
        {
            if (_resIncomeAnimObject != null)
                _resIncomeAnimObject.ResIcon = value;
        }
    }

    /// <summary>
    /// Goes to the charge part, unlike the other two icons, which go to the income animation. A
    /// template may have either part without the other.
    /// </summary>
    public Sprite? TransResIcon
    {
        set
        {
            if (_transObj != null)
                _transObj.TransResIcon = value;
        }
    }

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the template builder, before the view wakes.</summary>
    public void Configure(BuildingClickHandler? clickHandler, TransformatorChargeViewObject? transObj = null,
        TransformatorResIncomeAnimObject? resIncomeAnimObject = null, SceneObject[]? hideWhenClosed = null,
        SceneObject[]? onlyNormalSide = null, SceneObject[]? onlyMirroredSide = null)
    {
        // Must run before Awake, which wires the click handler once; a handler assigned later
        // would not raise Click.
        _clickHandler = clickHandler;
        _transObj = transObj;
        _resIncomeAnimObject = resIncomeAnimObject;
        // Replaces the whole array, so objects added through AddHideWhenClosed before this call
        // are lost. Call Configure first, then add.
        _hideWhenClosed = hideWhenClosed;
        _onlyNormalSide = onlyNormalSide;
        _onlyMirroredSide = onlyMirroredSide;
    }

    /// <summary>For template builders adding parts of their own that a closed building hides.</summary>
    public void AddHideWhenClosed(SceneObject obj) => _hideWhenClosed = [.. _hideWhenClosed ?? [], obj];

    protected override void Awake()
    {
        // This object implements all five contracts itself, so it is passed in along with the
        // root. A list that contained this object would make its forwarding methods call
        // themselves without end.
        ViewTargets.Collect(SceneObject, this, _upgradeViews);
        ViewTargets.Collect(SceneObject, this, _stateViews);
        ViewTargets.Collect(SceneObject, this, _progressViews);
        ViewTargets.Collect(SceneObject, this, _prodChangedViews);
        ViewTargets.Collect(SceneObject, this, _accumulatedProductViews);
        // read at the click, so that a Click set later still counts
        if (_clickHandler != null)
            _clickHandler.Click = () => Click?.Invoke();
    }

    /// <summary>
    /// Registers under the contracts only, not under the concrete class, so code working through
    /// these components depends on the interfaces. A new contract needs a list, a Collect call in
    /// Awake and a Set here.
    /// </summary>
    public virtual void AddToEntity(Entity entity)
    {
        entity.Set<VBuildingStateView, IBuildingStateView>(this);
        entity.Set<VBuildingUpgradeView, IBuildingUpgradeView>(this);
        entity.Set<VProductionProgressView, IProductionProgressView>(this);
        entity.Set<VProductionChangedView, IProductionChangedView>(this);
        entity.Set<VAccumulatedProductView, IAccumulatedProductView>(this);
    }

    /// <summary>Shows the objects of the slot's side and, while bought, the bought-only ones.</summary>
    public void UpdateView(BuildingSlotEcsComponent.Side side, bool isOpened)
    {
        // The three lists are applied in this order, so for an object in two of them the later one
        // decides. For a closed building on the mirrored side, the bought-only and normal-side
        // objects go off and the mirrored ones go on.
        SetActive(_hideWhenClosed, isOpened);
        SetActive(_onlyNormalSide, side == BuildingSlotEcsComponent.Side.Normal);
        SetActive(_onlyMirroredSide, side == BuildingSlotEcsComponent.Side.Mirrored);
    }

    /// <summary>
    /// Only forwards to the parts; it does not touch the bought-only objects. Those change when the
    /// slot's own SetOpened calls UpdateView, so both objects have to be told for the whole
    /// building to change state.
    /// </summary>
    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding)
    {
        foreach (var view in _stateViews)
            view.SetOpened(isOpened, interactable, firstOpened, isLastBuilding);
    }

    /// <summary>
    /// The upgrade calls all share one list and pass their arguments on unchanged. No maximum-level
    /// flag is kept here, so a part that must ignore counts after SetMaxLevel has to remember that
    /// itself.
    /// </summary>
    public virtual void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
    {
        foreach (var view in _upgradeViews)
            view.SetCountUpgrades(currentUpgrade, extraUpgradeCount, step);
    }

    public virtual void SetUpgradePrice(string amount)
    {
        foreach (var view in _upgradeViews)
            view.SetUpgradePrice(amount);
    }

    /// <summary>
    /// A null amount is passed on as it is; each part must handle it.
    /// </summary>
    public virtual void SetOpenPrice(string? amount)
    {
        foreach (var view in _upgradeViews)
            view.SetOpenPrice(amount);
    }

    public virtual void SetAvailablePurchase(bool isEnough)
    {
        foreach (var view in _upgradeViews)
            view.SetAvailablePurchase(isEnough);
    }

    public virtual void SetMaxLevel(StepInfo step)
    {
        foreach (var view in _upgradeViews)
            view.SetMaxLevel(step);
    }

    // the battle badge lives on the panels, not on the building
    public virtual void SetBattleState(bool? state)
    {
    }

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
        foreach (var view in _progressViews)
            view.BeginPrecycle(totalSec, leftSec);
    }

    public virtual void EndPrecycle()
    {
        foreach (var view in _progressViews)
            view.EndPrecycle();
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        foreach (var view in _progressViews)
            view.BeginProduction(totalSec, leftSec, durationDecreaseMultiplier);
    }

    /// <summary>
    /// Both values go out as raw seconds, with no division or clamping: parts receive 3 and 12, not
    /// 0.25, and must handle a maxSec of zero themselves.
    /// </summary>
    public virtual void SetProgress(float currentSec, float maxSec)
    {
        foreach (var view in _progressViews)
            view.SetProgress(currentSec, maxSec);
    }

    public virtual void EndProduction()
    {
        foreach (var view in _progressViews)
            view.EndProduction();
    }

    public virtual void SetAccumulatedProduct(string value, float fillAmount)
    {
        foreach (var view in _accumulatedProductViews)
            view.SetAccumulatedProduct(value, fillAmount);
    }

    /// <summary>
    /// Uses its own list rather than the progress one, so a part that shows progress and must also
    /// react to a changed duration has to implement both contracts.
    /// </summary>
    public virtual void ProductionDurationChanged(float newTimeSec, float timeLeft, float durationDecreaseMultiplier)
    {
        foreach (var view in _prodChangedViews)
            view.ProductionDurationChanged(newTimeSec, timeLeft, durationDecreaseMultiplier);
    }

    /// <summary>
    /// Templates may leave any of the arrays unset, and a null one is skipped.
    /// </summary>
    private static void SetActive(SceneObject[]? objects, bool active)
    {
        if (objects == null)
            return;
        foreach (var obj in objects)
            obj.SetActive(active);
    }
}
