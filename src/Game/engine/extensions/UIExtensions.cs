using System.Numerics;
using GameLib.Engine.Utils;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.Engine.Extensions;

/// <summary>
/// UI rectangles (world, local, on screen), layout rebuilds, scrolling a child into view or to the centre, and rich
/// text. A rectangle is (x, y, width, height) with x and y its minimum corner. Main thread only: every rectangle
/// operation writes the corners into one shared array.
/// </summary>
public static partial class UIExtensions
{

    // bottom-left, top-left, top-right, bottom-right
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The object's transform as a rect transform; null when it has a plain one.</summary>
    public static RectTransform? GetRectTransform(this SceneObject obj) => obj.Transform as RectTransform;

    public static RectTransform? GetRectTransform(this Component obj) => obj.Transform as RectTransform;

    /// <summary>The canvas of the outermost ancestor that has one, the object itself counted first; null when none has.</summary>
    public static Canvas? GetTopmostCanvas(this SceneObject obj)
    {
        Canvas? topmost = null;
        for (Transform? node = obj.Transform; node != null; node = node.Parent)
        {
            var canvas = node.SceneObject.GetComponent<Canvas>();
            if (canvas != null)
                topmost = canvas;
        }
        return topmost;
    }

    public static Canvas? GetTopmostCanvas(this Component obj) => GetTopmostCanvas(obj.SceneObject);

    /// <summary>Rebuilds the layout of every rect transform of the subtree, children before parents.</summary>
    public static void RecursiveUpdateLayout(this SceneObject obj) => RecursiveUpdateLayout(obj.Transform);

    public static void RecursiveUpdateLayout(this Transform transform)
    {
        var count = transform.ChildCount;
        for (var i = 0; i < count; i++)
            RecursiveUpdateLayout(transform.GetChild(i));
        if (transform is RectTransform rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public static bool NeedVerticalScroll(this ScrollRect scrollView) =>
        scrollView.Content != null && scrollView.Viewport.Rect.Height < scrollView.Content.Rect.Height;

    public static bool NeedHorizontalScroll(this ScrollRect scrollView) =>
        scrollView.Content != null && scrollView.Viewport.Rect.Width < scrollView.Content.Rect.Width;

    public static Rect GetWorldRect(this RectTransform rectTransform)
    {
        rectTransform.GetWorldCorners(Corners);
        return CornersRect();
    }

    public static Rect GetWorldRectXZ(this RectTransform rectTransform)
    {
        rectTransform.GetWorldCorners(Corners);
        return new Rect(Corners[0].X, Corners[0].Z, MathF.Abs(Corners[3].X - Corners[0].X),
            MathF.Abs(Corners[1].Z - Corners[0].Z));
    }

    /// <summary>The rectangle on screen that the camera sees the rect transform's world corners at.</summary>
    public static Rect GetOverlayRectByWorld(this RectTransform rectTransform, Camera camera)
    {
        rectTransform.GetWorldCorners(Corners);
        for (var i = 0; i < Corners.Length; i++)
            Corners[i] = camera.WorldToScreenPoint(Corners[i]) with { Z = 0f };
        return CornersRect();
    }

    public static Rect GetLocalRect(this RectTransform rectTransform)
    {
        rectTransform.GetLocalCorners(Corners);
        return CornersRect();
    }

    /// <summary>A world UI point on the rect transform's local plane as seen through the UI camera; (0, 0) when the
    /// conversion fails.</summary>
    public static Vector2 GetLocalPoint(this RectTransform rectTransform, Vector2 worldUIPoint, Camera? uiCamera)
    {
        var screen = RectTransformUtility.WorldToScreenPoint(uiCamera, new Vector3(worldUIPoint, 0f));
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screen, uiCamera, out var local)
            ? local
            : Vector2.Zero;
    }

    public static Rect ToLocalSpace(this RectTransform rectTransform, Rect worldUIRect, Camera? uiCamera)
    {
        var p1 = GetLocalPoint(rectTransform, new Vector2(worldUIRect.X, worldUIRect.Y), uiCamera);
        var p2 = GetLocalPoint(rectTransform, new Vector2(worldUIRect.XMax, worldUIRect.YMax), uiCamera);
        return new Rect(p1.X, p1.Y, p2.X - p1.X, p2.Y - p1.Y);
    }

    public static Rect ToLocalSpace(this RectTransform rectTransform, RectTransform other, Camera? uiCamera) =>
        ToLocalSpace(rectTransform, GetWorldRect(other), uiCamera);

    /// <summary>"&lt;color=#RRGGBB&gt;input&lt;/color&gt;" (alpha dropped).</summary>
    public static string GetColoredRichText(this string input, Color color) => RichTag.Colored(color, input);

    /// <summary>"&lt;size=N%&gt;input&lt;/size&gt;".</summary>
    public static string GetSizedRichText(this string input, int newSizeInPercent) => RichTag.RelScale(newSizeInPercent, input);

    /// <summary>The world position under the same screen point, at the same screen depth, in another camera.</summary>
    public static Vector3 ConvertWorldPosition(this Vector3 worldPosition, Camera sourceCamera, Camera targetCamera) =>
        targetCamera.ScreenToWorldPoint(sourceCamera.WorldToScreenPoint(worldPosition));

    public static Rect ConvertWorldRect(this Rect rect, Camera sourceCamera, Camera targetCamera)
    {
        var q1 = ConvertWorldPosition(new Vector3(rect.X, rect.Y, 0f), sourceCamera, targetCamera);
        var q2 = ConvertWorldPosition(new Vector3(rect.XMax, rect.YMax, 0f), sourceCamera, targetCamera);
        return new Rect(q1.X, q1.Y, q2.X - q1.X, q2.Y - q1.Y);
    }

    /// <summary>Sets the sprite and shows the image's object only while there is one.</summary>
    public static void SetSprite(this Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.SceneObject.SetActive(sprite != null);
    }

    private static Rect CornersRect() =>
        new(Corners[0].X, Corners[0].Y, MathF.Abs(Corners[3].X - Corners[0].X), MathF.Abs(Corners[1].Y - Corners[0].Y));
}
