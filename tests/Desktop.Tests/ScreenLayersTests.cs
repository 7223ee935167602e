using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// The screen check's judgement of what lies over what, on small scenes: a banner over a popup's title or button, a
/// control under another view's control, labels drawn over each other, and text too faint against the picture behind
/// it; each beside the sound layout it must leave alone.
/// </summary>
public sealed class ScreenLayersTests
{
    private static readonly Color Cream = Color.FromBytes(0xFB, 0xF0, 0xD9);
    private static readonly Color Ink = Color.FromBytes(0x3A, 0x2A, 0x1E);

    private static Canvas ScreenCanvas(string name = "UI") => UIBuild.Node(name, null).SceneObject.AddComponent<Canvas>();

    private static RectTransform View(string name, Transform parent) => UIBuild.Stretched(name, parent);

    // a view on a canvas drawn at a fixed scale: a screen's canvas units shown in fewer pixels, as a small window does
    private static RectTransform ScaledView(string name, float scale)
    {
        var canvas = ScreenCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = scale;
        return View(name, canvas.Transform);
    }

    // the town's world canvas over a 540x960 window: without a camera its world units are the screen's pixels
    private static RectTransform Town()
    {
        var town = UIBuild.Node("Town", null).SceneObject.AddComponent<Canvas>();
        town.RenderMode = CanvasRenderMode.WorldSpace;
        var root = RectTransform.Of(town.SceneObject);
        root.SizeDelta = new Vector2(540f, 960f);
        root.Transform.Position = new Vector3(270f, 480f, 0f);
        return root;
    }

    private static Image Button(string name, Transform parent, float x, float y, float width, float height, Color? color = null)
    {
        var image = UIBuild.Panel(name, parent, color ?? Color.FromBytes(0x3C, 0x8D, 0x2F));
        UIBuild.Centered(image.RectTransform, x, y, width, height);
        image.SceneObject.AddComponent<Button>();
        return image;
    }

    private static Text Label(string name, Transform parent, string value, float x, float y, float width, float height, float size, Color color)
    {
        var label = UIBuild.Label(name, parent, value, size, color, TextAlignment.Center, wordWrapping: false);
        UIBuild.Centered(label.RectTransform, x, y, width, height);
        return label;
    }

    // a popup with its shade, a title and a close button; a quest banner on a layer of its own drawn after it
    private static (Text Title, Image Banner) PopupWithBanner(Transform ui, float bannerX, float bannerY, bool bannerFirst)
    {
        var notices = bannerFirst ? View("Notices", ui) : null;
        var popup = View("Popup", ui);
        UIBuild.Panel("Shade", popup, new Color(0f, 0f, 0f, 0.6f)).RectTransform.StretchToParent();
        var panel = UIBuild.Panel("Panel", popup, Cream);
        UIBuild.Centered(panel.RectTransform, 0f, 0f, 440f, 520f);
        var title = Label("Title", panel.Transform, "Offer of the day", 0f, 220f, 400f, 60f, 34f, Ink);
        Button("Close", panel.Transform, 200f, 240f, 60f, 60f, Color.FromBytes(0xC8, 0x3A, 0x2E));
        notices ??= View("Notices", ui);
        var banner = UIBuild.Panel("QuestNotice", notices, Cream);
        UIBuild.Centered(banner.RectTransform, bannerX, bannerY, 440f, 100f);
        banner.SceneObject.AddComponent<Button>();
        Label("Heading", banner.Transform, "A quest is done!", 0f, 0f, 400f, 50f, 30f, Ink);
        return (title, banner);
    }

    // the banner is a button (a tap opens the meta): over a button it takes the button's taps
    public static TheoryData<string, float, float, bool, string?, string?> Banners => new()
    {
        { "over the popup's title", -40f, 200f, false, "Popup/Panel/Title", "notice" },
        { "over the popup's close button", 330f, 260f, false, "Popup/Panel/Close", "covered" },
        // the screen's top, clear of the popup's panel: a notice may stand there
        { "above the popup", 0f, 400f, false, null, null },
        // laid under the popup: its shade dims it, and nothing of it is over the popup
        { "under the popup", -40f, 200f, true, null, null },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void A_banner_over_a_popups_title_or_button_is_a_fault_and_one_clear_of_them_is_not(string where, float x, float y, bool first,
        string? fault, string? kind)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var ui = ScreenCanvas();
        PopupWithBanner(ui.Transform, x, y, first);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Covers(test.Engine, findings);
        if (fault == null)
        {
            Assert.True(findings.Count == 0, $"{where}: " + string.Join("; ", findings));
        }
        else
        {
            Assert.True(findings.Count == 1, $"{where}: " + string.Join("; ", findings));
            Assert.Equal(kind, findings[0].Kind);
            Assert.EndsWith(fault, findings[0].Path, StringComparison.Ordinal);
            Assert.Contains("QuestNotice", findings[0].Detail, StringComparison.Ordinal);
        }
    }

