/*
 * Builds in code the canvas template for start-up errors, with its notices and its support form.
 * Build makes the root; BuildNotices then puts two notices under an InitErrorNoticeViewScreen, and
 * BuildForm puts the report form under a ReportToSupportFormView. The builders only lay out
 * objects and fill in the views' fields, while the views do the showing, hiding and sending later.
 * Notices, form content and result lines are left inactive until a view turns them on. The form's
 * buttons do nothing until ReportToSupportFormView.Init has bound them.
 */
using System.Numerics;
using GameLib.Meta.Startup;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Profile;

/// <summary>
/// The init-error canvas the SDK keeps among the built-in resources: the maintenance and support notices that drop
/// in over the game, and the support report form. Its canvas sits above every game canvas.
/// </summary>
public static class SupportRequestCanvas
{
    public const int SORTING_ORDER = 32000;
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Error = Color.FromBytes(0xC8, 0x3A, 0x2E);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("SupportRequestCanvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        BuildNotices(RectTransform.Of(root));
        BuildForm(RectTransform.Of(root));
        return root;
    }

    private static void BuildNotices(RectTransform root)
    {
        var screenNode = Stretched("InitErrorNoticeViewScreen", root.Transform);
        var screen = screenNode.SceneObject.AddComponent<InitErrorNoticeViewScreen>();
        // ShowNoticeById searches this list and takes the first match, so the ids must differ from
        // one another.
        screen.m_noticeList.Add(Notice(screenNode, InitErrorNoticeConstants.MAINTENANCE_NOTICE, "errors_maintenance_label", "errors_maintenance_text",
            SkinColor.Orange, withButton: false));
        screen.m_noticeList.Add(Notice(screenNode, InitErrorNoticeConstants.SUPPORT_NOTICE, "ui_supportForm_label", "ui_banner_errorLabel",
            SkinColor.Red, withButton: true));
    }

