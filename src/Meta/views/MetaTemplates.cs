using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Meta.Views.MetaWindows;
using static Platform.UI.UIBuild;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>
/// What the SDK ships as code: its built-in resources (the JSON helper and the init-error canvas) and the builders of
/// the templates and clips its content catalog lists.
/// </summary>
public static class MetaTemplates
{
    /// <summary>The clicker tutorial's step that a claimed box completes.</summary>
    public const string CLAIM_POINTS_STEP = "claim_points";

    public const string MAIN_WINDOW_KEY = "MetaMainWindow";
    public const string INDICATOR_KEY = "MetaIndicator";
    public const int MAIN_UI_SORTING_ORDER = 31000;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>The clips of the catalog: name and length in seconds.</summary>
    private static readonly (string name, float length)[] Clips = [("meta_open", 1.2f), ("meta_reward", 0.8f), ("meta_music", 48f)];

    /// <summary>Gives the host's built-in resources the SDK's own, once; a host that set its own keeps them.</summary>
    public static void InstallBuiltInResources()
    {
        if (ResourcesPrefabsLoader.builtInResources != null)
            return;
        var catalog = new AssetCatalog();
        catalog.Register(ResourcesPaths.PROXY_HOLDER, () => SceneObject.CreateTemplate("JsonProxyHelper"));
        catalog.Register(ResourcesPaths.META_INIT_ERROR_UI_CANVAS_PATH, SupportRequestCanvas.Build);
        ResourcesPrefabsLoader.builtInResources = new AssetSystem(catalog, PlatformEngine.Current.Backend, mainThread: PlatformEngine.Current.MainThread);
    }

    /// <summary>Lets the content catalog's keys build: the meta scene, its windows and its clips.</summary>
    public static void RegisterContentBuilders()
    {
        MetaAssetBuilders.Register(AddressableData.META_SCENE_OBJECTS_LINKER, BuildSceneLinker);
        MetaAssetBuilders.Register(MAIN_WINDOW_KEY, () => BuildMainWindow(SceneObject.CreateTemplate("Templates").Transform).SceneObject);
        MetaAssetBuilders.Register(INDICATOR_KEY, BuildIndicator);
        MetaAssetBuilders.Register("SupportRequestCanvas", SupportRequestCanvas.Build);
        MetaSceneTemplates.RegisterContentBuilders();
        GameLib.Meta.Collections.QuestTemplates.RegisterContentBuilders();
        foreach (var (name, length) in Clips)
            MetaAssetBuilders.Register(name, () => new AudioClip(new AudioClipDescriptor(name, length)));
    }

