using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Checks what a screen shows against where it shows it: texts laid out wider or taller than their boxes, buttons
/// outside the window, black bands along the screen's edges, and views still up after their screen closed.
/// </summary>
public static partial class ScreenCheck
{
    /// <summary>One fault: its kind ("text", "control", "edge", "overlay"), the object's path and what is wrong.</summary>
    public readonly record struct Finding(string Kind, string Path, string Detail)
    {
        public override string ToString() => $"{Kind} {Path}: {Detail}";
    }

    // a glyph's overhang and rounding stay within this share of the font size
    private const float Slack = 0.15f;

    /// <summary>Every check of what a picture just taken at <paramref name="path"/> shows: texts past their boxes,
    /// buttons outside the window, black bands at its edges, views drawn over others' controls and titles, labels
    /// over labels or under their own view's pictures, cut sprites, faint town controls, and on the picture itself
    /// texts too faint against what lies behind them. <paramref name="townAtRest"/>: the town lies where the game
    /// put it.</summary>
    public static void Picture(Engine engine, string path, List<Finding> into, bool townAtRest = true)
    {
        Texts(engine, into);
        Controls(engine, into);
        Edges(engine, into);
        Covers(engine, into, townAtRest);
        Overlaps(engine, into, townAtRest);
        Glyphs(engine, into, townAtRest: townAtRest);
        Cuts(engine, into);
        Props(engine, into);
        if (ScreenPicture.Read(path, engine.Window) is { } picture)
            Contrast(engine, picture, into, townAtRest);
    }

