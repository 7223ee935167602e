using Platform;
using Platform.UI;

namespace GameLib.Client.UI;

/// <summary>
/// The loading screen's picture, in the units of its canvas (the 1125 x 2436 reference fitted whole into the window,
/// origin at the centre, y up). The window's boot screen draws the same table before the game can build the canvas,
/// so the first frame and the loading screen after it are one picture.
/// </summary>
public static class LoadingLayout
{
    /// <summary>How a piece is laid: a colour over the whole screen, a colour band up from the bottom to
    /// <see cref="Piece.Height"/> of the screen's height, or a sprite centred on its point, kept whole or stretched.</summary>
    public enum Kind
    {
        Fill,
        BottomBand,
        Whole,
        Stretched,
    }

    public readonly record struct Piece(string Name, Kind Kind, string? Sprite, float X, float Y, float Width, float Height, Color Tint);

    /// <summary>Back to front: the sky, the sun's glow and clouds, the sea, the island with its manor, the boats.</summary>
    public static readonly Piece[] Scenery =
    [
        new("Sky", Kind.Fill, null, 0f, 0f, 0f, 0f, Color.FromBytes(0x7C, 0xC4, 0xF2)),
        new("Sun", Kind.Whole, Skin.Glow, 0f, 150f, 1500f, 1500f, Color.FromBytes(0xFF, 0xF1, 0xB8, 220)),
        new("Cloud", Kind.Whole, "Nature/Cloud", -330f, 820f, 280f, 280f, Color.White),
        new("Cloud 2", Kind.Whole, "Nature/Cloud", 380f, 300f, 220f, 220f, Color.White),
        new("Sea", Kind.BottomBand, null, 0f, 0f, 0f, 0.4f, Color.FromBytes(0x2F, 0x86, 0xC9)),
        new("Hill", Kind.Stretched, Skin.Disc, 0f, -250f, 1250f, 520f, Color.FromBytes(0x6C, 0xC0, 0x4A)),
        new("Shore", Kind.Stretched, Skin.Disc, 0f, -330f, 1300f, 300f, Color.FromBytes(0xF2, 0xD6, 0x8C)),
        new("Grass", Kind.Stretched, Skin.Disc, 0f, -290f, 1180f, 320f, Color.FromBytes(0x5A, 0xB0, 0x3C)),
        new("Manor", Kind.Whole, "Building/Castle", 0f, 20f, 600f, 600f, Color.White),
        new("Pine", Kind.Whole, "Nature/Pine", -380f, -120f, 260f, 260f, Color.White),
        new("Tree", Kind.Whole, "Nature/Tree", 380f, -130f, 280f, 280f, Color.White),
        new("House", Kind.Whole, "Building/HouseGarden", -250f, -250f, 200f, 200f, Color.White),
        new("Ship", Kind.Whole, "Vehicle/Sailboat", -330f, -540f, 260f, 260f, Color.White),
        new("Boat", Kind.Whole, "Vehicle/Ship", 340f, -560f, 250f, 250f, Color.White),
    ];

    /// <summary>The title's ribbon, centred on (0, <see cref="RibbonY"/>).</summary>
    public const float RibbonY = 560f, RibbonWidth = 1040f, RibbonHeight = 300f;

    public const string Title = "Varnick Manor";
    public const float TitleSize = 112f;

    /// <summary>The title sits in the ribbon above this much of its bottom.</summary>
    public const float TitleBottomInset = 80f;

    /// <summary>The title's shadow, this far under it.</summary>
    public const float TitleShadowDrop = 7f;

    public static readonly Color TitleShadow = Color.FromBytes(0x40, 0x10, 0x08, 160);

    /// <summary>The progress bar: centred this far from the middle, inset from both sides.</summary>
    public const float BarY = -720f, BarInset = 130f, BarHeight = 70f;
}
