using GameLib.Client.Finance.UI;
using Platform;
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
}
