using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop.Bot;

public static partial class ScreenCheck
{
    // below this a picture is too faint to hide what lies under it, or to be read
    private const float Seen = 0.35f;
    // at least this opaque, a picture hides what it is drawn over
    private const float Hiding = 0.9f;

    /// <summary>A graphic as the last UI pass drew it: its box on screen (a text's, around its letters), the view
    /// it belongs to, whether it moves with the town, how opaque it is and the control a tap on it reaches.</summary>
    internal readonly record struct Drawn(int Index, Graphic Graphic, Rect Box, SceneObject Layer, bool World, float Opacity,
        SceneObject? Control, Rect Clip);

    /// <summary>What a player has in front of them: every drawn graphic not hidden behind the last full-screen
    /// picture (a popup's shade, a full screen), and the view of that picture (null when the main screen is in front).</summary>
    internal sealed class Front
    {
        public readonly List<Drawn> Items = new();
        public SceneObject? Popup;
        public float Width;
        public float Height;
        // the town moves with its camera: what lies over it counts only where the game left it
        public bool TownAtRest;
    }

    internal static Front FrontOf(Engine engine, bool townAtRest)
    {
        var front = new Front { Width = engine.Window.Width, Height = engine.Window.Height, TownAtRest = townAtRest };
        var screen = new Rect(0f, 0f, front.Width, front.Height);
        var all = new List<Drawn>();
        var drawn = engine.UI.DrawnGraphics;
        for (var i = 0; i < drawn.Count; i++)
        {
            var entry = drawn[i];
            var graphic = entry.Graphic;
            if (!graphic.IsAlive() || !graphic.IsActiveAndEnabled || !graphic.SceneObject.ActiveInHierarchy)
                continue;
            Rect box;
            if (graphic is Text text)
            {
                if (string.IsNullOrWhiteSpace(text.Value) || !InkBox(text, out box))
                    continue;
            }
            else
            {
                var (left, bottom, right, top) = ScreenBox(graphic.RectTransform);
                box = Rect.MinMax(left, bottom, right, top);
            }
            var clip = entry.IsClipped ? entry.ScreenClip.Intersect(screen) : screen;
            box = box.Intersect(clip);
            if (box.Width < 1f || box.Height < 1f)
                continue;
            var control = entry.BlocksRaycasts && entry.Interactable && graphic.RaycastTarget ? UITargetFinder.Pressable(graphic.SceneObject) : null;
            all.Add(new Drawn(i, graphic, box, LayerOf(graphic.SceneObject), entry.Canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace,
                entry.Alpha * graphic.FinalColor.A, control, clip));
        }
        // the last picture over the whole screen hides (or dims) every other view drawn before it
        var cover = -1;
        for (var i = all.Count - 1; i >= 0 && cover < 0; i--)
        {
            var item = all[i];
            if (item.Graphic is not Text && !item.World && item.Opacity >= 0.2f && item.Box.Width >= front.Width * 0.95f
                && item.Box.Height >= front.Height * 0.95f)
            {
                cover = i;
            }
        }
        if (cover >= 0)
            front.Popup = all[cover].Layer;
        for (var i = 0; i < all.Count; i++)
        {
            if (cover < 0 || i >= cover || Related(all[i].Layer, all[cover].Layer))
                front.Items.Add(all[i]);
        }
        return front;
    }

