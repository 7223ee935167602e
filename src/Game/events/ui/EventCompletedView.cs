/*
 * Builds the completed popup in code and passes its two button presses to actions set by
 * EventCompletedScreen. Build creates the widgets and hands them to the view component,
 * InitializeView connects the buttons, and SetEventTimer refreshes the countdown line.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.UI;

/// <summary>The completed popup: the event's missions are done; the time left and the way back to the campaign.</summary>
public sealed class EventCompletedView : UIPopupView
{
    public const string TimerTerm = "Window/EventComplete/Timer";

    [SerializeField] private UIButton _button = null!;
    [SerializeField] private SceneObject _closeButton = null!;
    [SerializeField] private UIButton _rewardButton = null!;
    [SerializeField] private Text _txtEventTimer = null!;

    public Action? ButtonClick { get; set; }

    public Action? RewardClick { get; set; }

    /// <summary>
    /// Returns the whole translated line, not the bare time that was passed in.
    /// </summary>
    public string TimerText => _txtEventTimer.Value;

    protected override void InitializeView()
    {
        _button.Click += () => ButtonClick?.Invoke();
        _rewardButton.Click += () => RewardClick?.Invoke();
        // The window's own close control is hidden, which leaves the back and rewards buttons as
        // the visible choices.
        _closeButton.SetActive(false);
    }

    /// <summary>
    /// The time is passed as an argument to the translated text. The global prefix is needed
    /// because inside this namespace a plain Client would resolve to GameLib.Client.
    /// </summary>
    public void SetEventTimer(string time) => _txtEventTimer.Value = global::Client.Core.LocalizationHelper.GetTranslation(TimerTerm, time);

    public static EventCompletedView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("EventCompletedView", parent, 500f, 560f, titleWidget: true);
        var window = parts.Window;
        RewardUIKit.Skinned("Trophy", window, 180f, 180f, "Icon/Trophy", 0f, 110f);
        EventUIKit.TermLabel("Desc", window, "Window/EventComplete/Desc", 440f, 80f, 26f, 0f, -40f);
        var timer = RewardUIKit.Label("Timer", window, 440f, 40f, 26f, RewardUIKit.Ink, 0f, -105f);
        var back = EventUIKit.TermButton("Back", window, "Window/EventComplete/Back", 220f, 80f, -115f, -200f);
        var rewards = EventUIKit.TermButton("Rewards", window, "Window/EventStart/Rewards", 200f, 80f, 120f, -200f);
        var view = parts.Root.SceneObject.AddComponent<EventCompletedView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/EventComplete/Title";
        view._button = back;
        // Keeps the scene object, not the control, since InitializeView only switches it off.
        view._closeButton = parts.Closeable.SceneObject;
        view._rewardButton = rewards;
        view._txtEventTimer = timer;
        return view;
    }
}
