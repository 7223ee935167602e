/*
 * Builds the gacha windows in code: the chest screen, the chest-opening stage, the reward screen
 * and the drop-chance pop-up. Each public Build method creates a window under the given parent,
 * adds the view component that drives it and fills that component's fields with the nodes it
 * makes; behaviour after that belongs to the views. BuildScreens yields three of the windows,
 * while BuildInfoPopup has to be called on its own. Positions are fixed numbers, counted sideways
 * from the middle and downwards from the top. Gacha keys and tutorial step names here must agree
 * with those GachaScreenView uses.
 */
using System.Numerics;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Profile;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Meta.Views.MetaWindows;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Clicker;

/// <summary>The gacha screens as an editor would have placed them: the chest screen with its carousel and open
/// buttons, and the screen the cards of an opening are dealt on.</summary>
public static class GachaTemplates
{
    /// <summary>
    /// Black at 45 percent opacity, shared by the balances and the ad button's timer.
    /// </summary>
    private static readonly Color Pill = new(0f, 0f, 0f, 0.45f);

    /// <summary>The chest pictures of the carousel, by gacha key.</summary>
    public static readonly (string key, string icon)[] Banners =
    [
        ("regular", "Icon/Chest"), ("adv", "Icon/Video"), ("rare", "Icon/Crystal"), ("epic", "Icon/Gem"), ("avatarRegularGacha", "Icon/Crown"),
    ];

    // the badge node of each chest of the carousel
    private static readonly (string key, IndicatorNodesEnum node)[] BadgeNodes =
    [
        ("regular", IndicatorNodesEnum.REGULAR_GACHA_NODE), ("free", IndicatorNodesEnum.FREE_GACHA_NODE), ("adv", IndicatorNodesEnum.ADV_GACHA_NODE),
        ("rare", IndicatorNodesEnum.RARE_GACHA_NODE), ("epic", IndicatorNodesEnum.EPIC_GACHA_NODE), ("avatarRegularGacha", IndicatorNodesEnum.AVATAR_GACHA_NODE),
    ];

    /// <summary>
    /// An iterator, so each window is built only when the caller reaches it, and going through the
    /// result twice builds a second set.
    /// </summary>
    public static IEnumerable<BaseWindow> BuildScreens(Transform parent)
    {
        yield return BuildGachaScreen(parent);
        yield return BuildRewardsScreen(parent);
        yield return BuildChestScreen(parent);
    }

    private static void Title(RectTransform rect, string term, SkinColor color)
    {
        var ribbon = Skin.Image("TitleRibbon", rect.Transform, Skin.Ribbon(color));
        ribbon.RaycastTarget = false;
        Centered(ribbon.RectTransform, 0f, 0f, 900f, 170f);
        MetaTemplates.TopAt(ribbon.RectTransform, 70f);
        var title = MetaTemplates.Term("Title", ribbon.Transform, term, 64f, Color.White);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.StretchToParent();
        // The insets leave 900 - 160 = 740 by 170 - 46 = 124 for the words inside the ribbon.
        title.RectTransform.OffsetMin = new Vector2(80f, 40f);
        title.RectTransform.OffsetMax = new Vector2(-80f, -6f);
    }

    /// <summary>
    /// Makes a button from a localised term. The text is resolved once for the button, and the term
    /// itself is stored beside it in a SupportTextView on the text's object. The lookup needs a
    /// Text below the button and finds it even when it is inactive.
    /// </summary>
    private static Button Caption(string name, Transform parent, string term, SkinColor color, float x, float top, float width, float height = 180f)
    {
        var button = Skin.TextButton(name, parent, MetaTexts.Get(term), color, 56f);
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = term;
        var rect = RectTransform.Of(button.SceneObject);
        Centered(rect, x, 0f, width, height);
        MetaTemplates.TopAt(rect, top);
        // TopAt is given no x, so the position is written again with both values; top counts
        // downwards, hence the minus.
        rect.AnchoredPosition = new Vector2(x, -top);
        return button;
    }

