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
        var drawn = _ui.DrawnGraphics;
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            var entry = drawn[i];
            var graphic = entry.Graphic;
            if (!entry.BlocksRaycasts || !graphic.IsAlive() || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled)
                continue;
            if (!entry.ClipContains(screenPoint) || !graphic.Raycast(screenPoint))
                continue;
            results.Add(new RaycastResult(graphic.SceneObject, graphic, entry.Canvas, i, entry.Canvas.SortingOrder, screenPoint));
        }
    }
}
