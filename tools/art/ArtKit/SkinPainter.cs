/*
 * Builds each part of the skin by painting shapes in order onto a canvas of doubles, back to
 * front, and turning the result into a picture with its border margins. PaintAll calls one painter
 * method per part; each creates its own Layers, so no drawing state passes between parts. A shape
 * is a function that turns a signed distance, mostly from RoundRect, into coverage from 0 to 1
 * through Cover, Soft or Ring. Layers evaluates it for each pixel and blends the colour over what
 * is already there, so the order of the Fill calls decides what shows.
 */
namespace ArtKit;

/// <summary>
/// Draws the UI skin: rounded, bevelled panels, buttons with a lip (and their pressed and disabled forms), tabs,
/// progress bars, badges, ribbons, frames and a few plain shapes, all in one palette, anti-aliased by distance.
/// Sizes are canvas units of the 1080-wide reference layout.
/// </summary>
public static class SkinPainter
{
    /// <summary>
    /// The call sites show the order of the Border values: the second is the bottom margin and the
    /// fourth the top. Panel adds its shadow height to the second, and Tab puts its small 8 there,
    /// on its open side.
    /// </summary>
    public sealed record Part(string Name, Picture Picture, Border Border);

    private readonly record struct Rgb(double R, double G, double B)
    {
        public static Rgb Hex(int v) => new(((v >> 16) & 255) / 255.0, ((v >> 8) & 255) / 255.0, (v & 255) / 255.0);
        /// <summary>
        /// Factors above 1 brighten, so each channel is capped at 1: Orange has red 245/255 = 0.96,
        /// and 0.96 * 1.12 = 1.08 becomes 1.
        /// </summary>
        public Rgb Scale(double k) => new(Math.Min(1, R * k), Math.Min(1, G * k), Math.Min(1, B * k));
        /// <summary>
        /// t is not clamped. Rows above or below a shape can ask for t outside 0 to 1, as Panel
        /// does in its shadow rows, but coverage is 0 there and the extrapolated colour is not
        /// painted.
        /// </summary>
        public Rgb Mix(Rgb o, double t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t);
    }

    // the palette
    private static readonly Rgb Cream = Rgb.Hex(0xFFF3D6);
    private static readonly Rgb CreamLow = Rgb.Hex(0xF2DDB0);
    private static readonly Rgb Brown = Rgb.Hex(0x6B4423);
    private static readonly Rgb Navy = Rgb.Hex(0x2C3E6B);
    private static readonly Rgb NavyLow = Rgb.Hex(0x1D2A4D);
    private static readonly Rgb Sky = Rgb.Hex(0x4FA3E8);
    private static readonly Rgb White = new(1, 1, 1);
    private static readonly Rgb Black = new(0, 0, 0);

    /// <summary>
    /// Drives the loops in PaintAll: an entry yields five parts (button, pressed button, bar fill,
    /// badge, ribbon), and its name becomes part of theirs, so renaming an entry renames those
    /// parts.
    /// </summary>
    private static readonly (string Name, Rgb Colour)[] Colours =
    [
        ("Green", Rgb.Hex(0x5DC04A)),
        ("Blue", Rgb.Hex(0x3E8EE0)),
        ("Orange", Rgb.Hex(0xF59A27)),
        ("Red", Rgb.Hex(0xE2503F)),
        ("Purple", Rgb.Hex(0x9A5BD6)),
        ("Gold", Rgb.Hex(0xF4C23C)),
    ];

