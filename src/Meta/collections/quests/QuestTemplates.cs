/*
 * Builds the scene objects of the quest, games, event and notice screens in code and wires the
 * parts into the fields of the views that run them. Private helpers make the titles, pills, lists,
 * bars and row cards, and the public builders assemble these into windows. Row, box, card and
 * button templates are switched off or placed under a switched-off node. Sizes and positions are
 * fixed numbers that depend on one another, so moving one part usually means checking its
 * neighbours. RegisterContentBuilders has to run before an event banner can be built from its
 * content key.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Meta.Views.MetaWindows;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Collections;

/// <summary>
/// The quest, event and host-game screens as an editor would have placed them: the daily quests with the experience
/// line and the ad bar, the games screen, the event popups, and the main window's ways to them.
/// </summary>
public static class QuestTemplates
{
    /// <summary>
    /// The list viewport, the rows, the views' m_containerWidth and the game cards all take this
    /// width, so they change together.
    /// </summary>
    public const float ROW_WIDTH = 1004f;
    private static readonly Color Pill = new(0f, 0f, 0f, 0.45f);
    private static readonly Color RowDefault = Color.FromBytes(0xFF, 0xF3, 0xD6);
    private static readonly Color RowCompleted = Color.FromBytes(0xE4, 0xFF, 0xC8);
    /// <summary>
    /// The ad row also uses this colour for its unavailable state.
    /// </summary>
    private static readonly Color RowRewarded = Color.FromBytes(0xC9, 0xC4, 0xBA);

    /// <summary>The screens of the quests' controller: the daily quests and the games.</summary>
    public static IEnumerable<BaseWindow> BuildScreens(Transform parent)
    {
        // This is an iterator: no window exists until the caller enumerates the result, and
        // enumerating it a second time builds a second set.
        yield return BuildDailyQuestsScreen(parent);
        yield return BuildGamesScreen(parent);
    }

    /// <summary>The popups of the events' controller: the event quests and the event banner.</summary>
    public static IEnumerable<BaseWindow> BuildEventPopups(Transform parent)
    {
        // Lazy in the same way as BuildScreens: each popup is built when the enumeration reaches
        // it.
        yield return BuildEventQuestPopup(parent);
        yield return BuildEventBannerPopup(parent);
    }

    /// <summary>
    /// The text is looked up at once, and the key is also stored on the component as its initial
    /// key. Wrapping is on here, so callers that need a single line switch it off afterwards.
    /// </summary>
    private static QVLocalisedTmpText Localised(string name, Transform parent, string key, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(name, parent, MetaTexts.Get(key), size, color, alignment, wordWrapping: true);
        var text = label.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_text = label;
        text.m_initLocalisationKey = key;
        return text;
    }

    private static QVLocalisedTmpText Title(RectTransform rect, string term, SkinColor color, float top = 70f)
    {
        var ribbon = Skin.Image("TitleRibbon", rect.Transform, Skin.Ribbon(color));
        ribbon.RaycastTarget = false;
        // Centered gives the size and a provisional place; TopAt then moves the ribbon to its
        // distance from the top edge. In the other order Centered would undo the move.
        Centered(ribbon.RectTransform, 0f, 0f, 900f, 170f);
        MetaTemplates.TopAt(ribbon.RectTransform, top);
        var title = Localised("Title", ribbon.Transform, term, 64f, Color.White);
        title.m_text!.FontStyle = FontStyle.Bold;
        title.m_text.WordWrapping = false;
        title.m_text.RectTransform.StretchToParent();
        // The insets keep the text on the flat part of the ribbon: 900 by 170 leaves 740 by 124.
        // The larger bottom inset lifts the text's centre 17 units above the ribbon's.
        title.m_text.RectTransform.OffsetMin = new Vector2(80f, 40f);
        title.m_text.RectTransform.OffsetMax = new Vector2(-80f, -6f);
        return title;
    }

    private static Button Caption(string name, Transform parent, string term, SkinColor color, float x, float y, float width, float height, float fontSize = 48f)
    {
        var button = Skin.TextButton(name, parent, MetaTexts.Get(term), color, fontSize);
        // The term goes onto the text object inside the button, not onto the button. The search
        // includes inactive children, and the code relies on the button having a text.
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = term;
        Centered(RectTransform.Of(button.SceneObject), x, y, width, height);
        return button;
    }

    private static void BackButton(RectTransform rect, Controllers controller, Windows window)
    {
        var back = Caption("BackButton", rect.Transform, "ui_meta_back", SkinColor.Green, 0f, 0f, 620f, 160f, 52f);
        var backRect = RectTransform.Of(back.SceneObject);
        // Caption has placed the button around the parent's centre, so the anchors and pivot are
        // moved to the bottom edge. The 70 is then the gap under the button, which reaches up to
        // 70 + 160 = 230 and stays below lists that end 260 above the bottom.
        backRect.AnchorMin = new Vector2(0.5f, 0f);
        backRect.AnchorMax = new Vector2(0.5f, 0f);
        backRect.Pivot = new Vector2(0.5f, 0f);
        backRect.AnchoredPosition = new Vector2(0f, 70f);
        back.SceneObject.AddComponent<SimpleUIButton>().Set(controller, window);
    }

    // a pill with an icon and a text, for a timer or a count
    private static Text InfoPill(string name, Transform parent, string icon, float x, float top, float width)
    {
        var pill = Skin.Image(name, parent, Skin.Rounded);
        pill.Color = Pill;
        pill.RaycastTarget = false;
        Centered(pill.RectTransform, x, 0f, width, 84f);
        MetaTemplates.TopAt(pill.RectTransform, top);
        // TopAt takes no horizontal position, so x is written again together with the same
        // distance from the top.
        pill.RectTransform.AnchoredPosition = new Vector2(x, -top);
        var picture = Skin.Icon("Icon", pill.Transform, icon);
        // The icon and the text meet for any width. At 420 the icon spans -194 to -130 and the
        // text, 320 wide around 30, spans -130 to 190, leaving 20 units at the right end of the
        // pill.
        Centered(picture.RectTransform, -width / 2f + 48f, 0f, 64f, 64f);
        var text = Label("Text", pill.Transform, "", 42f, Color.White, TextAlignment.Center, wordWrapping: false);
        text.FontStyle = FontStyle.Bold;
        Centered(text.RectTransform, 30f, 0f, width - 100f, 70f);
        return text;
    }

    // a vertical list filling the rectangle between top and bottom
    private static (ScrollRect scroll, VirtualList list, RectTransform content) List(Transform parent, float top, float bottom)
    {
        var viewport = Node("List", parent);
        viewport.AnchorMin = new Vector2(0.5f, 0f);
        viewport.AnchorMax = new Vector2(0.5f, 1f);
        viewport.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's full height, so a negative height is a reduction: 640 and
        // 260 make the list 900 units shorter than its parent. With the pivot at the top, the
        // offset of -top then leaves exactly "bottom" free below.
        viewport.SizeDelta = new Vector2(ROW_WIDTH, -(top + bottom));
        viewport.AnchoredPosition = new Vector2(0f, -top);
        viewport.SceneObject.AddComponent<RectMask>();
        var hit = viewport.SceneObject.AddComponent<Image>();
        // The image is fully transparent but still gives the viewport a graphic to hit, so a drag
        // that starts in the gap between two rows can scroll the list.
        hit.Color = Color.White.WithAlpha(0f);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = viewport;
        // The content node is returned as well, because the callers build their row templates
        // inside it.
        var content = Node("Content", viewport.Transform);
        scroll.Content = content;
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Scroll = scroll;
        list.Spacing = 17f;
        return (scroll, list, content);
    }

    private static Slider Bar(Transform parent, float x, float y, float width, SkinColor color)
    {
        var track = Skin.Image("Bar", parent, Skin.BarBack);
        track.RaycastTarget = false;
        Centered(track.RectTransform, x, y, width, 44f);
        var slider = track.SceneObject.AddComponent<Slider>();
        // The slider only shows a value, so it must not react to dragging.
        slider.Interactable = false;
        var area = Node("FillArea", track.Transform);
        area.StretchToParent();
        area.OffsetMin = new Vector2(6f, 6f);
        area.OffsetMax = new Vector2(-6f, -6f);
        var fill = Skin.Image("Fill", area.Transform, Skin.BarFill(color));
        fill.RaycastTarget = false;
        // The slider sets the fill's anchors from its value. A zero size delta makes the fill
        // exactly as wide as the span between them, and the 6 unit inset of the area keeps it
        // inside the track.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        return slider;
    }

    /// <summary>The daily quests: renewal timer and count, the experience line, and the list with the ad bar on top.</summary>
    public static BaseWindow BuildDailyQuestsScreen(Transform parent)
    {
        var (window, rect) = Window("DailyQuestsScreen", parent, Controllers.QUESTS_CONTROLLER, Windows.DAILY_QUESTS_POPUP, backdrop: Night);
        var view = rect.SceneObject.AddComponent<QuestScreenView>();
        view.m_window = window;
        view.m_labelText = Title(rect, "ui_quests_title", SkinColor.Blue);
        // The two pills share a line: the timer spans -460 to -40 and the count 100 to 400.
        view.m_timeLeftText = InfoPill("TimeLeft", rect.Transform, "Icon/Clock", -250f, 270f, 420f);
        view.m_questCountText = InfoPill("Count", rect.Transform, "Icon/Check", 250f, 270f, 300f);

        var bar = BuildExperienceLine(rect.Transform);
        // The header is stacked by hand. The pills end at 270 + 84 = 354, the experience line runs
        // from 380 to 610, and the list starts at 640. A taller part needs the ones below it moved
        // as well.
        MetaTemplates.TopAt(RectTransform.Of(bar.SceneObject), 380f);

        var (scroll, list, content) = List(rect.Transform, 640f, 260f);
        view.m_scrollRect = scroll;
        view.m_tableView = list;
        view.m_containerWidth = ROW_WIDTH;
        view.m_questTemplate = BuildQuestRow(content.Transform);
        // The row template and the ad row both start switched off, so neither shows inside the
        // list before the view makes use of it.
        view.m_questTemplate.SceneObject.SetActive(false);
        view.m_adQuestView = BuildAdRow(content.Transform);
        view.m_adQuestView.SceneObject.SetActive(false);
        BackButton(rect, Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        return window;
    }

    // the experience line of the daily quests: the shown experience, the bar and its boxes
    private static QuestRewardHolderView BuildExperienceLine(Transform parent)
    {
        var root = Node("QuestProgressBar", parent);
        root.SizeDelta = new Vector2(1000f, 230f);
        var card = Skin.Image("Card", root.Transform, Skin.PanelCream);
        card.RectTransform.StretchToParent();
        card.RaycastTarget = false;
        var block = Node("ExperienceBlock", root.Transform);
        // The bar runs from -340 to 420 inside a card reaching from -500 to 500. That leaves the
        // left end to the star, which spans -485 to -375, and the number above it.
        Centered(block, 40f, -20f, 760f, 64f);
        var back = Skin.Image("BarBack", block.Transform, Skin.BarBack);
        back.RectTransform.StretchToParent();
        var fill = Skin.Image("BarFill", back.Transform, Skin.BarFill(SkinColor.Green));
        fill.RectTransform.StretchToParent();
        fill.RectTransform.OffsetMin = new Vector2(8f, 8f);
        fill.RectTransform.OffsetMax = new Vector2(-8f, -8f);
        // A filled image grows by its fill amount and keeps its rectangle, so the insets set above
        // hold at every value. The holder receives this image as its progress bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        var star = Skin.Icon("ExpIcon", root.Transform, "Icon/Star");
        Centered(star.RectTransform, -430f, -20f, 110f, 110f);
        var value = Label("Exp", root.Transform, "0", 40f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        value.FontStyle = FontStyle.Bold;
        Centered(value.RectTransform, -430f, 60f, 140f, 50f);
        // Stretched over the whole block, so boxes placed under this node are measured against the
        // same width as the bar.
        var points = Node("Points", block.Transform);
        points.StretchToParent();
        var holder = root.SceneObject.AddComponent<QuestRewardHolderView>();
        holder.m_bubbleLimitTransform = root;
        holder.m_progressBarImage = fill;
        holder.m_currentExpText = value;
        holder.m_rewardHolder = points.Transform;
        // The line has no separate final box, so this field gets an empty node instead of null.
        holder.m_finalRewardHolder = Node("NoFinalReward", root.Transform).Transform;
        // The animator needs the trigger names that BaseRewardHolderView defines, so they are
        // taken from its constants. The animation handler below must be given this same animator.
        holder.m_experienceBlockAnimator = RewardBarTemplates.Triggers(block.SceneObject.AddComponent<Platform.Animation.Animator>(),
            BaseRewardHolderView.IDLE_TRIGGER_NAME, BaseRewardHolderView.READY_TRIGGER_NAME);
        holder.m_experienceBlockAnimationHandler = block.SceneObject.AddComponent<ExperienceBlockAnimationHandler>();
        holder.m_experienceBlockAnimationHandler.m_animator = holder.m_experienceBlockAnimator;
        holder.m_rewardViewTemplate = BuildExperienceBox(root.Transform);
        holder.m_rewardViewTemplate.SceneObject.SetActive(false);
        return holder;
    }

    private static QuestRewardView BuildExperienceBox(Transform parent)
    {
        // The glow and the label are derived from this size: 104 gives a glow 197.6 wide and puts
        // the centre of the experience label at -52 - 14 = -66.
        const float size = 104f;
        var rect = Node("RewardBox", parent);
        rect.SizeDelta = new Vector2(size, size);
        var view = rect.SceneObject.AddComponent<QuestRewardView>();
        // One animator carries the idle, ready and clicked triggers. It is assigned again below as
        // the button's animator, so both fields have to keep pointing at the same object.
        view.m_rewardAnimator = RewardBarTemplates.Triggers(rect.SceneObject.AddComponent<Platform.Animation.Animator>(),
            BaseRewardView.IDLE_TRIGGER_NAME, BaseRewardView.READY_TRIGGER_NAME, BaseRewardView.CLICKED_TRIGGER_NAME);
        var glow = Skin.Icon("Glow", rect.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.9f);
        glow.RaycastTarget = false;
        Centered(glow.RectTransform, 0f, 0f, size * 1.9f, size * 1.9f);
        view.m_blurImage = glow;
        var icon = Skin.Icon("Box", rect.Transform, "Icon/Gift");
        icon.RectTransform.StretchToParent();
        view.m_iconImage = icon;
        view.m_closeBoxSprite = Skin.Sprite("Icon/Gift");
        view.m_openBoxSprite = Skin.Sprite("Icon/Check");
        view.m_claimButton = rect.SceneObject.AddComponent<Button>();
        view.m_buttonAnimator = view.m_rewardAnimator;
        view.m_longClickButton = rect.SceneObject.AddComponent<LongClickButton>();
        var exp = Label("Exp", rect.Transform, "", 30f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        exp.FontStyle = FontStyle.Bold;
        // under the box and clear of the card's edge below it
        Centered(exp.RectTransform, 0f, -size / 2f - 14f, 140f, 44f);
        view.m_expText = exp;
        view.m_bubbleRewardView = RewardBarTemplates.BuildBubble(rect.Transform);
        return view;
    }

    // the card of a row: background, reward picture with its amount, description and progress
    private static (Image card, AddressableIconView icon, Text amount, QVLocalisedTmpText description, Slider bar, Text progress) RowCard(RectTransform row)
    {
        // The parts lie side by side in a row reaching from -502 to 502: the picture inset spans
        // -480 to -290, the description -280 to 200 and the bar -280 to 180. The space from 255 to
        // 485 is left for the caller's buttons.
        var card = Skin.Image("Card", row.Transform, Skin.CardCream);
        card.RectTransform.StretchToParent();
        var iconBack = Skin.Image("IconBack", card.Transform, Skin.CardInset);
        iconBack.RaycastTarget = false;
        Centered(iconBack.RectTransform, -385f, 0f, 190f, 190f);
        var picture = Skin.Icon("RewardIcon", iconBack.Transform, "Icon/Ticket");
        Centered(picture.RectTransform, 0f, 14f, 120f, 120f);
        var icon = picture.SceneObject.AddComponent<AddressableIconView>();
        icon.m_image = picture;
        icon.m_errorIconAssetName = "Icon/Gift";
        var amount = Label("Amount", iconBack.Transform, "", 40f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        amount.FontStyle = FontStyle.Bold;
        Centered(amount.RectTransform, 0f, -66f, 180f, 50f);
        var description = Localised("Description", card.Transform, "", 40f, Skin.Ink, TextAlignment.Left);
        description.m_text!.FontStyle = FontStyle.Bold;
        description.m_text.Overflow = TextOverflow.Ellipsis;
        Centered(description.m_text.RectTransform, -40f, 45f, 480f, 110f);
        var bar = Bar(card.Transform, -50f, -55f, 460f, SkinColor.Green);
        // The label is a child of the bar and is made after the fill area, so it is drawn over the
        // fill. Its shadow helps keep white text readable on either part of the bar.
        var progress = Label("Progress", RectTransform.Of(bar.SceneObject).Transform, "", 30f, Color.White, TextAlignment.Center, wordWrapping: false);
        progress.FontStyle = FontStyle.Bold;
        progress.ShadowColor = Color.FromBytes(0, 0, 0, 150);
        progress.RectTransform.StretchToParent();
        return (card, icon, amount, description, bar, progress);
    }

    /// <summary>A daily or project quest's row.</summary>
    public static QuestView BuildQuestRow(Transform parent)
    {
        var row = Node("QuestRow", parent);
        row.SizeDelta = new Vector2(ROW_WIDTH, 278f);
        var view = row.SceneObject.AddComponent<QuestView>();
        FillQuestRow(view, row);
        return view;
    }

    /// <summary>
    /// Works on the base view, so daily, project and event rows look alike. Only the reward picture
    /// and amount live in fields of the concrete classes; a further subclass would need its own
    /// branch below, or both would stay unset.
    /// </summary>
    private static void FillQuestRow(BaseQuestView view, RectTransform row)
    {
        var (card, icon, amount, description, bar, progress) = RowCard(row);
        view.m_background = card;
        view.m_defaultColor = RowDefault;
        view.m_completedColor = RowCompleted;
        view.m_rewardedColor = RowRewarded;
        view.m_descriptionText = description;
        view.m_progressBar = bar;
        view.m_progressText = progress;
        view.m_greyGraphics.Add(icon.m_image!);
        if (view is QuestView quest)
        {
            quest.m_rewardIcon = icon;
            quest.m_rewardExpText = amount;
        }
        else if (view is EventQuestView eventQuest)
        {
            eventQuest.m_rewardImage = icon;
            eventQuest.m_rewardCountText = amount;
        }
        // The flare comes before the buttons so that it is drawn behind them. Its state takes the
        // name the view holds, because the view has to find the state by that name.
        view.m_flareAnimator = Flare(card.Transform, view.m_flareStateName);
        // The collect button, the go button and the tick share the place around x 370 and are all
        // left active here. The view has to leave only the one that fits the quest's state
        // visible.
        view.m_collectButton = Caption("CollectButton", card.Transform, "ui_quests_collect", SkinColor.Green, 370f, 0f, 230f, 120f, 40f);
        view.m_goButton = Caption("GoButton", card.Transform, "ui_quests_go", SkinColor.Blue, 370f, 0f, 230f, 120f, 40f);
        var done = Skin.Icon("Done", card.Transform, "Icon/Check");
        Centered(done.RectTransform, 370f, 0f, 120f, 120f);
        view.m_rewardedObjects.Add(done.SceneObject);
    }

    /// <summary>The glow behind a claimable row's button, turning in the state the row plays on it.</summary>
    private static Platform.Animation.Animator Flare(Transform card, string state)
    {
        var flare = Skin.Icon("Flare", card, Skin.Glow);
        flare.Color = Skin.Gold.WithAlpha(0.55f);
        flare.RaycastTarget = false;
        Centered(flare.RectTransform, 370f, 0f, 300f, 300f);
        var animator = flare.SceneObject.AddComponent<Platform.Animation.Animator>();
        // The state and its clip take the same name from the caller, and the clip loops, so the
        // effect does not end by itself.
        animator.AddState(state, new Platform.Animation.AnimatorClip(state, 4f, loop: true)).AddBehaviour(new GlowSpinBehaviour());
        return animator;
    }

    /// <summary>The ad progress bar's row.</summary>
    public static AdQuestView BuildAdRow(Transform parent)
    {
        var row = Node("AdQuestRow", parent);
        row.SizeDelta = new Vector2(ROW_WIDTH, 278f);
        var view = row.SceneObject.AddComponent<AdQuestView>();
        // This replaces the node's name given above, so the finished object is found under the
        // placement id and not under "AdQuestRow".
        row.SceneObject.Name = AdQuestView.PLACEMENT_ID;
        var (card, icon, amount, description, bar, progress) = RowCard(row);
        view.m_background = card;
        view.m_defaultColor = RowDefault;
        view.m_completedColor = RowCompleted;
        view.m_unavailableColor = RowRewarded;
        // The icon loader and its image are handed over separately: one field can load a picture,
        // the other reaches the graphic itself.
        view.m_rewardIcon = icon;
        view.m_rewardImage = icon.m_image;
        view.m_rewardText = amount;
        // RowCard leaves the description without a text of its own. The ad row has one fixed text,
        // so its key is set here at build time.
        description.SetKey("ui_quests_adBar");
        view.m_descriptionText = description;
        view.m_progressBar = bar;
        view.m_progressText = progress;
        view.m_flareAnimator = Flare(card.Transform, view.m_flareStateName);
        // The collect button, the watch button and the timer all sit at x 370, so only one of them
        // should be visible at a time.
        view.m_collectButton = Caption("CollectButton", card.Transform, "ui_quests_collect", SkinColor.Green, 370f, 0f, 230f, 120f, 40f);
        var watch = Skin.Image("WatchButton", card.Transform, Skin.Button(SkinColor.Purple));
        Centered(watch.RectTransform, 370f, 0f, 230f, 120f);
        var tv = Skin.Icon("Icon", watch.Transform, "Icon/Video");
        Centered(tv.RectTransform, 0f, 4f, 90f, 90f);
        view.m_watchButton = watch.SceneObject.AddComponent<Button>();
        var timer = Skin.Image("Timer", card.Transform, Skin.Rounded);
        timer.Color = Pill;
        timer.RaycastTarget = false;
        Centered(timer.RectTransform, 370f, 0f, 230f, 90f);
        var time = Label("Time", timer.Transform, "", 38f, Color.White, TextAlignment.Center, wordWrapping: false);
        time.FontStyle = FontStyle.Bold;
        time.RectTransform.StretchToParent();
        // The view gets the pill's whole object, so switching it hides or shows the background and
        // the time together.
        view.m_timerObject = timer.SceneObject;
        view.m_timeToNextAdText = time;
        var loading = Localised("Loading", card.Transform, "ui_quests_adLoading", 28f, Skin.InkSoft);
        // The loading text sits lower than the buttons: they end at -60, and it spans -115 to -75,
        // within the row's lower edge at -139. It can therefore show together with any of them.
        Centered(loading.m_text!.RectTransform, 370f, -95f, 260f, 40f);
        view.m_loadingObject = loading.SceneObject;
        return view;
    }

    /// <summary>The games screen: a card per proposed game with its install reward.</summary>
    public static BaseWindow BuildGamesScreen(Transform parent)
    {
        var (window, rect) = Window("GamesScreen", parent, Controllers.QUESTS_CONTROLLER, Windows.GAMES_SCREEN, backdrop: Night);
        Title(rect, "ui_games_title", SkinColor.Green);
        var info = Localised("Info", rect.Transform, "ui_games_info", 40f, Skin.Cream);
        Centered(info.m_text!.RectTransform, 0f, 0f, 960f, 120f);
        MetaTemplates.TopAt(info.m_text.RectTransform, 260f);
        var holder = Node("Games", rect.Transform);
        // The holder is 1200 high and starts 400 below the top. Two cards of 560 with the 30 unit
        // gap take 1150 of that.
        Centered(holder, 0f, 0f, ROW_WIDTH, 1200f);
        MetaTemplates.TopAt(holder, 400f);
        var layout = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAlignment.Center;
        var view = rect.SceneObject.AddComponent<GameScreenView>();
        view.m_gamesHolder = holder.Transform;
        var templates = Node("Templates", rect.Transform);
        // Here the parent is switched off and the card itself stays active, so a copy placed under
        // the games holder shows without being switched on.
        templates.SceneObject.SetActive(false);
        view.m_gameTemplate = BuildGameCard(templates.Transform);
        BackButton(rect, Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        return window;
    }

    private static GameItemView BuildGameCard(Transform parent)
    {
        var card = Skin.Image("GameCard", parent, Skin.PanelCream);
        card.RectTransform.SizeDelta = new Vector2(ROW_WIDTH, 560f);
        // The layout group reads the preferred height, so it has to match the height set on the
        // card's rectangle.
        card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 560f;
        var view = card.SceneObject.AddComponent<GameItemView>();
        var bannerBack = Skin.Image("BannerBack", card.Transform, Skin.CardInset);
        bannerBack.RaycastTarget = false;
        Centered(bannerBack.RectTransform, 0f, 80f, 940f, 340f);
        var banner = Skin.Image("Banner", bannerBack.Transform, Skin.Square);
        // Banner pictures may have any proportions; the image is fitted into the 920 by 320 left
        // inside the frame and not stretched.
        banner.PreserveAspect = true;
        banner.RectTransform.StretchToParent();
        banner.RectTransform.OffsetMin = new Vector2(10f, 10f);
        banner.RectTransform.OffsetMax = new Vector2(-10f, -10f);
        view.m_background = banner;
        var loader = Skin.Icon("Loader", bannerBack.Transform, "Icon/Hourglass");
        Centered(loader.RectTransform, 0f, 0f, 120f, 120f);
        view.m_loader = loader.SceneObject;
        var name = Localised("Name", card.Transform, "", 48f, Skin.Ink, TextAlignment.Left);
        name.m_text!.FontStyle = FontStyle.Bold;
        name.m_text.WordWrapping = false;
        Centered(name.m_text.RectTransform, -200f, -160f, 520f, 70f);
        view.m_gameName = name;
        var reward = Skin.Image("Reward", card.Transform, Skin.Rounded);
        reward.Color = Skin.Ink.WithAlpha(0.12f);
        Centered(reward.RectTransform, -200f, -225f, 520f, 70f);
        var gift = Skin.Icon("Gift", reward.Transform, "Icon/Gift");
        Centered(gift.RectTransform, -220f, 0f, 64f, 64f);
        var rewardText = Localised("RewardText", reward.Transform, "ui_games_installReward", 32f, Skin.Ink, TextAlignment.Left);
        Centered(rewardText.m_text!.RectTransform, 30f, 0f, 420f, 60f);
        // This is the whole strip with its gift, text, hold button and bubble, so hiding it takes
        // the reward's details away as well.
        view.m_rewardNotClaimedObject = reward.SceneObject;
        view.m_rewardButton = reward.SceneObject.AddComponent<LongClickButton>();
        view.m_bubbleRewardView = RewardBarTemplates.BuildBubble(reward.Transform);
        var claimed = Skin.Icon("Claimed", card.Transform, "Icon/Check");
        // The tick is centred at -420, the same spot as the gift in the strip (-200 - 220), so it
        // stands in the gift's place once the strip is hidden.
        Centered(claimed.RectTransform, -420f, -225f, 70f, 70f);
        view.m_rewardClaimedObject = claimed.SceneObject;
        // The three buttons and the installed badge are stacked on one spot, 300 by -195. The view
        // must show the one that matches the game's state and hide the rest.
        view.m_installButton = Caption("InstallButton", card.Transform, "ui_games_install", SkinColor.Green, 300f, -195f, 320f, 130f, 44f);
        view.m_claimButton = Caption("ClaimButton", card.Transform, "ui_games_claim", SkinColor.Orange, 300f, -195f, 320f, 130f, 44f);
        view.m_openGameButton = Caption("OpenButton", card.Transform, "ui_games_open", SkinColor.Blue, 300f, -195f, 320f, 130f, 44f);
        var installed = Skin.Image("Installed", card.Transform, Skin.Badge(SkinColor.Green));
        Centered(installed.RectTransform, 300f, -195f, 320f, 100f);
        var installedText = Localised("Text", installed.Transform, "ui_games_installed", 38f, Color.White);
        installedText.m_text!.FontStyle = FontStyle.Bold;
        installedText.m_text.RectTransform.StretchToParent();
        view.m_installedMark = installed.SceneObject;
        return view;
    }

    /// <summary>The event quests popup: the event's header and description, the timer, the count and the list.</summary>
    public static BaseWindow BuildEventQuestPopup(Transform parent)
    {
        var (window, rect) = Window("EventQuestPopup", parent, Controllers.EVENTS_CONTROLLER, Windows.EVENT_QUEST_POPUP, backdrop: Night);
        var view = rect.SceneObject.AddComponent<MetaEventQuestScreenView>();
        // The title and the info text get no fixed key here, since they depend on the event; the
        // view holds both components to set them.
        view.m_labelText = Title(rect, "", SkinColor.Purple);
        var info = Localised("Info", rect.Transform, "", 38f, Skin.Cream);
        Centered(info.m_text!.RectTransform, 0f, 0f, 960f, 110f);
        MetaTemplates.TopAt(info.m_text.RectTransform, 250f);
        view.m_infoText = info;
        view.m_timerText = InfoPill("TimeLeft", rect.Transform, "Icon/Clock", -250f, 380f, 420f);
        view.m_progressText = InfoPill("Count", rect.Transform, "Icon/Check", 250f, 380f, 300f);
        // The timer and the count end at 380 + 84 = 464, so the list starts at 500. Its lower edge
        // stays 260 above the bottom to clear the close button.
        var (scroll, list, content) = List(rect.Transform, 500f, 260f);
        view.m_scrollRect = scroll;
        view.m_tableView = list;
        view.m_containerWidth = ROW_WIDTH;
        var row = Node("EventQuestRow", content.Transform);
        row.SizeDelta = new Vector2(ROW_WIDTH, 278f);
        var rowView = row.SceneObject.AddComponent<EventQuestView>();
        // The row is an EventQuestView, so the amount label goes to its m_rewardCountText.
        // BuildQuestRow cannot be used here because it adds a QuestView.
        FillQuestRow(rowView, row);
        row.SceneObject.SetActive(false);
        view.m_questTemplate = rowView;
        // It looks and sits like BackButton but has no SimpleUIButton with a fixed destination.
        // The view gets the button and has to attach the closing itself.
        var close = Caption("CloseButton", rect.Transform, "ui_meta_back", SkinColor.Green, 0f, 0f, 620f, 160f, 52f);
        var closeRect = RectTransform.Of(close.SceneObject);
        closeRect.AnchorMin = new Vector2(0.5f, 0f);
        closeRect.AnchorMax = new Vector2(0.5f, 0f);
        closeRect.Pivot = new Vector2(0.5f, 0f);
        closeRect.AnchoredPosition = new Vector2(0f, 70f);
        view.m_bottomCloseButton = close;
        return window;
    }

    /// <summary>The event banner popup: the banner content of the current event and the way to its quests.</summary>
    public static BaseWindow BuildEventBannerPopup(Transform parent)
    {
        var (window, rect) = Window("EventBannerPopup", parent, Controllers.EVENTS_CONTROLLER, Windows.EVENT_BANNER_POPUP);
        // No backdrop is passed to Window; a black panel at 60 percent opacity dims what lies
        // behind the popup and leaves it visible.
        var shade = Panel("Shade", rect.Transform, new Color(0f, 0f, 0f, 0.6f));
        shade.RectTransform.StretchToParent();
        var view = rect.SceneObject.AddComponent<MetaEventBannerView>();
        var body = Skin.Image("Body", rect.Transform, Skin.PanelCream);
        Centered(body.RectTransform, 0f, 40f, 960f, 1100f);
        var holder = Node("Content", body.Transform);
        // The event's banner is placed in this 880 by 800 area, so the content made by
        // BuildEventBanner has to fit it. The loader shares its centre and so marks the spot while
        // the banner is loading.
        Centered(holder, 0f, 80f, 880f, 800f);
        view.m_contentHolder = holder.Transform;
        var loader = Skin.Icon("Loader", body.Transform, "Icon/Hourglass");
        Centered(loader.RectTransform, 0f, 80f, 160f, 160f);
        view.m_loader = loader.SceneObject;
        var quests = Caption("QuestsButton", body.Transform, "ui_events_quests", SkinColor.Orange, 0f, -450f, 560f, 150f, 50f);
        // The opener sits on the button's own object, so the listener and its target live and die
        // together.
        var opener = quests.SceneObject.AddComponent<QVOpenEventQuestsComponent>();
        quests.OnClick.AddListener(opener.OpenEventQuestsAction);
        var close = Skin.Image("CloseButton", body.Transform, Skin.Button(SkinColor.Red));
        // The body reaches 480 to the right and 550 up, so the button overhangs the corner by 15
        // units sideways and 25 upwards.
        Centered(close.RectTransform, 440f, 520f, 110f, 110f);
        var mark = Skin.Icon("Mark", close.Transform, Skin.CloseMark);
        Centered(mark.RectTransform, 0f, 4f, 60f, 60f);
        view.m_closeButton = close.SceneObject.AddComponent<Button>();
        return window;
    }

    /// <summary>
    /// Content keys for event banners must start with this text; the same constant names the built
    /// template, so the two stay in step.
    /// </summary>
    public const string EVENT_BANNER_PREFIX = "MetaEventBanner_";

    /// <summary>
    /// Each row becomes one prepared badge. A notice type that is not listed here gets no badge
    /// from BuildNoticeScreen, so a new kind needs a row with its term and colour.
    /// </summary>
    private static readonly (NoticeType type, string term, SkinColor color)[] Notices =
    [
        (NoticeType.SUCCESS_REPORT_SEND, "ui_notice_reportSent", SkinColor.Green),
        (NoticeType.SUCCESS_REGISTRATION_NOTICE, "ui_notice_registered", SkinColor.Green),
        (NoticeType.SUCCESS_PASSWORD_CHANGED, "ui_notice_passwordChanged", SkinColor.Green),
        (NoticeType.SOMETHING_GONE_WRONG, "ui_notice_wrong", SkinColor.Red),
        (NoticeType.NO_INTERNET_CONNECTION, "ui_notice_noInternet", SkinColor.Red),
    ];

    /// <summary>The meta's notices: one prepared badge per kind near the top of the screen, hidden until its turn.</summary>
    public static MetaNoticeScreen BuildNoticeScreen(Transform parent)
    {
        var rect = Stretched("MetaNotices", parent);
        var screen = rect.SceneObject.AddComponent<MetaNoticeScreen>();
        foreach (var (type, term, color) in Notices)
        {
            var badge = Skin.Image("Notice_" + type, rect.Transform, Skin.Badge(color));
            // The badge must not take touches meant for the screen under it.
            badge.RaycastTarget = false;
            Centered(badge.RectTransform, 0f, 0f, 900f, 130f);
            MetaTemplates.TopAt(badge.RectTransform, 240f);
            var text = Localised("Text", badge.Transform, term, 42f, Color.White);
            text.m_text!.FontStyle = FontStyle.Bold;
            text.m_text.RectTransform.StretchToParent();
            text.m_text.RectTransform.OffsetMin = new Vector2(40f, 10f);
            text.m_text.RectTransform.OffsetMax = new Vector2(-40f, -10f);
            var view = badge.SceneObject.AddComponent<MetaNoticeView>();
            view.m_noticeType = type;
            // The badges all occupy the same place, 240 below the top, so they start hidden and
            // are meant to appear one at a time.
            badge.SceneObject.SetActive(false);
            screen.m_metaNoticeViews.Add(view);
        }
        return screen;
    }

    /// <summary>Lets the content's event banner keys build: "MetaEventBanner_" and the event id.</summary>
    public static void RegisterContentBuilders() => MetaAssetBuilders.RegisterPrefix(EVENT_BANNER_PREFIX, BuildEventBanner);

    // the banner content of an event: its picture, its title and its call, from the event's texts
    private static SceneObject BuildEventBanner(string eventId)
    {
        var root = SceneObject.CreateTemplate(EVENT_BANNER_PREFIX + eventId);
        var rect = root.AddComponent<RectTransform>();
        rect.StretchToParent();
        // Text keys use the id without its "event_" prefix: "event_harvest" becomes "harvest" and
        // leads to "ui_events_harvestTitle" and "ui_events_harvestInfo". An id without the prefix
        // is used whole. The comparison is case-sensitive, so "Event_harvest" would keep its
        // prefix.
        var name = eventId.StartsWith("event_", StringComparison.Ordinal) ? eventId["event_".Length..] : eventId;
        var glow = Skin.Icon("Glow", rect.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.6f);
        glow.RaycastTarget = false;
        Centered(glow.RectTransform, 0f, 110f, 620f, 620f);
        // Only "harvest" has its own picture; every other event name gets the party icon.
        var picture = Skin.Icon("Picture", rect.Transform, name == "harvest" ? "Icon/Apple" : "Icon/Party");
        Centered(picture.RectTransform, 0f, 110f, 380f, 380f);
        var title = Localised("Title", rect.Transform, "ui_events_" + name + "Title", 72f, Skin.Ink);
        title.m_text!.FontStyle = FontStyle.Bold;
        Centered(title.m_text.RectTransform, 0f, -190f, 860f, 100f);
        var info = Localised("Info", rect.Transform, "ui_events_" + name + "Info", 42f, Skin.InkSoft);
        // The lowest part of the banner: it ends at -310 - 65 = -375, inside the holder's lower
        // edge at -400.
        Centered(info.m_text!.RectTransform, 0f, -310f, 800f, 130f);
        return root;
    }

    /// <summary>The main window's ways to the quests and the games, and the strip of event buttons beside them: a row
    /// between the chests and the way back, clear of the columns beside the figure.</summary>
    public static void BuildMainWindowEntries(RectTransform window)
    {
        // The row is four slots of 250 centred on the window. The two tiles stand at -375 and
        // -125, and the event strip covers 0 to 500, which is room for two event buttons.
        Tile("QuestsButton", "quests", window.Transform, -3f * SlotWidth / 2f, SkinColor.Blue, "Icon/Scroll", "ui_quests_button")
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.QUESTS_CONTROLLER, Windows.DAILY_QUESTS_POPUP);
        Tile("GamesButton", "games", window.Transform, -SlotWidth / 2f, SkinColor.Green, "Icon/Gamepad", "ui_games_button")
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.QUESTS_CONTROLLER, Windows.GAMES_SCREEN);
        var strip = Node("EventsStrip", window.Transform);
        Centered(strip, SlotWidth, 0f, 2f * SlotWidth, SlotHeight);
        MetaTemplates.TopAt(strip, RowTop);
        // As with the pills, x is written again after TopAt, which takes only the distance from
        // the top.
        strip.AnchoredPosition = new Vector2(SlotWidth, -RowTop);
        var layout = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 0f;
        layout.ChildAlignment = TextAlignment.Left;
        var holder = strip.SceneObject.AddComponent<EventsButtonHolder>();
        holder.m_eventsHolder = strip.Transform;
        var templates = Node("EventButtonTemplates", window.Transform);
        // The switched-off parent keeps the button template out of sight while the template itself
        // stays active.
        templates.SceneObject.SetActive(false);
        holder.m_buttonTemplate = BuildEventButton(templates.Transform);
    }

    // the row's tiles are a little smaller than the figure's columns; two event slots follow the two tiles
    private const float TileSize = 160f;
    /// <summary>
    /// The slot includes the space between neighbours: a tile of 160 in a slot of 250 leaves 90
    /// between two faces, which is why the strip's layout has no spacing.
    /// </summary>
    private const float SlotWidth = 250f;
    private const float SlotHeight = 235f;
    /// <summary>
    /// The tiles and the event strip use the same top, so the faces of both line up.
    /// </summary>
    private const float RowTop = 1922f;

    private static Button Tile(string name, string id, Transform parent, float x, SkinColor color, string icon, string captionTerm)
    {
        var face = Skin.Image(name, parent, Skin.Button(color));
        Centered(face.RectTransform, x, 0f, TileSize, TileSize);
        MetaTemplates.TopAt(face.RectTransform, RowTop);
        face.RectTransform.AnchoredPosition = new Vector2(x, -RowTop);
        var button = face.SceneObject.AddComponent<Button>();
        var picture = Skin.Icon("Icon", face.Transform, icon);
        Centered(picture.RectTransform, 0f, 6f, 104f, 104f);
        // The caption is built as an argument, so it already exists under the face when Hub
        // receives it with the button and the id.
        GameLib.Meta.Clicker.ClickerTemplates.Hub(id, button, face, CaptionPill(face.Transform, captionTerm));
        return button;
    }

    private static Text CaptionPill(Transform face, string term)
    {
        var pill = Skin.Image("CaptionBack", face, Skin.Rounded);
        pill.Color = Pill;
        pill.RaycastTarget = false;
        // The caption hangs below the face: its centre lies 34 under the lower edge and it is 56
        // high, so a gap of 6 remains. Its 210 width leaves 40 between the captions of adjoining
        // slots.
        Centered(pill.RectTransform, 0f, -TileSize / 2f - 34f, 210f, 56f);
        var caption = MetaTemplates.Term("Caption", pill.Transform, term, 34f, Color.White);
        caption.FontStyle = FontStyle.Bold;
        caption.WordWrapping = false;
        caption.RectTransform.StretchToParent();
        return caption;
    }

    private static MetaEventQuestButtonView BuildEventButton(Transform parent)
    {
        // a slot of the strip: the button at its top, its caption under it
        var slot = Node("EventButton", parent);
        slot.SizeDelta = new Vector2(SlotWidth, SlotHeight);
        var element = slot.SceneObject.AddComponent<LayoutElement>();
        // The size is given twice: the rectangle holds it for the template, and the layout element
        // tells the strip's layout group how much room to give each button.
        element.PreferredHeight = SlotHeight;
        element.PreferredWidth = SlotWidth;
        var face = Skin.Image("Face", slot.Transform, Skin.Button(SkinColor.Purple));
        // Lifts the face to the top of the slot: (235 - 160) / 2 = 37.5, and 37.5 + 80 is exactly
        // half the slot height. The caption under it ends at -104.5, inside the slot's lower edge
        // at -117.5.
        Centered(face.RectTransform, 0f, (SlotHeight - TileSize) / 2f, TileSize, TileSize);
        var view = slot.SceneObject.AddComponent<MetaEventQuestButtonView>();
        view.m_button = face.SceneObject.AddComponent<Button>();
        var icon = Skin.Icon("Icon", face.Transform, "Icon/Party");
        Centered(icon.RectTransform, 0f, 10f, 96f, 96f);
        view.m_eventIcon = icon;
        var pill = Skin.Image("CaptionBack", face.Transform, Skin.Rounded);
        pill.Color = Pill;
        pill.RaycastTarget = false;
        Centered(pill.RectTransform, 0f, -TileSize / 2f - 34f, 210f, 56f);
        var prefix = Label("Prefix", face.Transform, "", 24f, Color.White, TextAlignment.Center, wordWrapping: false);
        prefix.FontStyle = FontStyle.Bold;
        // The prefix lies inside the lower part of the face, spanning -73 to -43, just under the
        // icon, which ends at -38.
        Centered(prefix.RectTransform, 0f, -TileSize / 2f + 22f, 150f, 30f);
        view.m_timePrefixText = prefix;
        var time = Label("Time", pill.Transform, "", 32f, Color.White, TextAlignment.Center, wordWrapping: false);
        time.FontStyle = FontStyle.Bold;
        time.RectTransform.StretchToParent();
        view.m_timeText = time;
        // The label and the time fill the same pill, so the view should show only one of them at a
        // time.
        var label = Localised("Label", pill.Transform, "", 34f, Color.White);
        label.m_text!.FontStyle = FontStyle.Bold;
        label.m_text.WordWrapping = false;
        label.m_text.RectTransform.StretchToParent();
        view.m_eventLabel = label;
        return view;
    }
}
