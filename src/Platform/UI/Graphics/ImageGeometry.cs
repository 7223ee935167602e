using System.Numerics;

namespace Platform.UI;

/// <summary>The quads that draw an image: simple, nine-sliced or filled. Local rectangles are y up; texture
/// sources are pixels, y down.</summary>
public static class ImageGeometry
{
    /// <summary>Cells per side of the grid that approximates a radial fill with rectangles.</summary>
    public const int RadialResolution = 32;

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="local"/>, placed by the pivot.</summary>
    public static Rect PreserveAspect(Rect local, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || local.Width <= 0f || local.Height <= 0f)
            return local;
        var spriteRatio = spriteSize.X / spriteSize.Y;
        var rectRatio = local.Width / local.Height;
        if (spriteRatio > rectRatio)
        {
            var height = local.Width / spriteRatio;
            return new Rect(local.X, local.Y + (local.Height - height) * pivot.Y, local.Width, height);
        }
        var width = local.Height * spriteRatio;
        return new Rect(local.X + (local.Width - width) * pivot.X, local.Y, width, local.Height);
    }

    public static void Simple(Rect local, Rect source, List<ImageQuad> output) => output.Add(new ImageQuad(local, source));

    /// <summary>Nine slices. <paramref name="border"/> is left, bottom, right, top in texture pixels and
    /// <paramref name="borderScale"/> turns pixels into units; borders wider than the rectangle shrink to fit.</summary>
    public static void Sliced(Rect local, Rect source, Vector4 border, float borderScale, bool fillCenter, List<ImageQuad> output)
    {
        var left = border.X * borderScale;
        var bottom = border.Y * borderScale;
        var right = border.Z * borderScale;
        var top = border.W * borderScale;
        if (left + right > local.Width && left + right > 0f)
        {
            var k = local.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > local.Height && top + bottom > 0f)
        {
            var k = local.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        Span<float> xs = [local.XMin, local.XMin + left, local.XMax - right, local.XMax];
        Span<float> ys = [local.YMin, local.YMin + bottom, local.YMax - top, local.YMax];
        Span<float> sx = [source.XMin, source.XMin + border.X, source.XMax - border.Z, source.XMax];
        // texture rows run down: the local bottom row samples the texture's bottom border
        Span<float> sy = [source.YMax, source.YMax - border.Y, source.YMin + border.W, source.YMin];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter)
                    continue;
                var w = xs[column + 1] - xs[column];
                var h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f)
                    continue;
                output.Add(new ImageQuad(
                    new Rect(xs[column], ys[row], w, h),
                    Rect.MinMax(sx[column], sy[row + 1], sx[column + 1], sy[row])));
            }
        }
    }

    /// <summary>Copies of the sprite at <paramref name="tileSize"/> (units) laid over <paramref name="local"/> from its
    /// bottom-left corner; the last row and column are cut to fit, their source cut alike.</summary>
    public static void Tiled(Rect local, Rect source, Vector2 tileSize, List<ImageQuad> output)
    {
        if (tileSize.X <= 0f || tileSize.Y <= 0f || local.Width <= 0f || local.Height <= 0f)
            return;
        // a huge area of tiny tiles would make millions of quads: past this the tiles grow instead
        const int MaxTiles = 4096;
        var columns = MathF.Ceiling(local.Width / tileSize.X);
        var rows = MathF.Ceiling(local.Height / tileSize.Y);
        if (columns * rows > MaxTiles)
        {
            var grow = MathF.Sqrt(columns * rows / MaxTiles);
            tileSize *= grow;
        }
        for (var y = local.YMin; y < local.YMax - 1e-5f; y += tileSize.Y)
        {
            var h = MathF.Min(tileSize.Y, local.YMax - y);
            var sh = source.Height * h / tileSize.Y;
            for (var x = local.XMin; x < local.XMax - 1e-5f; x += tileSize.X)
            {
                var w = MathF.Min(tileSize.X, local.XMax - x);
                var sw = source.Width * w / tileSize.X;
                // texture rows run down: a cut tile keeps the sprite's bottom part
                output.Add(new ImageQuad(new Rect(x, y, w, h), new Rect(source.X, source.YMax - sh, sw, sh)));
            }
        }
    }

    /// <summary>The part of the image that a fill of <paramref name="amount"/> (0..1) shows.</summary>
    public static void Filled(Rect local, Rect source, FillMethod method, int origin, float amount, bool clockwise, List<ImageQuad> output)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                AddPart(local, source, origin == FillOrigin.Right ? 1f - amount : 0f, 0f, origin == FillOrigin.Right ? 1f : amount, 1f, output);
                return;
            case FillMethod.Vertical:
                AddPart(local, source, 0f, origin == FillOrigin.Top ? 1f - amount : 0f, 1f, origin == FillOrigin.Top ? 1f : amount, output);
                return;
            default:
                if (amount >= 1f)
                {
                    output.Add(new ImageQuad(local, source));
                    return;
                }
                Radial(local, source, method, origin, amount, clockwise, output);
                return;
        }
    }

    private static void Radial(Rect local, Rect source, FillMethod method, int origin, float amount, bool clockwise, List<ImageQuad> output)
    {
        var (center, start, range) = RadialFrame(method, origin);
        var shown = amount * range;
        const float step = 1f / RadialResolution;
        for (var column = 0; column < RadialResolution; column++)
        {
            var u = (column + 0.5f) * step;
            var runStart = -1;
            for (var row = 0; row <= RadialResolution; row++)
            {
                var visible = false;
                if (row < RadialResolution)
                {
                    var v = (row + 0.5f) * step;
                    var angle = ClockwiseAngle(start, new Vector2(u, v) - center);
                    visible = clockwise ? angle <= shown : angle >= range - shown && angle <= range;
                }
                if (visible && runStart < 0)
                {
                    runStart = row;
                }
                else if (!visible && runStart >= 0)
                {
                    AddPart(local, source, column * step, runStart * step, (column + 1) * step, row * step, output);
                    runStart = -1;
                }
            }
        }
    }

    /// <summary>Centre (normalised), the direction a clockwise fill starts from, and the sweep in radians.</summary>
    private static (Vector2 Center, Vector2 Start, float Range) RadialFrame(FillMethod method, int origin)
    {
        switch (method)
        {
            case FillMethod.Radial90:
                return origin switch
                {
                    FillOrigin.TopLeft => (new Vector2(0, 1), new Vector2(1, 0), MathF.PI / 2f),
                    FillOrigin.TopRight => (new Vector2(1, 1), new Vector2(0, -1), MathF.PI / 2f),
                    FillOrigin.BottomRight => (new Vector2(1, 0), new Vector2(-1, 0), MathF.PI / 2f),
                    _ => (new Vector2(0, 0), new Vector2(0, 1), MathF.PI / 2f),
                };
            case FillMethod.Radial180:
                return origin switch
                {
                    1 => (new Vector2(0, 0.5f), new Vector2(0, 1), MathF.PI),
                    2 => (new Vector2(0.5f, 1), new Vector2(1, 0), MathF.PI),
                    3 => (new Vector2(1, 0.5f), new Vector2(0, -1), MathF.PI),
                    _ => (new Vector2(0.5f, 0), new Vector2(-1, 0), MathF.PI),
                };
            default:
                var center = new Vector2(0.5f, 0.5f);
                return origin switch
                {
                    1 => (center, new Vector2(1, 0), MathF.Tau),
                    2 => (center, new Vector2(0, 1), MathF.Tau),
                    3 => (center, new Vector2(-1, 0), MathF.Tau),
                    _ => (center, new Vector2(0, -1), MathF.Tau),
                };
        }
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> turning clockwise (y up), in [0, 2π).</summary>
    private static float ClockwiseAngle(Vector2 from, Vector2 to)
    {
        var cross = from.X * to.Y - from.Y * to.X;
        var dot = Vector2.Dot(from, to);
        var angle = -MathF.Atan2(cross, dot);
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>Adds the part of the image between normalised corners (u0, v0) and (u1, v1), v up.</summary>
    private static void AddPart(Rect local, Rect source, float u0, float v0, float u1, float v1, List<ImageQuad> output)
    {
        if (u1 <= u0 || v1 <= v0)
            return;
        var area = new Rect(local.X + u0 * local.Width, local.Y + v0 * local.Height, (u1 - u0) * local.Width, (v1 - v0) * local.Height);
        var texels = new Rect(source.X + u0 * source.Width, source.Y + (1f - v1) * source.Height, (u1 - u0) * source.Width, (v1 - v0) * source.Height);
        output.Add(new ImageQuad(area, texels));
    }
}