    /// <summary>The view a graphic belongs to: its nearest view of the game or window of the meta, else the group
    /// its canvas holds it in (the town's panels, the meta's notices).</summary>
    internal static SceneObject LayerOf(SceneObject obj)
    {
        SceneObject? group = null;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            var node = t.SceneObject;
            if (node.GetComponent<GameLib.UI.UIView>() != null || node.GetComponent<GameLib.Meta.Views.BaseWindow>() != null)
                return node;
            var canvas = node.GetComponent<Canvas>();
            if (canvas != null && (canvas.IsRootCanvas || canvas.OverrideSorting))
                return group ?? node;
            group = node;
        }
        return group ?? obj;
    }

    /// <summary>Whether one of two views holds the other (a view's parts are no other view's).</summary>
    internal static bool Related(SceneObject a, SceneObject b) => ReferenceEquals(a, b) || Holds(a, b) || Holds(b, a);

    private static bool Holds(SceneObject outer, SceneObject inner)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, outer))
                return true;
        }
        return false;
    }

    // pictures of the town and of the screen meet only where the town rests
    private static bool Comparable(Front front, in Drawn a, in Drawn b) => a.World == b.World || front.TownAtRest;

    /// <summary>The screen box around a text's visible letters (each letter's line-high box), the text's own
    /// box where it lays out none.</summary>
    internal static bool InkBox(Text text, out Rect box)
    {
        var (left, bottom, right, top) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var characters = text.Layout.Characters;
        var rect = text.RectTransform;
        var local = rect.Rect;
        foreach (var c in characters)
        {
            if (!c.IsVisible || char.IsWhiteSpace(c.Character) || c.Bounds.Width <= 0f)
                continue;
            var a = rect.LocalPointToScreenPoint(new Vector2(local.XMin + c.Bounds.X, local.YMax - c.Bounds.Y));
            var b = rect.LocalPointToScreenPoint(new Vector2(local.XMin + c.Bounds.XMax, local.YMax - c.Bounds.YMax));
            (left, right) = (MathF.Min(left, MathF.Min(a.X, b.X)), MathF.Max(right, MathF.Max(a.X, b.X)));
            (bottom, top) = (MathF.Min(bottom, MathF.Min(a.Y, b.Y)), MathF.Max(top, MathF.Max(a.Y, b.Y)));
        }
        box = left <= right ? Rect.MinMax(left, bottom, right, top) : default;
        return left <= right;
    }

    /// <summary>The screen boxes of a text's visible letters: each from the line's top of capitals to the bottom
    /// of its descenders (<paramref name="ink"/>), or line-high.</summary>
    internal static void Letters(Text text, List<(Rect Box, int Line, Color Color, float Size)> into, bool ink)
    {
        into.Clear();
        var rect = text.RectTransform;
        var local = rect.Rect;
        foreach (var c in text.Layout.Characters)
        {
            if (!c.IsVisible || c.IsSprite || char.IsWhiteSpace(c.Character) || c.Bounds.Width <= 0f)
                continue;
            float top = c.Bounds.Y, bottom = c.Bounds.YMax;
            if (ink)
                (top, bottom) = (c.Baseline - c.Size * 0.7f, c.Baseline + c.Size * 0.15f);
            var a = rect.LocalPointToScreenPoint(new Vector2(local.XMin + c.Bounds.X, local.YMax - top));
            var b = rect.LocalPointToScreenPoint(new Vector2(local.XMin + c.Bounds.XMax, local.YMax - bottom));
            var box = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            var color = c.HasColor ? text.Material.Apply(c.Color.WithAlpha(c.Color.A * text.Color.A)) : text.FinalColor;
            into.Add((box, c.Line, color, MathF.Abs(b.Y - a.Y) / MathF.Max(0.01f, bottom - top) * c.Size));
        }
    }

    // letters a mask or the screen's edge cuts are not seen whole: they are left out
    internal static void KeepShown(List<(Rect Box, int Line, Color Color, float Size)> letters, Rect clip) =>
        letters.RemoveAll(l => Area(l.Box.Intersect(clip)) < 0.9f * Area(l.Box));

    private static float Area(Rect r) => r.Width > 0f && r.Height > 0f ? r.Width * r.Height : 0f;

    // whether a picture drawn between two others (by index) hides the place where they meet
    private static bool HiddenBetween(Front front, int below, int above, Rect place)
    {
        foreach (var item in front.Items)
        {
            if (item.Index <= below || item.Index >= above || item.Graphic is Text || item.Opacity < Hiding)
                continue;
            var b = item.Box;
            if (b.X <= place.X + 0.5f && b.Y <= place.Y + 0.5f && b.XMax >= place.XMax - 0.5f && b.YMax >= place.YMax - 0.5f)
                return true;
        }
        return false;
    }

    private static string Named(SceneObject obj) => obj.Name;
}
