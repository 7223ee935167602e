/*
 * Turns calls from the mission code into visibility and text on the HUD's scene objects, and turns
 * button clicks into events. Configure must supply the scene objects first, because InitializeView
 * hooks the buttons it finds in the fields and the setters write straight to them. A bottom button
 * is known by its position in the array, which doubles as its BottomButtonType. The Is...
 * properties read the scene objects back instead of keeping flags. The in-event and in-campaign
 * methods are two faces laid over the same objects, so a change of location needs the matching one
 * called again.
 */
using Client.Buildings.Types;
using GameLib.Client.Events.Types;
using GameLib.UI;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;

namespace Client.Mission.UI;

/// <summary>
/// The mission's HUD: the level, the upgrade-mode switch, the x2 indicator with its timer, the settings button and the
/// bar of six feature buttons with their badges and entry marks. The root lets touches through to the world; only its
/// buttons take them.
/// </summary>
public sealed partial class MainView : UIView
{
    /// <summary>
    /// Shared by the event and the tower labels; the required level is passed to the translation as
    /// its argument.
    /// </summary>
    public const string ReqLvlTerm = "Window/MainView/EventRequiredLvl";

    [SerializeField] private Text _txtLevel = null!;
    [SerializeField] private Text? _txtMode;
    [SerializeField] private UIButton _btMode = null!;
    [SerializeField] private Image _imGreen = null!;
    [SerializeField] private Image _imBlue = null!;
    [SerializeField] private Text _txtMode1 = null!;
    [SerializeField] private Text _txtModeMax = null!;
    /// <summary>
    /// Indexed by half the multiplier, with the highest index SetX2 maps to on purpose being 3, so
    /// the order runs from the lowest multiplier to the highest.
    /// </summary>
    [SerializeField] private SceneObject[] _goX2 = [];
    [SerializeField] private Text _txtTimerX2 = null!;
    [SerializeField] private SceneObject? _timerX2Back;
    [SerializeField] private SceneObject? _pBottom;
    [SerializeField] private UIButton? _btSettings;
    [SerializeField] private UIButton? _btLevel;
    [SerializeField] private UIButton? _btX2;
    [SerializeField] private Image _imMapIcon = null!;
    [SerializeField] private Text _txtMap = null!;
    [SerializeField] private Image _imRatingIcon = null!;
    [SerializeField] private Text _txtRating = null!;
    [SerializeField] private Image _imEventIcon = null!;
    [SerializeField] private Image _imEventOpenIcon = null!;
    [SerializeField] private Image _imCampaignIcon = null!;
    [SerializeField] private Text _txtEvent = null!;
    [SerializeField] private Text _txtCampaign = null!;
    [SerializeField] private SceneObject _goEventRequiredLvl = null!;
    [SerializeField] private SceneObject _goEventDisabled = null!;
    [SerializeField] private SceneObject _goEventClaim = null!;
    [SerializeField] private SceneObject _goEventClaimVFX = null!;
    [SerializeField] private SceneObject _goEventTimer = null!;
    [SerializeField] private Text _txtEventTimer = null!;
    [SerializeField] private SceneObject _goTowerRequiredLevel = null!;
    [SerializeField] private SceneObject _goTowerDisabled = null!;
    [SerializeField] private UIButtonAudio? _uiButtonAudio;
    [SerializeField] private AudioClip? _mapClip;
    [SerializeField] private AudioClip? _simpleTapClip;
    [SerializeField] private SceneObject? _eventClaimVFXWalker;
    [SerializeField] private Text _txtEventLevelStart = null!;
    [SerializeField] private Text _txtInfiniteTowerLevelStart = null!;
    [SerializeField] private SceneObject? _spiderWebs;
    /// <summary>
    /// The order must follow BottomButtonType: the position gives the button its type in
    /// InitializeView and is how Bottom and SetBadgesActive find it.
    /// </summary>
    [SerializeField] private UIButton[] _bottomButtons = [];

    /// <summary>
    /// Index of the last marker lit by SetX2. It starts at -2, which no multiplier of zero or more
    /// can produce, so the first call gets past the equality check and sets the markers.
    /// </summary>
    private int _shownX2 = -2;