    // the tutorial points out the control it asks for with a glow that takes no tap: one the control shows through,
    // or a ring a little larger than the control all round; an opaque picture laid half over the control hides it
    [Theory]
    [InlineData(0f, 0.55f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(45f, 0.55f, false)]
    [InlineData(45f, 1f, true)]
    public void A_highlight_pointing_out_a_control_is_no_cover_but_an_opaque_picture_over_part_of_it_is(float shift, float alpha, bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var ui = ScreenCanvas();
        PopupWithBanner(ui.Transform, 0f, 400f, bannerFirst: false);
        var tutorial = View("TutorialLayer", ui.Transform);
        var ring = UIBuild.Panel("TutorialHighlight", tutorial, Color.FromBytes(0xF2, 0xC2, 0x30).WithAlpha(alpha));
        ring.RaycastTarget = false;
        UIBuild.Centered(ring.RectTransform, 200f + shift, 240f, 100f, 100f);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Covers(test.Engine, findings);
        Assert.True(findings.Count == (fault ? 1 : 0), string.Join("; ", findings));
    }

    // the town's upgrade button under the HUD's offers widget: a tap there opens the offers
    public static TheoryData<string, float, float, bool, bool, bool> Towns => new()
    {
        { "on a screen canvas, under the widget", -190f, 0f, false, true, true },
        { "on a screen canvas, clear of the widget", 40f, 0f, false, true, false },
        { "in the town where it rests, under the widget", -190f, 0f, true, true, true },
        // the player dragged the town there, and drags it back
        { "in the town dragged under the widget", -190f, 0f, true, false, false },
        // the town scrolls up and down under the screen's top pieces: scrolled back, its building in the middle of
        // the screen, the control is clear
        { "in the town scrolled under the quests panel", -190f, 370f, true, true, false },
        { "on a screen canvas, under the quests panel", -190f, 370f, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Towns))]
    public void A_control_under_another_views_control_cannot_be_tapped_where_the_town_rests(string where, float x, float y, bool world, bool atRest,
        bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var townRoot = world ? Town() : View("Town", ScreenCanvas("Scene").Transform);

        var panel = UIBuild.Node("HousePanel", townRoot.Transform);
        UIBuild.Centered(panel, 0f, 0f, 540f, 960f);
        var upgrade = Button("Upgrade", panel.Transform, x, y, 130f, 60f);
        Label("Price", upgrade.Transform, "66", 0f, 0f, 100f, 40f, 26f, Color.White);
        var hud = View("Hud", ScreenCanvas().Transform);
        Button("Offers", hud.Transform, -210f, 10f, 100f, 100f, Color.FromBytes(0x2E, 0x6F, 0xC8));
        Button("QuestCard", hud.Transform, -150f, 380f, 220f, 100f, Cream);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Covers(test.Engine, findings, townAtRest: atRest);
        Assert.True(findings.Count == (fault ? 1 : 0), $"{where}: " + string.Join("; ", findings));
        if (fault)
        {
            Assert.Equal("covered", findings[0].Kind);
            Assert.EndsWith("HousePanel/Upgrade", findings[0].Path, StringComparison.Ordinal);
        }
    }

    // a reward's hit area reaching past the window's edge cuts nothing a player sees; its face cut there does
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_control_is_cut_by_the_windows_edge_where_its_face_is_not_where_its_hit_area_is(float hitAlpha, bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var popup = View("Chest", ScreenCanvas().Transform);
        var item = Button("Reward", popup, -215f, 0f, 160f, 160f, Color.White.WithAlpha(hitAlpha));
        UIBuild.Centered(UIBuild.Panel("Icon", item.Transform, Color.FromBytes(0x2E, 0x6F, 0xC8)).RectTransform, 0f, 0f, 100f, 100f);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Controls(test.Engine, findings);
        Assert.True(findings.Count == (fault ? 1 : 0), string.Join("; ", findings));
    }

