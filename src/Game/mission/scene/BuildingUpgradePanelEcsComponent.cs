using System.Globalization;
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Localization;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The upgrade panel over a building: the hold-to-repeat upgrade button with the level bar and price, the last-level
/// face, and for a closed building the open button with its price and the battle badge. It keeps the state its
/// widgets show; without widgets (a bare component) it keeps the state only.
/// </summary>
public class BuildingUpgradePanelEcsComponent : SceneBehaviour, IEcsComponent, IBuildingStateView, IBuildingUpgradeView, ITutorialRedirect
{
    /// <summary>Localisation term of the open button's text when the building has no price.</summary>
    public const string OpenTerm = "Window/MainWindow/ButtomPanel/Build";

    /// <summary>Localisation term of the last-level badge.</summary>
    public const string MaxLevelTerm = "Window/MainWindow/ButtomPanel/MaxLevel";
    public const float ButtonAnimInitialScale = 1f;
    public const float PunchAnimationScaleCoefficient = 0.05f;
    public const float PunchAnimationDuration = 0.2f;
    private const float BarFillSec = 0.3f;

    [SerializeField]
    private SceneObject? _openedRoot;
    [SerializeField]
    private SceneObject? _closedRoot;
    [SerializeField]
    private Text? _txtUpgradePriceInactive;
    [SerializeField]
    private Text? _txtUpgradePriceActive;
    [SerializeField]
    private HolderButton? _btUpgrade;
    [SerializeField]
    private RectTransform? _buttonAnim;
    [SerializeField]
    private SceneObject[] _pNormal = [];
    [SerializeField]
    private SceneObject[] _pDisabled = [];
    [SerializeField]
    private SceneObject[] _pMax = [];
    [SerializeField]
    private Button? _btOpen;
    [SerializeField]
    private Text? _txtOpenPrice;
    [SerializeField]
    private RectTransform? _pProgressBar;
    [SerializeField]
    private Image? _imgCurrentLevel;
    [SerializeField]
    private Image? _imgNextLevel;
    [SerializeField]
    private Text? _txtUpgradeValue;
    [SerializeField]
    private SceneObject? _pBattleState;
    [SerializeField]
    private SceneObject? _pBattleStateOpened;
    [SerializeField]
    private SceneObject? _pBattleStateClosed;
    [SerializeField]
    private Button? _buttonBattle;
    [SerializeField]
    private Canvas? _canvas;
    [SerializeField]
    private Text? _txtMax;
    private Localizer? _localizer;
    private string? _openValue;
    private bool _maxLevel;
    private Tween? _tween;

    /// <summary>Buys the closed building.</summary>
    public Action? OpenClick { get; set; }

    /// <summary>Starts the battle the closed building asks for.</summary>
    public Action? BattleOpenClick { get; set; }

    /// <summary>Buys an upgrade; gets the panel's punch animation to run once the upgrade is bought.</summary>
    public Action<Action>? UpgradeClick { get; set; }

    public SceneObject? OpenButton { get; set; }

    public SceneObject? UpgradeButton { get; set; }

    public bool IsOpened { get; private set; }

    public bool IsMaxLevel => _maxLevel;

    /// <summary>The open button's price; null or empty shows the <see cref="OpenTerm"/> text.</summary>
    public string? OpenValue => _openValue;

    public string UpgradePrice { get; private set; } = "";

    /// <summary>"{0}+{1}": the level and the levels the next upgrade adds.</summary>
    public string UpgradeValueText { get; private set; } = "";

    private int _shownUpgrade;
    private int _shownExtra;

    /// <summary>The level bar's fills within the step, 0 to 1: the level reached and the level after the next upgrade.</summary>
    public float CurrentLevelFill { get; private set; }

    public float NextLevelFill { get; private set; }

    /// <summary>The upgrade and open buttons can be used: the purchase is affordable.</summary>
    public bool PurchaseAvailable { get; private set; }

    /// <summary>The battle badge: null hides it; true can be fought now.</summary>
    public bool? BattleState { get; private set; }

    /// <summary>The open button's text as shown.</summary>
    public string OpenText { get; private set; } = "";