    /// <summary>
    /// The values are array positions in _bottomButtons, so renumbering or inserting one means
    /// reordering the buttons the builder passes in.
    /// </summary>
    public enum BottomButtonType
    {
        Bank = 0,
        Managers = 1,
        X2Bonus = 2,
        Tower = 3,
        Events = 4,
        Map = 5,
    }

    /// <summary>
    /// Raised by the bottom bar and also by the level star (as Map) and the x2 mark (as X2Bonus); a
    /// subscriber can't tell which of the two was pressed.
    /// </summary>
    public event Action<BottomButtonType>? BottomClick;

    public event Action? UpgradeModeClick;

    public event Action? SettingsClick;

    public string Level
    {
        get => _txtLevel.Value;
        set => _txtLevel.Value = value;
    }

    public string TimerX2 => _txtTimerX2.Value;

    public string EventTimer => _txtEventTimer.Value;

    /// <summary>
    /// Reads the label of the non-single face, which is right in either mode because SetUpgradeMode
    /// writes the same text to both labels, hidden or not.
    /// </summary>
    public string ModeLabel => _txtModeMax.Value;

    public UIButton ModeButton => _btMode;

    public UIButton? SettingsButton => _btSettings;

    public UIButton? LevelButton => _btLevel;

    public UIButton? X2Button => _btX2;

    public IReadOnlyList<UIButton> BottomButtons => _bottomButtons;

    /// <summary>The x2 marker shown, or -1 when none is.</summary>
    public int ShownX2 => Array.FindIndex(_goX2, o => o.ActiveSelf);

    /// <summary>
    /// A view built without the bottom panel reports false, the same as a hidden one.
    /// </summary>
    public bool IsBottomVisible => _pBottom?.ActiveSelf ?? false;

    public bool IsSettingsVisible => _btSettings?.SceneObject.ActiveSelf ?? false;

    /// <summary>
    /// Uses the hierarchy state, unlike the neighbouring checks: it is false when a parent is
    /// hidden, even if the timer itself was switched on.
    /// </summary>
    public bool IsTimerX2Active => _txtTimerX2.SceneObject.ActiveInHierarchy;

    public bool IsEventRequiredLvlShown => _goEventRequiredLvl.ActiveSelf;

    public bool IsEventDisabledShown => _goEventDisabled.ActiveSelf;

    public bool IsEventClaimShown => _goEventClaim.ActiveSelf;

    public bool IsEventClaimVfxShown => _goEventClaimVFX.ActiveSelf;

    public bool IsEventTimerShown => _goEventTimer.ActiveSelf;

    public bool IsTowerRequiredLevelShown => _goTowerRequiredLevel.ActiveSelf;

    public bool IsTowerDisabledShown => _goTowerDisabled.ActiveSelf;

    public bool IsSpiderWebShown => _spiderWebs?.ActiveSelf ?? false;

    public bool IsCampaignFaceShown => _imCampaignIcon.SceneObject.ActiveSelf;

    public bool IsEventOpenIconShown => _imEventOpenIcon.SceneObject.ActiveSelf;

    public bool IsSingleModeShown => _imBlue.SceneObject.ActiveSelf;

    public string EventLevelStart => _txtEventLevelStart.Value;