    /// <summary>Every shown text whose lines reach past its box (texts that cut or shorten their lines stay inside), and
    /// every one that a line break cuts inside a word ("Turme-tage" with no hyphen: the word is too long for its box).</summary>
    public static void Texts(Engine engine, List<Finding> into, string language = "")
    {
        foreach (var text in engine.Scenes.FindObjectsOfType<Text>())
        {
            if (!text.SceneObject.ActiveInHierarchy || !text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Value) || text.Color.A <= 0f)
                continue;
            if (BrokenWord(text) is { } word)
            {
                into.Add(new Finding("text", PathOf(text.SceneObject),
                    $"\"{Short(text.Value)}\"{(language.Length > 0 ? " (" + language + ")" : "")} breaks \"{word}\" inside the word"));
            }
            if (text.Overflow != TextOverflow.Overflow || text.MaxVisibleCharacters >= 0)
                continue;

            var rect = RectTransform.Of(text.SceneObject).Rect;
            if (rect.Width <= 1f || rect.Height <= 1f)
                continue;
            var slack = text.RenderedFontSize * Slack;
            var margin = text.Margin;
            var width = text.RenderedWidth + margin.X + margin.Z;
            var height = text.RenderedHeight + margin.Y + margin.W;
            // a line is taller than a box made a little shorter than its font: only whole lines past the box count
            if (width > rect.Width + slack || height > rect.Height + text.RenderedFontSize * 0.75f)
            {
                into.Add(new Finding("text", PathOf(text.SceneObject),
                    $"\"{Short(text.Value)}\"{(language.Length > 0 ? " (" + language + ")" : "")} takes {width:0}x{height:0} in a {rect.Width:0}x{rect.Height:0} box"));
            }
        }
    }

    /// <summary>The first word that a line break of <paramref name="text"/>'s layout cuts in two: a line that ends on a
    /// letter or digit and the next that goes on with the very next one of the text (no space, hyphen or line break
    /// between); null when every line ends between words.</summary>
    public static string? BrokenWord(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var layout = text.Layout;
        var characters = layout.Characters;
        var lines = layout.Lines;
        var value = text.Value ?? "";
        for (var l = 1; l < lines.Count; l++)
        {
            // a right-to-left line is placed in its reading order on screen: its ends are taken in the text's order
            var last = LastSource(characters, lines[l - 1]);
            var first = FirstSource(characters, lines[l]);
            if (last < 0 || first != last + 1 || first >= value.Length || !char.IsLetterOrDigit(value[last]) || !char.IsLetterOrDigit(value[first]))
                continue;
            var start = last;
            while (start > 0 && char.IsLetterOrDigit(value[start - 1]))
                start--;
            var end = first;
            while (end + 1 < value.Length && char.IsLetterOrDigit(value[end + 1]))
                end++;
            return value[start..(end + 1)];
        }
        return null;
    }

    private static int LastSource(IReadOnlyList<TextCharacter> characters, TextLine line)
    {
        var last = -1;
        for (var i = line.FirstCharacter; i < line.FirstCharacter + line.CharacterCount; i++)
            last = Math.Max(last, characters[i].SourceIndex);
        return last;
    }

    private static int FirstSource(IReadOnlyList<TextCharacter> characters, TextLine line)
    {
        var first = -1;
        for (var i = line.FirstCharacter; i < line.FirstCharacter + line.CharacterCount; i++)
        {
            var source = characters[i].SourceIndex;
            if (source >= 0 && (first < 0 || source < first))
                first = source;
        }
        return first;
    }

    /// <summary>Every shown button that a finger cannot reach because it lies outside the window, and every one the
    /// window's edge cuts (a stub of it shown). Shown is what the last UI pass drew: a button under a canvas switched
    /// off (the town's, while the meta is over it) is not there to press, nor is one its masks hide whole (a drawer's
    /// content slid out of view). Buttons in scrolling content, and those drawn through a world canvas's camera (they
    /// move with the world), are reached by scrolling.</summary>
    public static void Controls(Engine engine, List<Finding> into)
    {
        var width = engine.Window.Width;
        var height = engine.Window.Height;
        // each drawn button with the canvas slot the pass drew it in, which says whether it was seen through a camera,
        // and whether any of its pictures shows inside its masks
        // and the box of what of it is seen (an invisible hit area reaching past the edge cuts nothing)
        var drawn = new Dictionary<Button, (Canvas Slot, bool Shown, Rect Seen)>();
        foreach (var entry in engine.UI.DrawnGraphics)
        {
            if (!entry.Graphic.IsAlive() || entry.Graphic.SceneObject.GetComponentInParent<Button>() is not { } owner)
                continue;
            var (left, bottom, right, top) = ScreenBox(entry.Graphic.RectTransform);
            var box = Rect.MinMax(left, bottom, right, top);
            if (entry.IsClipped)
                box = box.Intersect(entry.ScreenClip);
            var shown = Area(box) > 0f;
            var seen = shown && entry.Alpha * entry.Graphic.FinalColor.A >= Seen && entry.Graphic is not Text ? box : default;
            drawn[owner] = drawn.TryGetValue(owner, out var known)
                ? (known.Slot, known.Shown || shown, Area(known.Seen) > 0f ? (Area(seen) > 0f ? Union(known.Seen, seen) : known.Seen) : seen)
                : (entry.Canvas, shown, seen);
        }
        foreach (var (button, (slot, shown, seen)) in drawn)
        {
            if (!shown || !button.IsAlive() || !button.SceneObject.ActiveInHierarchy || !button.IsActiveAndEnabled || !button.Interactable
                || button.SceneObject.GetComponentInParent<ScrollRect>() != null
                || slot.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            var (left, bottom, right, top) = ScreenBox(RectTransform.Of(button.SceneObject));
            var rect = Rect.MinMax(left, bottom, right, top);
            if (rect.Width <= 0f || rect.Height <= 0f)
                continue;
            var centre = rect.Center;
            if (centre.X < 0f || centre.Y < 0f || centre.X > width || centre.Y > height)
            {
                into.Add(new Finding("control", PathOf(button.SceneObject), $"its middle {centre.X:0},{centre.Y:0} is outside the {width}x{height} window"));
            }
            else if (Area(seen) > 0f && (seen.X < -EdgeSlack(seen.Width) || seen.Y < -EdgeSlack(seen.Height) || seen.XMax > width + EdgeSlack(seen.Width)
                                         || seen.YMax > height + EdgeSlack(seen.Height)))
            {
                into.Add(new Finding("control", PathOf(button.SceneObject),
                    $"the window's edge cuts it: {seen.X:0},{seen.Y:0} to {seen.XMax:0},{seen.YMax:0} in the {width}x{height} window"));
            }
        }
    }

    // a sprite's clear margin (a star's corners) may pass the window's edge: a tenth of the face, or a few pixels
    private static float EdgeSlack(float size) => MathF.Max(4f, size * 0.1f);

    /// <summary>Every drawn black strip along an edge of the screen: an opaque near-black picture of the interface that
    /// runs the screen's whole width (or height) from its edge but covers less than a quarter of it. The game shows
    /// the world, or its own dimmed view of it, up to every edge (a full black screen, a fade, is no band).</summary>
    public static void Edges(Engine engine, List<Finding> into)
    {
        float width = engine.Window.Width;
        float height = engine.Window.Height;
        if (width <= 0f || height <= 0f)
            return;
        foreach (var entry in engine.UI.DrawnGraphics)
        {
            var graphic = entry.Graphic;
            if (graphic is Text || !graphic.IsAlive() || !graphic.IsActiveAndEnabled)
                continue;
            var color = graphic.FinalColor;
            if (entry.Alpha * color.A < 0.9f || MathF.Max(color.R, MathF.Max(color.G, color.B)) > 0.1f)
                continue;
            var (left, bottom, right, top) = ScreenBox(graphic.RectTransform);
            if (entry.IsClipped)
            {
                (left, bottom, right, top) = (MathF.Max(left, entry.ScreenClip.X), MathF.Max(bottom, entry.ScreenClip.Y),
                    MathF.Min(right, entry.ScreenClip.XMax), MathF.Min(top, entry.ScreenClip.YMax));
            }

            var across = MathF.Min(right, width) - MathF.Max(left, 0f);
            var down = MathF.Min(top, height) - MathF.Max(bottom, 0f);
            string? edge = null;
            if (across >= width * 0.9f && down >= 1f && down < height * 0.25f)
                edge = top >= height - 1f ? "top" : bottom <= 1f ? "bottom" : null;
            else if (down >= height * 0.9f && across >= 1f && across < width * 0.25f)
                edge = left <= 1f ? "left" : right >= width - 1f ? "right" : null;
            if (edge != null)
            {
                into.Add(new Finding("edge", PathOf(graphic.SceneObject),
                    $"a black band {(edge is "top" or "bottom" ? down : across):0} px wide along the screen's {edge} edge"));
            }
        }
    }

    // the rectangle's screen bounds (y up), whatever its rotation or scale
    private static (float Left, float Bottom, float Right, float Top) ScreenBox(RectTransform rect)
    {
        var local = rect.Rect;
        var (left, bottom, right, top) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var corner in (ReadOnlySpan<System.Numerics.Vector2>)[new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)])
        {
            var point = rect.LocalPointToScreenPoint(new System.Numerics.Vector2(local.X + local.Width * corner.X, local.Y + local.Height * corner.Y));
            (left, bottom, right, top) = (MathF.Min(left, point.X), MathF.Min(bottom, point.Y), MathF.Max(right, point.X), MathF.Max(top, point.Y));
        }
        return (left, bottom, right, top);
    }

    /// <summary>Each of <paramref name="closed"/> (a closed screen's objects) that is still shown.</summary>
    public static void Overlays(IEnumerable<SceneObject> closed, List<Finding> into)
    {
        foreach (var obj in closed)
        {
            if (obj.ActiveInHierarchy)
                into.Add(new Finding("overlay", PathOf(obj), "still shown after its screen closed"));
        }
    }

    private static string Short(string text) => text.Length <= 40 ? text.ReplaceLineEndings(" ") : text[..40].ReplaceLineEndings(" ") + "…";

    private static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t != null && path.Length < 160; t = t.Parent)
            path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
