/*
 * Builds the avatar controller's two windows in code, the wardrobe and the inventory. BuildScreens
 * yields them in turn, and each builder creates a window, gives it a title, adds its view
 * component and wires that view's fields to the nodes it makes. Both share BuildGrid, which sets
 * up a scrolling virtual list and a row template made of BuildTile cells. The wardrobe adds a
 * filter bar, an inventory shortcut and a confirm button with tutorial hooks. Sizes are in layout
 * units, and several depend on one another, so the constants should be changed together with the
 * offsets that use them.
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

namespace GameLib.Meta.Clicker;

/// <summary>The avatar controller's screens as an editor would have placed them: the wardrobe with the figure above
/// its filter bar and item grid, and the inventory of every owned item.</summary>
public static class AvatarScreenTemplates
{
    /// <summary>
    /// Divides the row template into columns and is also given to the view, so the two counts
    /// agree.
    /// </summary>
    private const int ItemsInRow = 4;
    /// <summary>
    /// One gap value for the space between columns, above each row and below the last one.
    /// </summary>
    private const int Spacing = 22;
    private const float GridWidth = 1040f;
    private const float FiltersWidth = 1200f;
    private const float FilterSize = 130f;
    private static readonly Color Slot = Color.FromBytes(0x2E, 0x40, 0x72);
    private static readonly Color SlotEmpty = new(1f, 1f, 1f, 0.06f);

    /// <summary>
    /// Runs lazily: a screen is built when the caller asks for the next element, and enumerating
    /// the result again would build new windows.
    /// </summary>
    public static IEnumerable<BaseWindow> BuildScreens(Transform parent)
    {
        yield return BuildCustomizationScreen(parent);
        yield return BuildInventoryScreen(parent);
    }

    private static void Title(RectTransform rect, string term)
    {
        var ribbon = Skin.Image("TitleRibbon", rect.Transform, Skin.Ribbon(SkinColor.Blue));
        // The ribbon is decoration and must not catch taps.
        ribbon.RaycastTarget = false;
        Centered(ribbon.RectTransform, 0f, 0f, 900f, 170f);
        MetaTemplates.TopAt(ribbon.RectTransform, 70f);
        var title = MetaTemplates.Term("Title", ribbon.Transform, term, 64f, Color.White);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.StretchToParent();
        // Insets the text within the 900 by 170 ribbon by 80 at the sides, 40 below and 6 above,
        // leaving a box of 740 by 124 that sits above the ribbon's middle.
        title.RectTransform.OffsetMin = new Vector2(80f, 40f);
        title.RectTransform.OffsetMax = new Vector2(-80f, -6f);
    }

    /// <summary>
    /// Makes a bottom-anchored button 170 high. The x is measured from the parent's centre and the
    /// bottom from its lower edge.
    /// </summary>
    private static Button Caption(string name, Transform parent, string term, SkinColor color, float x, float width, float bottom)
    {
        var button = Skin.TextButton(name, parent, MetaTexts.Get(term), color, 56f);
        // The button gets the translated text now, and the component keeps the term itself beside
        // it. The search includes inactive objects, so a hidden label is found too.
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = term;
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(width, 170f);
        rect.AnchoredPosition = new Vector2(x, bottom);
        return button;
    }

    /// <summary>The wardrobe: the figure at its customisation place, the filters, the grid, back and confirm.</summary>
    public static BaseWindow BuildCustomizationScreen(Transform parent)
    {
        var (window, rect) = Window("AvatarCustomizationScreen", parent, Controllers.AVATAR_CONTROLLER, Windows.AVATAR_CUSTOMIZATION_SCREEN);
        Title(rect, "ui_avatar_title");
        var view = rect.SceneObject.AddComponent<AvatarCustomizationScreenView>();

        var bag = Skin.Image("InventoryButton", rect.Transform, Skin.Button(SkinColor.Orange));
        Centered(bag.RectTransform, 430f, 0f, 150f, 150f);
        MetaTemplates.TopAt(bag.RectTransform, 280f);
        // Written after TopAt so that the button ends up both 430 right of centre and 280 below
        // the top.
        bag.RectTransform.AnchoredPosition = new Vector2(430f, -280f);
        Centered(Skin.Icon("Icon", bag.Transform, "Icon/Bags").RectTransform, 0f, 6f, 100f, 100f);
        bag.SceneObject.AddComponent<Button>();
        bag.SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.AVATAR_CONTROLLER, Windows.AVATAR_INVENTORY_SCREEN);

        var filters = Node("Filters", rect.Transform);
        Centered(filters, 0f, 0f, FiltersWidth, 130f);
        MetaTemplates.TopAt(filters, 1110f);
        var favourites = Node("Favourites", filters.Transform);
        // Favourites take a fixed 150 on the left at the bar's full height. The slots start at
        // 160, which leaves a gap of 10 and, of the 1200 wide bar, 1040 for themselves: the same
        // as the grid's width.
        favourites.AnchorMin = new Vector2(0f, 0f);
        favourites.AnchorMax = new Vector2(0f, 1f);
        favourites.Pivot = new Vector2(0f, 0.5f);
        favourites.SizeDelta = new Vector2(150f, 0f);
        AddRow(favourites, 10f);
        var slots = Node("Slots", filters.Transform);
        slots.AnchorMin = new Vector2(0f, 0f);
        slots.AnchorMax = new Vector2(1f, 1f);
        slots.OffsetMin = new Vector2(160f, 0f);
        slots.OffsetMax = Vector2.Zero;
        AddRow(slots, 12f);
        var bar = filters.SceneObject.AddComponent<FilterController>();
        // The controller gets a template and two containers, with no filter items created here.
        bar.m_filterTemplate = BuildFilterTemplate();
        bar.m_favoriteContainer = favourites.Transform;
        bar.m_filterContainer = slots.Transform;

        BuildGrid(view, rect.Transform, 1270f, 800f);

        // Back goes to a fixed window, the clicker screen, whatever was open before. At x of -250
        // and 250 with a width of 460, the two buttons span -480 to -20 and 20 to 480, a gap of
        // 40.
        Caption("BackButton", rect.Transform, "ui_avatar_back", SkinColor.Blue, -250f, 460f, 90f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        var confirm = Caption("ConfirmButton", rect.Transform, "ui_avatar_confirm", SkinColor.Green, 250f, 460f, 90f);
        view.m_confirmButton = confirm;
        // The highlight and the start hook use the same tutorial id, so both belong to one
        // tutorial.
        TutorialTemplates.Highlight(RectTransform.Of(confirm.SceneObject), TutorialConstants.AVATAR_TUTORIAL_ID, "confirm_look");
        TutorialTemplates.StartOn(window, TutorialConstants.AVATAR_TUTORIAL_ID, "open_avatar");
        // Confirm starts hidden; the view holds the reference needed to show it.
        confirm.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>The inventory: every owned item with its count, and the way back to the wardrobe.</summary>
    public static BaseWindow BuildInventoryScreen(Transform parent)
    {
        var (window, rect) = Window("AvatarInventoryScreen", parent, Controllers.AVATAR_CONTROLLER, Windows.AVATAR_INVENTORY_SCREEN);
        // the inventory covers the figure: its grid fills the screen
        var shade = Panel("Shade", rect.Transform, Skin.Night.WithAlpha(0.92f));
        shade.RectTransform.StretchToParent();
        Title(rect, "ui_avatar_inventory");
        var view = rect.SceneObject.AddComponent<AvatarInventoryScreenView>();
        // The same grid as the wardrobe's, taller because there is no filter bar or figure to
        // leave room for.
        BuildGrid(view, rect.Transform, 300f, 1760f);
        var back = Caption("BackButton", rect.Transform, "ui_avatar_back", SkinColor.Blue, 0f, 560f, 90f);
        // Unlike the wardrobe's back button, this one returns to the previous window and names no
        // target.
        back.SceneObject.AddComponent<OpenPreviousWindowButton>();
        return window;
    }

    /// <summary>
    /// Lays children out from the left at their own size; with forced expansion off, a few items
    /// are not stretched across the row.
    /// </summary>
    private static void AddRow(RectTransform rect, float spacing)
    {
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAlignment.Left;
    }

    private static FilterItem BuildFilterTemplate()
    {
        var root = SceneObject.CreateTemplate("FilterItem");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(FilterSize, FilterSize);
        var layout = root.AddComponent<LayoutElement>();
        // Repeats the rectangle's size as a preferred size, because a layout group asks the
        // LayoutElement how much room to give.
        layout.PreferredWidth = FilterSize;
        layout.PreferredHeight = FilterSize;
        var background = root.AddComponent<Image>();
        Skin.Apply(background, Skin.Rounded);
        var item = root.AddComponent<FilterItem>();
        item.m_background = background;
        item.m_button = root.AddComponent<Button>();
        var icon = Skin.Icon("Icon", root.Transform, "Icon/Star");
        Centered(icon.RectTransform, 0f, 0f, 96f, 96f);
        var loader = icon.SceneObject.AddComponent<AddressableIconView>();
        // The loader writes to the same image that was created with the star, so an item has one
        // icon and not two.
        loader.m_image = icon;
        item.m_image = loader;
        return item;
    }

    /// <summary>
    /// Builds a fixed viewport with a moving Content node inside, then hands the list, the row
    /// template and the measurements to the view. It takes the base view type, so both screens can
    /// use it.
    /// </summary>
    private static void BuildGrid(AvatarItemsGridView view, Transform parent, float top, float height)
    {
        var viewport = Node("Grid", parent);
        Centered(viewport, 0f, 0f, GridWidth, height);
        MetaTemplates.TopAt(viewport, top);
        // Fully transparent, but it gives the viewport a surface to hit, so a drag can start in
        // the gaps between tiles.
        viewport.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        // Rows fit the width, so scrolling is vertical.
        scroll.Horizontal = false;
        var content = Node("Content", viewport.Transform);
        scroll.Content = content;
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        // Rows carry their own gap at the top, so extra list spacing would double it. The end
        // padding supplies the gap under the last row.
        list.Spacing = 0f;
        list.PaddingEnd = Spacing;
        view.m_tableView = list;
        view.m_itemsInRow = ItemsInRow;
        view.m_spacing = Spacing;
        view.m_contentTopPadding = Spacing;
        // This receives the fixed-size viewport, 1040 wide, and not the scrolling Content node.
        view.m_contentRectTransform = viewport;
        view.m_rowTemplate = BuildRow();
    }

    private static AvatarItemsRow BuildRow()
    {
        var root = SceneObject.CreateTemplate("AvatarItemsRow");
        root.AddComponent<RectTransform>();
        var row = root.AddComponent<AvatarItemsRow>();
        // Columns are fractions of the row, 0.25 each, so tiles follow the row's real width.
        var share = 1f / ItemsInRow;
        for (var i = 0; i < ItemsInRow; i++)
        {
            var cell = Node("Tile" + i, root.Transform);
            cell.AnchorMin = new Vector2(i * share, 0f);
            cell.AnchorMax = new Vector2((i + 1) * share, 1f);
            // the row's height holds the gap above its tiles
            cell.OffsetMin = new Vector2(i == 0 ? 0f : Spacing / 2f, 0f);
            // Inner edges give up half a gap and outer edges none. In a 1040 wide row each column
            // is 260, so the two middle tiles are 238 wide and the two end tiles 249, with 22
            // between neighbours.
            cell.OffsetMax = new Vector2(i == ItemsInRow - 1 ? 0f : -Spacing / 2f, -Spacing);
            // Added from left to right, so the index in m_items is the column.
            row.m_items.Add(BuildTile(cell));
        }
        return row;
    }

    /// <summary>
    /// Builds one cell as two sibling layers, Empty and Data, so the view can show either. Within
    /// Data, later children draw over earlier ones: backgrounds, frame, icon, then badges and
    /// labels.
    /// </summary>
    private static AvatarItemView BuildTile(RectTransform cell)
    {
        var tile = cell.SceneObject.AddComponent<AvatarItemView>();
        var empty = Skin.Image("Empty", cell.Transform, Skin.Rounded);
        empty.Color = SlotEmpty;
        empty.RaycastTarget = false;
        empty.RectTransform.StretchToParent();
        tile.m_emptyObject = empty.SceneObject;

        var data = Node("Data", cell.Transform);
        data.StretchToParent();
        tile.m_dataObject = data.SceneObject;
        var deselected = Skin.Image("Back", data.Transform, Skin.Rounded);
        deselected.Color = Slot;
        deselected.RectTransform.StretchToParent();
        tile.m_deselectedBackground = deselected.SceneObject;
        // Lies exactly over the normal background, so switching it on is enough to change the
        // look.
        var selected = Skin.Image("BackSelected", data.Transform, Skin.Rounded);
        selected.Color = Color.FromBytes(0x3C, 0x6E, 0xC8);
        selected.RectTransform.StretchToParent();
        tile.m_selectedBackground = selected.SceneObject;
        var frame = Skin.Image("Frame", data.Transform, Skin.FrameSilver);
        frame.RaycastTarget = false;
        frame.RectTransform.StretchToParent();
        tile.m_frame = frame;

        var iconRect = Node("Icon", data.Transform);
        iconRect.StretchToParent();
        iconRect.OffsetMin = new Vector2(30f, 46f);
        iconRect.OffsetMax = new Vector2(-30f, -30f);
        var raw = iconRect.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        // Starts disabled, as a raw image with no texture would draw a plain rectangle; AvatarIcon
        // holds the reference to it.
        raw.Enabled = false;
        var icon = iconRect.SceneObject.AddComponent<AvatarIcon>();
        icon.m_image = raw;
        tile.m_icon = icon;

        var select = data.SceneObject.AddComponent<Button>();
        // The button sits on the Data node, so its state colours are pointed at the normal
        // background.
        select.TargetGraphic = deselected;
        tile.m_selectButton = select;

        var check = Skin.Image("Worn", data.Transform, Skin.Badge(SkinColor.Green));
        check.RaycastTarget = false;
        Corner(check.RectTransform, new Vector2(0f, 1f), new Vector2(10f, -10f), 64f);
        Centered(Skin.Icon("Mark", check.Transform, Skin.CheckMark).RectTransform, 0f, 0f, 40f, 40f);
        tile.m_selectedObj = check.SceneObject;

        var heart = Skin.Icon("Favourite", data.Transform, "Icon/Heart");
        // The heart is a button of its own above the tile's select button, so it has to take the
        // hit itself.
        heart.RaycastTarget = true;
        Corner(heart.RectTransform, new Vector2(1f, 1f), new Vector2(-10f, -10f), 64f);
        tile.m_favoriteImage = heart;
        tile.m_favoriteButton = heart.SceneObject.AddComponent<Button>();

        var level = Label("Level", data.Transform, "1", 36f, Color.White, TextAlignment.Left, wordWrapping: false);
        level.FontStyle = FontStyle.Bold;
        level.ShadowColor = Color.FromBytes(0, 0, 0, 160);
        Corner(level.RectTransform, new Vector2(0f, 0f), new Vector2(20f, 8f), 60f);
        tile.m_levelText = level;
        var count = Label("Count", data.Transform, "x1", 36f, Skin.Gold, TextAlignment.Right, wordWrapping: false);
        count.FontStyle = FontStyle.Bold;
        count.ShadowColor = Color.FromBytes(0, 0, 0, 160);
        Corner(count.RectTransform, new Vector2(1f, 0f), new Vector2(-20f, 8f), 60f);
        tile.m_countText = count;
        return tile;
    }

    // a square box pinned to a corner of its parent
    private static void Corner(RectTransform rect, Vector2 corner, Vector2 offset, float size)
    {
        // Anchors and pivot share the corner, so the box grows inwards from it. Offsets must
        // therefore point inwards too: (-10, -10) for the top right, (20, 8) for the bottom left.
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        // Bottom corners hold text and get double width: size 60 gives 120 by 60 there, while a
        // top badge of 64 stays 64 by 64.
        rect.SizeDelta = new Vector2(size * (corner == new Vector2(0f, 0f) || corner == new Vector2(1f, 0f) ? 2f : 1f), size);
        rect.AnchoredPosition = offset;
    }
}
