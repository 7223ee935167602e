/*
 * Builds the HUD's object tree in code and hands the pieces to MainView in one Parts object. Build
 * lays out the level star, the settings button and the bottom bar itself and leaves the composite
 * marks to helpers, which return the objects the view switches later. Faces that replace one
 * another, such as map and rating, share one spot and are told apart by which is active. The order
 * of creation matters, since later siblings are drawn over earlier ones.
 */
using System.Numerics;
using GameLib.UI;
using GameLib.UI.Controls;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Mission.UI;

// the HUD's template
public sealed partial class MainView
{
    public const string BankTerm = "Window/MainView/Bank";
    public const string ManagersTerm = "Window/MainView/Managers";
    public const string X2Term = "Window/MainView/X2";
    public const string TowerTerm = "Window/MainView/Tower";
    public const string EventsTerm = "Window/MainView/Events";
    public const string CampaignTerm = "Window/MainView/Campaign";
    public const string MapTerm = "Window/MainView/Map";
    public const string RatingTerm = "Window/MainView/Rating";

    private const float BarHeight = 118f;
    /// <summary>
    /// The distance between button centres. The faces are 6 units narrower, so 82 wide with a gap
    /// of 6 between neighbours.
    /// </summary>
    private const float BottomWidth = 88f;

    /// <summary>The template: built inactive, stretched over <paramref name="parent"/> (the UI's main layer).</summary>
    public static MainView Build(Transform? parent)
    {
        var root = UIBuild.Stretched("MainView", parent);
        // Switched off before any component is added, so the view does not wake until Configure
        // has given it its parts.
        root.SceneObject.SetActive(false);
        // Made first, so the cobwebs lie behind everything else in the HUD.
        var web = SpiderWebs(root);

        // level: a gold star with the mission number under the money panel, top left
        var levelNode = Pin(UIBuild.Node("Level", root), TopLeft, 10f, -66f, 84f, 84f);
        var glow = Icon("Glow", levelNode, Skin.Glow, 110f);
        glow.Color = Skin.Gold.WithAlpha(0.45f);
        Icon("Star", levelNode, "Icon/Star", 84f);
        var level = Label("TxtLevel", levelNode, "1", 30f, 70f, 40f, 0f, -2f, Skin.Ink);
        var levelButton = PressArea(levelNode);

        var settingsFace = Skinned("BtSettings", root, Skin.Badge(SkinColor.Blue), 64f, 64f);
        Pin(settingsFace.RectTransform, TopRight, -12f, -70f, 64f, 64f);
        Icon("Gear", settingsFace.Transform, "Icon/Gear", 44f);
        var settings = HudKit.Button(settingsFace);

        var (mode, blue, green, mode1, modeMax, modeCaption) = ModeSwitch(root);
        var (x2, timer, x2Button) = X2Indicator(root);
        // X2Indicator does not return the pill behind the timer, so it is taken as the text's
        // parent. Putting another node between the two would make the view toggle the wrong
        // object.
        var timerBack = timer.Transform.Parent!.SceneObject;

        var bar = Skinned("ButtomPanel", root, Skin.PanelWood, 0f, BarHeight);
        // The bar takes pointer hits itself, so a press in the gaps between buttons does not pass
        // through to what lies behind.
        bar.RaycastTarget = true;
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the full width, so a width of 0 here means exactly as wide as the root.
        // With the pivot at the bottom, the offset of -6 below puts the lower edge 6 units under
        // the root's.
        bar.RectTransform.SizeDelta = new Vector2(0f, BarHeight);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, -6f);
        // Positions in this array are the values of BottomButtonType that MainScreen casts to an
        // index. A new or moved button must change both.
        var buttons = new UIButton[6];
        var row = UIBuild.Node("Buttons", bar.Transform);
        UIBuild.Centered(row, 0f, 4f, BottomWidth * 6f, BarHeight - 12f);
        buttons[0] = BottomButton(row, 0, "Bank", "Icon/Chest", BankTerm, out _, out _);
        buttons[1] = BottomButton(row, 1, "Managers", "Character/Clerk", ManagersTerm, out _, out _);
        buttons[2] = BottomButton(row, 2, "X2Bonus", "Icon/Tv", X2Term, out _, out _);
        buttons[3] = BottomButton(row, 3, "Tower", "Building/Fortress", TowerTerm, out var towerFace, out _);
        buttons[4] = BottomButton(row, 4, "Events", "Icon/Ticket", EventsTerm, out var eventFace, out var eventCaption);
        buttons[5] = BottomButton(row, 5, "Map", "Nature/Island", MapTerm, out var mapFace, out var mapCaption);
        // BottomButton returns the face and the caption but not the icon, so the icon is found by
        // the child name given there. Renaming that child breaks this lookup and the one for the
        // map.
        var eventIcon = eventFace.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        eventIcon.Color = new Color(0.75f, 0.75f, 0.75f, 1f);
        // The alternative icons repeat the size of 54 and the offset of 12 used in BottomButton,
        // so switching between them does not shift the picture.
        var eventOpen = Icon("OpenIcon", eventFace.Transform, "Icon/Party", 54f, 0f, 12f);
        var campaignIcon = Icon("CampaignIcon", eventFace.Transform, "Building/Castle", 54f, 0f, 12f);
        var campaignCaption = Term("TxtCampaign", eventFace.Transform, CampaignTerm, 16f, BottomWidth, 22f, 0f, -30f);
        var ratingIcon = Icon("RatingIcon", mapFace.Transform, "Icon/Trophy", 54f, 0f, 12f);
        var ratingCaption = Term("TxtRating", mapFace.Transform, RatingTerm, 16f, BottomWidth, 22f, 0f, -30f);
        var mapIcon = mapFace.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;