    public static List<Part> PaintAll()
    {
        var parts = new List<Part>
        {
            Panel("Panel/Cream", Cream, CreamLow, Brown),
            Panel("Panel/Dark", Navy, NavyLow, Rgb.Hex(0x111A33)),
            Panel("Panel/Blue", Sky, Rgb.Hex(0x2F7CC4), Rgb.Hex(0x1B4A7A)),
            Panel("Panel/Wood", Rgb.Hex(0xB9814A), Rgb.Hex(0x8E5A2C), Rgb.Hex(0x4A2C14)),
            Card("Card/Cream", Rgb.Hex(0xFFFBF0), Rgb.Hex(0xF5E6C4), Rgb.Hex(0xD2B98A)),
            Card("Card/Inset", Rgb.Hex(0xE9D3A6), Rgb.Hex(0xF2E0BA), Rgb.Hex(0xC9A873)),
        };
        foreach (var (name, colour) in Colours)
        {
            parts.Add(Button($"Button/{name}", colour, pressed: false));
            parts.Add(Button($"Button/{name}/Pressed", colour, pressed: true));
        }
        parts.Add(Button("Button/Disabled", Rgb.Hex(0xA4A9B0), pressed: false));
        parts.Add(Tab("Tab/On", Cream, CreamLow, Brown));
        parts.Add(Tab("Tab/Off", Rgb.Hex(0x8DA3C7), Rgb.Hex(0x6E84AA), Rgb.Hex(0x34466E)));
        parts.Add(BarBack("Bar/Back"));
        foreach (var (name, colour) in Colours)
            parts.Add(BarFill($"Bar/Fill/{name}", colour));
        foreach (var (name, colour) in Colours)
            parts.Add(Badge($"Badge/{name}", colour));
        foreach (var (name, colour) in Colours)
            parts.Add(Ribbon($"Ribbon/{name}", colour));
        parts.Add(Frame("Frame/Gold", Rgb.Hex(0xFFE08A), Rgb.Hex(0xD19A1E)));
        parts.Add(Frame("Frame/Silver", Rgb.Hex(0xF2F5F8), Rgb.Hex(0x9AA6B4)));
        parts.Add(Frame("Frame/Wood", Rgb.Hex(0xC28A52), Rgb.Hex(0x7A4A22)));
        parts.Add(Plain("Shape/Rounded", 64, 18, new Border(22, 22, 22, 22)));
        // The radius is half the size, which makes a circle; margins of 31 on both sides leave 2
        // of the 64 pixels between them.
        parts.Add(Plain("Shape/Circle", 64, 32, new Border(31, 31, 31, 31)));
        parts.Add(Plain("Shape/Disc", 256, 128, default));
        parts.Add(Plain("Shape/Square", 8, 0, default));
        parts.Add(Shadow("Shape/Shadow"));
        parts.Add(Glow("Shape/Glow"));
        parts.Add(Mark("Mark/Close", close: true));
        parts.Add(Mark("Mark/Check", close: false));
        return parts;
    }