    /// <summary>The gacha screen: the balances, the carousel of chests, the chest and its open buttons.</summary>
    public static BaseWindow BuildGachaScreen(Transform parent)
    {
        var (window, rect) = Window("GachaScreen", parent, Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        // GachaScreenView.Awake looks for this group on its own scene object and uses it to block
        // input while the rewards take over. Without it the screen works, but its buttons stay
        // live during the leaving animation.
        rect.SceneObject.AddComponent<CanvasGroup>();
        var view = rect.SceneObject.AddComponent<GachaScreenView>();
        view.m_window = window;
        Title(rect, "ui_gacha_title", SkinColor.Purple);

        // CurrencyBalancesView follows the three fixed balances through the pairs handed to Add.
        // The fourth pill is not among them, because its currency changes with the selected chest.
        var header = rect.SceneObject.AddComponent<CurrencyBalancesView>();
        var balances = BalanceRow(rect.Transform);
        header.Add(CurrenciesConstants.TICKETS, Balance(balances, "Tickets", "Icon/Ticket"));
        header.Add(CurrenciesConstants.FREE_GACHA, Balance(balances, "Free", "Icon/Gift"));
        header.Add(CurrenciesConstants.ADV_GACHA, Balance(balances, "AdTickets", "Icon/Video"));
        SelectedChestBalance(balances);

        view.m_carouselView = BuildCarousel(rect.Transform, 420f);

        var chest = Skin.Icon("ChestStandIn", rect.Transform, "Icon/Chest");
        Centered(chest.RectTransform, 0f, 0f, 560f, 560f);
        MetaTemplates.TopAt(chest.RectTransform, 930f);
        view.m_chestStandIn = chest;
        // an invisible drag surface over the chest: its springy content's offset turns the chest
        var drag = Skin.Image("ChestDrag", rect.Transform, Skin.Rounded);
        // Transparent but still a raycast target, unlike the decorative images, so it receives the
        // drag.
        drag.Color = Color.White.WithAlpha(0f);
        Centered(drag.RectTransform, 0f, 0f, 900f, 640f);
        MetaTemplates.TopAt(drag.RectTransform, 900f);
        var surface = drag.SceneObject.AddComponent<ScrollRect>();
        var content = Node("Content", drag.Transform);
        // Stretched content rests at offset zero, so its AnchoredPosition is the drag alone, which
        // OnScrollRectMoved turns into a rotation.
        content.StretchToParent();
        surface.Content = content;
        view.m_scrollRect = surface;

        var info = Skin.Image("InfoButton", rect.Transform, Skin.Button(SkinColor.Blue));
        Centered(info.RectTransform, 0f, 0f, 130f, 130f);
        MetaTemplates.TopAt(info.RectTransform, 930f);
        info.RectTransform.AnchoredPosition = new Vector2(380f, -930f);
        var question = Skin.Icon("Mark", info.Transform, "Icon/Question");
        Centered(question.RectTransform, 0f, 4f, 84f, 84f);
        view.m_openInfoButton = info.SceneObject.AddComponent<Button>();

        // Centres at -250 and 250 with a width of 440 give the spans -470 to -30 and 30 to 470,
        // with a gap of 60 between the two buttons.
        view.m_open1ChestButton = PriceButton(rect.Transform, "Open1", 1, "ui_gacha_open1", SkinColor.Green, -250f);
        view.m_open10ChestsButton = PriceButton(rect.Transform, "Open10", 10, "ui_gacha_open10", SkinColor.Orange, 250f);
        // Shares its place with the price buttons and the ad button; GachaScreenView.SetupButtons
        // decides which of them are seen for the selected gacha.
        var free = Caption("OpenFree", rect.Transform, "ui_gacha_openFree", SkinColor.Green, 0f, 1620f, 560f, 200f);
        var freeView = free.SceneObject.AddComponent<OpenFreeGachaButtonView>();
        freeView.m_button = free;
        freeView.m_canBePressedInTutorial = true;
        // The text must equal GachaScreenView.OPEN_CHEST_STEP, the step that is completed when an
        // opening's rewards arrive; otherwise the button and the tutorial's progress would part
        // ways.
        freeView.m_tutorialEnableStates.Add("open_chest");
        view.m_openFreeButton = freeView;
        TutorialTemplates.Highlight(RectTransform.Of(free.SceneObject), TutorialConstants.GACHA_TUTORIAL_ID, "open_chest");
        // reached without the chests button (a returning player's first screen), the tutorial moves on to the chest
        TutorialTemplates.StartOn(window, TutorialConstants.GACHA_TUTORIAL_ID, "open_gacha");
        view.m_openAdvButton = AdButton(rect.Transform);
        FilterBar(rect.Transform, 1860f);

        Caption("BackButton", rect.Transform, "ui_gacha_back", SkinColor.Blue, 0f, 2150f, 560f, 170f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        return window;
    }

    /// <summary>The chest-opening stage alone: the chest in the scene behind it and the skip button.</summary>
    public static BaseWindow BuildChestScreen(Transform parent)
    {
        var (window, rect) = Window("GachaChestScreen", parent, Controllers.GACHA_CONTROLLER, Windows.GACHA_CHEST_SCREEN);
        Title(rect, "ui_gacha_title", SkinColor.Purple);
        var view = rect.SceneObject.AddComponent<GachaChestScreenView>();
        view.m_skipButton = Caption("SkipButton", rect.Transform, "ui_gacha_skip", SkinColor.Blue, 0f, 2150f, 560f, 170f);
        return window;
    }

    /// <summary>The drop chances of the selected gacha: a row per rarity with its colour, name and chance.</summary>
    public static BaseWindow BuildInfoPopup(Transform parent)
    {
        // The starting size assumes five rows: 320 + 5 * 110 = 870 for the card and 550 for the
        // rows' holder. The pop-up receives the card, the holder, the base height and the spacing,
        // so a change to these constants reaches it as well.
        const float rowHeight = 110f;
        const float baseHeight = 320f;
        var (popup, card) = MetaPopupTemplates.Popup<GachaInfoPopup>("GachaInfoPopup", parent, Controllers.POPUPS_CONTROLLER, Windows.GACHA_INFO_POPUP,
            baseHeight + 5 * rowHeight);
        popup.m_popupRectTransform = card;
        popup.m_basePopupHeight = baseHeight;
        popup.m_spaceBetweenElements = 14f;
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(SkinColor.Purple));
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.AnchorMin = ribbon.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        ribbon.RectTransform.SizeDelta = new Vector2(760f, 170f);
        ribbon.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        var title = MetaPopupTemplates.Localised("Title", ribbon.Transform, "ui_gacha_infoTitle", 60f, Color.White, 14f, 110f);
        title.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        var holder = Node("Rows", card.Transform);
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 1f);
        // With the pivot on the top edge, a change of height grows the holder downwards and leaves
        // the first row where it is.
        holder.Pivot = new Vector2(0.5f, 1f);
        holder.SizeDelta = new Vector2(820f, 5 * rowHeight);
        holder.AnchoredPosition = new Vector2(0f, -220f);
        var layout = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = popup.m_spaceBetweenElements;
        // Rows keep the preferred height from their LayoutElement instead of being stretched over
        // the holder.
        layout.ChildForceExpandHeight = false;
        popup.m_rarityInfoHolder = holder.Transform;
        popup.m_holderRectTransform = holder;
        popup.m_rarityPref = BuildRarityRow(rowHeight);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    /// <summary>
    /// Makes the template of one row: a disc, a name and a chance from left to right. The texts
    /// start blank and are reached through the fields of GachaRarityInfoElement, the name by way of
    /// its localising component.
    /// </summary>
    private static GachaRarityInfoElement BuildRarityRow(float height)
    {
        var root = SceneObject.CreateTemplate("RarityRow");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(820f, height);
        var row = root.AddComponent<GachaRarityInfoElement>();
        row.m_layoutElement = root.AddComponent<LayoutElement>();
        row.m_layoutElement.PreferredHeight = height;
        var back = Skin.Image("Back", root.Transform, Skin.Rounded);
        back.Color = Skin.Ink.WithAlpha(0.08f);
        back.RectTransform.StretchToParent();
        // a plain disc takes the rarity's colour as it is
        var gem = Skin.Icon("Colour", root.Transform, Skin.Circle);
        Centered(gem.RectTransform, -340f, 0f, 64f, 64f);
        row.m_icon = gem;
        var name = Label("Name", root.Transform, "", 50f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        name.FontStyle = FontStyle.Bold;
        Centered(name.RectTransform, -20f, 0f, 520f, 80f);
        var locale = name.SceneObject.AddComponent<QVLocalisedTmpText>();
        locale.m_text = name;
        row.m_labelText = locale;
        var percent = Label("Percent", root.Transform, "", 50f, Skin.Ink, TextAlignment.Right, wordWrapping: false);
        percent.FontStyle = FontStyle.Bold;
        Centered(percent.RectTransform, 300f, 0f, 180f, 80f);
        row.m_percentText = percent;
        return row;
    }

    // one balance of the header: its icon and amount in a dark pill
    // four balances share the row under the title
    private const float PillSpacing = 16f;
    /// <summary>
    /// Four pills and three gaps make 4 * 236 + 3 * 16 = 992, so a change here widens the whole
    /// row.
    /// </summary>
    private const float PillWidth = 236f;
    private const float PillHeight = 90f;

    // a centred row: the selected chest's count, hidden for the ad chest, leaves no gap
    private static Transform BalanceRow(Transform parent)
    {
        var row = Node("Balances", parent);
        Centered(row, 0f, 0f, 4f * PillWidth + 3f * PillSpacing, PillHeight);
        MetaTemplates.TopAt(row, 270f);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = PillSpacing;
        layout.ChildAlignment = TextAlignment.Center;
        // The row places the pills without sizing them, so each keeps the size it sets itself.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        return row.Transform;
    }

    private static Text Balance(Transform row, string name, string icon) => BalancePill(row, name, icon).amount;

    private static (Image pill, Image icon, Text amount) BalancePill(Transform row, string name, string icon)
    {
        var pill = Skin.Image(name + "Pill", row, Skin.Rounded);
        pill.Color = Pill;
        pill.RaycastTarget = false;
        // This is the size that counts, because the row does not control its children; the
        // LayoutElement states the same numbers as the preferred size.
        pill.RectTransform.SizeDelta = new Vector2(PillWidth, PillHeight);
        var element = pill.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = PillWidth;
        element.PreferredHeight = PillHeight;
        var picture = Skin.Icon("Icon", pill.Transform, icon);
        // Offsets count from the pill's middle: the icon's centre is at -118 + 45 = -73, so it
        // spans -113 to -33.
        Centered(picture.RectTransform, -PillWidth / 2f + 45f, 0f, 80f, 80f);
        var amount = Label("Amount", pill.Transform, "0", 50f, Color.White, TextAlignment.Right, wordWrapping: false);
        amount.FontStyle = FontStyle.Bold;
        // A width of 236 - 105 = 131 around 32 runs from -33.5 to 97.5: the amount starts where
        // the icon ends and leaves about 20 to the pill's right edge at 118.
        Centered(amount.RectTransform, 32f, 0f, PillWidth - 105f, 80f);
        return (pill, picture, amount);
    }

    // the rare, epic and event chests are paid in currencies the other balances do not show: this one follows the
    // selected chest and hides for the chest opened by an ad
    private static void SelectedChestBalance(Transform row)
    {
        var (pill, icon, amount) = BalancePill(row, "SelectedChest", "Icon/Ticket");
        // Unlike the fixed balances, this one hands over its icon and the pill itself along with
        // the text, so both the picture and the visibility can follow the selection. The ticket is
        // only the starting picture.
        var header = pill.SceneObject.AddComponent<HeaderView>();
        header.m_ticketsText = amount;
        header.m_ticketsObject = pill.SceneObject;
        header.m_timelineHelper = pill.SceneObject.AddComponent<TimelineHelper>();
        header.m_currencyIcon = icon;
        header.m_regularTicketsSprite = Skin.Sprite("Icon/Ticket");
        header.m_rareTicketsSprite = Skin.Sprite("Icon/Crystal");
        header.m_epicTicketsSprite = Skin.Sprite("Icon/Gem");
    }

    private static CarouselView BuildCarousel(Transform parent, float top)
    {
        var rect = Node("Carousel", parent);
        Centered(rect, 0f, 0f, 1250f, 300f);
        MetaTemplates.TopAt(rect, top);
        // The transparent image gives the strip a surface, so pointer input between the slots
        // lands on the carousel too.
        rect.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var carousel = rect.SceneObject.AddComponent<CarouselView>();
        for (var i = 0; i < 5; i++)
        {
            var slot = Node("Slot" + i, rect.Transform);
            var size = i == 2 ? 250f : 200f;
            // The slots stand 235 apart: -470, -235, 0, 235 and 470. The middle one is 250 wide
            // and the others 200, which leaves gaps of 10 beside the middle and 35 further out.
            Centered(slot, (i - 2) * 235f, 0f, size, size);
            // The list runs from left to right, with the large middle slot at index 2.
            carousel.m_holders.Add(slot.Transform);
        }
        carousel.m_itemPrefab = BuildCarouselItem(rect.Transform);
        var left = Skin.Image("LeftArrow", parent, Skin.Button(SkinColor.Blue));
        Centered(left.RectTransform, 0f, 0f, 120f, 120f);
        // The strip is 300 high, so 310 places the arrows 10 below it.
        MetaTemplates.TopAt(left.RectTransform, top + 310f);
        left.RectTransform.AnchoredPosition = new Vector2(-200f, -(top + 310f));
        Arrow(left.Transform, "<");
        carousel.m_leftButton = left.SceneObject.AddComponent<Button>();
        var right = Skin.Image("RightArrow", parent, Skin.Button(SkinColor.Blue));
        Centered(right.RectTransform, 0f, 0f, 120f, 120f);
        MetaTemplates.TopAt(right.RectTransform, top + 310f);
        right.RectTransform.AnchoredPosition = new Vector2(200f, -(top + 310f));
        Arrow(right.Transform, ">");
        carousel.m_rightButton = right.SceneObject.AddComponent<Button>();
        return carousel;
    }

    private static void Arrow(Transform parent, string mark)
    {
        var label = Label("Mark", parent, mark, 70f, Color.White, TextAlignment.Center, wordWrapping: false);
        label.FontStyle = FontStyle.Bold;
        label.RectTransform.StretchToParent();
        label.Margin = new Vector4(0f, 0f, 0f, Skin.PressDepth);
    }

    /// <summary>
    /// Layers are created from back to front: card, picture, gold frame, dimming, badge. Later
    /// siblings are drawn over earlier ones, so the dimming covers the picture and the frame but
    /// not the badge; moving a block changes that.
    /// </summary>
    private static GachaCarouselItem BuildCarouselItem(Transform parent)
    {
        var rect = Stretched("CarouselItem", parent);
        var item = rect.SceneObject.AddComponent<GachaCarouselItem>();
        // the item itself moves between the slots, so a slot's first child is its item
        item.m_contentHolder = rect;
        var content = Stretched("Content", rect.Transform);
        var back = Skin.Image("Back", content.Transform, Skin.CardCream);
        back.RectTransform.StretchToParent();
        back.RaycastTarget = false;
        var banner = Skin.Icon("Banner", content.Transform, "Icon/Chest");
        banner.RectTransform.StretchToParent();
        banner.RectTransform.OffsetMin = new Vector2(26f, 26f);
        banner.RectTransform.OffsetMax = new Vector2(-26f, -26f);
        item.m_bannerImage = banner;
        var border = Skin.Image("Border", content.Transform, Skin.FrameGold);
        border.RectTransform.StretchToParent();
        border.RaycastTarget = false;
        // The frame, like the dimming below, is handed over as a whole object, so the item can
        // switch it on and off.
        item.m_border = border.SceneObject;
        var dim = Skin.Image("Dim", content.Transform, Skin.Rounded);
        dim.Color = Night.WithAlpha(0.45f);
        dim.RectTransform.StretchToParent();
        dim.RaycastTarget = false;
        item.m_disableObject = dim.SceneObject;
        // The keys tie a picture to a gacha. They are the same five, in the same order, as
        // GachaScreenView.StaticKeys, so a new fixed chest has to be added in both.
        foreach (var (key, icon) in Banners)
            item.m_banners.Add(new GachaCarouselImage { m_gachaId = key, m_bannerAssetPath = icon });
        // the chest's badge: the gacha's node under the hub's gacha node, lit by the indicator view model
        var badge = Node("Badge", content.Transform);
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = new Vector2(1f, 1f);
        badge.SizeDelta = new Vector2(64f, 64f);
        badge.AnchoredPosition = new Vector2(10f, 10f);
        var view = badge.SceneObject.AddComponent<IndicatorView>();
        view.m_isNeedInit = true;
        // Only the two upper levels are fixed here; the last one depends on the gacha and is
        // listed by key below. For "rare" the parts are HUB_NODE, BASE_GACHA_NODE and
        // RARE_GACHA_NODE.
        view.m_orderedTreeIndicatorsPath.AddRange([IndicatorNodesEnum.HUB_NODE, IndicatorNodesEnum.BASE_GACHA_NODE]);
        var mark = Skin.Image("Mark", badge.Transform, Skin.Badge(SkinColor.Red));
        mark.RaycastTarget = false;
        mark.RectTransform.StretchToParent();
        var bang = Label("Bang", mark.Transform, "!", 44f, Color.White, TextAlignment.Center, wordWrapping: false);
        bang.FontStyle = FontStyle.Bold;
        bang.RectTransform.StretchToParent();
        view.m_indicatorObject = mark.SceneObject;
        // Only the mark is switched off. The view sits on the badge node above it, which stays
        // active and can light the mark later.
        mark.SceneObject.SetActive(false);
        item.m_indicators.Add(view);
        // BadgeNodes has a sixth entry, "free", because the place of regular also stands for free
        // and the two have separate nodes.
        foreach (var (key, node) in BadgeNodes)
            item.m_indicatorsNodes.Add(new GachaCarouselIndicator { m_gachaId = key, m_orderedTreeIndicatorsPath = [node] });
        // A template must not show up in the strip itself, so it is left inactive.
        rect.SceneObject.SetActive(false);
        return item;
    }

    // the kinds of the filter bar, with the kind each also stands for and its picture
    private static readonly (GachaType type, GachaType linked, string icon)[] Switches =
    [
        (GachaType.REGULAR, GachaType.FREE, "Icon/Chest"), (GachaType.ADV, GachaType.NONE, "Icon/Video"), (GachaType.RARE, GachaType.NONE, "Icon/Crystal"),
        (GachaType.EPIC, GachaType.NONE, "Icon/Gem"), (GachaType.AVATAR_REGULAR, GachaType.NONE, "Icon/Crown"),
    ];

    /// <summary>
    /// Side of a switch: five of them with gaps of 14 take 5 * 150 + 4 * 14 = 806 of the bar's
    /// 1200.
    /// </summary>
    private const float SwitchSize = 150f;

    /// <summary>A row of switch buttons, one per gacha kind, then one per running event.</summary>
    private static void FilterBar(Transform parent, float top)
    {
        var bar = Node("FilterBar", parent);
        Centered(bar, 0f, 0f, 1200f, SwitchSize);
        MetaTemplates.TopAt(bar, top);
        Row(bar);
        foreach (var (type, linked, icon) in Switches)
        {
            var button = BuildSwitch(bar.Transform, type.ToString(), icon);
            button.m_gachaId = type;
            // NONE in the table means there is no second kind and must not be added as a link.
            // Only REGULAR has one, FREE, as the two share one place in the carousel.
            if (linked != GachaType.NONE)
                button.m_linkedGachiesIds.Add(linked);
        }
        // Event switches get a group of their own after the fixed ones, so however many are added
        // they stay to the right.
        var events = Node("EventSwitches", bar.Transform);
        Row(events);
        var holder = bar.SceneObject.AddComponent<EventsGachaHolder>();
        holder.m_eventSwitchGachaHolder = events.Transform;
        var template = BuildSwitch(bar.Transform, "EventSwitch", "Icon/Gift");
        template.m_needCustomInit = true;
        // EVENT gives only the kind; which event a switch stands for is not settled when the
        // screen is built.
        template.m_gachaId = GachaType.EVENT;
        // the event's badge: its node under the event tree, lit by the indicator view model
        var badge = Node("Badge", template.Transform);
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = new Vector2(1f, 1f);
        badge.SizeDelta = new Vector2(54f, 54f);
        badge.AnchoredPosition = new Vector2(8f, 8f);
        // No path is set here, unlike the carousel's badge, because the node depends on the event.
        var view = badge.SceneObject.AddComponent<IndicatorView>();
        var mark = Skin.Image("Mark", badge.Transform, Skin.Badge(SkinColor.Red));
        mark.RaycastTarget = false;
        mark.RectTransform.StretchToParent();
        view.m_indicatorObject = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        template.m_indicators.Add(view);
        // While inactive, the template takes no place in the row, although it is a child of the
        // bar.
        template.SceneObject.SetActive(false);
        holder.m_switchGachaButtonTemplate = template;
    }

    /// <summary>
    /// Width comes from each child's preferred width and height from the child itself, so
    /// BuildSwitch has to set both a LayoutElement and a SizeDelta. Without forced expansion the
    /// children stay together in the middle.
    /// </summary>
    private static void Row(RectTransform rect)
    {
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAlignment.Center;
        row.ChildControlWidth = true;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
    }

    private static SwitchGachaButton BuildSwitch(Transform parent, string name, string icon)
    {
        var back = Skin.Image(name + "Switch", parent, Skin.Button(SkinColor.Blue));
        back.RectTransform.SizeDelta = new Vector2(SwitchSize, SwitchSize);
        back.SceneObject.AddComponent<LayoutElement>().PreferredWidth = SwitchSize;
        var picture = Skin.Icon("Icon", back.Transform, icon);
        Centered(picture.RectTransform, 0f, 6f, 100f, 100f);
        var view = back.SceneObject.AddComponent<SwitchGachaButton>();
        view.m_button = back.SceneObject.AddComponent<Button>();
        view.m_backImage = back;
        view.m_iconImage = picture;
        view.m_defaultButtonSprite = Skin.Sprite(Skin.Button(SkinColor.Blue));
        view.m_selectedButtonSprite = Skin.Sprite(Skin.Button(SkinColor.Orange));
        return view;
    }

    /// <summary>
    /// Makes an open button with a price line under its caption. The count is the number of chests
    /// it opens and also decides its part in the tutorial, which highlights only the single
    /// opening.
    /// </summary>
    private static OpenGachaButtonView PriceButton(Transform parent, string name, int count, string term, SkinColor color, float x)
    {
        var button = Caption(name, parent, term, color, x, 1620f, 440f, 200f);
        var caption = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Raises the caption's lower edge by 70 of the button's 200, which makes room for the
        // price icon and number centred 45 below the middle.
        caption.RectTransform.OffsetMin = new Vector2(0f, 70f);
        var view = button.SceneObject.AddComponent<OpenGachaButtonView>();
        view.m_button = button;
        view.m_openAmount = count;
        // FREE and ADV are left out because they have buttons of their own.
        view.m_availableGachaTypes.AddRange([GachaType.REGULAR, GachaType.RARE, GachaType.EPIC, GachaType.AVATAR_REGULAR, GachaType.EVENT]);
        // True for the single opening only: with a count of 10 the button stays barred in the
        // tutorial, although the step is added to its states as well.
        view.m_canBePressedInTutorial = count == 1;
        view.m_tutorialEnableStates.Add(GachaScreenView.OPEN_CHEST_STEP);
        if (count == 1)
            TutorialTemplates.Highlight(RectTransform.Of(button.SceneObject), TutorialConstants.GACHA_TUTORIAL_ID, GachaScreenView.OPEN_CHEST_STEP);
        var icon = Skin.Icon("PriceIcon", RectTransform.Of(button.SceneObject).Transform, "Icon/Ticket");
        Centered(icon.RectTransform, -50f, -45f, 70f, 70f);
        view.m_openButtonImage = icon;
        var price = Label("Price", RectTransform.Of(button.SceneObject).Transform, "", 50f, Color.White, TextAlignment.Left, wordWrapping: false);
        price.FontStyle = FontStyle.Bold;
        price.ShadowColor = Color.FromBytes(0, 0, 0, 120);
        Centered(price.RectTransform, 60f, -45f, 140f, 70f);
        view.m_openPriceText = price;
        return view;
    }

    /// <summary>
    /// Stacks three states in one place: open, watch and timer. The view sits on the holder, so
    /// SetupButtons shows or hides them all at once, while the view has each state's object to
    /// switch separately.
    /// </summary>
    private static OpenAdvGachaButtonView AdButton(Transform parent)
    {
        var holder = Node("OpenAdv", parent);
        Centered(holder, 0f, 0f, 560f, 200f);
        MetaTemplates.TopAt(holder, 1620f);
        var view = holder.SceneObject.AddComponent<OpenAdvGachaButtonView>();
        // Both offsets are 0 because they count from the holder, which already stands at 1620.
        var open = Caption("Open", holder.Transform, "ui_gacha_open1", SkinColor.Green, 0f, 0f, 560f, 200f);
        view.m_button = open;
        view.m_availableAdvGachaObject = open.SceneObject;
        var watch = Caption("Watch", holder.Transform, "ui_gacha_watch", SkinColor.Orange, 0f, 0f, 560f, 200f);
        var adIcon = Skin.Icon("AdIcon", RectTransform.Of(watch.SceneObject).Transform, "Icon/Video");
        Centered(adIcon.RectTransform, -200f, 6f, 110f, 110f);
        view.m_watchButton = watch;
        view.m_watchAdvGachaObject = watch.SceneObject;
        var timer = Skin.Image("Timer", holder.Transform, Skin.Rounded);
        timer.Color = Pill;
        timer.RectTransform.StretchToParent();
        view.m_timerText = Label("Time", timer.Transform, "", 56f, Color.White, TextAlignment.Center, wordWrapping: false);
        view.m_timerText.FontStyle = FontStyle.Bold;
        view.m_timerText.RectTransform.StretchToParent();
        view.m_timerAdvGachaObject = timer.SceneObject;
        return view;
    }

    /// <summary>The cards of an opening: up to ten at a time, then continue.</summary>
    public static BaseWindow BuildRewardsScreen(Transform parent)
    {
        var (window, rect) = Window("GachaRewardsScreen", parent, Controllers.GACHA_CONTROLLER, Windows.GACHA_REWARD_SCREEN);
        var view = rect.SceneObject.AddComponent<GachaRewardsScreenView>();
        Title(rect, "ui_gacha_rewardsTitle", SkinColor.Gold);
        // Made before the cards, so it lies behind them.
        var glow = Skin.Icon("Glow", rect.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.3f);
        Centered(glow.RectTransform, 0f, 0f, 1300f, 1100f);
        MetaTemplates.TopAt(glow.RectTransform, 450f);
        for (var i = 0; i < GachaDeal.MAX_CARDS_IN_ROUND; i++)
        {
            var item = RewardItemTemplates.BuildRewardItem(rect.Transform);
            var itemRect = RectTransform.Of(item.SceneObject);
            // Five cards a row: i % 5 - 2 gives the column from -2 to 2, and the whole-number
            // division i / 5 gives the row. Card 7 lands in column 0 of row 1, so x is 0 and the
            // top is 640 + 360 = 1000.
            Centered(itemRect, (i % 5 - 2) * 230f, 0f, RewardItemTemplates.ITEM_SIZE, RewardItemTemplates.ITEM_SIZE + 60f);
            MetaTemplates.TopAt(itemRect, 640f + i / 5 * 360f);
            itemRect.AnchoredPosition = new Vector2((i % 5 - 2) * 230f, -(640f + i / 5 * 360f));
            // Added in reading order, so an item's index in the list is also its place in the
            // grid.
            view.m_standInItems.Add(item);
        }
        // With Caption's default height of 180 this button ends at 1800, and skip starts at 1850,
        // so the two do not overlap.
        view.m_continueButton = Caption("ContinueButton", rect.Transform, "ui_gacha_continue", SkinColor.Green, 0f, 1620f, 600f);
        view.m_skipButton = Caption("SkipButton", rect.Transform, "ui_gacha_skip", SkinColor.Blue, 0f, 1850f, 400f, 150f);
        return window;
    }
}
