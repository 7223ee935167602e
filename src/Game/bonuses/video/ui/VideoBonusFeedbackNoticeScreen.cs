/*
 * Tells the player what a delivered video bonus gave, from the queued notice to the popup. The
 * processor takes a VideoBonusFeedbackNotice, copies its contents into the screen's Args and
 * awaits the screen. The screen fills the view, shows it and closes on the continue button or on a
 * new session. The view only displays: it reports the click through ContinueClick, which the
 * screen sets on showing and clears on hiding. Build makes the popup's objects and hands them to
 * the view through Configure.
 */
using Client.Bonuses.Types;
using Client.Core;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.UI;

/// <summary>What a delivered video bonus did, queued in the shared notice queue; it never hides the bank.</summary>
public sealed class VideoBonusFeedbackNotice : INotice
{
    public string HeaderText { get; init; } = "";

    /// <summary>
    /// The default names no look. The glow widget has no group for None, so a notice that leaves
    /// this unset shows no picture and logs a warning.
    /// </summary>
    public GlowImageWithTextViewModel GlowImageModel { get; init; } = new(null, null, GlowType.None);

    /// <summary>
    /// The upper gain line, drawn as text alone; null or empty hides it.
    /// </summary>
    public string? AdditionalTextFirst { get; init; }

    public Sprite? ImageForAdditionalText { get; init; }

    /// <summary>
    /// Despite its name, this is the text of the lower line, the one that stands beside
    /// ImageForAdditionalText: the screen passes the two together to SetBottomTextWithImage. When
    /// it is null or empty the whole line is hidden, picture included.
    /// </summary>
    public string? AdditionalTextWithoutImage { get; init; }

    public bool GoldenHeader { get; init; }

    public bool CheckHideBank() => false;
}

/// <summary>Shows a feedback notice on its screen and completes when the player has closed it.</summary>
public sealed class VideoBonusFeedbackNoticeProcessor : BaseNoticeProcessor<VideoBonusFeedbackNotice>
{
    private readonly IScreenManager _screenManager;

    public VideoBonusFeedbackNoticeProcessor(IScreenManager screenManager) => _screenManager = screenManager;

    /// <summary>
    /// The values go over by position and three of them are strings, so swapping two would still
    /// compile and only show as text in the wrong place. The token is passed on to the wait.
    /// </summary>
    protected override Task NotifyAsync(VideoBonusFeedbackNotice notice, CancellationToken ct) =>
        _screenManager.ShowAndWaitAsync<VideoBonusFeedbackNoticeScreen, VideoBonusFeedbackNoticeScreen.Args>(new VideoBonusFeedbackNoticeScreen.Args(
            notice.HeaderText, notice.GlowImageModel, notice.AdditionalTextFirst, notice.ImageForAdditionalText, notice.AdditionalTextWithoutImage,
            notice.GoldenHeader), ct);
}

/// <summary>What a delivered video bonus did: a header, the bonus picture in its glow and up to two gain lines. A new
/// session (the game came back from a long pause) closes it.</summary>
public sealed class VideoBonusFeedbackNoticeScreen : UIScreen<VideoBonusFeedbackNoticeScreen.Args>
{
    private readonly VideoBonusFeedbackNoticeView _view;
    private readonly ISession _session;

    public VideoBonusFeedbackNoticeScreen(VideoBonusFeedbackNoticeView view, ISession session)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _session = session;
    }

    // the back key does not close a notice
    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override async Task ShowAsync(Args args)
    {
        // Assigned rather than added, so however often the screen is shown, one click goes back
        // once.
        _view.ContinueClick = GoBack;
        // All contents are set before the view is shown, so the popup does not appear with the
        // texts of an earlier notice.
        _view.SetGlowView(args.GlowImageModel);
        _view.SetHeader(args.HeaderText, args.GoldenHeader);
        _view.SetBottomText(args.AdditionalTextFirst);
        _view.SetBottomTextWithImage(args.AdditionalTextWithoutImage, args.ImageForAdditionalText);
        // Paired with the removal in HideAsync. Without that, each showing would add another
        // handler and the session would hold on to the screen.
        _session.Started += SessionStarted;
        await _view.ShowAsync(UIShowFlags.BringToFront);
        // The lower line got its width before the view was shown; its row is laid out again one
        // frame after the view is up.
        await PlatformEngine.Current.NextFrame();
        _view.UpdateLayout();
    }

    protected override Task HideAsync()
    {
        // Both ways of closing are cut before the view starts to hide, so a click or a new session
        // during the hiding does not call GoBack a second time.
        _view.ContinueClick = null;
        _session.Started -= SessionStarted;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void SessionStarted(bool firstSession)
    {
        // The first session is no return from a pause, so the notice stays open.
        if (!firstSession)
            GoBack();
    }

    /// <summary>
    /// Read-only once made. The texts may be null, since the view treats null like empty.
    /// </summary>
    public sealed class Args : IScreenArgs
    {
        public Args(string? headerText, GlowImageWithTextViewModel glowImageModel, string? additionalTextFirst, Sprite? imageForAdditionalText,
            string? additionalTextWithoutImage, bool goldenHeader)
        {
            HeaderText = headerText;
            GlowImageModel = glowImageModel;
            AdditionalTextFirst = additionalTextFirst;
            ImageForAdditionalText = imageForAdditionalText;
            AdditionalTextWithoutImage = additionalTextWithoutImage;
            GoldenHeader = goldenHeader;
        }

        public string? HeaderText { get; }

        public GlowImageWithTextViewModel GlowImageModel { get; }

        public string? AdditionalTextFirst { get; }

        public Sprite? ImageForAdditionalText { get; }

        public string? AdditionalTextWithoutImage { get; }

        public bool GoldenHeader { get; }
    }
}

