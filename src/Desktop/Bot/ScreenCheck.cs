using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Checks what a screen shows against where it shows it: texts laid out wider or taller than their boxes, buttons
/// outside the window, and views still up after their screen closed.
/// </summary>
public static class ScreenCheck
{
    /// <summary>One fault: its kind ("text", "control", "overlay"), the object's path and what is wrong.</summary>
    public readonly record struct Finding(string Kind, string Path, string Detail)
    {
        public override string ToString() => $"{Kind} {Path}: {Detail}";
    }

    // a glyph's overhang and rounding stay within this share of the font size
    private const float Slack = 0.15f;

    /// <summary>Every shown text whose lines reach past its box (texts that cut or shorten their lines stay inside).</summary>
    public static void Texts(Engine engine, List<Finding> into, string language = "")
    {
        foreach (var text in engine.Scenes.FindObjectsOfType<Text>())
        {
            if (!text.SceneObject.ActiveInHierarchy || !text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Value) || text.Color.A <= 0f
                || text.Overflow != TextOverflow.Overflow || text.MaxVisibleCharacters >= 0)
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
                into.Add(new Finding("text", PathOf(text.SceneObject),
                    $"\"{Short(text.Value)}\"{(language.Length > 0 ? " (" + language + ")" : "")} takes {width:0}x{height:0} in a {rect.Width:0}x{rect.Height:0} box"));
        }
    }

    /// <summary>Every shown button that a finger cannot reach because it lies outside the window. Shown is what the
    /// last UI pass drew: a button under a canvas switched off (the town's, while the meta is over it) is not there
    /// to press. Buttons in scrolling content, and those drawn through a world canvas's camera (they move with the
    /// world), are reached by scrolling.</summary>
    public static void Controls(Engine engine, List<Finding> into)
    {
        var width = engine.Window.Width;
        var height = engine.Window.Height;
        // each drawn button with the canvas slot the pass drew it in, which says whether it was seen through a camera
        var drawn = new Dictionary<Button, Canvas>();
        foreach (var entry in engine.UI.DrawnGraphics)
        {
            if (entry.Graphic.IsAlive() && entry.Graphic.SceneObject.GetComponentInParent<Button>() is { } owner)
                drawn.TryAdd(owner, entry.Canvas);
        }
        foreach (var (button, slot) in drawn)
        {
            if (!button.IsAlive() || !button.SceneObject.ActiveInHierarchy || !button.IsActiveAndEnabled || !button.Interactable
                || button.SceneObject.GetComponentInParent<ScrollRect>() != null
                || slot.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace)
                continue;
            var rect = RectTransform.Of(button.SceneObject).GetWorldRect();
            if (rect.Width <= 0f || rect.Height <= 0f)
                continue;
            var centre = rect.Center;
            if (centre.X < 0f || centre.Y < 0f || centre.X > width || centre.Y > height)
                into.Add(new Finding("control", PathOf(button.SceneObject), $"its middle {centre.X:0},{centre.Y:0} is outside the {width}x{height} window"));
        }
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
