using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.HeadHunting.UI;

/// <summary>Builders the head-hunting windows share beyond the reward kit.</summary>
internal static class HeadHuntingUIKit
{
    /// <summary>A skinned button of <paramref name="color"/>: an icon at its left and the translation of
    /// <paramref name="term"/> beside it (a caption the screen may overwrite).</summary>
    public static UIButton IconButton(string name, Transform parent, string term, string icon, SkinColor color, float width, float height,
        float x, float y, float fontSize = 26f)
    {
        var skinned = Skin.TextButton(name, parent, "", color, fontSize);
        var image = skinned.SceneObject.GetComponent<Image>()!;
        image.PixelsPerUnitMultiplier = 2f;
        UIBuild.Centered(image.RectTransform, x, y, width, height);
        var label = skinned.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var iconSize = height - 26f;
        label.Margin = new Vector4(iconSize + 14f, 0f, 10f, Skin.PressDepth / 2f);
        label.ShadowOffset = new Vector2(0f, -2f);
        var picture = Skin.Icon("Icon", label.Transform, icon);
        UIBuild.Centered(picture.RectTransform, -width / 2f + 12f + iconSize / 2f, 0f, iconSize, iconSize);
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        var button = skinned.SceneObject.AddComponent<UIButton>();
        button.Configure(lbTitle: label, lbTitleLoc: localized, term: term, content: image.RectTransform);
        localized.Term = term;
        return button;
    }

    /// <summary>A word-wrapped description text of the ink colour.</summary>
    public static Text Description(string name, Transform parent, float width, float height, float size, float x, float y)
    {
        var text = RewardUIKit.Label(name, parent, width, height, size, RewardUIKit.Ink, x, y);
        text.WordWrapping = true;
        return text;
    }

    /// <summary>A vertical scroll area whose content column grows with its children, top first.</summary>
    public static (ScrollRect Scroll, RectTransform Content) Scroll(Transform parent, float width, float height, float y, float spacing, float sidePadding)
    {
        var (viewport, scroll) = RewardUIKit.VerticalScroll("Scroll", parent, width, height, new Color(0.35f, 0.22f, 0.1f, 0.15f), 0f, y);
        var content = UIBuild.Node("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        column.Padding = new RectOffset(sidePadding, sidePadding, 12f, 12f);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>A new source and count, shown from the first row.</summary>
    public static void UpdateList(UILoopScrollRect list, ILoopScrollModelSource source, int count)
    {
        list.ModelSource = source;
        list.TotalCount = count;
        list.SceneObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 1f;
        list.RefillCells();
    }

    /// <summary>The season's time left on <paramref name="entity"/> as a short localised time, "∞" for a season
    /// without an end.</summary>
    public static string SeasonTimeLeft(QEcs.Entity.Entity entity)
    {
        var left = entity.GetFloat<Client.TimeTable.Components.CTimeToEndGlobalTimer>();
        return left >= float.MaxValue ? "∞" : GameLib.Client.Formatting.TimeExtensions.ToShortLocalizedTime(left);
    }
}