    private static Part Panel(string name, Rgb top, Rgb bottom, Rgb outline)
    {
        const int size = 128, radius = 32, shadow = 8;
        var c = new Layers(size, size + shadow);
        // Subtracting the shadow height from y moves the shape 8 pixels down, and the canvas is 8
        // taller to make room. It has to be painted first so that the opaque body covers all but
        // the strip below.
        c.Fill((x, y) => Soft(RoundRect(x, y - shadow, 0, 0, size, size, radius), 4), Black, 0.35);
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, 0, size, size, radius)), outline, 1);
        c.FillShaded((x, y) => Cover(RoundRect(x, y, 5, 5, size - 5, size - 5, radius - 5)), y => top.Mix(bottom, y / (double)size));
        // a light rim along the top and a shade along the bottom: the bevel
        c.Fill((x, y) => Ring(RoundRect(x, y, 5, 5, size - 5, size - 5, radius - 5), 4) * Fade(y, 5, 40), White, 0.55);
        // size - y measures up from the bottom of the body at 128, not from the canvas bottom at
        // 136, so the shade is strongest at row 123 and gone by row 83.
        c.Fill((x, y) => Ring(RoundRect(x, y, 5, 5, size - 5, size - 5, radius - 5), 5) * Fade(size - y, 5, 40), Black, 0.18);
        return new Part(name, c.ToPicture(), new Border(44, 44 + shadow, 44, 44));
    }

    private static Part Card(string name, Rgb top, Rgb bottom, Rgb outline)
    {
        // The gradient runs from top to bottom in either direction: Card/Inset passes a top darker
        // than its bottom, which makes it look sunken.
        const int size = 96, radius = 24;
        var c = new Layers(size, size);
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, 0, size, size, radius)), outline, 1);
        c.FillShaded((x, y) => Cover(RoundRect(x, y, 3, 3, size - 3, size - 3, radius - 3)), y => top.Mix(bottom, y / (double)size));
        return new Part(name, c.ToPicture(), new Border(32, 32, 32, 32));
    }

    private static Part Button(string name, Rgb colour, bool pressed)
    {
        const int width = 128, height = 128, radius = 30;
        // The lip is the strip of darker colour left visible below the face. Pressing shrinks it
        // from 12 to 4 and moves the top down by the same 8, while the bottom stays at 128. The
        // face keeps its height of 108: rows 4 to 112 normally, 12 to 120 when pressed. Both forms
        // share canvas size and margins, so they can be swapped without a jump in size.
        var lip = pressed ? 4 : 12;
        var top = 12 - lip;
        var body = pressed ? colour.Scale(0.9) : colour;
        var outline = colour.Scale(0.42);
        var c = new Layers(width, height);
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, top, width, height, radius)), outline, 1);
        c.Fill((x, y) => Cover(RoundRect(x, y, 4, top + 4, width - 4, height - 4, radius - 4)), colour.Scale(0.68), 1);
        var faceBottom = height - 4 - lip;
        c.FillShaded((x, y) => Cover(RoundRect(x, y, 4, top + 4, width - 4, faceBottom, radius - 4)),
            y => body.Scale(1.12).Mix(body.Scale(0.92), (y - top) / (double)(faceBottom - top)));
        // the gloss on the upper half of the face
        c.Fill((x, y) => Cover(RoundRect(x, y, 12, top + 9, width - 12, top + 9 + (faceBottom - top) * 0.42, radius - 14)), White, 0.28);
        return new Part(name, c.ToPicture(), new Border(40, 46, 40, 42));
    }

    private static Part Tab(string name, Rgb top, Rgb bottom, Rgb outline)
    {
        const int width = 128, height = 96, radius = 28;
        var c = new Layers(width, height);
        // The rectangle runs 28 pixels past the canvas, so its lower corners would only start to
        // curve at row 96, where the canvas ends. The sides stay straight and no outline closes
        // the bottom, which leaves the tab open on that side.
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, 0, width, height + radius, radius)), outline, 1);
        c.FillShaded((x, y) => Cover(RoundRect(x, y, 5, 5, width - 5, height + radius, radius - 5)), y => top.Mix(bottom, y / (double)height));
        c.Fill((x, y) => Ring(RoundRect(x, y, 5, 5, width - 5, height + radius, radius - 5), 4) * Fade(y, 5, 30), White, 0.5);
        return new Part(name, c.ToPicture(), new Border(40, 8, 40, 40));
    }

    private static Part BarBack(string name)
    {
        const int width = 96, height = 48, radius = 24;
        var c = new Layers(width, height);
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, 0, width, height, radius)), Rgb.Hex(0x0F1830), 0.9);
        c.Fill((x, y) => Cover(RoundRect(x, y, 4, 4, width - 4, height - 4, radius - 4)), Rgb.Hex(0x33405E), 1);
        // Here the ring is dark and strongest at the top, the reverse of the light rim on Panel,
        // so the trough looks hollow. It fades out by row 22.
        c.Fill((x, y) => Ring(RoundRect(x, y, 4, 4, width - 4, height - 4, radius - 4), 5) * Fade(y, 4, 18), Black, 0.45);
        // The ends are half circles of radius 24. The vertical margins of 23 leave 2 of the 48
        // rows between them; a change of height needs matching margins.
        return new Part(name, c.ToPicture(), new Border(24, 23, 24, 23));
    }

    private static Part BarFill(string name, Rgb colour)
    {
        const int width = 80, height = 40, radius = 20;
        var c = new Layers(width, height);
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, 0, width, height, radius)), colour.Scale(0.55), 1);
        c.FillShaded((x, y) => Cover(RoundRect(x, y, 3, 3, width - 3, height - 3, radius - 3)),
            y => colour.Scale(1.18).Mix(colour.Scale(0.85), y / (double)height));
        c.Fill((x, y) => Cover(RoundRect(x, y, 10, 7, width - 10, 15, 4)), White, 0.45);
        return new Part(name, c.ToPicture(), new Border(20, 19, 20, 19));
    }

    private static Part Badge(string name, Rgb colour)
    {
        // A radius of half the size makes each layer a circle. The insets 0, 3 and 8 give a 3
        // pixel dark rim, a 5 pixel white ring and a coloured disc of radius 22.
        const int size = 60, radius = 30;
        var c = new Layers(size, size);
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, 0, size, size, radius)), colour.Scale(0.45), 1);
        c.Fill((x, y) => Cover(RoundRect(x, y, 3, 3, size - 3, size - 3, radius - 3)), White, 1);
        c.FillShaded((x, y) => Cover(RoundRect(x, y, 8, 8, size - 8, size - 8, radius - 8)),
            y => colour.Scale(1.15).Mix(colour.Scale(0.85), y / (double)size));
        c.Fill((x, y) => Cover(RoundRect(x, y, 15, 11, size - 15, 22, 6)), White, 0.4);
        return new Part(name, c.ToPicture(), new Border(29, 29, 29, 29));
    }

    private static Part Ribbon(string name, Rgb colour)
    {
        const int width = 256, height = 88, tail = 52;
        var c = new Layers(width, height);
        var dark = colour.Scale(0.62);
        var outline = colour.Scale(0.38);
        // the folded tails behind the band, each with a notch cut into its outer end
        bool Tail(double x, double y, bool left)
        {
            var u = left ? x : width - x;
            if (y < 24 || y > height - 4 || u > tail + 8)
                return false;
            var notch = 18 * (1 - Math.Abs(y - (24 + height - 4) / 2.0) / ((height - 28) / 2.0));
            return u >= notch;
        }
        c.Fill((x, y) => Tail(x, y, true) || Tail(x, y, false) ? 1 : 0, outline, 1);
        // The dark fill starts at x = 24, 6 pixels past the deepest point of the notch, so the
        // outer ends keep the outline colour.
        c.Fill((x, y) => (Tail(x, y, true) || Tail(x, y, false)) && y > 28 && y < height - 8 && (x > 6 + 18 && x < width - 24) ? 1 : 0, dark, 1);
        // The band starts at x = 44 while the tails reach in to 60. This 16 pixel overlap avoids a
        // gap, and painting the band later puts it in front.
        c.Fill((x, y) => Cover(RoundRect(x, y, tail - 8, 0, width - tail + 8, height - 20, 10)), outline, 1);
        c.FillShaded((x, y) => Cover(RoundRect(x, y, tail - 4, 4, width - tail + 4, height - 24, 7)),
            y => colour.Scale(1.12).Mix(colour.Scale(0.88), y / (double)(height - 20)));
        c.Fill((x, y) => Cover(RoundRect(x, y, tail + 2, 9, width - tail - 2, 20, 5)), White, 0.3);
        // The side margins of 64 contain the whole 60 pixel tail, notch included; there are none
        // at top and bottom.
        return new Part(name, c.ToPicture(), new Border(tail + 12, 0, tail + 12, 0));
    }

    private static Part Frame(string name, Rgb light, Rgb dark)
    {
        const int size = 128, radius = 30, thickness = 12;
        var c = new Layers(size, size);
        // Multiplying by one minus the coverage of the inner shape cuts a transparent hole and
        // keeps both edges smooth.
        c.Fill((x, y) => Cover(RoundRect(x, y, 0, 0, size, size, radius)) * (1 - Cover(RoundRect(x, y, thickness, thickness, size - thickness, size - thickness, radius - thickness))),
            dark.Scale(0.6), 1);
        // The dark ring spans 0 to 12 from the edge and this one 2 to 10, which leaves a 2 pixel
        // outline on the outer and the inner side.
        c.FillShaded((x, y) => Cover(RoundRect(x, y, 2, 2, size - 2, size - 2, radius - 2)) *
                               (1 - Cover(RoundRect(x, y, thickness - 2, thickness - 2, size - thickness + 2, size - thickness + 2, radius - thickness + 2))),
            y => light.Mix(dark, y / (double)size));
        return new Part(name, c.ToPicture(), new Border(40, 40, 40, 40));
    }

    private static Part Plain(string name, int size, int radius, Border border)
    {
        var c = new Layers(size, size);
        c.Fill((x, y) => radius == 0 ? 1 : Cover(RoundRect(x, y, 0, 0, size, size, radius)), White, 1);
        return new Part(name, c.ToPicture(), border);
    }

    private static Part Shadow(string name)
    {
        const int size = 96;
        var c = new Layers(size, size);
        // With a spread of 10 the blur ends 5 pixels outside the rectangle, 7 short of the canvas
        // edge, so it is not cut off.
        c.Fill((x, y) => Soft(RoundRect(x, y, 12, 12, size - 12, size - 12, 20), 10), Black, 0.5);
        return new Part(name, c.ToPicture(), new Border(44, 44, 44, 44));
    }

    private static Part Glow(string name)
    {
        const int size = 128;
        var c = new Layers(size, size);
        c.Fill((x, y) =>
        {
            var d = Math.Sqrt((x - size / 2.0) * (x - size / 2.0) + (y - size / 2.0) * (y - size / 2.0)) / (size / 2.0);
            // Halfway out the strength is 0.25. The cut at 1 is needed because the square would
            // grow again beyond the rim, in the corners.
            return d >= 1 ? 0 : (1 - d) * (1 - d);
        }, White, 1);
        return new Part(name, c.ToPicture(), default);
    }

    private static Part Mark(string name, bool close)
    {
        const int size = 64;
        var c = new Layers(size, size);
        // Distance to a line segment, less the width. t is the nearest point along the segment,
        // and clamping it to the ends makes them round. The two ends must differ, since the
        // squared length is the divisor. Callers here pass width 0 and subtract the thickness
        // later, so one shape serves both layers.
        double Stroke(double x, double y, double ax, double ay, double bx, double by, double width)
        {
            double dx = bx - ax, dy = by - ay;
            var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
            var ex = x - (ax + t * dx);
            var ey = y - (ay + t * dy);
            return Math.Sqrt(ex * ex + ey * ey) - width;
        }
        Func<double, double, double> shape = close
            ? (x, y) => Math.Min(Stroke(x, y, 18, 18, 46, 46, 0), Stroke(x, y, 46, 18, 18, 46, 0))
            : (x, y) => Math.Min(Stroke(x, y, 14, 34, 27, 47, 0), Stroke(x, y, 27, 47, 51, 18, 0));
        // Thickness 10 under 6 leaves a dark edge 4 pixels wide around the white mark.
        c.Fill((x, y) => Cover(shape(x, y) - 10), Black, 0.55);
        c.Fill((x, y) => Cover(shape(x, y) - 6), White, 1);
        return new Part(name, c.ToPicture(), default);
    }

    // signed distance from (x, y) to a rounded rectangle; negative inside
    private static double RoundRect(double x, double y, double x0, double y0, double x1, double y1, double radius)
    {
        // Limits the radius to half the shorter side, so callers may ask for more: the gloss in
        // Badge is 11 high and its radius 6 becomes 5.5.
        radius = Math.Max(0, Math.Min(radius, Math.Min(x1 - x0, y1 - y0) / 2));
        var cx = (x0 + x1) / 2;
        var cy = (y0 + y1) / 2;
        // qx and qy say how far the point lies beyond the straight part of each side. For a 128
        // square with radius 32, the point (0, 64) gives qx = 32 and qy = -32, so the distance is
        // 32 - 32 = 0, on the edge; the corner (0, 0) gives 45.25 - 32 = 13.25, outside.
        var qx = Math.Abs(x - cx) - ((x1 - x0) / 2 - radius);
        var qy = Math.Abs(y - cy) - ((y1 - y0) / 2 - radius);
        var outside = Math.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0));
        return outside + Math.Min(Math.Max(qx, qy), 0) - radius;
    }

    /// <summary>
    /// A ramp one pixel wide, centred on the edge: 1 from half a pixel inside, 0.5 on the edge, 0
    /// from half a pixel outside.
    /// </summary>
    private static double Cover(double distance) => Math.Clamp(0.5 - distance, 0, 1);

    /// <summary>
    /// The same ramp stretched to spread pixels, half on each side of the edge; spread must not be
    /// 0.
    /// </summary>
    private static double Soft(double distance, double spread) => Math.Clamp(0.5 - distance / spread, 0, 1);

    // the band just inside an edge
    private static double Ring(double distance, double width) => Cover(distance) * Math.Clamp(distance + width + 0.5, 0, 1);

    // 1 near an edge, fading to 0 at the given reach
    private static double Fade(double fromEdge, double start, double reach) => Math.Clamp(1 - (fromEdge - start) / reach, 0, 1);

    /// <summary>Straight-alpha RGBA in doubles, composited source-over, sampled at pixel centres.</summary>
    private sealed class Layers
    {
        private readonly int _width, _height;
        /// <summary>
        /// Four values per pixel, row by row from the top. A new array is all zeros, so the canvas
        /// starts fully transparent.
        /// </summary>
        private readonly double[] _rgba;

        public Layers(int width, int height)
        {
            _width = width;
            _height = height;
            _rgba = new double[width * height * 4];
        }

        public void Fill(Func<double, double, double> coverage, Rgb colour, double alpha) => FillShaded(coverage, _ => colour, alpha);

        /// <summary>
        /// The colour is asked for once per row, so shading can only vary vertically. Coverage
        /// times alpha is not clamped here and must not exceed 1.
        /// </summary>
        public void FillShaded(Func<double, double, double> coverage, Func<double, Rgb> colourAtRow, double alpha = 1)
        {
            for (var y = 0; y < _height; y++)
            {
                var colour = colourAtRow(y + 0.5);
                for (var x = 0; x < _width; x++)
                {
                    var a = coverage(x + 0.5, y + 0.5) * alpha;
                    // Besides saving work, this keeps outA above 0: with nothing painted now or
                    // before, the divisions below would be 0 / 0.
                    if (a <= 0)
                        continue;
                    var o = (y * _width + x) * 4;
                    var da = _rgba[o + 3];
                    // Paint of 0.5 over an existing 0.35 gives 0.5 + 0.35 * 0.5 = 0.675. Colours
                    // are weighted by their share of that sum and divided by it, because they are
                    // stored without alpha multiplied in.
                    var outA = a + da * (1 - a);
                    _rgba[o] = (colour.R * a + _rgba[o] * da * (1 - a)) / outA;
                    _rgba[o + 1] = (colour.G * a + _rgba[o + 1] * da * (1 - a)) / outA;
                    _rgba[o + 2] = (colour.B * a + _rgba[o + 2] * da * (1 - a)) / outA;
                    _rgba[o + 3] = outA;
                }
            }
        }

        public Picture ToPicture()
        {
            var picture = Picture.Blank(_width, _height);
            // Copies index by index, so the picture must use the same layout: RGBA, row by row
            // from the top.
            for (var i = 0; i < _rgba.Length; i++)
                picture.Pixels[i] = Resample.ToByte(_rgba[i] * 255.0);
            return picture;
        }
    }
}
