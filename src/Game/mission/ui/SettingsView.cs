/*
 * Builds the settings popup in code and relays its button clicks as events. Build creates the
 * widgets, gathers them in a Parts object and hands that to Configure, which has to run before
 * InitializeView subscribes to the buttons. The view decides nothing about settings: its setters
 * push text, captions and visibility into the widgets, and its getters read them back from there.
 * The nullable fields hold a second layout whose buttons raise the same events, and the code that
 * uses them checks for null first, so a template without that layout works too.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Mission.UI;

/// <summary>The settings popup: sound and music switches, language, rating, support, purchases, the legal pages and
/// the player's ids. A second, shorter layout of the same controls serves builds without store features.</summary>
public sealed class SettingsView : UIPopupView
{
    public const string TitleTermKey = "Window/Settings/Title";
    public const string MusicTerm = "Window/Settings/Music";
    public const string SoundTerm = "Window/Settings/Sound";
    public const string RateUsTerm = "Window/Settings/RateUs";
    public const string ContactTerm = "Window/Settings/Contact";
    public const string RestoreTerm = "Window/Settings/Restore";
    public const string TermsTerm = "Window/Settings/Terms";
    public const string PrivacyTerm = "Window/Settings/Privacy";
    public const string ChallengeTerm = "Window/Settings/Challenge";
    public const string LoginTerm = "Window/Settings/Login";
    /// <summary>
    /// Completed by SetLanguageBtText with the localizer's current language, so a language called
    /// "en" would give the term "Language/en".
    /// </summary>
    public const string LanguageTermPrefix = "Language/";

    /// <summary>
    /// Rows and panels derive their widths from this: a row button is 480 - 80 = 400 wide and the
    /// info panel 480 - 60 = 420.
    /// </summary>
    private const float Width = 480f;
    private const float Height = 760f;

    [SerializeField] private TwoStatesButtonWidget _btMusic = null!;
    [SerializeField] private TwoStatesButtonWidget _btSound = null!;
    [SerializeField] private TwoStatesButtonWidget _btLogin = null!;
    [SerializeField] private UIButton _btLanguage = null!;
    [SerializeField] private UIButton _btRateUs = null!;
    [SerializeField] private UIButton _btContact = null!;
    [SerializeField] private UIButton _btChallenge = null!;
    [SerializeField] private UIButton _btRestorePurchase = null!;
    [SerializeField] private UIButton _btTermsOfUse = null!;
    [SerializeField] private UIButton _btPrivacyPolicy = null!;
    [SerializeField] private UIButton _btUserInfo = null!;
    [SerializeField] private Text _txtInfo = null!;
    [SerializeField] private SceneObject _checkMarkGo = null!;
    [SerializeField] private SceneObject? _content;
    [SerializeField] private SceneObject? _contentChina;
    [SerializeField] private TwoStatesButtonWidget? _btMusicChina;
    [SerializeField] private TwoStatesButtonWidget? _btSoundChina;
    [SerializeField] private TwoStatesButtonWidget? _btLoginChina;
    [SerializeField] private UIButton? _btLanguageChina;
    [SerializeField] private UIButton? _btContactChina;
    [SerializeField] private UIButton? _btTermsOfUseChina;
    [SerializeField] private UIButton? _btPrivacyPolicyChina;
    [SerializeField] private Text? _txtInfoChina;
    [SerializeField] private UIButton? _btUserInfoChina;

    /// <summary>
    /// Raised by the language button of either layout, so a listener need not know which one is
    /// showing.
    /// </summary>
    public event Action? LanguageClick;

    /// <summary>
    /// Rating, the challenge and restoring purchases have a button in the main layout alone, so
    /// these events have a single source.
    /// </summary>
    public event Action? RateUsClick;

    public event Action? ContactClick;

    public event Action? ChallengeClick;

    public event Action? RestorePurchaseClick;

    public event Action? TermsOfUseClick;

    public event Action? PrivacyPolicyClick;

    public event Action? UserInfoClick;

    /// <summary>
    /// The switches are handed out whole instead of being relayed as events. The caller assigns
    /// Click and then calls SetActiveState itself, because a click on the widget does not flip its
    /// face.
    /// </summary>
    public TwoStatesButtonWidget BtMusic => _btMusic;

    public TwoStatesButtonWidget BtSound => _btSound;

    public TwoStatesButtonWidget BtLogin => _btLogin;

    public UIButton BtLanguage => _btLanguage;

    public UIButton BtRateUs => _btRateUs;

    public UIButton BtChallenge => _btChallenge;

    /// <summary>
    /// Reads the main layout's label; SetUserInfo writes the same text to both layouts, so it
    /// stands for either.
    /// </summary>
    public string Info => _txtInfo.Value;

    /// <summary>The shorter layout and its switches, when the template has it.</summary>
    public SceneObject? ContentChina => _contentChina;

    public TwoStatesButtonWidget? BtMusicChina => _btMusicChina;

    public TwoStatesButtonWidget? BtSoundChina => _btSoundChina;

    /// <summary>
    /// The check mark's own active flag is where this state is kept; SetRateUsBtState writes it and
    /// nothing else in the view stores a copy.
    /// </summary>
    public bool IsRateUsChecked => _checkMarkGo.ActiveSelf;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Parts parts)
    {
        // A null argument is rejected before any field has changed.
        ArgumentNullException.ThrowIfNull(parts);
        _btMusic = parts.BtMusic;
        _btSound = parts.BtSound;
        _btLogin = parts.BtLogin;
        _btLanguage = parts.BtLanguage;
        _btRateUs = parts.BtRateUs;
        _btContact = parts.BtContact;
        _btChallenge = parts.BtChallenge;
        _btRestorePurchase = parts.BtRestorePurchase;
        _btTermsOfUse = parts.BtTermsOfUse;
        _btPrivacyPolicy = parts.BtPrivacyPolicy;
        _btUserInfo = parts.BtUserInfo;
        _txtInfo = parts.TxtInfo;
        _checkMarkGo = parts.CheckMarkGo;
        _content = parts.Content;
        // From here on the values may be null. Build leaves them unset, and the code that touches
        // these fields has to allow for that.
        _contentChina = parts.ContentChina;
        _btMusicChina = parts.BtMusicChina;
        _btSoundChina = parts.BtSoundChina;
        _btLoginChina = parts.BtLoginChina;
        _btLanguageChina = parts.BtLanguageChina;
        _btContactChina = parts.BtContactChina;
        _btTermsOfUseChina = parts.BtTermsOfUseChina;
        _btPrivacyPolicyChina = parts.BtPrivacyPolicyChina;
        _txtInfoChina = parts.TxtInfoChina;
        _btUserInfoChina = parts.BtUserInfoChina;
    }

    /// <summary>
    /// Needs the fields from Configure, since the main buttons are used without a null check. The
    /// lambdas look up the event at the moment of the click, so listeners added later are reached
    /// and a click with no listener does nothing. A second run would subscribe again and raise each
    /// event twice per click.
    /// </summary>
    protected override void InitializeView()
    {
        _btLanguage.Click += () => LanguageClick?.Invoke();
        _btRateUs.Click += () => RateUsClick?.Invoke();
        _btContact.Click += () => ContactClick?.Invoke();
        _btChallenge.Click += () => ChallengeClick?.Invoke();
        _btRestorePurchase.Click += () => RestorePurchaseClick?.Invoke();
        _btTermsOfUse.Click += () => TermsOfUseClick?.Invoke();
        _btPrivacyPolicy.Click += () => PrivacyPolicyClick?.Invoke();
        _btUserInfo.Click += () => UserInfoClick?.Invoke();
        Bind(_btLanguageChina, () => LanguageClick?.Invoke());
        Bind(_btContactChina, () => ContactClick?.Invoke());
        Bind(_btTermsOfUseChina, () => TermsOfUseClick?.Invoke());
        Bind(_btPrivacyPolicyChina, () => PrivacyPolicyClick?.Invoke());
        Bind(_btUserInfoChina, () => UserInfoClick?.Invoke());
    }

    /// <summary>The language button's caption: the current language's own name.</summary>
    public void SetLanguageBtText()
    {
        // The null checks let this run before a localizer exists. The term is worked out once per
        // call, so it has to be called again after the language changes.
        var term = LanguageTermPrefix + (Client.Core.LocalizationHelper.Localizer?.CurrentLanguage ?? "");
        _btLanguage.TitleTerm = term;
        if (_btLanguageChina != null)
            _btLanguageChina.TitleTerm = term;
    }

    /// <summary>
    /// Both labels get the text, so it is right whichever layout is on screen.
    /// </summary>
    public void SetUserInfo(string text)
    {
        _txtInfo.Value = text;
        if (_txtInfoChina != null)
            _txtInfoChina.Value = text;
    }

    /// <summary>
    /// True means the rating is done: the button stops reacting and the check mark appears. False
    /// reverses both.
    /// </summary>
    public void SetRateUsBtState(bool state)
    {
        _btRateUs.Interactable = !state;
        _checkMarkGo.SetActive(state);
    }

    /// <summary>
    /// Switches the whole widget on or off, not its faces, so the on or off state survives being
    /// hidden.
    /// </summary>
    public void SetLoginButtonActive(bool active)
    {
        _btLogin.SceneObject.SetActive(active);
        _btLoginChina?.SceneObject.SetActive(active);
    }

    public void SetChallengeButtonState(bool state) => _btChallenge.SceneObject.SetActive(state);

    /// <summary>
    /// Subscribes a button of the optional layout, or does nothing when the template lacks it.
    /// </summary>
    private static void Bind(UIButton? button, Action raise)
    {
        if (button != null)
            button.Click += raise;
    }

    /// <summary>The template: built inactive over the whole of <paramref name="parent"/> (the UI's main layer).</summary>
    public static SettingsView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("SettingsView", parent, Width, Height, titleWidget: true);
        var window = parts.Window;
        var content = UIBuild.Centered(UIBuild.Node("Content", window), 0f, 0f, Width, Height);
        // Positions count from the centre of the content, so its upper edge is at 760 / 2 = 380
        // and each control is placed by its distance below that. The language row, for example,
        // lies at 380 - 210 = 170. The rows are 66 high and 80 apart, which leaves gaps of 14.
        var top = Height / 2f;

        // The two switches are 208 wide and centred at -112 and 112, so they span -216 to -8 and 8
        // to 216, with a gap of 16 between them.
        var music = Toggle(content, "BtMusic", MusicTerm, "Icon/Bell", -112f, top - 110f);
        var sound = Toggle(content, "BtSound", SoundTerm, "Icon/Megaphone", 112f, top - 110f);

        // No caption is fixed here because it depends on the current language; SetLanguageBtText
        // supplies it and has to be called separately.
        var language = RowButton(content, "BtLanguage", SkinColor.Blue, "", top - 210f);
        var globe = Icon("Book", language.Transform, "Icon/Book", 40f);
        Pin(globe.RectTransform, new Vector2(0f, 0.5f), 20f, 2f, 40f, 40f);
        var rate = RowButton(content, "BtRateUs", SkinColor.Gold, RateUsTerm, top - 290f);
        var star = Icon("Star", rate.Transform, "Icon/Star", 40f);
        Pin(star.RectTransform, new Vector2(0f, 0.5f), 20f, 2f, 40f, 40f);
        var check = Icon("CheckMark", rate.Transform, Skin.CheckMark, 36f);
        // Pinned to the right edge (anchor X = 1), hence the negative offset; the star is pinned
        // to the left edge with a positive one.
        Pin(check.RectTransform, new Vector2(1f, 0.5f), -22f, 2f, 36f, 36f);
        // Hidden until SetRateUsBtState(true), so a fresh view reports IsRateUsChecked as false.
        check.SceneObject.SetActive(false);
        var contact = RowButton(content, "BtContact", SkinColor.Blue, ContactTerm, top - 370f);
        var mail = Icon("Mail", contact.Transform, "Icon/Mail", 40f);
        Pin(mail.RectTransform, new Vector2(0f, 0.5f), 20f, 2f, 40f, 40f);
        var restore = RowButton(content, "BtRestorePurchase", SkinColor.Blue, RestoreTerm, top - 450f);
        var cash = Icon("Cash", restore.Transform, "Icon/Cash", 40f);
        Pin(cash.RectTransform, new Vector2(0f, 0.5f), 20f, 2f, 40f, 40f);
        // Takes the same place as the restore button, 380 - 450 = -70, and therefore starts
        // hidden; SetChallengeButtonState shows it.
        var challenge = RowButton(content, "BtChallenge", SkinColor.Purple, ChallengeTerm, top - 450f);
        challenge.SceneObject.SetActive(false);
        // Lies at the height of the two link buttons, 380 - 530 = -150, and starts hidden;
        // SetLoginButtonActive shows it.
        var login = Toggle(content, "BtLogin", LoginTerm, "Icon/Key", 0f, top - 530f);
        login.SceneObject.SetActive(false);

        var terms = LinkButton(content, "BtTermsOfUse", TermsTerm, -112f, top - 530f);
        var privacy = LinkButton(content, "BtPrivacyPolicy", PrivacyTerm, 112f, top - 530f);

        // Centred at 380 - 650 = -270 and 150 high, so its lower edge is at -345, which is 35
        // above the edge of the window.
        var infoBack = Skinned("UserInfo", content, Skin.CardInset, Width - 60f, 150f, 0f, top - 650f);
        var info = RewardUIKit.Label("TxtInfo", infoBack.Transform, Width - 90f, 136f, 15f, Ink);
        info.WordWrapping = true;
        // Together with wrapping, this shrinks a long text from size 15 down to 10 at the least to
        // fit the panel.
        info.AutoSize = true;
        info.FontSizeMin = 10f;
        info.FontSizeMax = 15f;
        // The whole panel is the button. The copy component receives this button and the label, so
        // it works on the text that SetUserInfo last set, while the view raises UserInfoClick from
        // the same button.
        var userInfo = HudKit.Button(infoBack);
        var copy = infoBack.SceneObject.AddComponent<CopyTextToBufferComponent>();
        copy.Configure(userInfo, info);

        // The root is still inactive at this point, so the component does not wake until both
        // Configure calls below have filled it.
        var view = parts.Root.SceneObject.AddComponent<SettingsView>();
        // This overload comes from the base class and takes the popup's frame; the next call is
        // the one declared here and takes the controls.
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.Configure(new Parts
        {
            BtMusic = music,
            BtSound = sound,
            BtLogin = login,
            BtLanguage = language,
            BtRateUs = rate,
            BtContact = contact,
            BtChallenge = challenge,
            BtRestorePurchase = restore,
            BtTermsOfUse = terms,
            BtPrivacyPolicy = privacy,
            BtUserInfo = userInfo,
            TxtInfo = info,
            CheckMarkGo = check.SceneObject,
            Content = content.SceneObject,
        });
        view.TitleTerm = TitleTermKey;
        return view;
    }

    // a green "on" face and a grey "off" face, each a button with the same caption
    private static TwoStatesButtonWidget Toggle(RectTransform parent, string name, string term, string icon, float x, float y)
    {
        // The holder node carries the widget and the two faces lie on top of each other in it at
        // full size, so swapping them does not move anything.
        var node = UIBuild.Centered(UIBuild.Node(name, parent), x, y, 208f, 74f);
        var on = TextButton("On", node, SkinColor.Green, 208f, 74f, 0f, 0f, 24f);
        var off = TextButton("Off", node, SkinColor.Red, 208f, 74f, 0f, 0f, 24f);
        foreach (var (face, mark) in new[] { (on, Skin.CheckMark), (off, Skin.CloseMark) })
        {
            // The popup is inactive while it is being built, so the search has to include inactive
            // objects; otherwise it would find no label and the next line would throw.
            var label = face.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            // The side margins keep the caption clear of both images: the icon ends at 12 + 38 =
            // 50 from the left, and the mark begins 14 + 26 = 40 from the right, leaving 4 on each
            // side. The caption gets 208 - 54 - 44 = 110.
            label.Margin = new Vector4(54f, 0f, 44f, Skin.PressDepth / 2f);
            var image = Icon("Icon", face.Transform, icon, 38f);
            Pin(image.RectTransform, new Vector2(0f, 0.5f), 12f, 2f, 38f, 38f);
            var state = Icon("State", face.Transform, mark, 26f);
            Pin(state.RectTransform, new Vector2(1f, 0.5f), -14f, 2f, 26f, 26f);
        }
        var widget = node.SceneObject.AddComponent<TwoStatesButtonWidget>();
        widget.Configure(on, off, on.SceneObject, off.SceneObject);
        // Must follow Configure, because the setter writes straight through to both faces.
        widget.TitleTerm = term;
        // A new switch therefore starts in the on state, until the caller applies the real one
        // with SetActiveState.
        off.SceneObject.SetActive(false);
        return widget;
    }

    private static UIButton RowButton(RectTransform parent, string name, SkinColor color, string term, float y)
    {
        var button = TextButton(name, parent, color, Width - 80f, 66f, 0f, y, 24f);
        // An empty term leaves the caption unassigned, for a row whose caption is set later.
        if (term.Length > 0)
            button.TitleTerm = term;
        return button;
    }

    // an underlined-looking text link
    private static UIButton LinkButton(RectTransform parent, string name, string term, float x, float y)
    {
        var area = Skinned(name, parent, Skin.Rounded, 208f, 44f, x, y);
        // The background is invisible but remains as the click area, which at 208 by 44 is larger
        // than the caption.
        area.Color = Color.Clear;
        var label = RewardUIKit.Label("Caption", area.Transform, 200f, 40f, 18f, Color.FromBytes(0x2A, 0x5D, 0xA8));
        label.FontStyle = FontStyle.Bold;
        label.AutoSize = true;
        label.FontSizeMin = 11f;
        label.FontSizeMax = 18f;
        // The line has a fixed width of 120 and does not follow the length of the translated
        // caption.
        var line = Skinned("Underline", area.Transform, Skin.Square, 120f, 2f, 0f, -14f);
        line.Color = Color.FromBytes(0x2A, 0x5D, 0xA8, 160);
        var loc = label.SceneObject.AddComponent<LocalizedText>();
        // The button is given the label and its localizing component, so that assigning TitleTerm
        // on the next line reaches the caption.
        var button = HudKit.Button(area, title: label, titleLoc: loc);
        button.TitleTerm = term;
        return button;
    }

    /// <summary>The view's scene objects, as the template builder made them.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The compiler rejects an initializer that leaves out a required part, so a control added
        /// here must also be supplied in Build and copied in Configure.
        /// </summary>
        public required TwoStatesButtonWidget BtMusic { get; init; }
        public required TwoStatesButtonWidget BtSound { get; init; }
        public required TwoStatesButtonWidget BtLogin { get; init; }
        public required UIButton BtLanguage { get; init; }
        public required UIButton BtRateUs { get; init; }
        public required UIButton BtContact { get; init; }
        public required UIButton BtChallenge { get; init; }
        public required UIButton BtRestorePurchase { get; init; }
        public required UIButton BtTermsOfUse { get; init; }
        public required UIButton BtPrivacyPolicy { get; init; }
        public required UIButton BtUserInfo { get; init; }
        public required Text TxtInfo { get; init; }
        public required SceneObject CheckMarkGo { get; init; }
        public SceneObject? Content { get; init; }

        // the shorter layout, for builds without store features; this game's template has none
        public SceneObject? ContentChina { get; init; }
        /// <summary>
        /// Parts left out stay null; InitializeView and the setters then pass over them.
        /// </summary>
        public TwoStatesButtonWidget? BtMusicChina { get; init; }
        public TwoStatesButtonWidget? BtSoundChina { get; init; }
        public TwoStatesButtonWidget? BtLoginChina { get; init; }
        public UIButton? BtLanguageChina { get; init; }
        public UIButton? BtContactChina { get; init; }
        public UIButton? BtTermsOfUseChina { get; init; }
        public UIButton? BtPrivacyPolicyChina { get; init; }
        public Text? TxtInfoChina { get; init; }
        public UIButton? BtUserInfoChina { get; init; }
    }
}