        // The covers are added after the icons and captions, so they dim whichever of them is
        // active.
        var eventLocked = Lock(eventFace.Transform, "EventRequiredLvl", out var eventLevelText);
        var eventDisabled = Cross(eventFace.Transform, "EventDisabled");
        var towerLocked = Lock(towerFace.Transform, "TowerRequiredLevel", out var towerLevelText);
        var towerDisabled = Cross(towerFace.Transform, "TowerDisabled");
        var (claim, claimVfx, walker) = Claim(eventFace.Transform);
        var eventTimer = Skinned("EventTimer", eventFace.Transform, Skin.PanelDark, 80f, 24f, 0f, 44f);
        var eventTimerText = Label("TxtEventTimer", eventTimer.Transform, "", 15f, 76f, 22f);

        // Index 4 is the Events button.
        var audio = buttons[4].SceneObject.AddComponent<UIButtonAudio>();
        var view = root.SceneObject.AddComponent<MainView>();
        view.Configure(new Parts
        {
            TxtLevel = level,
            TxtMode = modeCaption,
            BtMode = mode,
            ImGreen = green,
            ImBlue = blue,
            TxtMode1 = mode1,
            TxtModeMax = modeMax,
            GoX2 = x2,
            TxtTimerX2 = timer,
            TimerX2Back = timerBack,
            PBottom = bar.SceneObject,
            BtSettings = settings,
            ImMapIcon = mapIcon,
            TxtMap = mapCaption,
            ImRatingIcon = ratingIcon,
            TxtRating = ratingCaption,
            ImEventIcon = eventIcon,
            ImEventOpenIcon = eventOpen,
            ImCampaignIcon = campaignIcon,
            TxtEvent = eventCaption,
            TxtCampaign = campaignCaption,
            GoEventRequiredLvl = eventLocked,
            GoEventDisabled = eventDisabled,
            GoEventClaim = claim,
            GoEventClaimVfx = claimVfx,
            GoEventTimer = eventTimer.SceneObject,
            TxtEventTimer = eventTimerText,
            GoTowerRequiredLevel = towerLocked,
            GoTowerDisabled = towerDisabled,
            ButtonAudio = audio,
            EventClaimVfxWalker = walker,
            TxtEventLevelStart = eventLevelText,
            TxtInfiniteTowerLevelStart = towerLevelText,
            SpiderWebs = web,
            BottomButtons = buttons,
            BtLevel = levelButton,
            BtX2 = x2Button,
        });
        // the faces of the other location type start hidden, as in a campaign
        foreach (var hidden in new[] { campaignIcon.SceneObject, campaignCaption.SceneObject, ratingIcon.SceneObject, ratingCaption.SceneObject,
                     eventOpen.SceneObject, claim, claimVfx, eventDisabled, towerDisabled, web })
        {
            hidden.SetActive(false);
        }

