/*
 * Builds the five merge windows in code: each public builder creates a window, adds its view
 * component to the root, lays out the children and assigns them to the view's fields. Private
 * builders make the repeated parts, with BuildPreview shared by cards, slots, roadmap rows and the
 * confirm and reward windows. Cells, slots, filters and table rows are passed through Template and
 * stored in the view's prefab fields, to be copied at run time. Positions are mostly offsets from
 * the parent's centre, with x growing to the right and y upward, so sizes and offsets have to be
 * changed together.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Meta.Collections.CollectionTemplates;
using static GameLib.Meta.Views.MetaWindows;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Collections;

/// <summary>The merge windows as an editor would have placed them: the merge screen, its confirmation and reward,
/// the auto-merge plan and its result.</summary>
public static class MergeTemplates
{
    /// <summary>
    /// Cells built into a row of the merge list and of the auto-merge result. MergeScreenView deals
    /// cards by its own m_itemsInRow, which is not assigned here, so its default of 5 must match.
    /// </summary>
    private const int ItemsInRow = 5;

    public static IEnumerable<BaseWindow> BuildScreens(Transform parent)
    {
        // This is an iterator: a window is built only when the caller's enumeration reaches it,
        // and enumerating the result a second time builds a second set.
        yield return BuildMergeScreen(parent);
        yield return BuildConfirmScreen(parent);
        yield return BuildRewardScreen(parent);
        yield return BuildAutoMergeScreen(parent);
        yield return BuildAutoMergeResultScreen(parent);
    }

    /// <summary>A card picture: its frame in the rarity's colour, the picture, the level badge and a glow behind.</summary>
    public static MergeCardPreview BuildPreview(Transform parent, string name, float width, float height)
    {
        // Sets the size but not the position, so a caller that wants the preview off its default
        // place centres it afterwards. Children are added from back to front, starting with the
        // glow. For a 250 by 290 preview the glow is 375 by 435 and the picture is 195, which is
        // 0.78 of the shorter side.
        var rect = Node(name, parent);
        rect.SizeDelta = new Vector2(width, height);
        var view = rect.SceneObject.AddComponent<MergeCardPreview>();
        var blur = Skin.Icon("Glow", rect.Transform, Skin.Glow);
        Centered(blur.RectTransform, 0f, 0f, width * 1.5f, height * 1.5f);
        view.m_blurImage = blur;
        var back = Skin.Image("Back", rect.Transform, Skin.CardInset);
        back.RaycastTarget = false;
        back.RectTransform.StretchToParent();
        var frame = Skin.Image("Frame", rect.Transform, Skin.FrameSilver);
        frame.RaycastTarget = false;
        frame.RectTransform.StretchToParent();
        view.m_defaultImageFrame = frame;
        view.m_previewImage = Icon("Picture", rect.Transform, 0f, 0f, Math.Min(width, height) * 0.78f);
        var crap = Skin.Icon("Placeholder", rect.Transform, "Icon/Card");
        crap.Color = Color.White.WithAlpha(0.35f);
        Centered(crap.RectTransform, 0f, 0f, Math.Min(width, height) * 0.6f, Math.Min(width, height) * 0.6f);
        // The placeholder starts hidden; the view receives its object and can switch it on.
        crap.SceneObject.SetActive(false);
        view.m_crap = crap.SceneObject;
        var badge = Skin.Image("LevelBadge", rect.Transform, Skin.Badge(SkinColor.Blue));
        badge.RaycastTarget = false;
        // The badge is 0.3 of the width but at least 48, so a 250 wide preview gets 75 while a 150
        // wide one gets 48 instead of 45.
        var size = Math.Max(48f, width * 0.3f);
        // Puts the badge 4 units inside the top left corner. For 250 by 290 with a badge of 75,
        // the centre is at -83.5, 103.5.
        Centered(badge.RectTransform, -width / 2f + size / 2f + 4f, height / 2f - size / 2f - 4f, size, size);
        view.m_levelHolder = badge.SceneObject;
        view.m_levelText = Label("Level", badge.Transform, "1", size * 0.62f, Color.White, TextAlignment.Center, wordWrapping: false);
        view.m_levelText.FontStyle = FontStyle.Bold;
        view.m_levelText.RectTransform.StretchToParent();
        return view;
    }

    private static MergeCardView BuildCardCell(Transform parent, float width, float height)
    {
        // The card sits in a container of its own and stretches to fill it. The returned view is
        // on the inner node, so whoever places the cell has to move its parent.
        var container = Node("container", parent);
        container.SizeDelta = new Vector2(width, height);
        var rect = Node("card", container.Transform);
        rect.StretchToParent();
        var view = rect.SceneObject.AddComponent<MergeCardView>();
        view.m_canvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        var hit = rect.SceneObject.AddComponent<Image>();
        // Fully transparent, yet it stretches over the whole card and so gives the button a
        // graphic of the card's full size.
        hit.Color = Color.White.WithAlpha(0f);
        view.m_actionButton = rect.SceneObject.AddComponent<Button>();
        var highlight = Skin.Icon("CanBeRaised", rect.Transform, Skin.Glow);
        highlight.Color = Skin.Gold.WithAlpha(0.85f);
        Centered(highlight.RectTransform, 0f, 0f, width * 1.3f, height * 1.3f);
        view.m_highlightUpdatedObject = highlight.SceneObject;
        // Eight units smaller than the cell, which leaves a margin of 4 on each side once centred.
        view.m_cardPreview = BuildPreview(rect.Transform, "Preview", width - 8f, height - 8f);
        var selected = Skin.Image("Selected", rect.Transform, Skin.FrameGold);
        selected.RaycastTarget = false;
        selected.RectTransform.StretchToParent();
        var check = Skin.Icon("Check", selected.Transform, "Icon/Check");
        // Half of its 60 units in from the right and top edges, so the mark sits flush in the
        // corner. The plus below uses 28 for a 52 wide icon, leaving 2 units of margin in the
        // bottom right.
        Centered(check.RectTransform, width / 2f - 30f, height / 2f - 30f, 60f, 60f);
        view.m_selectedObject = selected.SceneObject;
        var locked = Skin.Image("Locked", rect.Transform, Skin.Rounded);
        // A translucent dark layer rather than a solid one, so the card stays recognisable beneath
        // the lock.
        locked.Color = Night.WithAlpha(0.62f);
        locked.RaycastTarget = false;
        locked.RectTransform.StretchToParent();
        var lockIcon = Skin.Icon("Lock", locked.Transform, "Icon/Lock");
        Centered(lockIcon.RectTransform, 0f, 0f, width * 0.4f, width * 0.4f);
        view.m_lockObject = locked.SceneObject;
        var available = Skin.Icon("Available", rect.Transform, "Icon/Plus");
        Centered(available.RectTransform, width / 2f - 28f, -height / 2f + 28f, 52f, 52f);
        view.m_availableObject = available.SceneObject;
        var pointer = Skin.Icon("TutorialPointer", rect.Transform, "Icon/Pin");
        Centered(pointer.RectTransform, 0f, height / 2f + 30f, 80f, 80f);
        pointer.SceneObject.SetActive(false);
        view.m_tutorialHighlighter = pointer.SceneObject;
        return view;
    }

    private static MergeCardRow BuildCardRow(Transform parent, float width, float cellHeight, float spacing)
    {
        var rect = Node("MergeCardRow", parent);
        rect.SizeDelta = new Vector2(width, cellHeight);
        var row = rect.SceneObject.AddComponent<MergeCardRow>();
        // The screen asks the table for reusable cells by the identifier on the row prefab, so
        // copies have to carry the same one.
        row.reuseIdentifier = "MergeCardRow";
        row.m_rectTransform = rect;
        // Five cells have four gaps between them. A width of 1000 with spacing 17 leaves 932,
        // which is 186.4 for each cell.
        var cell = (width - spacing * (ItemsInRow - 1)) / ItemsInRow;
        for (var i = 0; i < ItemsInRow; i++)
        {
            var card = BuildCardCell(rect.Transform, cell, cellHeight);
            // Moves the container, not the card inside it. At width 1000 the centres fall at
            // -406.8, -203.4, 0, 203.4 and 406.8, so the row is symmetrical about its middle.
            Centered(card.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!, -width / 2f + cell / 2f + i * (cell + spacing), 0f, cell,
                cellHeight);
            // Added from left to right, so a card's place in the list is also its column.
            row.m_cards.Add(card);
        }
        return row;
    }

    private static MergeSlotView BuildSlot(Transform parent)
    {
        // The looks a slot can have are built on top of one another on the same node, and the view
        // gets a separate field for each so it can show the ones it needs.
        var rect = Node("Slot", parent);
        rect.SizeDelta = new Vector2(200f, 220f);
        var view = rect.SceneObject.AddComponent<MergeSlotView>();
        view.m_layoutElement = rect.SceneObject.AddComponent<LayoutElement>();
        // Two sizes are handed over: a larger one for the source slot and a smaller one for the
        // others. The smaller pair repeats the node's own size set above, so the two should be
        // changed together.
        view.m_sourceWidth = 230f;
        view.m_sourceHeight = 250f;
        view.m_additionalWidth = 200f;
        view.m_additionalHeight = 220f;
        var empty = Skin.Image("Empty", rect.Transform, Skin.CardInset);
        empty.RaycastTarget = false;
        empty.RectTransform.StretchToParent();
        var question = Skin.Icon("Question", empty.Transform, "Icon/Question");
        question.Color = Color.White.WithAlpha(0.5f);
        Centered(question.RectTransform, 0f, 0f, 90f, 90f);
        view.m_emptySlotObject = empty.SceneObject;
        view.m_emptyImages.Add(empty);
        view.m_emptyColor = new Color(0.8f, 0.8f, 0.85f, 1f);
        var filled = Node("Card", rect.Transform);
        filled.StretchToParent();
        view.m_cardSlotObject = filled.SceneObject;
        // Ten units of margin on each side of the 200 by 220 slot; the required-card preview below
        // is smaller still, with 20.
        view.m_slotCardPreview = BuildPreview(filled.Transform, "Preview", 180f, 200f);
        var same = BuildPreview(rect.Transform, "Required", 160f, 180f);
        view.m_sameConditionCardPreview = same;
        var sameMark = Skin.Image("SameMarker", rect.Transform, Skin.Badge(SkinColor.Purple));
        Centered(sameMark.RectTransform, 0f, -95f, 150f, 56f);
        var sameText = Key("Text", sameMark.Transform, "ui_merge_same", 30f, Color.White);
        sameText.m_text!.RectTransform.StretchToParent();
        view.m_sameConditionMarker = sameMark.SceneObject;
        var anyMark = Skin.Image("AnyMarker", rect.Transform, Skin.Badge(SkinColor.Green));
        // The same place and size as the marker above, so showing both at once would cover one
        // with the other.
        Centered(anyMark.RectTransform, 0f, -95f, 150f, 56f);
        var anyText = Key("Text", anyMark.Transform, "ui_merge_any", 30f, Color.White);
        anyText.m_text!.RectTransform.StretchToParent();
        view.m_anyCardConditionMarker = anyMark.SceneObject;
        var canAdd = Skin.Icon("CanAdd", rect.Transform, "Icon/Plus");
        Centered(canAdd.RectTransform, 80f, -90f, 56f, 56f);
        view.m_hasCardToAddMarker = canAdd.SceneObject;
        var deselect = Skin.Image("Deselect", rect.Transform, Skin.Button(SkinColor.Red));
        // Centred near the top right corner so that it overhangs: the right edge is at 117 against
        // the slot's 100, and the top edge at 127 against 110.
        Centered(deselect.RectTransform, 85f, 95f, 64f, 64f);
        var mark = Skin.Icon("Mark", deselect.Transform, Skin.CloseMark);
        Centered(mark.RectTransform, 0f, 3f, 40f, 40f);
        view.m_deselectCardButton = deselect.SceneObject.AddComponent<Button>();
        return view;
    }

    private static MergeFilterView BuildFilter(Transform parent)
    {
        var circle = Skin.Image("Filter", parent, Skin.Badge(SkinColor.Purple));
        circle.RectTransform.SizeDelta = new Vector2(120f, 120f);
        // The preferred width repeats the size set on the rect, so both need the same value if the
        // circle is resized.
        circle.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 120f;
        var view = circle.SceneObject.AddComponent<MergeFilterView>();
        view.m_circleImage = circle;
        view.m_filterButton = circle.SceneObject.AddComponent<Button>();
        view.m_categoryImage = Icon("Icon", circle.Transform, 0f, 0f, 86f);
        view.m_labelText = Label("Label", circle.Transform, "", 38f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        view.m_labelText.FontStyle = FontStyle.Bold;
        view.m_labelText.RectTransform.StretchToParent();
        // White leaves a sprite's colours as they are when used as a tint, while the grey below
        // darkens it; the view is given both to tell the selected filter from the rest.
        view.m_selectedColor = Color.White;
        view.m_defaultColor = new Color(0.55f, 0.55f, 0.62f, 1f);
        return view;
    }

    /// <summary>The merge screen: the upgraded card, the slot row, the filter, the card list and the buttons.</summary>
    public static BaseWindow BuildMergeScreen(Transform parent)
    {
        // The screen stacks downward: info at 250 with height 70, stage at 330 with height 640 to
        // 970, filters at 1000 with height 130 to 1130, and the table from 1150. Making one block
        // taller means moving those below it.
        var (window, rect) = Window("MergeScreen", parent, Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN, backdrop: Night);
        var view = rect.SceneObject.AddComponent<MergeScreenView>();
        view.m_window = window;
        Title(rect.Transform, "ui_merge_title", SkinColor.Orange);
        var info = Key("Info", rect.Transform, "ui_merge_info", 40f, Color.White);
        Centered(info.m_text!.RectTransform, 0f, 0f, 1000f, 70f);
        MetaTemplates.TopAt(info.m_text.RectTransform, 250f);

        var stage = Skin.Image("Stage", rect.Transform, Skin.PanelBlue);
        stage.RaycastTarget = false;
        Centered(stage.RectTransform, 0f, 0f, 1040f, 640f);
        MetaTemplates.TopAt(stage.RectTransform, 330f);
        view.m_resultCardPreview = BuildPreview(stage.Transform, "Result", 250f, 290f);
        // Within the 640 high stage, the result spans 5 to 295 above the centre and the slot row
        // spans 40 to 300 below it, so the two do not touch.
        Centered(view.m_resultCardPreview.SceneObject.GetComponent<RectTransform>()!, 0f, 150f, 250f, 290f);
        var slots = Node("Slots", stage.Transform);
        Centered(slots, 0f, -170f, 980f, 260f);
        var layout = slots.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 36f;
        layout.ChildAlignment = TextAlignment.Center;
        // With size control and forced expansion off, the group only spaces the slots and leaves
        // their sizes alone, which lets the source slot be larger than the others.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The holder is 980 wide. A source slot of 230 and three more of 200 with gaps of 36 take
        // 938; a fourth extra slot would need 1174 and run over.
        view.m_mergeSlotsHolder = slots.Transform;
        // MergeScreenView makes a copy of this for each slot and activates the copy itself.
        view.m_slotViewPref = Template(BuildSlot(rect.Transform));
        var deselect = Skin.Image("Deselect", stage.Transform, Skin.Button(SkinColor.Red));
        Centered(deselect.RectTransform, 440f, 240f, 110f, 110f);
        var mark = Skin.Icon("Mark", deselect.Transform, Skin.CloseMark);
        Centered(mark.RectTransform, 0f, 4f, 64f, 64f);
        view.m_deselectCardButton = deselect.SceneObject.AddComponent<Button>();

        var filters = Node("Filters", rect.Transform);
        Centered(filters, 0f, 0f, 1040f, 130f);
        MetaTemplates.TopAt(filters, 1000f);
        var filterLayout = filters.SceneObject.AddComponent<HorizontalLayoutGroup>();
        filterLayout.Spacing = 30f;
        filterLayout.ChildAlignment = TextAlignment.Center;
        filterLayout.ChildControlWidth = false;
        filterLayout.ChildControlHeight = false;
        filterLayout.ChildForceExpandWidth = false;
        filterLayout.ChildForceExpandHeight = false;
        view.m_filterHolder = filters.Transform;
        view.m_filterViewPref = Template(BuildFilter(rect.Transform));

        var (table, viewport) = Table(rect.Transform, 1150f, 320f, 1040f);
        view.m_tableView = table;
        // One viewport serves two purposes: its width is measured to work out the cell size, and
        // its height to estimate how many rows are visible.
        view.m_cardsToChooseHolder = viewport;
        view.m_scrollRect = viewport;
        // The table is 1040 wide and the row template 1000, so the offset is the 40 between them.
        // It replaces the view's default of 72.
        view.m_widthOffset = 40;
        view.m_spacing = 17;
        view.m_aspectRatio = 0.9117647f;
        // The same width, offset, spacing and aspect ratio that the view is given for its height
        // calculation. They yield 186.4 here, and a height of about 204.4 after dividing by the
        // ratio. If one side changes alone, the row template and the table's row height drift
        // apart.
        var cellWidth = (1040f - 40f - 17f * (ItemsInRow - 1)) / ItemsInRow;
        view.m_cardRowPref = Template(BuildCardRow(rect.Transform, 1000f, cellWidth / view.m_aspectRatio, 17f));

        // Button centres and widths are chosen together: back spans -510 to -190, auto-merge -170
        // to 170 and merge 180 to 520.
        view.m_mergeButton = BottomButton("MergeButton", rect.Transform, "ui_merge_button", SkinColor.Green, 350f, 130f, 340f);
        view.m_autoMergeButton = BottomButton("AutoMergeButton", rect.Transform, "ui_merge_auto", SkinColor.Orange, 0f, 130f, 340f);
        var pointer = Skin.Icon("MergePointer", RectTransform.Of(view.m_mergeButton.SceneObject).Transform, "Icon/Pin");
        Centered(pointer.RectTransform, 0f, 130f, 90f, 90f);
        // Hidden until MergeScreenView switches it on for the tutorial's merge step. As a child of
        // the merge button it moves along with it.
        pointer.SceneObject.SetActive(false);
        view.m_mergeButtonTutorIndicator = pointer.SceneObject;
        BottomButton("BackButton", rect.Transform, "ui_gacha_back", SkinColor.Blue, -350f, 130f, 320f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.COLLECTION_CONTROLLER, Windows.COLLECTION_SCREEN);
        return window;
    }

    public static BaseWindow BuildConfirmScreen(Transform parent)
    {
        var (window, rect) = Window("MergeConfirmScreen", parent, Controllers.MERGE_CONTROLLER, Windows.MERGE_CONFIRM_SCREEN, backdrop: Night);
        var view = rect.SceneObject.AddComponent<ConfirmMergeScreenView>();
        view.m_window = window;
        Title(rect.Transform, "ui_merge_confirmTitle", SkinColor.Orange);
        var card = Skin.Image("Card", rect.Transform, Skin.PanelCream);
        Centered(card.RectTransform, 0f, 0f, 1040f, 1300f);
        MetaTemplates.TopAt(card.RectTransform, 330f);
        // Four cards, 190 wide and 250 apart, at -375, -125, 125 and 375, which leaves gaps of 60.
        for (var i = 0; i < 4; i++)
        {
            var preview = BuildPreview(card.Transform, "Card" + i, 190f, 210f);
            Centered(preview.SceneObject.GetComponent<RectTransform>()!, -375f + i * 250f, 420f, 190f, 210f);
            view.m_cardsToConfirm.Add(preview);
            // No plus stands before the first card, so the symbol list is one shorter than the
            // card list: symbol 0 belongs to card 1.
            if (i == 0)
                continue;
            var plus = Label("Plus" + i, card.Transform, "+", 90f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
            plus.FontStyle = FontStyle.Bold;
            // Halfway between two neighbours: for i = 1 this is -250, between -375 and -125, and
            // its width of 60 fills the gap exactly.
            Centered(plus.RectTransform, -500f + i * 250f, 420f, 60f, 120f);
            view.m_mergeSymbols.Add(plus.SceneObject);
        }
        var arrow = Skin.Icon("Arrow", card.Transform, "Icon/Up");
        // Half a turn about the z axis makes the upward arrow point down, from the used cards to
        // the result.
        arrow.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Centered(arrow.RectTransform, 0f, 220f, 120f, 120f);
        view.m_resultCard = BuildPreview(card.Transform, "Result", 340f, 390f);
        Centered(view.m_resultCard.SceneObject.GetComponent<RectTransform>()!, 0f, -50f, 340f, 390f);
        view.m_nameText = Key("Name", card.Transform, "", 64f, Skin.Ink);
        view.m_nameText.m_text!.FontStyle = FontStyle.Bold;
        Centered(view.m_nameText.m_text.RectTransform, 0f, -320f, 900f, 100f);
        var info = Key("Info", card.Transform, "ui_merge_confirmInfo", 40f, Skin.InkSoft);
        Centered(info.m_text!.RectTransform, 0f, -420f, 900f, 80f);
        // Two 440 wide buttons centred at 230 and -230 leave 20 units between them.
        view.m_okButton = BottomButton("OkButton", rect.Transform, "ui_merge_button", SkinColor.Green, 230f, 300f, 440f);
        view.m_cancelButton = BottomButton("CancelButton", rect.Transform, "ui_merge_cancel", SkinColor.Red, -230f, 300f, 440f);
        return window;
    }

    public static BaseWindow BuildRewardScreen(Transform parent)
    {
        var (window, rect) = Window("MergeRewardScreen", parent, Controllers.MERGE_CONTROLLER, Windows.MERGE_REWARD_SCREEN, backdrop: Night);
        var view = rect.SceneObject.AddComponent<MergeRewardScreen>();
        Title(rect.Transform, "ui_merge_rewardTitle", SkinColor.Gold);
        var holder = Node("Reward", rect.Transform);
        Centered(holder, 0f, 0f, 600f, 900f);
        MetaTemplates.TopAt(holder, 420f);
        // The group sits on the holder, so a change of its alpha covers the glow, card and name
        // together. The title and the button hang from the root and are not affected.
        view.m_mergeCardRewardCanvasGroup = holder.SceneObject.AddComponent<CanvasGroup>();
        var glow = Skin.Icon("Glow", holder.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.55f);
        Centered(glow.RectTransform, 0f, 80f, 900f, 900f);
        view.m_resultCard = BuildPreview(holder.Transform, "Card", 480f, 560f);
        // The card spans 360 above to 200 below the holder's centre, and the name starts at 245
        // below, so a taller card would run into the name.
        Centered(view.m_resultCard.SceneObject.GetComponent<RectTransform>()!, 0f, 80f, 480f, 560f);
        view.m_nameText = Key("Name", holder.Transform, "", 72f, Color.White);
        view.m_nameText.m_text!.FontStyle = FontStyle.Bold;
        Centered(view.m_nameText.m_text.RectTransform, 0f, -300f, 900f, 110f);
        view.m_okButton = BottomButton("OkButton", rect.Transform, "ui_common_okButton", SkinColor.Green, 0f, 300f, 520f);
        return window;
    }

    private static MergeRoadmapItem BuildRoadmapRow(Transform parent, float width, float height)
    {
        var panel = Skin.Image("RoadmapRow", parent, Skin.PanelCream);
        panel.RectTransform.SizeDelta = new Vector2(width, height);
        var view = panel.SceneObject.AddComponent<MergeRoadmapItem>();
        // Reuse identifier for the rows of the auto-merge plan, set on the template so that its
        // copies share it.
        view.reuseIdentifier = "MergeRoadmapItem";
        view.m_rectTransform = panel.RectTransform;
        view.m_startCard = BuildPreview(panel.Transform, "Start", 160f, 180f);
        // The row reads as an equation from left to right, with the parts butted together: the
        // start card ends at -320, where the first plus begins.
        Centered(view.m_startCard.SceneObject.GetComponent<RectTransform>()!, -400f, 0f, 160f, 180f);
        // Two donors per row. The step of 200 is the 50 wide plus and the 150 wide donor together,
        // so the pairs follow without a gap: the first runs from -320 to -120, the second from
        // -120 to 80.
        for (var i = 0; i < 2; i++)
        {
            var plus = Label("Plus" + i, panel.Transform, "+", 70f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
            Centered(plus.RectTransform, -295f + i * 200f, 0f, 50f, 100f);
            var donor = BuildPreview(panel.Transform, "Donor" + i, 150f, 170f);
            Centered(donor.SceneObject.GetComponent<RectTransform>()!, -195f + i * 200f, 0f, 150f, 170f);
            view.m_usedCards.Add(donor);
        }
        var arrow = Label("Equals", panel.Transform, "=", 70f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        Centered(arrow.RectTransform, 105f, 0f, 50f, 100f);
        view.m_finalCard = BuildPreview(panel.Transform, "Final", 160f, 180f);
        Centered(view.m_finalCard.SceneObject.GetComponent<RectTransform>()!, 230f, 0f, 160f, 180f);
        var toggle = Skin.Image("Toggle", panel.Transform, Skin.CardInset);
        Centered(toggle.RectTransform, 410f, 0f, 110f, 110f);
        view.m_activeButton = toggle.SceneObject.AddComponent<Button>();
        // The on and off marks share the centre of the toggle and go to separate fields, so the
        // view can show one and hide the other.
        var on = Skin.Icon("On", toggle.Transform, "Icon/Check");
        Centered(on.RectTransform, 0f, 0f, 80f, 80f);
        view.m_activeImageObject = on.SceneObject;
        var off = Skin.Icon("Off", toggle.Transform, "Icon/Cross");
        off.Color = Color.White.WithAlpha(0.6f);
        Centered(off.RectTransform, 0f, 0f, 70f, 70f);
        view.m_disabledImageObject = off.SceneObject;
        return view;
    }

    public static BaseWindow BuildAutoMergeScreen(Transform parent)
    {
        var (window, rect) = Window("AutoMergeScreen", parent, Controllers.MERGE_CONTROLLER, Windows.AUTO_MERGE_SCREEN, backdrop: Night);
        var view = rect.SceneObject.AddComponent<AutoMergeScreenView>();
        Title(rect.Transform, "ui_merge_autoTitle", SkinColor.Orange);
        var info = Key("Info", rect.Transform, "ui_merge_autoInfo", 40f, Color.White);
        Centered(info.m_text!.RectTransform, 0f, 0f, 1000f, 70f);
        MetaTemplates.TopAt(info.m_text.RectTransform, 260f);
        var (table, _) = Table(rect.Transform, 360f, 360f, 1040f);
        view.m_tableView = table;
        // Equal to the height of the row template built on the next line; the two have to stay the
        // same or rows would overlap or leave gaps.
        view.m_rowHeight = 240f;
        view.m_roadmapPref = Template(BuildRoadmapRow(rect.Transform, 1040f, 240f));
        view.m_confirmButton = BottomButton("ConfirmButton", rect.Transform, "ui_merge_autoConfirm", SkinColor.Green, 200f, 150f, 480f);
        BottomButton("BackButton", rect.Transform, "ui_merge_cancel", SkinColor.Blue, -290f, 150f, 380f)
            .SceneObject.AddComponent<SimpleUIButton>().Set(Controllers.MERGE_CONTROLLER, Windows.MERGE_SCREEN);
        return window;
    }

    public static BaseWindow BuildAutoMergeResultScreen(Transform parent)
    {
        var (window, rect) = Window("AutoMergeResultScreen", parent, Controllers.MERGE_CONTROLLER, Windows.AUTO_MERGE_RESULT_SCREEN, backdrop: Night);
        var view = rect.SceneObject.AddComponent<AutoMergeResultScreenView>();
        view.m_window = window;
        Title(rect.Transform, "ui_merge_resultTitle", SkinColor.Gold);
        var area = Node("ScrollArea", rect.Transform);
        // Anchored to the bottom and top of the parent, so the height follows the window while the
        // width stays at 1000.
        area.AnchorMin = new Vector2(0.5f, 0f);
        area.AnchorMax = new Vector2(0.5f, 1f);
        // With stretched anchors a negative size is a cut: the area is 700 shorter than its
        // parent. The shift of 30 upward on the next line then splits that cut into 320 at the top
        // and 380 at the bottom, the latter leaving room for the button.
        area.SizeDelta = new Vector2(1000f, -(320f + 380f));
        area.AnchoredPosition = new Vector2(0f, (380f - 320f) / 2f);
        view.m_scrollRectTransform = area;
        // Zero offsets, because the margins were already taken out by the area around the table.
        var (table, viewport) = Table(area.Transform, 0f, 0f, 1000f);
        view.m_tableView = table;
        view.m_scrollRect = table.m_scrollRect;
        view.m_scrollViewportRectTransform = viewport;
        view.m_rewardsHolder = viewport;
        // The same 0.74 shapes the row template below, so the view and the template must be given
        // the same ratio.
        view.m_aspectRatio = 0.74f;
        // Four gaps of 20 leave 920 for five cells, so 184 each and about 248.6 high. The 4 and 5
        // are written out here and have to follow ItemsInRow if that changes.
        var cellWidth = (1000f - 20f * 4f) / 5f;
        var row = Node("ResultRow", rect.Transform);
        row.SizeDelta = new Vector2(1000f, cellWidth / 0.74f);
        var rowView = row.SceneObject.AddComponent<AutoMergeResultViewRow>();
        rowView.reuseIdentifier = "AutoMergeResultViewRow";
        for (var i = 0; i < ItemsInRow; i++)
        {
            var item = BuildItemView(row.Transform, cellWidth, cellWidth / 0.74f);
            // Starts half a cell in from the left edge and steps by 204, giving centres at -408,
            // -204, 0, 204 and 408.
            Centered(item.SceneObject.GetComponent<RectTransform>()!, -500f + cellWidth / 2f + i * (cellWidth + 20f), 0f, cellWidth, cellWidth / 0.74f);
            rowView.m_cards.Add(item);
        }
        // The row becomes a template only after its cells are in place and listed, so that copies
        // come with the full set.
        view.m_autoMergeResultViewRowPrefab = Template(rowView);
        view.m_continueButton = BottomButton("ContinueButton", rect.Transform, "ui_merge_continue", SkinColor.Green, 0f, 170f, 560f);
        return window;
    }
}
