using System.Numerics;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Collections;

/// <summary>
/// The rotating meta banner as a tile of the main window, one content per kind of banner, and the two notices over
/// the host game.
/// </summary>
public static class MetaBannerTemplates
{
    private const float TileSize = 200f;
    private static readonly Color Pill = new(0f, 0f, 0f, 0.45f);

    // kind, face colour, picture, caption; the collections' final rewards follow, one per collection
    private static readonly (MetaBannerType type, SkinColor color, string icon, string term)[] Banners =
    [
        (MetaBannerType.WAITING_FOR_INIT, SkinColor.Blue, "Icon/Hourglass", "ui_banner_loadingLabel"),
        (MetaBannerType.INIT_ERROR, SkinColor.Red, "Icon/Mail", "ui_metaBanner_support"),
        (MetaBannerType.VERSION_ERROR, SkinColor.Red, "Icon/Up", "ui_metaBanner_update"),
        (MetaBannerType.MAINTENANCE_ERROR, SkinColor.Red, "Icon/Gear", "ui_metaBanner_maintenance"),
        (MetaBannerType.REWARD_AVAILABLE, SkinColor.Orange, "Icon/Gift", "ui_metaBanner_reward"),
        (MetaBannerType.FREE_GACHA_AVAILABLE, SkinColor.Green, "Icon/Chest", "ui_metaBanner_freeChest"),
        (MetaBannerType.GACHA_AVAILABLE, SkinColor.Orange, "Icon/Chest", "ui_metaBanner_chests"),
        (MetaBannerType.COLLECTION_REWARD_AVAILABLE, SkinColor.Purple, "Icon/Card", "ui_metaBanner_collection"),
    ];

    // the final-reward banners in their rotation order, with the collection each one shows
    private static readonly (MetaBannerType type, string collectionId)[] FinalRewards =
    [
        (MetaBannerType.FINAL_REWARD_CATS, "townsfolk"), (MetaBannerType.FINAL_REWARD_KEYS, "strangers"),
        (MetaBannerType.FINAL_REWARD_PLANETS, "night_court"), (MetaBannerType.FINAL_REWARD_SERIES, "the_realm"),
        (MetaBannerType.FINAL_REWARD_TORVEL, "treasures"),
    ];

    /// <summary>The banner as a tile whose top edge sits <paramref name="top"/> units below the window's top; the
    /// loading banner shows first.</summary>
    public static MetaBannerView BuildBanner(Transform parent, float x, float top)
    {
        var root = Node("MetaBanner", parent);
        Centered(root, x, 0f, TileSize + 60f, TileSize + 80f);
        MetaTemplates.TopAt(root, top);
        root.AnchoredPosition = new Vector2(x, -top);
        var view = root.SceneObject.AddComponent<MetaBannerView>();
        foreach (var (type, color, icon, term) in Banners)
        {
            var (content, face) = Content(root.Transform, type, color, term);
            var picture = Skin.Icon("Icon", face.Transform, icon);
            picture.RaycastTarget = false;
            Centered(picture.RectTransform, 0f, 6f, 130f, 130f);
            if (type == MetaBannerType.WAITING_FOR_INIT)
                Loading(content, face);
            view.m_bannersPull.Add(content);
        }
        foreach (var (type, collectionId) in FinalRewards)
        {
            var (content, face) = Content(root.Transform, type, SkinColor.Purple, "ui_collection_" + collectionId);
            var pictureRect = Node("Reward", face.Transform);
            Centered(pictureRect, 0f, 10f, 130f, 130f);
            var picture = pictureRect.SceneObject.AddComponent<RawImage>();
            picture.RaycastTarget = false;
            var reward = picture.SceneObject.AddComponent<MetaBannerCollectionRewardImage>();
            reward.m_rawImage = picture;
            reward.m_collectionId = collectionId;
            var star = Skin.Icon("Star", face.Transform, "Icon/Star");
            star.RaycastTarget = false;
            Centered(star.RectTransform, 62f, 62f, 64f, 64f);
            view.m_bannersPull.Add(content);
        }
        return view;
    }

    // one banner: a tile face with its caption, faded as a whole; only the loading banner starts shown
    private static (MetaBannerContent content, Image face) Content(Transform parent, MetaBannerType type, SkinColor color, string term)
    {
        var rect = Stretched("Banner_" + type, parent);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var face = Skin.Image("Face", rect.Transform, Skin.Button(color));
        Centered(face.RectTransform, 0f, 40f, TileSize, TileSize);
        var pill = Skin.Image("CaptionBack", face.Transform, Skin.Rounded);
        pill.Color = Pill;
        pill.RaycastTarget = false;
        Centered(pill.RectTransform, 0f, -TileSize / 2f - 36f, TileSize + 60f, 64f);
        var caption = MetaTemplates.Term("Caption", pill.Transform, term, 36f, Color.White);
        caption.FontStyle = FontStyle.Bold;
        caption.WordWrapping = false;
        caption.Overflow = TextOverflow.Ellipsis;
        caption.RectTransform.StretchToParent();
        var content = rect.SceneObject.AddComponent<MetaBannerContent>();
        content.m_metaBannerType = type;
        content.m_canvasGroup = rect.SceneObject.GetComponent<CanvasGroup>();
        if (MetaBannerContent.ActionOf(type) != MetaBannerContent.BannerActionType.NONE)
            content.m_openMetaButton = face.SceneObject.AddComponent<Button>();
        rect.SceneObject.SetActive(type == MetaBannerType.WAITING_FOR_INIT);
        return (content, face);
    }

