using System.Numerics;
using Platform.Assets;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The UI skin of the art kit (content/art/Skin): sprite names and builders for skinned images, icons and
/// buttons. Skinned images are nine-sliced and untinted; an unknown name draws the art library's placeholder.
/// </summary>
public static class Skin
{
    public const string PanelCream = "Panel/Cream";
    public const string PanelDark = "Panel/Dark";
    public const string PanelBlue = "Panel/Blue";
    public const string PanelWood = "Panel/Wood";
    public const string CardCream = "Card/Cream";
    public const string CardInset = "Card/Inset";
    public const string ButtonDisabled = "Button/Disabled";
    public const string TabOn = "Tab/On";
    public const string TabOff = "Tab/Off";
    public const string BarBack = "Bar/Back";
    public const string FrameGold = "Frame/Gold";
    public const string FrameSilver = "Frame/Silver";
    public const string FrameWood = "Frame/Wood";
    public const string Rounded = "Shape/Rounded";
    public const string Circle = "Shape/Circle";

    /// <summary>A large white disc, for ellipses drawn big (hills, shadows) without stepped edges.</summary>
    public const string Disc = "Shape/Disc";
    public const string Square = "Shape/Square";
    public const string Shadow = "Shape/Shadow";
    public const string Glow = "Shape/Glow";
    public const string CloseMark = "Mark/Close";
    public const string CheckMark = "Mark/Check";

    /// <summary>How far a pressed button's face sits below its normal face, in canvas units.</summary>
    public const float PressDepth = 8f;

