/*
 * Holds the widgets of the manager popup and offers small setters that the screen calls; it
 * decides little beyond how a model maps to widgets. Build creates the hierarchy in code, adds the
 * view to the popup root and hands it the parts through Configure, which has to happen before the
 * other members are used. InitializeView then forwards button clicks to the three events. Mode
 * widgets are not passed in but found among the children and kept in a dictionary by mode.
 */
using System.Globalization;
using System.Numerics;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.UI.Abilities;
using Client.Managers.UI.Manager;
using Client.Mission.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Utils;
using Platform;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace Client.Managers.UI;

/// <summary>One manager's popup: card, level and cap, stars, parameters, abilities, the cards towards the next star, the
/// hold-to-repeat upgrade button, the mode button and the star button.</summary>
public sealed class ManagerDetailView : UIPopupView
{
    /// <summary>
    /// Enlarges the title by 30 percent in width and height; z stays at 1.
    /// </summary>
    private static readonly Vector3 _scaleMultiplierVector = new(1.3f, 1.3f, 1f);

    [SerializeField] private ManagerItemView _managerItemView = null!;
    [SerializeField] private Text _lbLevel = null!;
    [SerializeField] private Text _levelMaxText = null!;
    [SerializeField] private Text _levelUpText = null!;
    [SerializeField] private SceneObject _starLvlUpBadge = null!;
    [SerializeField] private ManagerSliderWidget _sliderWidget = null!;
    [SerializeField] private HolderButton _btUpgrade = null!;
    [SerializeField] private Text _btUpgradeTitleText = null!;
    [SerializeField] private UIButton _btUpgradeStar = null!;
    [SerializeField] private SceneObject _pUpgradeStar = null!;
    [SerializeField] private SceneObject _maxStarLvlGo = null!;
    [SerializeField] private StarsView _starsView = null!;
    [SerializeField] private ParametersView _parametersView = null!;
    [SerializeField] private AbilityListWidget _abilityListWidget = null!;
    [SerializeField] private SceneObject _cardsIcon = null!;
    [SerializeField] private UIButton _btUpgradeMode = null!;
    [SerializeField] private Text _title = null!;

    /// <summary>
    /// Filled on first use through ModeWidgets; read it through that property, since the field
    /// itself may still be empty.
    /// </summary>
    private readonly Dictionary<ManagersLvlUpgradeType, ManagerLvlUpgradeWidget> _modeWidgets = new();

    public event Action? UpgradeClick;

    public event Action? UpgradeStarClick;

    public event Action? UpgradeModeClick;

    public IReadOnlyDictionary<ManagersLvlUpgradeType, ManagerLvlUpgradeWidget> ManagerLvlUpgradeWidgets => ModeWidgets;

    // one widget per mode among the children, collected once
    private Dictionary<ManagersLvlUpgradeType, ManagerLvlUpgradeWidget> ModeWidgets
    {
        get
        {
            // An empty dictionary means not collected yet, so a popup without mode widgets is
            // searched again on the next access.
            if (_modeWidgets.Count > 0)
                return _modeWidgets;
            // Inactive children are included so that a mode widget is found even if it is switched
            // off at the time of the search. Two widgets with the same mode throw, because the
            // dictionary can hold only one per mode.
            foreach (var widget in SceneObject.GetComponentsInChildren<ManagerLvlUpgradeWidget>(includeInactive: true))
            {
                if (!_modeWidgets.TryAdd(widget.LvlUpgradeType, widget))
                    throw new InvalidOperationException($"Two level-upgrade mode widgets for {widget.LvlUpgradeType} in {SceneObject.Name}");
            }
            return _modeWidgets;
        }
    }

    public ManagerItemView ManagerItemView => _managerItemView;

    public AbilityListWidget AbilityListWidget => _abilityListWidget;

    public ParametersView ParametersView => _parametersView;

    public HolderButton BtUpgrade => _btUpgrade;

    public UIButton BtUpgradeStar => _btUpgradeStar;

    public UIButton BtUpgradeMode => _btUpgradeMode;

    public string UpgradeLabel => _btUpgradeTitleText.Value;

    public string LevelText => _lbLevel.Value;

    public string LevelMaxText => _levelMaxText.Value;

    public string LevelUpText => _levelUpText.Value;

    public bool SliderShown => _sliderWidget.SceneObject.ActiveSelf;

    public bool MaxStarShown => _maxStarLvlGo.ActiveSelf;

    public bool StarPanelShown => _pUpgradeStar.ActiveSelf;

    public bool StarBadgeShown => _starLvlUpBadge.ActiveSelf;

    public bool UpgradeShown => _btUpgrade.IsAlive() && (_btUpgrade.SceneObject.ActiveSelf || _btUpgrade.SceneObject.Transform.Parent!.SceneObject.ActiveSelf && !_btUpgrade.IsInteractable);