/// <summary>The feedback notice popup: the header (plain or golden), the glowing picture, the two gain lines and the
/// continue button.</summary>
public sealed class VideoBonusFeedbackNoticeView : UIPopupView
{
    public const string ContinueTerm = "Window/VideoBonus/Notice/Continue";
    /// <summary>
    /// Must match the width Build gives the lower line's text. Picture 48, spacing 10 and text 370
    /// make 428, which fits the 440 wide row.
    /// </summary>
    private const float MaxBottomTextWidth = 370f;

    [SerializeField] private UIButton? _btContinue;
    [SerializeField] private Text? _txtHeader;
    [SerializeField] private UIMultiSpriteText? _goldenHeader;
    [SerializeField] private GlowImageWithTextWidget? _glowsViews;
    [SerializeField] private SceneObject? _goBottomText;
    [SerializeField] private Text? _txtBottomText;
    [SerializeField] private SceneObject? _goBottomTextWithImg;
    [SerializeField] private Text? _txtBottomTextWithImage;
    [SerializeField] private Image? _imgBottom;
    [SerializeField] private HorizontalLayoutGroup? _horizontalLayoutGroup;

    /// <summary>
    /// Read at the moment of the click, so it can be set and cleared freely; while it is null a
    /// click does nothing.
    /// </summary>
    public Action? ContinueClick { get; set; }

    /// <summary>
    /// Has to run before InitializeView, which wires the click only if the button is already there.
    /// </summary>
    public void Configure(UIButton continueButton, Text header, UIMultiSpriteText goldenHeader, GlowImageWithTextWidget glows, SceneObject bottom,
        Text bottomText, SceneObject bottomWithImage, Text bottomTextWithImage, Image bottomImage, HorizontalLayoutGroup layout)
    {
        _btContinue = continueButton;
        _txtHeader = header;
        _goldenHeader = goldenHeader;
        _glowsViews = glows;
        _goBottomText = bottom;
        _txtBottomText = bottomText;
        _goBottomTextWithImg = bottomWithImage;
        _txtBottomTextWithImage = bottomTextWithImage;
        _imgBottom = bottomImage;
        _horizontalLayoutGroup = layout;
    }

    protected override void InitializeView()
    {
        // Hooks up a lambda once instead of the current action, so the screen can change
        // ContinueClick without touching the button.
        if (_btContinue != null)
            _btContinue.Click += () => ContinueClick?.Invoke();
    }

    public void SetGlowView(GlowImageWithTextViewModel model) => _glowsViews?.SetInfo(model);

    public void SetHeader(string? text, bool goldenHeader)
    {
        // At most one of the two headers is on: neither for an empty text, the golden one when
        // asked for, otherwise the plain one. Both get the text anyway, so the hidden one holds
        // nothing stale.
        var has = !string.IsNullOrEmpty(text);
        if (_txtHeader != null)
        {
            _txtHeader.SceneObject.SetActive(has && !goldenHeader);
            _txtHeader.Value = text ?? "";
        }
        if (_goldenHeader != null)
        {
            _goldenHeader.SceneObject.SetActive(has && goldenHeader);
            _goldenHeader.Text = text ?? "";
        }
    }

    public void SetBottomText(string? text)
    {
        // The line's whole object is switched off when there is no text.
        _goBottomText?.SetActive(!string.IsNullOrEmpty(text));
        if (_txtBottomText != null)
            _txtBottomText.Value = text ?? "";
    }

    public void SetBottomTextWithImage(string? text, Sprite? sprite)
    {
        _goBottomTextWithImg?.SetActive(!string.IsNullOrEmpty(text));
        if (_imgBottom != null)
            _imgBottom.Sprite = sprite;
        if (_txtBottomTextWithImage == null)
            return;
        _txtBottomTextWithImage.Value = text ?? "";
        // the layout measures the text at once: the line is as wide as its text, the picture just before it
        _txtBottomTextWithImage.ForceMeshUpdate();
        var rect = _txtBottomTextWithImage.RectTransform;
        // The width is the measured text plus 4, capped at the maximum: a text of 200 gives 204,
        // one of 400 gives 370. The height is kept.
        rect.SizeDelta = new System.Numerics.Vector2(Math.Min(MaxBottomTextWidth, _txtBottomTextWithImage.GetPreferredValues(text ?? "").X + 4f), rect.SizeDelta.Y);
    }

