using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.Engine.Extensions;

// Scrolling a child of a scroll view's content into view or to its centre (one scroll direction only).
public static partial class UIExtensions
{
    public static void ScrollToView(this ScrollRect? scrollView, Component? child, bool alwaysToTop = false) =>
        ScrollToView(scrollView, child.IsAlive() ? child.GetRectTransform() : null, alwaysToTop, 0f);

    public static void ScrollToView(this ScrollRect? scrollView, SceneObject? child, bool alwaysToTop = false) =>
        ScrollToView(scrollView, child.IsAlive() ? child.GetRectTransform() : null, alwaysToTop, 0f);

    /// <summary>Moves the content the least needed to show <paramref name="child"/> (or, with
    /// <paramref name="alwaysToTop"/>, to put it at the top); a vertical move is animated over
    /// <paramref name="duration"/> when it is above 0. Nothing for a missing view or child.</summary>
    public static void ScrollToView(this ScrollRect? scrollView, RectTransform? child, bool alwaysToTop = false, float duration = 0f)
    {
        if (!scrollView.IsAlive() || !child.IsAlive())
            return;
        ScrollToView(scrollView, GetWorldRect(child), alwaysToTop, duration);
    }

    public static void ScrollToView(this ScrollRect scrollView, Rect childWorldRect, bool alwaysToTop = false, float duration = 0f) =>
        ScrollToViewInternal(scrollView, ViewRect(scrollView), childWorldRect, alwaysToTop, duration);

    public static void ScrollToCenter(this ScrollRect? scrollView, SceneObject? child)
    {
        if (!scrollView.IsAlive() || !child.IsAlive() || child.GetRectTransform() is not { } rect)
            return;
        ScrollToCenter(scrollView, GetWorldRect(rect));
    }

    public static void ScrollToCenter(this ScrollRect? scrollView, RectTransform? child)
    {
        if (!scrollView.IsAlive() || !child.IsAlive())
            return;
        ScrollToCenter(scrollView, GetWorldRect(child));
    }

    /// <summary>Scrolls so that the middle of the child meets the middle of the view.</summary>
    public static void ScrollToCenter(this ScrollRect scrollView, Rect childWorldRect)
    {
        var s = ViewRect(scrollView);
        var c = childWorldRect;
        if (scrollView.Horizontal)
        {
            c = new Rect(c.X + c.Width * 0.5f - s.Width * 0.5f, c.Y, s.Width, c.Height);
        }
        else if (scrollView.Vertical)
        {
            // the height passed on is half the child's, not the view's
            var height = c.Height * 0.5f;
            c = new Rect(c.X, c.Y + height - s.Height * 0.5f, c.Width, height);
        }
        ScrollToViewInternal(scrollView, s, c, true, 0f);
    }

    private static Rect ViewRect(ScrollRect scrollView) =>
        GetWorldRect(scrollView.GetRectTransform() ?? throw new InvalidOperationException(
            $"Scroll view '{scrollView.Name}' has no rect transform"));

    /// <param name="s">The view's world rectangle, taken before the layout rebuild.</param>
    /// <param name="c">The child's world rectangle, taken before the layout rebuild.</param>
    private static void ScrollToViewInternal(ScrollRect? scrollView, Rect s, Rect c, bool alwaysToTop, float duration)
    {
        if (!scrollView.IsAlive())
            return;
        RecursiveUpdateLayout(scrollView.SceneObject);
        var content = scrollView.Content;
        if (!content.IsAlive())
            return;
        var p = content.Position;
        var k = GetWorldRect(content);
        var view = scrollView.Transform;
        // a view that scrolls both ways moves along each axis on its own
        if (scrollView.Horizontal && HorizontalTarget(s, c, k, alwaysToTop, out var tx))
        {
            var x = view.InverseTransformPoint(p).X - view.InverseTransformPoint(new Vector3(tx, p.Y, p.Z)).X;
            content.AnchoredPosition = content.AnchoredPosition with { X = x };
            scrollView.HorizontalNormalizedPosition = Math.Clamp(scrollView.HorizontalNormalizedPosition, 0f, 1f);
        }
        if (scrollView.Vertical && VerticalTarget(s, c, k, alwaysToTop, out var ty))
        {
            var a = view.InverseTransformPoint(p).Y - view.InverseTransformPoint(new Vector3(p.X, ty, p.Z)).Y;
            var target = content.AnchoredPosition with { Y = a };
            if (duration > 0f)
            {
                content.TweenAnchoredPosition(target, duration).SetEase(Ease.Linear);
                return;
            }
            content.AnchoredPosition = target;
            scrollView.VerticalNormalizedPosition = Math.Clamp(scrollView.VerticalNormalizedPosition, 0f, 1f);
        }
    }

    private static bool HorizontalTarget(Rect s, Rect c, Rect k, bool alwaysToTop, out float t)
    {
        var childRight = c.X + c.Width;
        var viewRight = s.X + s.Width;
        t = childRight;
        if (alwaysToTop)
        {
            if (c.X > s.X)
                return !(childRight < viewRight);
            if (childRight - k.X < s.Width)
                t = k.X + s.Width;
            return true;
        }
        if (c.X >= s.X && childRight <= viewRight)
            return false;   // fully visible
        if (c.X <= s.X)
            t = c.X + s.Width;
        return true;
    }

    private static bool VerticalTarget(Rect s, Rect c, Rect k, bool alwaysToTop, out float t)
    {
        var childTop = c.Y + c.Height;
        var viewTop = s.Y + s.Height;
        t = childTop;
        if (alwaysToTop)
        {
            if (c.Y < s.Y)
                return !(childTop > viewTop);
            if (childTop - k.Y < s.Height)
                t = k.Y + s.Height;
            return true;
        }
        if (c.Y >= s.Y)
        {
            if (childTop <= viewTop)
                return false;   // fully visible
            t = c.Y + s.Height;
            return true;
        }
        return !(childTop > viewTop);
    }
}
