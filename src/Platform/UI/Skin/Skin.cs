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
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF3, 0xD6);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD3, 0x4E);
    public static readonly Color Night = Color.FromBytes(0x1D, 0x2A, 0x4D);

    private static readonly string[] ButtonNames = Names("Button/");
    private static readonly string[] PressedNames = Array.ConvertAll(ButtonNames, static n => n + "/Pressed");
    private static readonly string[] FillNames = Names("Bar/Fill/");
    private static readonly string[] BadgeNames = Names("Badge/");
    private static readonly string[] RibbonNames = Names("Ribbon/");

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

    /// <summary>A skinned button of <paramref name="color"/> with a bold caption; pressing it shows the pressed face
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
        // a caption stays on its face in every language: a longer translation is set smaller
        label.AutoSize = true;
        label.FontSizeMax = fontSize;
        label.FontSizeMin = fontSize * 0.55f;
        var faces = image.SceneObject.AddComponent<SkinStates>();
        faces.Set(button, image, Sprite(Button(color)), Sprite(ButtonPressed(color)), Sprite(ButtonDisabled), label.RectTransform);
        return button;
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