        return view;
    }

    /// <summary>
    /// Both looks are built on one face and start as Single: blue with the first text, while the
    /// green plate and the second text are hidden. The two texts are empty until MainScreen sends a
    /// label.
    /// </summary>
    private static (UIButton Mode, Image Blue, Image Green, Text Mode1, Text ModeMax, Text Caption) ModeSwitch(RectTransform root)
    {
        var node = Pin(UIBuild.Node("UpgradeMode", root), TopRight, -8f, -146f, 92f, 96f);
        // a plate under the caption: the world's panels scroll beneath it
        var plate = Skinned("ImModeBack", node, Skin.PanelDark, 64f, 22f, 0f, 38f);
        plate.Color = new Color(1f, 1f, 1f, 0.75f);
        plate.RaycastTarget = false;
        var caption = Term("TxtMode", node, "Window/MainView/Buy", 16f, 92f, 20f, 0f, 38f);
        var face = Skinned("BtMode", node, Skin.Button(SkinColor.Blue), 88f, 68f, 0f, -10f);
        // The face is transparent and serves as the press area; the visible colour comes from the
        // blue or green child.
        face.Color = Color.Clear;
        var blue = Skinned("ImBlue", face.Transform, Skin.Button(SkinColor.Blue), 88f, 68f);
        var green = Skinned("ImGreen", face.Transform, Skin.Button(SkinColor.Green), 88f, 68f);
        var mode1 = Label("TxtMode1", face.Transform, "", 20f, 80f, 56f, 0f, 3f);
        // Holds the two-line label of the Single mode, with the negative spacing drawing its lines
        // together.
        mode1.WordWrapping = true;
        mode1.LineSpacing = -8f;
        var modeMax = Label("TxtModeMax", face.Transform, "", 24f, 80f, 56f, 0f, 3f);
        // The word is a translation of varying length, so it may shrink from 24 to 14 to fit the
        // 80 units.
        modeMax.AutoSize = true;
        modeMax.FontSizeMin = 14f;
        modeMax.FontSizeMax = 24f;
        green.SceneObject.SetActive(false);
        modeMax.SceneObject.SetActive(false);
        return (HudKit.Button(face), blue, green, mode1, modeMax, caption);
    }

    // markers for no bonus, x2, x4 and x6 and more, with the bonus timer under them
    private static (SceneObject[] Markers, Text Timer, UIButton Button) X2Indicator(RectTransform root)
    {
        // beside the level star: the quest panel takes the column under it
        var node = Pin(UIBuild.Node("X2", root), TopLeft, 100f, -62f, 80f, 96f);
        // Labels and colours are paired by index and must stay equally long. Index 0 is the idle
        // face, also labelled x2 but dimmed below; index 1 is the running x2 bonus.
        string[] labels = ["x2", "x2", "x4", "x6+"];
        SkinColor[] colors = [SkinColor.Blue, SkinColor.Gold, SkinColor.Orange, SkinColor.Red];
        var markers = new SceneObject[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            var badge = Skinned("X2_" + i, node, Skin.Badge(colors[i]), 70f, 70f, 0f, 12f);
            if (i == 0)
                badge.Color = new Color(0.8f, 0.8f, 0.85f, 0.85f);
            // The label of index 3 has one character more than the others and is set smaller to
            // fit the same badge.
            var text = Label("Text", badge.Transform, labels[i], i == 3 ? 22f : 28f, 66f, 40f);
            if (i == 0)
                text.Color = new Color(1f, 1f, 1f, 0.8f);
            markers[i] = badge.SceneObject;
            // One marker is active from the start, the idle one, so the indicator is not empty
            // before the view is first updated.
            badge.SceneObject.SetActive(i == 0);
        }
        // the time left on a dark pill under the markers; the pill comes and goes with the text
        var timerBack = Skinned("TimerBack", node, Skin.PanelDark, 88f, 28f, 0f, -36f);
        var timer = Label("TxtTimerX2", timerBack.Transform, "", 18f, 84f, 26f);
        timerBack.SceneObject.SetActive(false);
        return (markers, timer, PressArea(node));
    }

    // a HUD mark that looks pressable is: an invisible face over the whole node takes the press
    private static UIButton PressArea(RectTransform node)
    {
        var face = node.SceneObject.AddComponent<Image>();
        face.Color = Color.Clear;
        return HudKit.Button(face);
    }

    private static UIButton BottomButton(RectTransform row, int index, string name, string icon, string term, out Image face,
        out Text caption)
    {
        // The 2.5 is the middle of indices 0 to 5, which centres the row: index 0 lands at -220,
        // index 5 at 220, each 88 from the next. Another number of buttons needs another middle
        // and a wider row in Build.
        face = Skinned(name, row, Skin.CardCream, BottomWidth - 6f, BarHeight - 16f, (index - 2.5f) * BottomWidth, 0f);
        face.Color = new Color(1f, 0.97f, 0.9f, 1f);
        Icon("Icon", face.Transform, icon, 54f, 0f, 12f);
        caption = Term("TxtCaption", face.Transform, term, 16f, BottomWidth - 8f, 22f, 0f, -30f, Skin.Ink);
        caption.ShadowColor = Color.Clear;
        var badge = Badge(face.Transform);
        return HudKit.Button(face, badge);
    }

    // a dim cover with a padlock and the level the feature opens at
    private static SceneObject Lock(Transform face, string name, out Text levelText)
    {
        // The same size as the button's face, so the whole tab is dimmed.
        var cover = Skinned(name, face, Skin.CardInset, BottomWidth - 6f, BarHeight - 16f);
        cover.Color = new Color(0.15f, 0.1f, 0.05f, 0.55f);
        // the level's line sits wholly above the tab's caption (-41 to -19): scripts with tall letters overlapped them
        Icon("Lock", cover.Transform, "Icon/Lock", 32f, 0f, 21f);
        // At height 22 around -7 this line spans -18 to 4, one unit above the caption's top at -19
        // and one below the padlock's lower edge at 5. A larger offset or font box in either
        // direction makes them overlap.
        levelText = Label("TxtLevelStart", cover.Transform, "", 15f, BottomWidth - 10f, 22f, 0f, -7f);
        return cover.SceneObject;
    }

    /// <summary>
    /// The counterpart of Lock for a feature that is switched off: there is no level to wait for,
    /// so no text is returned.
    /// </summary>
    private static SceneObject Cross(Transform face, string name)
    {
        var cover = Skinned(name, face, Skin.CardInset, BottomWidth - 6f, BarHeight - 16f);
        cover.Color = new Color(0.3f, 0.3f, 0.3f, 0.6f);
        Icon("Cross", cover.Transform, "Icon/Cross", 40f, 0f, 12f);
        return cover.SceneObject;
    }

    private static (SceneObject Claim, SceneObject Vfx, SceneObject Walker) Claim(Transform face)
    {
        var vfx = Icon("ClaimVFX", face, Skin.Glow, 120f, 0f, 12f);
        vfx.Color = Skin.Gold.WithAlpha(0.7f);
        // Claim runs after the icons are made, so the glow has to be moved behind them or it would
        // cover the button.
        vfx.Transform.SetAsFirstSibling();
        // A child of the glow, so hiding the glow hides the sparkles too, whatever their own
        // state.
        var walker = Icon("Walker", vfx.Transform, "Icon/Sparkles", 40f, 30f, 30f);
        // A full turn takes four seconds.
        walker.SceneObject.AddComponent<UIRotateIt>().DegPerSec = 90f;
        var claim = Icon("Claim", face, "Icon/Exclamation", 30f, 30f, 36f);
        return (claim.SceneObject, vfx.SceneObject, walker.SceneObject);
    }

    // seasonal corners: cobwebs drawn as thin rings in the top corners
    private static SceneObject SpiderWebs(RectTransform root)
    {
        var node = UIBuild.Stretched("SpiderWebs", root);
        // The sign of x also tells the side: the negative one belongs to the left corner and moves
        // the skull 100 units to the right, the positive one mirrors it.
        foreach (var (anchor, x) in new[] { (TopLeft, -40f), (TopRight, 40f) })
        {
            var skull = Icon("Skull", node, "Icon/Skull", 40f);
            Pin(skull.RectTransform, anchor, x > 0 ? -100f : 100f, -8f, 40f, 40f);
            // The rings measure 70, 140 and 210 and are pinned 40 units beyond the corner on both
            // axes, so parts of them fall outside the root and the rest reads as arcs.
            for (var ring = 1; ring <= 3; ring++)
            {
                var web = Icon("Web" + ring, node, Skin.Circle, ring * 70f);
                web.Color = new Color(1f, 1f, 1f, 0.25f);
                Pin(web.RectTransform, anchor, x, 40f, ring * 70f, ring * 70f);
            }
        }
        // Everything hangs under one node, so a single switch shows or hides both corners.
        return node.SceneObject;
    }
}
