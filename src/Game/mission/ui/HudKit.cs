using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Mission.UI;

/// <summary>Builders for the mission's HUD and popups, in units of the 540-wide mission canvas (the skin is drawn
/// for a canvas twice as wide, so skinned images slice at half scale).</summary>
internal static class HudKit
{
    public static readonly Color Ink = Skin.Ink;
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The sprites that price and multiplier texts name inline ("&lt;sprite name=coin&gt;"): the currency
    /// symbols, and "soft", "vip" and "arrow".</summary>
    public static InlineSpriteSheet InlineSprites()
    {
        {
            var sheet = new InlineSpriteSheet();
            foreach (var (name, sprite) in new[]
                     {
                         ("coin", "coin"), ("gem", "gem"), ("bolt", "bolt"), ("soul", "soul"), ("score", "score"),
                         ("soft", "coin"), ("vip", "Icon/Crown"), ("arrow", "Icon/Up"),
                     })
            {
                var art = Skin.Sprite(sprite);
                sheet.Add(name, art.Texture, art.Rect);
            }
            return sheet;
        }
    }

    /// <summary>Pins <paramref name="rect"/> at <paramref name="anchor"/> of its parent (its own pivot there too),
    /// (<paramref name="x"/>, <paramref name="y"/>) away from it, <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static T Pin<T>(T rect, Vector2 anchor, float x, float y, float width, float height) where T : RectTransform
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public static Image Skinned(string name, Transform parent, string sprite, float width, float height, float x = 0f, float y = 0f)
        => RewardUIKit.Skinned(name, parent, width, height, sprite, x, y);

    /// <summary>An art kit sprite drawn whole, keeping its aspect.</summary>
    public static Image Icon(string name, Transform parent, string sprite, float size, float x = 0f, float y = 0f)
    {
        var icon = Skin.Icon(name, parent, sprite);
        UIBuild.Centered(icon.RectTransform, x, y, size, size);
        return icon;
    }

    /// <summary>A bold white label with a dark outline-like shadow, legible over the world.</summary>
    public static Text Label(string name, Transform parent, string text, float size, float width, float height, float x = 0f,
        float y = 0f, Color? color = null)
    {
        var label = RewardUIKit.Label(name, parent, width, height, size, color ?? Color.White, x, y);
        label.Value = text;
        label.FontStyle = FontStyle.Bold;
        if (color == null)
        {
            label.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
            label.ShadowOffset = new Vector2(0f, -2f);
        }
        return label;
    }

    /// <summary>A label that shows the translation of <paramref name="term"/>, again after each language change.</summary>
    public static Text Term(string name, Transform parent, string term, float size, float width, float height, float x = 0f,
        float y = 0f, Color? color = null)
    {
        var label = Label(name, parent, "", size, width, height, x, y, color);
        label.AutoSize = true;
        label.FontSizeMin = size * 0.6f;
        label.FontSizeMax = size;
        label.SceneObject.AddComponent<LocalizedText>().Term = term;
        return label;
    }

    /// <summary>A clickable skinned face turned into a game button; the face is the button's pressed target.</summary>
    public static UIButton Button(Image face, SceneObject? badge = null, Text? title = null, LocalizedText? titleLoc = null)
    {
        face.RaycastTarget = true;
        face.SceneObject.AddComponent<Button>().TargetGraphic = face;
        var button = face.SceneObject.AddComponent<UIButton>();
        button.Configure(lbTitle: title, lbTitleLoc: titleLoc, badge: badge, content: face.RectTransform);
        return button;
    }

    /// <summary>A coloured skinned text button (a caption that <see cref="UIButton.TitleText"/> or a term writes).</summary>
    public static UIButton TextButton(string name, Transform parent, SkinColor color, float width, float height, float x, float y,
        float fontSize = 26f)
    {
        var skinned = Skin.TextButton(name, parent, "", color, fontSize);
        var image = skinned.SceneObject.GetComponent<Image>()!;
        image.PixelsPerUnitMultiplier = 2f;
        UIBuild.Centered(image.RectTransform, x, y, width, height);
        var label = skinned.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Margin = new Vector4(10f, 0f, 10f, Skin.PressDepth / 2f);
        label.ShadowOffset = new Vector2(0f, -2f);
        label.AutoSize = true;
        label.FontSizeMin = fontSize * 0.55f;
        label.FontSizeMax = fontSize;
        label.RichText = true;
        var loc = label.SceneObject.AddComponent<LocalizedText>();
        loc.Enabled = false;
        var button = skinned.SceneObject.AddComponent<UIButton>();
        button.Configure(lbTitle: label, lbTitleLoc: loc, content: image.RectTransform);
        return button;
    }

    /// <summary>A small red badge dot with an exclamation mark at the top right of <paramref name="parent"/>.</summary>
    public static SceneObject Badge(Transform parent, float size = 26f)
    {
        var dot = Skinned("Badge", parent, Skin.Badge(SkinColor.Red), size, size);
        Pin(dot.RectTransform, TopRight, 4f, 4f, size, size);
        Label("Mark", dot.Transform, "!", size * 0.7f, size, size);
        return dot.SceneObject;
    }
}