    /// <summary>
    /// Makes one hidden notice from a panel, a ribbon with the title, a text and, if asked for, a
    /// support button. The id is both the object's name and the key by which the screen finds the
    /// notice.
    /// </summary>
    private static InitErrorNoticeView Notice(RectTransform parent, string id, string titleTerm, string textTerm, SkinColor color, bool withButton)
    {
        var panel = Skin.Image(id, parent.Transform, Skin.PanelCream);
        // The last two numbers are top and height. The text further down ends at 120 + 180 = 300,
        // so a height of 340 leaves 40 below it; 470 makes room for the button, which covers 320
        // to 450.
        TopRow(panel.RectTransform, 70f, 70f, 200f, withButton ? 470f : 340f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var ribbon = Skin.Image("Ribbon", panel.Transform, Skin.Ribbon(color));
        ribbon.RaycastTarget = false;
        // The negative top lifts the ribbon 60 above the panel's edge. With its height of 150 it
        // reaches 90 into the panel and so ends before the text, which starts at 120.
        TopRow(ribbon.RectTransform, 90f, 90f, -60f, 150f);
        var title = Term("Title", ribbon.Transform, titleTerm, 56f, Color.White);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = Color.FromBytes(0, 0, 0, 110);
        title.RectTransform.StretchToParent();
        // Set after stretching, the offsets inset the title from the ribbon's edges: 60 at the
        // sides, 40 at the bottom and 6 at the top.
        title.RectTransform.OffsetMin = new Vector2(60f, 40f);
        title.RectTransform.OffsetMax = new Vector2(-60f, -6f);
        var text = Term("Text", panel.Transform, textTerm, 46f, Skin.Ink);
        TopRow(text.RectTransform, 60f, 60f, 120f, 180f);
        if (withButton)
        {
            var button = Skin.TextButton("SupportButton", panel.Transform, MetaTexts.Get("ui_support_button_label"), SkinColor.Blue, 48f);
            Centered(RectTransform.Of(button.SceneObject), 0f, -150f, 520f, 130f);
            // The button comes with its own label, so the term is attached afterwards.
            // SupportTextView looks for a Text on its own object, which is why it goes on the
            // label and not on the button.
            button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = "ui_support_button_label";
            panel.SceneObject.AddComponent<ReportToSupportNoticeView>().m_button = button;
        }
        var notice = panel.SceneObject.AddComponent<InitErrorNoticeView>();
        notice.noticeId = id;
        // The notice fades the whole panel, ribbon and button included, through this one group.
        notice.m_group = group;
        // InitErrorNoticeView.Show activates the panel later. Enabling it also makes the labels
        // read their texts again and lets ReportToSupportNoticeView bind the button.
        panel.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Lays out the form and hands its controls to the view. Rows are placed by fixed distances
    /// from the window's top: e-mail field 450 to 570, its error 578 to 628, comment label 650 to
    /// 710, comment field 720 to 940, result 960 to 1110. A change to one row's height means moving
    /// the rows under it too.
    /// </summary>
    private static void BuildForm(RectTransform root)
    {
        var form = Stretched("ReportToSupportForm", root.Transform);
        var view = form.SceneObject.AddComponent<ReportToSupportFormView>();
        var content = Stretched("Content", form.Transform);
        // The view sits on the outer node and switches this child on and off, so closing the form
        // leaves the view's own object active.
        view.m_form = content.SceneObject;
        var shade = Panel("Shade", content.Transform, Shade).RectTransform;
        shade.StretchToParent();
        var window = Skin.Image("Window", content.Transform, Skin.PanelCream).RectTransform;
        Centered(window, 0f, 0f, 1000f, 1420f);
        var ribbon = Skin.Image("Ribbon", window.Transform, Skin.Ribbon(SkinColor.Blue));
        ribbon.RaycastTarget = false;
        TopRow(ribbon.RectTransform, 110f, 110f, -70f, 180f);
        var title = Term("Title", ribbon.Transform, "ui_supportForm_label", 64f, Color.White);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = Color.FromBytes(0, 0, 0, 110);
        title.RectTransform.StretchToParent();
        title.RectTransform.OffsetMin = new Vector2(70f, 50f);
        title.RectTransform.OffsetMax = new Vector2(-70f, -8f);

        var info = Term("Info", window.Transform, "ui_supportForm_info", 42f, Skin.Ink);
        TopRow(info.RectTransform, 70f, 70f, 150f, 200f);

        var emailLabel = Term("EmailLabel", window.Transform, "ui_supportForm_emailLabel", 42f, Skin.Ink, TextAlignment.Left);
        emailLabel.FontStyle = FontStyle.Bold;
        TopRow(emailLabel.RectTransform, 80f, 80f, 380f, 60f);
        view.m_emailField = Field(window, "EmailField", 450f, 120f, "name@example.com");
        // Has no term of its own: the view writes the text when an address fails the check and
        // empties it on the next edit.
        view.m_emailError = Label("EmailError", window.Transform, "", 38f, Error, TextAlignment.Left, wordWrapping: false);
        TopRow(view.m_emailError.RectTransform, 90f, 80f, 578f, 50f);

        var commentLabel = Term("CommentLabel", window.Transform, "ui_supportForm_commentLabel", 42f, Skin.Ink, TextAlignment.Left);
        commentLabel.FontStyle = FontStyle.Bold;
        TopRow(commentLabel.RectTransform, 80f, 80f, 650f, 60f);
        view.m_commentField = Field(window, "CommentField", 720f, 220f, MetaTexts.Get("ui_supportForm_commentPlaceholder"));

        var result = Node("Result", window.Transform);
        TopRow(result, 80f, 80f, 960f, 150f);
        // The success and failure lines fill the same area and would overlap if both were active;
        // this component shows one at a time.
        view.m_resultNotice = result.SceneObject.AddComponent<ReportToSupportResultNotice>();
        view.m_resultNotice.m_successNotice = ResultLine(result, "Success", "ui_supportForm_sendSuccessInfo", Skin.Ink);
        view.m_resultNotice.m_failureNotice = ResultLine(result, "Failure", "ui_supportForm_sendErrorInfo", Error);

        var send = Skin.TextButton("SendButton", window.Transform, MetaTexts.Get("ui_supportForm_sendButton"), SkinColor.Green, 56f);
        send.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = "ui_supportForm_sendButton";
        // Measured from the window's centre: the middle lies 710 + 560 = 1270 below the top, so
        // the button covers 1195 to 1345, clear of the result area that ends at 1110.
        Centered(RectTransform.Of(send.SceneObject), 0f, -560f, 560f, 150f);
        view.m_sendButton = send;
        view.m_closeButton = CloseButton(window);
        content.SceneObject.SetActive(false);
    }

    private static SceneObject ResultLine(RectTransform result, string name, string term, Color color)
    {
        var line = Term(name, result.Transform, term, 40f, color);
        line.RectTransform.StretchToParent();
        line.SceneObject.SetActive(false);
        return line.SceneObject;
    }

    /// <summary>
    /// Makes a wrapping label with its text looked up now and again whenever it is enabled. Setting
    /// the term does not refresh the label, so the text passed to Label is what it holds until
    /// then.
    /// </summary>
    private static Text Term(string name, Transform parent, string term, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(name, parent, MetaTexts.Get(term), size, color, alignment, wordWrapping: true);
        label.SceneObject.AddComponent<SupportTextView>().term = term;
        return label;
    }

    /// <summary>
    /// The height also decides the kind of field. Above 150 the text wraps and may have 500
    /// characters, as for the comment at 220; otherwise it stays unwrapped with at most 64, as for
    /// the e-mail at 120. Resizing a field across 150 therefore changes its behaviour.
    /// </summary>
    private static InputField Field(RectTransform window, string name, float top, float height, string hint)
    {
        var back = Skin.Image(name, window.Transform, Skin.CardInset);
        TopRow(back.RectTransform, 70f, 70f, top, height);
        var field = back.SceneObject.AddComponent<InputField>();
        var text = Label("Text", back.Transform, "", 44f, Skin.Ink, TextAlignment.Left, wordWrapping: height > 150f);
        text.RectTransform.StretchToParent();
        text.Margin = new Vector4(30f, 0f, 30f, 0f);
        var placeholder = Label("Placeholder", back.Transform, hint, 44f, Skin.InkSoft, TextAlignment.Left, wordWrapping: false);
        placeholder.FontStyle = FontStyle.Italic;
        placeholder.RectTransform.StretchToParent();
        // Same margin as the typed text, so hint and input start at the same place.
        placeholder.Margin = new Vector4(30f, 0f, 30f, 0f);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = height > 150f ? 500 : 64;
        return field;
    }

    /// <summary>
    /// Anchors the button to the window's top right corner. Its centre lies 30 inside both edges
    /// and half its size is 60, so it sticks out 30 beyond the window on both sides.
    /// </summary>
    private static Button CloseButton(RectTransform window)
    {
        var image = Skin.Image("Close", window.Transform, Skin.Badge(SkinColor.Red));
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(120f, 120f);
        rect.AnchoredPosition = new Vector2(-30f, -30f);
        var mark = Skin.Icon("X", image.Transform, Skin.CloseMark);
        mark.RectTransform.StretchToParent();
        // An inset of 18 on all sides leaves the mark 84 of the badge's 120.
        mark.RectTransform.OffsetMin = new Vector2(18f, 18f);
        mark.RectTransform.OffsetMax = new Vector2(-18f, -18f);
        return image.SceneObject.AddComponent<Button>();
    }
}
