using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Clips the drawing and the pointer hits of everything below it (its own graphic included) to its rectangle;
/// nested masks clip to the overlap. A turned mask clips to its bounding box. Needs a <see cref="RectTransform"/>.
/// </summary>
public class RectMask : SceneBehaviour
{
    [SerializeField] private Vector4 _padding;

    /// <summary>Insets from the rectangle: left, bottom, right, top (negative grows it).</summary>
    public Vector4 Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    /// <summary>The clipping rectangle in local space.</summary>
    public Rect LocalClipRect
    {
        get
        {
            var r = RectTransform.Rect;
            return Rect.MinMax(r.XMin + _padding.X, r.YMin + _padding.Y, r.XMax - _padding.Z, r.YMax - _padding.W);
        }
    }

    /// <summary>True when a screen point (pixels from the bottom-left, y up) is inside this mask's clip.</summary>
    public bool IsVisible(Vector2 screenPoint)
    {
        if (!RectTransform.ScreenPointToLocalPoint(screenPoint, out var local))
            return false;
        var clip = LocalClipRect;
        return local.X >= clip.XMin && local.X <= clip.XMax && local.Y >= clip.YMin && local.Y <= clip.YMax;
    }

    /// <summary>True when a mask at or above <paramref name="element"/> hides the screen point.</summary>
    public static bool IsClipped(SceneObject element, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(element);
        for (Transform? node = element.Transform; node != null; node = node.Parent)
        {
            var components = node.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RectMask { IsActiveAndEnabled: true } mask && !mask.IsVisible(screenPoint))
                    return true;
            }
        }
        return false;
    }

    protected override void Awake() => UI.RectTransform.Of(SceneObject);
}
