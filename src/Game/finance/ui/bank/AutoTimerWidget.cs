using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>The time left of a shop item, over its own root, which hides once the item has no time left.</summary>
public sealed class AutoTimerWidget : SceneBehaviour
{
    [SerializeField] private SceneObject _root = null!;
    [SerializeField] private Text _timer = null!;

    public string Text => _timer.Value;

    public void Configure(SceneObject root, Text timer)
    {
        _root = root;
        _timer = timer;
    }

    public void SetTimer(string text) => _timer.Value = text ?? "";

    public void SetUnActive() => _root.SetActive(false);

    /// <summary>A 200 x 40 dark strip with the time in white.</summary>
    public static AutoTimerWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(AutoTimerWidget), parent, 200f, 40f);
        var strip = RewardUIKit.Image("Strip", root, 200f, 40f, RewardUIKit.Ink);
        var text = RewardUIKit.Label("Timer", strip.Transform, 200f, 40f, 24f, RewardUIKit.Paper);
        var widget = root.SceneObject.AddComponent<AutoTimerWidget>();
        widget.Configure(root.SceneObject, text);
        return RewardUIKit.Wake(widget, parent);
    }
}
