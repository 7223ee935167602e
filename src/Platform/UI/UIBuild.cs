using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Builders for templates made in code: UI nodes, panels and labels, and the common ways to place a rect in its
/// parent, in canvas units.
/// </summary>
public static class UIBuild
{
    public static RectTransform Node(string name, Transform? parent) =>
        new SceneObject(name, parent).AddComponent<RectTransform>();

    /// <summary>A node that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform? parent)
    {
        var rect = Node(name, parent);
        rect.StretchToParent();
        return rect;
    }

    public static Image Panel(string name, Transform parent, Color color)
    {
        var image = Node(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label that lets clicks through to what lies under it.</summary>
    public static Text Label(string name, Transform parent, string text, float size, Color color, TextAlignment alignment,
        bool wordWrapping)
    {
        var label = Node(name, parent).SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.WordWrapping = wordWrapping;
        return label;
    }

    /// <summary>A fixed-size box whose centre is <paramref name="x"/>, <paramref name="y"/> from the parent's centre.</summary>
    public static T Centered<T>(T rect, float x, float y, float width, float height) where T : RectTransform
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>A full-width row <paramref name="inset"/> in from the sides, its centre <paramref name="y"/> from the
    /// parent's centre.</summary>
    public static T Row<T>(T rect, float y, float inset, float height) where T : RectTransform
    {
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(inset, y - height / 2f);
        rect.OffsetMax = new Vector2(-inset, y + height / 2f);
        return rect;
    }

    /// <summary>Anchored to the parent's top edge, <paramref name="left"/> and <paramref name="right"/> in from
    /// its sides, <paramref name="top"/> below it.</summary>
    public static T TopRow<T>(T rect, float left, float right, float top, float height) where T : RectTransform
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(left, -top - height);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>A fixed-size box whose top-left corner is (<paramref name="x"/>, -<paramref name="y"/>) from the
    /// parent's top-left corner.</summary>
    public static T TopLeftBox<T>(T rect, float x, float y, float width, float height) where T : RectTransform
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }
}
