/*
 * Turns reports about a building into the look of its production panel. AddToEntity registers the
 * one component under its own type and five view keys; the reports arriving there set flags, and
 * Refresh works out from the flags which widgets show. Progress bypasses the flags and goes
 * through SetFill to the bar. In the other direction, the two buttons call Click and OpenClick,
 * which outside code supplies. Configure has to run before Awake, since Awake attaches the button
 * listeners.
 */
using Client.Bonuses.Contracts;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The production panel over a building: the production button with the cycle's progress fill, the income per
/// cycle and the resource icon; while the building is closed, the open button and a highlight when it can be bought.
/// It keeps the state its widgets show; without widgets (a bare component) it keeps the state only.
/// </summary>
public class BuildingProductionPanelEcsComponent : SceneBehaviour, IEcsComponent, IProductionProgressView, IBuildingStateView,
    IDurationDecreaseStateView, IProductionIncreaseStateView, ITutorialRedirect, IBuildingUpgradeView
{
    [SerializeField]
    private Text? _txtIncome;
    [SerializeField]
    private SceneObject[] _goClosed = [];
    [SerializeField]
    private SceneObject[] _goOpened = [];
    [SerializeField]
    private Image[] _goEnough = [];
    [SerializeField]
    private SceneObject[] _goDuration = [];
    [SerializeField]
    private SceneObject[] _goProduction = [];
    [SerializeField]
    private Image? _imgResource;
    [SerializeField]
    private SceneObject? _bgProgress;
    [SerializeField]
    private Image? _imgProgress;
    [SerializeField]
    private Button? _btProduction;
    [SerializeField]
    private Button? _btOpen;
    [SerializeField]
    private float _fadeTime = 0.5f;
    private bool _opened;
    private bool _durationDecreased;
    private bool _productionIncreased;
    /// <summary>
    /// For a closed building, whether it can be bought now; for a bought one, the reports carry
    /// whether the next upgrade is affordable, and Refresh then keeps the highlight off whatever
    /// the value.
    /// </summary>
    private bool _isEnough;
    /// <summary>
    /// Set by SetMaxLevel and not cleared in this class.
    /// </summary>
    private bool _maxLevel;

    /// <summary>Runs a production cycle: the production button's handler.</summary>
    public Action? Click { get; set; }

    /// <summary>Buys the closed building: the open button's handler.</summary>
    public Action? OpenClick { get; set; }

    /// <summary>The production button's object, where a tutorial's touches on the panel go.</summary>
    public SceneObject? ProductionButton { get; set; }

    /// <summary>The progress fill, 0 to 1.</summary>
    public float ProgressFill { get; private set; }

    public bool IsOpened => _opened;

    /// <summary>The open button shows while the building is closed.</summary>
    public bool OpenButtonActive { get; private set; } = true;

    public bool OpenButtonInteractable { get; private set; }

    /// <summary>The closed building can be bought now: its highlight shows.</summary>
    public bool IsEnough => _isEnough;

    public string IncomeText { get; private set; } = "";

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the template builder, before the panel wakes.</summary>
    public void Configure(Text income, Image resource, SceneObject progressBack, Image progress, Button production, Button open,
        SceneObject[] closed, SceneObject[] opened, Image[] enough, SceneObject[] duration, SceneObject[] productionBonus, float fadeTime)
    {
        _txtIncome = income;
        _imgResource = resource;
        _bgProgress = progressBack;
        _imgProgress = progress;
        _btProduction = production;
        _btOpen = open;
        _goClosed = closed;
        _goOpened = opened;
        _goEnough = enough;
        _goDuration = duration;
        _goProduction = productionBonus;
        _fadeTime = fadeTime;
        // Set here as well as in Awake, so a tutorial can find the button before the panel wakes.
        ProductionButton = production.SceneObject;
    }

    protected override void Awake()
    {
        _opened = _durationDecreased = _productionIncreased = false;
        // Keeps an object assigned earlier and falls back to the serialized button, which is the
        // case for a panel that was never configured.
        ProductionButton ??= _btProduction?.SceneObject;
        Refresh();
        // The lambda reads Click at the moment of the press, so a handler may be assigned or
        // replaced after Awake, and a press without one does nothing.
        _btProduction?.OnClick.AddListener(() => Click?.Invoke());
        _btOpen?.OnClick.AddListener(() => OpenClick?.Invoke());
        // The open button stays locked until a report unlocks it, so a press before the first
        // report cannot start a purchase.
        SetOpenInteractable(false);
        SetFill(0f);
    }

    public virtual void AddToEntity(Entity entity)
    {
        // This key hands out the concrete type, through which the click handlers, the icon and the
        // income text can be reached; the others expose one interface each.
        entity.Set<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>(this);
        entity.Set<VProductionProgressView, IProductionProgressView>(this);
        entity.Set<VBuildingStateView, IBuildingStateView>(this);
        entity.Set<VBuildingUpgradeView, IBuildingUpgradeView>(this);
        entity.Set<VDurationDecreaseStateView, IDurationDecreaseStateView>(this);
        entity.Set<VProductionIncreaseStateView, IProductionIncreaseStateView>(this);
    }

    /// <summary>
    /// The cycle's begin and end reports change nothing here, because SetProgress alone drives the
    /// bar.
    /// </summary>
    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
    }

    /// <summary>
    /// The time counts down while the bar fills up: 3 s left of 12 s gives 1 - 3 / 12 = 0.75. A
    /// span of 0, sent while idle with nothing ready, gives an empty bar instead of a division by
    /// zero.
    /// </summary>
    public virtual void SetProgress(float currentSec, float maxSec) => SetFill(maxSec > 0 ? 1f - currentSec / maxSec : 0f);

    public virtual void EndProduction()
    {
    }

    public void SetResourceIcon(Sprite? sprite)
    {
        if (_imgResource != null)
            _imgResource.Sprite = sprite;
    }

    public void SetIncomeText(string text)
    {
        IncomeText = text;
        if (_txtIncome != null)
            _txtIncome.Value = text;
    }

    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding)
    {
        OpenButtonActive = !isOpened;
        _btOpen?.SceneObject.SetActive(!isOpened);
        // SetAvailablePurchase writes the same button state, so whichever report came last decides
        // it. The freeze at the last level does not apply to this call.
        SetOpenInteractable(interactable);
        // Has to be set before Refresh, which reads it for nearly every widget.
        _opened = isOpened;
        Refresh();
    }

    public virtual void SetDurationDecrease(bool on)
    {
        // Stored even while the building is closed: Refresh ignores it then, and the bonus look
        // appears once the building opens.
        _durationDecreased = on;
        Refresh();
    }

    public virtual void SetProductionIncrease(bool on)
    {
        _productionIncreased = on;
        Refresh();
    }

    public virtual SceneObject? GetTutorialButton() => ProductionButton;

    public virtual void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
    {
    }

    public virtual void SetUpgradePrice(string amount)
    {
    }

    public virtual void SetOpenPrice(string? amount)
    {
    }

    public virtual void SetAvailablePurchase(bool isEnough)
    {
        // Stored before the early return, so IsEnough follows the reports past the last level
        // although the widgets no longer do.
        _isEnough = isEnough;
        // the last level freezes the open button as it stood
        if (_maxLevel)
            return;
        SetOpenInteractable(isEnough);
        Refresh();
    }

    public virtual void SetMaxLevel(StepInfo step) => _maxLevel = true;

    public virtual void SetBattleState(bool? state)
    {
    }

    private void SetFill(float fill)
    {
        // The value is kept first, so ProgressFill is right on a component without a progress
        // image.
        ProgressFill = fill;
        if (_imgProgress != null)
            _imgProgress.FillAmount = fill;
    }

    private void SetOpenInteractable(bool interactable)
    {
        OpenButtonInteractable = interactable;
        if (_btOpen != null)
            _btOpen.Interactable = interactable;
    }

    private void Refresh()
    {
        // A bonus look replaces the plain opened look. An open building with both bonuses hides
        // _goOpened and shows _goProduction and _goDuration together; with none, just _goOpened
        // shows.
        var bonus = _durationDecreased || _productionIncreased;
        SetActive(_goOpened, _opened && !bonus);
        SetActive(_goProduction, _opened && _productionIncreased);
        SetActive(_goDuration, _opened && _durationDecreased);
        SetActive(_goClosed, !_opened);
        _txtIncome?.SceneObject.SetActive(_opened);
        _bgProgress?.SetActive(_opened);
        _imgProgress?.SceneObject.SetActive(_opened);
        if (_btProduction != null)
            _btProduction.Interactable = _opened;
        foreach (var image in _goEnough)
        {
            if (_opened)
            {
                // A bought building has no purchase to highlight, so the image is disabled
                // outright rather than faded out.
                image.Enabled = false;
                continue;
            }
            image.Enabled = true;
            // Refresh runs on many reports, so a fade may still be under way; it is ended first,
            // or two tweens would pull the same alpha in different directions.
            image.KillTweens();
            // When the building cannot be bought, the image stays enabled and fades to alpha 0,
            // which lets a later report fade it in from its current alpha.
            image.TweenAlpha(_isEnough ? 1f : 0f, _fadeTime);
        }
    }

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects)
            obj.SetActive(active);
    }
}
