using Platform;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop.Bot;

public static partial class ScreenCheck
{
    // a picture over this share of a control or title hides it in a player's eyes, as one over its middle does
    private const float CoveredShare = 0.2f;
    // a picture fainter than this lets what lies under it show through
    private const float SeeThrough = 0.6f;
    // two letters meeting over this share of the smaller are drawn over each other
    private const float LetterShare = 0.3f;

    /// <summary>Every control in front, and every text of the popup in front, that another view draws over: a
    /// notice or banner over a popup's title or a button ("notice"), a view over a control so that a tap there
    /// reaches that view instead ("covered"). The town's controls count where the town rests
    /// (<paramref name="townAtRest"/>): dragged, the town passes under the screen's own views.</summary>
    public static void Covers(Engine engine, List<Finding> into, bool townAtRest = true)
    {
        var front = FrontOf(engine, townAtRest);
        var targets = new List<Target>();
        var byControl = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        foreach (var item in front.Items)
        {
            if (item.Control != null && item.Opacity >= Seen)
            {
                if (byControl.TryGetValue(item.Control, out var at))
                {
                    targets[at] = targets[at] with { Box = Union(targets[at].Box, item.Box) };
                }
                else
                {
                    byControl[item.Control] = targets.Count;
                    targets.Add(new Target(item.Control, item.Box, item.Index, item.Layer, item.World, true));
                }
            }
            else if (item.Graphic is Text && item.Opacity >= Seen && front.Popup != null && Related(item.Layer, front.Popup)
                     && (item.Control == null || !byControl.ContainsKey(item.Control)))
            {
                targets.Add(new Target(item.Graphic.SceneObject, item.Box, item.Index, item.Layer, item.World, false));
            }
        }
        var reported = new HashSet<(SceneObject, SceneObject)>();
        foreach (var target in targets)
        {
            var area = Area(target.Box);
            foreach (var item in front.Items)
            {
                if (item.Index <= target.Index || item.Opacity < Seen || Related(item.Layer, target.Layer)
                    || ReferenceEquals(item.Control, target.Object) || (target.World != item.World && !front.TownAtRest))
                {
                    continue;
                }

                var meet = target.Box.Intersect(item.Box);
                if ((Area(meet) < area * CoveredShare && !item.Box.Contains(target.Box.Center)) || Frames(item, target.Box))
                    continue;
                if (!reported.Add((target.Object, item.Layer)))
                    continue;
                var hit = engine.EventSystem.RaycastFront(target.Box.Center);
                var taken = target.IsControl && hit.IsValid && hit.SceneObject != null && Related(LayerOf(hit.SceneObject), item.Layer);
                var what = target.IsControl ? "control" : "title";
                into.Add(taken
                    ? new Finding("covered", PathOf(target.Object), $"cannot be tapped: {Named(item.Layer)}'s {Named(item.Graphic.SceneObject)} lies over it")
                    : new Finding("notice", PathOf(target.Object), $"{Named(item.Layer)}'s {Named(item.Graphic.SceneObject)} is drawn over this {what} of {Named(target.Layer)}"));
            }
        }
    }

    // a glow or ring laid over a control to point it out (the tutorial's highlight) is drawn over it on purpose: a
    // picture that takes no tap and either lets the control show through or reaches a little past it on every side
    private static bool Frames(in Drawn item, Rect target)
    {
        if (item.Graphic is Text || item.Graphic.RaycastTarget)
            return false;
        if (item.Opacity < SeeThrough)
            return true;
        var box = item.Box;
        return box.X <= target.X && box.Y <= target.Y && box.XMax >= target.XMax && box.YMax >= target.YMax
               && box.Width <= target.Width * 2f + 100f && box.Height <= target.Height * 2f + 100f;
    }

    private readonly record struct Target(SceneObject Object, Rect Box, int Index, SceneObject Layer, bool World, bool IsControl);

    private static Rect Union(Rect a, Rect b) => Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    /// <summary>Every label in front drawn over another one with nothing opaque between them, and every label whose
    /// lines are drawn over each other. A copy of a label laid under it (its shadow or outline) is no other label.</summary>
    public static void Overlaps(Engine engine, List<Finding> into, bool townAtRest = true)
    {
        var front = FrontOf(engine, townAtRest);
        var texts = new List<Drawn>();
        foreach (var item in front.Items)
        {
            if (item.Graphic is Text && item.Opacity >= Seen)
                texts.Add(item);
        }
        var letters = new List<List<(Rect Box, int Line, Color Color, float Size)>>(texts.Count);
        foreach (var text in texts)
        {
            var list = new List<(Rect Box, int Line, Color Color, float Size)>();
            Letters((Text)text.Graphic, list, ink: true);
            KeepShown(list, text.Clip);
            letters.Add(list);
        }
        for (var i = 0; i < texts.Count; i++)
        {
            var a = (Text)texts[i].Graphic;
            if (Meeting(letters[i], letters[i], sameText: true) is { } self)
                into.Add(new Finding("label", PathOf(a.SceneObject), $"\"{Short(a.Value)}\" has lines drawn over each other at {self.X:0},{self.Y:0}"));
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (!texts[i].Box.Overlaps(texts[j].Box) || !Comparable(front, texts[i], texts[j]))
                    continue;
                var b = (Text)texts[j].Graphic;
                if (a.Value == b.Value && MathF.Abs(texts[i].Box.Center.X - texts[j].Box.Center.X) < a.RenderedFontSize * 0.3f
                    && MathF.Abs(texts[i].Box.Center.Y - texts[j].Box.Center.Y) < a.RenderedFontSize * 0.3f)
                {
                    continue;
                }

                if (Meeting(letters[i], letters[j], sameText: false) is not { } place || HiddenBetween(front, texts[i].Index, texts[j].Index, place))
                    continue;
                into.Add(new Finding("label", PathOf(b.SceneObject), $"\"{Short(b.Value)}\" is drawn over \"{Short(a.Value)}\" ({PathOf(a.SceneObject)})"));
            }
        }
    }

    // where two letters of two texts (or of two lines of one) meet over a good share of the smaller
    private static Rect? Meeting(List<(Rect Box, int Line, Color Color, float Size)> a, List<(Rect Box, int Line, Color Color, float Size)> b, bool sameText)
    {
        foreach (var x in a)
        {
            foreach (var y in b)
            {
                if (sameText && x.Line >= y.Line)
                    continue;
                var meet = x.Box.Intersect(y.Box);
                if (Area(meet) > 0f && Area(meet) >= LetterShare * MathF.Min(Area(x.Box), Area(y.Box)))
                    return meet;
            }
        }
        return null;
    }
}
