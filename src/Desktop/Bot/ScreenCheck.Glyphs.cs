using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.UI;

namespace VarnickManor.Desktop.Bot;

public static partial class ScreenCheck
{
    // a letter this share of which lies under a picture's opaque pixels is lost to a reader
    private const float BuriedShare = 0.3f;
    // how finely a letter's place is read off a picture's pixels, across and down
    private const int GlyphSamples = 6;

    /// <summary>Every label in front some of whose letters lie under a picture of its own view drawn after it
    /// ("glyph"), as a button's icon over the first letter of a longer translation of its caption: the picture's
    /// opaque pixels over a good share of a letter. A picture over the whole label is a cover of it (a lock over a
    /// closed feature's tile), another view's picture over it the covers' finding, and the label's own parts (a
    /// price's strike-through) and pictures too faint to hide a letter are left alone. <paramref name="art"/> is
    /// where the sprites come from; the engine's art kit when left out.</summary>
    public static void Glyphs(Engine engine, List<Finding> into, ArtLibrary? art = null, bool townAtRest = true)
    {
        art ??= engine.Art;
        var front = FrontOf(engine, townAtRest);
        var letters = new List<(Rect Box, int Line, Color Color, float Size)>();
        var buried = new HashSet<int>();
        foreach (var text in front.Items)
        {
            if (text.Graphic is not Text label || text.Opacity < Seen)
                continue;
            letters.Clear();
            buried.Clear();
            string? over = null;
            foreach (var item in front.Items)
            {
                if (item.Index <= text.Index || item.Graphic is Text || item.Opacity < Hiding || item.World != text.World
                    || !item.Box.Overlaps(text.Box) || !Related(item.Layer, text.Layer) || Holds(label.SceneObject, item.Graphic.SceneObject))
                {
                    continue;
                }

                if (letters.Count == 0)
                {
                    Letters(label, letters, ink: true);
                    KeepShown(letters, text.Clip);
                }
                for (var l = 0; l < letters.Count; l++)
                {
                    if (!buried.Contains(l) && OpaqueShare(art, item, letters[l].Box) >= BuriedShare)
                    {
                        buried.Add(l);
                        over ??= Named(item.Graphic.SceneObject);
                    }
                }
            }
            if (over != null && buried.Count < letters.Count)
            {
                into.Add(new Finding("glyph", PathOf(label.SceneObject),
                    $"\"{Short(label.Value)}\" has {buried.Count} of its {letters.Count} letters under {over}, drawn over them"));
            }
        }
    }

    // the share of a letter's box that a picture's opaque pixels cover: read off its sprite's pixels where it has
    // one drawn whole, its box otherwise (a panel, a sliced face)
    private static float OpaqueShare(ArtLibrary art, in Drawn item, Rect letter)
    {
        var meet = letter.Intersect(item.Box);
        if (Area(meet) <= 0f || Area(letter) <= 0f)
            return 0f;
        if (item.Graphic is not Image { Sprite: { } sprite, Type: ImageType.Simple } image || AtlasPixels(art, sprite) is not { } atlas)
            return Area(meet) / Area(letter);
        var rect = image.RectTransform;
        var local = rect.Rect;
        if (image.PreserveAspect)
            local = ImageGeometry.PreserveAspect(local, sprite.Rect.Size, rect.Pivot);
        var a = rect.LocalPointToScreenPoint(new Vector2(local.XMin, local.YMin));
        var b = rect.LocalPointToScreenPoint(new Vector2(local.XMax, local.YMax));
        var drawn = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        if (drawn.Width <= 0f || drawn.Height <= 0f)
            return 0f;
        var source = sprite.Rect;
        var opaque = 0;
        for (var j = 0; j < GlyphSamples; j++)
        {
            for (var i = 0; i < GlyphSamples; i++)
            {
                var x = letter.X + letter.Width * (i + 0.5f) / GlyphSamples;
                var y = letter.Y + letter.Height * (j + 0.5f) / GlyphSamples;
                if (!drawn.Contains(new Vector2(x, y)) || !item.Box.Contains(new Vector2(x, y)))
                    continue;
                // the atlas's rows run top down, the screen's y up
                var px = (int)(source.X + (x - drawn.X) / drawn.Width * source.Width);
                var py = (int)(source.Y + (1f - (y - drawn.Y) / drawn.Height) * source.Height);
                px = Math.Clamp(px, (int)source.X, (int)(source.X + source.Width) - 1);
                py = Math.Clamp(py, (int)source.Y, (int)(source.Y + source.Height) - 1);
                var at = ((long)py * atlas.Width + px) * 4 + 3;
                if (at < atlas.Pixels.Length && atlas.Pixels[at] >= PictureCuts.Opaque)
                    opaque++;
            }
        }
        return opaque / (float)(GlyphSamples * GlyphSamples);
    }
}
