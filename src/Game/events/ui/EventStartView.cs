/*
 * Holds the widgets of the event start popup and builds them in code. Build creates the window,
 * adds the component and fills its private fields; InitializeView then forwards button clicks to
 * the callbacks that EventStartScreen assigns. The screen pushes texts and the button state in
 * through the setters, so no event logic lives here.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.UI;

/// <summary>The start popup: the event skin's title and description, the countdown, the start and rewards buttons.</summary>
public sealed class EventStartView : UIPopupView
{
    [SerializeField] private UIButton _btMain = null!;
    [SerializeField] private UIButton _btReward = null!;
    [SerializeField] private Text _txtTimer = null!;
    [SerializeField] private Text _txtDesc = null!;
    [SerializeField] private AdaptiveImage _adaptiveImage = null!;

    public Action? ButtonClick { get; set; }

    public Action? RewardClick { get; set; }

    public AdaptiveImage AdaptiveImage => _adaptiveImage;

    public string TimerText => _txtTimer.Value;

    public bool StartInteractable => _btMain.Interactable;

    protected override void InitializeView()
    {
        // The lambda looks the callback up at click time, so the screen may assign or replace it
        // after this runs; a click with none assigned does nothing.
        _btMain.Click += () => ButtonClick?.Invoke();
        _btReward.Click += () => RewardClick?.Invoke();
    }

    public void SetTimer(string text) => _txtTimer.Value = text;

    public void SetTitleText(string text) => TitleText = text;

    public void SetDescText(string text) => _txtDesc.Value = text;

    public void SetStartButtonInteractable(bool interactable) => _btMain.Interactable = interactable;

    public static EventStartView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("EventStartView", parent, 500f, 640f, titleWidget: true);
        var window = parts.Window;
        var picture = RewardUIKit.Skinned("Picture", window, 200f, 200f, "Building/Tent", 0f, 140f);
        var desc = RewardUIKit.Label("Desc", window, 440f, 110f, 26f, RewardUIKit.Ink, 0f, -35f);
        desc.WordWrapping = true;
        // the countdown's green stands 3.4:1 on the cream, short of what it needs once small: a plate near black
        // under the line sets it off, the prefix in light letters
        var plate = RewardUIKit.Skinned("TimerPlate", window, 400f, 52f, Skin.PanelDark, 0f, -125f);
        plate.Color = Skin.NearBlack;
        var timer = RewardUIKit.Label("Timer", plate.Transform, 380f, 50f, 28f, RewardUIKit.Paper);
        // The countdown text carries size and colour tags, which would show as plain characters
        // without rich text.
        timer.RichText = true;
        // The two buttons share a line: Start is 220 wide around -115 and spans -225 to -5,
        // Rewards is 200 wide around 120 and spans 20 to 220, which leaves a gap of 25.
        var start = EventUIKit.TermButton("Start", window, "Window/EventStart/Start", 220f, 80f, -115f, -230f);
        var rewards = EventUIKit.TermButton("Rewards", window, "Window/EventStart/Rewards", 200f, 80f, 120f, -230f);
        var adaptive = window.SceneObject.AddComponent<AdaptiveImage>();
        // Registers the picture under its id; the screen hands these images to the adaptive items
        // service, which sets their icons for the event location.
        adaptive.Images = [new AdaptiveImageInfo(new GameLib.DbFramework.Types.DbEntityId("Event-Start"), picture)];
        var view = parts.Root.SceneObject.AddComponent<EventStartView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/EventStart/Title";
        view._btMain = start;
        view._btReward = rewards;
        view._txtTimer = timer;
        view._txtDesc = desc;
        view._adaptiveImage = adaptive;
        return view;
    }
}