    /// <summary>
    /// Takes the place of assigning the serialized fields in a scene. The tuples match by position,
    /// so a new parameter must be put at the same place on both sides.
    /// </summary>
    public void Configure(ManagerItemView card, Text lbLevel, Text levelMax, Text levelUp, SceneObject starBadge, ManagerSliderWidget slider,
        HolderButton btUpgrade, Text btUpgradeTitle, UIButton btUpgradeStar, SceneObject pUpgradeStar, SceneObject maxStar, StarsView stars,
        ParametersView parameters, AbilityListWidget abilities, SceneObject cardsIcon, UIButton btUpgradeMode, Text title)
    {
        (_managerItemView, _lbLevel, _levelMaxText, _levelUpText, _starLvlUpBadge, _sliderWidget) = (card, lbLevel, levelMax, levelUp, starBadge, slider);
        (_btUpgrade, _btUpgradeTitleText, _btUpgradeStar, _pUpgradeStar, _maxStarLvlGo, _starsView) = (btUpgrade, btUpgradeTitle, btUpgradeStar, pUpgradeStar, maxStar, stars);
        (_parametersView, _abilityListWidget, _cardsIcon, _btUpgradeMode, _title) = (parameters, abilities, cardsIcon, btUpgradeMode, title);
    }

    protected override void InitializeView()
    {
        // The read is made only to collect the mode widgets now, so that a duplicate shows up at
        // initialization and not at the first mode change.
        _ = ModeWidgets;
        // The lambdas look up the event's subscribers at click time, so the screen may subscribe
        // later, and a click without subscribers does nothing.
        _btUpgrade.OnClick += () => UpgradeClick?.Invoke();
        _btUpgradeStar.Click += () => UpgradeStarClick?.Invoke();
        _btUpgradeMode.Click += () => UpgradeModeClick?.Invoke();
    }

