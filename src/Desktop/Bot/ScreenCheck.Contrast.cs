using System.Numerics;
using Platform;
using Platform.UI;
using Platform.UI.Controls;

namespace VarnickManor.Desktop.Bot;

public static partial class ScreenCheck
{
    /// <summary>The contrast a text needs with what lies behind it: 4.5:1, or 3:1 for large text (24 px, or 18.7 px
    /// bold).</summary>
    public const float NeededContrast = 4.5f;
    public const float NeededLargeContrast = 3f;

    // a pixel this close (0-255 on each channel) to a letter's colour is taken as the letter's own
    private const float InkTolerance = 40f;
    // the share of the pixels around the letters, lowest contrast first, that may fall short: a picture's odd speck
    private const float BackgroundShare = 0.3f;
    // how far around a letter's strokes the pixels behind it are read
    private const int Ring = 3;

    /// <summary>Every text in front whose letters stand out less than <see cref="NeededContrast"/> (large text
    /// <see cref="NeededLargeContrast"/>) from the pixels around them on <paramref name="picture"/>: each letter's
    /// pixels of its own colour against the pixels a few away from its strokes (the background, or the text's own
    /// shadow or outline), at their 30th lowest-contrast percentile. Texts
    /// of a disabled control or fainter than a third, and letters with a picture drawn over them, are not judged here.</summary>
    public static void Contrast(Engine engine, ScreenPicture picture, List<Finding> into, bool townAtRest = true)
    {
        var front = FrontOf(engine, townAtRest);
        var letters = new List<(Rect Box, int Line, Color Color, float Size)>();
        var ratios = new List<float>();
        foreach (var item in front.Items)
        {
            if (item.Graphic is not Text text || item.Opacity < Seen || Disabled(text))
                continue;
            Letters(text, letters, ink: false);
            KeepShown(letters, item.Clip);
            DropHidden(front, item, letters);
            if (letters.Count == 0)
                continue;
            var measured = Measure(picture, letters, item.Opacity / MathF.Max(0.01f, text.FinalColor.A), ratios, out var size);
            if (measured is not { } contrast)
                continue;
            var bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
            var large = size >= 24f || (bold && size >= 18.66f);
            var needed = large ? NeededLargeContrast : NeededContrast;
            if (contrast < needed)
            {
                into.Add(new Finding("contrast", PathOf(text.SceneObject),
                    $"\"{Short(text.Value)}\" stands {contrast:0.0}:1 against what lies behind it, under {needed:0.#}:1"));
            }
        }
    }

