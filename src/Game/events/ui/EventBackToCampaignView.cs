/*
 * Builds the popup's widgets in code and exposes a click action and a timer text for
 * EventBackToCampaignScreen to use. Build creates the window and its parts, then attaches the view
 * component and hands it the references.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.UI;

/// <summary>Shown inside an event location: the time left and the way back to the campaign.</summary>
public sealed class EventBackToCampaignView : UIPopupView
{
    [SerializeField] private UIButton _btBack = null!;
    [SerializeField] private Text _txtTimer = null!;

    public Action? Click { get; set; }

    public string TimerText => _txtTimer.Value;

    /// <summary>
    /// The lambda reads Click when the button is pressed, so the action may be assigned or replaced
    /// later; with none set, the press does nothing.
    /// </summary>
    protected override void InitializeView() => _btBack.Click += () => Click?.Invoke();

    public void SetTimer(string text) => _txtTimer.Value = text;

    public static EventBackToCampaignView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("EventBackToCampaignView", parent, 480f, 460f, titleWidget: true);
        var window = parts.Window;
        EventUIKit.TermLabel("Desc", window, "Window/EventBack/Desc", 420f, 90f, 26f, 0f, 70f);
        var timer = RewardUIKit.Label("Timer", window, 420f, 40f, 28f, RewardUIKit.Ink, 0f, -20f);
        // The caption uses the same term as the completed popup, so a changed translation shows in
        // both.
        var back = EventUIKit.TermButton("Back", window, "Window/EventComplete/Back", 240f, 80f, 0f, -140f);
        var view = parts.Root.SceneObject.AddComponent<EventBackToCampaignView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/EventBack/Title";
        view._btBack = back;
        view._txtTimer = timer;
        return view;
    }
}
