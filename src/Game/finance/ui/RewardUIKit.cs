using System.Numerics;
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
    public static readonly Color Teal = Color.FromBytes(0x2E, 0x8B, 0x8B);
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

    public static Text Label(string name, Transform parent, float width, float height, float size, Color color, float x = 0f,
        float y = 0f)
    {
        var label = Box(name, parent, width, height, x, y).SceneObject.AddComponent<Text>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        label.WordWrapping = false;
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
        var window = Image("Window", root, width, height, Paper);
        var title = Label("Title", window.Transform, width - 120f, 60f, 38f, Ink, 0f, height / 2f - 50f);
        TitleWidget? widget = null;
        if (titleWidget)
        {
            widget = title.SceneObject.AddComponent<TitleWidget>();
            widget.Configure(title, title.SceneObject.AddComponent<LocalizedText>());
        }
        var closeImage = Image("Close", window.Transform, 64f, 64f, Ink, width / 2f - 44f, height / 2f - 44f);
        closeImage.RaycastTarget = true;
        var closeButton = closeImage.SceneObject.AddComponent<Button>();
        Label("X", closeImage.Transform, 64f, 64f, 36f, Paper).Value = "X";
        var closeable = closeImage.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([closeButton], [closeImage.SceneObject]);
        return new PopupParts(root, shade.RectTransform, window.RectTransform, closeable, title, widget);
    }

    /// <summary>A button of the given caption, a plain graphic with a text that <see cref="UIButton.TitleText"/> writes.</summary>
    public static UIButton Button(string name, Transform parent, string caption, float width, float height, float x, float y)
    {
        var image = Image(name, parent, width, height, Gold, x, y);
        var label = Label("Caption", image.Transform, width, height, 32f, Ink);
        label.Value = caption;
        var button = Clickable(image);
        button.Configure(lbTitle: label, content: image.RectTransform);
        return button;
    }

    /// <summary>Makes <paramref name="area"/> take pointer clicks and hand them to the game button it returns.</summary>
    public static UIButton Clickable(Image area)
    {
        area.RaycastTarget = true;
        area.SceneObject.AddComponent<Button>().TargetGraphic = area;
        return area.SceneObject.AddComponent<UIButton>();
    }
}

/// <summary>What <see cref="RewardUIKit.Popup"/> made.</summary>
internal readonly record struct PopupParts(RectTransform Root, RectTransform Shade, RectTransform Window, CloseableWidget Closeable,
    Text Title, TitleWidget? TitleWidget);
