using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A timer line that is shown only while it has a text; its layout follows the text at once.</summary>
public sealed class ItemTimerWidget : SceneBehaviour
{
    [SerializeField] private SceneObject _timerObject = null!;
    [SerializeField] private Text _timer = null!;

    public void Configure(SceneObject timerObject, Text timer)
    {
        _timerObject = timerObject;
        _timer = timer;
    }

    public void SetTimerText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            _timerObject.SetActive(false);
        }
        else
        {
            _timer.Value = text;
            _timerObject.SetActive(true);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.Of(SceneObject));
    }

    /// <summary>A 200 x 40 row whose timer line hides while it has no text.</summary>
    public static ItemTimerWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(ItemTimerWidget), parent, 200f, 40f);
        var line = RewardUIKit.Image("TimerObject", root, 200f, 40f, RewardUIKit.Ink);
        var text = RewardUIKit.Label("Timer", line.Transform, 200f, 40f, 24f, RewardUIKit.Paper);
        line.SceneObject.SetActive(false);
        var widget = root.SceneObject.AddComponent<ItemTimerWidget>();
        widget.Configure(line.SceneObject, text);
        return RewardUIKit.Wake(widget, parent);
    }
}