    /// <summary>The canvas order is the building's order plus 30.</summary>
    public int SortingOrder
    {
        set
        {
            if (_canvas != null)
                _canvas.SortingOrder = value + 30;
        }
    }

    public int CanvasSortingOrder => _canvas?.SortingOrder ?? 0;

    public Camera? EventCamera
    {
        set
        {
            if (_canvas != null)
                _canvas.WorldCamera = value;
        }
    }

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the template builder, before the panel wakes.</summary>
    public void Configure(Canvas canvas, SceneObject openedRoot, SceneObject closedRoot, HolderButton upgrade, RectTransform buttonAnim,
        Text priceActive, Text priceInactive, SceneObject[] normal, SceneObject[] disabled, SceneObject[] max, Button open, Text openPrice,
        RectTransform progressBar, Image currentLevel, Image nextLevel, Text upgradeValue, SceneObject battleState,
        SceneObject battleStateOpened, SceneObject battleStateClosed, Button battle)
    {
        _canvas = canvas;
        _openedRoot = openedRoot;
        _closedRoot = closedRoot;
        _btUpgrade = upgrade;
        _buttonAnim = buttonAnim;
        _txtUpgradePriceActive = priceActive;
        _txtUpgradePriceInactive = priceInactive;
        _pNormal = normal;
        _pDisabled = disabled;
        _pMax = max;
        _btOpen = open;
        _txtOpenPrice = openPrice;
        _pProgressBar = progressBar;
        _imgCurrentLevel = currentLevel;
        _imgNextLevel = nextLevel;
        _txtUpgradeValue = upgradeValue;
        _pBattleState = battleState;
        _pBattleStateOpened = battleStateOpened;
        _pBattleStateClosed = battleStateClosed;
        _buttonBattle = battle;
        OpenButton = open.SceneObject;
        UpgradeButton = upgrade.SceneObject;
    }

    protected override void Awake()
    {
        OpenButton ??= _btOpen?.SceneObject;
        UpgradeButton ??= _btUpgrade?.SceneObject;
        if (_btUpgrade != null)
            _btUpgrade.OnClick += OnUpgradeClick;
        if (_btOpen != null)
        {
            _btOpen.Interactable = false;
            _btOpen.OnClick.AddListener(() => OpenClick?.Invoke());
        }
        _buttonBattle?.OnClick.AddListener(() => BattleOpenClick?.Invoke());
        _localizer = ProjectContext.HasInstance ? ProjectContext.Instance.TryResolve<Localizer>() : null;
        if (_localizer != null)
            _localizer.LanguageChanged += OnLanguageChanged;
        RefreshOpenText();
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }

    protected override void OnDestroy()
    {
        if (_localizer != null)
            _localizer.LanguageChanged -= OnLanguageChanged;
    }