    public string InfiniteTowerLevelStart => _txtInfiniteTowerLevelStart.Value;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Parts parts)
    {
        // Checked before the first assignment, so a null argument leaves the fields as they were.
        ArgumentNullException.ThrowIfNull(parts);
        _txtLevel = parts.TxtLevel;
        _txtMode = parts.TxtMode;
        _btMode = parts.BtMode;
        _imGreen = parts.ImGreen;
        _imBlue = parts.ImBlue;
        _txtMode1 = parts.TxtMode1;
        _txtModeMax = parts.TxtModeMax;
        _goX2 = parts.GoX2;
        _txtTimerX2 = parts.TxtTimerX2;
        _timerX2Back = parts.TimerX2Back;
        _pBottom = parts.PBottom;
        _btSettings = parts.BtSettings;
        _imMapIcon = parts.ImMapIcon;
        _txtMap = parts.TxtMap;
        _imRatingIcon = parts.ImRatingIcon;
        _txtRating = parts.TxtRating;
        _imEventIcon = parts.ImEventIcon;
        _imEventOpenIcon = parts.ImEventOpenIcon;
        _imCampaignIcon = parts.ImCampaignIcon;
        _txtEvent = parts.TxtEvent;
        _txtCampaign = parts.TxtCampaign;
        _goEventRequiredLvl = parts.GoEventRequiredLvl;
        _goEventDisabled = parts.GoEventDisabled;
        _goEventClaim = parts.GoEventClaim;
        _goEventClaimVFX = parts.GoEventClaimVfx;
        _goEventTimer = parts.GoEventTimer;
        _txtEventTimer = parts.TxtEventTimer;
        _goTowerRequiredLevel = parts.GoTowerRequiredLevel;
        _goTowerDisabled = parts.GoTowerDisabled;
        _uiButtonAudio = parts.ButtonAudio;
        _mapClip = parts.MapClip;
        _simpleTapClip = parts.SimpleTapClip;
        _eventClaimVFXWalker = parts.EventClaimVfxWalker;
        _txtEventLevelStart = parts.TxtEventLevelStart;
        _txtInfiniteTowerLevelStart = parts.TxtInfiniteTowerLevelStart;
        _spiderWebs = parts.SpiderWebs;
        _bottomButtons = parts.BottomButtons;
        _btLevel = parts.BtLevel;
        _btX2 = parts.BtX2;
    }

    protected override void InitializeView()
    {
        // The lambdas read the event when the click happens, so subscribers may come and go after
        // this runs. The buttons themselves are fixed here: a later Configure with other buttons
        // would not move the handlers.
        _btMode.Click += () => UpgradeModeClick?.Invoke();
        for (var i = 0; i < _bottomButtons.Length; i++)
        {
            // A copy local to each pass. Capturing i instead would make all the handlers share one
            // variable, and after the loop each click would report the array's length as its type.
            var type = (BottomButtonType)i;
            _bottomButtons[i].Click += () => BottomClick?.Invoke(type);
        }
        // The settings, level and x2 buttons are optional; without one, its click is simply not
        // hooked up.
        if (_btSettings != null)
            _btSettings.Click += () => SettingsClick?.Invoke();
        // the level star leads where the map button does, the x2 mark to the production bonus it shows
        if (_btLevel != null)
            _btLevel.Click += () => BottomClick?.Invoke(BottomButtonType.Map);
        if (_btX2 != null)
            _btX2.Click += () => BottomClick?.Invoke(BottomButtonType.X2Bonus);
    }

    public void SetBadgesActive(BottomButtonType type, bool active)
    {
        // A type beyond the buttons supplied is ignored, so a shorter bar doesn't throw.
        var index = (int)type;
        if (index >= 0 && index < _bottomButtons.Length)
            _bottomButtons[index].SetBadgeActive(active);
    }

    /// <summary>
    /// Switches the text and its optional backing together; the text content is left to SetTimerX2.
    /// </summary>
    public void SetTimerX2Active(bool active)
    {
        _txtTimerX2.SceneObject.SetActive(active);
        _timerX2Back?.SetActive(active);
    }

    /// <summary>Lights the marker of the multiplier: half of it, truncated, with 4 (x8) sharing the last marker.</summary>
    public void SetX2(float multiplier)
    {
        // The cast drops the fraction: x1 gives 0.5 and so 0, x2 gives 1, x4 gives 2, x6 gives 3,
        // and x8 gives 4, which is folded into 3 below.
        var index = (int)(multiplier * 0.5f);
        if (index == 4)
            index = 3;
        // Skips the scene work when the marker is unchanged, so repeated calls are cheap. x6 and
        // x8 both come to 3, so moving between them changes nothing.
        if (index == _shownX2)
            return;
        _shownX2 = index;
        // Visits the whole array so that the previous marker goes dark as the new one lights. An
        // index outside the array, such as 5 from x10, leaves them all dark.
        for (var i = 0; i < _goX2.Length; i++)
            _goX2[i].SetActive(i == index);
    }

    public void SetTimerX2(string text) => _txtTimerX2.Value = text;

    /// <summary>
    /// The translated text is stored as a plain string, so after a language change this has to be
    /// called again to refresh it.
    /// </summary>
    public void SetEventLevelStart(int level) => _txtEventLevelStart.Value = Format(ReqLvlTerm, level);

    public void SetInfiniteTowerLevelStart(int level) => _txtInfiniteTowerLevelStart.Value = Format(ReqLvlTerm, level);

    public void SetUpgradeMode(UpgradeMode mode, string text)
    {
        _txtModeMax.Value = text;
        // the single face carries the same two-line label, so a language change reaches it too
        _txtMode1.Value = text;
        // One test drives all four objects, so exactly one face, blue for Single or green for any
        // other mode, is lit with its own label.
        var single = mode == UpgradeMode.Single;
        _imBlue.SceneObject.SetActive(single);
        _txtMode1.SceneObject.SetActive(single);
        _imGreen.SceneObject.SetActive(!single);
        _txtModeMax.SceneObject.SetActive(!single);
    }

    public void SetEventTimer(string text) => _txtEventTimer.Value = text;

    /// <summary>
    /// Does nothing when the view was built without a bottom panel.
    /// </summary>
    public void SetBottomVisible(bool visible)
    {
        if (_pBottom != null)
            _pBottom.SetActive(visible);
    }

    public void SetSettingsButtonVisible(bool visible)
    {
        if (_btSettings != null)
            _btSettings.SceneObject.SetActive(visible);
    }

    /// <summary>Faces of an event location: the events button leads back to the campaign and the map button shows the
    /// rating.</summary>
    public void SetEventButtonVisibleInEvent()
    {
        // Clears what the campaign face may have left on, including both tower marks. Those marks
        // come back through SetInfiniteTowerButtonVisibleInCampaign, not through the event
        // button's campaign method, so a return to the campaign needs both calls.
        foreach (var hidden in new[]
                 {
                     _goEventRequiredLvl, _goEventDisabled, _goTowerDisabled, _imEventIcon.SceneObject, _txtEvent.SceneObject,
                     _imEventOpenIcon.SceneObject, _goEventClaim, _goEventTimer, _imMapIcon.SceneObject, _goTowerRequiredLevel,
                     _txtMap.SceneObject,
                 })
        {
            hidden.SetActive(false);
        }

        // The exact counterpart of the campaign method, which hides these four and shows the map
        // icon and text again.
        foreach (var shown in new[] { _imCampaignIcon.SceneObject, _txtCampaign.SceneObject, _imRatingIcon.SceneObject, _txtRating.SceneObject })
            shown.SetActive(true);
        // The campaign face may have left this button disabled, for a locked or disabled event,
        // and here it has to work as the way back. The assignment is skipped when the bar has no
        // such button.
        Bottom(BottomButtonType.Events)?.Interactable = true;
        // The sound changes along with the face; the campaign method puts the map clip back.
        _uiButtonAudio?.SetSound(_simpleTapClip);
    }

    /// <summary>
    /// Sets the whole campaign face from the unlock flag and the event state, so it can be called
    /// from either face. For an unlocked event in EventStarted the button works, the open icon and
    /// the timer show, and the lock and disabled marks are hidden.
    /// </summary>
    public void SetEventButtonVisibleInCampaign(bool isEventUnlocked, EventState state)
    {
        var disabled = state == EventState.EventDisabled;
        var unavailable = state == EventState.EventNotAvailable;
        Bottom(BottomButtonType.Events)?.Interactable = isEventUnlocked && !disabled;
        // Disabled wins over locked: a locked event that is also disabled shows the disabled mark
        // alone, so the two marks never appear together.
        _goEventRequiredLvl.SetActive(!isEventUnlocked && !disabled);
        _goEventDisabled.SetActive(disabled);
        // The exact opposite of the open icon's condition on the next line, so one of the two
        // icons is lit, not both. An unlocked event in EventNotAvailable keeps this plain icon
        // although its button stays interactable.
        _imEventIcon.SceneObject.SetActive(disabled || unavailable || !isEventUnlocked);
        _imEventOpenIcon.SceneObject.SetActive(isEventUnlocked && !disabled && !unavailable);
        _txtEvent.SceneObject.SetActive(true);
        _goEventClaim.SetActive(state == EventState.RewardNotReceived);
        // The or-patterns belong to the single "is" test, so the unlock flag guards all four
        // states, not just the first. A locked event shows no timer even in EventStarted, and
        // RewardNotReceived shows the claim mark in place of the timer.
        _goEventTimer.SetActive(isEventUnlocked && state is EventState.EventNotAvailable or EventState.EventNotRunning
            or EventState.EventStarted or EventState.EventCompleted);
        // Undoes the event-location face: the campaign and rating items go and the map items
        // return.
        _imCampaignIcon.SceneObject.SetActive(false);
        _txtCampaign.SceneObject.SetActive(false);
        _imMapIcon.SceneObject.SetActive(true);
        _txtMap.SceneObject.SetActive(true);
        _imRatingIcon.SceneObject.SetActive(false);
        _txtRating.SceneObject.SetActive(false);
        _uiButtonAudio?.SetSound(_mapClip);
    }

    /// <summary>
    /// The tower has three outcomes: enabled and unlocked gives a working button with no mark,
    /// enabled but locked shows the required level, and not enabled shows the disabled mark
    /// whatever the unlock flag says.
    /// </summary>
    public void SetInfiniteTowerButtonVisibleInCampaign(bool isTowerUnlocked, bool isTowerEnabled)
    {
        Bottom(BottomButtonType.Tower)?.Interactable = isTowerUnlocked && isTowerEnabled;
        _goTowerRequiredLevel.SetActive(isTowerEnabled && !isTowerUnlocked);
        _goTowerDisabled.SetActive(!isTowerEnabled);
    }

    public void SetHalloweenSpiderWeb(bool active)
    {
        if (_spiderWebs != null)
            _spiderWebs.SetActive(active);
    }

    /// <summary>
    /// Separate from the claim mark: neither face method touches this effect or the walker, so the
    /// caller has to switch them off as well when the claim ends.
    /// </summary>
    public void SetVFXState(bool active) => _goEventClaimVFX.SetActive(active);

    public void SetEventWalkerState(bool active)
    {
        if (_eventClaimVFXWalker != null)
            _eventClaimVFXWalker.SetActive(active);
    }

    /// <summary>
    /// Gives null when the bar is shorter than the type's position, which is why callers use a
    /// null-conditional assignment.
    /// </summary>
    private UIButton? Bottom(BottomButtonType type) => (int)type < _bottomButtons.Length ? _bottomButtons[(int)type] : null;

    private static string Format(string term, int level) =>
        Client.Core.LocalizationHelper.GetTranslation(term, level);

    /// <summary>The view's scene objects, as the template builder made them.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// Required members are those the view uses without a null check; the optional ones are
        /// guarded where they are used.
        /// </summary>
        public required Text TxtLevel { get; init; }
        public Text? TxtMode { get; init; }
        public required UIButton BtMode { get; init; }
        public required Image ImGreen { get; init; }
        public required Image ImBlue { get; init; }
        public required Text TxtMode1 { get; init; }
        public required Text TxtModeMax { get; init; }
        public required SceneObject[] GoX2 { get; init; }
        public required Text TxtTimerX2 { get; init; }
        public SceneObject? TimerX2Back { get; init; }
        public SceneObject? PBottom { get; init; }
        public UIButton? BtSettings { get; init; }
        public required Image ImMapIcon { get; init; }
        public required Text TxtMap { get; init; }
        public required Image ImRatingIcon { get; init; }
        public required Text TxtRating { get; init; }
        public required Image ImEventIcon { get; init; }
        public required Image ImEventOpenIcon { get; init; }
        public required Image ImCampaignIcon { get; init; }
        public required Text TxtEvent { get; init; }
        public required Text TxtCampaign { get; init; }
        public required SceneObject GoEventRequiredLvl { get; init; }
        public required SceneObject GoEventDisabled { get; init; }
        public required SceneObject GoEventClaim { get; init; }
        public required SceneObject GoEventClaimVfx { get; init; }
        public required SceneObject GoEventTimer { get; init; }
        public required Text TxtEventTimer { get; init; }
        public required SceneObject GoTowerRequiredLevel { get; init; }
        public required SceneObject GoTowerDisabled { get; init; }
        public UIButtonAudio? ButtonAudio { get; init; }
        public AudioClip? MapClip { get; init; }
        public AudioClip? SimpleTapClip { get; init; }
        public SceneObject? EventClaimVfxWalker { get; init; }
        public required Text TxtEventLevelStart { get; init; }
        public required Text TxtInfiniteTowerLevelStart { get; init; }
        public SceneObject? SpiderWebs { get; init; }
        public required UIButton[] BottomButtons { get; init; }
        public UIButton? BtLevel { get; init; }
        public UIButton? BtX2 { get; init; }
    }
}