    /// <summary>
    /// Rebuilds the row at once instead of waiting for a later layout pass, so the picture and text
    /// stand right for the width set in SetBottomTextWithImage.
    /// </summary>
    public void UpdateLayout()
    {
        if (_horizontalLayoutGroup != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.Of(_horizontalLayoutGroup.SceneObject));
    }

    /// <summary>
    /// This and the three properties below read the object's own switch, not whether its parents
    /// are active, so they tell what the setters chose even while the popup is hidden. A missing
    /// part counts as not shown.
    /// </summary>
    public bool HeaderShown => _txtHeader?.SceneObject.ActiveSelf ?? false;

    public bool GoldenHeaderShown => _goldenHeader?.SceneObject.ActiveSelf ?? false;

    public bool BottomTextShown => _goBottomText?.ActiveSelf ?? false;

    public bool BottomTextWithImageShown => _goBottomTextWithImg?.ActiveSelf ?? false;

    /// <summary>A 480 x 560 popup: the header on a ribbon, the glowing picture, the gain lines and the continue button.</summary>
    public static VideoBonusFeedbackNoticeView Build(Transform? parent)
    {
        const float height = 560f;
        var parts = RewardUIKit.Popup("VideoBonusFeedbackNoticeView", parent, 480f, height, titleWidget: false);
        var window = parts.Window;
        var header = parts.Title;
        header.RichText = true;
        // Half the height less 4 puts the ribbon's centre at 276, just under the window's top edge
        // at 280.
        var goldRibbon = RewardUIKit.Skinned("GoldenHeader", window, 380f, 84f, Skin.Ribbon(SkinColor.Gold), 0f, height / 2f - 4f);
        var goldText = RewardUIKit.Label("Text", goldRibbon.Transform, 300f, 56f, 40f, Color.White, 0f, 10f);
        goldText.FontStyle = FontStyle.Bold;
        goldText.ShadowColor = new Color(0.45f, 0.25f, 0f, 0.8f);
        goldText.RichText = true;
        // Sits on the ribbon's object, not on the text's. SetHeader switches this component's
        // object, so ribbon and text appear and vanish together.
        var golden = goldRibbon.SceneObject.AddComponent<UIMultiSpriteText>();
        golden.Texts = [goldText.SceneObject.AddComponent<UISpriteText>()];
        var glow = GlowImageWithTextWidget.Build(window);
        RectTransform.Of(glow.SceneObject).AnchoredPosition = new System.Numerics.Vector2(0f, 60f);
        // a notice is closed by its button only
        parts.Closeable.SceneObject.SetActive(false);

        var bottom = RewardUIKit.Box("BottomText", window, 420f, 60f, 0f, -80f);
        var bottomText = RewardUIKit.Label("Text", bottom, 420f, 60f, 30f, RewardUIKit.Ink);
        bottomText.FontStyle = FontStyle.Bold;
        bottomText.RichText = true;
        var withImage = RewardUIKit.Box("BottomTextWithImage", window, 440f, 60f, 0f, -120f);
        var row = withImage.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignment = TextAlignment.Center;
        // The row places its children but leaves their widths alone; otherwise it would overrule
        // the width that SetBottomTextWithImage works out.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var image = RewardUIKit.Skinned("Image", withImage, 48f, 48f, "Icon/Coin");
        image.PixelsPerUnitMultiplier = 1f;
        var imageText = RewardUIKit.Label("Text", withImage, 370f, 56f, 28f, RewardUIKit.Ink);
        imageText.FontStyle = FontStyle.Bold;
        imageText.RichText = true;
        // the before and after amounts stand either side of an inline arrow
        var sprites = Client.Mission.UI.HudKit.InlineSprites();
        bottomText.SpriteSource = sprites;
        imageText.SpriteSource = sprites;

        // The centre is at -280 + 70 = -210, so the 90 high button ends 25 above the window's
        // lower edge. Its title is empty here because the text comes from ContinueTerm.
        var button = RewardUIKit.Button("Continue", window, "", 260f, 90f, 0f, -height / 2f + 70f);
        // Both lookups find the same label, the second to add the LocalizedText beside it.
        // Inactive children are searched too, so the label is found even when it is switched off.
        button.Configure(lbTitle: button.SceneObject.GetComponentInChildren<Text>(includeInactive: true),
            lbTitleLoc: button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<LocalizedText>(),
            term: ContinueTerm);

        var view = parts.Root.SceneObject.AddComponent<VideoBonusFeedbackNoticeView>();
        // This inherited Configure takes the popup's frame, the next one the notice's own
        // contents; the view needs both. The closing button is handed over although its object is
        // switched off.
        view.Configure(parts.Closeable, window, parts.Shade);
        view.Configure(button, header, golden, glow, bottom.SceneObject, bottomText, withImage.SceneObject, imageText, image, row);
        return view;
    }
}
