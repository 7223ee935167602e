/*
 * Draws the allied managers' cards and the battle's control buttons, and builds both in code.
 * BattlerView passes lists on to its cards by index, so the caller's order decides which card
 * shows what. Each card may be given its state repeatedly: it remembers whether its ulta was ready
 * and runs the glow, burst and movement only when that changes. Clicks leave through replaceable
 * callbacks, on the card from its model and on the view from its Action properties. Configure has
 * to supply the buttons before Awake or InitializeView subscribes to them.
 */
using System.Globalization;
using System.Numerics;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using GameLib.UI.Controls;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using static Client.Battler.Presentation.UI.BattleUIKit;

namespace Client.Battler.Presentation.UI;

/// <summary>
/// One allied manager's card on the in-battle screen: health and ulta charge, a glow and a rise while the ulta is
/// ready (a burst and a fall when it is spent), the dead mark and grey look once the manager is down.
/// </summary>
public sealed class ManagerCardBattleView : ManagerCardFrame, IManagerCardView
{
    [SerializeField] private UIButton? _bt;
    [SerializeField] private Image? _managerIcon;
    [SerializeField] private Image? _classIcon;
    [SerializeField] private SceneObject[] _effectsIdle = [];
    [SerializeField] private SceneObject? _effectDisposable;
    /// <summary>
    /// Seconds the burst stays lit after the ulta is spent, before the card sinks back.
    /// </summary>
    [SerializeField] private float _pulseEffectSecondsDelay = 0.4f;
    [SerializeField] private SceneObject? _deadIcon;
    [SerializeField] private Image? _healthProgress;
    [SerializeField] private Image? _energyProgress;
    [SerializeField] private RectTransform? _root;
    /// <summary>
    /// Base time of the card's movement; the rise and the fall each take 0.35 of it, so 0.35
    /// seconds by default.
    /// </summary>
    [SerializeField] private float _duration = 1f;
    [SerializeField] private List<UIMaterialReplace> _uiMaterialReplaces = new();
    [SerializeField] private Image? _hat;
    /// <summary>
    /// The readiness last shown. SetState compares against it, which keeps repeated calls from
    /// restarting the animation.
    /// </summary>
    private bool _isUltStateActive;
    private Action? _managerClick;

    public DbEntityId ManagerId { get; private set; }

    public ManagerCardViewModel? Model { get; private set; }

    public Image? Hat => _hat;

    public Image? ManagerIcon => _managerIcon;

    public Transform? ButtonTransform => _bt?.Transform;

    public bool IsUltStateActive => _isUltStateActive;

    public bool IsDeadShown => _deadIcon != null && _deadIcon.ActiveSelf;

    public float Health => _healthProgress?.FillAmount ?? 0f;

    public float Energy => _energyProgress?.FillAmount ?? 0f;

    public void Configure(UIButton button, Image icon, Image classIcon, SceneObject[] glow, SceneObject burst, SceneObject deadIcon, Image health,
        Image energy, RectTransform root, IEnumerable<UIMaterialReplace> uiMaterialReplaces)
    {
        _bt = button;
        _managerIcon = icon;
        _classIcon = classIcon;
        _effectsIdle = glow;
        _effectDisposable = burst;
        _deadIcon = deadIcon;
        _healthProgress = health;
        _energyProgress = energy;
        _root = root;
        _uiMaterialReplaces = uiMaterialReplaces.ToList();
        _hat = null;
    }

    /// <summary>
    /// The handler reads _managerClick at the moment of the click, so SetView can swap the action
    /// without subscribing again. A button still null at this point is skipped and nothing
    /// subscribes it later.
    /// </summary>
    protected override void Awake()
    {
        if (_bt != null)
            _bt.Click += () => _managerClick?.Invoke();
    }

    public void SetView(ManagerCardViewModel model)
    {
        // Puts the card back to rest, in case it was raised for the manager shown before.
        ResetPos();
        Model = model;
        ManagerId = model.ManagerId;
        // The model's own class icon wins; the sprite chosen by manager class is the fallback.
        if (_classIcon != null)
            _classIcon.Sprite = model.ClassIcon ?? Skin.Sprite(ClassIcon(model.ManagerClass));
        // Without an icon in the model the present portrait stays, which on a newly built card is
        // the one set in Build.
        if (_managerIcon != null && model.Icon != null)
            _managerIcon.Sprite = model.Icon;
        _managerClick = model.OnClick;
        SetFrame(model.CardType);
    }