    // the start-up's progress over the hourglass, and the dots after the caption's word
    private static void Loading(MetaBannerContent content, Image face)
    {
        var loading = content.SceneObject.AddComponent<MetaBannerLoading>();
        var percent = Label("Percent", face.Transform, "", 40f, Color.White, TextAlignment.Center, wordWrapping: false);
        percent.FontStyle = FontStyle.Bold;
        Centered(percent.RectTransform, 0f, -62f, TileSize, 50f);
        loading.m_loadingPercentText = percent;
        var dots = Label("Dots", face.Transform, "", 40f, Color.White, TextAlignment.Left, wordWrapping: false);
        dots.FontStyle = FontStyle.Bold;
        Centered(dots.RectTransform, 0f, 62f, TileSize - 40f, 50f);
        loading.m_loadingText = dots;
    }

    // quest notice, then tutorial notice: title and call, with the picture that says what waits in the meta
    private static readonly (string name, string icon, string title, string info)[] HostNotices =
    [
        ("QuestNotice", "Icon/Gift", "ui_hostNotice_questTitle", "ui_hostNotice_questInfo"),
        ("TutorialNotice", "Icon/Crown", "ui_hostNotice_tutorialTitle", "ui_hostNotice_tutorialInfo"),
    ];

    // the host's top row of buttons (level star and production bonus on the left, settings on the right) leaves this
    // share of the screen's width free between them; the host lays its interface out by the screen's width
    private const float NoticeLeft = 0.35f;
    private const float NoticeRight = 0.84f;

    /// <summary>The notices that invite the player into the meta, over the host game near its top, between the host's
    /// buttons there; hidden until their turn.</summary>
    public static HostNoticeScreen BuildHostNotices(Transform parent)
    {
        var rect = Stretched("HostNotices", parent);
        var screen = rect.SceneObject.AddComponent<HostNoticeScreen>();
        foreach (var (name, icon, title, info) in HostNotices)
        {
            var card = Skin.Image(name, rect.Transform, Skin.PanelCream);
            var cardRect = card.RectTransform;
            cardRect.AnchorMin = new Vector2(NoticeLeft, 1f);
            cardRect.AnchorMax = new Vector2(NoticeRight, 1f);
            cardRect.Pivot = new Vector2(0.5f, 1f);
            cardRect.SizeDelta = new Vector2(0f, 172f);
            cardRect.AnchoredPosition = new Vector2(0f, -170f);
            var iconBack = Skin.Image("IconBack", card.Transform, Skin.Circle);
            iconBack.Color = Skin.Gold;
            iconBack.RaycastTarget = false;
            var iconRect = iconBack.RectTransform;
            iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
            iconRect.Pivot = new Vector2(0.5f, 0.5f);
            iconRect.SizeDelta = new Vector2(124f, 124f);
            iconRect.AnchoredPosition = new Vector2(85f, 0f);
            var picture = Skin.Icon("Icon", iconBack.Transform, icon);
            picture.RaycastTarget = false;
            Centered(picture.RectTransform, 0f, 0f, 96f, 96f);
            var heading = MetaTemplates.Term("Title", card.Transform, title, 40f, Skin.Ink);
            heading.FontStyle = FontStyle.Bold;
            heading.Alignment = TextAlignment.Left;
            NoticeLine(heading, 1f, 0.55f, 38f, 24f);
            var call = MetaTemplates.Term("Info", card.Transform, info, 30f, Skin.InkSoft);
            call.Alignment = TextAlignment.Left;
            NoticeLine(call, 0.58f, 0.06f, 30f, 20f);
            var view = card.SceneObject.AddComponent<HostNoticeView>();
            view.m_openMetaButton = card.SceneObject.AddComponent<Button>();
            view.m_swipeToDismiss = card.SceneObject.AddComponent<SwipeToDismiss>();
            view.m_swipeToDismiss.m_threshold = 60f;
            card.SceneObject.SetActive(false);
            if (name == "QuestNotice")
                screen.m_questNoticeView = view;
            else
                screen.m_tutorialNoticeView = view;
        }
        return screen;
    }

    // a line of a notice right of its picture, between two heights of the card, shrunk to fit its box
    private static void NoticeLine(Text text, float top, float bottom, float size, float smallest)
    {
        text.AutoSize = true;
        text.FontSizeMax = size;
        text.FontSizeMin = smallest;
        text.Overflow = TextOverflow.Ellipsis;
        var line = text.RectTransform;
        line.AnchorMin = new Vector2(0f, bottom);
        line.AnchorMax = new Vector2(1f, top);
        line.Pivot = new Vector2(0.5f, 0.5f);
        line.OffsetMin = new Vector2(165f, 0f);
        line.OffsetMax = new Vector2(-18f, 0f);
    }
}