    /// <summary>The meta scene: the main controller's canvas with a holder window per child controller (the menu's
    /// screens, the popups, the help windows over them), and the scene objects' holder, both switched off until the
    /// start-up enables them.</summary>
    public static SceneObject BuildSceneLinker()
    {
        var root = SceneObject.CreateTemplate("MetaSceneObjectLinker");
        var linker = root.AddComponent<MetaSceneObjectLinker>();

        var ui = new SceneObject("MainUIController", root.Transform);
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>().SortingOrder = MAIN_UI_SORTING_ORDER;
        ui.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var main = ui.AddComponent<ControllerComponentConnector>();
        main.m_controllerKey = Controllers.MAIN_CONTROLLER;

        var screens = Holder("ScreensHolder", ui.Transform, Windows.SCREENS_HOLDER, Controllers.MAIN_CONTROLLER, main, Controllers.SCREENS_CONTROLLER);
        _ = screens;
        var menu = Holder("MenuHolder", ui.Transform, Windows.MENU_HOLDER, Controllers.MAIN_CONTROLLER, main, Controllers.MENU_CONTROLLER);
        var clicker = BuildMainWindow(menu.Transform);
        menu.m_windows!.Add(clicker);
        // the first unfinished of these becomes current: the later start view wins
        TutorialTemplates.StartOn(clicker, TutorialConstants.AVATAR_TUTORIAL_ID);
        TutorialTemplates.StartOn(clicker, TutorialConstants.GACHA_TUTORIAL_ID);
        TutorialTemplates.StartOn(clicker, TutorialConstants.CLICKER_TUTORIAL_ID);
        menu.m_windows.Add(ProfileTemplates.BuildInventoryScreen(menu.Transform));
        menu.m_windows.Add(GameLib.Meta.Collections.CollectionTemplates.BuildCardScreen(menu.Transform));
        foreach (var (name, key, child) in MenuChildren)
        {
            var connector = Holder(name, menu.Transform, key, Controllers.MENU_CONTROLLER, menu, child);
            connector.GetComponent<SimpleUIWindow>()!.m_needClosePreviousWindow = true;
            if (child == Controllers.GACHA_CONTROLLER)
                connector.m_windows!.AddRange(GameLib.Meta.Clicker.GachaTemplates.BuildScreens(connector.Transform));
            if (child == Controllers.AVATAR_CONTROLLER)
                connector.m_windows!.AddRange(GameLib.Meta.Clicker.AvatarScreenTemplates.BuildScreens(connector.Transform));
            if (child == Controllers.COLLECTION_CONTROLLER)
                connector.m_windows!.AddRange(GameLib.Meta.Collections.CollectionTemplates.BuildScreens(connector.Transform));
            if (child == Controllers.MERGE_CONTROLLER)
                connector.m_windows!.AddRange(GameLib.Meta.Collections.MergeTemplates.BuildScreens(connector.Transform));
            if (child == Controllers.QUESTS_CONTROLLER)
                connector.m_windows!.AddRange(GameLib.Meta.Collections.QuestTemplates.BuildScreens(connector.Transform));
            if (child == Controllers.PROFILE_CONTROLLER)
            {
                connector.m_windows!.AddRange(ProfileTemplates.BuildProfileScreens(connector.Transform));
                connector.SceneObject.AddComponent<ProfileControllerView>();
            }
            if (child == Controllers.ACCOUNT_CONTROLLER)
            {
                connector.m_windows!.AddRange(ProfileTemplates.BuildAccountScreens(connector.Transform));
                connector.SceneObject.AddComponent<AccountSettingsPopupView>();
            }
        }
        var events = Holder("EventHolder", ui.Transform, Windows.EVENT_HOLDER, Controllers.MAIN_CONTROLLER, main, Controllers.EVENTS_CONTROLLER);
        events.m_windows!.AddRange(GameLib.Meta.Collections.QuestTemplates.BuildEventPopups(events.Transform));
        TutorialTemplates.BuildLayer(ui.Transform);
        var popups = Holder("PopupHolder", ui.Transform, Windows.POPUP_HOLDER, Controllers.MAIN_CONTROLLER, main, Controllers.POPUPS_CONTROLLER);
        popups.m_windows!.Add(MetaPopupTemplates.BuildRewardPopup(popups.Transform));
        popups.m_windows.Add(MetaPopupTemplates.BuildCustomMessagePopup(popups.Transform));
        popups.m_windows.AddRange(GameLib.Meta.Clicker.ClickerTemplates.BuildPopups(popups.Transform));
        popups.m_windows.Add(GameLib.Meta.Clicker.GachaTemplates.BuildInfoPopup(popups.Transform));
        popups.m_windows.AddRange(GameLib.Meta.Collections.CollectionTemplates.BuildPopups(popups.Transform));
        popups.m_windows.AddRange(ProfileTemplates.BuildPopups(popups.Transform));
        var help = Holder("HelpHolder", ui.Transform, Windows.HELP_HOLDER, Controllers.MAIN_CONTROLLER, main, Controllers.HELP_CONTROLLER);
        // the error popup is drawn over the blocker: an error of a running command must be readable
        help.m_windows!.Add(MetaPopupTemplates.BuildBlockingScreen(help.Transform));
        help.m_windows.Add(MetaPopupTemplates.BuildErrorPopup(help.Transform));
        MetaPopupTemplates.BuildTooltip(RectTransform.Of(ui));
        // the canvas stays on over the host game once the meta has started: the host notices live there
        GameLib.Meta.Collections.MetaBannerTemplates.BuildHostNotices(ui.Transform);
        GameLib.Meta.Collections.QuestTemplates.BuildNoticeScreen(ui.Transform);
        ui.SetActive(false);
        linker.m_mainUiController = main;

        var holder = MetaSceneTemplates.BuildHolder(root.Transform);
        linker.m_sceneObjectsViewHolder = holder;
        holder.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The holder windows of the menu's child controllers, each a stack of that feature's screens.</summary>
    private static readonly (string name, Windows key, Controllers child)[] MenuChildren =
    [
        ("ProfileHolder", Windows.PROFILE_HOLDER, Controllers.PROFILE_CONTROLLER),
        ("QuestsHolder", Windows.TASK_SCREEN, Controllers.QUESTS_CONTROLLER),
        ("AccountHolder", Windows.ACCOUNT_SETTINGS, Controllers.ACCOUNT_CONTROLLER),
        ("CollectionHolder", Windows.COLLECTION_HOLDER, Controllers.COLLECTION_CONTROLLER),
        ("AvatarHolder", Windows.AVATAR_SCREENS_HOLDER, Controllers.AVATAR_CONTROLLER),
        ("MergeHolder", Windows.MERGE_SCREENS_HOLDER, Controllers.MERGE_CONTROLLER),
        ("GachaHolder", Windows.GACHA_SCREENS_HOLDER, Controllers.GACHA_CONTROLLER),
    ];

    // a holder window of the parent's controller that carries the child controller's connector
    private static ControllerComponentConnector Holder(string name, Transform parent, Windows key, Controllers parentKey,
        ControllerComponentConnector parentConnector, Controllers childKey)
    {
        var (window, _) = Window(name, parent, parentKey, key, closesPrevious: false);
        parentConnector.m_windows!.Add(window);
        var connector = window.SceneObject.AddComponent<ControllerComponentConnector>();
        connector.m_controllerKey = childKey;
        return connector;
    }

    /// <summary>The main window, the clicker screen: the player's strip with the balances, the figure to tap with the
    /// generator, fast-reward and x2 buttons beside it, the level bar, the way to the chests and back to the game.</summary>
    public static MetaMainWindowView BuildMainWindow(Transform parent)
    {
        var rect = Stretched("ClickerScreen", parent);
        var view = rect.SceneObject.AddComponent<MetaMainWindowView>();
        view.m_windowKey = Windows.CLICKER_SCREEN;
        view.m_controllerKey = Controllers.MENU_CONTROLLER;
        view.m_needClosePreviousWindow = true;
        // the meta scene's camera draws its backdrop and the avatar under the screen
        var card = Skin.Image("PlayerCard", rect.Transform, Skin.PanelCream).RectTransform;
        Centered(card, 0f, 0f, 1040f, 230f);
        TopAt(card, 60f);
        // the player's card opens the profile
        card.SceneObject.AddComponent<Button>();
        card.SceneObject.AddComponent<ProfileUIButton>();
        var avatarBack = Skin.Image("AvatarBack", card.Transform, Skin.Circle);
        avatarBack.Color = Skin.Gold;
        avatarBack.RaycastTarget = false;
        Centered(avatarBack.RectTransform, -420f, 0f, 160f, 160f);
        var avatar = Skin.Icon("Avatar", avatarBack.Transform, "Icon/Crown");
        avatar.RectTransform.StretchToParent();
        avatar.RectTransform.OffsetMin = new Vector2(26f, 26f);
        avatar.RectTransform.OffsetMax = new Vector2(-26f, -26f);
        view.m_name = Label("Name", card.Transform, "", 52f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
        view.m_name.FontStyle = FontStyle.Bold;
        view.m_name.Overflow = TextOverflow.Ellipsis;
        Centered(view.m_name.RectTransform, -115f, 58f, 420f, 76f);
        view.m_playerId = Label("PlayerId", card.Transform, "", 26f, Skin.InkSoft, TextAlignment.Left, wordWrapping: false);
        view.m_playerId.Overflow = TextOverflow.Ellipsis;
        Centered(view.m_playerId.RectTransform, -115f, 6f, 420f, 40f);
        var levelBack = Skin.Image("LevelBadge", card.Transform, Skin.Badge(SkinColor.Blue));
        Centered(levelBack.RectTransform, -200f, -58f, 250f, 70f);
        view.m_level = Label("Level", levelBack.Transform, "", 38f, Color.White, TextAlignment.Center, wordWrapping: false);
        view.m_level.FontStyle = FontStyle.Bold;
        view.m_level.RectTransform.StretchToParent();
        view.m_amounts.Add(Balance(card.Transform, "Tickets", "Icon/Ticket", 40f));
        var tokens = Balance(card.Transform, "Tokens", "Icon/Coin", -50f);
        var tokenCount = tokens.SceneObject.AddComponent<GameLib.Meta.Clicker.QVTokenCountView>();
        tokenCount.m_countField = tokens;
        tokenCount.m_formater = "0.##";

        var bar = RewardBarTemplates.BuildClickerBar(rect.Transform);
        Centered(bar.SceneObject.GetComponent<RectTransform>()!, 0f, 0f, 1000f, 260f);
        TopAt(bar.SceneObject.GetComponent<RectTransform>()!, 1330f);
        view.m_progressBar = bar;
        TutorialTemplates.Highlight(bar.SceneObject.GetComponent<RectTransform>()!, TutorialConstants.CLICKER_TUTORIAL_ID, CLAIM_POINTS_STEP);
        GameLib.Meta.Clicker.ClickerTemplates.BuildPlayArea(rect, bar);
        GameLib.Meta.Collections.CollectionTemplates.BuildMenuButtons(rect.Transform);
        // the rotating banner takes the free place of the left column, beside the x2 tile
        GameLib.Meta.Collections.MetaBannerTemplates.BuildBanner(rect.Transform, -GameLib.Meta.Clicker.ClickerTemplates.ColumnX, 1060f);
        GameLib.Meta.Collections.QuestTemplates.BuildMainWindowEntries(rect);

        var chests = Skin.TextButton("ChestsButton", rect.Transform, MetaTexts.Get("ui_clicker_chests"), SkinColor.Orange, 60f);
        chests.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = "ui_clicker_chests";
        var chestsRect = RectTransform.Of(chests.SceneObject);
        Centered(chestsRect, 0f, 0f, 620f, 190f);
        TopAt(chestsRect, 1720f);
        // the chests and the wardrobe share the row under the bar; the columns beside the figure are full
        chestsRect.AnchoredPosition = new Vector2(-175f, -1720f);
        Skin.LeadingIcon(chests, "ChestIcon", "Icon/Chest", 160f, -220f, 12f);
        GameLib.Meta.Clicker.ClickerTemplates.BuildWardrobeButton(rect.Transform, 345f, 1720f);
        var openChests = chests.SceneObject.AddComponent<SimpleUIButton>();
        openChests.Set(Controllers.GACHA_CONTROLLER, Windows.GACHA_SCREEN);
        openChests.m_tutorStepsToFinish.Add("open_gacha");
        TutorialTemplates.Highlight(chestsRect, TutorialConstants.GACHA_TUTORIAL_ID, "open_gacha");

        var close = Skin.TextButton("BackButton", rect.Transform, MetaTexts.Get("ui_meta_back"), SkinColor.Green, 56f);
        close.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<SupportTextView>().term = "ui_meta_back";
        var closeRect = RectTransform.Of(close.SceneObject);
        closeRect.AnchorMin = new Vector2(0.5f, 0f);
        closeRect.AnchorMax = new Vector2(0.5f, 0f);
        closeRect.Pivot = new Vector2(0.5f, 0f);
        closeRect.SizeDelta = new Vector2(720f, 170f);
        closeRect.AnchoredPosition = new Vector2(0f, 90f);
        close.SceneObject.AddComponent<CloseMetaButton>();
        return view;
    }

    // one balance of the player's strip: its icon and amount in a dark pill on the card's right
    private static Text Balance(Transform card, string name, string icon, float y)
    {
        var pill = Skin.Image(name + "Pill", card, Skin.Rounded);
        pill.Color = Skin.Ink.WithAlpha(0.12f);
        pill.RaycastTarget = false;
        Centered(pill.RectTransform, 300f, y, 360f, 80f);
        var picture = Skin.Icon("Icon", pill.Transform, icon);
        Centered(picture.RectTransform, -135f, 0f, 76f, 76f);
        var amount = Label("Amount", pill.Transform, "0", 46f, Skin.Ink, TextAlignment.Right, wordWrapping: false);
        amount.FontStyle = FontStyle.Bold;
        Centered(amount.RectTransform, 30f, 0f, 260f, 70f);
        return amount;
    }

    private static SceneObject BuildIndicator()
    {
        var root = SceneObject.CreateTemplate("MetaIndicator");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(64f, 64f);
        var badge = Skin.Image("Badge", root.Transform, Skin.Badge(SkinColor.Red));
        badge.RectTransform.StretchToParent();
        var mark = Label("Mark", badge.Transform, "!", 44f, Color.White, TextAlignment.Center, wordWrapping: false);
        mark.FontStyle = FontStyle.Bold;
        mark.RectTransform.StretchToParent();
        return root;
    }

    internal static Text Term(string name, Transform parent, string term, float size, Color color)
    {
        var label = Label(name, parent, MetaTexts.Get(term), size, color, TextAlignment.Center, wordWrapping: true);
        label.SceneObject.AddComponent<SupportTextView>().term = term;
        return label;
    }

    // a box centred across the parent whose top edge sits top units below the parent's top
    internal static void TopAt(RectTransform rect, float top)
    {
        var size = rect.SizeDelta;
        var x = rect.AnchoredPosition.X;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, -top);
    }
}