    public static TheoryData<string, string, float, bool, bool, bool> Labels => new()
    {
        // the test advert's line over the income popup's
        { "one label over another", "This is not a real advert", 6f, false, false, true },
        { "a panel between them", "This is not a real advert", 6f, true, false, false },
        { "labels one under the other", "This is not a real advert", 44f, false, false, false },
        // the label's own copy a little lower, its shadow
        { "a label's shadow copy", "Now 84.4 a/s", 2f, false, false, false },
        { "a label whose two lines overlap", "", 0f, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Labels_drawn_over_each_other_are_a_fault_but_not_where_something_opaque_lies_between(string where, string upper, float below,
        bool panelBetween, bool twoLines, bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var ui = ScreenCanvas();
        var income = View("Income", ui.Transform);
        var popup = UIBuild.Panel("Panel", income, Cream);
        UIBuild.Centered(popup.RectTransform, 0f, 0f, 440f, 300f);
        var rate = Label("Rate", popup.Transform, "Now 84.4 a/s", 0f, 0f, 400f, 40f, 30f, Ink);
        if (twoLines)
        {
            rate.Value = "Events\nLocked";
            rate.LineSpacing = -30f;
            rate.RectTransform.SizeDelta = new Vector2(400f, 80f);
        }
        var advert = View("Advert", ui.Transform);
        if (panelBetween)
            UIBuild.Centered(UIBuild.Panel("Card", advert, Color.White).RectTransform, 0f, 0f, 480f, 200f);
        if (upper.Length > 0)
            Label("Line", advert, upper, 0f, -below, 400f, 40f, 30f, Ink);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Overlaps(test.Engine, findings);
        Assert.True(findings.Count == (fault ? 1 : 0), $"{where}: " + string.Join("; ", findings));
        if (fault)
            Assert.Equal("label", findings[0].Kind);
    }

    // the upgrade switch's caption at the top of the screen over a building's income the town was scrolled under it:
    // scrolled back, the building in the middle of the screen, nothing lies over that income
    [Theory]
    [InlineData(370f, false)]
    [InlineData(0f, true)]
    public void A_town_label_meets_a_screen_label_where_it_lies_with_its_building_in_the_middle_of_the_screen(float y, bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        Label("Income", Town().Transform, "300", 150f, y, 120f, 30f, 22f, Color.White);
        var hud = View("Hud", ScreenCanvas().Transform);
        Label("TxtMode", hud, "Buy", 160f, y + 4f, 80f, 30f, 22f, Color.White);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Overlaps(test.Engine, findings);
        Assert.True(findings.Count == (fault ? 1 : 0), string.Join("; ", findings));
    }

    public static TheoryData<string, string, string, float, bool, bool> Contrasts => new()
    {
        // the quests panel's header: white on a bright yellow bar, striped as the art's gloss is
        { "white on bright yellow", "FFFFFF", "F2C230", 18f, false, true },
        { "dark ink on bright yellow", "3A2A1E", "F2C230", 18f, false, false },
        // white on a mid green measures about 4.2:1: enough for large bold text, not for small
        { "large bold white on mid green", "FFFFFF", "3C8D2F", 30f, true, false },
        { "small white on mid green", "FFFFFF", "3C8D2F", 16f, false, true },
        { "white on dark blue", "FFFFFF", "1E3A6E", 16f, false, false },
    };

    [Theory]
    [MemberData(nameof(Contrasts))]
    public void Text_fainter_than_the_contrast_it_needs_against_the_picture_behind_it_is_a_fault(string what, string ink, string back,
        float size, bool bold, bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var ui = ScreenCanvas();
        var panel = View("QuestsPanel", ui.Transform);
        var bar = UIBuild.Panel("Bar", panel, Hex(back));
        UIBuild.Centered(bar.RectTransform, 0f, 0f, 300f, 50f);
        var header = Label("Header", bar.Transform, "quests 0/5", 0f, 0f, 280f, 44f, size, Hex(ink));
        // the colours alone: no outline sets the letters off
        header.OutlineColor = Color.Clear;
        if (bold)
            header.FontStyle = FontStyle.Bold;
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, bar, Gloss), findings);
        Assert.True(findings.Count == (fault ? 1 : 0), $"{what}: " + string.Join("; ", findings));
        if (fault)
            Assert.Equal("contrast", findings[0].Kind);
    }