    protected override Task AfterShowAsync(UIShowFlags flags)
    {
        _managerItemView.Finalise();
        // Parameter animation starts once the popup is shown; the screen ends it with StopTween
        // when hiding.
        _parametersView.StartTween();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fills the widgets from one model. The slider has two uses: health for a head-hunting model,
    /// cards towards the next star otherwise. Button states, abilities and star visibility are not
    /// touched here; the screen sets them with separate calls after this one.
    /// </summary>
    public void UpdateView(ManagerItemViewModel model, ManagerDefinition definition, ManagerParamDiffData? difference)
    {
        // Only a head-hunting model with exactly zero health passes true; the same test picks the
        // bar material below.
        _managerItemView.UpdateView(model, model.IsHeadHunt && model.CurrentHealth == 0f);
        _lbLevel.Value = model.Level.ToString(CultureInfo.InvariantCulture);
        _levelMaxText.Value = model.LevelMaxText;
        // Below one star the stars view is not updated and keeps what it displayed before.
        if (model.StarLevel >= 1)
            _starsView.UpdateView(model.StarLevel);
        _parametersView.UpdateView(model, definition, difference);
        if (model.IsHeadHunt)
        {
            _sliderWidget.SetHealthInfo(model.CurrentHealth, AnimDirection.None);
            _sliderWidget.SetVisibleCardsInfo(true);
            _sliderWidget.ReplaceBarMaterial(model.CurrentHealth == 0f);
            _cardsIcon.SetActive(false);
        }
        else
        {
            // A null NextCardCount means there is no target to count towards, so the card figures
            // are hidden instead of being filled.
            if (model.NextCardCount is { } next)
            {
                _sliderWidget.SetCardsInfo(model.CurrentCardCount, next, AnimDirection.None);
                _sliderWidget.SetVisibleCardsInfo(true);
            }
            else
            {
                _sliderWidget.SetVisibleCardsInfo(false);
            }
            _cardsIcon.SetActive(true);
        }
        TitleText = model.Name;
    }

    public void SetAbilities(List<AbilityViewData> abilities) => _abilityListWidget.SetWidgets(abilities);

    public void SetUpgradeLvlBtnLabel(string text) => _btUpgradeTitleText.Value = text;

    /// <summary>
    /// Runs over the collected widgets, so the one of the given mode is switched on and the others
    /// off in a single pass.
    /// </summary>
    public void SetUpgradeTypeButtonActive(ManagersLvlUpgradeType mode)
    {
        foreach (var (type, widget) in ModeWidgets)
            widget.SetActive(type == mode);
    }

    /// <summary>
    /// Takes the opposite of the state: at the maximum star the slider disappears, and
    /// SetMaxStarState shows the caption that Build puts at the same height. The two calls belong
    /// together.
    /// </summary>
    public void SetMaxStarLevelState(bool state) => _sliderWidget.SceneObject.SetActive(!state);

    public void SetMaxStarState(bool state) => _maxStarLvlGo.SetActive(state);

    /// <summary>
    /// The badge needs both a star still to gain and a model that says it can be gained now; the
    /// star panel needs only the former.
    /// </summary>
    public void SetStarLvlUpBadge(bool maxStarLevel, bool canLvlUp)
    {
        _starLvlUpBadge.SetActive(!maxStarLevel && canLvlUp);
        _pUpgradeStar.SetActive(!maxStarLevel);
    }

    /// <summary>
    /// Covers the star button as well as the upgrade button, so neither can be enabled alone
    /// through this call.
    /// </summary>
    public void SetInteractableBtn(bool interactable)
    {
        _btUpgrade.SetInteractable(interactable);
        _btUpgradeStar.Interactable = interactable;
    }

    /// <summary>
    /// Switches the parent, because Build puts the green button and its disabled face side by side
    /// under one node, and both must vanish together.
    /// </summary>
    public void SetVisibleUpgradeBtn(bool visible) => _btUpgrade.Transform.Parent!.SceneObject.SetActive(visible);

    public void SetVisibleUpgradeModeBtn(bool visible) => _btUpgradeMode.SceneObject.SetActive(visible);

    public void SetInteractableModeBtn(bool interactable) => _btUpgradeMode.Interactable = interactable;

    public void SetLevelUpText(string text) => _levelUpText.Value = text;

    public void SetCardsIcon(bool shown) => _cardsIcon.SetActive(shown);

    public void ResetButton() => _btUpgrade.Reset();

    public void StopTween() => _parametersView.StopTween();

    public void RefreshParticles() => _managerItemView.Finalise();

    /// <summary>
    /// Two yoyo loops of 0.2 seconds take the title up to 1.3 and back to its starting scale, about
    /// 0.4 seconds in all.
    /// </summary>
    public void AnimateMultiplier() =>
        _title.Transform.TweenLocalScale(_scaleMultiplierVector, 0.2f).SetLoops(2, LoopType.Yoyo).SetUpdate(true);

    /// <summary>
    /// Stopping the tween leaves the title at whatever scale it had reached, so callers follow with
    /// ResetAnimateMultiplier. In the reverse order a running tween could overwrite the reset
    /// scale.
    /// </summary>
    public void KillAnimateMultiplier() => _title.Transform.KillTweens();

    public void ResetAnimateMultiplier() => _title.Transform.LocalScale = Vector3.One;

    /// <summary>
    /// Creates the popup under the given parent and returns it configured. Vertical positions count
    /// from the middle of the 860-high window: top is 430, so top - 158 puts the card at 272, and
    /// -top + 70 puts the bottom buttons at -360, 70 above the lower edge.
    /// </summary>
    public static ManagerDetailView Build(Transform? parent)
    {
        const float width = 500f;
        const float height = 860f;
        var parts = RewardUIKit.Popup(nameof(ManagerDetailView), parent, width, height, titleWidget: true);
        var w = parts.Window;
        var top = height / 2f;
        var card = ManagerItemView.Build(w, "Manager", 160f, -150f, top - 158f);

        // the level block at the right of the card
        var rx = 90f;
        var lvlBack = RewardUIKit.Skinned("LevelBack", w, 270f, 110f, Skin.CardInset, rx, top - 110f);
        var caption = ManagerUIKit.Bold("LvlCaption", lvlBack.Transform, 90f, 26f, 20f, ManagerUIKit.Ink, -70f, 28f);
        caption.SceneObject.AddComponent<LocalizedText>().Term = "Window/ManagerDetail/Level";
        var level = ManagerUIKit.Bold("Level", lvlBack.Transform, 90f, 56f, 48f, ManagerUIKit.Ink, -70f, -14f);
        var levelMax = ManagerUIKit.Bold("LevelMax", lvlBack.Transform, 130f, 34f, 26f, ManagerUIKit.Green, 50f, 20f);
        var stars = StarsView.Build(lvlBack.Transform, 24f, 50f, -20f);
        var levelUp = ManagerUIKit.Bold("LevelUpHint", w, 270f, 44f, 18f, ManagerUIKit.Ink, rx, top - 192f);
        levelUp.FontStyle = FontStyle.Regular;
        levelUp.WordWrapping = true;
        // Rich text and the sprite source are both needed for the star tag that the screen writes
        // into this hint at the level cap.
        levelUp.RichText = true;
        levelUp.SpriteSource = StarSprites();

        // cards towards the next star, and the star button
        var slider = ManagerSliderWidget.Build(w, 180f, 26f, rx - 40f, top - 244f);
        // Looks for the card icon below the slider's first image and takes the slider's own object
        // when there is no such child, so the field is not left null.
        var cardsIcon = slider.SceneObject.GetComponentInChildren<Image>(includeInactive: true)!.SceneObject.FindChild("CardIcon") ?? slider.SceneObject;
        var pStar = UIBuild.Centered(UIBuild.Node("StarPanel", w), rx + 98f, top - 244f, 70f, 60f);
        var starFace = RewardUIKit.Skinned("BtUpgradeStar", pStar, 64f, 56f, Skin.Button(SkinColor.Purple));
        ManagerUIKit.Icon("Star", starFace.Transform, "Icon/Star", 36f, 0f, 3f);
        var btStar = HudKit.Button(starFace);
        var starBadge = HudKit.Badge(starFace.Transform, 24f);
        // Sits at the height of the slider; the screen shows one or the other depending on whether
        // the maximum star is reached.
        var maxStar = ManagerUIKit.Bold("MaxStar", w, 220f, 36f, 26f, ManagerUIKit.Green, rx, top - 244f);
        maxStar.SceneObject.AddComponent<LocalizedText>().Term = "Window/ManagerDetail/MaxStar";

        var parameters = ParametersView.Build(w, width - 40f, 0f, top - 380f);
        var abilitiesCaption = ManagerUIKit.Bold("AbilitiesCaption", w, 300f, 28f, 22f, ManagerUIKit.Ink, 0f, top - 516f);
        abilitiesCaption.SceneObject.AddComponent<LocalizedText>().Term = "Window/ManagerDetail/Abilities";
        var abilities = AbilityListWidget.Build(w, 4, 96f, top - 596f);

        // the mode button and the hold-to-repeat upgrade
        var modeFace = RewardUIKit.Skinned("BtUpgradeMode", w, 150f, 84f, Skin.Button(SkinColor.Blue), -150f, -top + 70f);
        var modeButton = HudKit.Button(modeFace);
        var modeCaption = ManagerUIKit.Bold("Caption", modeFace.Transform, 130f, 28f, 20f, Color.White, 0f, 16f, shadow: true);
        modeCaption.SceneObject.AddComponent<LocalizedText>().Term = "Window/ManagerDetail/Mode";
        // These three are not handed to Configure. ModeWidgets finds them by searching the
        // children, so a further mode needs only one more widget here with a type of its own.
        ManagerLvlUpgradeWidget.Build(modeFace.Transform, ManagersLvlUpgradeType.X1, "x1", -44f, -14f);
        ManagerLvlUpgradeWidget.Build(modeFace.Transform, ManagersLvlUpgradeType.X5, "x5", 0f, -14f);
        ManagerLvlUpgradeWidget.Build(modeFace.Transform, ManagersLvlUpgradeType.Max, "max", 44f, -14f);
        // Common parent of the enabled and disabled faces; SetVisibleUpgradeBtn relies on this
        // nesting when it switches the button's parent.
        var upgradeRoot = UIBuild.Centered(UIBuild.Node("Upgrade", w), 70f, -top + 70f, 270f, 88f);
        var disabled = RewardUIKit.Skinned("Disabled", upgradeRoot, 270f, 88f, Skin.ButtonDisabled);
        var face = RewardUIKit.Skinned("BtUpgrade", upgradeRoot, 270f, 88f, Skin.Button(SkinColor.Green));
        // The holder button is added to this same object, which therefore has to receive pointer
        // input.
        face.RaycastTarget = true;
        var label = ManagerUIKit.Bold("Title", face.Transform, 250f, 60f, 30f, Color.White, 0f, 4f, shadow: true);
        label.RichText = true;
        label.SpriteSource = HudKit.InlineSprites();
        var hold = face.SceneObject.AddComponent<HolderButton>();
        // The disabled face is given to the holder button and starts hidden, matching a button
        // that begins enabled.
        hold.Configure(disabled.SceneObject, null);
        disabled.SceneObject.SetActive(false);

        var view = parts.Root.SceneObject.AddComponent<ManagerDetailView>();
        // The two overloads fill different parts: the first takes the popup's window, shade and
        // title widget, the second this view's own widgets.
        view.Configure(parts.Closeable, w, parts.Shade, null, parts.TitleWidget);
        view.Configure(card, level, levelMax, levelUp, starBadge, slider, hold, label, btStar, pStar.SceneObject, maxStar.SceneObject, stars, parameters,
            abilities, cardsIcon, modeButton, parts.Title);
        return view;
    }

    /// <summary>
    /// Adds the star icon to the inline sprites under the name "star", which is the name used by
    /// the sprite tag in the screen's level-up hint. Renaming it in only one place would break the
    /// link between them.
    /// </summary>
    private static InlineSpriteSheet StarSprites()
    {
        var sheet = HudKit.InlineSprites();
        var star = Skin.Sprite("Icon/Star");
        sheet.Add("star", star.Texture, star.Rect);
        return sheet;
    }
}
