/*
 * Builds the mission scene's overlay panels in code and registers their builders in an asset
 * catalog. Register pairs each name with a builder; a builder calls Root for the scaled root
 * object, adds that panel's component, creates the child images and labels, and ends by handing
 * them to the component through Configure. Helpers make the repeated pieces: sprite images,
 * left-to-right fills, price rows and round button faces. Sprites come from Engine.Current.Art, so
 * the engine and its art library must be in place before a builder runs or CurrencySprites is
 * read. The one piece of shared mutable state is the cached currency sheet.
 */
using System.Numerics;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Mission.Scene;

/// <summary>
/// The overlay panels of the mission scene, made by code from the UI skin and registered under the "Overlays" label:
/// the production panel (resource button, progress bar, income), the upgrade panel (level bar, hold-to-upgrade
/// price button, the last-level badge, the build button of a closed building and its battle badge), the accumulated
/// product tags of buildings and of the wagon. Panels are laid out in canvas units and scaled into the world.
/// </summary>
public static class OverlayPanelTemplates
{
    /// <summary>
    /// Each name serves both as the catalog key and as the name of the template's root object, so
    /// the two stay equal through one constant.
    /// </summary>
    public const string ProductionPanelName = "BuildingProductionPanel";
    public const string AccumulatedPanelName = "BuildingAccumulatedPanel";
    public const string WagonPanelName = "WagonAccumulatedPanel";

    /// <summary>World units of one canvas unit of a panel.</summary>
    public const float PanelScale = 0.55f;

    private static readonly Color Ink = Color.FromBytes(0x3B, 0x26, 0x14);
    // the gold ribbon's stripes leave the ink 4.4:1 once the town is drawn small (a landscape window)
    private static readonly Color DeepInk = Color.FromBytes(0x1E, 0x12, 0x08);
    /// <summary>
    /// Kept together with the art library it was cut from, so that a sheet from a replaced library
    /// is recognised as stale.
    /// </summary>
    private static (ArtLibrary Art, InlineSpriteSheet Sheet)? _currencySprites;

    /// <summary>The currency symbols that price labels carry as sprite tags.</summary>
    public static InlineSpriteSheet CurrencySprites
    {
        // Returns the cached sheet while the engine still has the same art library, otherwise
        // builds a new one. Labels already built keep the sheet they were given.
        get
        {
            var art = Engine.Current.Art;
            if (_currencySprites is { } cached && cached.Art == art)
                return cached.Sheet;
            var sheet = new InlineSpriteSheet();
            foreach (var symbol in (ReadOnlySpan<string>)["coin", "gem", "bolt", "score", "soul"])
            {
                // A symbol the library lacks is left out without an error. The sheet is then
                // cached as it is, so a sprite added later to the same library is not picked up.
                if (art.TryGet(symbol, out var sprite))
                    sheet.Add(symbol, sprite.Texture, sprite.Rect);
            }
            _currencySprites = (art, sheet);
            return sheet;
        }
    }

