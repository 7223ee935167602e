/*
 * Builds the object trees of the collection screens and popups in code. A builder creates nodes
 * under the parent it is given, adds the view component and stores the labels, images and buttons
 * in that view's m_ fields, which the view then works through; a control missing from that wiring
 * stays unset. BuildScreens and BuildPopups hand the finished windows to the caller, while
 * BuildCardScreen and BuildMenuButtons are called on their own. The internal helpers (Title, Key,
 * KeyButton, BottomButton, Icon, Table, Template) supply the shared pieces, and sizes are fixed
 * units, so positions in one builder depend on one another. No state is kept between calls.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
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

/// <summary>The collection screens and popups as an editor would have placed them: the collections list, one
/// collection's screen with its level buttons and card grid, the card screen and the collection popups.</summary>
public static class CollectionTemplates
{
    internal static readonly Color Pale = new(1f, 1f, 1f, 0.18f);
    internal static readonly Color Grey = new(0.55f, 0.55f, 0.6f, 1f);

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates the result, and enumerating it
    /// twice builds the windows twice under the same parent.
    /// </summary>
    public static IEnumerable<BaseWindow> BuildScreens(Transform parent)
    {
        yield return BuildCollectionsScreen(parent);
        yield return BuildCollectionScreen(parent);
    }

    /// <summary>
    /// Lazy in the same way as BuildScreens, so a popup exists only once the enumeration has
    /// reached it.
    /// </summary>
    public static IEnumerable<BaseWindow> BuildPopups(Transform parent)
    {
        yield return BuildCardInfoPopup(parent);
        yield return BuildNewCollectionPopup(parent);
        yield return BuildRewardPopup(parent);
        yield return BuildRewardInfoPopup(parent);
    }

    /// <summary>
    /// Centered gives the ribbon its size and TopAt, called after it, its distance from the
    /// parent's top, so keep the two calls in that order.
    /// </summary>
    internal static void Title(Transform parent, string key, SkinColor color)
    {
        var ribbon = Skin.Image("TitleRibbon", parent, Skin.Ribbon(color));
        ribbon.RaycastTarget = false;
        Centered(ribbon.RectTransform, 0f, 0f, 900f, 170f);
        MetaTemplates.TopAt(ribbon.RectTransform, 70f);
        var title = Key("Title", ribbon.Transform, key, 64f, Color.White);
        title.m_text!.FontStyle = FontStyle.Bold;
        title.m_text.RectTransform.StretchToParent();
        // With the label stretched, the offsets act as insets: 80 on the left and right, 40 below
        // and 6 above. That leaves 740 by 124 of the 900 by 170 ribbon and lifts the text 17 units
        // above the ribbon's middle.
        title.m_text.RectTransform.OffsetMin = new Vector2(80f, 40f);
        title.m_text.RectTransform.OffsetMax = new Vector2(-80f, -6f);
    }

    /// <summary>A label that shows the text of a key in the SDK's language.</summary>
    internal static QVLocalisedTmpText Key(string name, Transform parent, string key, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        // The text is looked up once here for the first display, and the key is also stored on the
        // component added below. Callers get that component, not the label, and reach the label
        // through m_text to change font, wrapping or position, which is why m_text has to be set
        // before returning.
        var label = Label(name, parent, MetaTexts.Get(key), size, color, alignment, wordWrapping: true);
        var text = label.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_initLocalisationKey = key;
        text.m_text = label;
        return text;
    }

    internal static Button KeyButton(string name, Transform parent, string key, SkinColor color, float fontSize = 54f)
    {
        var button = Skin.TextButton(name, parent, MetaTexts.Get(key), color, fontSize);
        // Skin.TextButton makes its own label, so the label is searched for among the children,
        // inactive ones included, and the localising component is put on it. A button without a
        // Text child would fail on the next line. BuildCardInfoPopup relies on this component when
        // it looks up its close button's caption.
        var caption = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var text = caption.SceneObject.AddComponent<QVLocalisedTmpText>();
        text.m_initLocalisationKey = key;
        text.m_text = caption;
        return button;
    }

    // a button whose bottom edge sits bottom units above the parent's bottom
    internal static Button BottomButton(string name, Transform parent, string key, SkinColor color, float x, float bottom, float width, float height = 170f)
    {
        var button = KeyButton(name, parent, key, color);
        var rect = RectTransform.Of(button.SceneObject);
        // Anchors and pivot share the bottom centre, so x is the offset of the button's middle and
        // bottom that of its lower edge, whatever the height. For example x = 270 with width 460
        // spans 40 to 500 right of the centre, and x = -270 mirrors it, leaving a gap of 80
        // between the two.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, bottom);
        return button;
    }

    internal static AddressableIconView Icon(string name, Transform parent, float x, float y, float size)
    {
        // The Icon/Question picture is what shows until another one is set. The component is added
        // to the image's own object and told to drive that image, so callers keep only the
        // returned view and can still add components to its SceneObject.
        var image = Skin.Icon(name, parent, "Icon/Question");
        Centered(image.RectTransform, x, y, size, size);
        var icon = image.SceneObject.AddComponent<AddressableIconView>();
        icon.m_type = AddressableIconView.ImageType.IMAGE;
        icon.m_image = image;
        return icon;
    }

    /// <summary>A vertical virtualised table between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    internal static (TableView table, RectTransform viewport) Table(Transform parent, float top, float bottom, float width)
    {
        var viewport = Node("Table", parent);
        viewport.AnchorMin = new Vector2(0.5f, 0f);
        viewport.AnchorMax = new Vector2(0.5f, 1f);
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        // The anchors stretch vertically, so the height is the parent's minus both margins, and
        // the centre moves by half their difference. With top 640 and bottom 420 the size delta is
        // -1060 and the shift -110: the lower edge lies 110 + 530 below the parent's middle less
        // half its height, which is 420 above its bottom.
        viewport.SizeDelta = new Vector2(width, -(top + bottom));
        viewport.AnchoredPosition = new Vector2(0f, (bottom - top) / 2f);
        // Fully transparent, this image gives the viewport a surface for the pointer, so a drag
        // can also start in the gaps between rows. The mask cuts off rows that reach past the
        // viewport.
        viewport.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = Node("Content", viewport.Transform);
        // VirtualList and TableView must share this one ScrollRect, since both follow the same
        // scroll position. The viewport is returned along with the table so that a caller can lay
        // something over the grid, as BuildCollectionScreen does with its level cover.
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Scroll = scroll;
        list.Spacing = 20f;
        list.PaddingStart = 10f;
        list.PaddingEnd = 10f;
        var table = viewport.SceneObject.AddComponent<TableView>();
        table.m_list = list;
        table.m_scrollRect = scroll;
        return (table, viewport);
    }

    // a template child: switched off, copied by the views
    internal static T Template<T>(T component) where T : Component
    {
        // The component comes back unchanged so that the call can wrap a builder inside an
        // assignment. A copy of an inactive object is inactive as well, so whoever copies the
        // template has to switch the copy on.
        component.SceneObject.SetActive(false);
        return component;
    }

    /// <summary>The main window's way to the collections and to merging: the two upper buttons of the column left of the
    /// figure, above the wardrobe.</summary>
    public static void BuildMenuButtons(Transform parent)
    {
        // The tile supplies the look, and the SimpleUIButton added to it names the controller and
        // window to open. The tops, 420 and 740, set the tiles 320 units apart, so a taller tile
        // would need a larger step.
        HubTile("CollectionsButton", "collections", parent, 420f, SkinColor.Purple, "Icon/Card", "ui_collections_title")
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.COLLECTION_CONTROLLER, Windows.COLLECTION_SCREEN);
        HubTile("MergeMenuButton", "merge", parent, 740f, SkinColor.Green, "Icon/Sparkles", "ui_merge_button")
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN);
    }

    private static Button HubTile(string name, string id, Transform parent, float top, SkinColor color, string icon, string term)
    {
        // ColumnX is negated to put the tile in the left column. Hub then receives the same
        // button, face and caption together with the id, so the id has to differ from tile to
        // tile.
        var (button, face, caption) = ClickerTemplates.Tile(name, parent, -ClickerTemplates.ColumnX, top, color, icon, term);
        ClickerTemplates.Hub(id, button, face, caption);
        return button;
    }

    /// <summary>The collections list: a card per collection, then the coming-soon cards.</summary>
    public static BaseWindow BuildCollectionsScreen(Transform parent)
    {
        var (window, rect) = Window("CollectionsScreen", parent, Controllers.COLLECTION_CONTROLLER, Windows.COLLECTION_SCREEN, backdrop: Night);
        Title(rect.Transform, "ui_collections_title", SkinColor.Purple);
        var view = rect.SceneObject.AddComponent<ItemsScreenView>();
        rect.SceneObject.AddComponent<NewCollectionsHandler>();
        var viewport = Node("List", rect.Transform);
        viewport.AnchorMin = new Vector2(0.5f, 0f);
        viewport.AnchorMax = new Vector2(0.5f, 1f);
        // The list keeps 300 units clear at the top and 320 at the bottom, the same sum as in
        // Table: size delta -620, shift +10. The title ribbon ends at 70 + 170 = 240 and the
        // bottom buttons at 110 + 170 = 280, so 60 and 40 units remain free. Change these numbers
        // together.
        viewport.SizeDelta = new Vector2(1040f, -(300f + 320f));
        viewport.AnchoredPosition = new Vector2(0f, (320f - 300f) / 2f);
        viewport.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var holder = Node("Cards", viewport.Transform);
        // Anchored and pivoted at the top edge, the holder grows downwards as cards are added, and
        // the first card stays at the top of the viewport.
        holder.AnchorMin = new Vector2(0f, 1f);
        holder.AnchorMax = new Vector2(1f, 1f);
        holder.Pivot = new Vector2(0.5f, 1f);
        holder.SizeDelta = new Vector2(0f, 0f);
        var layout = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 28f;
        // The group leaves card heights alone and only stacks them, and the fitter sizes the
        // holder to the sum, which is what the ScrollRect can scroll over. Two collection cards
        // and one coming-soon card give 330 + 330 + 260 + 2 * 28 = 976.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        holder.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = holder;
        view.m_holder = holder.Transform;
        // Both templates hang on the screen and not on the holder, so they take no part in the
        // stacking and clearing the holder's children does not destroy them.
        view.m_collectionTemplate = Template(BuildCollectionCard(rect.Transform, interactive: true));
        view.m_comingSoonTemplate = Template(BuildComingSoonCard(rect.Transform));
        BottomButton("MergeButton", rect.Transform, "ui_merge_title", SkinColor.Orange, 270f, 110f, 460f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN);
        BottomButton("BackButton", rect.Transform, "ui_gacha_back", SkinColor.Blue, -270f, 110f, 460f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        return window;
    }

    /// <summary>A collection's card: its cover, name, level, how many cards reach the level and the level's reward.</summary>
    public static CollectionItemView BuildCollectionCard(Transform parent, bool interactive)
    {
        var card = Skin.Image("CollectionCard", parent, Skin.PanelCream);
        card.RectTransform.SizeDelta = new Vector2(1000f, 330f);
        card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 330f;
        var view = card.SceneObject.AddComponent<CollectionItemView>();
        // The card serves as list entry (interactive) and as the header of the collection screen
        // (not interactive). In the header m_openButton stays null and the background ignores
        // touches, so code that uses the button must allow for its absence.
        if (interactive)
            view.m_openButton = card.SceneObject.AddComponent<Button>();
        card.RaycastTarget = interactive;
        var coverBack = Skin.Image("CoverBack", card.Transform, Skin.CardInset);
        coverBack.RaycastTarget = false;
        Centered(coverBack.RectTransform, -350f, 0f, 250f, 250f);
        view.m_backgroundImage = Icon("Cover", coverBack.Transform, 0f, 0f, 210f);
        var name = Key("Name", card.Transform, "", 58f, Skin.Ink, TextAlignment.Left);
        name.m_text!.FontStyle = FontStyle.Bold;
        // Key turns wrapping on, so it is turned off again here. The name ends at 110 + 220 = 330
        // and the reward circle starts at 410 - 75 = 335 at an overlapping height, so a long name
        // has to be cut with an ellipsis and may not run on.
        name.m_text.WordWrapping = false;
        name.m_text.Overflow = TextOverflow.Ellipsis;
        Centered(name.m_text.RectTransform, 110f, 95f, 440f, 80f);
        view.m_nameText = name;
        var badge = Skin.Image("LevelBadge", card.Transform, Skin.Badge(SkinColor.Blue));
        badge.RaycastTarget = false;
        Centered(badge.RectTransform, -170f, 95f, 90f, 90f);
        view.m_levelText = Label("Level", badge.Transform, "1", 48f, Color.White, TextAlignment.Center, wordWrapping: false);
        view.m_levelText.FontStyle = FontStyle.Bold;
        view.m_levelText.RectTransform.StretchToParent();
        var bar = Skin.Image("Bar", card.Transform, Skin.BarBack);
        bar.RaycastTarget = false;
        Centered(bar.RectTransform, 60f, -10f, 580f, 70f);
        var fill = Skin.Image("Fill", bar.Transform, Skin.BarFill(SkinColor.Green));
        fill.RaycastTarget = false;
        // Progress is drawn through the image's fill amount, not by resizing it. The rectangle
        // therefore always spans the whole bar, less a 6 unit rim, and must not be narrowed to
        // show a smaller value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.StretchToParent();
        fill.RectTransform.OffsetMin = new Vector2(6f, 6f);
        fill.RectTransform.OffsetMax = new Vector2(-6f, -6f);
        view.m_progressBar = fill;
        // Created after the fill and under the same parent, so the count is drawn on top of it;
        // the shadow keeps white digits legible over both the filled and the empty part.
        view.m_countText = Label("Count", bar.Transform, "0/8", 42f, Color.White, TextAlignment.Center, wordWrapping: false);
        view.m_countText.FontStyle = FontStyle.Bold;
        view.m_countText.ShadowColor = Color.FromBytes(0, 0, 0, 120);
        view.m_countText.RectTransform.StretchToParent();
        var rewardBack = Skin.Image("RewardBack", card.Transform, Skin.Circle);
        rewardBack.Color = Skin.Gold.WithAlpha(0.35f);
        rewardBack.RaycastTarget = false;
        Centered(rewardBack.RectTransform, 410f, 20f, 150f, 150f);
        view.m_rewardImage = Icon("Reward", rewardBack.Transform, 0f, 0f, 110f);
        var border = Skin.Image("RewardBorder", rewardBack.Transform, Skin.FrameGold);
        border.RaycastTarget = false;
        border.RectTransform.StretchToParent();
        // The border, the glow and the check mark are stored as scene objects so that the view can
        // switch them as a whole. They are left on here, so the view has to set their state for a
        // collection before the card is shown.
        view.m_rewardBorder = border.SceneObject;
        var glow = Skin.Icon("RewardGlow", rewardBack.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.6f);
        Centered(glow.RectTransform, 0f, 0f, 220f, 220f);
        // Children draw in sibling order. Moving the glow to the front of the list puts it behind
        // the reward picture and the border, although it is created after them; at 220 units it
        // reaches 35 past the circle on every side.
        glow.SceneObject.Transform.SetAsFirstSibling();
        view.m_rewardAnimationObject = glow.SceneObject;
        var done = Skin.Icon("Rewarded", rewardBack.Transform, "Icon/Check");
        Centered(done.RectTransform, 50f, -50f, 80f, 80f);
        view.m_rewardedMark = done.SceneObject;
        var hint = Key("RewardLabel", card.Transform, "ui_collection_rewardInfo", 34f, Skin.InkSoft);
        Centered(hint.m_text!.RectTransform, 410f, -95f, 220f, 50f);
        return view;
    }

    /// <summary>
    /// Built without a button, as there is no collection to open. The name covers heights 15 to 95
    /// and the info -95 to 15, so the two labels meet exactly and neither can grow without moving
    /// the other.
    /// </summary>
    public static ComingSoonCollectionItemView BuildComingSoonCard(Transform parent)
    {
        var card = Skin.Image("ComingSoonCard", parent, Skin.PanelDark);
        card.RectTransform.SizeDelta = new Vector2(1000f, 260f);
        card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 260f;
        var view = card.SceneObject.AddComponent<ComingSoonCollectionItemView>();
        view.m_backgroundImage = Icon("Preview", card.Transform, -370f, 0f, 170f);
        view.m_nameText = Key("Name", card.Transform, "", 56f, Color.White, TextAlignment.Left);
        view.m_nameText.m_text!.FontStyle = FontStyle.Bold;
        Centered(view.m_nameText.m_text.RectTransform, 90f, 55f, 680f, 80f);
        view.m_infoText = Key("Info", card.Transform, "", 38f, Color.White.WithAlpha(0.8f), TextAlignment.Left);
        Centered(view.m_infoText.m_text!.RectTransform, 90f, -40f, 680f, 110f);
        return view;
    }

    /// <summary>One card slot of a grid: the card's picture in its rarity's frame, its level star and its count.</summary>
    public static ItemView BuildItemView(Transform parent, float width, float height)
    {
        // The order of creation is the drawing order: back, frame, picture, grey picture, star,
        // count, banner. The root has no graphic of its own, so the button sits on the back image,
        // and the frame above it ignores touches to let them through.
        var rect = Node("ItemView", parent);
        rect.SizeDelta = new Vector2(width, height);
        var view = rect.SceneObject.AddComponent<ItemView>();
        view.m_canvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        view.m_layoutElement = rect.SceneObject.AddComponent<LayoutElement>();
        var back = Skin.Image("Back", rect.Transform, Skin.CardInset);
        back.RectTransform.StretchToParent();
        view.m_openButton = back.SceneObject.AddComponent<Button>();
        var frame = Skin.Image("Frame", rect.Transform, Skin.FrameSilver);
        frame.RaycastTarget = false;
        frame.RectTransform.StretchToParent();
        view.m_frameImage = frame;
        view.m_previewImage = Icon("Preview", rect.Transform, 0f, 18f, width * 0.78f);
        // Same place and size as the picture below it, so the two must stay aligned. Its dark tint
        // at 0.55 alpha shades the card when it is on; both are left on here, and the view decides
        // which of them shows.
        var grey = Icon("GreyPreview", rect.Transform, 0f, 18f, width * 0.78f);
        grey.color = new Color(0.15f, 0.15f, 0.2f, 0.55f);
        view.m_greyPreviewImage = grey;
        var star = Skin.Icon("Star", rect.Transform, "Icon/Star");
        // The star's centre lies 36 units in from the left and top edges, so with a half size of
        // 33 it stays 3 units inside the slot at any width and height.
        Centered(star.RectTransform, -width / 2f + 36f, height / 2f - 36f, 66f, 66f);
        view.m_starImage = star.SceneObject;
        view.m_levelText = Label("Level", star.Transform, "1", 34f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        view.m_levelText.FontStyle = FontStyle.Bold;
        view.m_levelText.RectTransform.StretchToParent();
        view.m_countText = Label("Count", rect.Transform, "x0", 38f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        view.m_countText.FontStyle = FontStyle.Bold;
        Centered(view.m_countText.RectTransform, 0f, -height / 2f + 32f, width - 20f, 50f);
        var banner = Skin.Image("NotFound", rect.Transform, Skin.Rounded);
        banner.Color = Night.WithAlpha(0.8f);
        banner.RaycastTarget = false;
        // The banner lies 6 to 62 units above the slot's bottom and the count 7 to 57, so a shown
        // banner covers the count entirely. Its colour lets a little through, so the count still
        // shimmers unless it is hidden too.
        Centered(banner.RectTransform, 0f, -height / 2f + 34f, width - 16f, 56f);
        var lockIcon = Skin.Icon("Lock", banner.Transform, "Icon/Lock");
        Centered(lockIcon.RectTransform, 0f, 0f, 44f, 44f);
        view.m_notAvailableBanner = banner.SceneObject;
        return view;
    }

    public static CollectionViewRow BuildCollectionRow(Transform parent, int itemsInRow, float width, float cellHeight, float spacing)
    {
        var rect = Node("CollectionRow", parent);
        rect.SizeDelta = new Vector2(width, cellHeight);
        var row = rect.SceneObject.AddComponent<CollectionViewRow>();
        row.reuseIdentifier = "CollectionViewRow";
        // The gaps are taken off first and the rest is shared out: (1000 - 28 * 3) / 4 = 229. The
        // centres then start at -500 + 114.5 = -385.5 and step by 229 + 28 = 257, giving -385.5,
        // -128.5, 128.5 and 385.5. Zero items gives a row without cards.
        var cell = (width - spacing * (itemsInRow - 1)) / itemsInRow;
        for (var i = 0; i < itemsInRow; i++)
        {
            var item = BuildItemView(rect.Transform, cell, cellHeight);
            Centered(item.SceneObject.GetComponent<RectTransform>()!, -width / 2f + cell / 2f + i * (cell + spacing), 0f, cell, cellHeight);
            // Slots are added from left to right, so the index in m_cards is also the column on
            // screen.
            row.m_cards.Add(item);
        }
        return row;
    }

    /// <summary>One collection: header card, level buttons, the card grid, the reward button and the covers.</summary>
    public static BaseWindow BuildCollectionScreen(Transform parent)
    {
        var (window, rect) = Window("CollectionScreen", parent, Controllers.COLLECTION_CONTROLLER, Windows.COLLECTION_VIEW_SCREEN, backdrop: Night);
        var view = rect.SceneObject.AddComponent<CollectionScreenView>();
        view.m_window = window;
        view.m_aspectRatio = 0.74f;
        // The header takes 90 to 420 from the top, the level buttons 450 to 600, and the table
        // starts at 640. Making one of them taller means moving those below it, along with the
        // cover that starts at 450.
        var header = BuildCollectionCard(rect.Transform, interactive: false);
        Centered(header.SceneObject.GetComponent<RectTransform>()!, 0f, 0f, 1000f, 330f);
        MetaTemplates.TopAt(header.SceneObject.GetComponent<RectTransform>()!, 90f);
        view.m_headerCard = header;

        var levels = Node("LevelButtons", rect.Transform);
        Centered(levels, 0f, 0f, 1000f, 150f);
        MetaTemplates.TopAt(levels, 450f);
        view.m_levelButtonsContainer = levels.SceneObject;
        var caption = Key("LevelCaption", levels.Transform, "ui_collection_level", 44f, Color.White, TextAlignment.Left);
        Centered(caption.m_text!.RectTransform, -400f, 0f, 200f, 80f);
        // The centres are 160 apart for buttons 140 wide, so 20 units lie between neighbours:
        // -170, -10, 150 and so on. The caption ends at -300 and the first button begins at -240.
        // List order in m_levelButtons is the order on screen.
        for (var i = 0; i < MergeCardViewHelper.MAX_CARD_LEVEL; i++)
            view.m_levelButtons.Add(BuildLevelButton(levels.Transform, -170f + i * 160f));

        var (table, viewport) = Table(rect.Transform, 640f, 420f, 1000f);
        view.m_tableView = table;
        view.m_cardsHolder = viewport;
        // four to a row: a collection's eight cards fill the grid in two large rows
        view.m_itemsInRow = 4;
        // Column count, spacing and aspect ratio are given twice: to the view here and, as
        // literals, to the row template below. They have to agree, or the view would reckon with
        // other cells than the template holds. The template's cell is 229 wide and 229 / 0.74,
        // about 309.5, high.
        view.m_spacing = 28;
        var cellWidth = (1000f - 28f * 3f) / 4f;
        view.m_rowTemplate = Template(BuildCollectionRow(rect.Transform, 4, 1000f, cellWidth / 0.74f, 28f));

        // The level cover is a child of the viewport but not of its scrolled content, so it hides
        // just the card grid, stays put while the grid scrolls and leaves the level buttons
        // usable.
        view.m_levelBlockScreen = BuildCover(viewport.Transform, "ui_collection_levelLocked", withButton: false);
        var whole = Node("CollectionCover", rect.Transform);
        whole.AnchorMin = new Vector2(0.5f, 0f);
        whole.AnchorMax = new Vector2(0.5f, 1f);
        // This cover runs from 450 below the top to 420 above the bottom (size delta -870, shift
        // -15), so it lies over the level buttons as well as the grid. The header above and the
        // buttons at the bottom stay in view.
        whole.SizeDelta = new Vector2(1000f, -(450f + 420f));
        whole.AnchoredPosition = new Vector2(0f, (420f - 450f) / 2f);
        view.m_collectionBlockScreen = BuildCover(whole.Transform, "ui_collection_locked", withButton: true);

        view.m_collectRewardButton = BottomButton("CollectReward", rect.Transform, "ui_collection_claim", SkinColor.Green, 200f, 200f, 560f);
        // As a child of the button, the check mark moves and hides with it. Its centre at (250,
        // 60) puts it on the upper right corner, because the button reaches 280 to the side and 85
        // up.
        var mark = Skin.Icon("Collected", RectTransform.Of(view.m_collectRewardButton.SceneObject).Transform, "Icon/Check");
        Centered(mark.RectTransform, 250f, 60f, 90f, 90f);
        view.m_rewardCollectedMark = mark.SceneObject;
        var tooltip = Skin.Image("Tooltip", rect.Transform, Skin.PanelDark);
        tooltip.RaycastTarget = false;
        // Anchored to the bottom edge with its middle 460 above it, just over the collect button,
        // whose top is at 370. It ignores touches, and it starts hidden until the view shows it
        // through m_tooltip.
        tooltip.RectTransform.AnchorMin = tooltip.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        tooltip.RectTransform.SizeDelta = new Vector2(760f, 120f);
        tooltip.RectTransform.AnchoredPosition = new Vector2(0f, 460f);
        var tip = Key("Text", tooltip.Transform, "ui_collection_alreadyClaimed", 40f, Color.White);
        tip.m_text!.RectTransform.StretchToParent();
        tooltip.SceneObject.SetActive(false);
        view.m_tooltip = tooltip.SceneObject;
        // Back spans -490 to -150 and the collect button -80 to 480 at the same height, while
        // merge takes the row below, from 30 to 180, under the row that starts at 200.
        BottomButton("BackButton", rect.Transform, "ui_gacha_back", SkinColor.Blue, -320f, 200f, 340f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.COLLECTION_CONTROLLER, Windows.COLLECTION_SCREEN);
        BottomButton("MergeButton", rect.Transform, "ui_merge_title", SkinColor.Orange, 0f, 30f, 560f, 150f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN);
        return window;
    }

    private static SwitchCollectionLevelButton BuildLevelButton(Transform parent, float x)
    {
        var image = Skin.Image("Level", parent, Skin.Button(SkinColor.Blue));
        Centered(image.RectTransform, x, 0f, 140f, 140f);
        var view = image.SceneObject.AddComponent<SwitchCollectionLevelButton>();
        view.m_button = image.SceneObject.AddComponent<Button>();
        view.m_image = image;
        // The default sprite is the same skin the image starts with, so an untouched button
        // already looks unselected. Selection is shown by swapping the sprite and a received
        // reward by the tint, which leaves both states readable at once; white leaves the sprite's
        // colours as they are.
        view.m_defaultButtonSprite = Skin.Sprite(Skin.Button(SkinColor.Blue));
        view.m_selectedButtonSprite = Skin.Sprite(Skin.Button(SkinColor.Gold));
        view.m_receivedButtonColor = new Color(0.7f, 1f, 0.7f, 1f);
        view.m_defaultButtonColor = Color.White;
        view.m_levelText = Label("Text", image.Transform, "1", 60f, Color.White, TextAlignment.Center, wordWrapping: false);
        view.m_levelText.FontStyle = FontStyle.Bold;
        view.m_levelText.RectTransform.StretchToParent();
        // The last component is the bottom margin. It keeps the number centred on the raised face
        // of the button and not on the full sprite, which includes the PressDepth edge below.
        view.m_levelText.Margin = new Vector4(0f, 0f, 0f, Skin.PressDepth);
        var dot = Skin.Image("Dot", image.Transform, Skin.Badge(SkinColor.Red));
        Centered(dot.RectTransform, 55f, 55f, 46f, 46f);
        view.m_notificationDot = dot.SceneObject;
        return view;
    }

    private static CollectionBlockScreenView BuildCover(Transform parent, string key, bool withButton)
    {
        // The cover fills whatever parent it gets, so the caller chooses the hidden area. Picture,
        // text and button are stacked without overlap (290 to -10, -10 to -170, -180 to -340),
        // which needs about 680 units of height around the centre.
        var cover = Skin.Image("Cover", parent, Skin.PanelDark);
        cover.Color = Color.White.WithAlpha(0.96f);
        cover.RectTransform.StretchToParent();
        var view = cover.SceneObject.AddComponent<CollectionBlockScreenView>();
        view.m_rewardImage = Icon("Picture", cover.Transform, 0f, 140f, 300f);
        var text = Key("Text", cover.Transform, key, 46f, Color.White);
        Centered(text.m_text!.RectTransform, 0f, -90f, 820f, 160f);
        // Without the button m_goToButton stays null, so shared code in the view has to check for
        // it before use.
        if (withButton)
        {
            view.m_goToButton = KeyButton("GoToChests", cover.Transform, "ui_collection_goToChests", SkinColor.Orange);
            Centered(RectTransform.Of(view.m_goToButton.SceneObject), 0f, -260f, 520f, 160f);
            view.m_goToButton.SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        }
        // Starts hidden; the collection screen's view holds the returned component and has to
        // switch the object on when something is locked.
        cover.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>The card screen: the card large in its rarity's colour, its name and text, info and merge.</summary>
    public static BaseWindow BuildCardScreen(Transform parent)
    {
        // The card screen is registered under MENU_CONTROLLER, while its back button leads to a
        // window of COLLECTION_CONTROLLER. Code that opens this screen must name the former.
        var (window, rect) = Window("CardScreen", parent, Controllers.MENU_CONTROLLER, Windows.COLLECTABLE_ITEM_VIEW_SCREEN, backdrop: Night);
        var view = rect.SceneObject.AddComponent<CardView>();
        view.m_window = window;
        view.m_canvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        // Created first, the drag area lies beneath everything else on the screen: buttons made
        // later get their touches, and the rest falls through to it because the card ignores them.
        // Its content is an empty node, so dragging moves nothing by itself and only feeds
        // m_dragArea.
        var drag = Node("DragArea", rect.Transform);
        drag.StretchToParent();
        drag.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var scroll = drag.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = Node("Content", drag.Transform);
        view.m_dragArea = scroll;
        var card = Skin.Image("Card", rect.Transform, Skin.CardCream);
        card.RaycastTarget = false;
        Centered(card.RectTransform, 0f, 0f, 760f, 960f);
        MetaTemplates.TopAt(card.RectTransform, 260f);
        var glow = Skin.Icon("Glow", card.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.45f);
        Centered(glow.RectTransform, 0f, 60f, 700f, 700f);
        view.m_cardPicture = Icon("Picture", card.Transform, 0f, 60f, 560f);
        // the name takes its rarity's colour, from the common's pale grey to the epic's mid purple: the cream card sets
        // off none of the light ones, and only a plate near black sets off the purple and the blue (4.5:1 once the name
        // is small, in a landscape window)
        var plate = Skin.Image("NamePlate", card.Transform, Skin.PanelDark);
        plate.Color = Skin.NearBlack;
        plate.RaycastTarget = false;
        Centered(plate.RectTransform, 0f, -350f, 720f, 110f);
        var name = Key("Name", card.Transform, "", 72f, Skin.Ink);
        name.m_text!.FontStyle = FontStyle.Bold;
        Centered(name.m_text.RectTransform, 0f, -350f, 680f, 110f);
        view.m_nameText = name;
        view.m_descriptionText = Key("Description", rect.Transform, "", 46f, Color.White);
        Centered(view.m_descriptionText.m_text!.RectTransform, 0f, 0f, 900f, 140f);
        // The card ends at 260 + 960 = 1220 from the top, so the description starts 40 units under
        // it. The buttons are measured from the bottom instead, so the space between shrinks on a
        // shorter window.
        MetaTemplates.TopAt(view.m_descriptionText.m_text.RectTransform, 1260f);
        // Info and merge get no window target here, unlike the back button: what they do depends
        // on the card shown, so they are only handed to the view.
        view.m_infoButton = BottomButton("InfoButton", rect.Transform, "ui_card_info", SkinColor.Blue, -260f, 380f, 440f);
        view.m_mergeButton = BottomButton("MergeButton", rect.Transform, "ui_card_merge", SkinColor.Orange, 260f, 380f, 440f);
        BottomButton("BackButton", rect.Transform, "ui_gacha_back", SkinColor.Green, 0f, 160f, 560f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.COLLECTION_CONTROLLER, Windows.COLLECTION_VIEW_SCREEN);
        return window;
    }

    private static BaseWindow BuildCardInfoPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<CardInfoPopup>("CardInfoPopup", parent, Controllers.POPUPS_CONTROLLER, Windows.CARD_INFO_POPUP, 760f);
        popup.m_labelText = Key("Label", card.Transform, "", 66f, Skin.Ink);
        popup.m_labelText.m_text!.FontStyle = FontStyle.Bold;
        Centered(popup.m_labelText.m_text.RectTransform, 0f, 240f, 760f, 110f);
        popup.m_infoText = Key("Info", card.Transform, "", 46f, Skin.Ink);
        Centered(popup.m_infoText.m_text!.RectTransform, 0f, 30f, 820f, 260f);
        var close = KeyButton("BackButton", card.Transform, "ui_common_backButton", SkinColor.Green);
        Centered(RectTransform.Of(close.SceneObject), 0f, -250f, 480f, 160f);
        // The button calls the popup's own close method, so no window target is needed. The
        // caption is fetched afterwards through the component KeyButton put on it, which lets the
        // popup change the button's text.
        close.OnClick.AddListener(popup.ClosePopupWindow);
        popup.m_closeButtonText = close.SceneObject.GetComponentInChildren<QVLocalisedTmpText>(includeInactive: true);
        // The popup component and its BaseWindow sit on the same scene object, so the window to
        // return is looked up from there.
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    private static BaseWindow BuildNewCollectionPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<CollectionReceivedPopupView>("NewCollectionPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.NEW_COLLECTION_POPUP, 1100f);
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(SkinColor.Purple));
        // The card is 1100 high, so its upper edge is at 550; the ribbon spans 390 to 570 and
        // sticks out 20 units above it. A change of the card's height has to move the ribbon as
        // well.
        Centered(ribbon.RectTransform, 0f, 480f, 800f, 180f);
        var title = Key("Title", ribbon.Transform, "ui_collection_newTitle", 62f, Color.White);
        title.m_text!.FontStyle = FontStyle.Bold;
        title.m_text.RectTransform.StretchToParent();
        title.m_text.RectTransform.OffsetMin = new Vector2(60f, 36f);
        popup.m_collectionPreview = Icon("Preview", card.Transform, 0f, 210f, 340f);
        popup.m_collectionNameText = Key("Name", card.Transform, "", 70f, Skin.Ink);
        popup.m_collectionNameText.m_text!.FontStyle = FontStyle.Bold;
        Centered(popup.m_collectionNameText.m_text.RectTransform, 0f, -20f, 820f, 100f);
        popup.m_rewardPreview = Icon("Reward", card.Transform, -300f, -210f, 170f);
        popup.m_rewardDescriptionText = Key("RewardText", card.Transform, "", 44f, Skin.Ink, TextAlignment.Left);
        // The reward picture ends at -215 and the text begins at -200, so they stand side by side
        // in one row at the same height.
        Centered(popup.m_rewardDescriptionText.m_text!.RectTransform, 100f, -210f, 600f, 200f);
        var ok = KeyButton("OkButton", card.Transform, "ui_common_okButton", SkinColor.Green);
        Centered(RectTransform.Of(ok.SceneObject), 0f, -420f, 480f, 160f);
        ok.OnClick.AddListener(popup.ClosePopupWindow);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    private static BaseWindow BuildRewardPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<CollectionRewardReceivePopup>("CollectionRewardPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.COLLECTION_REWARD_POPUP, 980f);
        var ribbon = Skin.Image("Ribbon", card.Transform, Skin.Ribbon(SkinColor.Gold));
        Centered(ribbon.RectTransform, 0f, 420f, 800f, 180f);
        var title = Key("Title", ribbon.Transform, "ui_collection_rewardTitle", 60f, Color.White);
        title.m_text!.FontStyle = FontStyle.Bold;
        title.m_text.RectTransform.StretchToParent();
        title.m_text.RectTransform.OffsetMin = new Vector2(60f, 36f);
        // Made before the reward picture, so the glow is drawn behind it, and larger (520 against
        // 300) so that a halo remains visible around it.
        var glow = Skin.Icon("Glow", card.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.5f);
        Centered(glow.RectTransform, 0f, 130f, 520f, 520f);
        popup.m_rewardImage = Icon("Reward", card.Transform, 0f, 130f, 300f);
        popup.m_aspectRatioFitter = popup.m_rewardImage.SceneObject.AddComponent<AspectRatioFitter>();
        // With mode None the fitter leaves the picture at its 300 by 300; it is there for the
        // popup to set a mode and ratio that suit the reward.
        popup.m_aspectRatioFitter.AspectMode = AspectRatioFitter.Mode.None;
        popup.m_infoText = Key("Info", card.Transform, "", 46f, Skin.Ink);
        Centered(popup.m_infoText.m_text!.RectTransform, 0f, -130f, 820f, 160f);
        var warning = Key("NeedEmail", card.Transform, "ui_rewardPopup_needEmail", 38f, Skin.Ink);
        Centered(warning.m_text!.RectTransform, 0f, -250f, 820f, 90f);
        popup.m_needEmailWarning = warning.SceneObject;
        popup.m_collectButton = KeyButton("CollectButton", card.Transform, "ui_common_collectButton", SkinColor.Green);
        Centered(RectTransform.Of(popup.m_collectButton.SceneObject), 0f, -380f, 480f, 160f);
        popup.m_registerButton = KeyButton("RegisterButton", card.Transform, "ui_loginCommon_registration", SkinColor.Blue);
        // Collect and register share the same centre, and register, being wider and created later,
        // covers collect completely. The two are alternatives, so the popup must show just one at
        // a time; neither is hidden here, and their clicks are left to the popup too.
        Centered(RectTransform.Of(popup.m_registerButton.SceneObject), 0f, -380f, 560f, 160f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }

    private static BaseWindow BuildRewardInfoPopup(Transform parent)
    {
        var (popup, card) = MetaPopupTemplates.Popup<CollectionRewardInfoPopup>("CollectionRewardInfoPopup", parent, Controllers.POPUPS_CONTROLLER,
            Windows.COLLECTION_REWARD_INFO_POPUP, 900f);
        // Picture, name and description are stacked from 310 down to -320 inside a card that
        // reaches 450 either way. This builder adds no button of its own and only fills the fields
        // the popup writes the reward's details to.
        popup.m_rewardImage = Icon("Reward", card.Transform, 0f, 170f, 280f);
        popup.m_aspectRatioFitter = popup.m_rewardImage.SceneObject.AddComponent<AspectRatioFitter>();
        popup.m_aspectRatioFitter.AspectMode = AspectRatioFitter.Mode.None;
        popup.m_nameText = Key("Name", card.Transform, "", 62f, Skin.Ink);
        popup.m_nameText.m_text!.FontStyle = FontStyle.Bold;
        Centered(popup.m_nameText.m_text.RectTransform, 0f, -60f, 820f, 100f);
        popup.m_descriptionText = Key("Description", card.Transform, "", 44f, Skin.Ink);
        Centered(popup.m_descriptionText.m_text!.RectTransform, 0f, -220f, 820f, 200f);
        return popup.SceneObject.GetComponent<BaseWindow>()!;
    }
}
