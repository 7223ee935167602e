using System.Numerics;
using Platform.Scenes;

namespace Platform.UI.Events;

/// <summary>
/// Finds the UI elements under a screen point among the graphics the last UI pass drew, front first: a graphic
/// counts when it is a raycast target, live, inside every mask above it, not under a canvas group that lets hits
/// through, and its own test accepts the point.
/// </summary>
public sealed class UIRaycaster
{
    private readonly UISystem _ui;

    public UIRaycaster(UISystem ui) => _ui = ui ?? throw new ArgumentNullException(nameof(ui));

    /// <summary>Clears <paramref name="results"/> and fills it with every hit, front first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = _ui.DrawnGraphics.Count - 1; (i = NextHit(screenPoint, i)) >= 0; i--)
            results.Add(Result(i, screenPoint));
    }

    /// <summary>The front hit, or an invalid result when nothing is hit: the pointers need no more than that, and a
    /// still mouse asks every frame.</summary>
    public RaycastResult RaycastFront(Vector2 screenPoint)
    {
        var i = NextHit(screenPoint, _ui.DrawnGraphics.Count - 1);
        return i >= 0 ? Result(i, screenPoint) : default;
    }

    // the index of the front-most hit at or behind `from`, or -1
    private int NextHit(Vector2 screenPoint, int from)
    {
        var drawn = _ui.DrawnGraphics;
        for (var i = from; i >= 0; i--)
        {
            var entry = drawn[i];
            var graphic = entry.Graphic;
            if (!entry.BlocksRaycasts || !graphic.IsAlive() || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled)
                continue;
            if (entry.ClipContains(screenPoint) && graphic.Raycast(screenPoint))
                return i;
        }
        return -1;
    }

    private RaycastResult Result(int index, Vector2 screenPoint)
    {
        var entry = _ui.DrawnGraphics[index];
        return new RaycastResult(entry.Graphic.SceneObject, entry.Graphic, entry.Canvas, index, entry.Canvas.SortingOrder, screenPoint);
    }
}
