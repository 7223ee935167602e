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
    public static readonly Color Teal = Color.FromBytes(0x0B, 0x34, 0x34);
    public static readonly Color Brick = Color.FromBytes(0xB5, 0x4A, 0x3C);
    public static readonly Color Night = Color.FromBytes(0x22, 0x2F, 0x52);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public static Text Label(string name, Transform parent, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.Center)
        => UIBuild.Label(name, parent, text, size, color, alignment, wordWrapping: true);

    /// <summary>A skinned button with a centred bold caption, wired as a game button.</summary>
    public static UIButton Button(string name, Transform parent, string caption, SkinColor color)
    {
        var skinned = Skin.TextButton(name, parent, caption, color, 52f);
        var label = skinned.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var button = skinned.SceneObject.AddComponent<UIButton>();
        button.Configure(lbTitle: label, content: RectTransform.Of(skinned.SceneObject));
        return button;
    }

    /// <summary>As the other overload, for callers that name the shell's palette: its colours map onto the skin's.</summary>
    public static UIButton Button(string name, Transform parent, string caption, Color color) =>
        Button(name, parent, caption, color == Brick ? SkinColor.Red : color == Teal ? SkinColor.Green : color == Gold ? SkinColor.Gold : SkinColor.Blue);

    /// <summary>A round red "X" button on the top-right corner of <paramref name="window"/>.</summary>
    public static Button CloseButton(Transform window)
    {
        var image = Skin.Image("Close", window, Skin.Badge(SkinColor.Red));
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(120f, 120f);
        rect.AnchoredPosition = new Vector2(-30f, -30f);
        var mark = Skin.Icon("X", image.Transform, Skin.CloseMark);
        mark.RectTransform.StretchToParent();
        mark.RectTransform.OffsetMin = new Vector2(18f, 18f);
        mark.RectTransform.OffsetMax = new Vector2(-18f, -18f);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A shade over <paramref name="root"/> and a centred cream window with its title on a ribbon across
    /// its top.</summary>
    public static (RectTransform Shade, RectTransform Window, Text Title) PopupFrame(RectTransform root, float height, string title)
    {
        var shade = Panel("Shade", root.Transform, Shade).RectTransform;
        shade.StretchToParent();
        var window = Skin.Image("Window", root.Transform, Skin.PanelCream).RectTransform;
        Centered(window, 0f, 0f, 960f, height);
        var ribbon = Skin.Image("Ribbon", window.Transform, Skin.Ribbon(SkinColor.Blue));
        ribbon.RaycastTarget = false;
        TopRow(ribbon.RectTransform, 110f, 110f, -70f, 180f);
        var label = Label("Title", ribbon.Transform, title, 64f, Color.White);
        label.FontStyle = FontStyle.Bold;
        label.WordWrapping = false;
        label.AutoSize = true;
        label.FontSizeMin = 36f;
        label.FontSizeMax = 64f;
        label.ShadowColor = Color.FromBytes(0, 0, 0, 110);
        label.RectTransform.StretchToParent();
        label.RectTransform.OffsetMin = new Vector2(70f, 50f);
        label.RectTransform.OffsetMax = new Vector2(-70f, -8f);
        return (shade, window, label);
    }

    /// <summary>The parts of a message box: a shade over <paramref name="root"/>, a centred window with a header,
    /// an icon (<paramref name="defaultIcon"/> until one is given), a wrapped body text and a button.</summary>
    public static DialogParts Dialog(RectTransform root, float height, string defaultIcon)
    {
        var (shade, window, header) = PopupFrame(root, height, "");
        var top = height / 2f;

        var glow = Skin.Icon("Glow", window.Transform, Skin.Glow);
        glow.Color = Gold.WithAlpha(0.7f);
        Centered(glow.RectTransform, 0f, top - 300f, 300f, 300f);
        var icon = Skin.Icon("Icon", window.Transform, defaultIcon);
        Centered(icon.RectTransform, 0f, top - 300f, 200f, 200f);

        var body = Label("Body", window.Transform, "", 50f, Skin.Ink);
        body.WordWrapping = true;
        Row(body.RectTransform, top - 560f, 70f, height - 800f);

        var button = Button("Button", window.Transform, "", SkinColor.Green);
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
