/*
 * Builds two profile windows in code: the appearance screen, where a picture and frame are chosen,
 * and the level roadmap. Each public Build method creates the window through
 * ProfileTemplates.Screen, adds its view component, and then fills the view's fields with the
 * controls it makes, so a field left unset here is a control the view does not have. Cells,
 * banners and reward positions are made once as inactive templates for the views to copy. Siblings
 * are drawn in the order they are created, so the order of the calls decides what covers what.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;
using Animator = Platform.Animation.Animator;
using AnimatorClip = Platform.Animation.AnimatorClip;
using Skin = Platform.UI.Skin;

namespace GameLib.Meta.Profile;

/// <summary>The appearance screen and the level roadmap of the profile area, as an editor would have placed them.</summary>
public static class ProfileAppearanceTemplates
{
    /// <summary>
    /// Side of a square cell. Three cells with two gaps take 3 * 280 + 2 * 36 = 912 units, which
    /// has to fit inside the card less its insets.
    /// </summary>
    private const float CELL = 280f;
    private const float CELL_SPACING = 36f;
    /// <summary>
    /// Used for the banner's own size and for the width and aspect ratio given to the levels view,
    /// so the template and the list stay in step when it changes.
    /// </summary>
    private const float BANNER_WIDTH = 1004f;
    private const float BANNER_HEIGHT = 190f;
    private static readonly Color Rewarded = Color.FromBytes(0xDC, 0xF2, 0xC8);
    /// <summary>
    /// The alpha suits a cell's lock overlay; the level banner takes the same colour with a weaker
    /// alpha.
    /// </summary>
    private static readonly Color Locked = new(0.1f, 0.1f, 0.2f, 0.45f);

    /// <summary>A picture inside its frame, both loaded by id: the frame is drawn over the picture's edge.</summary>
    public static (AddressableIconView picture, AddressableIconView frame) Portrait(Transform parent, float x, float y, float size)
    {
        // The root has the frame's full size and the picture takes 0.8 of it: a size of 320 gives
        // a 256 picture under a 320 frame, so the frame's border covers the picture's edge.
        var root = Node("Portrait", parent);
        Centered(root, x, y, size, size);
        var picture = Skin.Icon("Picture", root.Transform, "Profile/avatar_farmer");
        Centered(picture.RectTransform, 0f, 0f, size * 0.8f, size * 0.8f);
        var frame = Skin.Icon("Frame", root.Transform, "Profile/frame_wood");
        frame.RectTransform.StretchToParent();
        return (Loaded(picture), Loaded(frame));
    }

    private static AddressableIconView Loaded(Image image)
    {
        // Lets clicks pass through to whatever lies below, such as the cell whose button must
        // receive them.
        image.RaycastTarget = false;
        var view = image.SceneObject.AddComponent<AddressableIconView>();
        view.m_image = image;
        return view;
    }

    public static BaseWindow BuildAppearanceScreen(Transform parent)
    {
        var (window, rect) = ProfileTemplates.Screen("AppearanceScreen", parent, Controllers.PROFILE_CONTROLLER, Windows.PROFILE_APPEARANCE_SCREEN,
            "ui_appearance_title", SkinColor.Purple);
        // Sits on the screen's root object; the rest of the method fills its fields.
        var view = rect.SceneObject.AddComponent<UserAppearanceProfileScreenView>();

        // the preview follows the choice before it is saved
        var preview = ProfileTemplates.Card(rect.Transform, 270f, 400f);
        var panel = preview.SceneObject.AddComponent<ProfileInfoPanelView>();
        // The flags limit this panel to the portrait and the nickname, the only parts built for it
        // below.
        panel.m_panelMode = ProfileInfoPanelMode.ProfileIcon | ProfileInfoPanelMode.Nickname;
        panel.m_updateVisualOnEditing = true;
        (panel.m_profileIcon, panel.m_profileFrame) = Portrait(preview.Transform, -300f, 0f, 320f);
        panel.m_nickname = Label("Nickname", preview.Transform, "", 56f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        panel.m_nickname.FontStyle = FontStyle.Bold;
        // Together with the switched-off wrapping this cuts a long nickname with dots at the 520
        // width instead of letting it run out of the card.
        panel.m_nickname.Overflow = TextOverflow.Ellipsis;
        Centered(panel.m_nickname.RectTransform, 160f, 50f, 520f, 80f);
        var hint = ProfileTemplates.Localised("LockedHint", preview.Transform, "ui_appearance_locked", 36f, Skin.InkSoft, TextAlignment.Left);
        Centered(RectTransform.Of(hint.SceneObject), 160f, -50f, 520f, 110f);

        (view.m_avatarsButton, view.m_avatarsTabOn) = Tab(rect.Transform, "PicturesTab", "ui_appearance_pictures", -255f);
        (view.m_framesButton, view.m_framesTabOn) = Tab(rect.Transform, "FramesTab", "ui_appearance_frames", 255f);

        var lists = ProfileTemplates.Card(rect.Transform, 840f, 1010f);
        lists.SceneObject.Name = "Lists";
        // Both grids fill the same card, one over the other, and neither is hidden here, so the
        // view has to keep just one of them showing.
        view.m_iconsScrollRect = Grid(lists.Transform, "Pictures");
        view.m_framesScrollRect = Grid(lists.Transform, "Frames");
        // Made under the screen rather than inside a grid's content, so that the layout does not
        // count the template as a cell. The picture share of 0.78 gives a picture of about 218
        // units; frames get 0.86, about 241.
        view.m_iconPrefab = Template(Cell<ProfileIconView>(rect.Transform, "PictureCell", 0.78f));
        view.m_framePrefab = Template(Cell<ProfileFrameView>(rect.Transform, "FrameCell", 0.86f));

        view.m_acceptButton = ProfileTemplates.Button("SaveButton", rect.Transform, "ui_appearance_save", SkinColor.Green, 0f, 1900f, 620f);
        // nothing to save: the button greys
        var off = Skin.Image("Disabled", view.m_acceptButton.Transform, Skin.ButtonDisabled);
        off.RaycastTarget = false;
        off.RectTransform.StretchToParent();
        // Uses the button's own key, so the greyed look reads the same in every language.
        var offCaption = ProfileTemplates.Localised("Caption", off.Transform, "ui_appearance_save", 52f, Color.White.WithAlpha(0.8f), wrap: false);
        offCaption.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        RectTransform.Of(offCaption.SceneObject).StretchToParent();
        // Ties the button to its grey overlay, so the two can be switched together instead of each
        // by hand.
        var disable = view.m_acceptButton.SceneObject.AddComponent<MetaDisableButton>();
        disable.m_button = view.m_acceptButton;
        disable.m_disable = off.SceneObject;
        view.m_savedHint = ProfileTemplates.FadedHint(rect.Transform, "SavedHint", "ui_appearance_saved", 0f, -620f, 560f);
        return window;
    }

    // a tab: its off look with the caption, and the on look shown while its list is
    private static (Button button, SceneObject on) Tab(Transform parent, string name, string key, float x)
    {
        // At 500 wide and centred on -255 and 255, the two tabs leave a gap of 10 between them.
        var back = Skin.Image(name, parent, Skin.TabOff);
        Centered(back.RectTransform, x, 0f, 500f, 130f);
        MetaTemplates.TopAt(back.RectTransform, 700f);
        // Written after TopAt so that the tab's sideways offset holds whatever position that call
        // has set; without it the two tabs could end up on the same spot.
        back.RectTransform.AnchoredPosition = new Vector2(x, -700f);
        // Made before the caption, so the caption is still readable on top when the tab is on.
        var on = Skin.Image("On", back.Transform, Skin.TabOn);
        on.RaycastTarget = false;
        on.RectTransform.StretchToParent();
        var caption = ProfileTemplates.Localised("Caption", back.Transform, key, 48f, Skin.Ink, wrap: false);
        Skin.TabCaption(caption.SceneObject.GetComponent<Text>()!);
        RectTransform.Of(caption.SceneObject).StretchToParent();
        // The button goes on the background, which still takes clicks, while the "On" picture
        // above it lets them through.
        return (back.SceneObject.AddComponent<Button>(), on.SceneObject);
    }

    // a scrolled grid of three cells a row filling the card, cells made under its content
    private static ScrollRect Grid(Transform card, string name)
    {
        var viewport = Node(name, card);
        viewport.StretchToParent();
        // Insets the viewport by 30 on all four sides, so cells are clipped before they reach the
        // card's border.
        viewport.OffsetMin = new Vector2(30f, 30f);
        viewport.OffsetMax = new Vector2(-30f, -30f);
        // Invisible, but it gives the viewport a surface to hit, so a drag that starts in a gap
        // between cells can still scroll.
        viewport.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Node("Content", viewport.Transform);
        // Anchored along the top edge with its pivot there, so the content grows downwards as
        // cells are added and starts at the first row. The zero size delta makes it exactly as
        // wide as the viewport.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CELL, CELL);
        grid.Spacing = new Vector2(CELL_SPACING, CELL_SPACING);
        // The column count is fixed, so only the number of rows varies. Ten cells make four rows,
        // with a height of 4 * 280 + 3 * 36 + 40 of padding = 1268.
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAlignment.Center;
        grid.Padding = new RectOffset(0, 0, 20, 20);
        // Takes the height from the grid's cells; without it the content would keep its zero
        // height and there would be nothing to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        return scroll;
    }

    // a cell: its picture on an inset, the lock over it while not owned, a gold edge and a tick while chosen
    private static T Cell<T>(Transform parent, string name, float pictureShare) where T : SceneBehaviour
    {
        // The background carries the view, the block controller and the button. Each picture
        // placed on it has raycasts off, so a click anywhere on the cell lands on this one object.
        var back = Skin.Image(name, parent, Skin.CardInset);
        back.RectTransform.SizeDelta = new Vector2(CELL, CELL);
        var view = back.SceneObject.AddComponent<T>();
        // The question mark is only the starting picture; the loader component added below is what
        // the view uses to show another.
        var picture = Skin.Icon("Picture", back.Transform, "Icon/Question");
        Centered(picture.RectTransform, 0f, 0f, CELL * pictureShare, CELL * pictureShare);
        var loaded = Loaded(picture);
        var selected = Skin.Image("Selected", back.Transform, Skin.FrameGold);
        selected.RaycastTarget = false;
        selected.RectTransform.StretchToParent();
        // Reaches 10 units past the cell on each side, so the gold edge measures 300 by 300 around
        // a 280 cell and stays inside the 36 gap.
        selected.RectTransform.OffsetMin = new Vector2(-10f, -10f);
        selected.RectTransform.OffsetMax = new Vector2(10f, 10f);
        // A child of the gold edge, so the two appear and vanish together and the view only
        // switches one object.
        var tick = Skin.Image("Tick", selected.Transform, Skin.Badge(SkinColor.Green));
        tick.RaycastTarget = false;
        // Anchors and pivot share the top right corner, so the position below is simply an inset
        // of 6 from that corner.
        tick.RectTransform.AnchorMin = tick.RectTransform.AnchorMax = tick.RectTransform.Pivot = new Vector2(1f, 1f);
        tick.RectTransform.SizeDelta = new Vector2(90f, 90f);
        tick.RectTransform.AnchoredPosition = new Vector2(-6f, -6f);
        var mark = Skin.Icon("Check", tick.Transform, Skin.CheckMark);
        Centered(mark.RectTransform, 0f, 2f, 56f, 56f);
        mark.RaycastTarget = false;
        // Made after the picture and the gold edge, so it dims both of them when shown.
        var locked = Skin.Image("Locked", back.Transform, Skin.Rounded);
        locked.Color = Locked;
        locked.RaycastTarget = false;
        locked.RectTransform.StretchToParent();
        var lockIcon = Skin.Icon("Lock", locked.Transform, "Icon/Lock");
        lockIcon.RaycastTarget = false;
        Centered(lockIcon.RectTransform, 0f, 0f, 110f, 110f);
        // A new cell starts unlocked; the block controller below holds this overlay and the
        // picture to grey.
        locked.SceneObject.SetActive(false);
        var block = back.SceneObject.AddComponent<BlockObjectsController>();
        block.m_grayScaleImages.Add(picture);
        block.m_blockableObjects.Add(locked.SceneObject);
        var button = back.SceneObject.AddComponent<Button>();
        // T is only known to be a SceneBehaviour, so the concrete view is picked here. Another
        // view type would compile but get none of its fields set, so it needs a case of its own.
        switch (view)
        {
            case ProfileIconView icon:
                Wire(icon, button, loaded, selected.SceneObject, block);
                break;
            case ProfileFrameView frame:
                Wire(frame, button, loaded, selected.SceneObject, block);
                break;
        }
        return view;
    }

    /// <summary>
    /// TConfig is inferred from the view passed in, which lets picture and frame cells share one
    /// wiring although their configs differ.
    /// </summary>
    private static void Wire<TConfig>(ProfileVisualView<TConfig> view, Button button, AddressableIconView image, SceneObject selected, BlockObjectsController block)
        where TConfig : class
    {
        view.m_selectButton = button;
        view.m_image = image;
        view.m_selectedObject = selected;
        view.m_blockObjectsController = block;
    }

    /// <summary>
    /// Hides the object and hands back the same component, so a template can be built and assigned
    /// in one expression. Copies of it start inactive as well and have to be switched on.
    /// </summary>
    private static T Template<T>(T component) where T : Component
    {
        component.SceneObject.SetActive(false);
        return component;
    }

    // ---- the level roadmap

    public static BaseWindow BuildLevelsScreen(Transform parent)
    {
        var (window, rect) = ProfileTemplates.Screen("LevelsScreen", parent, Controllers.PROFILE_CONTROLLER, Windows.PROFILE_PROGRESS_SCREEN,
            "ui_levels_title", SkinColor.Blue);

        var card = ProfileTemplates.Card(rect.Transform, 270f, 250f);
        card.SceneObject.Name = "ExperienceCard";
        // The card itself carries the line's view, so the returned component is not needed here.
        BuildLevelLine(card.Transform);

        // The table is 40 units wider than a banner, which leaves room at the sides.
        var (table, viewport) = Collections.CollectionTemplates.Table(rect.Transform, 560f, 300f, BANNER_WIDTH + 40f);
        // Must equal m_spacing on the view below: both describe the gap between banners, and a
        // difference would put computed positions off from the laid-out ones.
        table.m_list!.Spacing = 40f;
        table.m_list.PaddingStart = 0f;
        var view = rect.SceneObject.AddComponent<UserLevelsProgressView>();
        view.m_window = window;
        view.m_tableView = table;
        view.m_content = table.m_scrollRect!.Content;
        // Lets the view change the opacity of the whole list at once instead of banner by banner.
        view.m_canvasGroupContent = view.m_content!.SceneObject.AddComponent<CanvasGroup>();
        view.m_containerWidth = BANNER_WIDTH;
        // About 5.28; dividing the container width by it gives back the banner height, 1004 / 5.28
        // = 190.
        view.m_aspectRatio = BANNER_WIDTH / BANNER_HEIGHT;
        view.m_spacing = 40;
        // Placed in the viewport, not in the scrolled content, so the inactive template stays out
        // of the list itself.
        view.m_levelRewardBannerPrefab = Template(BuildBanner(viewport.Transform));
        return window;
    }

    // the level, the bar and the experience inside the level, or the top-level note
    private static UserLevelLineView BuildLevelLine(Transform card)
    {
        var line = card.SceneObject.AddComponent<UserLevelLineView>();
        var badge = Skin.Image("LevelBadge", card, Skin.Badge(SkinColor.Blue));
        badge.RaycastTarget = false;
        Centered(badge.RectTransform, -390f, 0f, 160f, 160f);
        line.m_lvlCounter = Label("Level", badge.Transform, "", 76f, Color.White, TextAlignment.Center, wordWrapping: false);
        line.m_lvlCounter.FontStyle = FontStyle.Bold;
        line.m_lvlCounter.RectTransform.StretchToParent();
        var caption = ProfileTemplates.Localised("LevelCaption", card, "ui_profile_level", 44f, Skin.Ink, TextAlignment.Left, wrap: false);
        caption.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        Centered(RectTransform.Of(caption.SceneObject), 110f, 55f, 640f, 60f);
        var track = Skin.Image("Bar", card, Skin.BarBack);
        track.RaycastTarget = false;
        Centered(track.RectTransform, 110f, -5f, 640f, 56f);
        var slider = track.SceneObject.AddComponent<Slider>();
        // The bar only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        var area = Node("FillArea", track.Transform);
        area.StretchToParent();
        // Insets the fill by 8 on each side, so a 640 by 56 track leaves a 624 by 40 area and its
        // rim stays visible.
        area.OffsetMin = new Vector2(8f, 8f);
        area.OffsetMax = new Vector2(-8f, -8f);
        var fill = Skin.Image("Fill", area.Transform, Skin.BarFill(SkinColor.Gold));
        fill.RaycastTarget = false;
        // With no size of its own, the fill covers just what its anchors span inside the area, so
        // an empty bar shows no leftover stub.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        line.m_slider = slider;
        line.m_expCounter = Label("Experience", card, "", 40f, Skin.InkSoft, TextAlignment.Center, wordWrapping: false);
        // Replaces the centring given to Label just above, so the numbers end at the bar's right
        // edge.
        line.m_expCounter.Alignment = TextAlignment.Right;
        Centered(line.m_expCounter.RectTransform, 110f, -65f, 640f, 50f);
        line.m_expPrefixLocale = "ui_levels_exp";
        var max = ProfileTemplates.Localised("MaxLevel", card, "ui_levels_max", 40f, Skin.InkSoft, wrap: false);
        // Takes the same place as the experience text, so only one of the two should show at a
        // time; this one starts hidden.
        Centered(RectTransform.Of(max.SceneObject), 110f, -65f, 640f, 50f);
        line.m_maxLvlObject = max.SceneObject;
        max.SceneObject.SetActive(false);
        return line;
    }

    // one level: badge with the number, the rank, the reward inline, the chest that collects it
    private static LevelBannerView BuildBanner(Transform parent)
    {
        var back = Skin.Image("LevelBanner", parent, Skin.PanelCream);
        back.RectTransform.SizeDelta = new Vector2(BANNER_WIDTH, BANNER_HEIGHT);
        var view = back.SceneObject.AddComponent<LevelBannerView>();
        view.reuseIdentifier = "LevelBanner";
        view.m_backgroundGraphic = back;
        // White leaves the panel's own colours untouched when used as a tint, so an ordinary
        // banner looks as drawn and a rewarded one turns pale green.
        view.m_usualColor = Color.White;
        view.m_rewardedColor = Rewarded;

        // Made before the badge, so it shines from behind: 230 against 140 leaves a rim of 45
        // around it.
        var lvlGlow = Skin.Icon("LevelFlare", back.Transform, Skin.Glow);
        lvlGlow.Color = Skin.Gold.WithAlpha(0.85f);
        lvlGlow.RaycastTarget = false;
        Centered(lvlGlow.RectTransform, -400f, 0f, 230f, 230f);
        // The state is named from the view's own field, so the name the view plays and the one
        // registered here cannot drift apart. The chest's flare below uses the same field.
        view.m_lvlReadyForRewardEffect = Flare(lvlGlow.SceneObject, view.m_boxPlayFlareAnimName);
        var badge = Skin.Image("LevelBadge", back.Transform, Skin.Badge(SkinColor.Blue));
        badge.RaycastTarget = false;
        Centered(badge.RectTransform, -400f, 0f, 140f, 140f);
        view.m_levelCountText = Label("Level", badge.Transform, "", 64f, Color.White, TextAlignment.Center, wordWrapping: false);
        view.m_levelCountText.FontStyle = FontStyle.Bold;
        view.m_levelCountText.RectTransform.StretchToParent();

        var rank = ProfileTemplates.Localised("Description", back.Transform, "", 48f, Skin.Ink, TextAlignment.Left, wrap: false);
        var rankText = rank.SceneObject.GetComponent<Text>()!;
        rankText.FontStyle = FontStyle.Bold;
        // A rank name too long for its 460 width ends in dots instead of running into the chest.
        rankText.Overflow = TextOverflow.Ellipsis;
        Centered(rankText.RectTransform, -80f, 40f, 460f, 70f);
        view.m_descriptionText = rank;

        // the reward, always in sight: the bubble's positions sit in the row
        var rewards = Node("Rewards", back.Transform);
        Centered(rewards, -80f, -40f, 460f, 80f);
        var layout = rewards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAlignment.Left;
        var bubble = rewards.SceneObject.AddComponent<BubbleRewardView>();
        bubble.m_rewardPositionsHolder = rewards;
        // Kept outside the row, so the layout does not reserve space for the template.
        bubble.m_positionTemplate = RewardPosition(back.Transform);
        view.m_bubbleRewardView = bubble;

        var box = Node("RewardBox", back.Transform);
        Centered(box, 360f, 0f, 200f, 170f);
        var boxGlow = Skin.Icon("BoxFlare", box.Transform, Skin.Glow);
        boxGlow.Color = Skin.Gold.WithAlpha(0.9f);
        boxGlow.RaycastTarget = false;
        Centered(boxGlow.RectTransform, 0f, 0f, 260f, 260f);
        // The glow is larger than the box, 260 against 200 by 170, so it shows around the chest on
        // all sides.
        view.m_boxReadyForRewardEffect = Flare(boxGlow.SceneObject, view.m_boxPlayFlareAnimName);
        var usual = Skin.Icon("Chest", box.Transform, "Icon/Chest");
        Centered(usual.RectTransform, 0f, 14f, 130f, 130f);
        usual.RaycastTarget = false;
        view.m_usualBox = usual.SceneObject;
        // Shares the chest's place and starts hidden; the view holds both objects and swaps them
        // once the reward is collected.
        var done = Skin.Icon("Collected", box.Transform, "Icon/Check");
        Centered(done.RectTransform, 0f, 0f, 110f, 110f);
        done.RaycastTarget = false;
        view.m_rewardedBox = done.SceneObject;
        done.SceneObject.SetActive(false);
        // the collect caption belongs to the flare: it shows only while the reward waits
        var collect = Skin.Image("CollectCaption", boxGlow.Transform, Skin.Button(SkinColor.Green));
        collect.RaycastTarget = false;
        Centered(collect.RectTransform, 0f, -60f, 200f, 70f);
        var caption = ProfileTemplates.Localised("Caption", collect.Transform, "ui_levels_collect", 40f, Color.White, wrap: false);
        caption.SceneObject.GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        RectTransform.Of(caption.SceneObject).StretchToParent();
        // An invisible surface the size of the box, since the pictures in it let clicks through;
        // the button added next relies on it to be hit.
        var hit = box.SceneObject.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        view.m_collectRewardButton = box.SceneObject.AddComponent<Button>();
        // Both flares start hidden, and the collect caption goes with this one as its child.
        boxGlow.SceneObject.SetActive(false);
        lvlGlow.SceneObject.SetActive(false);

        // a level not reached yet carries a lock on its chest; one beyond the next is dimmed as well
        var lockTip = Skin.Image("LockedTip", back.Transform, Skin.Badge(SkinColor.Orange));
        // Overlaps the chest's upper right corner. It is made after the box and keeps its
        // raycasts, so a tap there opens the tooltip rather than collecting.
        Centered(lockTip.RectTransform, 440f, 50f, 84f, 84f);
        var lockIcon = Skin.Icon("Lock", lockTip.Transform, "Icon/Lock");
        lockIcon.RaycastTarget = false;
        Centered(lockIcon.RectTransform, 0f, 2f, 60f, 60f);
        var trigger = lockTip.SceneObject.AddComponent<TooltipTrigger>();
        trigger.m_button = lockTip.SceneObject.AddComponent<Button>();
        // The tooltip points at the lock itself, so it follows the banner's lock wherever the list
        // has scrolled.
        trigger.m_tooltipData = new TooltipData { m_tooltipType = TooltipType.POINT_TOOLTIP, m_tooltipedRectTransform = lockTip.RectTransform, m_textLocaleKey = "ui_levels_locked" };
        view.m_rewardIsBlockedTooltip = trigger;
        var dim = Skin.Image("Dim", back.Transform, Skin.Rounded);
        // Replaces the colour's alpha of 0.45 with 0.28, so the text of a distant level can still
        // be read through it.
        dim.Color = Locked.WithAlpha(0.28f);
        dim.RaycastTarget = false;
        dim.RectTransform.StretchToParent();
        dim.SceneObject.SetActive(false);
        var block = back.SceneObject.AddComponent<BlockObjectsController>();
        // Blocking greys the badge and the chest and shows the dimming sheet. The lock is in
        // neither list, because a level can be locked without being dimmed.
        block.m_grayScaleImages.Add(badge);
        block.m_grayScaleImages.Add(usual);
        block.m_blockableObjects.Add(dim.SceneObject);
        view.m_blockObjectsController = block;

        // Made last, so it lies over everything else in the banner; it starts hidden and lets
        // clicks through to the button below.
        var earlier = Skin.Image("EarlierFirst", back.Transform, Skin.Rounded);
        earlier.Color = Color.FromBytes(0x2E, 0x7D, 0x32);
        earlier.RaycastTarget = false;
        Centered(earlier.RectTransform, 0f, 0f, 760f, 90f);
        var earlierText = ProfileTemplates.Localised("Text", earlier.Transform, "ui_levels_collectPrevious", 36f, Color.White, wrap: false);
        RectTransform.Of(earlierText.SceneObject).StretchToParent();
        earlier.SceneObject.SetActive(false);
        view.m_collectPrevRewardsHint = earlier.SceneObject;
        return view;
    }

    // a flare's animator: one looping state, so every ready banner can start it at the shared phase
    private static Animator Flare(SceneObject glow, string state)
    {
        var animator = glow.AddComponent<Animator>();
        // The only state is also the default one, so the 1.2 second loop needs no transition to
        // start.
        animator.DefaultState = animator.AddState(state, new AnimatorClip(state, 1.2f, loop: true));
        glow.AddComponent<AmplitudeUiAnimation>().m_amplitude = 4f;
        return animator;
    }

    // a reward in the row: its picture small, the amount beside it at a readable size, ticked once collected
    private static BubbleRewardPositionView RewardPosition(Transform parent)
    {
        // The reward item is built at full size and shrunk as a whole; text that must stay
        // readable is enlarged by the inverse below.
        const float scale = 0.4f;
        var position = Node("RewardPosition", parent);
        position.SizeDelta = new Vector2(220f, 90f);
        // Tells the row's layout to give each reward 220 units, the same width as set above;
        // without it the layout has no preferred width to go by.
        position.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 220f;
        var view = position.SceneObject.AddComponent<BubbleRewardPositionView>();
        var item = RewardItemTemplates.BuildRewardItem(position.Transform);
        var itemRect = RectTransform.Of(item.SceneObject)!;
        // Fixed to the middle of the left edge, so the picture keeps its place at the left and
        // leaves the rest of the width to the amount.
        itemRect.AnchorMin = itemRect.AnchorMax = new Vector2(0f, 0.5f);
        itemRect.AnchoredPosition = new Vector2(50f, -12f);
        itemRect.LocalScale = new Vector3(scale, scale, 1f);
        // Switched on by itself so that it shows as soon as a copy of the position is activated,
        // whatever state the builder left it in.
        item.SceneObject.SetActive(true);
        // An item may come without a count label, and then there is nothing to resize.
        if (item.m_count != null)
        {
            // The parent's scale of 0.4 shrinks this again: 50 / 0.4 = 125 appears as 50. The
            // label's height works the same way, 175 appearing as 70, while its offset of 240 is
            // not corrected and appears as 96.
            item.m_count.FontSize = 50f / scale;
            item.m_count.Alignment = TextAlignment.Left;
            Centered(item.m_count.RectTransform, 240f, 30f, 220f, 70f / scale);
        }
        view.m_rewardItem = item;
        var tick = Skin.Icon("Claimed", position.Transform, "Icon/Check");
        tick.RaycastTarget = false;
        // Near the left end of the 220 wide position, over the lower left of the small picture, so
        // the amount stays uncovered.
        Centered(tick.RectTransform, -95f, -20f, 50f, 50f);
        view.m_rewardCompleteObj = tick.SceneObject;
        // The position is a template as well; the bubble view has to activate the copies it makes.
        position.SceneObject.SetActive(false);
        return view;
    }
}
