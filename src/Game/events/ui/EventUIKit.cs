using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.UI;

/// <summary>Builders the event and fair templates share beyond the reward kit.</summary>
internal static class EventUIKit
{
    /// <summary>A label that shows the translation of <paramref name="term"/> once a localizer reaches it.</summary>
    public static Text TermLabel(string name, Transform parent, string term, float width, float height, float size, float x, float y)
    {
        var label = RewardUIKit.Label(name, parent, width, height, size, RewardUIKit.Ink, x, y);
        label.WordWrapping = true;
        label.SceneObject.AddComponent<LocalizedText>().Term = term;
        return label;
    }

    /// <summary>The reward kit's green button whose caption is the translation of <paramref name="term"/>.</summary>
    public static UIButton TermButton(string name, Transform parent, string term, float width, float height, float x, float y)
    {
        var skinned = Skin.TextButton(name, parent, "", SkinColor.Green, 32f);
        var image = skinned.SceneObject.GetComponent<Image>()!;
        image.PixelsPerUnitMultiplier = 2f;
        UIBuild.Centered(image.RectTransform, x, y, width, height);
        var label = skinned.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Margin = new System.Numerics.Vector4(12f, 0f, 12f, Skin.PressDepth / 2f);
        label.ShadowOffset = new System.Numerics.Vector2(0f, -2f);
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        var button = skinned.SceneObject.AddComponent<UIButton>();
        button.Configure(lbTitle: label, lbTitleLoc: localized, term: term, content: image.RectTransform);
        localized.Term = term;
        return button;
    }
}
