/*
 * Builds the clicker's play area, its feature buttons and its popups from code: it creates nodes,
 * places them, adds the view components and fills in the fields those views work with.
 * BuildPlayArea puts the tap area, the marks and the column of buttons under the window, and
 * BuildPopups yields the popups one by one. Tile, Lock, Table, Ribbon and the other private
 * builders make the pieces that several of them share. Children made later lie over earlier ones,
 * so the order of creation matters. Rows and marks meant for copying are left inactive as
 * templates.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Clicker;

/// <summary>The clicker screen's parts and its popups, as an editor would have placed them.</summary>
public static class ClickerTemplates
{
    /// <summary>The stand-in figure the player taps until the avatar's scene object draws over it.</summary>
    public const string FIGURE_SPRITE = "Character/Prince";
    /// <summary>
    /// The side of a feature tile. The caption pill and the generator's bar are placed from half of
    /// it, so they follow the tile's lower edge if it changes.
    /// </summary>
    private const float TileSize = 200f;
    /// <summary>How far the two columns of feature buttons stand from the middle.</summary>
    internal const float ColumnX = 445f;

    /// <summary>
    /// Half-clear black that keeps white text readable, shared by the tile captions and the back of
    /// the ad timer.
    /// </summary>
    private static readonly Color Pill = new(0f, 0f, 0f, 0.45f);

    /// <summary>The tap area, its floating marks and the feature buttons around it, under the clicker window.</summary>
    public static ClickerScreenView BuildPlayArea(RectTransform window, BaseRewardHolderView? bar)
    {
        var screen = window.SceneObject.AddComponent<ClickerScreenView>();
        screen.m_rewardHolderView = bar;

        var area = Node("TapArea", window.Transform);
        Centered(area, 0f, 0f, 640f, 880f);
        // Follows Centered because both write the placement: the first gives the size, and this
        // one then ties the area to the window's top. In the other order the centring would win.
        MetaTemplates.TopAt(area, 330f);
        // the stand-in figure shows only while the meta scene has no avatar to draw
        var standIn = Node("FigureStandIn", area.Transform);
        standIn.StretchToParent();
        // The halo, the disc and the figure are created from back to front, so the figure stands
        // on the disc with the glow behind both.
        var halo = Skin.Icon("Halo", standIn.Transform, Skin.Glow);
        halo.Color = Skin.Gold.WithAlpha(0.45f);
        Centered(halo.RectTransform, 0f, 10f, 820f, 820f);
        var stage = Skin.Image("Stage", standIn.Transform, Skin.Disc);
        stage.Color = Color.FromBytes(0x2E, 0x40, 0x72);
        stage.RaycastTarget = false;
        Centered(stage.RectTransform, 0f, -255f, 520f, 110f);
        var figure = Skin.Icon("Figure", standIn.Transform, FIGURE_SPRITE);
        Centered(figure.RectTransform, 0f, 20f, 560f, 720f);
        // Handed to the screen, which shows or hides the whole group in OnEnable depending on
        // whether an avatar scene object came up.
        screen.m_figureStandIn = standIn.SceneObject;
        // A fully transparent panel over the area is what takes the taps, so a press counts
        // anywhere in the area and not just on the figure. It is made after the figure in order to
        // lie above it.
        var tap = Panel("TapButton", area.Transform, Color.White.WithAlpha(0f));
        tap.RectTransform.StretchToParent();
        // This step name has to match the one given to the click results below, as the first
        // points the player at the tap and the second reports it as done.
        TutorialTemplates.Highlight(area, TutorialConstants.CLICKER_TUTORIAL_ID, "tap_clicker");
        var handle = area.SceneObject.AddComponent<ClickHandleComponent>();
        handle.m_clickButton = tap.SceneObject.AddComponent<Button>();
        // Tinting would recolour the panel as the button changes state; switched off, the panel
        // keeps its clear colour.
        handle.m_clickButton.TintByState = false;
        // the avatar loader joins when the avatar's figure draws here: until then nothing loads and the stand-in shows

        var marks = Node("ClickMarks", window.Transform);
        // Covers the whole window, since a mark may appear wherever the tap landed. ShowMark
        // measures the touch point against this rect, and it comes after the tap area so that the
        // marks float above the figure.
        marks.StretchToParent();
        var results = marks.SceneObject.AddComponent<ClickResultComponent>();
        results.m_clickInfoComponent = BuildClickMark(marks.Transform);
        results.m_tutorStepsToFinish.Add("tap_clicker");

        var hint = MetaTemplates.Term("TapHint", window.Transform, "ui_clicker_tapHint", 46f, Skin.Cream);
        Centered(hint.RectTransform, 0f, 0f, 1000f, 70f);
        MetaTemplates.TopAt(hint.RectTransform, 315f);

        // The tiles start 320 apart. Each is 200 high and its caption reaches 68 below it, which
        // leaves 52 free before the next one.
        BuildGeneratorButton(window.Transform, 420f);
        BuildFastRewardButton(window.Transform, 740f);
        BuildX2Button(window.Transform, 1060f);
        return screen;
    }

    private static ClickInfoComponent BuildClickMark(Transform parent)
    {
        var rect = Node("ClickMark", parent);
        rect.SizeDelta = new Vector2(220f, 110f);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        // A floating mark must not take the next press, as it appears right where the player is
        // tapping.
        group.BlocksRaycasts = false;
        var label = Label("Exp", rect.Transform, "+1", 84f, Skin.Gold, TextAlignment.Center, wordWrapping: false);
        label.FontStyle = FontStyle.Bold;
        label.ShadowColor = Color.FromBytes(0, 0, 0, 160);
        label.RectTransform.StretchToParent();
        var fade = rect.SceneObject.AddComponent<QVFadedObjectComponent>();
        fade.m_canvasGroup = group;
        // The wait and the fade add up to 0.6, the default m_destroyDelay of ClickInfoComponent.
        // Lengthen one of them and that delay has to grow too, or the mark goes before it has
        // faded.
        fade.m_delayTime = 0.2f;
        fade.m_fadeTime = 0.4f;
        var mark = rect.SceneObject.AddComponent<ClickInfoComponent>();
        mark.m_expField = label;
        mark.m_fadedObjectComponent = fade;
        // Stays inactive as the pattern that ShowMark copies and then switches on.
        rect.SceneObject.SetActive(false);
        return mark;
    }

    // a round feature button of the column beside the figure, with its caption pill under it
    internal static (Button button, Image face, Text caption) Tile(string name, Transform parent, float x, float top, SkinColor color, string icon,
        string? captionTerm)
    {
        var face = Skin.Image(name, parent, Skin.Button(color));
        Centered(face.RectTransform, x, 0f, TileSize, TileSize);
        MetaTemplates.TopAt(face.RectTransform, top);
        // TopAt is given no x, so the position is written once more with the column's. The y is
        // negative because it counts upwards from the top: a top of 420 becomes -420.
        face.RectTransform.AnchoredPosition = new Vector2(x, -top);
        var button = face.SceneObject.AddComponent<Button>();
        var picture = Skin.Icon("Icon", face.Transform, icon);
        Centered(picture.RectTransform, 0f, 6f, 130f, 130f);
        var pill = Skin.Image("CaptionBack", face.Transform, Skin.Rounded);
        pill.Color = Pill;
        pill.RaycastTarget = false;
        // The centre lies at -100 - 36 = -136 from the tile's. With a height of 64 the pill begins
        // at -104, just 4 below the tile's edge.
        Centered(pill.RectTransform, 0f, -TileSize / 2f - 36f, 250f, 64f);
        // a caption without a term shows a value the view writes (a time left)
        var caption = captionTerm == null
            ? Label("Caption", pill.Transform, "", 38f, Color.White, TextAlignment.Center, wordWrapping: false)
            : MetaTemplates.Term("Caption", pill.Transform, captionTerm, 38f, Color.White);
        caption.FontStyle = FontStyle.Bold;
        // Set here for both kinds of caption, because the Term call above takes no wrapping
        // argument, unlike Label.
        caption.WordWrapping = false;
        caption.RectTransform.StretchToParent();
        return (button, face, caption);
    }

    private static void BuildGeneratorButton(Transform parent, float top)
    {
        // Made before the tile so that it shines from behind it. GeneratorButtonView later sets
        // its opacity to the progress of the run, so the opacity given here is a starting value.
        var glow = Skin.Icon("GeneratorGlow", parent, Skin.Glow);
        glow.Color = Skin.Gold;
        Centered(glow.RectTransform, ColumnX, 0f, 300f, 300f);
        // The glow is 300 high against the tile's 200, so it starts 50 higher to share the tile's
        // centre.
        MetaTemplates.TopAt(glow.RectTransform, top - 50f);
        glow.RectTransform.AnchoredPosition = new Vector2(ColumnX, -(top - 50f));
        // No caption term is passed, which makes Tile return an empty text for the view to fill
        // with the time left.
        var (button, face, caption) = Tile("GeneratorButton", parent, ColumnX, top, SkinColor.Blue, "Icon/Hourglass", null);
        var view = face.SceneObject.AddComponent<GeneratorButtonView>();
        view.m_generatorWindowKey = Windows.GENERATOR_POPUP;
        view.m_generatorControllerKey = Controllers.POPUPS_CONTROLLER;
        view.m_openGeneratorButton = button;
        view.m_flareImage = glow;
        // the caption pill shows the time left while the generator is open
        view.m_timerTextField = caption;
        var back = Skin.Image("FillBack", face.Transform, Skin.BarBack);
        // The centre at -100 + 14 = -86 and a height of 26 keep the bar from -99 to -73, just
        // inside the tile's lower edge.
        Centered(back.RectTransform, 0f, -TileSize / 2f + 14f, 150f, 26f);
        back.RaycastTarget = false;
        var fill = Skin.Image("Fill", back.Transform, Skin.BarFill(SkinColor.Gold));
        fill.RectTransform.StretchToParent();
        // Insets the fill by 4 on each side, so the back shows around it as a border.
        fill.RectTransform.OffsetMin = new Vector2(4f, 4f);
        fill.RectTransform.OffsetMax = new Vector2(-4f, -4f);
        // FillAmount has an effect on an image of the filled type; with the two settings below, a
        // value of 0.25 shows the left quarter of the bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        view.m_progressFiller = fill;
        view.m_imagesToGreyScale.Add(face);
        // Added after the icon and the bar so that it lies over them. The view shows it while the
        // generator is closed, in place of the open button's response.
        view.m_tooltipButton = Lock(face.Transform);
    }

    /// <summary>The way into the wardrobe, beside the chests under the bar; the avatar tutorial's first step is this tap.</summary>
    public static void BuildWardrobeButton(Transform parent, float x, float top)
    {
        var button = Skin.TextButton("WardrobeButton", parent, MetaTexts.Get("ui_clicker_wardrobe"), SkinColor.Blue, 46f);
        // The text component gets the same term as the caption above, and the two have to be
        // changed together or the label would not match its key. The search includes inactive
        // children, and the button must contain a text.
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = "ui_clicker_wardrobe";
        var rect = RectTransform.Of(button.SceneObject);
        Centered(rect, 0f, 0f, 360f, 190f);
        MetaTemplates.TopAt(rect, top);
        // Written after TopAt, which would otherwise leave the button without its x.
        rect.AnchoredPosition = new Vector2(x, -top);
        Skin.LeadingIcon(button, "Icon", "Icon/Crown", 120f, -110f, 12f);
        var open = button.SceneObject.AddComponent<SimpleUIButton>();
        open.Set(Controllers.AVATAR_CONTROLLER, Windows.AVATAR_CUSTOMIZATION_SCREEN);
        // The same step name is used for the highlight below: this list says which step the press
        // finishes, the highlight says where the player is pointed.
        open.m_tutorStepsToFinish.Add("open_avatar");
        TutorialTemplates.Highlight(rect, TutorialConstants.AVATAR_TUTORIAL_ID, "open_avatar");
    }

    private static void BuildFastRewardButton(Transform parent, float top)
    {
        // The caption is dropped here because its text comes from the term; FastRewardButtonView
        // has no time or number to write into it.
        var (button, face, _) = Tile("FastRewardButton", parent, ColumnX, top, SkinColor.Orange, "Icon/Bolt", "ui_clicker_fastReward");
        var view = face.SceneObject.AddComponent<FastRewardButtonView>();
        view.m_fastRewardWindowKey = Windows.FAST_REWARD_POPUP;
        view.m_fastRewardControllerKey = Controllers.POPUPS_CONTROLLER;
        view.m_openFastRewardButton = button;
        view.m_imagesToGreyScale.Add(face);
        view.m_tooltipButton = Lock(face.Transform);
    }

    // the locked look over a closed feature's button
    /// <summary>Makes a main-window tile a hub entry under <paramref name="id"/> of the game settings: greyed, locked
    /// and not pressable while the settings block it or the player's level is below the one they ask for.</summary>
    internal static HubButton Hub(string id, Button button, Image face, Text caption)
    {
        // The level and the config each get a lock of their own at the same spot, so one reason
        // can be lifted while the other still shows.
        var levelLock = face.SceneObject.AddComponent<LevelBlockedButton>();
        levelLock.m_tooltipButton = Lock(face.Transform).SceneObject;
        var configLock = face.SceneObject.AddComponent<ConfigBlockedButton>();
        configLock.m_tooltipButton = Lock(face.Transform).SceneObject;
        var hub = face.SceneObject.AddComponent<HubButton>();
        hub.m_id = id;
        hub.m_button = button;
        hub.m_levelBlockedButton = levelLock;
        hub.m_configBlockedButton = configLock;
        hub.m_backgroundImage = face;
        // Takes the face's colour as it stands now, so a caller that tints the tile has to do so
        // before calling Hub.
        hub.m_backgroundNormalColor = face.Color;
        // The caption's parent is the pill, so the container covers the back and its text
        // together. It is null if the caption has no parent.
        hub.m_textContainer = caption.SceneObject.Transform.Parent?.SceneObject;
        return hub;
    }

    /// <summary>
    /// Makes the lock icon with a button on it and leaves it hidden. The caller stores the button
    /// or its scene object in the view that shows it when the feature is closed.
    /// </summary>
    internal static Button Lock(Transform parent)
    {
        var lockIcon = Skin.Icon("Lock", parent, "Icon/Lock");
        // Centred at (60, 60) and 90 wide, it spans 15 to 105 on both axes, so it sits in the
        // upper right corner and reaches 5 past a 200-wide tile.
        Centered(lockIcon.RectTransform, 60f, 60f, 90f, 90f);
        // The lock has to receive presses, since it serves as the tooltip button while the tile
        // beneath cannot be used.
        lockIcon.RaycastTarget = true;
        var button = lockIcon.SceneObject.AddComponent<Button>();
        lockIcon.SceneObject.SetActive(false);
        return button;
    }

    private static void BuildX2Button(Transform parent, float top)
    {
        var holder = Node("X2Buff", parent);
        // Stretched over the parent so that the tiles inside take the same column position and top
        // as the ones placed directly under the window.
        holder.StretchToParent();
        var view = holder.SceneObject.AddComponent<ClickerX2AdsButtonView>();
        view.m_mainHolder = holder.SceneObject;
        view.m_tutorialIdToHide = TutorialConstants.CLICKER_TUTORIAL_ID;
        view.m_tutorialStepsToHide.Add("tap_clicker");

        // The offer, the running buff and the cool-down are three tiles in one place, and the view
        // holds each as an object to switch. Of the three, the offer's button is the one kept; the
        // others are there to show a time.
        var (watch, offer, _) = Tile("X2Offer", holder.Transform, ColumnX, top, SkinColor.Purple, "Icon/Video", "ui_clicker_x2");
        var x2 = Label("X2", offer.Transform, "x2", 56f, Skin.Gold, TextAlignment.Center, wordWrapping: false);
        x2.FontStyle = FontStyle.Bold;
        x2.ShadowColor = Color.FromBytes(0, 0, 0, 160);
        Centered(x2.RectTransform, 50f, 60f, 110f, 70f);
        view.m_watchButton = watch;
        view.m_buttonObject = offer.SceneObject;

        var (_, active, activeCaption) = Tile("X2Active", holder.Transform, ColumnX, top, SkinColor.Green, "Icon/Fire", null);
        active.SceneObject.AddComponent<ClickerX2BuffActiveView>().m_timerText = activeCaption;
        view.m_activeBuffObject = active.SceneObject;

        var (_, cooldown, cooldownCaption) = Tile("X2Cooldown", holder.Transform, ColumnX, top, SkinColor.Blue, "Icon/Stopwatch", null);
        // Grey from the start and for good, as this tile stands for the waiting state and has no
        // open look to return to.
        cooldown.Material = UIMaterial.Grey;
        cooldown.SceneObject.AddComponent<ClickerX2BuffCooldownView>().m_timerText = cooldownCaption;
        view.m_cooldownButtonObject = cooldown.SceneObject;
        // All three start hidden, so no state shows before the view has chosen one.
        active.SceneObject.SetActive(false);
        cooldown.SceneObject.SetActive(false);
        offer.SceneObject.SetActive(false);
    }

    // a labelled figure of the popups: an icon and its text side by side
    private static Text IconValue(string name, Transform parent, string icon, float x, float y, float width)
    {
        var picture = Skin.Icon(name + "Icon", parent, icon);
        // Here x is the middle of the pair, not of the icon. At x 200 and width 360 the pair runs
        // from 20 to 380: the icon is centred at 200 - 180 + 45 = 65 and the text covers 120 to
        // 380.
        Centered(picture.RectTransform, x - width / 2f + 45f, y, 80f, 80f);
        var value = Label(name, parent, "", 48f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        value.FontStyle = FontStyle.Bold;
        Centered(value.RectTransform, x + 50f, y, width - 100f, 70f);
        return value;
    }

    /// <summary>
    /// Makes a row of reward items for the popup's table. The item count sets the spacing, and the
    /// row keeps its items in order from left to right.
    /// </summary>
    private static GeneratorItemsRow BuildItemsRow(Transform parent, int items)
    {
        var rect = Node("ItemsRow", parent);
        rect.SizeDelta = new Vector2(840f, 300f);
        var row = rect.SceneObject.AddComponent<GeneratorItemsRow>();
        for (var i = 0; i < items; i++)
        {
            var item = RewardItemTemplates.BuildRewardItem(rect.Transform);
            var itemRect = RectTransform.Of(item.SceneObject);
            // Subtracting half of the last index centres the row for any count: three items stand
            // at -270, 0 and 270, two at -135 and 135. The 2f keeps the half for even counts.
            Centered(itemRect, (i - (items - 1) / 2f) * 270f, 0f, RewardItemTemplates.ITEM_SIZE, RewardItemTemplates.ITEM_SIZE + 60f);
            row.m_items.Add(item);
        }
        // Left inactive because it is the pattern for the table's rows and not a row to be shown
        // itself.
        rect.SceneObject.SetActive(false);
        return row;
    }

    // the table of reward rows in a popup card, with its loader and its empty look
    private static (VirtualList list, RectTransform content, SceneObject loader, SceneObject empty, GeneratorItemsRow row) Table(Transform card, float y,
        float height, string emptyTerm)
    {
        var viewport = Skin.Image("Table", card, Skin.CardInset);
        Centered(viewport.RectTransform, 0f, y, 880f, height);
        // Clips the rows to the viewport; without it, rows scrolled past the edge would be drawn
        // over the rest of the card.
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // The scroll rect moves this node, and the popup view gets the same node as its content
        // rect. It is given no size here.
        var content = Node("Content", viewport.Transform);
        scroll.Content = content;
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Scroll = scroll;
        list.PaddingStart = 10f;
        // The loader and the empty notice both sit in the middle of the viewport, above the
        // content. They are returned as scene objects so that the popup's view can switch each of
        // them.
        var loader = Skin.Icon("Loader", viewport.Transform, "Icon/Hourglass");
        Centered(loader.RectTransform, 0f, 0f, 140f, 140f);
        var empty = MetaTemplates.Term("NoRewards", viewport.Transform, emptyTerm, 44f, Skin.InkSoft);
        Centered(empty.RectTransform, 0f, 0f, 800f, 120f);
        // The row pattern hangs under the card and not in the content, which keeps it apart from
        // the list's own rows. Three items 270 apart fit the table's width of 880.
        var row = BuildItemsRow(card, 3);
        return (list, content, loader.SceneObject, empty.SceneObject, row);
    }

    private static Text Ribbon(RectTransform card, string term, float y, SkinColor color)
    {
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(color));
        Centered(ribbon.RectTransform, 0f, y, 820f, 170f);
        var title = MetaPopupTemplates.Localised("Title", ribbon.Transform, term, 60f, Color.White, 12f, 120f);
        // Localised must return an object that carries a Text, as the result is used without a
        // check.
        var text = title.SceneObject.GetComponent<Text>()!;
        text.FontStyle = FontStyle.Bold;
        return text;
    }

    /// <summary>The generator popup: time left, yield per minute, the rewards gathered, and the claim.</summary>
    public static BaseWindow BuildGeneratorPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<GeneratorPopupView>("GeneratorPopup", parent, Controllers.POPUPS_CONTROLLER, Windows.GENERATOR_POPUP,
            1400f);
        // The ribbon's centre is 80 less than half the size passed to Popup: 1400 / 2 - 80 = 620.
        // The other popups keep to this as well, with 1200 giving 520 and 800 giving 320, so
        // change both numbers together.
        Ribbon(card, "ui_generator_title", 620f, SkinColor.Blue);
        var timeLabel = MetaTemplates.Term("TimeLabel", card.Transform, "ui_generator_timeLeft", 42f, Skin.Ink);
        Centered(timeLabel.RectTransform, -200f, 460f, 400f, 60f);
        popup.m_timerTextField = IconValue("Timer", card.Transform, "Icon/Hourglass", 200f, 460f, 360f);
        var perMinute = MetaTemplates.Term("PerMinuteLabel", card.Transform, "ui_generator_perMinute", 42f, Skin.Ink);
        Centered(perMinute.RectTransform, 0f, 360f, 800f, 60f);
        // Tickets are one currency among others and so need an id beside the type; the experience
        // entry on the next line is given by its type alone and passes null.
        popup.m_perMinRewards.Add(PerMinute(card.Transform, "Tickets", "Icon/Ticket", RewardType.CURRENCY, "tickets", -200f, 280f));
        popup.m_perMinRewards.Add(PerMinute(card.Transform, "Experience", "Icon/GlowingStar", RewardType.PROFILE_EXP, null, 200f, 280f));
        var gathered = MetaTemplates.Term("GatheredLabel", card.Transform, "ui_generator_gathered", 42f, Skin.Ink);
        Centered(gathered.RectTransform, 0f, 180f, 800f, 60f);
        // At -110 with a height of 500 the table spans 140 down to -360, between the label above
        // it at 180 and the claim button at -520.
        var (list, content, loader, empty, row) = Table(card.Transform, -110f, 500f, "ui_generator_noRewards");
        popup.m_tableView = list;
        popup.m_contentRectTransform = content;
        popup.m_loaderObject = loader;
        popup.m_noRewardsObject = empty;
        popup.m_rowTemplate = row;
        popup.m_aspectRatio = 0.9f;
        popup.m_claimButton = MetaPopupTemplates.CaptionButton("ClaimButton", card.Transform, "ui_common_collectButton", SkinColor.Green, 0f, -520f, 520f);
        var info = Skin.Image("InfoButton", card.Transform, Skin.Button(SkinColor.Blue));
        Centered(info.RectTransform, -400f, 560f, 110f, 110f);
        var question = Skin.Icon("Mark", info.Transform, "Icon/Question");
        Centered(question.RectTransform, 0f, 4f, 70f, 70f);
        // The view sits on the same object as the button it listens to, and the field has to be
        // filled for the view to reach it.
        var infoButton = info.SceneObject.AddComponent<GeneratorInfoButtonView>();
        infoButton.m_infoButton = info.SceneObject.AddComponent<Button>();
        // The popup object must carry a BaseWindow, since callers receive that and not the
        // specific view.
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// Builds one "per minute" figure, an icon with its number. Type and id tell the widget which
    /// reward it stands for; the generator popup and both level views of the info popup use it.
    /// </summary>
    private static GeneratorPerMinReward PerMinute(Transform parent, string name, string icon, RewardType type, string? id, float x, float y)
    {
        var box = Node(name + "PerMinute", parent);
        Centered(box, x, y, 380f, 90f);
        var widget = box.SceneObject.AddComponent<GeneratorPerMinReward>();
        widget.m_rewardType = type;
        widget.m_rewardId = id;
        // Shows up to two decimals and drops zeros at the end: 2.50 reads 2.5 and 3 reads 3.
        widget.m_displayFormat = "0.##";
        widget.m_rewardsPerMinute = IconValue("Value", box.Transform, icon, 0f, 0f, 380f);
        return widget;
    }

    /// <summary>The generator's info: what it yields at the player's level and at the next.</summary>
    public static BaseWindow BuildGeneratorInfoPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<GeneratorInfoPopupView>("GeneratorInfoPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.GENERATOR_INFO_POPUP, 1200f);
        Ribbon(card, "ui_generator_title", 520f, SkinColor.Blue);
        // Both boxes are 420 high, so they cover 430 to 10 and -40 to -460 and leave a gap of 50
        // between the two levels.
        popup.m_currentLevelView = LevelView(card.Transform, "ui_generator_currentLevel", 220f);
        popup.m_nextLevelView = LevelView(card.Transform, "ui_generator_nextLevel", -250f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    private static GeneratorLevelRewardView LevelView(Transform parent, string term, float y)
    {
        var box = Skin.Image("LevelView", parent, Skin.CardInset);
        Centered(box.RectTransform, 0f, y, 880f, 420f);
        var view = box.SceneObject.AddComponent<GeneratorLevelRewardView>();
        var title = MetaTemplates.Term("Title", box.Transform, term, 44f, Skin.Ink);
        title.FontStyle = FontStyle.Bold;
        Centered(title.RectTransform, 0f, 160f, 800f, 60f);
        view.m_generatorPerMinRewards.Add(PerMinute(box.Transform, "Tickets", "Icon/Ticket", RewardType.CURRENCY, "tickets", -200f, 80f));
        view.m_generatorPerMinRewards.Add(PerMinute(box.Transform, "Experience", "Icon/GlowingStar", RewardType.PROFILE_EXP, null, 200f, 80f));
        var content = Node("Content", box.Transform);
        Centered(content, 0f, -90f, 800f, 200f);
        // The group stacks whatever is put under this content node, so the rows need no positions
        // of their own.
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAlignment.Center;
        view.m_contentRectTransform = content;
        // The pattern row hangs under the box and not under the content, so the layout group does
        // not count it among the rows.
        view.m_rowTemplate = LevelRow(box.Transform);
        return view;
    }

    /// <summary>
    /// Makes the pattern of one row: as many slots as the row asks for, each with a content node, a
    /// frame and an icon. The slots are added to m_items in order from left to right.
    /// </summary>
    private static GeneratorLevelRewardsRow LevelRow(Transform parent)
    {
        var rect = Node("LevelRow", parent);
        rect.SizeDelta = new Vector2(800f, 180f);
        var row = rect.SceneObject.AddComponent<GeneratorLevelRewardsRow>();
        row.m_layoutElement = rect.SceneObject.AddComponent<LayoutElement>();
        // Tells the layout group how wide the row wants to be; it matches the width of the content
        // node in LevelView.
        row.m_layoutElement.PreferredWidth = 800f;
        for (var i = 0; i < row.m_itemsInRow; i++)
        {
            var slot = Node("Item" + i, rect.Transform);
            // The offset of 1.5 centres four slots, at -300, -100, 100 and 300. It belongs to an
            // m_itemsInRow of 4, and for another count it would have to be (count - 1) / 2.
            Centered(slot, (i - 1.5f) * 200f, 0f, 170f, 170f);
            var item = slot.SceneObject.AddComponent<GeneratorLevelRewardItemView>();
            // The frame and the icon hang under this node and not under the slot, so an item can
            // hide its content while the slot keeps its place.
            var content = Skin.Image("Content", slot.Transform, Skin.CardCream);
            content.RectTransform.StretchToParent();
            item.m_content = content.SceneObject;
            var frame = Skin.Image("Frame", content.Transform, Skin.FrameSilver);
            frame.RectTransform.StretchToParent();
            item.m_frame = frame;
            var icon = Skin.Icon("Icon", content.Transform, "Icon/Gift");
            icon.RectTransform.StretchToParent();
            // An inset of 28 on each side leaves the icon 114 of the slot's 170, clear of the
            // frame.
            icon.RectTransform.OffsetMin = new Vector2(28f, 28f);
            icon.RectTransform.OffsetMax = new Vector2(-28f, -28f);
            var view = icon.SceneObject.AddComponent<AddressableIconView>();
            // The view is given the image it sits on, so the gift picture set above is what shows
            // until the view puts another in.
            view.m_image = icon;
            item.m_iconView = view;
            row.m_items.Add(item);
        }
        rect.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>The fast-reward popup: the tries left and their refresh, and the two ways to buy.</summary>
    public static BaseWindow BuildFastRewardPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<FastRewardPopupView>("FastRewardPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.FAST_REWARD_POPUP, 1200f);
        Ribbon(card, "ui_fastReward_title", 520f, SkinColor.Orange);
        var bolt = Skin.Icon("Bolt", card.Transform, "Icon/Bolt");
        Centered(bolt.RectTransform, 0f, 370f, 180f, 180f);
        var info = MetaTemplates.Term("Info", card.Transform, "ui_fastReward_info", 44f, Skin.Ink);
        Centered(info.RectTransform, 0f, 210f, 840f, 130f);
        var tries = MetaTemplates.Term("TriesLabel", card.Transform, "ui_fastReward_triesLeft", 42f, Skin.Ink);
        // The label ends at -110 + 250 = 140 and the number begins at 240 - 90 = 150. Aligned
        // towards each other, they read as one line whatever the length of the translated text.
        // The refresh line below is laid out the same way.
        tries.Alignment = TextAlignment.Right;
        Centered(tries.RectTransform, -110f, 90f, 500f, 60f);
        popup.m_leftTriesField = Label("Tries", card.Transform, "0", 48f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        popup.m_leftTriesField.FontStyle = FontStyle.Bold;
        Centered(popup.m_leftTriesField.RectTransform, 240f, 90f, 180f, 60f);
        var refresh = MetaTemplates.Term("RefreshLabel", card.Transform, "ui_fastReward_refresh", 38f, Skin.InkSoft);
        refresh.Alignment = TextAlignment.Right;
        Centered(refresh.RectTransform, -110f, 20f, 500f, 60f);
        popup.m_timerForRefreshField = Label("RefreshTimer", card.Transform, "", 38f, Skin.InkSoft, TextAlignment.Left, wordWrapping: false);
        Centered(popup.m_timerForRefreshField.RectTransform, 260f, 20f, 220f, 60f);

        // the currency way: its price above its button
        var buy = card.SceneObject.AddComponent<BuyFastRewardButton>();
        var price = RewardItemTemplates.BuildRewardItem(card.Transform);
        var priceRect = RectTransform.Of(price.SceneObject);
        // The price and its button share the x of -230, and the ad's icon and buttons use 230, so
        // the two ways to buy stand side by side.
        Centered(priceRect, -230f, -170f, RewardItemTemplates.ITEM_SIZE, RewardItemTemplates.ITEM_SIZE + 60f);
        priceRect.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        buy.m_price = price;
        // The price is written into the reward item's own count text, so the amount stands where
        // rewards show theirs.
        buy.m_priceField = price.m_count;
        // The colour of the price when it can be paid, which has to match the ink of the card's
        // other texts.
        buy.m_availableColor = Skin.Ink;
        buy.m_buyButton = MetaPopupTemplates.CaptionButton("BuyButton", card.Transform, "ui_fastReward_buy", SkinColor.Green, -230f, -400f, 380f);

        // the ad way: watch when the cool-down allows, then take it with the token
        var ads = card.SceneObject.AddComponent<AdsFastRewardButton>();
        var adIcon = Skin.Icon("AdIcon", card.Transform, "Icon/Video");
        Centered(adIcon.RectTransform, 230f, -170f, 170f, 170f);
        // one place for the three: the token's button under the watch button, the cool-down over both
        ads.m_buyButton = MetaPopupTemplates.CaptionButton("AdBuyButton", card.Transform, "ui_fastReward_useAd", SkinColor.Blue, 230f, -400f, 380f);
        // Made after the token's button and at the same place, so it covers that one while both
        // are active. Swapping the two lines would turn that round.
        ads.m_watchButton = MetaPopupTemplates.CaptionButton("WatchButton", card.Transform, "ui_fastReward_watch", SkinColor.Orange, 230f, -400f, 380f);
        // Created after both buttons so that it lies over them. A control added here later must
        // not come between, or the cool-down would no longer cover the place.
        var timer = Node("AdTimer", card.Transform);
        Centered(timer, 230f, -400f, 380f, 140f);
        var timerBack = Skin.Image("Back", timer.Transform, Skin.Rounded);
        timerBack.Color = Pill;
        timerBack.RectTransform.StretchToParent();
        ads.m_timerField = Label("Time", timer.Transform, "", 46f, Color.White, TextAlignment.Center, wordWrapping: false);
        ads.m_timerField.FontStyle = FontStyle.Bold;
        ads.m_timerField.RectTransform.StretchToParent();
        // The whole node is handed over, so back and text are shown or hidden together.
        ads.m_timerObject = timer.SceneObject;
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>What a fast reward brought, and for how long a stretch of the generator.</summary>
    public static BaseWindow BuildFastRewardResultPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<FastRewardResultPopupView>("FastRewardResultPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.FAST_REWARD_RESULT_POPUP, 1100f);
        Ribbon(card, "ui_fastRewardResult_title", 470f, SkinColor.Gold);
        var label = MetaTemplates.Term("DurationLabel", card.Transform, "ui_fastRewardResult_duration", 42f, Skin.Ink);
        label.Alignment = TextAlignment.Right;
        Centered(label.RectTransform, -120f, 320f, 520f, 60f);
        popup.m_timerTextField = IconValue("Duration", card.Transform, "Icon/Hourglass", 260f, 320f, 300f);
        // The same table as in the generator popup, with the same notice when empty. At 30 with a
        // height of 480 it spans 270 down to -210, above the claim button at -400.
        var (list, content, loader, empty, row) = Table(card.Transform, 30f, 480f, "ui_generator_noRewards");
        popup.m_tableView = list;
        popup.m_contentRectTransform = content;
        popup.m_loaderObject = loader;
        popup.m_noRewardsObject = empty;
        popup.m_rowTemplate = row;
        popup.m_aspectRatio = 0.9f;
        popup.m_claimButton = MetaPopupTemplates.CaptionButton("ClaimButton", card.Transform, "ui_common_collectButton", SkinColor.Green, 0f, -400f, 520f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>The buff's offer: what it does, and the watch button.</summary>
    public static BaseWindow BuildBuffOfferPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<ClickerBuffAdsPopup>("ClickerBuffAdsPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.CLICKER_BUFF_ADS_POPUP, 900f);
        Ribbon(card, "ui_clickerBuff_title", 370f, SkinColor.Purple);
        var icon = Skin.Icon("Icon", card.Transform, "Icon/Video");
        Centered(icon.RectTransform, 0f, 170f, 180f, 180f);
        var info = MetaTemplates.Term("Info", card.Transform, "ui_clickerBuff_info", 46f, Skin.Ink);
        Centered(info.RectTransform, 0f, -20f, 840f, 180f);
        // The watch button is the one control this popup's view is given here; the icon and the
        // texts are fixed.
        popup.m_watchButton = MetaPopupTemplates.CaptionButton("WatchButton", card.Transform, "ui_clickerBuff_watch", SkinColor.Orange, 0f, -290f, 520f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>The buff granted: a notice with its button.</summary>
    public static BaseWindow BuildBuffRewardPopup(Transform parent)
    {
        // The plain popup view is enough for a notice with nothing to load. It is built without
        // the usual close button because the OK button below takes that part.
        var (popup, card) = MetaPopupTemplates.Popup<BasePopupView>("ClickerBuffRewardPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.CLICKER_BUFF_ADS_REWARD_POPUP, 800f, withClose: false);
        Ribbon(card, "ui_clickerBuff_rewardTitle", 320f, SkinColor.Green);
        var icon = Skin.Icon("Icon", card.Transform, "Icon/Fire");
        Centered(icon.RectTransform, 0f, 120f, 180f, 180f);
        var info = MetaTemplates.Term("Info", card.Transform, "ui_clickerBuff_rewardInfo", 46f, Skin.Ink);
        Centered(info.RectTransform, 0f, -60f, 840f, 140f);
        // Put into the close field, so the OK press runs through the base popup's closing and
        // needs no handler of its own.
        popup.m_closeButton = MetaPopupTemplates.CaptionButton("OkButton", card.Transform, "ui_common_okButton", SkinColor.Green, 0f, -260f, 520f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>Every clicker popup, under the popups holder.</summary>
    public static IEnumerable<BaseWindow> BuildPopups(Transform parent)
    {
        // The popups are built as the caller walks the sequence: nothing exists until then,
        // stopping early leaves the rest unbuilt, and walking it twice would build a second set
        // under the same parent.
        yield return BuildGeneratorPopup(parent);
        yield return BuildGeneratorInfoPopup(parent);
        yield return BuildFastRewardPopup(parent);
        yield return BuildFastRewardResultPopup(parent);
        yield return BuildBuffOfferPopup(parent);
        yield return BuildBuffRewardPopup(parent);
    }
}
