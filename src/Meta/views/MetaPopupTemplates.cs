using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Meta.Views.MetaWindows;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Views;

/// <summary>The builders of the meta's general popups and the reward popup, as an editor would have placed them.</summary>
public static class MetaPopupTemplates
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>The popup window: a shade that closes it on a tap, and a cream card of the given height.</summary>
    internal static (T popup, RectTransform card) Popup<T>(string name, Transform parent, Controllers controller, Windows key, float height,
        bool withClose = true) where T : BasePopupView
    {
        var (_, rect) = Window(name, parent, controller, key, closesPrevious: false);
        var shade = Panel("Shade", rect.Transform, Shade);
        shade.RectTransform.StretchToParent();
        var popup = rect.SceneObject.AddComponent<T>();
        popup.m_backgroundButton = shade.SceneObject.AddComponent<Button>();
        var card = Skin.Image("Card", rect.Transform, Skin.PanelCream).RectTransform;
        Centered(card, 0f, 0f, 960f, height);
        if (withClose)
        {
            var close = Skin.Image("CloseButton", card.Transform, Skin.Button(SkinColor.Red));
            Centered(close.RectTransform, 0f, 0f, 120f, 120f);
            close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1f, 1f);
            close.RectTransform.AnchoredPosition = new Vector2(-40f, -40f);
            var mark = Skin.Icon("Mark", close.Transform, Skin.CloseMark);
            mark.RectTransform.StretchToParent();
            mark.RectTransform.OffsetMin = new Vector2(28f, 34f);
            mark.RectTransform.OffsetMax = new Vector2(-28f, -22f);
            popup.m_closeButton = close.SceneObject.AddComponent<Button>();
        }
        return (popup, card);
    }

    internal static QVLocalisedTmpText Localised(string name, Transform parent, string key, float size, Color color, float y, float height)
    {
        var label = Label(name, parent, MetaTexts.Get(key), size, color, TextAlignment.Center, wordWrapping: true);
        Centered(label.RectTransform, 0f, y, 840f, height);
        var text = label.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_initLocalisationKey = key;
        text.m_text = label;
        return text;
    }

    internal static Button CaptionButton(string name, Transform parent, string key, SkinColor color, float x, float y, float width)
    {
        var button = Skin.TextButton(name, parent, MetaTexts.Get(key), color, 56f);
        var caption = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var text = caption.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_initLocalisationKey = key;
        text.m_text = caption;
        var rect = RectTransform.Of(button.SceneObject);
        Centered(rect, x, y, width, 160f);
        return button;
    }

    /// <summary>The error popup of a failed command: title, text and the button that dismisses it.</summary>
    public static BaseWindow BuildErrorPopup(Transform parent)
    {
        var (popup, card) = Popup<FatalErrorMessagePopup>("ErrorPopup", parent, Controllers.HELP_CONTROLLER, Windows.ERROR_POPUP, 760f, withClose: false);
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(SkinColor.Red));
        Centered(ribbon.RectTransform, 0f, 330f, 900f, 170f);
        popup.m_labelText = Localised("Title", ribbon.Transform, "errors_unknown_label", 60f, Color.White, 12f, 120f);
        popup.m_labelText.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        var icon = Skin.Icon("Icon", card.Transform, "Icon/Warning");
        Centered(icon.RectTransform, 0f, 130f, 170f, 170f);
        popup.m_infoText = Localised("Text", card.Transform, "errors_unknown_text", 48f, Skin.Ink, -60f, 200f);
        popup.m_closeButton = CaptionButton("OkButton", card.Transform, "ui_common_okButton", SkinColor.Green, 0f, -260f, 520f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>A message whose header and text are keys.</summary>
    public static BaseWindow BuildCustomMessagePopup(Transform parent)
    {
        var (popup, card) = Popup<CustomeMessagePopup>("CustomMessagePopup", parent, Controllers.POPUPS_CONTROLLER, Windows.CUSTOM_MESSAGE_POPUP, 640f);
        popup.m_labelText = Localised("Title", card.Transform, "ui_common_attentionLabel", 60f, Skin.Ink, 200f, 100f);
        popup.m_infoText = Localised("Text", card.Transform, "", 46f, Skin.Ink, -20f, 300f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>The blocker over the meta while a command runs: a shade that fades in unless told to skip.</summary>
    public static BaseWindow BuildBlockingScreen(Transform parent)
    {
        var (window, rect) = Window("BlockingScreen", parent, Controllers.HELP_CONTROLLER, Windows.BLOCKING_SCREEN, closesPrevious: false);
        var shade = Panel("Shade", rect.Transform, Shade);
        shade.RectTransform.StretchToParent();
        var view = rect.SceneObject.AddComponent<BlockingScreenPopupView>();
        var icon = Skin.Icon("Hourglass", rect.Transform, "Icon/Hourglass");
        Centered(icon.RectTransform, 0f, 80f, 200f, 200f);
        var label = MetaTemplates.Term("Loading", rect.Transform, "ui_banner_loadingLabel", 60f, Color.White);
        label.FontStyle = FontStyle.Bold;
        Centered(label.RectTransform, 0f, -90f, 800f, 100f);
        view.m_animator = BlockingScreenAnimator(rect.SceneObject, ["Hourglass", "Loading"]);
        return window;
    }

    /// <summary>The hourglass and its label held back through a short lead-in, so a quick command flashes no
    /// loading sign; the skip trigger shows them at once. The shade takes touches throughout.</summary>
    private static Platform.Animation.Animator BlockingScreenAnimator(SceneObject root, List<string> shown)
    {
        var animator = root.AddComponent<Platform.Animation.Animator>();
        animator.AddParameter(BlockingScreenPopupView.ANIMATION_SKIP_TRIGGER_NAME, Platform.Animation.AnimatorParameterType.Trigger);
        var leadIn = animator.AddState(BlockingScreenPopupView.LEAD_IN_STATE, new Platform.Animation.AnimatorClip(BlockingScreenPopupView.LEAD_IN_STATE, 0.5f));
        leadIn.AddBehaviour(new SetChildrenActiveOnEnter { m_paths = shown, m_active = false });
        var visible = animator.AddState(BlockingScreenPopupView.SHOWN_STATE, new Platform.Animation.AnimatorClip(BlockingScreenPopupView.SHOWN_STATE, 1f, loop: true));
        visible.AddBehaviour(new SetChildrenActiveOnEnter { m_paths = shown, m_active = true });
        leadIn.AddTransition(visible, 1f);
        animator.AddAnyStateTransition(visible, null,
            new Platform.Animation.AnimatorCondition(Platform.Animation.AnimatorConditionMode.If, BlockingScreenPopupView.ANIMATION_SKIP_TRIGGER_NAME));
        return animator;
    }

    /// <summary>The meta screens' one tooltip: a dark bubble sized to its text with an arrow under it, the twin rect it
    /// measures its targets with, and the check that closes it on the next touch.</summary>
    public static Tooltip BuildTooltip(RectTransform canvas)
    {
        var bubble = Node("Tooltip", canvas.Transform);
        bubble.SizeDelta = new Vector2(600f, 120f);
        var tooltip = bubble.SceneObject.AddComponent<Tooltip>();
        tooltip.m_canvas = canvas;
        var background = Skin.Image("Background", bubble.Transform, Skin.PanelDark);
        background.RaycastTarget = false;
        background.RectTransform.StretchToParent();
        tooltip.m_backgroundRectTransform = background.RectTransform;
        var arrow = Skin.Image("Arrow", bubble.Transform, Skin.Square);
        arrow.Color = Skin.Night;
        arrow.RaycastTarget = false;
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        arrow.RectTransform.SizeDelta = new Vector2(28f, 28f);
        arrow.RectTransform.AnchoredPosition = new Vector2(0f, 2f);
        // drawn first: the bubble covers its upper half, the lower half points at the target
        arrow.SceneObject.Transform.SetSiblingIndex(0);
        arrow.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        tooltip.m_arrowRectTransform = arrow.RectTransform;
        // one line at its own width: the bubble is sized to the text, not the text to the bubble
        var label = Label("Text", bubble.Transform, "", 40f, Color.White, TextAlignment.Center, wordWrapping: false);
        label.RaycastTarget = false;
        label.RectTransform.StretchToParent();
        var text = label.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_text = label;
        tooltip.m_textLocale = text;
        tooltip.m_text = label;
        // the twin takes each target's place and size in the canvas's coordinates
        tooltip.m_rectTwin = Node("TooltipTwin", canvas.Transform);
        canvas.SceneObject.AddComponent<TooltipClickChecker>();
        return tooltip;
    }

    /// <summary>The reward popup: a ribbon, the strip of reward items, the collect and x2 buttons.</summary>
    public static BaseWindow BuildRewardPopup(Transform parent)
    {
        var (popup, card) = Popup<RewardPopupView>("RewardPopup", parent, Controllers.POPUPS_CONTROLLER, Windows.REWARD_POPUP, 800f);
        popup.m_popupBody = card;
        // a shorter card than the default, raised above the middle, leaves the clicker's bar and its boxes in sight
        popup.m_minHeight = 800f;
        card.AnchoredPosition = new Vector2(0f, 450f);
        var glow = Skin.Icon("Glow", card.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.5f);
        glow.RaycastTarget = false;
        Centered(glow.RectTransform, 0f, 30f, 900f, 520f);
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(SkinColor.Gold));
        Centered(ribbon.RectTransform, 0f, 350f, 760f, 190f);
        var title = Localised("Title", ribbon.Transform, "ui_rewardPopup_title", 66f, Color.White, 14f, 120f);
        title.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;

        var viewport = Node("Viewport", card.Transform);
        Centered(viewport, 0f, 30f, 880f, 340f);
        viewport.SceneObject.AddComponent<RectMask>();
        popup.m_viewPort = viewport;
        var holder = Node("Rewards", viewport.Transform);
        Centered(holder, 0f, 0f, 880f, 320f);
        var layout = holder.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAlignment.Center;
        holder.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        popup.m_rewardsHolder = holder;
        popup.m_rewardItemTemplate = RewardItemTemplates.BuildRewardItem(card.Transform);
        popup.m_rewardItemTemplate.SceneObject.SetActive(false);

        var warning = Label("NeedEmail", card.Transform, MetaTexts.Get("ui_rewardPopup_needEmail"), 40f, Skin.Ink, TextAlignment.Center, wordWrapping: true);
        Centered(warning.RectTransform, 0f, -160f, 840f, 100f);
        popup.m_needEmailWarning = warning.SceneObject;
        popup.m_collectButton = CaptionButton("CollectButton", card.Transform, "ui_common_collectButton", SkinColor.Green, -170f, -270f, 480f);
        popup.m_collectButtonX2Offset = -170f;
        popup.m_registerButton = CaptionButton("RegisterButton", card.Transform, "ui_loginCommon_registration", SkinColor.Blue, 0f, -270f, 560f);
        popup.m_x2CollectRewardButton = CaptionButton("X2Button", card.Transform, "ui_rewardPopup_x2", SkinColor.Orange, 270f, -270f, 300f);
        var adIcon = Skin.Icon("AdIcon", RectTransform.Of(popup.m_x2CollectRewardButton.SceneObject).Transform, "Icon/Video");
        Centered(adIcon.RectTransform, 120f, 70f, 90f, 90f);
        popup.m_adIcon = adIcon.SceneObject;
        popup.m_defaultClaimButtonColor = Color.White;
        popup.m_alternativeClaimButtonColor = Color.White;
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }
}