    // a disabled control's caption, or the caption of a control's inactive look, tells only that it is off
    private static bool Disabled(Text text)
    {
        if (text.SceneObject.GetComponentInParent<Selectable>() is { } control && !control.IsInteractable())
            return true;
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name is "Disabled" or "Inactive")
                return true;
        }
        return false;
    }

    // letters with a picture drawn over them are hidden (under the map's clouds) or a fault of their own (the
    // covers', labels' and glyphs' findings): only the letters in the open are read. The picture shows the town where it
    // was then, resting or not: a widget over a town's text hides it there
    private static void DropHidden(Front front, in Drawn text, List<(Rect Box, int Line, Color Color, float Size)> letters)
    {
        foreach (var item in front.Items)
        {
            if (item.Index <= text.Index || item.Opacity < Seen || !item.Box.Overlaps(text.Box)
                || Holds(text.Graphic.SceneObject, item.Graphic.SceneObject))
            {
                continue;
            }

            letters.RemoveAll(l => Area(l.Box.Intersect(item.Box)) > 0.1f * Area(l.Box));
            if (letters.Count == 0)
                return;
        }
    }

    // the contrast of a text's letters with the pixels just around their strokes; null when its letters are nowhere
    // to be seen in their own colour (tinted past what the text says)
    private static float? Measure(ScreenPicture picture, List<(Rect Box, int Line, Color Color, float Size)> letters, float groupAlpha,
        List<float> ratios, out float size)
    {
        size = 0f;
        var (x0, y0, x1, y1) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        foreach (var letter in letters)
        {
            var p = picture.Pixels(letter.Box);
            (x0, y0, x1, y1) = (Math.Min(x0, p.X0), Math.Min(y0, p.Y0), Math.Max(x1, p.X1), Math.Max(y1, p.Y1));
            size = MathF.Max(size, letter.Size);
        }
        if (x1 <= x0 || y1 <= y0)
            return null;
        // the letters' boxes and a margin round them: small letters leave their line boxes few pixels of their own
        (x0, y0, x1, y1) = (Math.Max(0, x0 - Ring), Math.Max(0, y0 - Ring), Math.Min(picture.Width, x1 + Ring), Math.Min(picture.Height, y1 + Ring));
        var width = x1 - x0;
        var height = y1 - y0;
        var ink = new sbyte[width * height];
        Array.Fill(ink, (sbyte)-1);
        var cores = new float[letters.Count];
        var colours = new Vector3[letters.Count];
        var inked = 0;
        for (var l = 0; l < letters.Count; l++)
        {
            var (box, _, color, _) = letters[l];
            var alpha = color.A * groupAlpha;
            var rgb = new Vector3(color.R, color.G, color.B) * 255f;
            var p = picture.Pixels(box);
            if (alpha < Seen)
                continue;
            // a letter not wholly opaque shows blended with what lies behind it
            if (alpha < 0.97f)
                rgb = rgb * alpha + Behind(picture, p, rgb) * (1f - alpha);
            cores[l] = Luminance(rgb);
            colours[l] = rgb;
            for (var y = p.Y0; y < p.Y1; y++)
            {
                for (var x = p.X0; x < p.X1; x++)
                {
                    if (Distance(picture.At(x, y), rgb) <= InkTolerance)
                    {
                        ink[(y - y0) * width + (x - x0)] = (sbyte)Math.Min(l, sbyte.MaxValue);
                        inked++;
                    }
                }
            }
        }
        if (inked == 0)
            return null;
        // the letters' colour fills their surroundings: nothing there differs from them
        if (inked > width * height * 0.6f)
            return 1f;
        // what lies right around the strokes, past their smoothed edge: the background, or the text's own shadow or
        // outline where it has one
        var around = new List<(Vector3 Pixel, int Letter)>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (InkWithin(ink, width, height, x, y, 1) < 0 && InkWithin(ink, width, height, x, y, Ring) is >= 0 and var letter)
                    around.Add((picture.At(x0 + x, y0 + y), letter));
            }
        }
        if (around.Count == 0)
            return null;
        // a stroke thinner than its smoothing never shows its letter's colour whole (a small letter's stem across two
        // pixels is two greys, beside the next letter's core): a pixel more than half way from what lies around the
        // letters (its middle lightness) to the letter's colour is a letter's, not what lies behind it
        ratios.Clear();
        foreach (var (pixel, _) in around)
            ratios.Add(Luminance(pixel));
        ratios.Sort();
        var middle = ratios[ratios.Count / 2];
        var behind = around.Find(a => Luminance(a.Pixel) == middle).Pixel;
        ratios.Clear();
        foreach (var (pixel, letter) in around)
        {
            if (!LikeLetter(pixel, colours[letter], behind))
                ratios.Add(Ratio(cores[letter], Luminance(pixel)));
        }
        // nothing around the strokes but their own smoothing: read it all
        if (ratios.Count == 0)
        {
            foreach (var (pixel, letter) in around)
                ratios.Add(Ratio(cores[letter], Luminance(pixel)));
        }
        ratios.Sort();
        return ratios[(int)(ratios.Count * BackgroundShare)];
    }

    // whether a pixel lies more than half way from what is behind the letters to a letter's colour
    private static bool LikeLetter(Vector3 pixel, Vector3 letter, Vector3 behind)
    {
        var span = letter - behind;
        var length = Vector3.Dot(span, span);
        return length > 20f * 20f && Vector3.Dot(pixel - behind, span) / length > 0.5f;
    }

    // the mean of a box's pixels unlike a colour: what a faint letter is blended with
    private static Vector3 Behind(ScreenPicture picture, (int X0, int Y0, int X1, int Y1) p, Vector3 rgb)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = p.Y0; y < p.Y1; y++)
        {
            for (var x = p.X0; x < p.X1; x++)
            {
                var pixel = picture.At(x, y);
                if (Distance(pixel, rgb) > 60f)
                {
                    sum += pixel;
                    count++;
                }
            }
        }
        return count > 0 ? sum / count : rgb;
    }

    // the letter one of whose own pixels lies within `reach` pixels (across or down) of a pixel, or -1
    private static int InkWithin(sbyte[] ink, int width, int height, int x, int y, int reach)
    {
        for (var dy = -reach; dy <= reach; dy++)
        {
            var ny = y + dy;
            if (ny < 0 || ny >= height)
                continue;
            for (var dx = -reach; dx <= reach; dx++)
            {
                var nx = x + dx;
                if (nx >= 0 && nx < width && ink[ny * width + nx] >= 0)
                    return ink[ny * width + nx];
            }
        }
        return -1;
    }

    private static float Distance(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    /// <summary>The relative luminance of an sRGB colour (0-255 a channel).</summary>
    public static float Luminance(Vector3 rgb) => new Color(rgb.X / 255f, rgb.Y / 255f, rgb.Z / 255f).Luminance;

    /// <summary>The contrast ratio of two luminances, 1 to 21.</summary>
    public static float Ratio(float a, float b) => Color.ContrastRatio(a, b);
}