    // the dark ink and the cream of the palette, for text on and beside the skin
    public static readonly Color Ink = Color.FromBytes(0x3B, 0x26, 0x14);
    /// <summary>The ink of secondary text (captions, hints, placeholders): lighter than <see cref="Ink"/>, still
    /// standing 4.5:1 on the darkest of the skin's cream faces, the fields' inset.</summary>
    public static readonly Color InkSoft = Color.FromBytes(0x55, 0x40, 0x2E);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF3, 0xD6);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD3, 0x4E);
    /// <summary>Accents for text on the skin's creams (a gain, a power, a loss), dark enough to stand 4.5:1 on the
    /// fields' inset as <see cref="InkSoft"/> does.</summary>
    public static readonly Color InkGreen = Color.FromBytes(0x1B, 0x5E, 0x20);
    public static readonly Color InkAmber = Color.FromBytes(0x8A, 0x45, 0x00);
    public static readonly Color InkRed = Color.FromBytes(0xA1, 0x2A, 0x1C);
    public static readonly Color Night = Color.FromBytes(0x1D, 0x2A, 0x4D);
    /// <summary>The tint that takes <see cref="PanelDark"/>'s navy down to near black: the one plate on which mid tones
    /// (a rarity's purple, a countdown's green) stand 4.5:1, as small letters need.</summary>
    public static readonly Color NearBlack = new(0.25f, 0.25f, 0.25f);

    private static readonly string[] ButtonNames = Names("Button/");
    private static readonly string[] PressedNames = Array.ConvertAll(ButtonNames, static n => n + "/Pressed");
    private static readonly string[] FillNames = Names("Bar/Fill/");
    private static readonly string[] BadgeNames = Names("Badge/");
    private static readonly string[] RibbonNames = Names("Ribbon/");

    // the dark of each face (a third of the colour the art kit paints it with) that outlines a caption on it
    private static readonly Color[] Outlines =
    [
        Color.FromBytes(0x1C, 0x3A, 0x16), Color.FromBytes(0x13, 0x2B, 0x43), Color.FromBytes(0x4A, 0x2E, 0x0C),
        Color.FromBytes(0x44, 0x18, 0x13), Color.FromBytes(0x2E, 0x1B, 0x40), Color.FromBytes(0x49, 0x3A, 0x12),
    ];

    /// <summary>The outline of light text on a face of <paramref name="color"/>: that face's own dark.</summary>
    public static Color Outline(SkinColor color) => Outlines[(int)color];

    public static string Button(SkinColor color) => ButtonNames[(int)color];
    public static string ButtonPressed(SkinColor color) => PressedNames[(int)color];
    public static string BarFill(SkinColor color) => FillNames[(int)color];
    public static string Badge(SkinColor color) => BadgeNames[(int)color];
    public static string Ribbon(SkinColor color) => RibbonNames[(int)color];

    /// <summary>The skin's sprite (or any art kit sprite) named <paramref name="sprite"/>.</summary>
    public static Sprite Sprite(string sprite) => Engine.Current.Art.Get(sprite);

    /// <summary>Puts <paramref name="sprite"/> on <paramref name="image"/>: sliced when it has borders, untinted.</summary>
    public static Image Apply(Image image, string sprite)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = Sprite(sprite);
        image.Type = image.Sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = Color.White;
        return image;
    }

    /// <summary>A new node with a skinned image.</summary>
    public static Image Image(string name, Transform parent, string sprite) =>
        Apply(UIBuild.Node(name, parent).SceneObject.AddComponent<Image>(), sprite);

    /// <summary>An art kit sprite drawn whole, keeping its aspect (icons, world art).</summary>
    public static Image Icon(string name, Transform parent, string sprite)
    {
        var image = UIBuild.Node(name, parent).SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A skinned button of <paramref name="color"/> with a bold caption outlined in the face's dark; pressing it shows the pressed face
    /// and lowers the caption, a disabled one turns grey.</summary>
    public static Controls.Button TextButton(string name, Transform parent, string caption, SkinColor color, float fontSize = 50f)
    {
        var image = Image(name, parent, Button(color));
        var button = image.SceneObject.AddComponent<Controls.Button>();
        // the faces show the states; tints would only muddy them
        button.TintByState = false;
        var label = UIBuild.Label("Caption", image.Transform, caption, fontSize, Color.White, TextAlignment.Center, wordWrapping: false);
        label.FontStyle = FontStyle.Bold;
        label.RectTransform.StretchToParent();
        label.Margin = new Vector4(24f, 0f, 24f, PressDepth);
        label.ShadowColor = Color.FromBytes(0, 0, 0, 100);
        label.OutlineColor = Outline(color);
        // a caption stays on its face in every language: a longer translation is set smaller
        label.AutoSize = true;
        label.FontSizeMax = fontSize;
        label.FontSizeMin = fontSize * 0.55f;
        var faces = image.SceneObject.AddComponent<SkinStates>();
        faces.Set(button, image, Sprite(Button(color)), Sprite(ButtonPressed(color)), Sprite(ButtonDisabled), label.RectTransform);
        return button;
    }

    /// <summary>An icon of <paramref name="size"/> on a text button's face, centred (<paramref name="x"/>,
    /// <paramref name="y"/>) from its middle at the face's left, and the caption kept to the face right of it: no
    /// translation runs under the icon, a longer one is set smaller. The face has its size already.</summary>
    public static Image LeadingIcon(Controls.Button button, string name, string sprite, float size, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(button);
        var icon = Icon(name, button.Transform, sprite);
        UIBuild.Centered(icon.RectTransform, x, y, size, size);
        var caption = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var iconRight = RectTransform.Of(button.SceneObject).Rect.Width / 2f + x + size / 2f;
        caption.RectTransform.OffsetMin = new Vector2(iconRight + 4f - caption.Margin.X, caption.RectTransform.OffsetMin.Y);
        return icon;
    }

    /// <summary>Styles <paramref name="caption"/> as a tab's: bold ink banded in cream. The off look's blue is too
    /// mid a tone for the ink alone at small sizes; the band (unseen on the on look's cream) sets the letters off from
    /// it, so the caption reads on either look.</summary>
    public static Text TabCaption(Text caption)
    {
        ArgumentNullException.ThrowIfNull(caption);
        caption.Color = Ink;
        caption.FontStyle = FontStyle.Bold;
        caption.OutlineColor = Cream;
        return caption;
    }

    private static string[] Names(string prefix)
    {
        var colors = Enum.GetValues<SkinColor>();
        var names = new string[colors.Length];
        for (var i = 0; i < colors.Length; i++)
            names[i] = prefix + colors[i];
        return names;
    }
}
