using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;

namespace GameLib.Client.UI;

/// <summary>Small builders shared by the shell's window templates, in units of a 1125-wide portrait canvas.</summary>
internal static class ShellTemplates
{
    public static readonly Color Ink = Color.FromBytes(0x1F, 0x24, 0x33);
    public static readonly Color Paper = Color.FromBytes(0xF4, 0xEB, 0xD8);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC1, 0x4E);
    public static readonly Color Teal = Color.FromBytes(0x2E, 0x8B, 0x8B);
    public static readonly Color Brick = Color.FromBytes(0xB5, 0x4A, 0x3C);
    public static readonly Color Night = Color.FromBytes(0x22, 0x2F, 0x52);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public static Text Label(string name, Transform parent, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.Center)
        => UIBuild.Label(name, parent, text, size, color, alignment, wordWrapping: true);

    /// <summary>A coloured button with a centred caption, wired as a game button.</summary>
    public static UIButton Button(string name, Transform parent, string caption, Color color)
    {
        var image = Panel(name, parent, color);
        image.SceneObject.AddComponent<Button>();
        var label = Label("Caption", image.Transform, caption, 52f, Color.White);
        label.RectTransform.StretchToParent();
        label.FontStyle = FontStyle.Bold;
        var button = image.SceneObject.AddComponent<UIButton>();
        button.Configure(lbTitle: label, content: image.RectTransform);
        return button;
    }

    /// <summary>A round "X" button in the top-right corner of <paramref name="window"/>.</summary>
    public static Button CloseButton(Transform window)
    {
        var image = Panel("Close", window, Brick);
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(110f, 110f);
        rect.AnchoredPosition = new Vector2(-75f, -75f);
        var label = Label("X", image.Transform, "X", 60f, Color.White);
        label.RectTransform.StretchToParent();
        label.FontStyle = FontStyle.Bold;
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A shade over <paramref name="root"/> and a centred paper window with a bold title along its top.</summary>
    public static (RectTransform Shade, RectTransform Window, Text Title) PopupFrame(RectTransform root, float height, string title)
    {
        var shade = Panel("Shade", root.Transform, Shade).RectTransform;
        shade.StretchToParent();
        var window = Panel("Window", root.Transform, Paper).RectTransform;
        Centered(window, 0f, 0f, 960f, height);
        var label = Label("Title", window.Transform, title, 68f, Ink);
        label.FontStyle = FontStyle.Bold;
        Row(label.RectTransform, height / 2f - 120f, 140f, 120f);
        return (shade, window, label);
    }

    /// <summary>The parts of a message box: a shade over <paramref name="root"/>, a centred paper window with a
    /// header, an icon, a wrapped body text and a button.</summary>
    public static DialogParts Dialog(RectTransform root, float height, Color iconColor)
    {
        var (shade, window, header) = PopupFrame(root, height, "");
        var top = height / 2f;

        var icon = Panel("Icon", window.Transform, iconColor);
        icon.PreserveAspect = true;
        Centered(icon.RectTransform, 0f, top - 310f, 170f, 170f);

        var body = Label("Body", window.Transform, "", 50f, Ink);
        body.WordWrapping = true;
        Row(body.RectTransform, top - 560f, 70f, height - 800f);

        var button = Button("Button", window.Transform, "", Teal);
        Centered(RectTransform.Of(button.SceneObject), 0f, 130f - top, 560f, 150f);
        return new DialogParts(shade, window, header, icon, body, button);
    }

    /// <summary>A screen-space canvas scaled so that its whole reference area fits the window: by the width on
    /// screens narrower than the reference, by the height on wider ones, so no window size pushes a button off-screen.</summary>
    public static Canvas ScaledCanvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }
}

/// <summary>What <see cref="ShellTemplates.Dialog"/> built.</summary>
internal readonly record struct DialogParts(RectTransform Shade, RectTransform Window, Text Header, Image Icon, Text Body,
    UIButton Button);
