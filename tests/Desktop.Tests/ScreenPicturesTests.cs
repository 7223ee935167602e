/*
 * Runs the picture checks of ScreenCheck, namely Cuts, Props and Glyphs, on small scenes and holds
 * them to an exact number of findings. A test opens a 540 by 960 TestEngine, builds its scene,
 * runs frames so that the scene is laid out, then calls one check and asserts on the list it
 * filled. The first tests use synthetic sprites that Atlas writes to a temporary folder, so the
 * expected answer follows from known pixels. The last two put real game views through Glyphs with
 * the texts of a language file. WorldCamera and the constants 270 and 480 rely on that window
 * size, so they must change together.
 */
using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// The screen check's two kinds about pictures: a sprite shown cut by its frame, and scenery of the town that shows in
/// the place of a control drawn in the world (a price plate too faint to hide the mushrooms under it).
/// </summary>
public sealed class ScreenPicturesTests : IDisposable
{
    private const int Cell = 64;
    /// <summary>
    /// Clear pixels along the sides of a cell; the same number goes into Kit.json, so the pixels
    /// and the declared margin agree.
    /// </summary>
    private const int Margin = 4;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases never share the folder
    /// or overwrite one another's atlas.
    /// </summary>
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    /// <summary>
    /// Runs after the test method has returned, when its engine is already disposed by its using
    /// declaration.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // an atlas of two pictures in a clear margin: a whole disc, and a hull its frame slices at the right
    private ArtLibrary Atlas(TestEngine test)
    {
        // Four bytes a pixel, two cells side by side. Just the fourth byte, alpha, is written
        // below; the colour bytes stay zero, since the shape alone matters here.
        var pixels = new byte[Cell * 2 * Cell * 4];
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                // Radius 20 about the cell's middle fills columns 12 to 51, well inside the
                // margin, which leaves 4 to 59 free.
                var disc = (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) < 20f * 20f;
                // Columns 10 to 59: the shape is still solid in the last column before the margin,
                // as a picture sliced by its frame is. Its left side starts 6 pixels inside the
                // margin.
                var hull = x >= 10 && y >= 12 && x <= Cell - 1 - Margin && y <= Cell - 1 - Margin;
                if (disc)
                    pixels[(y * Cell * 2 + x) * 4 + 3] = 255;
                // The extra Cell moves the hull into the second cell of the row, where Kit.json
                // places it with x at 64.
                if (hull)
                    pixels[(y * Cell * 2 + Cell + x) * 4 + 3] = 255;
            }
        }
        File.WriteAllBytes(Path.Combine(_folder, "Kit.png"), PngCodec.Encode(Cell * 2, Cell, pixels));
        // With the doubled dollar sign, single braces are plain JSON and double braces insert a
        // value.
        File.WriteAllText(Path.Combine(_folder, "Kit.json"), $$"""
            { "name": "Kit", "image": "Kit.png", "width": {{Cell * 2}}, "height": {{Cell}}, "margin": {{Margin}},
              "sprites": [ { "name": "Disc", "x": 0, "y": 0, "w": {{Cell}}, "h": {{Cell}} },
                           { "name": "Hull", "x": {{Cell}}, "y": 0, "w": {{Cell}}, "h": {{Cell}} } ] }
            """);
        return new ArtLibrary(test.Engine.Backend, test.Engine.Log, _folder);
    }

    // a camera whose world units are the window's pixels, the origin in the middle of the window
    private static Camera WorldCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 480f;
        return camera;
    }

    /// <summary>
    /// Scales the sprite evenly so that its longer side is size world units, whatever its pixels
    /// per unit. For example, 64 pixels at 100 per unit are 0.64 units, so a size of 120 gives a
    /// scale of 187.5. With WorldCamera, size is also the length in window pixels.
    /// </summary>
    private static SpriteRenderer WorldSprite(string name, Sprite sprite, Vector3 at, float size, string layer = "Background")
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.Transform.Position = at;
        var own = MathF.Max(sprite.Rect.Width, sprite.Rect.Height) / sprite.PixelsPerUnit;
        renderer.Transform.LocalScale = new Vector3(size / own, size / own, 1f);
        return renderer;
    }

    /// <summary>
    /// The columns are a label for the failure message, the sprite, whether it stands in the world
    /// rather than on a canvas, and whether a finding is expected.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Shown => new()
    {
        { "a hull cut by its frame in the world", "Hull", true, true },
        { "a whole disc in the world", "Disc", true, false },
        { "a hull cut by its frame on the screen", "Hull", false, true },
        { "a whole disc on the screen", "Disc", false, false },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void A_picture_its_frame_cuts_is_a_fault_where_it_is_shown_and_a_whole_one_is_not(string what, string sprite, bool world, bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var art = Atlas(test);
        WorldCamera();
        if (world)
        {
            WorldSprite("Boat", art.Get(sprite), Vector3.Zero, 120f);
        }
        else
        {
            var ui = UIBuild.Node("UI", null).SceneObject.AddComponent<Canvas>();
            var image = UIBuild.Panel("Boat", ui.Transform, Color.White);
            image.Sprite = art.Get(sprite);
            // The same 120 pixels in the middle of the window as the world sprite, so the two
            // branches differ just in how the picture is drawn.
            UIBuild.Centered(image.RectTransform, 0f, 0f, 120f, 120f);
        }
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        // The library is passed because these sprites come from the test's own atlas and not from
        // the engine's art.
        ScreenCheck.Cuts(test.Engine, findings, art);
        // An exact count also fails when one picture is reported twice; the message lists what was
        // found.
        Assert.True(findings.Count == (fault ? 1 : 0), $"{what}: " + string.Join("; ", findings));
        if (fault)
        {
            Assert.Equal("cut", findings[0].Kind);
            Assert.Contains("right edge", findings[0].Detail, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The same hull at the same place is a finding in the test above, so the shade is what makes
    /// the difference. At an alpha of 0.8 it is not opaque, yet it must count as hiding the world.
    /// </summary>
    [Fact]
    public void A_cut_picture_of_the_world_hidden_by_a_full_screen_popup_is_not_shown()
    {
        using var test = new TestEngine(width: 540, height: 960);
        var art = Atlas(test);
        WorldCamera();
        WorldSprite("Boat", art.Get("Hull"), Vector3.Zero, 120f);
        var ui = UIBuild.Node("UI", null).SceneObject.AddComponent<Canvas>();
        UIBuild.Panel("Shade", ui.Transform, new Color(0f, 0f, 0f, 0.8f)).RectTransform.StretchToParent();
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Cuts(test.Engine, findings, art);
        Assert.Empty(findings);
    }

    // the town's price plate at the middle of the world with a mushroom of the land under its corner
    public static TheoryData<string, float, bool, string, float, bool> Plates => new()
    {
        { "an opaque plate over a mushroom", 1f, true, "Background", 70f, false },
        { "a half-faded plate over a mushroom", 0.5f, true, "Background", 70f, true },
        // what a plate the player cannot afford yet did: the button's disabled look faded it to half
        { "a disabled plate over a mushroom", 1f, false, "Background", 70f, false },
        { "a half-faded plate beside the mushroom", 0.5f, true, "Background", 200f, false },
        // a building of the slot is no scenery: a plate is laid on its own building's ground
        { "a half-faded plate over a building", 0.5f, true, "Buildings", 70f, false },
    };

    /// <summary>
    /// The plate spans 100 units to either side of the origin and 40 above and below. A mushroom 40
    /// units long at x 70, y 10 lies within 50 to 90 across and -10 to 30 up, fully under the
    /// plate; at x 200 it starts at 180 and is clear of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plates))]
    public void Scenery_showing_through_a_control_of_the_town_is_a_fault(string what, float alpha, bool interactable, string layer, float propX,
        bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var camera = WorldCamera();
        var town = UIBuild.Node("Town", null).SceneObject.AddComponent<Canvas>();
        town.RenderMode = CanvasRenderMode.WorldSpace;
        town.WorldCamera = camera;
        var root = RectTransform.Of(town.SceneObject);
        // The canvas is as large as the camera's view and centred on it, so positions on the plate
        // and of the mushroom are in the same units.
        root.SizeDelta = new Vector2(540f, 960f);
        root.Transform.Position = Vector3.Zero;
        var plate = UIBuild.Panel("OpenButton", town.Transform, Color.FromBytes(0xF2, 0xC1, 0x3A).WithAlpha(alpha));
        UIBuild.Centered(plate.RectTransform, 0f, 0f, 200f, 80f);
        var button = plate.SceneObject.AddComponent<Button>();
        WorldSprite("Decor", test.Engine.Art.Get("Nature/Mushroom"), new Vector3(propX, 10f, 0f), 40f, layer);
        test.RunFrame();
        // Set after a frame has run, so the disabled case goes through the change from enabled to
        // disabled; the frames that follow let the new look take effect before the check.
        button.Interactable = interactable;
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Props(test.Engine, findings);
        Assert.True(findings.Count == (fault ? 1 : 0), $"{what}: " + string.Join("; ", findings));
        if (fault)
        {
            Assert.Equal("prop", findings[0].Kind);
            // The finding must name the control that lets the scenery through, not the scenery.
            Assert.EndsWith("OpenButton", findings[0].Path, StringComparison.Ordinal);
        }
    }

    // a button's icon placed against its caption's first letter: centred on it, its right edge just left of it,
    // its right edge half way across it (the disc's clear margin there), or a plate over the whole caption
    public static TheoryData<string, string, string, bool> Icons => new()
    {
        { "the disc over the first letter", "over", "Disc", true },
        { "the disc beside the caption", "beside", "Disc", false },
        { "only the disc's clear margin over the first letter", "margin", "Disc", false },
        { "a plain plate over the first letter", "over", "", true },
        { "a plain plate over the whole caption", "whole", "", false },
    };

    /// <summary>
    /// Works in two passes: the caption is laid out first, because the icon's place depends on
    /// where its first letter landed, then the icon is moved and the frames run again before the
    /// check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Icons))]
    public void A_label_with_letters_under_a_picture_of_its_own_view_is_a_fault_and_one_clear_of_it_is_not(string what, string place, string sprite,
        bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var art = Atlas(test);
        var ui = UIBuild.Node("UI", null).SceneObject.AddComponent<Canvas>();
        var face = UIBuild.Panel("ChestsButton", ui.Transform, Color.FromBytes(0xE8, 0x8A, 0x1E));
        UIBuild.Centered(face.RectTransform, 0f, 0f, 360f, 90f);
        face.SceneObject.AddComponent<Button>();
        var caption = UIBuild.Label("Caption", face.Transform, "Открыть сундуки", 30f, Color.White, TextAlignment.Center, wordWrapping: false);
        caption.RectTransform.StretchToParent();
        var icon = UIBuild.Panel("ChestIcon", face.Transform, Color.White);
        icon.RaycastTarget = false;
        // An empty name leaves the panel without a sprite, a plain filled rectangle with no clear
        // margin.
        if (sprite.Length > 0)
            icon.Sprite = art.Get(sprite);
        test.RunFrames(2);
        var letters = new List<(Rect Box, int Line, Color Color, float Size)>();
        ScreenCheck.Letters(caption, letters, ink: true);
        var first = letters[0].Box;
        const float size = 60f;
        // Gives the icon's centre and width in window pixels. "beside" puts its right edge 2
        // pixels before the letter; "margin" puts that edge at the letter's middle, where the disc
        // is still clear: 12 of its 64 columns, or 11.25 pixels at size 60. The default is 400
        // wide, more than the button's 360, so it covers the whole caption.
        var (x, width) = place switch
        {
            "over" => (first.Center.X, size),
            "beside" => (first.X - 2f - size / 2f, size),
            "margin" => (first.X + first.Width / 2f - size / 2f, size),
            _ => (270f, 400f),
        };
        // Centered takes an offset from the middle of the button, which is the middle of the
        // window, so half the window, 270 and 480, is taken off.
        UIBuild.Centered(icon.RectTransform, x - 270f, first.Center.Y - 480f, width, size);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Glyphs(test.Engine, findings, art);
        Assert.True(findings.Count == (fault ? 1 : 0), $"{what}: " + string.Join("; ", findings));
        if (fault)
        {
            Assert.Equal("glyph", findings[0].Kind);
            Assert.EndsWith("ChestsButton/Caption", findings[0].Path, StringComparison.Ordinal);
        }
    }

    // the meta's main window in each of its languages: the chests' and the wardrobe's captions beside their icons
    public static TheoryData<string> MetaLanguages => new(Directory.GetFiles(Path.Combine(ContentRoot.Locate(), "meta", "configs"), "locales*.json")
        .Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(MetaLanguages))]
    public void The_meta_main_windows_buttons_keep_their_captions_clear_of_their_icons_in_every_language(string file)
    {
        using var test = new TestEngine(width: 540, height: 960);
        using var locales = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot.Locate(), "meta", "configs", file)));
        var texts = locales.RootElement.GetProperty("locales");
        var canvas = UIBuild.Node("UI", null).SceneObject.AddComponent<Canvas>();
        // scaled to the window as the meta's canvas is
        canvas.SceneObject.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var window = GameLib.Meta.Views.MetaTemplates.BuildMainWindow(UIBuild.Stretched("Hud", canvas.Transform));
        window.SceneObject.SetActive(true);
        foreach (var (button, key) in (ReadOnlySpan<(string, string)>)[("ChestsButton", "ui_clicker_chests"), ("WardrobeButton", "ui_clicker_wardrobe")])
        {
            // The label is found by its parent's name as well, since "Caption" alone does not tell
            // the two buttons apart. First throws if the template no longer has such a label, so a
            // renamed button fails the test instead of going unchecked.
            var caption = window.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)
                .First(t => t.SceneObject.Name == "Caption" && t.Transform.Parent!.SceneObject.Name == button);
            // A language file without the key throws here and fails its case.
            caption.Value = texts.GetProperty(key).GetString()!;
        }
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Glyphs(test.Engine, findings);
        Assert.True(findings.Count == 0, file + ": " + string.Join("; ", findings));
    }

    // the game's languages: each bank card's title on the card with the info button at its top right
    public static TheoryData<string> GameLanguages => new(Directory.GetFiles(Path.Combine(ContentRoot.Locate(), "loc"), "*.json")
        .Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(GameLanguages))]
    public void The_bank_cards_titles_keep_clear_of_their_info_button_in_every_language(string file)
    {
        using var test = new TestEngine(width: 540, height: 960);
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot.Locate(), "loc", file)));
        var titles = new List<string>();
        foreach (var entry in table.RootElement.GetProperty("terms").EnumerateObject())
        {
            // Takes the texts under the bank items' prefix and passes over entries whose value is
            // not a string.
            if (entry.Name.StartsWith("Bank/Item/", StringComparison.Ordinal) && entry.Value.ValueKind == System.Text.Json.JsonValueKind.String)
                titles.Add(entry.Value.GetString()!);
        }
        // Without this, a changed prefix would leave the loop below nothing to check and the test
        // would pass.
        Assert.NotEmpty(titles);
        var canvas = UIBuild.Node("UI", null).SceneObject.AddComponent<Canvas>();
        // Shared by the whole loop, so one failure lists the findings for the language's titles
        // together.
        var findings = new List<ScreenCheck.Finding>();
        foreach (var title in titles)
        {
            var card = GameLib.Client.Finance.UI.BankItemClickableWidget.Build(canvas.Transform);
            card.SetTitle(title);
            test.RunFrames(2);
            ScreenCheck.Glyphs(test.Engine, findings);
            // The card is removed and a frame run before the next one is built under the same
            // canvas; a card left behind could overlap the next and add findings that are not
            // about its title.
            EngineObject.Destroy(card.SceneObject);
            test.RunFrame();
        }
        Assert.True(findings.Count == 0, file + ": " + string.Join("; ", findings));
    }
}