    public virtual void AddToEntity(Entity entity)
    {
        entity.Set<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>(this);
        entity.Set<VBuildingStateView, IBuildingStateView>(this);
        entity.Set<VBuildingUpgradeView, IBuildingUpgradeView>(this);
    }

    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding)
    {
        IsOpened = isOpened;
        _openedRoot?.SetActive(isOpened);
        _closedRoot?.SetActive(!isOpened);
        if (!isOpened)
            return;
        BattleState = null;
        _pBattleState?.SetActive(false);
    }

    public virtual void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
    {
        if (_maxLevel)
            return;
        _pProgressBar?.SceneObject.SetActive(true);
        var currentBefore = CurrentLevelFill;
        var nextBefore = NextLevelFill;
        var span = (float)(step.NextStepLevel - step.StepLevel);
        // a step of no length has nothing left to fill: the bar shows full
        CurrentLevelFill = span > 0f ? (currentUpgrade - step.StepLevel) / span : 1f;
        NextLevelFill = span > 0f ? (currentUpgrade + extraUpgradeCount - step.StepLevel) / span : 1f;
        if (CurrentLevelFill != currentBefore)
            Fill(_imgCurrentLevel, CurrentLevelFill);
        if (NextLevelFill != nextBefore)
            Fill(_imgNextLevel, NextLevelFill);
        // a balance change repeats the same levels: the text is made only when they move
        if (UpgradeValueText.Length == 0 || currentUpgrade != _shownUpgrade || extraUpgradeCount != _shownExtra)
        {
            UpgradeValueText = string.Format(CultureInfo.InvariantCulture, "{0}+{1}", currentUpgrade, extraUpgradeCount);
            (_shownUpgrade, _shownExtra) = (currentUpgrade, extraUpgradeCount);
        }
        if (_txtUpgradeValue != null)
            _txtUpgradeValue.Value = UpgradeValueText;
    }

    public virtual void SetUpgradePrice(string amount)
    {
        UpgradePrice = amount;
        if (_txtUpgradePriceActive != null)
            _txtUpgradePriceActive.Value = amount;
        if (_txtUpgradePriceInactive != null)
            _txtUpgradePriceInactive.Value = amount;
    }

    public virtual void SetOpenPrice(string? amount)
    {
        _openValue = amount;
        RefreshOpenText();
    }

    public virtual void SetAvailablePurchase(bool isEnough)
    {
        if (_maxLevel)
            return;
        PurchaseAvailable = isEnough;
        _btUpgrade?.SetInteractable(isEnough);
        if (_btOpen != null)
            _btOpen.Interactable = isEnough;
        SetActive(_pMax, false);
        SetActive(_pNormal, isEnough);
        SetActive(_pDisabled, !isEnough);
    }

    public virtual void SetMaxLevel(StepInfo step)
    {
        _maxLevel = true;
        PurchaseAvailable = false;
        _btUpgrade?.SetInteractable(false);
        CurrentLevelFill = 1f;
        Fill(_imgCurrentLevel, 1f);
        _pProgressBar?.SceneObject.SetActive(false);
        SetActive(_pNormal, false);
        SetActive(_pDisabled, false);
        SetActive(_pMax, true);
    }

    public virtual void SetBattleState(bool? state)
    {
        BattleState = state;
        _pBattleState?.SetActive(state.HasValue);
        if (state is not { } value)
            return;
        _pBattleStateOpened?.SetActive(value);
        _pBattleStateClosed?.SetActive(!value);
    }

    public virtual SceneObject? GetTutorialButton()
    {
        if (OpenButton is { ActiveInHierarchy: true })
            return OpenButton;
        return UpgradeButton is { ActiveInHierarchy: true } ? UpgradeButton : null;
    }

    /// <summary>The punch of the upgrade button once an upgrade is bought.</summary>
    public void PunchAnimation()
    {
        _tween?.Kill();
        if (_buttonAnim == null)
            return;
        _buttonAnim.LocalScale = Vector3.One * ButtonAnimInitialScale;
        _tween = _buttonAnim.PunchLocalScale(Vector3.One * PunchAnimationScaleCoefficient, PunchAnimationDuration, 10, 1f);
    }

    /// <summary>For the template builder: the last-level badge's caption.</summary>
    public void SetMaxText(Text text) => _txtMax = text;

    private void OnUpgradeClick() => UpgradeClick?.Invoke(PunchAnimation);

    private void OnLanguageChanged(string language) => RefreshOpenText();

    private void RefreshOpenText()
    {
        OpenText = !string.IsNullOrEmpty(_openValue) ? _openValue : _localizer?.Translate(OpenTerm) ?? OpenTerm;
        if (_txtOpenPrice != null)
            _txtOpenPrice.Value = OpenText;
        if (_txtMax != null)
            _txtMax.Value = _localizer?.Translate(MaxLevelTerm) ?? "MAX";
    }

    // the bar only grows in a tween; a lower value (a new step) shows at once
    private static void Fill(Image? image, float fill)
    {
        if (image == null)
            return;
        fill = Math.Clamp(fill, 0f, 1f);
        image.KillTweens();
        if (fill <= image.FillAmount)
            image.FillAmount = fill;
        else
            image.TweenFillAmount(fill, BarFillSec).SetEase(Ease.Linear);
    }

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects)
            obj.SetActive(active);
    }
}