    /// <summary>
    /// Values outside the bar are cut to its ends: 1.2 shows as full, -0.1 as empty.
    /// </summary>
    public void SetHealth(float value)
    {
        if (_healthProgress != null)
            _healthProgress.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void SetEnergy(float value)
    {
        if (_energyProgress != null)
            _energyProgress.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Can be called on every tick. The dead mark and the grey look are simply set again each time,
    /// while the ulta effects run only on a change. A manager who dies with the ulta ready counts
    /// as no longer ready, so the card also goes through its burst and fall.
    /// </summary>
    public void SetState(ManagerBattleCardStatesType state, bool needAnim)
    {
        _deadIcon?.SetActive(state == ManagerBattleCardStatesType.Dead);
        var ready = state == ManagerBattleCardStatesType.UltReady;
        if (_isUltStateActive != ready)
        {
            _isUltStateActive = ready;
            // Not awaited, because the fall includes a delay that the caller must not wait for.
            SetUltReadyState(needAnim).Forget();
        }
        foreach (var replace in _uiMaterialReplaces)
            replace.SetReplaced(state == ManagerBattleCardStatesType.Dead);
    }

    /// <summary>
    /// Plays the change to the readiness already stored in _isUltStateActive, so that field must be
    /// set before the call. Becoming ready lights the glow and may raise the card; ceasing to be
    /// ready puts the glow out, shows the burst for a moment and lowers the card. The anim argument
    /// affects only the rise.
    /// </summary>
    public async Task SetUltReadyState(bool anim)
    {
        foreach (var glow in _effectsIdle)
            glow.SetActive(_isUltStateActive);
        _effectDisposable?.SetActive(true);
        if (_root == null)
            return;
        // Stops a movement still under way, so that two tweens do not pull the card to different
        // heights.
        _root.KillTweens();
        if (_isUltStateActive)
        {
            _effectDisposable?.SetActive(false);
            if (anim)
            {
                // The rise starts from rest even if the card was stopped halfway down, and ends 18
                // units up.
                _root.LocalPosition = Vector3.Zero;
                _root.TweenLocalPosition(new Vector3(0f, 18f, 0f), _duration * 0.35f);
            }
            return;
        }
        await Engine.Current.DelayRealtime(_pulseEffectSecondsDelay);
        _effectDisposable?.SetActive(false);
        // The card may have been destroyed during the delay, so the root is checked before it is
        // moved.
        if (_root.IsAlive())
            _root.TweenLocalPosition(Vector3.Zero, _duration * 0.35f);
    }

    /// <summary>
    /// Puts the lights out at once, with no burst delay and no movement.
    /// </summary>
    public void ClearEffects()
    {
        foreach (var glow in _effectsIdle)
            glow.SetActive(false);
        _effectDisposable?.SetActive(false);
    }

    public void ResetPos()
    {
        if (_root != null)
            _root.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Two nested transforms carry the card: the slot keeps its place in the row, and the root
    /// inside it does the rising. That is why a local position of zero always means at rest,
    /// whatever x was passed.
    /// </summary>
    public static ManagerCardBattleView Build(Transform parent, float x)
    {
        var slot = new SceneObject("Card", parent).AddComponent<RectTransform>();
        UIBuild.Centered(slot, x, 0f, 100f, 150f);
        var root = new SceneObject("Root", slot.Transform).AddComponent<RectTransform>();
        root.StretchToParent();
        var glow = Skinned("Glow", root.Transform, Skin.Glow, 150f, 190f);
        glow.Color = Color.FromBytes(0xFF, 0xD8, 0x4A);
        var bg = Skinned("Frame", root.Transform, Skin.Badge(SkinColor.Green), 100f, 150f);
        var inset = Skinned("Inset", bg.Transform, Skin.CardCream, 88f, 100f, 0f, 14f);
        var icon = Icon("Portrait", inset.Transform, "Character/Guard", 84f, 0f, 2f);
        var smallBorders = Skinned("SmallBorders", inset.Transform, Border(ManagerCardType.Low), 94f, 106f);
        var borders = Skinned("Borders", bg.Transform, Border(ManagerCardType.Low), 104f, 154f);
        var classBadge = Skinned("ClassBadge", bg.Transform, Skin.Badge(SkinColor.Gold), 34f, 34f, -36f, 56f);
        var classIcon = Icon("Class", classBadge.Transform, "Icon/Shield", 24f);
        // Bar returns the fill rather than the dark back, so these are the images whose FillAmount
        // the card sets.
        var health = Bar("Health", bg.Transform, SkinColor.Green, 88f, 14f, 0f, -48f);
        var energy = Bar("Energy", bg.Transform, SkinColor.Blue, 88f, 12f, 0f, -64f);
        var ready = Skinned("Ready", bg.Transform, Skin.Ribbon(SkinColor.Orange), 104f, 34f, 0f, 34f);
        Term("Text", ready.Transform, "Window/Battle/Ulta", 18f, 90f, 26f, 0f, 2f);
        var burst = Skinned("Burst", root.Transform, Skin.Glow, 190f, 230f);
        burst.Color = Color.White;
        var dead = Icon("Dead", bg.Transform, "Icon/Skull", 58f, 0f, 14f);
        var face = bg;
        // The frame itself takes the clicks. It lies under the root, so the clickable area rises
        // together with the card.
        face.RaycastTarget = true;
        face.SceneObject.AddComponent<Platform.UI.Controls.Button>().TargetGraphic = face;
        var button = face.SceneObject.AddComponent<UIButton>();
        var view = slot.SceneObject.AddComponent<ManagerCardBattleView>();
        var grey = bg.SceneObject.AddComponent<UIMaterialReplace>();
        // The dead mark is a child of the greyed frame and is excluded, so it keeps its own
        // colours.
        grey.Configure([new UIMaterialReplace.ReplaceData(bg.SceneObject, true)], UIMaterial.Grey, excludeObjects: [dead.SceneObject]);
        // The ready ribbon is passed along with the glow, so the two go on and off together.
        view.Configure(button, icon, classIcon, [glow.SceneObject, ready.SceneObject], burst.SceneObject, dead.SceneObject, health, energy, root, [grey]);
        // The outer border and the portrait's border use the same set of sprites per card type.
        view.ConfigureFrame(bg, borders, smallBorders, ByCardType(Frame), ByCardType(Border), ByCardType(Border));
        // These start hidden to match _isUltStateActive being false: SetState touches the glow
        // only on a change, so one left on here would stay lit until the first ulta had come and
        // gone.
        glow.SceneObject.SetActive(false);
        ready.SceneObject.SetActive(false);
        burst.SceneObject.SetActive(false);
        dead.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>The in-battle controls: the allied managers' cards, pause, auto and speed.</summary>
public sealed class BattlerView : UIView
{
    [SerializeField] private Color _normalColor = new(0f, 0.3f, 0.53f, 1f);
    [SerializeField] private Color _autoColor = new(0.95f, 0.93f, 0f, 1f);
    [SerializeField] private UIButton? _pauseButton;
    [SerializeField] private UIButton? _autoButton;
    [SerializeField] private UIButton? _accelerationButton;
    [SerializeField] private List<ManagerCardBattleView> _managersCardViews = new();
    [SerializeField] private Text? _autoText;
    [SerializeField] private Text? _speedText;

    public Action? PauseClick { get; set; }

    public Action? AutoClick { get; set; }

    public Action? AccelerationClick { get; set; }

    public IReadOnlyList<ManagerCardBattleView> Cards => _managersCardViews;

    public string SpeedText => _speedText?.Value ?? string.Empty;

    public Color AutoColor => _autoText?.Color ?? Color.White;

    public UIButton? PauseButton => _pauseButton;

    public UIButton? AutoButton => _autoButton;

    public UIButton? SpeedButton => _accelerationButton;

    public void Configure(UIButton pause, UIButton auto, UIButton speed, List<ManagerCardBattleView> cards, Text autoText, Text speedText)
    {
        _pauseButton = pause;
        _autoButton = auto;
        _accelerationButton = speed;
        _managersCardViews = cards;
        _autoText = autoText;
        _speedText = speedText;
    }

    /// <summary>
    /// The lambdas look up the callbacks when clicked, so the screen may assign them before or
    /// after this runs. With no callback set, a click does nothing.
    /// </summary>
    protected override void InitializeView()
    {
        if (_pauseButton != null)
            _pauseButton.Click += () => PauseClick?.Invoke();
        if (_autoButton != null)
            _autoButton.Click += () => AutoClick?.Invoke();
        if (_accelerationButton != null)
            _accelerationButton.Click += () => AccelerationClick?.Invoke();
    }

    /// <summary>
    /// The invariant culture keeps the label the same in every locale; 2 becomes "x2".
    /// </summary>
    public void SetSpeed(float value)
    {
        if (_speedText != null)
            _speedText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", value);
    }

    public void SetAutoBtState(bool auto)
    {
        if (_autoText != null)
            _autoText.Color = auto ? _autoColor : _normalColor;
    }

    /// <summary>
    /// Gives models to cards by index and hides the cards left over: with 3 models and 5 cards, the
    /// last two are switched off. Models beyond the number of cards are not shown.
    /// </summary>
    public void SetCardView(List<ManagerCardViewModel> models)
    {
        for (var i = 0; i < _managersCardViews.Count; i++)
        {
            var card = _managersCardViews[i];
            card.SceneObject.SetActive(i < models.Count);
            if (i < models.Count)
                card.SetView(models[i]);
        }
    }

    /// <summary>
    /// Stops at the shorter of the two lists, so a count that does not match is no error; cards
    /// without a value keep their last one. SetEnergy and SetState follow the same rule.
    /// </summary>
    public void SetHealth(List<float> values)
    {
        for (var i = 0; i < values.Count && i < _managersCardViews.Count; i++)
            _managersCardViews[i].SetHealth(values[i]);
    }

    public void SetEnergy(List<float> values)
    {
        for (var i = 0; i < values.Count && i < _managersCardViews.Count; i++)
            _managersCardViews[i].SetEnergy(values[i]);
    }

    public void SetState(List<ManagerBattleCardStatesType> states, bool anim)
    {
        for (var i = 0; i < states.Count && i < _managersCardViews.Count; i++)
            _managersCardViews[i].SetState(states[i], anim);
    }

    public void ClearCardEffects()
    {
        foreach (var card in _managersCardViews)
            card.ClearEffects();
    }

    /// <summary>
    /// Only the pause button is switched; auto and speed stay as they are.
    /// </summary>
    public void SetControlButtonsActive(bool active) => _pauseButton?.SceneObject.SetActive(active);

    /// <summary>
    /// Returns the button's transform rather than the card's slot, so what is attached to it
    /// follows the card's rise. Cards are compared by the id from their last SetView, and the first
    /// match wins. An unknown id is logged and gives null.
    /// </summary>
    public Transform? GetManagerCardTransform(DbEntityId id)
    {
        foreach (var card in _managersCardViews)
        {
            if (card.ManagerId == id)
                return card.ButtonTransform;
        }
        GameLib.Core.EngineTools.EngineLog.Error(string.Format("There is no manager with id{0} in managers card views list", id));
        return null;
    }

    public static BattlerView Build(Transform parent)
    {
        var root = Screen("BattlerView", parent);
        var panel = Skinned("Panel", root, Skin.PanelWood, 548f, 200f);
        Pin(panel.RectTransform, new Vector2(0.5f, 0f), 0f, -12f, 548f, 200f);
        var cards = new List<ManagerCardBattleView>();
        // Five cards centred on the panel at -212, -106, 0, 106 and 212. The step of 106 against a
        // card width of 100 leaves gaps of 6.
        for (var i = 0; i < 5; i++)
            cards.Add(ManagerCardBattleView.Build(panel.Transform, -212f + i * 106f));
        // Lifts the row by 8 units and keeps each card's x from the loop above.
        foreach (var card in cards)
            card.RectTransform().AnchoredPosition = new Vector2(card.RectTransform().AnchoredPosition.X, 8f);
        var pause = Client.Mission.UI.HudKit.TextButton("Pause", root, SkinColor.Blue, 64f, 64f, 0f, 0f, 24f);
        Pin(pause.Content!, new Vector2(0f, 1f), 12f, -136f, 64f, 64f);
        Icon("Icon", pause.Transform, "Icon/Hourglass", 36f);
        var speed = Client.Mission.UI.HudKit.TextButton("Speed", root, SkinColor.Green, 96f, 58f, 0f, 0f, 26f);
        Pin(speed.Content!, new Vector2(1f, 0f), -12f, 200f, 96f, 58f);
        // Screen leaves the root inactive while everything is built, so the search has to include
        // inactive objects or it may miss the label.
        var speedText = speed.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var auto = Client.Mission.UI.HudKit.TextButton("Auto", root, SkinColor.Purple, 96f, 58f, 0f, 0f, 24f);
        // Placed 104 units left of the speed button: its width of 96 plus a gap of 8.
        Pin(auto.Content!, new Vector2(1f, 0f), -116f, 200f, 96f, 58f);
        // Auto has a fixed term as its title, while the speed label gets its text from SetSpeed.
        auto.TitleTerm = "Window/Battle/Auto";
        var autoText = auto.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        autoText.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        var view = root.SceneObject.AddComponent<BattlerView>();
        view.Configure(pause, auto, speed, cards, autoText, speedText);
        return view;
    }
}

internal static class RectTransformOf
{
    /// <summary>
    /// The full type name is needed in the body: inside this class, plain RectTransform would mean
    /// the method itself.
    /// </summary>
    public static RectTransform RectTransform(this Component component) => Platform.UI.RectTransform.Of(component.SceneObject);
}