    /// <summary>
    /// Hands over builders, not finished panels. The three upgrade panels share one builder and
    /// differ in root name and button sprite; the name is passed twice, as key and as root name,
    /// and both must match.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register(ProductionPanelName, BuildProductionPanel, SceneOverlayFactory.GroupLabel);
        catalog.Register(SceneOverlayDecorator.UpgradePanelName, () => BuildUpgradePanel(SceneOverlayDecorator.UpgradePanelName, "Button/Green"),
            SceneOverlayFactory.GroupLabel);
        catalog.Register(SceneOverlayDecorator.UpgradePanelNameHalloween,
            () => BuildUpgradePanel(SceneOverlayDecorator.UpgradePanelNameHalloween, "Button/Orange"), SceneOverlayFactory.GroupLabel);
        catalog.Register(SceneOverlayDecorator.UpgradePanelNameNewYear,
            () => BuildUpgradePanel(SceneOverlayDecorator.UpgradePanelNameNewYear, "Button/Blue"), SceneOverlayFactory.GroupLabel);
        catalog.Register(AccumulatedPanelName, () => BuildAccumulatedPanel(AccumulatedPanelName), SceneOverlayFactory.GroupLabel);
        catalog.Register(WagonPanelName, BuildWagonPanel, SceneOverlayFactory.GroupLabel);
    }

    /// <summary>
    /// Open and closed looks are built together in one template; the panel component receives the
    /// pieces of both and switches between them. The income text starts empty and is filled through
    /// the component.
    /// </summary>
    public static SceneObject BuildProductionPanel()
    {
        var root = Root(ProductionPanelName, 300f, 84f, out var rect);
        var panel = root.AddComponent<BuildingProductionPanelEcsComponent>();

        // Larger than the 300 by 84 panel, so the glow shows around it: 33 units above and below,
        // 44 on the left and 36 on the right.
        var glow = Image("Highlight", rect, "Shape/Glow");
        UIBuild.Centered(glow.RectTransform, -4f, 0f, 380f, 150f);
        glow.Color = new Color(0.45f, 1f, 0.35f, 0.9f);

        var progressBack = Image("ProgressBack", rect, "Bar/Back");
        progressBack.Type = ImageType.Sliced;
        UIBuild.Centered(progressBack.RectTransform, 34f, 0f, 236f, 56f);
        // Insets of 6 on each side leave a 224 by 44 fill inside the 236 by 56 back, so the frame
        // stays visible around it.
        var progress = Image("Progress", progressBack.Transform, "Bar/Fill/Green");
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillOrigin = FillOrigin.Left;
        progress.RectTransform.StretchToParent();
        progress.RectTransform.OffsetMin = new Vector2(6f, 6f);
        progress.RectTransform.OffsetMax = new Vector2(-6f, -6f);
        var income = UIBuild.Label("Income", rect, "", 34f, Color.White, TextAlignment.Center, false);
        income.FontStyle = FontStyle.Bold;
        income.ShadowColor = Color.FromBytes(0, 0, 0, 150);
        UIBuild.Centered(income.RectTransform, 40f, 0f, 220f, 56f);

        // the whole panel is the production button: players tap the bar as often as the round face. It hangs under
        // the bar's back, so it is there exactly while the building is open, whichever bonus face shows
        var buttonImage = Image("ProductionButton", progressBack.Transform, "Shape/Rounded");
        // One percent opacity: the image is there to take taps over the whole panel, not to be
        // seen.
        buttonImage.Color = new Color(1f, 1f, 1f, 0.01f);
        // The offset undoes the parent's: the bar's back sits at +34, so -34 centres the button on
        // the panel and its 300 by 84 covers the panel exactly.
        UIBuild.Centered(buttonImage.RectTransform, -34f, 0f, 300f, 84f);
        var plain = ButtonFace("Face", buttonImage.Transform, Color.FromBytes(0x4E, 0x9A, 0x3A));
        var faster = ButtonFace("DurationFace", buttonImage.Transform, Color.FromBytes(0x2F, 0x7F, 0xD8));
        var more = ButtonFace("ProductionFace", buttonImage.Transform, Color.FromBytes(0xE8, 0xA8, 0x1C));
        var resource = Image("Resource", buttonImage.Transform, "Icon/Coin");
        resource.PreserveAspect = true;
        // The icon lies on top of the button image, so it must not catch taps itself.
        resource.RaycastTarget = false;
        UIBuild.Centered(resource.RectTransform, -110f, 0f, 62f, 62f);
        var production = buttonImage.SceneObject.AddComponent<Button>();
        // Press feedback goes to the icon, because the button's own image is practically
        // invisible.
        production.TargetGraphic = resource;

        // Placed under the root and not under the bar's back, so hiding the bar does not hide this
        // button.
        var openImage = Image("OpenButton", rect, "Shape/Rounded");
        openImage.Color = new Color(1f, 1f, 1f, 0.01f);
        openImage.RectTransform.StretchToParent();
        var open = openImage.SceneObject.AddComponent<Button>();
        var closedLock = Image("Lock", rect, "Icon/Lock");
        closedLock.PreserveAspect = true;
        closedLock.RaycastTarget = false;
        UIBuild.Centered(closedLock.RectTransform, 0f, 0f, 80f, 80f);

        // The bracketed lists all hold scene objects, so swapping two of them would compile and
        // show the wrong piece for a state. Keep their order in step with the component's
        // Configure.
        panel.Configure(income, resource, progressBack.SceneObject, progress, production, open, [closedLock.SceneObject],
            [plain], [glow], [faster], [more], 0.5f);
        return root;
    }

    /// <summary>
    /// Builds two full-size groups, one for an open building and one for a closed one, and gives
    /// both to the panel component to choose from. The price labels and the level text start empty.
    /// </summary>
    public static SceneObject BuildUpgradePanel(string name, string buttonSprite)
    {
        var root = Root(name, 300f, 150f, out var rect);
        // The panel gets a canvas with its own sorting, and the component receives that canvas so
        // it can control the order.
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        var panel = root.AddComponent<BuildingUpgradePanelEcsComponent>();

        var opened = UIBuild.Stretched("Opened", rect);
        var bar = Image("LevelBar", opened, "Bar/Back");
        bar.Type = ImageType.Sliced;
        UIBuild.Centered(bar.RectTransform, 0f, 46f, 230f, 40f);
        // Same sprite as the current level but at 55 percent opacity and created first, so the
        // current level covers it. With current at 0.4 and next at 0.6, the stretch between them
        // shows as a paler preview.
        var next = Image("NextLevel", bar.Transform, "Bar/Fill/Gold");
        Filled(next);
        next.Color = new Color(1f, 1f, 1f, 0.55f);
        var current = Image("CurrentLevel", bar.Transform, "Bar/Fill/Gold");
        Filled(current);
        var value = UIBuild.Label("Value", bar.Transform, "", 28f, Color.White, TextAlignment.Center, false);
        value.FontStyle = FontStyle.Bold;
        value.ShadowColor = Color.FromBytes(0, 0, 0, 170);
        value.RectTransform.StretchToParent();

        // Common parent of the normal, disabled and MAX faces. The component gets this node, so
        // moving or scaling it carries whichever face is shown.
        var anim = UIBuild.Node("ButtonAnim", opened);
        UIBuild.Centered(anim, 0f, -20f, 250f, 84f);
        var normalImage = Image("Normal", anim, buttonSprite);
        normalImage.Type = ImageType.Sliced;
        normalImage.RectTransform.StretchToParent();
        var upgrade = normalImage.SceneObject.AddComponent<HolderButton>();
        // Normal and disabled faces each own a price label, so the component has to keep the text
        // of both up to date.
        var priceActive = PriceRow(normalImage.Transform, Color.White);
        var disabledImage = Image("Disabled", anim, "Button/Disabled");
        disabledImage.Type = ImageType.Sliced;
        disabledImage.RectTransform.StretchToParent();
        disabledImage.SceneObject.SetActive(false);
        var priceInactive = PriceRow(disabledImage.Transform, Color.FromBytes(0xEE, 0xEE, 0xEE));
        // Must come after the disabled face is created, since the hold button takes that object as
        // an argument.
        upgrade.Configure(disabledImage.SceneObject, null);
        var max = Image("Max", anim, "Ribbon/Gold");
        max.Type = ImageType.Sliced;
        max.RectTransform.StretchToParent();
        var maxText = UIBuild.Label("Caption", max.Transform, "MAX", 40f, DeepInk, TextAlignment.Center, false);
        maxText.FontStyle = FontStyle.Bold;
        maxText.RectTransform.StretchToParent();
        // The disabled and MAX faces start hidden, leaving the normal face as the initial state.
        max.SceneObject.SetActive(false);

        var closed = UIBuild.Stretched("Closed", rect);
        var openImage = Image("OpenButton", closed, "Button/Gold");
        openImage.Type = ImageType.Sliced;
        UIBuild.Centered(openImage.RectTransform, 0f, -6f, 270f, 96f);
        var open = openImage.SceneObject.AddComponent<Button>();
        var openPrice = UIBuild.Label("Price", openImage.Transform, "", 38f, Ink, TextAlignment.Center, false);
        openPrice.FontStyle = FontStyle.Bold;
        // Rich text and the sprite source belong together: the first lets the label read sprite
        // tags, the second supplies the currency symbols they name.
        openPrice.RichText = true;
        openPrice.SpriteSource = CurrencySprites;
        openPrice.RectTransform.StretchToParent();
        openPrice.Margin = new Vector4(16f, 0f, 16f, 8f);
        var battle = Image("BattleState", closed, "Badge/Red");
        // Sits over the upper right corner of the build button and reaches 18 units past the
        // panel's right edge (136 + 32 = 168 against 150).
        UIBuild.Centered(battle.RectTransform, 136f, 40f, 64f, 64f);
        var battleButton = battle.SceneObject.AddComponent<Button>();
        var battleOpened = Image("CanFight", battle.Transform, "Icon/Swords");
        battleOpened.PreserveAspect = true;
        battleOpened.RectTransform.StretchToParent();
        var battleClosed = Image("NotYet", battle.Transform, "Icon/Lock");
        battleClosed.PreserveAspect = true;
        battleClosed.RectTransform.StretchToParent();
        // Hidden until the component shows it. Both icons inside are left active, so the component
        // also has to pick one of them.
        battle.SceneObject.SetActive(false);

        panel.Configure(canvas, opened.SceneObject, closed.SceneObject, upgrade, anim, priceActive, priceInactive, [normalImage.SceneObject],
            [disabledImage.SceneObject], [max.SceneObject], open, openPrice, bar.RectTransform, current, next, value, battle.SceneObject,
            battleOpened.SceneObject, battleClosed.SceneObject, battleButton);
        panel.SetMaxText(maxText);
        return root;
    }

    public static SceneObject BuildAccumulatedPanel(string name)
    {
        var root = Root(name, 150f, 52f, out var rect);
        var panel = root.AddComponent<AccumulatedProductPanelEcsComponent>();
        // a bare shadowed number: an empty store shows nothing rather than an empty plate
        var value = UIBuild.Label("Value", rect, "", 32f, Color.White, TextAlignment.Center, false);
        value.FontStyle = FontStyle.Bold;
        value.ShadowColor = Color.FromBytes(0, 0, 0, 200);
        value.RectTransform.StretchToParent();
        panel.Configure(value);
        return root;
    }

    /// <summary>
    /// Unlike the accumulated panel, this one has a visible plate and starts at "0" over an empty
    /// fill, so it reads sensibly before the first update.
    /// </summary>
    public static SceneObject BuildWagonPanel()
    {
        var root = Root(WagonPanelName, 150f, 40f, out var rect);
        var panel = root.AddComponent<WagonPanelEcsComponent>();
        var back = Image("Back", rect, "Bar/Back");
        back.Type = ImageType.Sliced;
        back.RectTransform.StretchToParent();
        back.RaycastTarget = false;
        var fill = Image("Fill", back.Transform, "Bar/Fill/Orange");
        Filled(fill);
        var value = UIBuild.Label("Value", rect, "0", 28f, Color.White, TextAlignment.Center, false);
        value.FontStyle = FontStyle.Bold;
        value.ShadowColor = Color.FromBytes(0, 0, 0, 160);
        value.RectTransform.StretchToParent();
        panel.Configure(fill, value);
        return root;
    }

    // the round part of the production button; its ring's colour tells which video bonus runs
    private static SceneObject ButtonFace(string name, Transform button, Color ring)
    {
        var face = Image(name, button, "Shape/Circle");
        // Centred at -110 with a width of 84, the face spans -152 to -68 and overlaps the bar,
        // which begins at -84.
        UIBuild.Centered(face.RectTransform, -110f, 0f, 84f, 84f);
        face.Color = Color.FromBytes(0xFF, 0xF3, 0xD6);
        face.RaycastTarget = false;
        // Despite its name this is a filled disc, 72 across, laid over the pale 84 face; what
        // stays visible of the face is a 6 unit rim.
        var inner = Image("Ring", face.Transform, "Shape/Circle");
        inner.RectTransform.StretchToParent();
        inner.RectTransform.OffsetMin = new Vector2(6f, 6f);
        inner.RectTransform.OffsetMax = new Vector2(-6f, -6f);
        inner.Color = ring;
        inner.RaycastTarget = false;
        return face.SceneObject;
    }

    /// <summary>
    /// Adds the up arrow and the price label to a button face and returns the label, the part that
    /// changes later.
    /// </summary>
    private static Text PriceRow(Transform parent, Color color)
    {
        var arrow = Image("Up", parent, "Icon/Up");
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        var arrowRect = arrow.RectTransform;
        // Anchors and pivot at the left middle keep the arrow 14 units from the left edge whatever
        // the button's width.
        arrowRect.AnchorMin = new Vector2(0f, 0.5f);
        arrowRect.AnchorMax = new Vector2(0f, 0.5f);
        arrowRect.Pivot = new Vector2(0f, 0.5f);
        arrowRect.SizeDelta = new Vector2(52f, 52f);
        arrowRect.AnchoredPosition = new Vector2(14f, 4f);
        var price = UIBuild.Label("Price", parent, "", 38f, color, TextAlignment.Center, false);
        price.FontStyle = FontStyle.Bold;
        price.RichText = true;
        price.SpriteSource = CurrencySprites;
        price.ShadowColor = Color.FromBytes(0, 0, 0, 110);
        price.RectTransform.StretchToParent();
        // The wide left margin shifts the centred price away from the arrow: on a 250 wide button
        // the text area runs from 62 to 240, so its centre moves from 125 to 151.
        price.Margin = new Vector4(62f, 0f, 10f, 8f);
        return price;
    }

    /// <summary>
    /// Turns an image into a left-to-right fill that starts empty and ignores taps. It stretches to
    /// its parent with insets of 5, so the parent must already be the bar's back: 230 by 40 gives a
    /// 220 by 30 fill.
    /// </summary>
    private static void Filled(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        image.RectTransform.StretchToParent();
        image.RectTransform.OffsetMin = new Vector2(5f, 5f);
        image.RectTransform.OffsetMax = new Vector2(-5f, -5f);
    }

    /// <summary>
    /// The white base colour leaves the sprite untinted; callers set Color afterwards to tint or
    /// fade it, and switch off RaycastTarget where the image must let taps through.
    /// </summary>
    private static Image Image(string name, Transform parent, string sprite)
    {
        var image = UIBuild.Panel(name, parent, Color.White);
        image.Sprite = Engine.Current.Art.Get(sprite);
        return image;
    }

    // the moving object of an overlay: a scene entity with its overlay marker, laid out around its centre
    private static SceneObject Root(string name, float width, float height, out RectTransform rect)
    {
        var root = SceneObject.CreateTemplate(name);
        rect = root.AddComponent<RectTransform>();
        UIBuild.Centered(rect, 0f, 0f, width, height);
        // Scales the whole panel, children included, so builders can keep working in canvas units:
        // 300 by 84 becomes 165 by 46.2 in the world.
        rect.LocalScale = new Vector3(PanelScale, PanelScale, 1f);
        root.AddComponent<SceneEcsEntity>().Autobind = false;
        root.AddComponent<SceneOverlayEcsComponent>();
        return root;
    }
}
