using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>Small builders for the reward templates: boxes centred in their parent, in canvas units.</summary>
internal static class RewardUIKit
{
    public static readonly Color Ink = Color.FromBytes(0x1F, 0x24, 0x33);
    public static readonly Color Paper = Color.FromBytes(0xF4, 0xEB, 0xD8);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC1, 0x4E);

    /// <summary>A box of the given size whose centre sits (<paramref name="x"/>, <paramref name="y"/>) from the parent's centre.</summary>
    public static RectTransform Box(string name, Transform parent, float width, float height, float x = 0f, float y = 0f)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public static Image Image(string name, Transform parent, float width, float height, Color color, float x = 0f, float y = 0f)
    {
        var image = Box(name, parent, width, height, x, y).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, float width, float height, float size, Color color, float x = 0f,
        float y = 0f)
    {
        var label = Box(name, parent, width, height, x, y).SceneObject.AddComponent<Text>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        label.WordWrapping = false;
        return label;
    }

    /// <summary>The root of a view: a template outside every scene (copied by the pools) without a parent, else a
    /// box under <paramref name="parent"/>.</summary>
    public static RectTransform Root(string name, Transform? parent, float width, float height)
    {
        var obj = parent == null ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }
}
