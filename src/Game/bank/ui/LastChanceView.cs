using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bank.UI;

/// <summary>The popup asking whether to leave an offer that is seen for the last time: back to it, or leave it.</summary>
public sealed class LastChanceView : UIPopupView
{
    [SerializeField] private UIButton _btExit = null!;
    [SerializeField] private UIButton _btBack = null!;

    public Action? ClickExit { get; set; }

    public Action? ClickBack { get; set; }

    public UIButton ExitButton => _btExit;

    public UIButton BackButton => _btBack;

    protected override void InitializeView()
    {
        _btExit.Click += () => ClickExit?.Invoke();
        _btBack.Click += () => ClickBack?.Invoke();
    }

    /// <summary>A 480 x 460 popup: the offer's title, the warning and the two buttons side by side.</summary>
    public static LastChanceView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("LastChanceView", parent, 480f, 460f, titleWidget: true);
        var window = parts.Window;
        var view = parts.Root.SceneObject.AddComponent<LastChanceView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        RewardUIKit.Skinned("Clock", window, 110f, 110f, "Icon/Chest", 0f, 90f);
        EventUIKit.TermLabel("Body", window, "Window/LastChance/Body", 420f, 110f, 28f, 0f, -40f);
        view._btExit = EventUIKit.TermButton("Exit", window, "Window/LastChance/Exit", 200f, 80f, -110f, -160f);
        view._btExit.GetComponent<Image>()!.Color = RewardUIKit.Alert;
        view._btBack = EventUIKit.TermButton("Back", window, "Window/LastChance/Back", 200f, 80f, 110f, -160f);
        return view;
    }
}
