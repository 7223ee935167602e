/*
 * Builds the windows and popups of the profile, account and inventory areas in code, with fixed
 * coordinates. The iterators list the builders of one controller each; a builder makes a frame
 * with Screen, TextPopup or MetaPopupTemplates.Popup, gets a view component, fills the view's m_
 * fields with the controls it creates and returns the BaseWindow. What the controls do is left to
 * the views, so a field not filled here leaves its view without that control. Positions are
 * measured from a card's top, its centre or its bottom, depending on the helper used. The builders
 * share no state beyond two colours. PreviousWindowButton and GuestOnlyView are small behaviours
 * the builders attach to buttons.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using static GameLib.Meta.Views.MetaWindows;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Profile;

/// <summary>Goes back to the window under the current one.</summary>
public sealed class PreviousWindowButton : SceneBehaviour
{
    /// <summary>
    /// Awake looks for the Button once, on its own object, so this component belongs on an object
    /// that already has one; without a Button nothing is hooked up. The UI service is looked up at
    /// each tap and not here, so it may be registered after the screen is built, and a tap before
    /// that does nothing.
    /// </summary>
    protected override void Awake() => SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => MetaLocator.Get<IUIService>()?.OpenPreviousWindow());
}

/// <summary>The builders of the profile and account windows and popups, as an editor would have placed them.</summary>
public static class ProfileTemplates
{
    /// <summary>
    /// Shared by ErrorLine and by the warnings built by hand, so that they look the same.
    /// </summary>
    private static readonly Color ErrorRed = Color.FromBytes(0xC6, 0x28, 0x28);
    /// <summary>
    /// Serves both as the fill of the fading hints, under white text, and as the text colour of the
    /// market's wallet-connected line, so a new value has to read well in both roles.
    /// </summary>
    private static readonly Color Hint = Color.FromBytes(0x2E, 0x7D, 0x32);

    /// <summary>The windows of the profile area's controller.</summary>
    public static IEnumerable<BaseWindow> BuildProfileScreens(Transform parent)
    {
        // The yields make this lazy: a screen is created when the caller's loop reaches it, and
        // nothing is built if the result is not enumerated. Enumerating the result twice builds a
        // second set of screens under the same parent.
        yield return BuildProfileScreen(parent, Controllers.PROFILE_CONTROLLER);
        yield return BuildSettingsScreen(parent);
        yield return BuildUserFormScreen(parent);
        yield return BuildMarketScreen(parent);
        yield return ProfileAppearanceTemplates.BuildAppearanceScreen(parent);
        yield return ProfileAppearanceTemplates.BuildLevelsScreen(parent);
    }

    /// <summary>The windows of the account area's controller.</summary>
    public static IEnumerable<BaseWindow> BuildAccountScreens(Transform parent)
    {
        yield return BuildLoginScreen(parent);
        yield return BuildRegistrationScreen(parent);
        yield return BuildRestorePasswordScreen(parent);
        // A popup among the screens, because it registers with the account controller and not with
        // the popups' controller that BuildPopups serves.
        yield return BuildConfirmRegistrationPopup(parent);
        // The profile window is built a second time, under the same PROFILE_SCREEN key but for the
        // account controller. Each controller gets its own instance, and a change to
        // BuildProfileScreen shows in both.
        yield return BuildProfileScreen(parent, Controllers.ACCOUNT_CONTROLLER);
    }

    /// <summary>The account popups of the popups' controller.</summary>
    public static IEnumerable<BaseWindow> BuildPopups(Transform parent)
    {
        yield return BuildLoginWarningPopup(parent);
        yield return BuildLogOutWarningPopup(parent);
        yield return BuildRegistrationOfferPopup(parent);
        yield return BuildRegistrationPopup(parent);
        yield return BuildSpecialItemPopup(parent);
        yield return BuildWeakPasswordPopup(parent);
        yield return BuildConfirmPasswordRestorePopup(parent);
        yield return BuildChangeNamePopup(parent);
        // One generic builder makes the three steps of the deletion warning. The type argument
        // decides which view gets the delete button, so type, key and text must be changed
        // together.
        yield return BuildDeleteWarning<DeleteAccountWarning1Popup>(parent, Windows.DELETE_ACCOUNT_WARNING_1_POPUP, "ui_deleteAccount_warning1");
        yield return BuildDeleteWarning<DeleteAccountWarning2Popup>(parent, Windows.DELETE_ACCOUNT_WARNING_2_POPUP, "ui_deleteAccount_warning2");
        yield return BuildDeleteWarning<DeleteAccountWarning3Popup>(parent, Windows.DELETE_ACCOUNT_WARNING_3_POPUP, "ui_deleteAccount_warning3");
        yield return BuildDeleteSuccessPopup(parent);
    }

    // ---- screens

    internal static (SimpleUIWindow window, RectTransform rect) Screen(string name, Transform parent, Controllers controller, Windows key, string title,
        SkinColor color)
    {
        // Each full screen here starts from this frame: the window, a title ribbon and a back
        // button. The caller gets the window to return and its rect, on which it adds its own view
        // and cards.
        var (window, rect) = Window(name, parent, controller, key);
        // the meta scene's camera draws the backdrop under the screen
        var ribbon = Skin.Image("TitleRibbon", rect.Transform, Skin.Ribbon(color));
        // The ribbon is decoration, so it must not catch taps meant for what lies under it.
        ribbon.RaycastTarget = false;
        // Centered gives the size and the middle of the row, then TopAt hangs the ribbon 60 units
        // below the top. Swapping the two calls would let Centered overwrite the top position.
        Centered(ribbon.RectTransform, 0f, 0f, 900f, 170f);
        MetaTemplates.TopAt(ribbon.RectTransform, 60f);
        var label = Localised("Title", ribbon.Transform, title, 62f, Color.White);
        label.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        var titleRect = RectTransform.Of(label.SceneObject);
        titleRect.StretchToParent();
        // The offsets lift the title off the ribbon's middle. In the 170 high ribbon the box runs
        // from 40 to 164, so its centre is at 102, 17 units above the ribbon's own centre at 85.
        titleRect.OffsetMin = new Vector2(80f, 40f);
        titleRect.OffsetMax = new Vector2(-80f, -6f);
        // The zeros for x and top are placeholders: the lines below anchor the button to the
        // bottom edge, 80 units up, so it stays there on screens of any height.
        var backButton = Button("BackButton", rect.Transform, "ui_common_backButton", SkinColor.Blue, 0f, 0f, 560f, 160f);
        var backRect = RectTransform.Of(backButton.SceneObject);
        backRect.AnchorMin = backRect.AnchorMax = new Vector2(0.5f, 0f);
        backRect.Pivot = new Vector2(0.5f, 0f);
        backRect.AnchoredPosition = new Vector2(0f, 80f);
        // Added after the Button exists, because PreviousWindowButton looks for it on its own
        // object in Awake.
        backButton.SceneObject.AddComponent<PreviousWindowButton>();
        return (window, rect);
    }

    // a cream card across the screen whose top edge sits top units below the screen's top
    internal static RectTransform Card(Transform parent, float top, float height)
    {
        // Views find their lines by distance from this card's top, and the callers place whatever
        // comes under the card by the sum of top and height. On the login screen 290 + 1090 =
        // 1380, and the registration button follows at 1480.
        var card = Skin.Image("Card", parent, Skin.PanelCream).RectTransform;
        Centered(card, 0f, 0f, 1000f, height);
        MetaTemplates.TopAt(card, top);
        return card;
    }

    /// <summary>
    /// Creates a text from a localisation key. The string is looked up at once, so the label is
    /// right from the start, and the key is also kept in the component together with the label it
    /// writes to. Pass the key and not a finished text, or the component would hold something it
    /// cannot look up.
    /// </summary>
    internal static QVLocalisedTmpText Localised(string name, Transform parent, string key, float size, Color color,
        TextAlignment alignment = TextAlignment.Center, bool wrap = true)
    {
        var label = Label(name, parent, MetaTexts.Get(key), size, color, alignment, wordWrapping: wrap);
        var text = label.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_initLocalisationKey = key;
        // Without this link the component would know its key but have no label to write to.
        text.m_text = label;
        return text;
    }

    // a line of the card: a box top units below the card's top, inset from its sides
    private static T At<T>(T rect, float top, float height, float inset = 60f) where T : RectTransform => TopRow(rect, inset, inset, top, height);

    /// <summary>
    /// A bold heading for the field below it. The row is 56 high and the forms put the field 60
    /// units under the caption's top, for example 190 and 250 for the e-mail on the login screen.
    /// </summary>
    private static QVLocalisedTmpText Caption(RectTransform card, string name, string key, float top, float size = 40f)
    {
        var caption = Localised(name, card.Transform, key, size, Skin.Ink, TextAlignment.Left, wrap: false);
        caption.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        At(RectTransform.Of(caption.SceneObject), top, 56f);
        return caption;
    }

    /// <summary>
    /// The red line under a field, returned as the localised component so that a view can set its
    /// message. It is 50 high and keeps its place in the layout whether or not it shows a message,
    /// so nothing below it moves.
    /// </summary>
    private static QVLocalisedTmpText ErrorLine(RectTransform card, string name, float top)
    {
        var line = Localised(name, card.Transform, "", 34f, ErrorRed, TextAlignment.Left);
        At(RectTransform.Of(line.SceneObject), top, 50f);
        return line;
    }

    /// <summary>
    /// Builds a complete input: an inset image that carries the InputField, a label for the typed
    /// text and a placeholder. The placeholder is localised, the typed text is not. The limit
    /// counts characters, and the height can grow for longer texts, as the support form's comment
    /// does.
    /// </summary>
    private static InputField Field(RectTransform card, string name, float top, string hintKey, InputContentType type = InputContentType.Standard,
        int limit = 64, float height = 120f)
    {
        var back = Skin.Image(name, card.Transform, Skin.CardInset);
        At(back.RectTransform, top, height);
        var field = back.SceneObject.AddComponent<InputField>();
        var text = Label("Text", back.Transform, "", 46f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        text.RectTransform.StretchToParent();
        // The same side margins as the placeholder below, so that typed text begins exactly where
        // the hint stood.
        text.Margin = new Vector4(34f, 0f, 34f, 0f);
        var placeholder = Localised("Placeholder", back.Transform, hintKey, 44f, Skin.InkSoft, TextAlignment.Left, wrap: false);
        var placeholderText = placeholder.SceneObject.GetComponent<Text>()!;
        placeholderText.FontStyle = FontStyle.Italic;
        placeholderText.RectTransform.StretchToParent();
        placeholderText.Margin = new Vector4(34f, 0f, 34f, 0f);
        // The input works only through these two references. Callers also rely on them: some read
        // TextComponent or Placeholder with a null-forgiving operator right after this method
        // returns.
        field.TextComponent = text;
        field.Placeholder = placeholderText;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>
    /// Makes a captioned button whose top edge is top units below its parent's top and whose centre
    /// is x units from the middle. Callers that need another anchor pass zeros and place the rect
    /// themselves afterwards.
    /// </summary>
    internal static Button Button(string name, Transform parent, string key, SkinColor color, float x, float top, float width, float height = 150f)
    {
        var button = Skin.TextButton(name, parent, MetaTexts.Get(key), color, 52f);
        // Skin.TextButton makes the caption itself, so it is fetched from the children to get the
        // same localisation component that Localised would add. A button without a Text child
        // would fail on the next line.
        var caption = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var text = caption.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_initLocalisationKey = key;
        text.m_text = caption;
        var rect = RectTransform.Of(button.SceneObject);
        Centered(rect, x, 0f, width, height);
        MetaTemplates.TopAt(rect, top);
        // Written after TopAt so that both coordinates are certain: x keeps the caller's offset
        // and y is the distance down, negative because y grows upwards.
        rect.AnchoredPosition = new Vector2(x, -top);
        return button;
    }

    // the registration reward beside a button's caption: its icon and amount
    private static (AddressableIconView icon, Text amount) RewardBadge(Button button, float x)
    {
        // The parts fill the pill from edge to edge. It is 190 wide, so it runs from -95 to 95;
        // the icon takes -85 to -15 and the amount -15 to 95. A wider icon would run into the
        // number.
        var rect = RectTransform.Of(button.SceneObject);
        var pill = Skin.Image("RewardPill", rect.Transform, Skin.Rounded);
        pill.Color = Skin.Ink.WithAlpha(0.25f);
        // The pill lies on top of the button, so it is taken out of hit testing to keep the
        // button's whole face usable.
        pill.RaycastTarget = false;
        Centered(pill.RectTransform, x, 8f, 190f, 84f);
        var icon = Skin.Icon("RewardIcon", pill.Transform, "Icon/Ticket");
        Centered(icon.RectTransform, -50f, 0f, 70f, 70f);
        // The view gets this wrapper and not the bare image, so the reward's picture can be
        // replaced later; the ticket is what shows until then.
        var view = icon.SceneObject.AddComponent<AddressableIconView>();
        view.m_image = icon;
        var amount = Label("RewardAmount", pill.Transform, "", 42f, Color.White, TextAlignment.Left, wordWrapping: false);
        amount.FontStyle = FontStyle.Bold;
        Centered(amount.RectTransform, 40f, 0f, 110f, 70f);
        return (view, amount);
    }

    /// <summary>
    /// A short message that shows itself and fades, such as the notice that an id was copied. It is
    /// built invisible, and the caller passes the returned component to the view that triggers it.
    /// </summary>
    internal static QVFadedObjectComponent FadedHint(Transform parent, string name, string key, float x, float y, float width)
    {
        var hint = Skin.Image(name, parent, Skin.Rounded);
        hint.Color = Hint;
        hint.RaycastTarget = false;
        Centered(hint.RectTransform, x, y, width, 80f);
        var group = hint.SceneObject.AddComponent<CanvasGroup>();
        // Alpha zero hides the hint and its text together while the object stays active, so the
        // fading component on it can run.
        group.Alpha = 0f;
        var text = Localised("Text", hint.Transform, key, 36f, Color.White, wrap: false);
        RectTransform.Of(text.SceneObject).StretchToParent();
        var faded = hint.SceneObject.AddComponent<QVFadedObjectComponent>();
        faded.m_canvasGroup = group;
        faded.m_delayTime = 1.5f;
        return faded;
    }

    /// <summary>
    /// A square button with a picture and no caption. The Button and its background Image sit on
    /// the same object, which lets callers fetch the background with GetComponent; the picture is a
    /// child at 62 percent of the size, so 80.6 units on a button of 130.
    /// </summary>
    internal static Button IconButton(string name, Transform parent, string icon, SkinColor color, float x, float y, float size)
    {
        var back = Skin.Image(name, parent, Skin.Button(color));
        Centered(back.RectTransform, x, y, size, size);
        var mark = Skin.Icon("Icon", back.Transform, icon);
        Centered(mark.RectTransform, 0f, 4f, size * 0.62f, size * 0.62f);
        return back.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The login form: e-mail, password, one error line for the whole form, then the sign-in and
    /// password recovery buttons. Registration sits under the card, on the screen itself, with the
    /// reward on its right.
    /// </summary>
    public static BaseWindow BuildLoginScreen(Transform parent)
    {
        var (window, rect) = Screen("LoginScreen", parent, Controllers.ACCOUNT_CONTROLLER, Windows.LOGIN_SCREEN, "ui_loginScreen_title", SkinColor.Blue);
        var view = rect.SceneObject.AddComponent<LoginScreenView>();
        var card = Card(rect.Transform, 290f, 1090f);
        var intro = Localised("Intro", card.Transform, "ui_loginScreen_info", 38f, Skin.InkSoft);
        At(RectTransform.Of(intro.SceneObject), 50f, 110f);
        Caption(card, "EmailCaption", "ui_loginCommon_email", 190f);
        view.m_emailInput = Field(card, "EmailField", 250f, "ui_loginCommon_emailHint");
        Caption(card, "PasswordCaption", "ui_loginCommon_password", 400f);
        view.m_passwordInput = Field(card, "PasswordField", 460f, "ui_loginCommon_passwordHint", InputContentType.Password, 32);
        // One line serves both inputs, unlike the registration screen, where each field has its
        // own. It starts 10 units under the password field, which ends at 460 + 120 = 580.
        view.m_errorText = ErrorLine(card, "Error", 590f);
        view.m_singInButton = Button("SignInButton", card.Transform, "ui_loginScreen_signIn", SkinColor.Green, 0f, 660f, 620f);
        view.m_restorePasswordButton = Button("RestoreButton", card.Transform, "ui_loginScreen_forgot", SkinColor.Blue, 0f, 830f, 620f, 120f);
        var or = Localised("NoAccount", card.Transform, "ui_loginScreen_noAccount", 38f, Skin.InkSoft);
        At(RectTransform.Of(or.SceneObject), 970f, 60f);
        // The parent is the screen's rect and not the card, so 1480 is measured from the top of
        // the screen.
        view.m_registrationButton = Button("RegistrationButton", rect.Transform, "ui_loginCommon_registration", SkinColor.Orange, 0f, 1480f, 860f, 170f);
        (view.m_addressableIcon, view.m_rewardCountText) = RewardBadge(view.m_registrationButton, 300f);
        return window;
    }

    /// <summary>
    /// One screen for two tasks: registering, and changing the credentials of an account that
    /// already has an e-mail. The second task uses the extra password group and the change button.
    /// </summary>
    public static BaseWindow BuildRegistrationScreen(Transform parent)
    {
        var (window, rect) = Screen("RegistrationScreen", parent, Controllers.ACCOUNT_CONTROLLER, Windows.REGISTRATION_SCREEN,
            "ui_registrationScreen_title", SkinColor.Orange);
        var view = rect.SceneObject.AddComponent<RegistrationScreenView>();
        var card = Card(rect.Transform, 290f, 1250f);
        var intro = Localised("Intro", card.Transform, "ui_registrationScreen_info", 36f, Skin.InkSoft);
        At(RectTransform.Of(intro.SceneObject), 40f, 110f);
        // The blocks repeat every 240 units: caption at 170, field at 230, error at 355, next
        // caption at 410, then 650 and 890. To insert a field, move all later blocks by 240 and
        // raise the card's height and the buttons under it too.
        Caption(card, "EmailCaption", "ui_loginCommon_email", 170f);
        view.m_emailInput = Field(card, "EmailField", 230f, "ui_loginCommon_emailHint");
        view.m_emailErrorText = ErrorLine(card, "EmailError", 355f);
        Caption(card, "PasswordCaption", "ui_loginCommon_password", 410f);
        view.m_passwordInput = Field(card, "PasswordField", 470f, "ui_loginCommon_passwordHint", InputContentType.Password, 32);
        view.m_passwordErrorText = ErrorLine(card, "PasswordError", 595f);
        Caption(card, "RepeatCaption", "ui_registrationScreen_repeat", 650f);
        view.m_repeatPasswordInput = Field(card, "RepeatField", 710f, "ui_loginCommon_passwordHint", InputContentType.Password, 32);
        view.m_repeatPasswordErrorText = ErrorLine(card, "RepeatError", 835f);
        // asked only of an account that has an e-mail: its owner proves it before a change
        var current = Node("CurrentPassword", card.Transform);
        // The node covers the whole card, so its children can use the same distances from the top
        // as the card's other lines, while one SetActive on the node shows or hides caption and
        // field together.
        current.StretchToParent();
        Caption(current, "CurrentCaption", "ui_registrationScreen_currentPassword", 890f);
        view.m_currentPasswordInput = Field(current, "CurrentField", 950f, "ui_loginCommon_passwordHint", InputContentType.Password, 32);
        view.m_currentPasswordGroup = current.SceneObject;
        // The view also gets the card itself. Its height of 1250 includes the extra group, which
        // ends at 950 + 120 = 1070; without that group the content ends with the last error line
        // at 885.
        view.m_formCard = card;
        view.m_registrationButton = Button("RegistrationButton", rect.Transform, "ui_loginCommon_registration", SkinColor.Green, 0f, 1600f, 860f, 170f);
        (view.m_rewardImage, view.m_rewardCountText) = RewardBadge(view.m_registrationButton, 300f);
        // Takes exactly the same box as the registration button above, so only one of the two can
        // be usable at a time and the view has to switch between them.
        view.m_changeCredentialButton = Button("ChangeButton", rect.Transform, "ui_registrationScreen_change", SkinColor.Green, 0f, 1600f, 860f, 170f);
        return window;
    }

    /// <summary>
    /// The first step of password recovery: it asks for the e-mail. The code and the new password
    /// are entered in the popup that BuildConfirmPasswordRestorePopup makes.
    /// </summary>
    public static BaseWindow BuildRestorePasswordScreen(Transform parent)
    {
        var (window, rect) = Screen("RestorePasswordScreen", parent, Controllers.ACCOUNT_CONTROLLER, Windows.RESTORE_PASSWORD_SCREEN,
            "ui_restoreScreen_title", SkinColor.Blue);
        var view = rect.SceneObject.AddComponent<RestorePasswordScreenView>();
        var card = Card(rect.Transform, 290f, 720f);
        var intro = Localised("Intro", card.Transform, "ui_restoreScreen_info", 40f, Skin.InkSoft);
        At(RectTransform.Of(intro.SceneObject), 50f, 160f);
        Caption(card, "EmailCaption", "ui_loginCommon_email", 240f);
        view.m_emailInput = Field(card, "EmailField", 300f, "ui_loginCommon_emailHint");
        view.m_emailErrorText = ErrorLine(card, "EmailError", 430f);
        view.m_changePasswordButton = Button("SendCodeButton", card.Transform, "ui_restoreScreen_send", SkinColor.Green, 0f, 510f, 620f);
        return window;
    }

    /// <summary>
    /// Asks for the code sent by e-mail. Unlike the other popups it uses the plain BasePopupView
    /// for the frame and adds ConfirmRegistrationView beside it, so the popup's own behaviour and
    /// the code's logic are two components on one object.
    /// </summary>
    public static BaseWindow BuildConfirmRegistrationPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<BasePopupView>("ConfirmRegistrationPopup", parent, Controllers.ACCOUNT_CONTROLLER,
            Windows.CONFIRM_REGISTRATION_POPUP, 1100f);
        var window = popup.SceneObject.GetComponent<BaseWindow>()!;
        // the code is what the player came for: the shade does not close it, the close button does
        popup.m_backgroundButton = null;
        var view = popup.SceneObject.AddComponent<ConfirmRegistrationView>();
        // The ribbon is 160 high and its centre belongs 80 under the card's top. With a height of
        // 1100 that is 1100 / 2 - 80 = 470, so changing the height means changing this number too.
        Ribbon(card, "ui_confirmCodePopup_title", SkinColor.Green, 470f);
        view.m_messageText = Label("Message", card.Transform, "", 42f, Skin.Ink, TextAlignment.Center, wordWrapping: true);
        // The message may carry formatting tags, which would show as plain characters without
        // this.
        view.m_messageText.RichText = true;
        At(view.m_messageText.RectTransform, 200f, 200f);
        // The limit lets in one character more than CODE_LENGTH, so the field alone does not hold
        // the player to the exact length.
        view.m_codeInput = Field(card, "CodeField", 430f, "ui_confirmCodePopup_codeHint", InputContentType.Alphanumeric,
            ConfirmPasswordRestoreByEmailPopupView.CODE_LENGTH + 1, 140f);
        // Field makes left-aligned text for forms; a code reads better large and centred, and the
        // placeholder has to be centred with it or the hint would jump when typing starts.
        var codeText = view.m_codeInput.TextComponent!;
        codeText.Alignment = TextAlignment.Center;
        codeText.FontSize = 72f;
        view.m_codeInput.Placeholder!.SceneObject.GetComponent<Text>()!.Alignment = TextAlignment.Center;
        var warning = Localised("WrongCode", card.Transform, "ui_confirmCodePopup_wrongCode", 38f, ErrorRed);
        At(RectTransform.Of(warning.SceneObject), 590f, 56f);
        // The view gets the object and not the text, because the message is fixed and only its
        // visibility changes.
        view.m_wrongCodeWarning = warning.SceneObject;
        view.m_confirmButton = Button("ConfirmButton", card.Transform, "ui_confirmCodePopup_confirm", SkinColor.Green, 0f, 680f, 620f);
        view.m_sendAgainButton = Button("SendAgainButton", card.Transform, "ui_confirmCodePopup_sendAgain", SkinColor.Blue, 0f, 860f, 620f, 130f);
        // The countdown shares its place with the send-again button: the button runs from 860 to
        // 990 and the timer from 890 to 960, so both are centred on 925. The timer starts hidden,
        // and the two should not show together.
        view.m_timerText = Label("Timer", card.Transform, "", 40f, Skin.InkSoft, TextAlignment.Center, wordWrapping: false);
        At(view.m_timerText.RectTransform, 890f, 70f);
        view.m_timerText.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// The player's card with picture, name and id, the corner buttons, the avatar's tap area and
    /// the rows of account buttons. Only the window's own controller depends on the parameter; the
    /// buttons name their target controllers themselves, whichever area this copy belongs to.
    /// </summary>
    public static BaseWindow BuildProfileScreen(Transform parent, Controllers controller)
    {
        var (window, rect) = Screen("ProfileScreen", parent, controller, Windows.PROFILE_SCREEN, "ui_profile_title", SkinColor.Purple);
        var view = rect.SceneObject.AddComponent<ProfileScreenView>();
        // The card is 1000 by 560 and its contents are placed from its centre, so x runs from -500
        // to 500 and y from 280 down to -280. The picture's column is centred on -330 and the name
        // and id fill the rest.
        var card = Card(rect.Transform, 280f, 560f);
        var panel = card.SceneObject.AddComponent<ProfileInfoPanelView>();
        // The flags are combined with a bitwise or and name the parts that are built below:
        // picture, level and experience. Keep them in step with the fields that are filled.
        panel.m_panelMode = ProfileInfoPanelMode.ProfileIcon | ProfileInfoPanelMode.LvlCounter | ProfileInfoPanelMode.ExpCounter;
        (panel.m_profileIcon, panel.m_profileFrame) = ProfileAppearanceTemplates.Portrait(card.Transform, -330f, 110f, 230f);
        // a tap on the picture opens the appearance screen
        var portrait = RectTransform.Of(panel.m_profileFrame.SceneObject.Transform.Parent!.SceneObject)!;
        // The clear image draws nothing but gives the button an area that can be hit.
        portrait.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        portrait.SceneObject.AddComponent<Button>();
        portrait.SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.PROFILE_CONTROLLER, Windows.PROFILE_APPEARANCE_SCREEN);
        var badge = Skin.Image("LevelBadge", card.Transform, Skin.Badge(SkinColor.Blue));
        Centered(badge.RectTransform, -330f, -55f, 250f, 76f);
        panel.m_lvlCounter = Label("Level", badge.Transform, "", 38f, Color.White, TextAlignment.Center, wordWrapping: false);
        panel.m_lvlCounter.FontStyle = FontStyle.Bold;
        panel.m_lvlCounter.RectTransform.StretchToParent();
        // The panel takes the key and not a finished text, since the level's number has to be put
        // into the wording when it is known.
        panel.m_lvlLocale = "ui_profile_level";
        panel.m_expCounter = Label("Experience", card.Transform, "", 34f, Skin.InkSoft, TextAlignment.Center, wordWrapping: false);
        Centered(panel.m_expCounter.RectTransform, -330f, -125f, 260f, 50f);

        var nameCaption = Localised("NameCaption", card.Transform, "ui_profile_nickname", 36f, Skin.InkSoft, TextAlignment.Left, wrap: false);
        Centered(RectTransform.Of(nameCaption.SceneObject), 150f, 200f, 560f, 50f);
        var nameBack = Skin.Image("NameField", card.Transform, Skin.CardInset);
        Centered(nameBack.RectTransform, 80f, 120f, 440f, 110f);
        // Built by hand and not with Field, because it shares its row with a button and is placed
        // from the card's centre. It has no placeholder, and a long name ends in an ellipsis.
        view.m_nameInput = nameBack.SceneObject.AddComponent<InputField>();
        var nameText = Label("Text", nameBack.Transform, "", 46f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        nameText.FontStyle = FontStyle.Bold;
        nameText.Overflow = TextOverflow.Ellipsis;
        nameText.RectTransform.StretchToParent();
        nameText.Margin = new Vector4(28f, 0f, 28f, 0f);
        view.m_nameInput.TextComponent = nameText;
        // Button measures from the top, so the result is moved into the name's row afterwards. The
        // field ends at 80 + 220 = 300 and this button begins at 395 - 85 = 310.
        view.m_changeNameButton = Button("RenameButton", card.Transform, "ui_profile_rename", SkinColor.Orange, 395f, 0f, 170f, 110f);
        RectTransform.Of(view.m_changeNameButton.SceneObject).AnchoredPosition = new Vector2(395f, 120f);
        Centered(RectTransform.Of(view.m_changeNameButton.SceneObject), 395f, 120f, 170f, 110f);
        // Has the same centre as the rename button, so one of them has to be hidden: renaming
        // starts with the first and ends with this one.
        view.m_saveNameButton = IconButton("SaveNameButton", card.Transform, Skin.CheckMark, SkinColor.Green, 395f, 120f, 110f);
        view.m_changeNameErrorText = Localised("NameError", card.Transform, "", 32f, ErrorRed, TextAlignment.Left);
        Centered(RectTransform.Of(view.m_changeNameErrorText.SceneObject), 150f, 40f, 560f, 50f);

        var idCaption = Localised("IdCaption", card.Transform, "ui_meta_playerId", 36f, Skin.InkSoft, TextAlignment.Left, wrap: false);
        Centered(RectTransform.Of(idCaption.SceneObject), 150f, -20f, 560f, 50f);
        var idBack = Skin.Image("IdField", card.Transform, Skin.CardInset);
        Centered(idBack.RectTransform, 80f, -100f, 440f, 100f);
        // A plain label, since an id is not translated. The ellipsis can cut the visible text, so
        // the copied id should come from the data and not from what the label shows.
        view.m_playerIdText = Label("PlayerId", idBack.Transform, "", 30f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        view.m_playerIdText.Overflow = TextOverflow.Ellipsis;
        view.m_playerIdText.RectTransform.StretchToParent();
        view.m_playerIdText.Margin = new Vector4(24f, 0f, 24f, 0f);
        view.m_copyPlayerIdButton = Button("CopyIdButton", card.Transform, "ui_profile_copy", SkinColor.Blue, 395f, 0f, 170f, 100f);
        Centered(RectTransform.Of(view.m_copyPlayerIdButton.SceneObject), 395f, -100f, 170f, 100f);
        // This hint and the next one take the same spot under the id, so they would cover each
        // other if both ran at once.
        view.m_clipboardFadedObj = FadedHint(card.Transform, "CopiedHint", "ui_profile_idCopied", 150f, -200f, 520f);
        view.m_nicknameChangedFadedObj = FadedHint(card.Transform, "NameChangedHint", "ui_profile_nameChanged", 150f, -200f, 520f);

        // Goes through the same steps as CornerButton does for its default corner, but written
        // out. A change in CornerButton does not reach the gear.
        var gear = IconButton("SettingsButton", rect.Transform, "Icon/Gear", SkinColor.Blue, 0f, 0f, 130f);
        var gearRect = RectTransform.Of(gear.SceneObject);
        gearRect.AnchorMin = gearRect.AnchorMax = new Vector2(1f, 1f);
        gearRect.AnchoredPosition = new Vector2(-90f, -140f);
        var settings = gear.SceneObject.AddComponent<SettingsButtonComponent>();
        settings.m_controller = Controllers.PROFILE_CONTROLLER;
        settings.m_window = Windows.SETTINGS_SCREEN;

        CornerButton(rect, "SupportButton", "Icon/Mail", SkinColor.Orange, -110f, 160f, Windows.USER_FORM_SCREEN, bottom: true);
        CornerButton(rect, "MarketButton", "Icon/MoneyBag", SkinColor.Green, 90f, -140f, Windows.MARKET_SCREEN, left: true);
        // Opens a window of the menu's controller, so it overrides CornerButton's default. With
        // the profile controller the window would be asked of the wrong owner, as
        // BuildInventoryScreen registers with the menu.
        var inventory = CornerButton(rect, "InventoryButton", "Icon/Briefcase", SkinColor.Purple, 110f, 160f, Windows.INVENTORY_SCREEN, left: true,
            bottom: true, controller: Controllers.MENU_CONTROLLER);
        // Three components are chained on one object: InventoryButton refers to MenuButton, which
        // refers to the Button, so they are added in that order.
        var menuButton = inventory.SceneObject.AddComponent<MenuButton>();
        menuButton.m_button = inventory;
        // Gives the button's background, because GetComponent looks at the object itself; the
        // briefcase picture is on a child.
        menuButton.m_icon = inventory.SceneObject.GetComponent<Image>();
        inventory.SceneObject.AddComponent<InventoryButton>().m_menuButton = menuButton;

        // the avatar stands on the meta scene in the middle of the screen; a tap on it plays its animation
        var avatar = rect.SceneObject.AddComponent<UserProfileAvatarScreenView>();
        // An invisible area of 520 by 560 from 920 to 1480 below the top, in the gap between the
        // card and the lower buttons. If the avatar's place in the scene changes, this has to
        // follow by hand.
        var tapArea = Node("AvatarTapArea", rect.Transform);
        Centered(tapArea, 0f, 0f, 520f, 560f);
        MetaTemplates.TopAt(tapArea, 920f);
        tapArea.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        avatar.m_playAvatarAnimationButton = tapArea.SceneObject.AddComponent<Button>();

        // Two buttons of 470 centred at -255 and 255 leave a gap of 40 in the middle. The row ends
        // at 1780 + 150 = 1930, and the next one starts at 1960.
        view.m_logOutButton = Button("LogOutButton", rect.Transform, "ui_profile_logOut", SkinColor.Orange, -255f, 1780f, 470f);
        view.m_deleteAccountButton = Button("DeleteButton", rect.Transform, "ui_profile_deleteAccount", SkinColor.Red, 255f, 1780f, 470f);
        // The result is not kept in the view: SimpleUIButton holds the target window, so the
        // button needs nothing from ProfileScreenView. The levels button works the same way.
        Button("AppearanceButton", rect.Transform, "ui_profile_appearance", SkinColor.Purple, -255f, 1960f, 470f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.PROFILE_CONTROLLER, Windows.PROFILE_APPEARANCE_SCREEN);
        Button("LevelsButton", rect.Transform, "ui_profile_levels", SkinColor.Blue, 255f, 1960f, 470f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.PROFILE_CONTROLLER, Windows.PROFILE_PROGRESS_SCREEN);
        // Lies in the same row as the log-out and delete buttons and would cover parts of both, so
        // it relies on GuestOnlyView to be gone for registered players.
        var account = Button("AccountButton", rect.Transform, "ui_profile_account", SkinColor.Green, 0f, 1780f, 760f);
        account.SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MENU_CONTROLLER, Windows.ACCOUNT_SETTINGS);
        // a registered player logs out or deletes here; a guest goes to the account area to sign in or register
        account.SceneObject.AddComponent<GuestOnlyView>();
        return window;
    }

    // a round button in a top corner that opens a window of the profile area
    private static Button CornerButton(RectTransform rect, string name, string icon, SkinColor color, float x, float y, Windows window, bool left = false,
        bool bottom = false, Controllers controller = Controllers.PROFILE_CONTROLLER)
    {
        // Created at the centre first and then moved to a corner by its anchors, so it keeps its
        // distance from the edges on any screen size.
        var button = IconButton(name, rect.Transform, icon, color, 0f, 0f, 130f);
        var buttonRect = RectTransform.Of(button.SceneObject);
        // The two flags pick the corner: neither gives (1, 1), the top right; left gives (0, 1);
        // bottom gives (1, 0); both give (0, 0), as for the inventory button.
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(left ? 0f : 1f, bottom ? 0f : 1f);
        // The offset has to point into the screen, so its sign depends on the corner: negative x
        // on the right, positive on the left, negative y at the top, positive at the bottom.
        buttonRect.AnchoredPosition = new Vector2(x, y);
        var opens = button.SceneObject.AddComponent<SettingsButtonComponent>();
        opens.m_controller = controller;
        opens.m_window = window;
        return button;
    }

    /// <summary>The inventory: the player's certificates and promo codes, on the menu's controller.</summary>
    public static BaseWindow BuildInventoryScreen(Transform parent)
    {
        var (window, rect) = Screen("InventoryScreen", parent, Controllers.MENU_CONTROLLER, Windows.INVENTORY_SCREEN, "ui_inventory_title", SkinColor.Purple);
        var view = rect.SceneObject.AddComponent<InventoryView>();
        var list = Node("Items", rect.Transform);
        // The holder is 1400 high. Each row takes 280 and the gaps 24, so four rows need 4 * 280 +
        // 3 * 24 = 1192.
        TopRow(list, 40f, 40f, 280f, 1400f);
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24f;
        // rows keep their own height from the top of the list
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        view.m_holder = list.Transform;
        // The two row templates live under an inactive node, so they are neither drawn nor laid
        // out in the list; the view only keeps references to them. Moving them into the holder
        // would make them show as items.
        var templates = Node("RowTemplates", rect.Transform);
        templates.SceneObject.SetActive(false);
        // A certificate needs just what ItemRow makes, while the promo code below adds its name,
        // code and two buttons to the same base.
        view.m_certTemplate = ItemRow<InventoryCertItemView>(templates.Transform).view;
        {
            var (promo, card) = ItemRow<InventoryPromoCodeItemView>(templates.Transform);
            promo.m_nameText = Localised("Name", card.Transform, "", 44f, Skin.Ink, TextAlignment.Left, wrap: false);
            promo.m_nameText.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
            TopLeftBox(RectTransform.Of(promo.m_nameText.SceneObject), 220f, 20f, 700f, 60f);
            var code = Skin.Image("Code", card.Transform, Skin.CardInset);
            TopLeftBox(code.RectTransform, 220f, 150f, 420f, 90f);
            // An input field makes the code selectable, and ReadOnly keeps the player from
            // changing it.
            promo.m_promoCodeField = code.SceneObject.AddComponent<InputField>();
            var codeText = Label("Text", code.Transform, "", 40f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
            codeText.RectTransform.StretchToParent();
            promo.m_promoCodeField.TextComponent = codeText;
            promo.m_promoCodeField.ReadOnly = true;
            // The box passed to Button is provisional; TopLeftBox decides the final one. In the
            // 1000 wide row the code ends at 640, the copy button takes 660 to 820 and the use
            // button 840 to 980.
            promo.m_copyButton = Button("CopyButton", card.Transform, "ui_profile_copy", SkinColor.Blue, 0f, 0f, 160f, 90f);
            TopLeftBox(RectTransform.Of(promo.m_copyButton.SceneObject), 660f, 150f, 160f, 90f);
            promo.m_useButton = Button("UseButton", card.Transform, "ui_inventory_use", SkinColor.Green, 0f, 0f, 160f, 90f);
            TopLeftBox(RectTransform.Of(promo.m_useButton.SceneObject), 840f, 150f, 140f, 90f);
            promo.m_useButtonImage = promo.m_useButton.SceneObject.GetComponent<Image>();
            // The same image that ItemRow put behind m_icon, under a second name: whatever changes
            // one changes the other.
            promo.m_rewardIcon = promo.m_icon?.m_image;
            view.m_promoCodeTemplate = promo;
        }
        // Placed over the top of the list's area, so it is meant for when there are no rows. The
        // view gets the whole card as one object and can switch picture and text together.
        var empty = Card(rect.Transform, 300f, 420f);
        var box = Skin.Icon("EmptyIcon", empty.Transform, "Icon/Briefcase");
        Centered(box.RectTransform, 0f, 70f, 170f, 170f);
        var text = Localised("EmptyText", empty.Transform, "ui_inventory_empty", 42f, Skin.InkSoft);
        Centered(RectTransform.Of(text.SceneObject), 0f, -110f, 860f, 140f);
        view.m_emptyPlaceholder = empty.SceneObject;
        return window;
    }

    // a row of the inventory: a cream card with the item's icon and description
    private static (T view, RectTransform card) ItemRow<T>(Transform holder) where T : InventoryBaseItemView
    {
        // The object is named after its view type, which tells the templates apart in the scene
        // tree.
        var card = Skin.Image(typeof(T).Name, holder, Skin.PanelCream).RectTransform;
        // The height is given twice: here for the list, which does not control its rows' height,
        // and below as the preferred height for a layout that asks for it. Change both together,
        // or the spacing depends on which one is read.
        card.SizeDelta = new Vector2(1000f, 280f);
        card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 280f;
        var view = card.SceneObject.AddComponent<T>();
        var icon = Skin.Icon("Icon", card.Transform, "Icon/Ticket");
        TopLeftBox(icon.RectTransform, 40f, 50f, 160f, 160f);
        view.m_icon = icon.SceneObject.AddComponent<AddressableIconView>();
        // The wrapper needs its image before it can show an item's picture. BuildInventoryScreen
        // also reads this reference for a promo code's reward icon.
        view.m_icon.m_image = icon;
        view.m_descriptionText = Localised("Description", card.Transform, "", 34f, Skin.InkSoft, TextAlignment.Left);
        TopLeftBox(RectTransform.Of(view.m_descriptionText.SceneObject), 220f, 80f, 740f, 70f);
        return (view, card);
    }

    /// <summary>
    /// The support form. Only the e-mail has an error line, and the card ends at 1050, 30 units
    /// under the send button, which runs from 870 to 1020.
    /// </summary>
    public static BaseWindow BuildUserFormScreen(Transform parent)
    {
        var (window, rect) = Screen("UserFormScreen", parent, Controllers.PROFILE_CONTROLLER, Windows.USER_FORM_SCREEN, "ui_support_button_label", SkinColor.Orange);
        var view = rect.SceneObject.AddComponent<UserFormView>();
        var card = Card(rect.Transform, 280f, 1050f);
        var intro = Localised("Intro", card.Transform, "ui_supportForm_profileInfo", 38f, Skin.InkSoft);
        At(RectTransform.Of(intro.SceneObject), 50f, 130f);
        Caption(card, "EmailCaption", "ui_supportForm_emailLabel", 210f);
        view.m_emailInput = Field(card, "EmailField", 270f, "ui_loginCommon_emailHint");
        view.m_emailErrorText = ErrorLine(card, "EmailError", 395f);
        Caption(card, "CommentCaption", "ui_supportForm_commentLabel", 460f);
        // The one field that overrides both defaults: 500 characters and a height of 300.
        view.m_commentInput = Field(card, "CommentField", 520f, "ui_supportForm_commentPlaceholder", InputContentType.Standard, 500, 300f);
        // Field makes a single-line label, so wrapping is turned on here; otherwise a long comment
        // would run out of the box sideways.
        view.m_commentInput.TextComponent!.WordWrapping = true;
        view.m_sendFormButton = Button("SendButton", card.Transform, "ui_supportForm_sendButton", SkinColor.Green, 0f, 870f, 620f);
        return window;
    }

    /// <summary>
    /// Shows the token count and leads to the market. Two pairs of controls share a place each: the
    /// wallet texts at 470 and the open and register buttons at 580. The view must keep just one of
    /// each pair visible.
    /// </summary>
    public static BaseWindow BuildMarketScreen(Transform parent)
    {
        var (window, rect) = Screen("MarketScreen", parent, Controllers.PROFILE_CONTROLLER, Windows.MARKET_SCREEN, "ui_market_title", SkinColor.Green);
        var view = rect.SceneObject.AddComponent<MarketScreenView>();
        var card = Card(rect.Transform, 280f, 760f);
        var coin = Skin.Icon("TokenIcon", card.Transform, "Icon/Coin");
        Centered(coin.RectTransform, -160f, 230f, 170f, 170f);
        // The zero is what the player sees until the view writes the real count.
        view.m_tokenCounter = Label("Tokens", card.Transform, "0", 90f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        view.m_tokenCounter.FontStyle = FontStyle.Bold;
        Centered(view.m_tokenCounter.RectTransform, 120f, 230f, 400f, 130f);
        var info = Localised("Info", card.Transform, "ui_market_info", 40f, Skin.InkSoft);
        At(RectTransform.Of(info.SceneObject), 300f, 150f);
        var connected = Localised("WalletConnected", card.Transform, "ui_market_walletConnected", 38f, Hint);
        At(RectTransform.Of(connected.SceneObject), 470f, 60f);
        view.m_walletConnectedContent = connected.SceneObject;
        var notConnected = Localised("WalletNotConnected", card.Transform, "ui_market_walletNotConnected", 38f, Skin.InkSoft);
        At(RectTransform.Of(notConnected.SceneObject), 470f, 60f);
        view.m_walletNotConnectedContent = notConnected.SceneObject;
        view.m_openMarketButton = Button("OpenMarketButton", card.Transform, "ui_market_open", SkinColor.Green, 0f, 580f, 620f);
        view.m_registerButton = Button("RegisterButton", card.Transform, "ui_market_register", SkinColor.Orange, 0f, 580f, 620f);
        return window;
    }

    /// <summary>
    /// Sound and music, the player's id, the language list, the policy button and the version. The
    /// first card runs from 280 to 980 and the language card from 1020 to 1580, with the remaining
    /// lines under it.
    /// </summary>
    public static BaseWindow BuildSettingsScreen(Transform parent)
    {
        var (window, rect) = Screen("SettingsScreen", parent, Controllers.PROFILE_CONTROLLER, Windows.SETTINGS_SCREEN, "ui_settings_title", SkinColor.Blue);
        var view = rect.SceneObject.AddComponent<SettingsScreenView>();
        var card = Card(rect.Transform, 280f, 700f);
        (view.m_soundToggle, view.m_soundSlider) = SoundRow(card, "Sound", "ui_settings_sound", "Icon/Bell", 60f);
        (view.m_musicToggle, view.m_musicSlider) = SoundRow(card, "Music", "ui_settings_music", "Icon/Megaphone", 280f);
        Caption(card, "IdCaption", "ui_meta_playerId", 500f, 36f);
        var idBack = Skin.Image("IdField", card.Transform, Skin.CardInset);
        // The insets differ to leave room for the copy button: 60 on the left and 260 on the right
        // make the field end at 740, and the 180 wide button starts at 1000 - 60 - 180 = 760.
        TopRow(idBack.RectTransform, 60f, 260f, 560f, 100f);
        view.m_idField = Label("PlayerId", idBack.Transform, "", 30f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        view.m_idField.Overflow = TextOverflow.Ellipsis;
        view.m_idField.RectTransform.StretchToParent();
        view.m_idField.Margin = new Vector4(24f, 0f, 24f, 0f);
        view.m_copyPlayerId = Button("CopyIdButton", card.Transform, "ui_profile_copy", SkinColor.Blue, 0f, 0f, 180f, 100f);
        var copyRect = RectTransform.Of(view.m_copyPlayerId.SceneObject);
        copyRect.AnchorMin = copyRect.AnchorMax = new Vector2(1f, 1f);
        copyRect.Pivot = new Vector2(1f, 1f);
        copyRect.AnchoredPosition = new Vector2(-60f, -560f);
        view.m_copyFadeMessage = FadedHint(card.Transform, "CopiedHint", "ui_profile_idCopied", 0f, -400f, 520f);

        var languages = Card(rect.Transform, 1020f, 560f);
        // Card gives the same name to each card it makes, so this one is renamed to be found among
        // its siblings.
        languages.SceneObject.Name = "LanguagesCard";
        Caption(languages, "LanguageCaption", "ui_settings_language", 40f);
        var holder = Node("Languages", languages.Transform);
        TopRow(holder, 50f, 50f, 110f, 420f);
        // The component sits on the card, but its items go into the holder. That is 1000 - 100 =
        // 900 wide, enough for two items of 440 side by side.
        view.m_languageDropdown = languages.SceneObject.AddComponent<CustomDropDown>();
        view.m_languageDropdown.m_itemsHolder = holder;
        view.m_languageDropdown.m_itemWidth = 440f;
        view.m_languageDropdown.m_itemHeight = 90f;

        view.m_openPolicyButton = Button("PolicyButton", rect.Transform, "ui_settings_policy", SkinColor.Purple, 0f, 1640f, 660f, 140f);
        view.m_metaVersionField = Label("Version", rect.Transform, "", 34f, Color.White.WithAlpha(0.7f), TextAlignment.Center, wordWrapping: false);
        Centered(view.m_metaVersionField.RectTransform, 0f, 0f, 600f, 50f);
        MetaTemplates.TopAt(view.m_metaVersionField.RectTransform, 1800f);
        return window;
    }

    // a sound line: its icon and name, the on-off switch and the volume slider under them
    private static (Toggle toggle, MetaDisableSlider slider) SoundRow(RectTransform card, string name, string key, string icon, float top)
    {
        // The name is used as a prefix for the row's objects, so the sound and music rows do not
        // share names. A row needs 160 units from top, up to the lower edge of its slider; the two
        // are 220 apart.
        var picture = Skin.Icon(name + "Icon", card.Transform, icon);
        TopLeftBox(picture.RectTransform, 60f, top, 80f, 80f);
        var caption = Localised(name + "Caption", card.Transform, key, 44f, Skin.Ink, TextAlignment.Left, wrap: false);
        caption.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        TopLeftBox(RectTransform.Of(caption.SceneObject), 170f, top + 10f, 500f, 60f);
        var face = Skin.Image(name + "Switch", card.Transform, Skin.Rounded);
        face.Color = Skin.Ink.WithAlpha(0.2f);
        face.RectTransform.AnchorMin = face.RectTransform.AnchorMax = new Vector2(1f, 1f);
        face.RectTransform.Pivot = new Vector2(1f, 1f);
        face.RectTransform.SizeDelta = new Vector2(200f, 90f);
        face.RectTransform.AnchoredPosition = new Vector2(-60f, -top);
        // The green part covers the grey face completely and is the toggle's check mark, so on
        // shows green with a tick and off shows the bare face. The tick is its child and goes with
        // it.
        var knob = Skin.Image("On", face.Transform, Skin.Button(SkinColor.Green));
        knob.RectTransform.StretchToParent();
        var mark = Skin.Icon("Check", knob.Transform, Skin.CheckMark);
        Centered(mark.RectTransform, 0f, 4f, 56f, 56f);
        var toggle = face.SceneObject.AddComponent<Toggle>();
        // The face takes the taps and the toggle's tint, while CheckMark is the part that comes
        // and goes with the value.
        toggle.TargetGraphic = face;
        toggle.CheckMark = knob;

        var bar = Skin.Image(name + "Slider", card.Transform, Skin.BarBack);
        TopRow(bar.RectTransform, 60f, 60f, top + 120f, 40f);
        var fill = Skin.Image("Fill", bar.Transform, Skin.BarFill(SkinColor.Green));
        fill.RectTransform.StretchToParent();
        var handle = Skin.Image("Handle", bar.Transform, Skin.Circle);
        handle.RectTransform.SizeDelta = new Vector2(70f, 70f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The volume is a fraction from 0 to 1, so whoever reads the slider needs no conversion.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The view gets this wrapper and not the Slider, so that switching the sound off can also
        // dim the bar and handle. White leaves the sprites' own colours, and 0.6 grey darkens
        // them.
        var disable = bar.SceneObject.AddComponent<MetaDisableSlider>();
        disable.m_slider = slider;
        disable.m_bar = fill;
        disable.m_handle = handle;
        disable.m_activeColor = Color.White;
        disable.m_inactiveColor = new Color(0.6f, 0.6f, 0.6f, 1f);
        return (toggle, disable);
    }

    // ---- popups

    private static void Ribbon(RectTransform card, string key, SkinColor color, float y)
    {
        // Used by popups whose title is fixed; it returns nothing, so the title cannot be reached
        // later. TextPopup builds the same ribbon itself because it has to keep the title in
        // m_labelText.
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(color));
        ribbon.RaycastTarget = false;
        Centered(ribbon.RectTransform, 0f, y, 880f, 160f);
        var title = Localised("Title", ribbon.Transform, key, 56f, Color.White);
        title.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        Centered(RectTransform.Of(title.SceneObject), 0f, 12f, 760f, 110f);
    }

    /// <summary>
    /// The frame of a popup with a title and a text, registered with the popups' controller. Both
    /// texts are stored in the popup's base fields, so they can be replaced on opening; builders
    /// that want fixed texts set those fields to null again. The caller adds the buttons.
    /// </summary>
    private static (T popup, RectTransform card) TextPopup<T>(string name, Transform parent, Windows key, float height, string title, string info,
        SkinColor color) where T : BasePopupView
    {
        var (popup, card) = MetaPopupTemplates.Popup<T>(name, parent, Controllers.POPUPS_CONTROLLER, key, height);
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(color));
        ribbon.RaycastTarget = false;
        // Half the height less half the ribbon puts the ribbon's top on the card's top: a card of
        // 860 gives 430 - 80 = 350.
        Centered(ribbon.RectTransform, 0f, height / 2f - 80f, 880f, 160f);
        popup.m_labelText = Localised("Title", ribbon.Transform, title, 56f, Color.White);
        popup.m_labelText.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        Centered(RectTransform.Of(popup.m_labelText.SceneObject), 0f, 12f, 760f, 110f);
        popup.m_infoText = Localised("Info", card.Transform, info, 44f, Skin.Ink);
        // The text takes what ribbon and button leave, so the height must be well over 520. At 860
        // the box is 340 high, from 210 to -130: 60 under the ribbon's lower edge and 90 over a
        // button whose bottom is at 60.
        Centered(RectTransform.Of(popup.m_infoText.SceneObject), 0f, 40f, 840f, height - 520f);
        return (popup, card);
    }

    /// <summary>
    /// A button measured from the card's bottom, so it keeps its place when the popup's height
    /// changes. The height is Button's default of 150. Timer relies on this anchoring.
    /// </summary>
    private static Button PopupButton(RectTransform card, string name, string key, SkinColor color, float x, float bottom, float width)
    {
        var button = Button(name, card.Transform, key, color, x, 0f, width);
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(x, bottom);
        return button;
    }

    /// <summary>
    /// Warns before switching to another account and offers registration instead. The two buttons
    /// of 410 at -225 and 225 leave 40 units between them.
    /// </summary>
    public static BaseWindow BuildLoginWarningPopup(Transform parent)
    {
        var (popup, card) = TextPopup<LoginWarningPopupView>("LoginWarningPopup", parent, Windows.LOGIN_WARNING_POPUP, 860f,
            "ui_common_attentionLabel", "ui_loginPopup_info", SkinColor.Orange);
        popup.m_acceptButton = PopupButton(card, "AcceptButton", "ui_loginPopup_switch", SkinColor.Green, -225f, 60f, 410f);
        popup.m_registerButton = PopupButton(card, "RegisterButton", "ui_loginCommon_registration", SkinColor.Blue, 225f, 60f, 410f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// Confirms logging out. The accept button has the same key as the profile screen's log-out
    /// button, so the wording stays the same in both places.
    /// </summary>
    public static BaseWindow BuildLogOutWarningPopup(Transform parent)
    {
        var (popup, card) = TextPopup<LogOutWarningPopupView>("LogOutWarningPopup", parent, Windows.LOGOUT_WARNING_POPUP, 800f,
            "ui_common_attentionLabel", "ui_logoutPopup_info", SkinColor.Orange);
        popup.m_acceptButton = PopupButton(card, "AcceptButton", "ui_profile_logOut", SkinColor.Orange, 0f, 60f, 560f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// Suggests registering, with a single button to accept.
    /// </summary>
    public static BaseWindow BuildRegistrationOfferPopup(Transform parent)
    {
        var (popup, card) = TextPopup<RegistrationOfferPopupView>("RegistrationOfferPopup", parent, Windows.REGISTRATION_OFFER_POPUP, 800f,
            "ui_common_attentionLabel", "ui_registrationOfferPopup_info", SkinColor.Green);
        popup.m_acceptButton = PopupButton(card, "AcceptButton", "ui_loginCommon_registration", SkinColor.Green, 0f, 60f, 560f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// Only a message: the card is not needed because no button is added to it. At a height of 700
    /// the text has 180 units.
    /// </summary>
    public static BaseWindow BuildRegistrationPopup(Transform parent)
    {
        var (popup, _) = TextPopup<RegistrationPopupView>("RegistrationPopup", parent, Windows.REGISTRATION_POPUP, 700f,
            "ui_loginCommon_registration", "ui_registrationPopup_info", SkinColor.Green);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>A promo code or certificate out of a chest: its picture with a count, where it went, and the way there.</summary>
    public static BaseWindow BuildSpecialItemPopup(Transform parent)
    {
        const float height = 1160f;
        var (popup, card) = MetaPopupTemplates.Popup<SpecialItemReceivedPopupView>("SpecialItemPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.SPECIAL_ITEM_POPUP, height);
        // the texts are the editor's: the popup's preparation names none
        Ribbon(card, "ui_specialItemPopup_title", SkinColor.Purple, height / 2f - 80f);
        // The glow comes first because later siblings are drawn over earlier ones; after the
        // preview it would wash out the picture.
        var glow = Skin.Icon("Glow", card.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.5f);
        glow.RaycastTarget = false;
        Centered(glow.RectTransform, 0f, 170f, 560f, 480f);
        var inset = Skin.Image("Preview", card.Transform, Skin.CardInset);
        inset.RaycastTarget = false;
        Centered(inset.RectTransform, 0f, 170f, 300f, 300f);
        var picture = Skin.Icon("Icon", inset.Transform, "Icon/Ticket");
        picture.RaycastTarget = false;
        Centered(picture.RectTransform, 0f, 0f, 230f, 230f);
        popup.m_previewImage = picture;
        popup.m_countText = Label("Count", card.Transform, "1", 52f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        popup.m_countText.FontStyle = FontStyle.Bold;
        Centered(popup.m_countText.RectTransform, 0f, -25f, 300f, 70f);
        var info = Localised("Info", card.Transform, "ui_specialItemPopup_info", 44f, Skin.Ink);
        Centered(RectTransform.Of(info.SceneObject), 0f, -130f, 840f, 120f);
        var warning = Localised("EmailWarning", card.Transform, "ui_specialItemPopup_needEmail", 38f, ErrorRed);
        Centered(RectTransform.Of(warning.SceneObject), 0f, -245f, 840f, 100f);
        // The warning is handed over as an object, so it can be shown only when an e-mail is still
        // needed. Its place between info and button stays free otherwise.
        popup.m_emailWarning = warning.SceneObject;
        popup.m_goToButton = PopupButton(card, "GoToButton", "ui_specialItemPopup_goTo", SkinColor.Green, 0f, 60f, 600f);
        // The sound gets an object of its own under the card, so it exists with the popup and is
        // destroyed with it. The event name selects which sound it plays.
        popup.m_newItemSound = new SceneObject("NewItemSound", card.Transform).AddComponent<AudioMeta>();
        popup.m_newItemSound.eventName = AudioEventsConstants.QUEST_REWARD_CLICKED;
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// Asks whether to go on with a weak password. The accept button is held back for two seconds,
    /// so the warning is not dismissed by a hasty tap.
    /// </summary>
    public static BaseWindow BuildWeakPasswordPopup(Transform parent)
    {
        var (popup, card) = TextPopup<WeakPasswordPopupView>("WeakPasswordPopup", parent, Windows.WEAK_PASSWORD_POPUP, 820f,
            "ui_weakPasswordPopup_title", "ui_weakPasswordPopup_info", SkinColor.Orange);
        // the texts are the editor's, not the opener's
        popup.m_labelText!.m_initLocalisationKey = "ui_weakPasswordPopup_title";
        popup.m_acceptButton = PopupButton(card, "AcceptButton", "ui_weakPasswordPopup_accept", SkinColor.Orange, 0f, 60f, 560f);
        Timer(popup.m_acceptButton, card, 2f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    // the button waits its countdown; the count shows where the button will be
    private static void Timer(Button button, RectTransform card, float seconds)
    {
        // Call this after the button has been placed, since the countdown copies its anchored
        // position. It also expects the bottom-centre anchoring of PopupButton; with other anchors
        // the same numbers would mean another place.
        var timer = card.SceneObject.AddComponent<ButtonWithTimerComponent>();
        timer.m_button = button;
        timer.m_seconds = seconds;
        var count = Skin.Image("Countdown", card.Transform, Skin.Circle);
        count.Color = Skin.Ink.WithAlpha(0.15f);
        count.RaycastTarget = false;
        var rect = RectTransform.Of(button.SceneObject);
        count.RectTransform.AnchorMin = count.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        count.RectTransform.Pivot = new Vector2(0.5f, 0f);
        count.RectTransform.SizeDelta = new Vector2(150f, 150f);
        count.RectTransform.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
        timer.m_timerText = Label("Seconds", count.Transform, "", 64f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        timer.m_timerText.FontStyle = FontStyle.Bold;
        timer.m_timerText.RectTransform.StretchToParent();
        // the circle goes and comes with its number
        timer.m_timerText.SceneObject.Transform.SetParent(card.Transform);
        timer.m_timerText.RectTransform.AnchorMin = timer.m_timerText.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        timer.m_timerText.RectTransform.Pivot = new Vector2(0.5f, 0f);
        timer.m_timerText.RectTransform.SizeDelta = new Vector2(150f, 150f);
        // Read while the circle still has its own place on the card; StretchToParent below gives
        // that up.
        timer.m_timerText.RectTransform.AnchoredPosition = count.RectTransform.AnchoredPosition;
        count.SceneObject.Transform.SetParent(timer.m_timerText.Transform);
        count.RectTransform.StretchToParent();
        count.SceneObject.Transform.SetSiblingIndex(0);
    }

    /// <summary>
    /// The second step of password recovery: the code and the new password, typed twice, each with
    /// an error line of its own. The lines are measured from the card's top and the button from its
    /// bottom: the last error ends at 1025 and the button starts at 1380 - 70 - 150 = 1160.
    /// </summary>
    public static BaseWindow BuildConfirmPasswordRestorePopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<ConfirmPasswordRestoreByEmailPopupView>("ConfirmPasswordRestorePopup", parent,
            Controllers.POPUPS_CONTROLLER, Windows.CONFIRM_PASSWORD_RESTORE_POPUP, 1380f);
        Ribbon(card, "ui_restorePopup_title", SkinColor.Blue, 610f);
        popup.m_messageText = Label("Message", card.Transform, "", 40f, Skin.Ink, TextAlignment.Center, wordWrapping: true);
        popup.m_messageText.RichText = true;
        At(popup.m_messageText.RectTransform, 190f, 150f);
        popup.m_codeInput = Field(card, "CodeField", 360f, "ui_confirmCodePopup_codeHint", InputContentType.Alphanumeric,
            ConfirmPasswordRestoreByEmailPopupView.CODE_LENGTH + 1);
        popup.m_codeErrorText = ErrorLine(card, "CodeError", 485f);
        Caption(card, "PasswordCaption", "ui_restorePopup_newPassword", 545f);
        popup.m_passwordInput = Field(card, "PasswordField", 605f, "ui_loginCommon_passwordHint", InputContentType.Password, 32);
        popup.m_passwordErrorText = ErrorLine(card, "PasswordError", 730f);
        Caption(card, "RepeatCaption", "ui_registrationScreen_repeat", 790f);
        popup.m_repeatPasswordInput = Field(card, "RepeatField", 850f, "ui_loginCommon_passwordHint", InputContentType.Password, 32);
        popup.m_repeatPasswordErrorText = ErrorLine(card, "RepeatError", 975f);
        popup.m_confirmButton = PopupButton(card, "ConfirmButton", "ui_restorePopup_confirm", SkinColor.Green, 0f, 70f, 620f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// The rename popup, with room for 32 characters. The ribbon's 300 comes from the height, 760 /
    /// 2 - 80, so change both together.
    /// </summary>
    public static BaseWindow BuildChangeNamePopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<ChangeNamePopupView>("ChangeNamePopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.CHANGE_NICKNAME_POPUP, 760f);
        Ribbon(card, "ui_changeNickname_title", SkinColor.Purple, 300f);
        popup.m_nameInput = Field(card, "NameField", 250f, "ui_changeNickname_hint", InputContentType.Standard, 32);
        popup.m_errorText = ErrorLine(card, "Error", 380f);
        popup.m_saveButton = PopupButton(card, "SaveButton", "ui_changeNickname_save", SkinColor.Green, 0f, 70f, 560f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    private static BaseWindow BuildDeleteWarning<T>(Transform parent, Windows key, string info) where T : BasePopupView
    {
        // The type's name becomes the object's name, so the three warnings can be told apart in
        // the scene tree.
        var (popup, card) = TextPopup<T>(typeof(T).Name, parent, key, 900f, "ui_deleteAccount_title", info, SkinColor.Red);
        // the deletion popups keep their own texts
        popup.m_labelText = null;
        popup.m_infoText = null;
        var delete = PopupButton(card, "DeleteButton", "ui_deleteAccount_delete", SkinColor.Red, 0f, 60f, 560f);
        // BasePopupView has no delete button, so the field is set on the concrete type. A new
        // warning type needs its own case here; without one it compiles and shows the button, but
        // its view does not know it.
        switch (popup)
        {
            case DeleteAccountWarning1Popup first:
                first.m_deleteButton = delete;
                break;
            case DeleteAccountWarning2Popup second:
                second.m_deleteButton = delete;
                // Only the second warning shows what the player would lose: the balance with a
                // coin to its left, at 150 under the centre and above the button, whose top is at
                // -240.
                var balance = Label("Balance", card.Transform, "", 52f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
                balance.FontStyle = FontStyle.Bold;
                Centered(balance.RectTransform, 40f, -150f, 400f, 70f);
                var coin = Skin.Icon("FiatIcon", card.Transform, "Icon/Coin");
                Centered(coin.RectTransform, -150f, -150f, 70f, 70f);
                second.m_balanceText = balance;
                break;
            case DeleteAccountWarning3Popup third:
                third.m_deleteButton = delete;
                break;
        }
        // Three seconds for each of the warnings, one more than for the weak password. It comes
        // after PopupButton has fixed the button's place.
        Timer(delete, card, 3f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// Tells the player that the account is gone. The fixed texts are kept in the same way as in
    /// the deletion warnings.
    /// </summary>
    public static BaseWindow BuildDeleteSuccessPopup(Transform parent)
    {
        var (popup, card) = TextPopup<DeleteAccountSuccessPopup>("DeleteAccountSuccessPopup", parent, Windows.DELETE_ACCOUNT_SUCCESS_POPUP, 760f,
            "ui_deleteAccount_doneTitle", "ui_deleteAccount_done", SkinColor.Green);
        popup.m_labelText = null;
        popup.m_infoText = null;
        // The close button is hidden before the reference is dropped, since afterwards it could
        // not be reached. The check covers a frame built without one. The OK button is then the
        // one offered on the card.
        if (popup.m_closeButton != null)
            popup.m_closeButton.SceneObject.SetActive(false);
        popup.m_closeButton = null;
        popup.m_okButton = PopupButton(card, "OkButton", "ui_common_okButton", SkinColor.Green, 0f, 60f, 560f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }
}

/// <summary>Shown only while the player has no registered account.</summary>
public sealed class GuestOnlyView : SceneBehaviour
{
    /// <summary>
    /// Null until Start has run, and also when there was no view model to subscribe to.
    /// </summary>
    private IDisposable? m_subscription;

    /// <summary>
    /// Without a ProfileViewModel the object simply stays visible. The subscription goes on while
    /// the object is inactive, which is what lets it come back when the status returns to
    /// NOT_REGISTERED; ending it on disable would hide the object for good.
    /// </summary>
    protected override void Start() => m_subscription = MetaLocator.Get<ProfileViewModel>()?.registrationStatus.Subscribe(status =>
        SceneObject.SetActive(status == Net.RegistrationStatus.NOT_REGISTERED));

    /// <summary>
    /// Ends the subscription so that the view model does not call into a destroyed object. The null
    /// check covers an object destroyed before Start ran.
    /// </summary>
    protected override void OnDestroy() => m_subscription?.Dispose();
}