    // a disabled button's caption only says that it is off; a text under another view is that view's fault
    [Fact]
    public void The_caption_of_a_disabled_control_and_a_text_under_another_view_are_not_judged_for_contrast()
    {
        using var test = new TestEngine(width: 540, height: 960);
        var ui = ScreenCanvas();
        var hud = View("Hud", ui.Transform);
        var off = Button("Buy", hud, 0f, 0f, 200f, 60f, Color.FromBytes(0xB0, 0xB0, 0xB0));
        off.SceneObject.GetComponent<Button>()!.Interactable = false;
        Label("Caption", off.Transform, "Buy", 0f, 0f, 180f, 50f, 20f, Color.White);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, null, Gloss), findings);
        Assert.True(findings.Count == 0, string.Join("; ", findings));
    }

    public static TheoryData<SkinColor, float, bool> Captions => new()
    {
        // small: 4.5:1 is needed, which white on no face of the skin has
        { SkinColor.Green, 16f, true },
        { SkinColor.Blue, 16f, true },
        { SkinColor.Orange, 16f, true },
        { SkinColor.Red, 16f, true },
        { SkinColor.Purple, 16f, true },
        { SkinColor.Gold, 16f, true },
        // large and bold: 3:1, which white on green still misses
        { SkinColor.Green, 30f, true },
        { SkinColor.Green, 30f, false },
        { SkinColor.Gold, 16f, false },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void A_white_caption_reads_on_the_skins_faces_with_its_outline_and_not_without_it(SkinColor face, float size, bool plain)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var hud = View("Hud", ScreenCanvas().Transform);
        var button = Skin.TextButton("Continue", hud, "Continue", face, size);
        UIBuild.Centered(RectTransform.Of(button.SceneObject), 0f, 0f, 260f, size * 2.2f);
        var caption = button.SceneObject.GetComponentInChildren<Text>()!;
        if (plain)
            caption.OutlineColor = Color.Clear;
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        var sprite = SkinSprite(Skin.Button(face));
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, button.SceneObject.GetComponent<Image>(), (_, u, v) => sprite(u, v)), findings);
        Assert.True(findings.Count == (plain ? 1 : 0), $"{face} at {size}, {(plain ? "plain" : "outlined")}: " + string.Join("; ", findings));
    }

    // a tab caption in the ink on the off look's blue: the blue's low shades leave it short of 4.5:1 once small
    [Theory]
    [InlineData("PicturesTab")]
    [InlineData("FramesTab")]
    public void The_appearance_screens_tab_captions_read_on_the_off_tab(string tab)
    {
        using var test = new TestEngine(width: 960, height: 540);
        // the meta's column in a 960x540 window: its 1080 canvas units wide shown in about 300 pixels
        var hud = ScaledView("Hud", 0.28f);
        GameLib.Meta.Profile.ProfileAppearanceTemplates.BuildAppearanceScreen(hud).SceneObject.SetActive(true);
        var images = new List<Image>();
        hud.GetComponentsInChildren(images, includeInactive: true);
        var back = images.First(i => i.SceneObject.Name == tab);
        back.Transform.Find("On")!.SceneObject.SetActive(false);
        var caption = back.SceneObject.GetComponentInChildren<Text>()!;
        caption.Value = "Frames";
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        var sprite = SkinSprite(Skin.TabOff);
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, back, (_, u, v) => sprite(u, v)), findings);
        Assert.DoesNotContain(findings, f => f.Path.Contains(tab, StringComparison.Ordinal));
    }

    public static TheoryData<string, bool, float> EventTabs => new()
    {
        // the game's 540-wide canvas in a 540x960 window, and in a 960x540 one (shown in 540 pixels of 960)
        { "StagesTab", true, 1f }, { "StagesTab", false, 1f }, { "RatingTab", true, 1f }, { "RatingTab", false, 1f },
        { "StagesTab", true, 0.5625f }, { "StagesTab", false, 0.5625f }, { "RatingTab", true, 0.5625f }, { "RatingTab", false, 0.5625f },
    };

    // each look of the event window's tabs with its caption on its own face: the on look's cream and the off look's
    // blue, whose mid tone leaves the ink alone short of what small letters need
    [Theory]
    [MemberData(nameof(EventTabs))]
    public void The_event_windows_tab_captions_read_on_either_look(string tab, bool on, float scale)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var hud = ScaledView("Hud", scale);
        var window = GameLib.Client.Events.UI.EventProcessView.Build(hud);
        window.SceneObject.SetActive(true);
        var images = new List<Image>();
        window.SceneObject.GetComponentsInChildren(images, includeInactive: true);
        var root = images.First(i => i.SceneObject.Name == (on ? "On" : "Off") && i.Transform.Parent!.SceneObject.Name == tab).Transform.Parent!;
        root.Find("On")!.SceneObject.SetActive(on);
        root.Find("Off")!.SceneObject.SetActive(!on);
        var face = root.Find(on ? "On" : "Off")!.SceneObject.GetComponent<Image>()!;
        face.SceneObject.GetComponentInChildren<Text>()!.Value = tab == "StagesTab" ? "Stages" : "Rating";
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        var sprite = SkinSprite(on ? Skin.TabOn : Skin.TabOff);
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, face, (_, u, v) => sprite(u, v)), findings);
        Assert.DoesNotContain(findings, f => f.Path.Contains(tab + "/", StringComparison.Ordinal));
    }

    // the current stage's row of the event window is a mid blue: its quest counter, the count in its colour tag and
    // the word after it, reads there as on the cream of a stage waiting for its rewards
    [Theory]
    [InlineData(GameLib.Client.Events.UI.StageItemStates.Current, Skin.PanelBlue)]
    [InlineData(GameLib.Client.Events.UI.StageItemStates.Disabled, Skin.CardInset)]
    public void The_event_stages_quest_counter_reads_on_its_rows_frame(GameLib.Client.Events.UI.StageItemStates state, string frame)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var hud = View("Hud", ScreenCanvas().Transform);
        var cell = GameLib.Client.Events.UI.StageView.Build(hud, rating: false);
        cell.SceneObject.SetActive(true);
        var counter = cell.Transform.Find("QuestCompleted")!.SceneObject.GetComponent<Text>()!;
        counter.SceneObject.SetActive(true);
        counter.Value = "<color=#FCFC00>0/5</color> quests";
        cell.SetFramesAndMaterials(state);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        var sprite = SkinSprite(frame);
        var back = cell.Transform.Find("Frame")!.SceneObject.GetComponent<Image>();
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, back, (_, u, v) => sprite(u, v)), findings);
        Assert.DoesNotContain(findings, f => f.Path.Contains("QuestCompleted", StringComparison.Ordinal));
    }

    // every rarity the content ships, by its frame colour, in a 540x960 window (the meta's 1080-wide column at half
    // size, the name large) and in a 960x540 one (the column in about 240 pixels, the name small): the epic's purple
    // stood 2.8:1 on the plate and the rare's blue 3.2:1, the common's pale grey would not stand on the cream card
    public static TheoryData<string, int, int, float> CardNames()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var rarity in ContentRarities())
        {
            data.Add(rarity.id, 540, 960, 0.5f);
            data.Add(rarity.id, 960, 540, 0.22f);
        }
        return data;
    }

    private static List<GameLib.Meta.Content.RarityConfig> ContentRarities()
    {
        var file = Path.Combine(Platform.Assets.ContentRoot.Locate(), "meta", "configs", "rarity.json");
        var rarities = Newtonsoft.Json.JsonConvert.DeserializeObject<List<GameLib.Meta.Content.RarityConfig>>(File.ReadAllText(file));
        Assert.NotNull(rarities);
        Assert.NotEmpty(rarities);
        return rarities;
    }

    [Theory]
    [MemberData(nameof(CardNames))]
    public void The_card_screens_name_reads_in_the_frame_colour_of_every_rarity_of_the_content(string rarity, int width, int height, float scale)
    {
        var frame = ContentRarities().Single(r => r.id == rarity).frameUiColor;
        using var test = new TestEngine(width: width, height: height);
        var hud = ScaledView("Hud", scale);
        GameLib.Meta.Collections.CollectionTemplates.BuildCardScreen(hud).SceneObject.SetActive(true);
        var texts = new List<Text>();
        hud.GetComponentsInChildren(texts, includeInactive: true);
        var name = texts.First(t => t.SceneObject.Name == "Name" && t.Transform.Parent!.SceneObject.Name == "Card");
        name.Value = "Sailor";
        name.Color = new Color(frame.r, frame.g, frame.b, frame.a);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        var images = new List<Image>();
        hud.GetComponentsInChildren(images, includeInactive: true);
        var plate = images.First(i => i.SceneObject.Name == "NamePlate");
        var sprite = SkinSprite(plate.Sprite?.Name ?? Skin.PanelDark);
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, plate, (tint, u, v) => sprite(u, v) * tint / 255f), findings);
        Assert.DoesNotContain(findings, f => f.Path.EndsWith("Card/Name", StringComparison.Ordinal));
    }

    // each countdown in each colour its view gives it, at the game canvas's scale in each window shape (540x960,
    // 960x540, 800x600, 1080x1920): the start window's green time stood 3.4:1 on the cream once small, at 800x600
    public static TheoryData<string, float> Timers()
    {
        var data = new TheoryData<string, float>();
        foreach (var timer in (string[])["event start", "offer pack running", "offer pack ended", "double pack running", "double pack ended",
                     "fair offer running", "fair offer ended"])
        {
            foreach (var scale in (float[])[1f, 0.5625f, 0.625f, 2f])
                data.Add(timer, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Timers))]
    public void Every_countdown_reads_in_each_of_its_colours_on_what_lies_behind_it(string timer, float scale)
    {
        using var test = new TestEngine(width: 1080, height: 1920);
        var hud = ScaledView("Hud", scale);
        var (view, labels) = BuildCountdown(timer, hud);
        view.SceneObject.SetActive(true);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        foreach (var label in labels)
        {
            // what the label lies on: its own plate, else the window's face
            var back = label.Transform.Parent!.SceneObject.GetComponent<Image>()!;
            var sprite = SkinSprite(back.Sprite!.Name);
            ScreenCheck.Contrast(test.Engine, Paint(test.Engine, back, (tint, u, v) => sprite(u, v) * tint / 255f), findings);
            Assert.DoesNotContain(findings, f => f.Path.EndsWith("/" + label.SceneObject.Name, StringComparison.Ordinal));
        }
    }

    private static (GameLib.UI.UIView View, Text[] Labels) BuildCountdown(string timer, Transform parent)
    {
        if (timer == "event start")
        {
            var start = GameLib.Client.Events.UI.EventStartView.Build(parent);
            var color = GameLib.Client.Events.UI.EventStartScreen.TimerColor;
            start.SetTimer(GameLib.Client.Events.UI.EventStartScreen.TimerText("Ends in", color, "2d 22h"));
            return (start, [Texts(start).First(t => t.SceneObject.Name == "Timer")]);
        }
        Client.Bank.UI.CountdownOfferView offer = timer.Split(' ')[0] switch
        {
            "offer" => Client.Bank.UI.OfferPackDescView.Build(parent),
            "double" => Client.Bank.UI.DoublePackDescView.Build(parent),
            _ => GameLib.Client.Events.Fair.UI.FairSpecialOfferView.Build(parent),
        };
        if (timer.EndsWith("ended", StringComparison.Ordinal))
            offer.SetTimerEnd("The offer has ended");
        else
            offer.SetTimer("Offer ends in", "1d 6h");
        return (offer, Texts(offer).Where(t => t.SceneObject.Name is "TimerTitle" or "Timer" && t.Value.Length > 0).ToArray());
    }

    private static List<Text> Texts(Platform.Scenes.SceneBehaviour view)
    {
        var texts = new List<Text>();
        view.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts;
    }

    // the fair card's labels on the back its state shows, as a landscape window draws them small (the game canvas
    // at 960x540): the closed grey left the ink 4.4:1, the bought teal under 2:1
    [Theory]
    [InlineData(GameLib.Client.Finance.UI.ItemStateType.Opened)]
    [InlineData(GameLib.Client.Finance.UI.ItemStateType.Closed)]
    [InlineData(GameLib.Client.Finance.UI.ItemStateType.Bought)]
    public void The_fair_cards_labels_read_on_the_back_of_each_of_its_states(GameLib.Client.Finance.UI.ItemStateType state)
    {
        using var test = new TestEngine(width: 960, height: 540);
        var card = GameLib.Client.Finance.UI.FairItemWidget.Build(ScaledView("Hud", 0.5625f));
        card.SetTitle("Star for a common manager");
        card.SetAmount("x1");
        card.SetBuyCount("1 left", true);
        card.SetItemState(state);
        // a closed or bought card says so under its missing price, in whatever language is loaded
        var under = Texts(card).First(t => t.SceneObject.Name == "UnderButton");
        if (under.SceneObject.ActiveSelf)
            under.Value = "Not available";
        test.RunFrames(2);
        var back = card.SceneObject.GetComponentsInChildren<Image>().First(i => i.SceneObject.Name is "Default" or "Closed" or "Bought");
        var labels = Texts(card).Where(t => t.SceneObject.ActiveInHierarchy && t.Value.Length > 0 && t.Transform.Parent == card.Transform).ToList();
        Assert.Equal(state == GameLib.Client.Finance.UI.ItemStateType.Opened ? 3 : 4, labels.Count);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, back, (tint, _, _) => tint), findings);
        Assert.True(findings.Count == 0, $"{state}: " + string.Join("; ", findings));
    }

    // a small letter's stroke falls across two pixels, neither of them its full colour: they are the letter, not what
    // lies behind it
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.7f, false)]
    // without its outline the letter still stands on the face itself, too pale on it
    [InlineData(0.7f, true)]
    public void The_smoothed_strokes_of_small_letters_are_read_as_the_letters_not_as_their_background(float stem, bool plain)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var hud = View("Hud", ScreenCanvas().Transform);
        var button = Skin.TextButton("Go", hud, "Ir", SkinColor.Blue, 18f);
        UIBuild.Centered(RectTransform.Of(button.SceneObject), 0f, 0f, 120f, 40f);
        if (plain)
            button.SceneObject.GetComponentInChildren<Text>()!.OutlineColor = Color.Clear;
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        var sprite = SkinSprite(Skin.Button(SkinColor.Blue));
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, button.SceneObject.GetComponent<Image>(), (_, u, v) => sprite(u, v), stem), findings);
        Assert.True(findings.Count == (plain ? 1 : 0), string.Join("; ", findings));
    }

    // the town's text under a widget of the screen is hidden there on the picture, whether or not the town rests
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_town_text_under_a_widget_is_not_judged_for_contrast_where_the_town_lies_then(bool atRest)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var bar = UIBuild.Panel("IncomeBar", Town().Transform, Color.FromBytes(0x1D, 0x2A, 0x4D));
        UIBuild.Centered(bar.RectTransform, -150f, 0f, 160f, 40f);
        Label("Income", bar.Transform, "86.4 a", 0f, 0f, 150f, 36f, 20f, Color.White);
        var hud = View("Hud", ScreenCanvas().Transform);
        Button("Bonuses", hud, -170f, 0f, 120f, 120f, Cream);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Contrast(test.Engine, Paint(test.Engine, null, Gloss), findings, townAtRest: atRest);
        Assert.True(findings.Count == 0, string.Join("; ", findings));
    }

    // a sprite of the art kit's skin as the game draws it, by its place across and up its face
    private static Func<float, float, Vector3> SkinSprite(string name)
    {
        var art = Path.Combine(Platform.Assets.ContentRoot.Locate(), "art");
        var rgba = PngCodec.Decode(File.ReadAllBytes(Path.Combine(art, "Skin.png")), out var width, out _);
        using var index = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(art, "Skin.json")));
        var entry = index.RootElement.GetProperty("sprites").EnumerateArray().First(e => e.GetProperty("name").GetString() == name);
        int x0 = entry.GetProperty("x").GetInt32(), y0 = entry.GetProperty("y").GetInt32();
        int w = entry.GetProperty("w").GetInt32(), h = entry.GetProperty("h").GetInt32();
        return (u, v) =>
        {
            var x = x0 + Math.Clamp((int)(u * w), 0, w - 1);
            var y = y0 + Math.Clamp((int)((1f - v) * h), 0, h - 1);
            var i = (y * width + x) * 4;
            return new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]);
        };
    }

    private static Color Hex(string rgb) =>
        Color.FromBytes(Convert.ToByte(rgb[..2], 16), Convert.ToByte(rgb[2..4], 16), Convert.ToByte(rgb[4..], 16));

    // the bar's bitmap: its colour with a lighter band along its top, as a glossy sprite has
    private static Vector3 Gloss(Vector3 color, float u, float v) => v > 0.8f ? Vector3.Lerp(color, new Vector3(255f), 0.1f) : color;

    /// <summary>A picture of what the last pass drew, as a renderer would leave it: each image its colour (the one
    /// named <paramref name="bitmap"/> through <paramref name="texture"/>), each letter two strokes of its text's
    /// colour in its box over those strokes grown by the text's outline, blended by their opacity (and by
    /// <paramref name="stem"/> but where they cross: thin strokes smoothed across pixels).</summary>
    internal static ScreenPicture Paint(Engine engine, Image? bitmap, Func<Vector3, float, float, Vector3> texture, float stem = 1f)
    {
        int width = engine.Window.Width, height = engine.Window.Height;
        var rgb = new Vector3[width * height];
        void Fill(Rect box, Func<float, float, Vector3> colorAt, float alpha)
        {
            var (x0, x1) = ((int)MathF.Max(0f, MathF.Round(box.X)), (int)MathF.Min(width, MathF.Round(box.XMax)));
            var (y0, y1) = ((int)MathF.Max(0f, MathF.Round(height - box.YMax)), (int)MathF.Min(height, MathF.Round(height - box.Y)));
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var i = y * width + x;
                    rgb[i] = Vector3.Lerp(rgb[i], colorAt((x - x0 + 0.5f) / MathF.Max(1, x1 - x0), 1f - (y - y0 + 0.5f) / MathF.Max(1, y1 - y0)), alpha);
                }
            }
        }
        var letters = new List<(Rect Box, int Line, Color Color, float Size)>();
        foreach (var entry in engine.UI.DrawnGraphics)
        {
            var graphic = entry.Graphic;
            var color = graphic.FinalColor;
            var own = new Vector3(color.R, color.G, color.B) * 255f;
            if (graphic is Text text)
            {
                ScreenCheck.Letters(text, letters, ink: false);
                // the outline of every letter first, then the letters over it, as the label draws its runs
                var outline = text.OutlineColor;
                var band = new Vector3(outline.R, outline.G, outline.B) * 255f;
                foreach (var (box, _, letter, size) in letters)
                {
                    if (!text.Outlines(letter))
                        continue;
                    var grow = text.OutlinePixels(size, size / MathF.Max(0.01f, text.RenderedFontSize));
                    foreach (var stroke in Strokes(box, size))
                    {
                        Fill(new Rect(stroke.X - grow, stroke.Y - grow, stroke.Width + 2f * grow, stroke.Height + 2f * grow), (_, _) => band,
                            outline.A * color.A * entry.Alpha);
                    }
                }
                foreach (var (box, _, letter, size) in letters)
                {
                    // each letter in its own colour: a colour tag's run differs from the label's
                    var ink = new Vector3(letter.R, letter.G, letter.B) * 255f;
                    foreach (var stroke in Strokes(box, size))
                        Fill(stroke, (_, _) => ink, stem * color.A * entry.Alpha);
                    // a small letter's smoothed strokes reach their full colour only where they cross
                    if (stem < 1f)
                        Fill(new Rect(box.Center.X - 1f, box.Center.Y - 0.5f, 2f, 1f), (_, _) => ink, color.A * entry.Alpha);
                }
                continue;
            }
            var (left, bottom, right, top) = Box(graphic.RectTransform);
            Fill(Rect.MinMax(left, bottom, right, top), ReferenceEquals(graphic, bitmap) ? (u, v) => texture(own, u, v) : (_, _) => own,
                color.A * entry.Alpha);
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgb.Length; i++)
        {
            rgba[i * 4] = (byte)Math.Clamp(MathF.Round(rgb[i].X), 0f, 255f);
            rgba[i * 4 + 1] = (byte)Math.Clamp(MathF.Round(rgb[i].Y), 0f, 255f);
            rgba[i * 4 + 2] = (byte)Math.Clamp(MathF.Round(rgb[i].Z), 0f, 255f);
            rgba[i * 4 + 3] = 255;
        }
        return new ScreenPicture(rgba, width, height, new Rect(0f, 0f, width, height), width, height);
    }

    // a letter painted as a stem down the middle and a bar across, each about a seventh of the letter's size thick
    private static Rect[] Strokes(Rect box, float size)
    {
        var stroke = MathF.Max(2f, size / 7f);
        return
        [
            new Rect(box.Center.X - stroke / 2f, box.Y + box.Height * 0.2f, stroke, box.Height * 0.6f),
            new Rect(box.X + box.Width * 0.15f, box.Center.Y - stroke / 2f, box.Width * 0.7f, stroke),
        ];
    }

    private static (float, float, float, float) Box(RectTransform rect)
    {
        var r = rect.Rect;
        var a = rect.LocalPointToScreenPoint(new Vector2(r.XMin, r.YMin));
        var b = rect.LocalPointToScreenPoint(new Vector2(r.XMax, r.YMax));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
