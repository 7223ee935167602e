using System.Numerics;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.Client.Finance.UI;

/// <summary>Small builders for the reward templates: boxes centred in their parent, in canvas units.</summary>
internal static class RewardUIKit
{
    public static readonly Color Ink = Color.FromBytes(0x1F, 0x24, 0x33);
    public static readonly Color Paper = Color.FromBytes(0xF4, 0xEB, 0xD8);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC1, 0x4E);
    public static readonly Color Card = Color.FromBytes(0xE0, 0xCC, 0xA4);
    // dark enough to read as small text on the paper once a small window scales the screen down
    public static readonly Color Teal = Color.FromBytes(0x0B, 0x34, 0x34);
    public static readonly Color Alert = Color.FromBytes(0xD9, 0x3B, 0x30);

    /// <summary>A box of the given size whose centre sits (<paramref name="x"/>, <paramref name="y"/>) from the parent's centre.</summary>
    public static RectTransform Box(string name, Transform parent, float width, float height, float x = 0f, float y = 0f)
        => UIBuild.Centered(UIBuild.Node(name, parent), x, y, width, height);

    public static Image Image(string name, Transform parent, float width, float height, Color color, float x = 0f, float y = 0f)
    {
        var image = Box(name, parent, width, height, x, y).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A skinned image: a sprite of the art kit's skin or icons, nine-sliced at this canvas's half scale.</summary>
    public static Image Skinned(string name, Transform parent, float width, float height, string sprite, float x = 0f, float y = 0f)
    {
        var image = Box(name, parent, width, height, x, y).SceneObject.AddComponent<Image>();
        Skin.Apply(image, sprite);
        // the skin is drawn for the 1125-wide canvas; this one is 540 wide
        image.PixelsPerUnitMultiplier = 2f;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, float width, float height, float size, Color color, float x = 0f,
        float y = 0f)
    {
        var label = Box(name, parent, width, height, x, y).SceneObject.AddComponent<Text>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        label.WordWrapping = false;
        // one line in its box in every language: a longer translation is set smaller, down to two thirds
        label.AutoSize = true;
        label.FontSizeMax = size;
        label.FontSizeMin = MathF.Round(size * 2f / 3f);
        return label;
    }

    public static readonly Color FakePriceColor = new(0.4f, 0.36f, 0.32f);

    /// <summary>The old price beside a discounted one, struck through.</summary>
    public static Text FakePrice(Transform parent, float width, float height, float size, float x = 0f, float y = 0f)
    {
        var label = Label("FakePrice", parent, width, height, size, FakePriceColor, x, y);
        var line = UIBuild.Panel("Strike", label.Transform, FakePriceColor);
        line.RaycastTarget = false;
        line.RectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
        line.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        line.RectTransform.SizeDelta = Vector2.Zero;
        line.SceneObject.SetActive(false);
        label.SceneObject.AddComponent<StrikeThrough>().Configure(label, line);
        return label;
    }

    /// <summary>The root of a view: a template outside every scene (copied by the pools) without a parent, else an
    /// inactive box under <paramref name="parent"/>, so that nothing wakes before the builder has set its fields.</summary>
    public static RectTransform Root(string name, Transform? parent, float width, float height)
    {
        var obj = parent == null ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent);
        if (parent != null)
            obj.SetActive(false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        // rows and grids of reward views size them by their preferred size
        var layout = obj.AddComponent<LayoutElement>();
        layout.PreferredWidth = width;
        layout.PreferredHeight = height;
        return rect;
    }

    /// <summary>Wakes a view built under a parent once its fields are set.</summary>
    public static T Wake<T>(T view, Transform? parent)
        where T : Component
    {
        if (parent != null)
            view.SceneObject.SetActive(true);
        return view;
    }

    /// <summary>A popup frame over the whole parent: a shade, a centred window of the given size with a title
    /// at its top and a close button at its top right. The root is inactive until its view is shown.</summary>
    /// <param name="titleWidget">Whether the title is a popup title widget (term or text) rather than a plain text.</param>
    public static PopupParts Popup(string name, Transform? parent, float width, float height, bool titleWidget)
    {
        var root = Root(name, parent, 540f, 960f);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var shade = Image("Shade", root, 0f, 0f, new Color(0f, 0f, 0f, 0.6f));
        shade.RectTransform.AnchorMin = Vector2.Zero;
        shade.RectTransform.AnchorMax = Vector2.One;
        shade.RaycastTarget = true;
        var window = Skinned("Window", PopupFrame(root, width, height), width, height, Skin.PanelCream);
        window.RaycastTarget = true;
        if (window.Transform.Parent == root)
            window.RectTransform.AnchoredPosition = new Vector2(0f, MathF.Min(0f, ScreenHalf - CountersBand - RibbonRise - height / 2f));
        var ribbon = Skinned("Ribbon", window.Transform, width - 100f, 84f, Skin.Ribbon(SkinColor.Blue), 0f, height / 2f - 4f);
        var title = Label("Title", window.Transform, width - 220f, 56f, 34f, Color.White, 0f, height / 2f + 6f);
        title.FontStyle = FontStyle.Bold;
        // a narrow popup's ribbon holds a long translated title only a size further down
        title.FontSizeMin = 18f;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        title.ShadowOffset = new Vector2(0f, -2f);
        TitleWidget? widget = null;
        if (titleWidget)
        {
            widget = title.SceneObject.AddComponent<TitleWidget>();
            widget.Configure(title, title.SceneObject.AddComponent<LocalizedText>());
        }
        // a window nearly as wide as the 540-wide screen keeps its close badge on the screen
        var closeX = width <= 540f ? Math.Min(width / 2f - 14f, 540f / 2f - 34f) : width / 2f - 14f;
        var closeImage = Skinned("Close", window.Transform, 60f, 60f, Skin.Badge(SkinColor.Red), closeX, height / 2f - 14f);
        closeImage.RaycastTarget = true;
        var closeButton = closeImage.SceneObject.AddComponent<Button>();
        Skinned("X", closeImage.Transform, 40f, 40f, Skin.CloseMark);
        var closeable = closeImage.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([closeButton], [closeImage.SceneObject]);
        return new PopupParts(root, shade.RectTransform, window.RectTransform, closeable, title, widget);
    }

    /// <summary>The height of the coin counters' strip at the top of the screen, which stays over popups.</summary>
    public const float CountersBand = 66f;

    // how far a popup's ribbon rises above its window, and the room kept under the window
    private const float RibbonRise = 38f;
    private const float BottomMargin = 4f;
    private const float ScreenHalf = 480f;

    // a window whose ribbon would reach under the counters is moved down; one too tall for the room between the
    // counters and the bottom is scaled to fit, in a frame of its own (the window's own scale belongs to its
    // show and hide animations)
    private static Transform PopupFrame(RectTransform root, float width, float height)
    {
        var room = 2f * ScreenHalf - CountersBand - BottomMargin;
        if (height + RibbonRise <= room)
            return root;
        var scale = room / (height + RibbonRise);
        var frame = UIBuild.Centered(UIBuild.Node("Fit", root), 0f, ScreenHalf - CountersBand - scale * (height / 2f + RibbonRise), width, height);
        frame.LocalScale = new Vector3(scale, scale, 1f);
        return frame;
    }

    /// <summary>A skinned green button of the given caption, a text that <see cref="UIButton.TitleText"/> writes.</summary>
    public static UIButton Button(string name, Transform parent, string caption, float width, float height, float x, float y)
    {
        var skinned = Skin.TextButton(name, parent, caption, SkinColor.Green, 32f);
        var image = skinned.SceneObject.GetComponent<Image>()!;
        image.PixelsPerUnitMultiplier = 2f;
        UIBuild.Centered(image.RectTransform, x, y, width, height);
        var label = skinned.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Margin = new Vector4(12f, 0f, 12f, Skin.PressDepth / 2f);
        label.ShadowOffset = new Vector2(0f, -2f);
        var button = skinned.SceneObject.AddComponent<UIButton>();
        button.Configure(lbTitle: label, content: image.RectTransform);
        return button;
    }

    /// <summary>Pins a bar's fill to the left middle of its back, so that its width is the bar's value.</summary>
    public static void PinLeft(RectTransform fill)
    {
        fill.AnchorMin = new Vector2(0f, 0.5f);
        fill.AnchorMax = new Vector2(0f, 0.5f);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes <paramref name="area"/> take pointer clicks and hand them to the game button it returns.</summary>
    public static UIButton Clickable(Image area)
    {
        area.RaycastTarget = true;
        area.SceneObject.AddComponent<Button>().TargetGraphic = area;
        return area.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>A vertical list's viewport: a tinted image that masks its content and is itself hit, so that a drag
    /// starting between two rows, on a heading or below the last row scrolls the list as one on a row does.</summary>
    public static (Image Viewport, ScrollRect Scroll) VerticalScroll(string name, Transform parent, float width, float height, Color color,
        float x = 0f, float y = 0f)
    {
        var viewport = Image(name, parent, width, height, color, x, y);
        viewport.RaycastTarget = true;
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        return (viewport, scroll);
    }

    /// <summary>A vertical looping list of rows <paramref name="rowHeight"/> high made from <paramref name="cell"/>.</summary>
    public static GameLib.UI.Controls.LoopScroll.UILoopScrollRect LoopList(Transform parent, float width, float height, float y, float rowHeight, SceneObject cell)
    {
        var (viewport, scroll) = RewardUIKit.VerticalScroll("List", parent, width, height, new Color(0.35f, 0.22f, 0.1f, 0.14f), 0f, y);
        scroll.ScrollSensitivity = rowHeight;
        var content = UIBuild.Node("Content", viewport.Transform);
        scroll.Content = content;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Spacing = 8f;
        list.PaddingStart = 8f;
        list.PaddingEnd = 8f;
        var loop = viewport.SceneObject.AddComponent<GameLib.UI.Controls.LoopScroll.UILoopScrollRect>();
        loop.ItemSize = rowHeight;
        var factory = viewport.SceneObject.AddComponent<GameLib.UI.Controls.LoopScroll.ItemView.PrefabItemViewFactory>();
        factory.ViewPrefab = cell;
        loop.ItemViewFactory = factory;
        return loop;
    }

    /// <summary>The podium colours' faces for a reward card's podium.</summary>
    public static PodiumView.PodiumViewModel[] PodiumFaces() =>
    [
        new() { Color = PodiumColors.Green, Sprite = Skin.Sprite(Skin.BarFill(SkinColor.Green)) },
        new() { Color = PodiumColors.Blue, Sprite = Skin.Sprite(Skin.BarFill(SkinColor.Blue)) },
        new() { Color = PodiumColors.Pink, Sprite = Skin.Sprite(Skin.BarFill(SkinColor.Purple)) },
    ];
}

/// <summary>What <see cref="RewardUIKit.Popup"/> made.</summary>
internal readonly record struct PopupParts(RectTransform Root, RectTransform Shade, RectTransform Window, CloseableWidget Closeable,
    Text Title, TitleWidget? TitleWidget);
